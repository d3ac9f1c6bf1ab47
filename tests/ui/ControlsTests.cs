/*
 * Plays the key settings from end to end: buttons are clicked, keys are fed as input, and the
 * result is read from the labels, the store and the runner's behaviour. ControlsPage opens the
 * page, Click presses one visible button and lets a frame pass, and RunUnderWay brings a run to
 * the point where a key's effect can be seen. Bindings are stored as key codes under "bind."
 * names; tests seed them through the before callback, ahead of the game reading them, or hand one
 * store to a second game to imitate a restart.
 */
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The controls page: each action's key a player may change, saved, refused where it would clash, reset; read
/// back after a restart and by the bot and input scripts.</summary>
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the random name keeps one test's
    /// saved keys out of another's.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "lanerunner-controls-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that keep their settings in memory leave this folder uncreated, and deleting a
        // missing directory throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A letter's key code is its capital's character code, so 'J' is both the key and the number
    /// 74 found in the store.
    /// </summary>
    const Key J = (Key)'J', K = (Key)'K', L = (Key)'L', I = (Key)'I', B = (Key)'B', O = (Key)'O';

    static void Click(TestGame g, string name)
    {
        // Single makes the test fail when no shown button has the name, or more than one; hidden
        // pages are left out by the active check.
        var button = g.Scene.FindAll<UiButton>().Single(b => b.Object.Name == name && b.Object.ActiveInHierarchy);
        Assert.True(button.Click(), name);
        g.Step();
    }

    /// <summary>
    /// The order is fixed: the controls button can only be clicked once the settings page shows it.
    /// With no store given the game keeps its settings in memory.
    /// </summary>
    static TestGame ControlsPage(IKeyValueStore? store = null, Action<IKeyValueStore>? before = null)
    {
        var g = new TestGame(store, before: before);
        g.WaitForMenu();
        Click(g, "btnsetinginthemain");
        Click(g, "opencontrols");
        Assert.True(g.Ui.controlspage!.ActiveInHierarchy);
        return g;
    }

    /// <summary>
    /// The labels are indexed by the action's number, so their order has to follow GameAction.
    /// </summary>
    static string Label(TestGame g, GameAction action) => g.Ui.keylabels[(int)action]!.Text;

    /// <summary>A run under way past its slow start (a lane change to the left raises the speed).</summary>
    static void RunUnderWay(TestGame g, Key left)
    {
        g.StartRun();
        g.Key(left);
        // The exact comparison works because the lane change ends on the lane's own x. The key
        // passed in has to be the one bound to the left lane in this game, or the wait runs out.
        g.StepUntil(() => g.RunnerPosition.X == -2.5f, 1f, "the lane to the left");
    }

    [Fact]
    public void A_key_bound_anew_is_saved_and_after_a_restart_does_the_action_while_the_old_key_does_nothing()
    {
        var store = new FileStore(folder);
        var g = ControlsPage(store);
        Assert.Equal("W", Label(g, GameAction.Jump));
        Click(g, "bindjump");
        Assert.True(g.Ui.keycapture!.ActiveInHierarchy);
        Assert.Equal("Press a key for jump", g.Ui.capturetitle!.Text);
        g.Key(J);
        Assert.False(g.Ui.keycapture.ActiveInHierarchy);
        Assert.Equal("J", Label(g, GameAction.Jump));
        Assert.Equal("jump: J", g.Ui.controlsnotice!.Text);
        // Closed before the folder is opened again, so the second store can only know what reached
        // the disk.
        store.Dispose();

        // A restart on the same folder.
        var again = new FileStore(folder);
        Assert.Equal((int)'J', again.GetInt("bind.jump"));
        var h = new TestGame(again);
        RunUnderWay(h, Key.A);
        h.Key(Key.W);
        h.Step();
        // canjump is true while the runner is able to leave the ground, so it still being true
        // after the press means that W did nothing.
        Assert.True(h.Runner.canjump, "W no longer jumps");
        h.Key(J);
        Assert.False(h.Runner.canjump, "J jumps");
        // The fixed keys jump as before: the arrow, and the pad's A (which sends no key of its own).
        foreach (var key in new[] { Key.Up, Key.GamepadA })
        {
            // canjump stays false in the air, so without waiting for the landing the next check
            // would pass even if the key did nothing.
            h.StepUntil(() => h.Runner.canjump, 2f, "landing");
            h.Key(key);
            Assert.False(h.Runner.canjump, $"{key} jumps");
        }
        again.Dispose();
    }

    [Fact]
    public void The_pause_key_bound_anew_pauses_and_resumes_and_the_old_one_does_not()
    {
        var g = ControlsPage();
        Click(g, "bindpause");
        g.Key(K);
        // Pages close in the reverse order of opening, and both have to be gone before the run
        // starts.
        Click(g, "closecontrols");
        Click(g, "closeonthesetting");
        RunUnderWay(g, Key.A);
        g.Key(Key.P);
        Assert.False(inthepanelpause.pauses!.panelpause!.ActiveSelf);
        g.Key(K);
        Assert.True(inthepanelpause.pauses.panelpause.ActiveSelf);
        g.StepSeconds(0.3f);
        g.Key(K);
        Assert.False(inthepanelpause.pauses.panelpause.ActiveSelf);
    }

    /// <summary>
    /// Each case pairs an action and a pressed key with the reason shown: keys of other actions,
    /// including their fixed second keys, then keys the game keeps for itself, then a gamepad
    /// button.
    /// </summary>
    [Theory]
    [InlineData(GameAction.LaneLeft, 'S', "S is already the roll key")]
    [InlineData(GameAction.LaneLeft, 32, "Space is already a jump key")]
    [InlineData(GameAction.Roll, 344, "Right Shift is already a hoverboard key")]
    [InlineData(GameAction.Jump, 257, "Enter, Esc and the arrows keep their places")]
    [InlineData(GameAction.Jump, 263, "Enter, Esc and the arrows keep their places")]
    [InlineData(GameAction.Jump, 'M', "M is the sound key")]
    [InlineData(GameAction.Jump, (int)Key.GamepadA, "That key cannot be bound")]
    public void A_key_bound_elsewhere_or_kept_by_the_game_is_refused_and_the_page_waits_for_another(GameAction action, int code,
        string why)
    {
        var g = ControlsPage();
        // Counted before the capture opens, so any write made by opening it or by the refused key
        // would show up below.
        int saves = ((MemoryStore)g.Store).SaveCount;
        Click(g, "bind" + Controls.Of(action).Name);
        g.Key((Key)code);
        Assert.True(g.Ui.keycapture!.ActiveInHierarchy);
        Assert.Equal(why + ". Press another key, or Esc.", g.Ui.capturenotice!.Text);
        Assert.Equal(Controls.Of(action).Default, Keybindings.bindings!.KeyOf(action));
        // Checking the binding alone is not enough: a default written to the store would look the
        // same on the page but count as a change.
        Assert.False(g.Store.HasKey(Controls.Of(action).SaveKey));
        Assert.Equal(saves, ((MemoryStore)g.Store).SaveCount);
        Assert.Equal(1, g.Store.GetInt("setting"));   // M, refused, did not switch the sound either
        // Esc leaves the capture for the page; a free key after a refusal is taken.
        g.Key(Key.Escape);
        Assert.False(g.Ui.keycapture.ActiveInHierarchy);
        Assert.True(g.Ui.controlspage!.ActiveInHierarchy);
        Click(g, "bind" + Controls.Of(action).Name);
        g.Key(J);
        Assert.Equal(J, Keybindings.bindings.KeyOf(action));
    }

    [Fact]
    public void The_key_pressed_with_the_click_that_opened_the_capture_is_not_taken_and_two_at_once_give_the_lower_code()
    {
        var g = ControlsPage();
        var at = g.Find("bindboard").GetComponent<RectTransform>()!.DrawnRect.Center;
        // Click cannot be used here, because the button's release and the key press have to arrive
        // in the same frame.
        g.Press(at);
        // Released over the button with a key going down in the same frame: the click opens the capture, the key is not its.
        g.Step(feed: i => { i.PointerUp(at); i.KeyDown(O); });
        Assert.True(g.Ui.keycapture!.ActiveInHierarchy);
        // O is let go first, so that in the next frame it counts as newly pressed.
        g.Step(feed: i => i.KeyUp(O));
        Assert.Equal(Key.LeftShift, Keybindings.bindings!.KeyOf(GameAction.Board));
        // O is fed first and B still wins: the choice goes by code, 66 against 79, and not by the
        // order of arrival.
        g.Step(feed: i => { i.KeyDown(O); i.KeyDown(B); });
        Assert.Equal(B, Keybindings.bindings.KeyOf(GameAction.Board));
        Assert.False(g.Ui.keycapture.ActiveInHierarchy);
    }

    [Fact]
    public void Reset_puts_every_key_back_to_its_first_start_one_and_saves_it()
    {
        var g = ControlsPage(before: s =>
        {
            s.SetInt("bind.jump", 'J');
            s.SetInt("bind.roll", 'K');
        });
        Assert.Equal(("J", "K"), (Label(g, GameAction.Jump), Label(g, GameAction.Roll)));
        Click(g, "resetkeys");
        Assert.Equal(("W", "S"), (Label(g, GameAction.Jump), Label(g, GameAction.Roll)));
        // Reset writes the first-start codes over the changed entries and does not remove them, so
        // both are still present in the store.
        Assert.Equal(((int)'W', (int)'S'), (g.Store.GetInt("bind.jump"), g.Store.GetInt("bind.roll")));
        Assert.False(g.Store.HasKey("bind.laneleft"));   // a key never changed is not written
        Click(g, "closecontrols");
        Click(g, "closeonthesetting");
        RunUnderWay(g, Key.A);
        g.Key(Key.W);
        Assert.False(g.Runner.canjump);
    }

    /// <summary>
    /// Each row holds the save key, the value found there and a piece of the log line expected. The
    /// value is typed as object so that a text can stand where a number belongs.
    /// </summary>
    public static TheoryData<string, object, string> BadBindings() => new()
    {
        { "bind.jump", "J", "holds a text" },
        { "bind.jump", 257, "keep their places" },      // Enter
        { "bind.jump", 9999, "cannot be bound" },
        { "bind.jump", 0, "cannot be bound" },
        { "bind.jump", (int)Key.GamepadA, "cannot be bound" },
        { "bind.jump", 'M', "the sound key" },
        { "bind.roll", 'W', "already the jump key" },   // jump's first-start key
        { "bind.boost", 32, "already a jump key" },     // Space
        { "bind.jump", 'S', "clash" },                  // taken, but roll's own key then has nowhere to go
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void A_saved_key_that_cannot_be_bound_falls_back_to_the_first_start_key_with_a_log_line(string key, object held,
        string said)
    {
        var g = new TestGame(before: s =>
        {
            // A row's 'M' or 'W' arrives as a boxed char, which cannot be cast straight to int;
            // Convert turns it into its code, 77 or 87.
            if (held is string text) s.SetString(key, text);
            else s.SetInt(key, System.Convert.ToInt32(held, System.Globalization.CultureInfo.InvariantCulture));
            s.SetInt("bind.laneright", 'L');   // a good one beside it stays
        });
        Assert.Contains(Log.Last(50), l => l.Contains('"' + key + '"', StringComparison.Ordinal) || l.Contains("clash", StringComparison.Ordinal));
        Assert.Contains(Log.Last(50), l => l.Contains(said, StringComparison.Ordinal));
        var keys = Keybindings.bindings!.Keys;
        // The order is laneleft, laneright, jump, roll, board, pause, boost. A single bad value
        // costs only its own action, so the L saved for laneright stays. A clash puts the whole
        // set back, so there laneright returns to D.
        Assert.Equal([Key.A, said == "clash" ? Key.D : L, Key.W, Key.S, Key.LeftShift, Key.P, Key.E], keys);
        // Repaired in the store, so the next start reads it without a word.
        Assert.Equal((int)Controls.Actions.Single(a => a.SaveKey == key).Default, g.Store.GetInt(key));
        // Emptied so that the check for silence sees only what the second start writes.
        Log.Clear();
        _ = new TestGame(g.Store);
        Assert.DoesNotContain(Log.Last(50), l => l.Contains("bind.", StringComparison.Ordinal));
        RunUnderWay(g = new TestGame(g.Store), Key.A);
        g.Key(Key.W);
        Assert.False(g.Runner.canjump);
    }

    [Fact]
    public void A_profile_that_swaps_two_keys_is_kept_as_saved()
    {
        // Each key is the other action's first-start key, so the saved set has to be judged as a
        // whole: comparing jump's S with roll's default would refuse a profile without any
        // duplicate.
        var g = new TestGame(before: s =>
        {
            s.SetInt("bind.jump", 'S');
            s.SetInt("bind.roll", 'W');
        });
        Assert.Equal([Key.A, Key.D, Key.S, Key.W, Key.LeftShift, Key.P, Key.E], Keybindings.bindings!.Keys);
        Assert.DoesNotContain(Log.Last(50), l => l.Contains("bind.", StringComparison.Ordinal));
    }

    /// <summary>Every key the bot pressed and where the runner was, frame by frame, over a bot's run.</summary>
    static (List<int> keys, List<System.Numerics.Vector3> path) BotRun(Action<IKeyValueStore>? before)
    {
        var g = new TestGame(before: before);
        // Both runs get the same argument, so that the bindings are the only difference between
        // them.
        var bot = new Lanerunner.Autoplay.Autoplay(3);
        var keys = new List<int>();
        var path = new List<System.Numerics.Vector3>();
        for (int i = 0; i < 40 * 60; i++)
        {
            // The bot presses its keys inside the feed, and they are collected right after it,
            // before the frame consumes them.
            g.Step(feed: input =>
            {
                bot.Feed(g.Loop.Frames, g.Scene);
                keys.AddRange(input.RawKeysWentDown);
            });
            path.Add(g.RunnerPosition);
        }
        // Guards the comparison: two runs in which the bot hardly moved would match without
        // proving anything.
        Assert.True(bot.MovesPressed > 10, $"{bot.MovesPressed} moves");
        return (keys, path);
    }

    [Fact]
    public void The_bot_presses_the_keys_as_bound_and_plays_the_same_run_with_every_key_bound_anew()
    {
        var (plainKeys, plainPath) = BotRun(null);
        var (boundKeys, boundPath) = BotRun(s =>
        {
            s.SetInt("bind.laneleft", 'J');
            s.SetInt("bind.laneright", 'L');
            s.SetInt("bind.jump", 'I');
            s.SetInt("bind.roll", 'K');
            s.SetInt("bind.board", 'B');
            s.SetInt("bind.boost", 'O');
        });
        // Exact equality over 2400 frames: a press that came a frame late or reached the wrong
        // action would send the runner along another path.
        Assert.Equal(plainPath, boundPath);
        Assert.Contains((int)'J', boundKeys);
        Assert.Contains((int)'I', boundKeys);
        // The equal paths alone would also hold if the bindings had been ignored, so the old keys
        // must be absent here, and A present in the plain run.
        Assert.DoesNotContain((int)'A', boundKeys);
        Assert.DoesNotContain((int)'W', boundKeys);
        Assert.Contains((int)'A', plainKeys);
    }

    [Fact]
    public void An_input_script_presses_an_actions_key_as_bound_and_lets_go_of_the_same_key()
    {
        var g = new TestGame(before: s => s.SetInt("bind.jump", 'J'));
        // Times are seconds, turned into frames by the step length: 0.05 s is frame 3 and 0.1 s is
        // frame 6, the last one fed below. "Roll" with a capital shows that case does not matter
        // in action names.
        var script = InputScript.Parse("at 0 action down jump\nat 0.05 action up jump\nat 0.1 action down Roll", TestGame.Dt,
            1280, 720, out var error)!;
        Assert.Null(error);
        long start = g.Loop.Frames;
        // Frame 0 is fed alone, so that J is already down when the binding changes; the release at
        // frame 3 then has to remember the key that was pressed.
        g.Step(feed: _ => script.Feed(0, g.Scene));
        Assert.True(g.Input.RawKeyHeld(J));
        Keybindings.bindings!.Rebind(GameAction.Jump, 'U');   // bound anew while held: the script lets go of J
        for (long f = 1; f <= 6; f++) g.Step(feed: _ => script.Feed(f, g.Scene));
        Assert.False(g.Input.RawKeyHeld(J));
        Assert.True(g.Input.RawKeyHeld(Key.S));
        Assert.True(g.Loop.Frames > start);

        // A script with an unknown action is refused as a whole: the result is null and the error
        // names the line and the accepted actions.
        Assert.Null(InputScript.Parse("at 1 action down fly", TestGame.Dt, 1280, 720, out error));
        Assert.Equal("input line 1: unknown action fly (one of laneleft, laneright, jump, roll, board, pause, boost)", error);
    }

    /// <summary>The README's table of controls, as written there: the first-start keys.</summary>
    [Fact]
    public void The_README_lists_every_line_of_the_controls_page_with_the_first_start_keys()
    {
        var readme = File.ReadAllLines(HeadlessRun.RepoFile("README.md"));
        int head = Array.FindIndex(readme, l => l.StartsWith("| action | mouse | keys | gamepad |", StringComparison.Ordinal));
        Assert.True(head >= 0, "no table of controls in the README");
        // Two lines are skipped, the heading and the rule under it; the table ends at the first
        // line that does not start with a bar.
        var rows = readme.Skip(head + 2).TakeWhile(l => l.StartsWith('|')).ToList();
        // The rows are built from the first-start keys and not from the current bindings, so no
        // game is needed. An empty cell comes out as two spaces between bars, and both sides are
        // brought to one space before they are compared.
        var page = Controls.Lines.Select(l =>
            $"| {l.Label} | {l.Mouse} | {Controls.KeysOf(l, a => Controls.Of(a).Default)} | {l.Gamepad} |".Replace("|  |", "| |"))
            .ToList();
        Assert.Equal(page, rows.Select(r => r.Replace("|  |", "| |")));
    }
}
