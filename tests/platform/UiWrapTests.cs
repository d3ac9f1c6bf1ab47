using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>Texts that wrap, measured with the headless estimate (each character 0.55 of the font size wide).</summary>
public class UiWrapTests
{
    const string Hint = "Arrows or swipes change lanes, jump and roll. Shift rides a hoverboard.";

    static UiText Laid(string text, float size, float w, float h, bool wrap = true)
    {
        var scene = UiLayoutTests.NewScene();
        var canvas = UiBuild.Canvas(scene);
        var t = UiBuild.Text(canvas, "hint", text, size, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        t.Wrap = wrap;
        scene.Frame(0.02f);
        return t;
    }

    static string[] Lines(UiText t) => t.Lines.ToArray().Select(l => t.Text.Substring(l.Start, l.Length)).ToArray();

    [Fact]
    public void The_71_character_hint_wraps_in_a_400_by_200_box_at_its_own_size_where_one_line_shrank_it_to_10_px()
    {
        Assert.Equal(71, Hint.Length);
        var one = Laid(Hint, 26f, 400f, 200f, wrap: false);
        Assert.Equal(400f / (71 * 0.55f), one.FittedSize, 2);   // 10.24 px
        Assert.Equal([Hint], Lines(one));

        var wrapped = Laid(Hint, 26f, 400f, 200f);
        Assert.Equal(26f, wrapped.FittedSize, 3);
        // 400 / (0.55 x 26) = 27.97 characters a line.
        Assert.Equal(["Arrows or swipes change", "lanes, jump and roll. Shift", "rides a hoverboard."], Lines(wrapped));
    }

    [Theory]
    // Three lines at 26 need 89.7 px; in 60 two lines fit, at the size where the longer of them (35 characters) fills 400.
    [InlineData(Hint, 26f, 400f, 60f, 400f / (35 * 0.55f), new[] { "Arrows or swipes change lanes, jump", "and roll. Shift rides a hoverboard." })]
    // A word wider than the box cannot break: it shrinks as a label would.
    [InlineData("Supercalifragilistic", 20f, 100f, 200f, 100f / (20 * 0.55f), new[] { "Supercalifragilistic" })]
    [InlineData("a Supercalifragilistic b", 20f, 100f, 200f, 100f / (20 * 0.55f), new[] { "a", "Supercalifragilistic", "b" })]
    // The text's own breaks stay, an empty line among them; spaces where it breaks, or at an end, belong to no line.
    [InlineData("GAME\n\nOVER  now  ", 20f, 60f, 200f, 20f, new[] { "GAME", "", "OVER", "now" })]
    [InlineData("", 20f, 60f, 200f, 20f, new[] { "" })]
    public void A_wrapped_text_breaks_at_spaces_and_shrinks_only_when_its_lines_do_not_fit(string text, float size, float w, float h,
        float fitted, string[] lines)
    {
        var t = Laid(text, size, w, h);
        Assert.Equal(fitted, t.FittedSize, 2);
        Assert.Equal(lines, Lines(t));
        foreach (var line in Lines(t)) Assert.True(line.Length * 0.55f * t.FittedSize <= w + 0.01f, $"\"{line}\" is wider than its box");
        Assert.True(t.Lines.Length * t.FittedSize * UiText.LineHeight <= h + 0.01f);
    }

    [Fact]
    public void The_lines_are_broken_again_only_when_the_text_or_its_box_changes()
    {
        var scene = UiLayoutTests.NewScene();
        var canvas = UiBuild.Canvas(scene);
        var t = UiBuild.Text(canvas, "hint", Hint, 26f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        t.Wrap = true;
        scene.Frame(0.02f);
        int version = t.LinesVersion;
        scene.Frame(0.02f);
        scene.Frame(0.02f);
        Assert.Equal(version, t.LinesVersion);
        Assert.Equal(3, t.Lines.Length);

        t.Object.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800f, 200f);
        scene.Frame(0.02f);
        Assert.NotEqual(version, t.LinesVersion);
        Assert.Equal(["Arrows or swipes change lanes, jump and roll. Shift", "rides a hoverboard."], Lines(t));
        t.Text = "Tap to continue";
        scene.Frame(0.02f);
        Assert.Equal(["Tap to continue"], Lines(t));
        // A half-size window halves the canvas and the font with it: the same lines.
        t.Text = Hint;
        scene.Input.SetScreen(640, 360);
        scene.Frame(0.02f);
        Assert.Equal(13f, t.FittedSize, 3);
        Assert.Equal(2, t.Lines.Length);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0, 100f, 183f)]
    [InlineData(TextAlign.Center, 1, 100f + (400f - 120f) / 2f, 160f)]
    [InlineData(TextAlign.Right, 2, 500f - 120f, 137f)]
    public void Each_line_is_placed_by_the_alignment_and_the_block_of_lines_is_centred(TextAlign align, int line, float x, float top)
    {
        // Three lines of 20 px, 23 px apart, in a box from y 50 to 250: the block's top at 150 + 34.5; the letters of
        // each line 1.5 px below its step's top.
        var at = UiText.LinePlace(new UiRect(100f, 50f, 400f, 200f), align, 120f, line, 3, 20f);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(top, at.Y, 3);
    }
}
