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
}
