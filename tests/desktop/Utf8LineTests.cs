using System.Text;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>The text the painter copies without making a string must be the text the game shows.</summary>
public class Utf8LineTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234567, "1234567")]
    [InlineData(-42, "-42")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(int.MaxValue, "2147483647")]
    public void A_shown_number_copies_and_measures_as_its_text(int number, string text)
    {
        var shown = new UiText();
        shown.SetNumber(number);
        Assert.Equal(text.Length, shown.TextLength);
        var buffer = new char[shown.TextLength];
        Assert.Equal(text, new string(buffer, 0, shown.CopyText(buffer)));
        Assert.Equal(text, shown.Text);
        Assert.Equal(text.Length, shown.TextLength);   // and the same once it has been made into text
    }

    static string Drawn(Utf8Line line)
    {
        Assert.Equal(0, line.Bytes[line.Length]);
        return Encoding.UTF8.GetString(line.Bytes, 0, line.Length);
    }

    [Fact]
    public void The_drawn_text_follows_every_change_and_only_changes_count()
    {
        var text = new UiText();
        var line = new Utf8Line();
        int version = text.Version;
        var seen = new List<string>();
        void Frame(Action change)
        {
            change();
            bool changed = text.Version != version;
            version = text.Version;
            if (changed) line.Set(text, new TextLine(0, text.TextLength));
            seen.Add((changed ? "new " : "same ") + Drawn(line));
        }
        Frame(() => text.SetNumber(123));
        Frame(() => text.SetNumber(123));
        Frame(() => text.SetNumber(124));
        Frame(() => _ = text.Text);
        Frame(() => text.SetNumber(124));
        Frame(() => text.Text = "1240");
        Frame(() => text.Text = "1240");
        Frame(() => text.Text = "Café ★ 12345678901234567890");
        Frame(() => text.SetNumber(5));
        Frame(() => text.Text = "");
        Assert.Equal(["new 123", "same 123", "new 124", "same 124", "same 124", "new 1240", "same 1240",
            "new Café ★ 12345678901234567890", "new 5", "new "], seen);
    }

    [Fact]
    public void A_score_climbing_from_nothing_past_a_million_grows_no_buffer_on_the_way()
    {
        // As the HUD's score does mid-run: it starts at 0 and gains digits; no warm-up to a long text first.
        var text = new UiText();
        var line = new Utf8Line();
        text.SetNumber(0);
        line.Set(text, new TextLine(0, text.TextLength));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int score = 1; score < 2_000_000; score = score * 3 + 1)
        {
            text.SetNumber(score);
            line.Set(text, new TextLine(0, text.TextLength));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_number_changing_every_frame_makes_no_garbage_once_the_buffers_are_grown()
    {
        var text = new UiText();
        var line = new Utf8Line();
        text.SetNumber(-1_000_000_000);
        line.Set(text, new TextLine(0, text.TextLength));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            text.SetNumber(i * 7919);
            line.Set(text, new TextLine(0, text.TextLength));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((999 * 7919).ToString(System.Globalization.CultureInfo.InvariantCulture), Drawn(line));
    }

    [Theory]
    [InlineData("GAME OVER", 5, 4, "OVER")]
    [InlineData("GAME OVER", 5, 40, "OVER")]   // laid out for a longer text: cut to what there is
    [InlineData("GO", 5, 4, "")]
    public void A_line_of_a_laid_out_text_copies_as_its_characters(string shown, int start, int length, string drawn)
    {
        var text = new UiText { Text = shown };
        var line = new Utf8Line();
        line.Set(text, new TextLine(start, length));
        Assert.Equal(drawn, Drawn(line));
    }

    /// <summary>Feed names in other scripts: each character the font lacks draws as one replacement sign, never as
    /// nothing, never as a cut line (a NUL would end raylib's text), never as a crash.</summary>
    [Theory]
    [InlineData("Café ★", "Café ★")]
    [InlineData("Игра Żółw Ψ", "Игра Żółw Ψ")]   // Cyrillic, Latin Extended-A and Greek are the font's own
    [InlineData("ลูก", "\uFFFD\uFFFD\uFFFD")]
    [InlineData("ゲーム 2", "\uFFFD\uFFFD\uFFFD 2")]
    [InlineData("Go 🚀!", "Go \uFFFD!")]                // one sign for a surrogate pair
    [InlineData("tab\there\0end", "tab\uFFFDhere\uFFFDend")]
    public void Characters_the_font_lacks_draw_as_the_fallback_sign(string shown, string drawn)
    {
        var text = new UiText { Text = shown };
        var line = new Utf8Line();
        line.Set(text, new TextLine(0, shown.Length));
        Assert.Equal(drawn, Drawn(line));
        // Halves of broken pairs (made here: an attribute's text cannot hold them).
        text.Text = "a" + (char)0xD800 + "b" + (char)0xDC00;
        line.Set(text, new TextLine(0, 4));
        Assert.Equal("a\uFFFDb\uFFFD", Drawn(line));
    }

    /// <summary>The same through the UI tree: a wrapped name in another script lays out into lines, and every line copies.</summary>
    [Fact]
    public void A_wrapped_name_in_another_script_lays_out_and_every_line_draws()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        scene.Input.SetScreen(1280, 720);
        var canvas = Lanerunner.Content.UiBuild.Canvas(scene);
        var name = Lanerunner.Content.UiBuild.Text(canvas, "name", "ゲーム 🚀 大冒険 شوط " + (char)0xD83D, 24f, new System.Numerics.Vector2(0.5f, 0.5f),
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(160f, 60f));
        name.Wrap = true;
        scene.Frame(0.02f);
        Assert.True(name.Lines.Length > 1);
        var line = new Utf8Line();
        var drawn = new List<string>();
        foreach (var l in name.Lines)
        {
            line.Set(name, l);
            drawn.Add(Drawn(line));
        }
        Assert.All(drawn, d => Assert.Matches("^[\uFFFD ]+$", d));
        Assert.Equal(3 + 1 + 3 + 3 + 1, string.Concat(drawn).Count(c => c == '\uFFFD'));
    }
}
