/*
 * Checks the interface layout from canvas scale to final pixels. A test builds nodes with UiBuild,
 * runs a scene frame, which does the layout, and reads rectangles, fitted font sizes or the list
 * of laid-out nodes. Changes to screen size, text or scroll position therefore show only after
 * another frame. Rectangles are in screen pixels with Y growing upward from the bottom edge, while
 * offsets and sizes given to nodes are canvas units that the canvas scale multiplies.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public class UiLayoutTests
{
    /// <summary>
    /// The screen size is set before any frame runs, so the first layout already uses it. The
    /// default size gives a scale of 1, where canvas units and pixels are the same.
    /// </summary>
    internal static Scene NewScene(int width = 1280, int height = 720)
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        scene.Input.SetScreen(width, height);
        return scene;
    }

    /// <summary>
    /// Compares to two decimals, as scaled edges carry float rounding.
    /// </summary>
    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // Halfway (geometrically) between the width's and the height's ratio to 1280 x 720 (turned, 720 x 1280, in a portrait
    // window), no larger than leaves 1180 x 720 (720 x 1200) across and down.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(640, 480, 0.542373f)]   // 640 / 1180: the room across
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1f)]         // 720 / 720: the room down
    [InlineData(400, 700, 0.5512f)]     // portrait: the square root of 400 / 720 times 700 / 1280
    [InlineData(1280, 1440, 1.2f)]      // portrait: 1440 / 1200
    public void Corner_anchored_nodes_keep_their_edges_at_the_blended_scale_of_the_screen(int w, int h, float scale)
    {
        // At 2560 x 720 the ratios 2 and 1 blend to 1.414, but the height leaves room for only 1.
        // At 1280 x 1440 the portrait ratios 1.778 and 1.125 also blend to 1.414, and 1440 / 1200
        // = 1.2 limits it. At 1920 x 1080 both ratios are 1.5 and no limit applies.
        var scene = NewScene(w, h);
        var canvas = UiBuild.Canvas(scene);
        // The pivot follows the anchor here, so the offset of -20, -20 places the text's own top
        // right corner that far inside the screen's.
        var score = UiBuild.Text(canvas, "cointxt", "000000", 56f, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(300f, 80f));
        var pause = UiBuild.Group(canvas, "BtnPause", new Vector2(0f, 0f), new Vector2(20f, 30f), new Vector2(90f, 90f));
        scene.Frame(0.02f);

        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        var rect = score.Object.GetComponent<RectTransform>()!.ScreenRect;
        // At 1920 x 1080 this is 1440, 930 with a size of 450 x 120: the left edge lies 20 + 300
        // units from the right, the bottom edge 20 + 80 from the top.
        AssertRect(new UiRect(w - 320f * scale, h - 100f * scale, 300f * scale, 80f * scale), rect);
        AssertRect(new UiRect(20f * scale, 30f * scale, 90f * scale, 90f * scale), pause.GetComponent<RectTransform>()!.ScreenRect);
        // The whole score is on the screen, its digits inside its box.
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= w && rect.Y + rect.Height <= h);
        // Six digits at the fitted size must not be wider than the box; the 0.01 allows for
        // rounding.
        Assert.True(6 * EstimatedTextMeasure.CharacterWidth * score.FittedSize <= rect.Width + 0.01f);
    }

    [Fact]
    public void A_stretched_node_spans_its_parent_less_its_inset_and_its_children_follow_a_resize()
    {
        var scene = NewScene(400, 700);
        var canvas = UiBuild.Canvas(scene);
        var panel = UiBuild.Panel(canvas, "panellost", UiPalette.Panel, inset: 32f);
        var corner = UiBuild.Group(panel, "corner", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(40f, 20f));
        scene.Frame(0.02f);
        // The scale is the square root of 400 / 720 x 700 / 1280, so the inset of 32 units comes
        // to about 17.6 pixels on each side.
        const float s = 0.551198f, inset = 32f * s;
        AssertRect(new UiRect(inset, inset, 400f - 2f * inset, 700f - 2f * inset), panel.GetComponent<RectTransform>()!.ScreenRect);
        // The corner node hangs on the panel's right edge, not the screen's: 10 units of offset
        // and 40 of width put its left edge 50 units inside it.
        AssertRect(new UiRect(400f - inset - 50f * s, inset + 10f * s, 40f * s, 20f * s), corner.GetComponent<RectTransform>()!.ScreenRect);

        scene.Input.SetScreen(1280, 720);
        // Nothing is rebuilt; the next frame alone must carry the new size down to the children.
        // At scale 1 the panel is 1280 - 64 by 720 - 64, with its right edge at 1248.
        scene.Frame(0.02f);
        AssertRect(new UiRect(32f, 32f, 1216f, 656f), panel.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new UiRect(1248f - 50f, 42f, 40f, 20f), corner.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 590f, 335f)]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(1f, 1f, 540f, 310f)]
    [InlineData(0.5f, 0f, 590f, 360f)]
    public void The_pivot_is_the_point_placed_at_the_anchor(float px, float py, float x, float y)
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        var node = UiBuild.Node(canvas, "n").At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f), new Vector2(px, py));
        scene.Frame(0.02f);
        // The anchor is the screen's centre, 640, 360. A pivot of 0.5, 0 takes off half the width
        // and none of the height, giving 590, 360.
        AssertRect(new UiRect(x, y, 100f, 50f), node.ScreenRect);
    }

    [Fact]
    public void A_scaled_node_is_drawn_and_hit_scaled_about_its_pivot_with_its_children()
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        var node = UiBuild.Node(canvas, "pop").At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        node.Scale = new Vector2(2f, 2f);
        var child = UiBuild.Node(node.Object, "child").At(new Vector2(0f, 0f), Vector2.Zero, new Vector2(10f, 10f));
        scene.Frame(0.02f);
        // ScreenRect leaves the node's scale out, so scaling a node does not disturb the layout;
        // DrawnRect is the one that grows.
        AssertRect(new UiRect(590f, 310f, 100f, 100f), node.ScreenRect);
        AssertRect(new UiRect(540f, 260f, 200f, 200f), node.DrawnRect);
        // The child's corner is laid out 50 left of and below the pivot at 640, 360. Doubled, that
        // is 100, so it is drawn at 540, 260 and at twice its size.
        AssertRect(new UiRect(540f, 260f, 20f, 20f), child.DrawnRect);
    }

    [Theory]
    [InlineData("PLAY", 40f, 200f, 80f, 40f)]                      // fits as it is
    [InlineData("123456789", 40f, 99f, 80f, 20f)]                 // 9 x 0.55 x 40 = 198 wide: halved
    [InlineData("A\nB\nC", 40f, 200f, 69f, 20f)]                  // three lines of 1.15 x 40 in 69: halved
    [InlineData("", 40f, 10f, 10f, 8.6956f)]                      // nothing to fit, but no taller than the box
    public void Text_shrinks_its_font_to_fit_its_rectangle(string text, float size, float w, float h, float fitted)
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        var t = UiBuild.Text(canvas, "t", text, size, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        scene.Frame(0.02f);
        // An empty text still counts as one line, so a box 10 high allows 10 / 1.15 = 8.6956.
        Assert.Equal(fitted, t.FittedSize, 2);
    }

    [Fact]
    public void Texts_are_measured_again_when_the_number_they_show_changes()
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        // The box is high enough for any size used here, so the width alone decides the fit.
        var t = UiBuild.Text(canvas, "t", "", 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 200f));
        t.SetNumber(99);
        scene.Frame(0.02f);
        Assert.Equal(40f, t.FittedSize, 3);
        t.SetNumber(99999);   // 5 x 0.55 x 40 = 110: just fits
        scene.Frame(0.02f);
        Assert.Equal(40f, t.FittedSize, 3);
        t.SetNumber(999999);
        scene.Frame(0.02f);
        // Six digits need 132 of the 110 there are, so the font shrinks by 5 / 6 to 33.3. A
        // measure kept from the five digits would leave it at 40.
        Assert.Equal(40f * 5f / 6f, t.FittedSize, 3);
    }

    [Fact]
    public void Only_shown_nodes_with_a_rectangle_are_laid_and_listed_in_hierarchy_order()
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        var first = UiBuild.Panel(canvas, "first", UiPalette.Panel);
        UiBuild.Group(first, "inside", Vector2.Zero, Vector2.Zero, Vector2.One);
        var plain = scene.Create("plain", canvas);          // no rectangle: it and its children are no UI
        UiBuild.Group(plain, "under plain", Vector2.Zero, Vector2.Zero, Vector2.One);
        var hidden = UiBuild.Panel(canvas, "hidden", UiPalette.Panel);
        UiBuild.Group(hidden, "under hidden", Vector2.Zero, Vector2.Zero, Vector2.One);
        // Switched off after its child was added: the child's own switch is still on, and it has
        // to drop out because of its parent.
        hidden.SetActive(false);
        UiBuild.Group(canvas, "last", Vector2.Zero, Vector2.Zero, Vector2.One);
        var other = UiBuild.Canvas(scene, "Other");
        other.SetActive(false);
        UiBuild.Group(other, "on the hidden canvas", Vector2.Zero, Vector2.Zero, Vector2.One);
        scene.Frame(0.02f);

        var names = new List<string>();
        foreach (var n in scene.Ui.Nodes) names.Add(n.Object.Name);
        // A parent comes before its children, and a whole branch before the next sibling; the
        // canvas itself is the first node.
        Assert.Equal(["Canvas", "first", "inside", "last"], names);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_and_clips_what_lies_outside_it()
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        var view = UiBuild.Image(canvas, "view", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f), UiPalette.Panel, blocksClicks: true);
        var scroll = view.Object.AddComponent<UiScrollView>();
        // The content is 1000 wide in a view of 400, which leaves 600 to scroll.
        var content = UiBuild.Node(view.Object, "content").At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1000f, 100f), new Vector2(0f, 0.5f));
        scroll.Content = content;
        int clicks = 0;
        var far = UiBuild.Button(content.Object, "far", "", new Vector2(0f, 0.5f), new Vector2(850f, 0f), new Vector2(100f, 80f));
        far.AddListener(() => clicks++);
        scene.Frame(0.02f);
        // The view spans x 440..840; the button sits at 440 + 800..900, outside it: not drawn there, not hit there.
        Assert.Empty(scene.Ui.ReachableButtons());
        // A clipped node stays laid out and listed; the flag is what tells that it lies outside
        // the view.
        Assert.True(scene.Ui.Nodes[scene.Ui.Nodes.Length - 1].Clipped);

        scroll.NormalizedPosition = 1f;   // the content's last 600 px come into view
        scene.Frame(0.02f);
        // At position 1 the content has moved left by the full 600, to -160. The point 850 along
        // it is then at 690, inside the view.
        Assert.Equal(440f - 600f, content.ScreenRect.X, 2);
        Assert.Equal(["far"], scene.Ui.ReachableButtons().Select(b => b.Key));
    }

    [Fact]
    public void A_node_takes_its_portrait_place_in_a_window_taller_than_wide_and_keeps_the_moves_made_since()
    {
        var scene = NewScene(1280, 720);
        var canvas = UiBuild.Canvas(scene);
        var label = UiBuild.Text(canvas, "label", "PLAY", 40f, new Vector2(1f, 0f), new Vector2(-20f, 30f), new Vector2(200f, 60f));
        var rect = label.Object.GetComponent<RectTransform>()!;
        // Gives the node a second place, used while the window is taller than wide; the landscape
        // place stays as set.
        rect.InPortrait(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 80f));
        label.PortraitFontSize = 60f;
        scene.Frame(0.02f);
        // The right edge is 20 from the screen's, so the left one is at 1280 - 20 - 200 = 1060.
        AssertRect(new UiRect(1060f, 30f, 200f, 60f), rect.ScreenRect);
        Assert.Equal(40f, label.FittedSize, 3);

        // The same scene, the window turned: 480 x 800 lays the canvas out at 0.6455 (744 x 1240 units).
        scene.Input.SetScreen(480, 800);
        scene.Frame(0.02f);
        float s = canvas.GetComponent<Canvas>()!.ScaleFactor;
        Assert.Equal(0.6455f, s, 4);
        // Anchor and pivot are the middle of the top edge: half the width lies to each side of
        // 240, and the bottom edge is 100 + 80 units below the top.
        AssertRect(new UiRect(240f - 150f * s, 800f - 180f * s, 300f * s, 80f * s), rect.ScreenRect);
        Assert.Equal(60f * s, label.FittedSize, 3);

        // A slide moves it from wherever it stands.
        rect.AnchoredPosition += new Vector2(0f, 50f);
        scene.Frame(0.02f);
        AssertRect(new UiRect(240f - 150f * s, 800f - 130f * s, 300f * s, 80f * s), rect.ScreenRect);
        scene.Input.SetScreen(1280, 720);
        scene.Frame(0.02f);
        // Back in landscape the 50 units are still there: the bottom edge is at 30 + 50 = 80, and
        // the rest is as before the turn.
        AssertRect(new UiRect(1060f, 80f, 200f, 60f), rect.ScreenRect);
    }

    [Theory]
    [InlineData(200f, 40f, 12f)]     // room for 12 px: drawn at 12, not 10
    [InlineData(200f, 11.5f, 10f)]   // a box too low for 12 px lines: shrunk to fit it
    public void No_text_is_drawn_under_12_pixels_while_its_box_has_room(float width, float height, float fitted)
    {
        var scene = NewScene(1280, 720);
        var canvas = UiBuild.Canvas(scene);
        var small = UiBuild.Text(canvas, "small", "AB", 10f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        scene.Frame(0.02f);
        // A line at 12 pixels is 13.8 high and fits in 40, so the font is raised from 10. In a box
        // of 11.5 the most that fits is 11.5 / 1.15 = 10, and fitting the box comes before the
        // minimum.
        Assert.Equal(fitted, small.FittedSize, 2);
    }
}
