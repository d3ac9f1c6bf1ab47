using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>A list laid out by its layout group in a scroll view on a modal screen, driven by the arrows, the wheel and
/// the pointer as a player would.</summary>
public class UiListTests
{
    readonly Scene scene = UiLayoutTests.NewScene();
    readonly SceneObject canvas;
    readonly List<string> clicks = new();

    public UiListTests()
    {
        canvas = UiBuild.Modal(UiBuild.Canvas(scene));
        scene.Frame(0.02f);
    }

    /// <summary>A view 300 px tall at (200, 200) whose content holds <paramref name="entries"/> buttons 100 px tall with 0 px
    /// gaps in <paramref name="columns"/> columns, after a caption the layout leaves out.</summary>
    (UiScrollView view, RectTransform content, UiListLayout layout, List<UiButton> buttons) List(int entries, int columns = 1)
    {
        var image = UiBuild.Image(canvas, "view", Vector2.Zero, new Vector2(200f, 200f), new Vector2(600f, 300f), UiPalette.Panel,
            blocksClicks: true);
        image.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var view = image.Object.AddComponent<UiScrollView>();
        view.Horizontal = false;
        var content = UiBuild.Node(image.Object, "content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = Vector2.Zero;
        view.Content = content;
        var layout = content.Object.AddComponent<UiListLayout>();
        layout.Columns = columns;
        layout.CellSize = new Vector2(columns == 1 ? 0f : 180f, 100f);
        UiBuild.Text(content.Object, "caption", "left out", 20f, Vector2.Zero, Vector2.Zero, new Vector2(100f, 20f))
            .Object.AddComponent<UiLayoutIgnore>();
        var buttons = new List<UiButton>();
        for (int i = 0; i < entries; i++)
        {
            string name = "entry" + i;
            var b = UiBuild.Button(content.Object, name, name, Vector2.Zero, Vector2.Zero, Vector2.One);
            b.AddListener(() => clicks.Add(name));
            buttons.Add(b);
        }
        scene.Frame(0.02f);
        return (view, content, layout, buttons);
    }

    void Frame(Action<PlatformInput>? feed = null)
    {
        scene.Input.BeginFrame();
        feed?.Invoke(scene.Input);
        scene.Frame(0.02f);
    }

    void Press(Key key)
    {
        Frame(i => i.KeyDown(key));
        Frame(i => i.KeyUp(key));
    }

    [Fact]
    public void The_layout_stacks_the_entries_from_the_top_and_makes_the_content_as_tall_as_they_are()
    {
        var (view, content, layout, buttons) = List(10);
        Assert.Equal(10, layout.Placed);
        Assert.Equal(1000f, content.SizeDelta.Y);
        Assert.Equal(700f, view.OverflowPixels, 3);
        // The view's top edge is at y 500; each row 100 px below the last, as wide as the view.
        for (int i = 0; i < 10; i++)
            Assert.Equal(new UiRect(200f, 400f - 100f * i, 600f, 100f), buttons[i].Object.GetComponent<RectTransform>()!.ScreenRect);
        buttons[3].Object.SetActive(false);   // a hidden entry takes no row
        scene.Frame(0.02f);
        Assert.Equal(900f, content.SizeDelta.Y);
        Assert.Equal(400f - 300f, buttons[4].Object.GetComponent<RectTransform>()!.ScreenRect.Y);
    }

    /// <summary>Ten entries, three in sight: each Down moves one entry on and scrolls it into sight, up to the last one.</summary>
    [Fact]
    public void Down_moves_through_a_list_longer_than_its_view_and_scrolls_each_entry_into_sight()
    {
        var (view, _, _, buttons) = List(10);
        Assert.Equal(["entry0", "entry1", "entry2"], scene.Ui.ReachableButtons().Select(b => b.Key));
        for (int press = 1; press <= 12; press++)
        {
            Press(Lanerunner.Platform.Key.Down);
            int at = Math.Min(press - 1, 9);   // the first press shows the focus on the first entry
            Assert.Same(buttons[at], scene.Ui.Focused);
            var r = buttons[at].Object.GetComponent<RectTransform>()!.DrawnRect;
            Assert.True(r.Y >= 200f - 0.01f && r.Y + r.Height <= 500f + 0.01f, $"entry {at} out of sight at {r}");
        }
        Assert.Equal(1f, view.NormalizedPosition, 4);
        Assert.Equal(["entry7", "entry8", "entry9"], scene.Ui.ReachableButtons().Select(b => b.Key));
        Press(Lanerunner.Platform.Key.Enter);
        Assert.Equal(["entry9"], clicks);
        // Back up: the view follows only once the focus reaches its top.
        for (int press = 0; press < 3; press++) Press(Lanerunner.Platform.Key.Up);
        Assert.Same(buttons[6], scene.Ui.Focused);
        Assert.Equal(600f / 700f, view.NormalizedPosition, 4);
        for (int press = 0; press < 9; press++) Press(Lanerunner.Platform.Key.Up);
        Assert.Same(buttons[0], scene.Ui.Focused);
        Assert.Equal(0f, view.NormalizedPosition, 4);
    }

    [Fact]
    public void The_arrows_cross_a_grid_by_rows_and_columns_and_a_covered_view_is_out_of_reach()
    {
        var (view, content, _, buttons) = List(11, columns: 3);
        Assert.Equal(400f, content.SizeDelta.Y);   // four rows
        // Three columns of 180 centred on the view's middle, x 500.
        Assert.Equal(500f - 270f, buttons[0].Object.GetComponent<RectTransform>()!.ScreenRect.X, 3);
        Assert.Equal(500f + 90f, buttons[2].Object.GetComponent<RectTransform>()!.ScreenRect.X, 3);
        var path = new List<int>();
        foreach (var k in new[] { Key.Right, Key.Right, Key.Down, Key.Down, Key.Down, Key.Left, Key.Down })
        {
            Press(k);
            path.Add(buttons.IndexOf((UiButton)scene.Ui.Focused!));
        }
        // The first arrow shows the focus; the last row holds only two entries.
        Assert.Equal([0, 1, 4, 7, 10, 9, 9], path);
        Assert.Equal(1f, view.NormalizedPosition, 4);

        // A panel over the whole view: nothing in it is in reach of the arrows.
        var cover = UiBuild.Panel(canvas, "cover", UiPalette.Shade);
        UiBuild.Button(cover, "other", "other", Vector2.Zero, new Vector2(50f, 50f), new Vector2(100f, 60f));
        Frame();
        Press(Lanerunner.Platform.Key.Up);
        Assert.Equal("other", scene.Ui.Focused!.Name);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list_and_a_tap_clicks_the_entry_under_it()
    {
        var (view, _, _, buttons) = List(10);
        var inside = new Vector2(500f, 350f);
        Frame(i => { i.MovePointer(inside); i.Scroll(-2f); });
        Assert.Equal(2f * UiRuntime.WheelStep / 700f, view.NormalizedPosition, 4);
        Frame(i => i.PointerDown(inside));
        for (int s = 1; s <= 4; s++) Frame(i => i.MovePointer(inside + new Vector2(0f, 25f * s)));
        Frame(i => i.PointerUp(inside + new Vector2(0f, 100f)));
        Assert.Empty(clicks);                                 // a drag is no tap
        Assert.Equal((2f * UiRuntime.WheelStep + 100f) / 700f, view.NormalizedPosition, 4);
        // 220 px scrolled: the row at y 350 is entry 3 (its top at 500 - 300 + 220 = 420).
        Frame(i => i.PointerDown(inside));
        Frame(i => i.PointerUp(inside));
        Assert.Equal(["entry3"], clicks);
    }
}
