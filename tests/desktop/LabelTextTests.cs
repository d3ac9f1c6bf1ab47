/*
 * Checks the two ways to get a ScreenLabel's text without asking for its string: CopyText, which
 * fills a char buffer, and LabelText, which holds zero-terminated UTF-8 bytes and tells from
 * Update whether they changed.
 */
using System.Text;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>The label text the drawer copies without making a string must be the text the game shows.</summary>
public class LabelTextTests
{
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(7, 6, "000007")]
    [InlineData(123456, 6, "123456")]
    [InlineData(1234567, 6, "1234567")]
    [InlineData(-42, 0, "-42")]
    [InlineData(-42, 4, "-0042")]
    [InlineData(int.MinValue, 0, "-2147483648")]
    [InlineData(99, 12, "000000000099")]
    public void A_shown_number_copies_and_measures_as_its_text(int number, int digits, string text)
    {
        var label = new ScreenLabel();
        label.SetNumber(number, digits);
        // Length and copy are read before Text, while the label still holds only a number. The
        // digits are a minimum and leave out the sign: -42 with 4 gives -0042, and 1234567 with 6
        // is not cut.
        Assert.Equal(text.Length, label.TextLength);
        var buffer = new char[label.TextLength];
        Assert.Equal(text, new string(buffer, 0, label.CopyText(buffer)));
        Assert.Equal(text, label.Text);
        Assert.Equal(text.Length, label.TextLength);   // and the same once it has been made into text
    }

    [Fact]
    public void Plain_text_copies_as_it_is()
    {
        var label = new ScreenLabel { Text = "TAP TO PLAY" };
        var buffer = new char[label.TextLength];
        Assert.Equal("TAP TO PLAY", new string(buffer, 0, label.CopyText(buffer)));
    }

    /// <summary>
    /// Decodes up to the first zero byte, so anything after it in the array is ignored.
    /// </summary>
    static string Drawn(LabelText text) => Encoding.UTF8.GetString(text.Utf8, 0, Array.IndexOf(text.Utf8, (byte)0));

    [Fact]
    public void The_drawn_text_follows_every_change_and_only_changes_count()
    {
        var label = new ScreenLabel();
        var drawn = new LabelText();
        var seen = new List<string>();
        void Frame(Action change)
        {
            change();
            // Operands run left to right, so Update has refreshed the bytes before Drawn reads
            // them.
            seen.Add((drawn.Update(label) ? "new " : "same ") + Drawn(drawn));
        }
        Frame(() => label.SetNumber(123, 6));
        Frame(() => label.SetNumber(123, 6));
        Frame(() => label.SetNumber(124, 6));
        Frame(() => label.SetNumber(1240, 2));
        Frame(() => label.Text = "1240");
        Frame(() => label.Text = "Café ★ 12345678901234567890");
        Frame(() => label.Text = "");
        // Sameness goes by the characters shown: the number 1240 followed by the text "1240"
        // counts as no change.
        Assert.Equal(["new 000123", "same 000123", "new 000124", "new 1240", "same 1240", "new Café ★ 12345678901234567890", "new "], seen);
    }
}
