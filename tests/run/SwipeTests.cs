/*
 * Runs a whole TestGame with fed pointer and key events, steps it, and reads the move from the
 * runner: X at -2.5 or 2.5 for a lane change, canjump false for a jump, the animator's "nam" for a
 * roll. SwipeTests goes through the scene's own SwipeControls, the keys and the double tap;
 * SurfaceSwipeTests switches SwipeControls off and calls input.Swipe by hand. Speed, run state and
 * item flags are static fields shared with the game, so each test builds its game and starts the
 * run before it sets them.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Run;

public class SwipeTests
{
    /// <summary>
    /// The longer component picks the direction, with positive y meaning up, and equal lengths give
    /// Null. So (100, 99) is Right, (99, 100) is Jump and (100, 100) is neither. The length must
    /// exceed 1080 / 15 = 72: 72 gives Null and 73 a move.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, SwipeDirection.Jump)]
    [InlineData(0f, -100f, SwipeDirection.Duck)]
    [InlineData(100f, 0f, SwipeDirection.Right)]
    [InlineData(-100f, 0f, SwipeDirection.Left)]
    [InlineData(100f, 99f, SwipeDirection.Right)]
    [InlineData(99f, 100f, SwipeDirection.Jump)]
    [InlineData(-100f, -99f, SwipeDirection.Left)]
    [InlineData(-99f, -100f, SwipeDirection.Duck)]
    [InlineData(100f, 100f, SwipeDirection.Null)]   // exact diagonal
    [InlineData(-100f, 100f, SwipeDirection.Null)]
    [InlineData(100f, -100f, SwipeDirection.Null)]
    [InlineData(-100f, -100f, SwipeDirection.Null)]
    [InlineData(100f, -99f, SwipeDirection.Right)]
    [InlineData(99f, -100f, SwipeDirection.Duck)]
    [InlineData(-99f, 100f, SwipeDirection.Jump)]
    [InlineData(-100f, 99f, SwipeDirection.Left)]
    [InlineData(72f, 0f, SwipeDirection.Null)]      // not longer than 1080 / 15
    [InlineData(0f, 73f, SwipeDirection.Jump)]
    public void Swipe_sectors_and_minimum_length(float dx, float dy, SwipeDirection want) =>
        Assert.Equal(want, SwipeControls.Classify(new Vector2(dx, dy), 1080f / 15f));

    [Fact]
    public void Swipe_toward_the_screen_left_moves_toward_minus_x_and_up_jumps()
    {
        var g = new TestGame();
        g.StartRun();
        // A left swipe is taken even at the start speed, where a right one is refused, so this
        // test needs no speed set first.
        g.SwipeLeft();
        g.StepSeconds(0.4f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        g.SwipeUp();
        Assert.False(g.Runner.canjump);
    }

    [Fact]
    public void One_command_per_press_even_if_the_finger_keeps_moving()
    {
        var g = new TestGame();
        g.StartRun();
        // At the start speed a move to the right is refused, which would hide a wrong command to
        // that side; 15 is the speed at which both sides are taken.
        Playermuving.speedmuving = 15f;
        var c = g.Centre;
        g.Press(c);
        // 150 is already longer than 1280 / 15 = 85.3, so the command goes out here and the later
        // moves belong to a used-up press.
        g.Move(c + new Vector2(-150f, 0f));
        g.Move(c + new Vector2(-300f, 0f));
        // From the point before, this is 300 straight down. A reader that started afresh after its
        // first command would take it as a roll and set "nam".
        g.Move(c + new Vector2(-300f, -300f));
        g.Release(c + new Vector2(-300f, -300f));
        g.StepSeconds(0.6f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        Assert.False(g.Animator.GetBool("nam"));
    }

    [Fact]
    public void Presses_in_the_top_eighth_are_ignored_and_a_tap_leaves_no_stale_start()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Swipe(new Vector2(-300f, 0f), from: new Vector2(640f, 700f)); // HUD strip: 700 >= 720 - 90
        g.StepSeconds(0.4f);
        Assert.Equal(0f, g.RunnerPosition.X);
        g.Tap(new Vector2(900f, 360f));
        // This lies 500 to the left of the tap, far over the minimum length, so a start point kept
        // from the tap would show as a lane change.
        g.Move(new Vector2(400f, 360f)); // a hover after a tap is no swipe
        g.StepSeconds(0.4f);
        Assert.Equal(0f, g.RunnerPosition.X);
    }

    /// <summary>
    /// Measured from the press, the first hover is (260, -200) in the first row and (260, 0) in the
    /// second, both a move to the right if the gesture were still open. Going back to x 640 makes
    /// the first row (0, -200), a roll. The final checks therefore cover the side move, the roll
    /// and the jump.
    /// </summary>
    [Theory]
    [InlineData(600f, 700f, 400f)]  // released over the top strip (630 and up), then hovering down
    [InlineData(40f, -10f, 40f)]    // released below the window, then hovering right
    public void A_release_in_a_dead_zone_ends_the_gesture_and_a_later_hover_makes_no_move(float pressY, float releaseY, float hoverY)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Press(new Vector2(640f, pressY));
        g.Release(new Vector2(640f, releaseY));
        // These frames let the reader meet the release before any hover, so the hover is judged
        // against a finished gesture.
        g.Step(3);
        g.Move(new Vector2(900f, hoverY));
        g.Move(new Vector2(640f, hoverY));
        g.StepSeconds(0.4f);
        Assert.Equal(0f, g.RunnerPosition.X);
        Assert.False(g.Animator.GetBool("nam"));
        Assert.True(g.Runner.canjump);
    }

    [Fact]
    public void A_gesture_held_while_the_run_stops_is_over_when_the_run_goes_on()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Press(g.Centre);
        // The release must fall between the two changes of isplay: the reader then gets no chance
        // to see it during a run, and the old press must still not turn the later 300 to the left
        // into a move.
        Playermuving.isplay = false;
        g.Step(2);
        g.Release(g.Centre);
        Playermuving.isplay = true;
        g.Step();
        g.Move(g.Centre + new Vector2(-300f, 0f));
        g.StepSeconds(0.4f);
        Assert.Equal(0f, g.RunnerPosition.X);
    }

    /// <summary>
    /// The eighth is cut to whole pixels: 725 / 8 gives 90, so the strip starts at 635. With the
    /// fraction kept it would start at 634.375 and the 634.5 row would fail. At the bottom only y 0
    /// itself is dead.
    /// </summary>
    [Theory]
    [InlineData(635f, false)]   // 725 - 725 / 8 in whole pixels: the HUD strip starts here
    [InlineData(634.5f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void The_swipe_reader_dead_zones_end_at_exact_lines(float y, bool moves)
    {
        var g = new TestGame(height: 725);
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Swipe(new Vector2(-200f, 0f), from: new Vector2(700f, y));
        g.StepSeconds(0.4f);
        Assert.Equal(moves ? -2.5f : 0f, g.RunnerPosition.X);
    }

    /// <summary>
    /// The default width of 1280 gives a limit of 85.33, between the two rows. The swipe goes
    /// right, so the speed of 15 is needed for it to be taken at all.
    /// </summary>
    [Theory]
    [InlineData(85f, false)]    // not longer than 1280 / 15
    [InlineData(86f, true)]
    public void The_swipe_reader_needs_a_fifteenth_of_the_screen_width(float length, bool moves)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Swipe(new Vector2(length, 0f));
        g.StepSeconds(0.4f);
        Assert.Equal(moves ? 2.5f : 0f, g.RunnerPosition.X);
    }

    [Fact]
    public void No_input_is_read_while_no_run_is_on()
    {
        // StartRun is left out, so the swipes and the key all arrive with no run on.
        var g = new TestGame();
        g.SwipeLeft();
        g.SwipeUp();
        g.Key(Key.Left);
        g.StepSeconds(0.3f);
        Assert.Equal(0f, g.RunnerPosition.X);
        Assert.True(g.Runner.canjump);
    }

    [Fact]
    public void Keys_make_the_same_moves_as_swipes()
    {
        var g = new TestGame();
        g.StartRun();
        g.Key(Key.Right);
        g.StepSeconds(0.3f);
        Assert.Equal(0f, g.RunnerPosition.X); // refused at the start speed, like the swipe
        g.Key(Key.A);
        g.StepSeconds(0.4f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        g.Key(Key.Space);
        Assert.False(g.Runner.canjump);
        // The roll is asked for only after the landing, so the jump before it cannot affect what
        // "nam" shows.
        g.StepUntil(() => g.Runner.canjump, 2f, "landing");
        g.Key(Key.Down);
        Assert.True(g.Animator.GetBool("nam"));
    }

    // Moves count from z 1, as a swipe's do: a player (or a script on a timer) who steers sooner must steer again.
    [Fact]
    public void A_key_before_the_runner_passes_z_1_is_not_taken_and_the_run_jogs_until_a_later_Left()
    {
        var g = new TestGame();
        g.StartRun(waitForMoves: false);
        g.StepUntil(() => g.RunnerPosition.Z > 0.5f, 1f, "the runner leaving its start");
        g.Key(Key.Left);
        // Guards the test itself: had the key's frames carried the runner past z 1, the refusal
        // below would prove nothing.
        Assert.True(g.RunnerPosition.Z <= 1f);
        // Two seconds at speed 5 take the runner well past z 1, so a key kept for later would have
        // acted by now.
        g.StepSeconds(2f);
        Assert.Equal(0f, g.RunnerPosition.X);
        // The first lane change taken is what raises the speed from 5 to 15, so an unchanged 5
        // confirms that the early key was dropped.
        Assert.Equal(5f, Playermuving.speedmuving);
        g.Key(Key.Left);
        g.StepSeconds(0.4f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        Assert.Equal(15f, Playermuving.speedmuving);
    }

    /// <summary>
    /// The number of boards is written to the store before the game is built, so the game starts
    /// with it as a saved value.
    /// </summary>
    static TestGame HoverboardGame(int boards = 1)
    {
        var g = new TestGame(before: s => s.SetInt("van", boards));
        g.StartRun();
        return g;
    }

    /// <summary>
    /// A tap takes two frames, so stepping gapFrames - 2 between the taps puts the presses exactly
    /// gapFrames apart: 10 gives 10 / 60 = 0.167 s. The gap must be at least 2. The last two frames
    /// let the request be counted before the caller looks.
    /// </summary>
    internal static void TapFrames(TestGame g, int gapFrames)
    {
        var at = new Vector2(640f, 360f);
        g.Tap(at);
        g.Step(gapFrames - 2);
        g.Tap(at);
        g.Step(2);
    }

    [Fact]
    public void A_double_tap_within_a_fifth_of_a_second_asks_for_the_hoverboard()
    {
        var g = HoverboardGame();
        TapFrames(g, 10); // 0.167 s press to press
        Assert.Equal(1, g.Runner.hoverboardrequests);
    }

    [Fact]
    public void A_slow_double_tap_does_nothing_and_neither_does_a_third_tap_within_the_second()
    {
        var g = HoverboardGame();
        TapFrames(g, 15); // 0.25 s
        Assert.Equal(0, g.Runner.hoverboardrequests);
        // This press comes only 4 frames, 0.067 s, after the second one. The gap alone would make
        // a double tap, yet it is refused because the slow pair came less than a second ago.
        g.Tap(new Vector2(640f, 360f));
        g.Step(2);
        Assert.Equal(0, g.Runner.hoverboardrequests);
        // Outlasts that second, after which 8 frames, 0.133 s, count again.
        g.StepSeconds(1.1f);
        TapFrames(g, 8);
        Assert.Equal(1, g.Runner.hoverboardrequests);
    }

    /// <summary>
    /// The two accepted rows sit next to refused ones to pin the limits: the height must be below
    /// 11 and z above -2, with both limits themselves refused.
    /// </summary>
    [Theory]
    [InlineData("none owned", false)]
    [InlineData("high", false)]
    [InlineData("just below 11", true)]
    [InlineData("at z -2", false)]
    [InlineData("just past z -2", true)]
    [InlineData("jetpack", false)]
    [InlineData("hoverboard on", false)]
    [InlineData("after revival", false)]
    [InlineData("paused", false)]
    [InlineData("no run", false)]
    public void A_double_tap_is_refused_when_a_condition_fails(string condition, bool mounts)
    {
        var g = HoverboardGame(condition == "none owned" ? 0 : 1);
        var body = g.Runner.GetComponent<Rigidbody>()!;
        // Stops falling and running, so the runner is still at the exact height and z when the
        // second tap is judged; otherwise 11 would drop below the limit and -2 would move past it.
        void Hold(float y, float z)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            Playermuving.speedmuving = 0f;
            g.Runner.Transform.Position = new Vector3(0f, y, z);
        }
        // "none owned" has no case here because the saved count above already sets it up.
        switch (condition)
        {
            case "high": Hold(11f, 20f); break;
            case "just below 11": Hold(10.99f, 20f); break;
            case "at z -2": Hold(0.8f, -2f); break;
            case "just past z -2": Hold(0.8f, -1.99f); break;
            case "jetpack": Manageritem.baycoin = true; break;
            case "hoverboard on": Manageritem.van = true; break;
            case "after revival": UImanager.getvan = false; break;
            case "paused": g.Scene.Clock.TimeScale = 0f; break;
            case "no run": Playermuving.isplay = false; break;
        }
        // 8 frames is well within a fifth of a second, so a refusal comes from the condition and
        // not from the timing.
        TapFrames(g, 8);
        Assert.Equal(mounts ? 1 : 0, g.Runner.hoverboardrequests);
    }

    [Fact]
    public void Shift_asks_for_the_hoverboard_like_a_double_tap()
    {
        var g = HoverboardGame();
        g.Key(Key.LeftShift);
        g.Step(2);
        Assert.Equal(1, g.Runner.hoverboardrequests);
    }
}

/// <summary>The swipe surface's reader, which the scene keeps ready but does not bind.</summary>
public class SurfaceSwipeTests
{
    /// <summary>
    /// Nothing in the scene calls this reader, so a test gets it back together with the game and
    /// must call Swipe itself after each step it wants read.
    /// </summary>
    static (TestGame g, input surface) Game(int height = 720)
    {
        var g = new TestGame(height: height);
        g.StartRun();
        Playermuving.speedmuving = 15f;
        // The scene's own reader would read the same drags; only the surface's is looked at here.
        g.Find("input").GetComponent<SwipeControls>()!.Enabled = false;
        return (g, g.Find("input").GetComponent<input>()!);
    }

    /// <summary>
    /// Swipe is called once after the press and once after the move, so the first call can arm and
    /// the second can judge. The release is stepped without a call, which leaves swipearmed and
    /// startpoint as the move left them for the test to inspect. With down false the pointer only
    /// moves to the first point.
    /// </summary>
    static void Drag(TestGame g, input surface, Vector2 from, Vector2 to, bool down = true)
    {
        g.Step(feed: i => { if (down) i.PointerDown(from); else i.MovePointer(from); });
        surface.Swipe();
        g.Step(feed: i => i.MovePointer(to));
        surface.Swipe();
        g.Step(feed: i => i.PointerUp(to));
    }

    /// <summary>
    /// Both limits are exclusive. At height 1920 they are 240 and 1680; at 725 the lower one is 95,
    /// not the 90 of a whole-pixel eighth, so the two edges are not the same distance from the
    /// screen's ends.
    /// </summary>
    [Theory]
    [InlineData(1920, 241f, true)]
    [InlineData(1920, 1679f, true)]
    [InlineData(1920, 240f, false)]
    [InlineData(1920, 1680f, false)]
    [InlineData(1920, 1700f, false)]
    [InlineData(725, 95f, false)]  // an eighth is 90 whole pixels: the live band is 95 < y < 635
    [InlineData(725, 95.5f, true)]
    [InlineData(725, 634.5f, true)]
    [InlineData(725, 635f, false)]
    public void Presses_only_count_between_the_top_and_bottom_eighths(int height, float y, bool arms)
    {
        var (g, surface) = Game(height);
        g.Step(feed: i => i.PointerDown(new Vector2(500f, y)));
        surface.Swipe();
        Assert.Equal(arms ? 1 : 0, surface.swipearmed);
    }

    [Fact]
    public void One_pixel_up_jumps_and_a_diagonal_keeps_the_gesture_armed()
    {
        var (g, surface) = Game();
        Drag(g, surface, new Vector2(600f, 300f), new Vector2(600f, 301f));
        Assert.False(g.Runner.canjump);
        Assert.Equal(0, surface.swipearmed);

        // (50, 50) has a direction of 0.707 on both axes, so no sector takes it; the start point
        // stays and a later move could still complete the gesture.
        Drag(g, surface, new Vector2(600f, 300f), new Vector2(650f, 350f));
        Assert.Equal(1, surface.swipearmed);
        Assert.Equal(new Vector2(600f, 300f), surface.startpoint);
    }

    /// <summary>
    /// The drag is scaled to length 1, and a move goes out only when the smaller component is under
    /// 0.5, the sine of 30°. For (50, 100) the length is 111.8 and x is 0.447, a jump; for (60,
    /// 100) it is 116.6 and x is 0.514, nothing.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, "jump")]     // d.x 0.447: inside the 60° sector around up
    [InlineData(60f, 100f, "none")]     // d.x 0.514, d.y 0.857: a diagonal
    [InlineData(-50f, -100f, "roll")]
    [InlineData(-60f, -100f, "none")]
    [InlineData(100f, 55f, "plus x")]   // d.y 0.482
    [InlineData(100f, 60f, "none")]     // d.y 0.514
    [InlineData(-100f, -55f, "minus x")]
    [InlineData(-100f, 60f, "none")]
    public void The_surface_reader_sends_only_within_sixty_degrees_of_an_axis(float dx, float dy, string move)
    {
        var (g, surface) = Game();
        var start = new Vector2(600f, 360f);
        Drag(g, surface, start, start + new Vector2(dx, dy));
        // Long enough for a lane change to show in X and short enough for a jump or a roll to be
        // still under way.
        g.StepSeconds(0.4f);
        string seen = !g.Runner.canjump ? "jump"
            : g.Animator.GetBool("nam") ? "roll"
            : g.RunnerPosition.X > 0f ? "plus x"
            : g.RunnerPosition.X < 0f ? "minus x" : "none";
        Assert.Equal(move, seen);
        // A gesture that was sent disarms the reader; a diagonal leaves it armed.
        Assert.Equal(move == "none" ? 1 : 0, surface.swipearmed);
    }

    [Fact]
    public void A_tap_leaves_the_old_start_point_armed_for_the_next_press()
    {
        var (g, surface) = Game();
        g.Step(feed: i => i.PointerDown(new Vector2(600f, 300f)));
        // The only call for this press: it arms the reader at (600, 300), and the release that
        // follows is not shown to it.
        surface.Swipe();
        g.Step(feed: i => i.PointerUp(new Vector2(600f, 300f)));
        Assert.Equal(1, surface.swipearmed);
        // The next press far to the right is judged from the old start point: a move toward +x.
        Drag(g, surface, new Vector2(900f, 300f), new Vector2(901f, 300f));
        g.StepSeconds(0.4f);
        Assert.Equal(2.5f, g.RunnerPosition.X);
    }
}
