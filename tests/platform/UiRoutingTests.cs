/*
 * Runs a UI scene one frame at a time with made-up pointer, key, pad and wheel input, and checks
 * which button acts, which are in reach, where the focus sits and what input is left to the game.
 * A test builds its widgets on the shared canvas, runs a frame so that the scene takes them in,
 * then feeds presses and releases through the small helpers. Buttons made by the helper write
 * their names into one list when clicked, and the asserts compare that whole list, so a click too
 * many fails as surely as a missing one. After a change to the scene, such as a panel hidden or a
 * canvas reordered, another frame has to run before the next input or check.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>A small screen: two overlapping buttons, a covering panel that can be shown, a toggle and a slider.</summary>
public class UiRoutingTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the scene, the canvas and the
    /// click list are never shared between tests.
    /// </summary>
    readonly Scene scene = UiLayoutTests.NewScene();
    readonly SceneObject canvas;
    /// <summary>
    /// Names in the order clicked. Nothing clears the list during a test, so a later assert repeats
    /// the earlier clicks, and an unchanged list means that the last input clicked nothing.
    /// </summary>
    readonly List<string> clicks = new();

    public UiRoutingTests()
    {
        // The canvas is left without a modal mark, so a test that needs the arrows or the pad's A
        // and B to act on the screen adds one itself.
        canvas = UiBuild.Canvas(scene);
        scene.Frame(0.02f);
    }

    /// <summary>
    /// With both anchor and pivot at zero, x and y place the button's lower left corner, measured
    /// from the parent's lower left corner with y going up. At the default size a button at (100,
    /// 100) covers x 100 to 300 and y 100 to 180; the click points in the tests are worked out from
    /// this.
    /// </summary>
    UiButton Button(string name, float x, float y, SceneObject? parent = null, float w = 200f, float h = 80f)
    {
        var b = UiBuild.Button(parent ?? canvas, name, name, new Vector2(0f, 0f), new Vector2(x, y), new Vector2(w, h));
        b.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Input is fed after BeginFrame and before the scene's frame, so the scene acts on it within
    /// this same frame and the asserts that follow see the result. Without a feed it only lets the
    /// scene catch up with changes.
    /// </summary>
    void Frame(Action<PlatformInput>? feed = null)
    {
        scene.Input.BeginFrame();
        feed?.Invoke(scene.Input);
        scene.Frame(0.02f);
    }

    /// <summary>
    /// Press and release fall in two frames, since a click is decided at the release. A different
    /// release point arrives with no pointer move in between.
    /// </summary>
    void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Frame(i => i.PointerDown(at));
        Frame(i => i.PointerUp(releaseAt ?? at));
    }

    /// <summary>
    /// The release gets its own frame, so the same key can be pressed anew by the next call. Inside
    /// expressions in this class the name Key means this method, which is why the enum is written
    /// out in full there; as a parameter type it still means the enum.
    /// </summary>
    void Key(Key key)
    {
        Frame(i => i.KeyDown(key));
        Frame(i => i.KeyUp(key));
    }

    List<string> Reachable() => scene.Ui.ReachableButtons().Select(b => b.Key).ToList();

    [Fact]
    public void A_click_goes_to_the_top_most_button_only_and_fires_on_release_over_it()
    {
        // This one covers x 100 to 300 and y 100 to 180, the next x 150 to 350 and y 120 to 200.
        // The later one is drawn on top, so it wins where they overlap, while (120, 110) lies left
        // of it and hits only the first.
        Button("under", 100f, 100f);
        var over = Button("over", 150f, 120f);
        Frame();
        Frame(i => i.PointerDown(new Vector2(200f, 150f)));   // inside both
        Assert.True(over.Pressed);
        Assert.Empty(clicks);
        Assert.True(scene.Input.PointerConsumedByUi);
        Frame(i => i.PointerUp(new Vector2(210f, 150f)));
        Assert.Equal(["over"], clicks);
        Assert.False(over.Pressed);
        Click(new Vector2(120f, 110f));                       // only the one under
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void A_release_off_the_button_or_a_press_that_began_elsewhere_does_not_click()
    {
        var b = Button("b", 100f, 100f);
        Frame();
        Frame(i => i.PointerDown(new Vector2(150f, 140f)));
        Frame(i => i.MovePointer(new Vector2(600f, 500f)));
        Assert.False(b.Pressed);                               // the pressed look goes while the pointer is off it
        Frame(i => i.PointerUp(new Vector2(600f, 500f)));
        // The reverse case: the press starts on empty screen and the release lands on the button.
        // A click needs both on the same button.
        Click(new Vector2(600f, 500f), new Vector2(150f, 140f));
        Assert.Empty(clicks);
        Assert.False(scene.Input.PointerConsumedByUi);        // the second press missed the UI
    }

    [Fact]
    public void A_button_whose_centre_is_off_the_screen_is_out_of_reach_until_it_slides_in()
    {
        var b = Button("Playagainshowhide", 500f, -300f);
        Frame();
        Assert.Empty(Reachable());
        // The button now spans y -30 to 50, which puts its centre at y 10, just on the screen.
        // Before, the centre was at y -260. Reach depends on the centre, so a button may be partly
        // cut off and still count.
        b.Object.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500f, -30f);   // half of it shows
        Frame();
        Assert.Equal(["Playagainshowhide"], Reachable());
    }

    [Fact]
    public void A_panel_drawn_over_a_button_takes_its_clicks_and_makes_it_unreachable()
    {
        Button("btnplay", 100f, 100f);
        var panel = UiBuild.Panel(canvas, "panel_main_shop", UiPalette.Shade);
        var close = Button("btnclose", 1000f, 600f, panel);
        // Drawn last and as large as the screen, but built without blocksClicks, so it neither
        // takes presses nor puts the button under it out of reach.
        var see_through = UiBuild.Image(canvas, "glow", Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f), UiPalette.Coin);
        see_through.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        Frame();
        Assert.Equal(["btnclose"], Reachable());
        // The point lies on btnplay but not on btnclose, so the panel itself is what meets the
        // press.
        Click(new Vector2(150f, 140f));
        Assert.Empty(clicks);
        Assert.True(scene.Input.PointerConsumedByUi);         // the backdrop took it: no swipe either

        panel.SetActive(false);
        Frame();
        Assert.Equal(["btnplay"], Reachable());
        Click(new Vector2(150f, 140f));
        Assert.Equal(["btnplay"], clicks);
        _ = close;
    }

    [Fact]
    public void Hidden_and_non_interactable_buttons_do_not_click_but_a_greyed_button_still_takes_the_press()
    {
        var off = Button("off", 100f, 100f);
        off.Interactable = false;
        var hidden = Button("hidden", 500f, 100f);
        hidden.Object.SetActive(false);
        Frame();
        Assert.Empty(Reachable());
        Click(new Vector2(150f, 140f));
        Assert.True(scene.Input.PointerConsumedByUi);
        // The point is inside the hidden button's rectangle. An inactive object takes no press,
        // and the bare canvas behind it does not either, so the press is left to the game.
        Click(new Vector2(550f, 140f));
        Assert.False(scene.Input.PointerConsumedByUi);
        Key(Lanerunner.Platform.Key.Enter);
        Assert.Empty(clicks);
        // A direct call obeys Interactable as well and reports with false that nothing was
        // clicked.
        Assert.False(off.Click());
    }

    [Fact]
    public void A_toggle_flips_on_click_and_an_interactable_slider_follows_a_drag()
    {
        var box = UiBuild.Image(canvas, "sound", Vector2.Zero, new Vector2(100f, 100f), new Vector2(80f, 80f), UiPalette.Panel, blocksClicks: true);
        box.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var toggle = box.Object.AddComponent<UiToggle>();
        var bar = UiBuild.Bar(canvas, "timer", Vector2.Zero, new Vector2(400f, 100f), new Vector2(400f, 40f), UiPalette.Good, max: 100f);
        bar.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        bar.Interactable = true;
        Frame();
        Click(new Vector2(140f, 140f));
        Assert.True(toggle.IsOn);
        // The bar runs from x 400 to 800 for values 0 to 100, so a pixel is worth 0.25: x 500
        // gives 25 at the press itself, before any move.
        Frame(i => i.PointerDown(new Vector2(500f, 120f)));
        Assert.Equal(25f, bar.Value, 3);
        // At y 300 the pointer is far above the bar, which ends at y 140, yet the drag goes on and
        // only x counts: (700 - 400) x 0.25 = 75.
        Frame(i => i.MovePointer(new Vector2(700f, 300f)));
        Assert.Equal(75f, bar.Value, 3);
        // Past the right end the value stops at the maximum: x 2000 would otherwise give 400.
        Frame(i => i.MovePointer(new Vector2(2000f, 300f)));
        Frame(i => i.PointerUp(new Vector2(2000f, 300f)));
        Assert.Equal(100f, bar.Value, 3);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_drag_inside_a_scroll_view_scrolls_it_instead_of_clicking_the_button_under_the_press()
    {
        var view = UiBuild.Image(canvas, "view", Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 100f), UiPalette.Panel, blocksClicks: true);
        view.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var scroll = view.Object.AddComponent<UiScrollView>();
        // The content is 800 px wide in a view of 400 and just as tall as the view, so 400 px
        // overflow sideways and none upwards. Those 400 px are the divisor in the positions
        // checked below.
        scroll.Content = UiBuild.Node(view.Object, "content").At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(800f, 100f), new Vector2(0f, 0.5f));
        var b = Button("row", 10f, 10f, scroll.Content.Object, w: 100f);
        Frame();
        Frame(i => i.PointerDown(new Vector2(150f, 140f)));
        Assert.True(b.Pressed);
        // The press was on the row, which spans x 110 to 210. Two moves of 100 px to the left turn
        // it into a drag, so the release clicks nothing.
        Frame(i => i.MovePointer(new Vector2(50f, 140f)));
        Frame(i => i.MovePointer(new Vector2(-50f, 140f)));
        Frame(i => i.PointerUp(new Vector2(-50f, 140f)));
        Assert.Empty(clicks);
        Assert.Equal(0.5f, scroll.NormalizedPosition, 3);    // 200 px of the 400 that do not fit
        // The pointer comes back over the view in the same frame, as the drag ended outside it at
        // x -50. A positive wheel step goes back towards the start, so the position falls by one
        // step's share of the overflow.
        Frame(i => { i.MovePointer(new Vector2(300f, 140f)); i.Scroll(1f); });
        Assert.Equal(0.5f - UiRuntime.WheelStep / 400f, scroll.NormalizedPosition, 3);
    }

    [Theory]
    [InlineData(Lanerunner.Platform.Key.Enter, "play")]
    [InlineData(Lanerunner.Platform.Key.GamepadA, "play")]
    [InlineData(Lanerunner.Platform.Key.Escape, "back")]
    [InlineData(Lanerunner.Platform.Key.GamepadB, "back")]
    public void Enter_and_A_click_the_top_most_reachable_default_Esc_and_B_the_cancel(Key key, string clicked)
    {
        canvas.AddComponent<UiModal>();   // the pad's A and B are a modal screen's
        Button("play", 100f, 100f).IsDefault = true;
        Button("back", 400f, 100f).IsCancel = true;
        var panel = UiBuild.Panel(canvas, "panelseleckey", UiPalette.Shade);
        Button("covered", 100f, 300f, panel);
        // A default and a cancel under a panel are out of reach.
        var hiddenPanel = UiBuild.Panel(canvas, "panellost", UiPalette.Shade);
        Button("hiddenplay", 700f, 100f, hiddenPanel).IsDefault = true;
        Button("hiddenback", 900f, 100f, hiddenPanel).IsCancel = true;
        // Both panels are hidden before the first frame, so the first press finds "play" and
        // "back" uncovered. Each is then shown in turn to change which buttons are in reach.
        panel.SetActive(false);
        hiddenPanel.SetActive(false);
        Frame();
        Key(key);
        Assert.Equal([clicked], clicks);

        hiddenPanel.SetActive(true);
        Frame();
        Key(key);
        // The panel's buttons are named after the ones they cover, so "play" is followed by
        // "hiddenplay" and "back" by "hiddenback". One new entry proves that the covered button
        // did not fire too.
        Assert.Equal([clicked, "hidden" + clicked], clicks);

        // Under a panel with neither, the key does nothing.
        hiddenPanel.SetActive(false);
        panel.SetActive(true);
        Frame();
        Key(key);
        Assert.Equal([clicked, "hidden" + clicked], clicks);
    }

    /// <summary>
    /// A null name stands for a key that must click nothing here. The Down case also guards against
    /// the focus ring appearing, as a first arrow would bring it up on a modal screen.
    /// </summary>
    [Theory]
    [InlineData(Lanerunner.Platform.Key.Enter, "play")]
    [InlineData(Lanerunner.Platform.Key.Escape, "back")]
    [InlineData(Lanerunner.Platform.Key.GamepadA, null)]
    [InlineData(Lanerunner.Platform.Key.GamepadB, null)]
    [InlineData(Lanerunner.Platform.Key.Down, null)]
    public void With_no_modal_screen_Enter_and_Esc_still_act_but_the_arrows_and_the_pad_are_the_games(Key key, string? clicked)
    {
        Button("play", 100f, 100f).IsDefault = true;
        Button("back", 400f, 100f).IsCancel = true;
        Frame();
        // Press and release are fed apart because KeyWentDown has to be read in the frame of the
        // press.
        Frame(i => i.KeyDown(key));
        Assert.True(scene.Input.KeyWentDown(key));   // the game reads every key, the ones the screen acted on too
        Assert.False(scene.Ui.FocusVisible);
        Frame(i => i.KeyUp(key));
        Assert.Equal(clicked is null ? [] : [clicked], clicks);
    }

    [Fact]
    public void A_shortcut_clicks_its_button_while_reachable_and_one_press_is_one_action()
    {
        var pause = Button("BtnPause", 100f, 100f);
        pause.IsCancel = true;
        pause.Shortcuts = [Lanerunner.Platform.Key.P, Lanerunner.Platform.Key.GamepadStart];
        Frame();
        Key(Lanerunner.Platform.Key.P);
        Assert.Equal(["BtnPause"], clicks);
        // Esc and P in one frame, or both keys of one pad button: one click.
        Frame(i => { i.KeyDown(Lanerunner.Platform.Key.Escape); i.KeyDown(Lanerunner.Platform.Key.P); i.KeyDown(Lanerunner.Platform.Key.GamepadStart); });
        // Esc reaches the button as the cancel, P and Start as its shortcuts. Three ways to the
        // same button in one frame still add a single entry.
        Assert.Equal(["BtnPause", "BtnPause"], clicks);
        Frame(i => { i.KeyUp(Lanerunner.Platform.Key.Escape); i.KeyUp(Lanerunner.Platform.Key.P); i.KeyUp(Lanerunner.Platform.Key.GamepadStart); });

        // Under a modal panel the button is out of reach, and its shortcut with it; the panel's own shortcut wins.
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "panelpause", UiPalette.Shade));
        var resume = Button("Resume", 500f, 300f, panel);
        resume.Shortcuts = [Lanerunner.Platform.Key.P];
        Frame();
        // Start belongs only to the covered pause button, so it adds nothing. P is a shortcut of
        // both buttons and goes to the one in reach, which leaves "Resume" as the single new
        // entry.
        Key(Lanerunner.Platform.Key.GamepadStart);
        Key(Lanerunner.Platform.Key.P);
        Assert.Equal(["BtnPause", "BtnPause", "Resume"], clicks);
    }

    [Fact]
    public void A_canvas_shortcut_holds_over_its_own_modal_screens_but_not_under_another_canvas_modal_screen()
    {
        int flips = 0;
        // The shortcut sits on the canvas itself, the parent of the modal panel made next. A modal
        // panel cuts off what lies beside or under it, but not a shortcut on the canvas that holds
        // it.
        var sound = canvas.AddComponent<UiShortcut>();
        sound.Key = Lanerunner.Platform.Key.M;
        sound.AddListener(() => flips++);
        var menu = UiBuild.Modal(UiBuild.Panel(canvas, "panelmain", UiPalette.Shade));
        Frame();
        Key(Lanerunner.Platform.Key.M);
        Assert.Equal(1, flips);
        Assert.True(scene.Input.TakenByUi);   // the menu has the keys, and the canvas around it its shortcut

        var ads = UiBuild.Canvas(scene, "Ads");
        // The higher sort order puts this canvas above the first, so its modal panel covers the
        // shortcut's canvas from outside and M no longer counts.
        ads.GetComponent<Canvas>()!.SortOrder = 100;
        var ad = UiBuild.Modal(UiBuild.Panel(ads, "interstitial", UiPalette.Shade));
        Frame();
        Key(Lanerunner.Platform.Key.M);
        Assert.Equal(1, flips);

        ad.SetActive(false);
        menu.SetActive(false);
        Frame();
        Key(Lanerunner.Platform.Key.M);
        Assert.Equal(2, flips);
    }

    [Fact]
    public void Arrows_move_a_visible_focus_to_the_nearest_button_that_way_and_Enter_clicks_it()
    {
        canvas.AddComponent<UiModal>();
        // A grid of two rows; a button a row up and far to the right is farther than the one straight up.
        Button("a", 100f, 100f).IsDefault = true;
        Button("b", 400f, 100f);
        Button("c", 100f, 300f);
        Button("d", 400f, 300f);
        Button("e", 1000f, 140f);
        Frame();
        Assert.False(scene.Ui.FocusVisible);

        Key(Lanerunner.Platform.Key.Right);                               // the first arrow shows the focus on the default
        Assert.True(scene.Ui.FocusVisible);
        Assert.Equal("a", scene.Ui.Focused!.Name);
        var path = new List<string>();
        // The centres are a (200, 140), b (500, 140), c (200, 340), d (500, 340) and e (1100,
        // 180). Up from b takes d, 200 px straight above, although e is a little higher than b
        // too. Down from e stays put: a and b are 40 px lower but at least 600 px to the side,
        // which does not count as that way.
        foreach (var k in new[] { Lanerunner.Platform.Key.Right, Lanerunner.Platform.Key.Up, Lanerunner.Platform.Key.Left, Lanerunner.Platform.Key.Down, Lanerunner.Platform.Key.Right, Lanerunner.Platform.Key.Right, Lanerunner.Platform.Key.Down })
        {
            Key(k);
            path.Add(scene.Ui.Focused!.Name);
        }
        Assert.Equal(["b", "d", "c", "a", "b", "e", "e"], path);
        Key(Lanerunner.Platform.Key.Enter);
        Assert.Equal(["e"], clicks);

        // The point is in the top right corner, beyond all five buttons, so the press itself adds
        // no click.
        Click(new Vector2(1280f - 5f, 715f));                 // any press drops the ring; Enter is the default's again
        Assert.False(scene.Ui.FocusVisible);
        Key(Lanerunner.Platform.Key.Enter);
        Assert.Equal(["e", "a"], clicks);
    }

    [Fact]
    public void The_focus_stays_on_the_top_most_panel_and_goes_with_the_modal_screen()
    {
        Button("menu", 100f, 100f);
        var screen = UiBuild.Modal(UiBuild.Node(canvas, "screen").Stretch().Object);
        var panel = UiBuild.Panel(screen, "panel", UiPalette.Shade, inset: 300f);
        Button("inside", 500f, 100f, panel);
        Button("inside2", 500f, 300f, panel);
        // A list in the panel is part of it, though its view stops clicks like a backdrop (its row sits high on the screen).
        var view = UiBuild.Image(panel, "view", Vector2.Zero, new Vector2(450f, 350f), new Vector2(400f, 100f), UiPalette.Panel, blocksClicks: true);
        view.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var list = view.Object.AddComponent<UiScrollView>();
        list.Content = UiBuild.Node(view.Object, "content").At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400f, 100f), new Vector2(0f, 0.5f));
        Button("row", 50f, 10f, list.Content.Object);
        Frame();
        var path = new List<string>();
        // Measured from the panel's corner the centres are (600, 140), (600, 340) and, for the row
        // in the list, (600, 400). They form one column, which Up climbs to the row and Down
        // leaves again. With no default button, the first arrow shows the focus on "inside".
        foreach (var k in new[] { Lanerunner.Platform.Key.Up, Lanerunner.Platform.Key.Up, Lanerunner.Platform.Key.Up, Lanerunner.Platform.Key.Down, Lanerunner.Platform.Key.Left })
        {
            Key(k);
            path.Add(scene.Ui.Focused!.Name);
        }
        // "menu" is reachable beside the panel, but not in it.
        Assert.Equal(["inside", "inside2", "row", "inside2", "inside2"], path);

        // The panel no longer modal: the arrows are the game's, the ring goes, and Enter is no press of the focused button.
        panel.Transform.SetParent(canvas.Transform, keepWorld: false);
        // The panel has to leave the screen before the screen is hidden, or its buttons would go
        // with it. This way the focused button stays active and only the modal screen is gone.
        screen.SetActive(false);
        Frame();
        Key(Lanerunner.Platform.Key.Up);
        // The focus itself is remembered while its ring is hidden, so Enter has to depend on the
        // ring and not just on a focused button being there.
        Assert.Equal("inside2", scene.Ui.Focused!.Name);
        Assert.False(scene.Ui.FocusVisible);
        Key(Lanerunner.Platform.Key.Enter);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_canvas_on_a_higher_layer_draws_and_takes_clicks_above_one_made_after_it()
    {
        var top = UiBuild.Canvas(scene, "Top");
        top.GetComponent<Canvas>()!.SortOrder = 100;
        Button("onTop", 100f, 100f, top);
        var later = UiBuild.Canvas(scene, "Later");   // made after, on the default layer
        Button("below", 100f, 100f, later);
        Frame();
        Click(new Vector2(150f, 140f));
        Assert.Equal(["onTop"], clicks);
        // Nodes with parent -1 are the canvases. They are listed from the bottom up: the two on
        // the default layer in the order they were made, then the one at 100.
        var order = scene.Ui.Nodes.ToArray().Where(n => n.Parent == -1).Select(n => n.Object.Name).ToList();
        Assert.Equal(["Canvas", "Later", "Top"], order);
        top.GetComponent<Canvas>()!.SortOrder = -1;   // moved under both
        Frame();
        // With "Top" moved to the bottom, the same point now meets the button on "Later".
        Click(new Vector2(150f, 140f));
        Assert.Equal(["onTop", "below"], clicks);
    }

    [Fact]
    public void A_modal_panel_takes_the_pointer_keys_and_pad_from_everything_under_it()
    {
        var under = Button("under", 100f, 100f);
        under.IsDefault = true;
        var panel = UiBuild.Panel(canvas, "dialog", new Rgba(0, 0, 0, 200));
        panel.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 0f);   // the right half of the screen
        Button("ok", 100f, 300f, panel).IsCancel = true;
        panel.AddComponent<UiModal>();
        Frame();
        Click(new Vector2(150f, 140f));                 // beside the modal panel: nothing clicks, and the press is the UI's
        // A second press is held so that the flag can be read while the pointer is down. The point
        // is on the button under the dialog, in the left half that the panel leaves free.
        Frame(i => i.PointerDown(new Vector2(150f, 140f)));
        Assert.True(scene.Input.PointerConsumedByUi);
        Frame(i => i.PointerUp(new Vector2(150f, 140f)));
        Frame(i => i.KeyDown(Lanerunner.Platform.Key.Space));
        Assert.False(scene.Input.KeyWentDown(Lanerunner.Platform.Key.Space));   // the game does not see the keys
        Assert.True(scene.Input.TakenByUi);
        Frame(i => i.KeyUp(Lanerunner.Platform.Key.Space));
        Key(Lanerunner.Platform.Key.Enter);             // the default button under it is out of reach
        Assert.Empty(clicks);
        Key(Lanerunner.Platform.Key.GamepadB);
        Assert.Equal(["ok"], clicks);
        panel.SetActive(false);
        Frame();
        Frame(i => i.KeyDown(Lanerunner.Platform.Key.Space));
        // With the dialog hidden no modal screen is left, so the game sees the key again and Enter
        // is back with the default button.
        Assert.True(scene.Input.KeyWentDown(Lanerunner.Platform.Key.Space));
        Key(Lanerunner.Platform.Key.Enter);
        Assert.Equal(["ok", "under"], clicks);
    }
}
