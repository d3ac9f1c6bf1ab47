using System.Numerics;
using System.Text.Json;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Tutorial;

namespace Lanerunner.Tests.Tutorial;

/// <summary>One frame of the tutorial as a first run sees it.</summary>
public readonly record struct HintFrame(float Z, Hint Hint, Vector2 Position, float Alpha, byte ColourAlpha, float Turn,
    bool Overlay, bool Picture, Vector2 Drawn, float TimeScale, float Scale);

/// <summary>A first run on an odd-sized window (1001 x 721), from the menu until the last hint is over, frame by frame;
/// the state dump at the menu, during the first hint and at the end.</summary>
public sealed class FirstRunTrace
{
    public const int Width = 1001, Height = 721;
    public readonly List<HintFrame> Frames = new();
    public readonly JsonElement AtMenu, DuringRight, AtEnd;

    public FirstRunTrace()
    {
        var g = new TestGame(width: Width, height: Height);
        g.WaitForMenu();
        AtMenu = Dump(g);
        g.StartRun(waitForMoves: false);
        var t = howtoplay.Howtoplay!;
        var img = t.howtostylerotay!;
        // On until ten frames after the last hint's end has changed the time scale.
        for (int i = 0, after = 0; i < 60 * 30 && after < 10; i++)
        {
            g.Step();
            var rect = img.GetComponent<RectTransform>()!;
            Frames.Add(new HintFrame(g.RunnerPosition.Z, t.hint, t.position, t.alpha, img.GetComponent<UiImage>()!.Color.A,
                rect.Rotation, t.Object.ActiveInHierarchy, img.ActiveInHierarchy, rect.DrawnRect.Center, g.Scene.Clock.TimeScale,
                t.GetComponent<Canvas>()!.ScaleFactor));
            if (Frames.Count(f => f.Hint == Hint.Right) == 20 && t.hint == Hint.Right) DuringRight = Dump(g);
            if (Frames[^1].TimeScale != 1f) after++;
        }
        AtEnd = Dump(g);
    }

    static JsonElement Dump(TestGame g) => JsonDocument.Parse(StateDump.Write(g.Scene)).RootElement.Clone();

    /// <summary>The frame the hint was launched on.</summary>
    public int Launch(Hint hint) => Frames.FindIndex(f => f.Hint == hint);
}

/// <summary>The first run's tutorial: the four hints at their distances, their slides, fades and ends, the overlay
/// hidden when the run stops, none with "hd" saved, and what the state dump shows of it.</summary>
public class HowToPlayTests(FirstRunTrace run) : IClassFixture<FirstRunTrace>
{
    const int W = FirstRunTrace.Width, H = FirstRunTrace.Height;

    [Theory]
    [InlineData(Hint.Right, 7.89f)]
    [InlineData(Hint.Left, 28f)]
    [InlineData(Hint.Up, 40f)]
    [InlineData(Hint.Down, 55f)]
    public void Each_hint_starts_once_as_the_runner_passes_its_distance(Hint hint, float z)
    {
        int at = run.Launch(hint);
        Assert.True(at > 0, $"{hint} never shown");
        Assert.True(run.Frames[at].Z > z && run.Frames[at - 1].Z <= z, $"{hint} began at z {run.Frames[at].Z}");
        // One stretch of frames: shown once.
        int last = run.Frames.FindLastIndex(f => f.Hint == hint);
        Assert.All(run.Frames[at..(last + 1)], f => Assert.Equal(hint, f.Hint));
    }

    // Positions in window pixels with integer halves of 1001 x 721; the first move two frames after the launch (waits of
    // 0.001 s and 0.004 s, each at least a frame), the down hint's one frame after (0.0015 s); then a move every frame.
    [Theory]
    [InlineData(Hint.Right, 0, 360, 0f, 20, 0, 2, 0.01f, 70)]
    [InlineData(Hint.Left, 1001, 360, 180f, -20, 0, 2, 0.01f, 70)]
    [InlineData(Hint.Up, 500, 0, 90f, 0, 20, 2, 0.01f, 100)]
    [InlineData(Hint.Down, 500, 721, -90f, 0, -20, 1, 0.005f, 100)]
    public void Each_hint_slides_from_its_edge_turned_its_way_and_fades_for_its_moves(Hint hint, int x, int y, float turn,
        int dx, int dy, int firstMoveAfter, float fade, int moves)
    {
        int at = run.Launch(hint);
        var start = new Vector2(x, y);
        var step = new Vector2(dx, dy);
        var launched = run.Frames[at];
        Assert.Equal((start, 1f, (byte)255, turn), (launched.Position, launched.Alpha, launched.ColourAlpha, launched.Turn));
        for (int k = 1; k < firstMoveAfter; k++) Assert.Equal(start, run.Frames[at + k].Position);
        for (int k = 1; k <= moves; k++)
        {
            var f = run.Frames[at + firstMoveAfter + k - 1];
            Assert.Equal(start + k * step, f.Position);
            Assert.Equal(1f - k * fade, f.Alpha, 4);
            Assert.Equal(turn, f.Turn);
            if (!f.Picture) continue;
            Assert.Equal((byte)MathF.Round(f.Alpha * 255f), f.ColourAlpha);
            // Drawn where it is in the window, whatever the canvas's scale; the up and down hints beside the runner (the
            // clearance itself is tested against the runner's figure).
            var aside = hint is Hint.Up or Hint.Down ? new Vector2(howtoplay.VerticalHintAside * f.Scale, 0f) : Vector2.Zero;
            Assert.True(Vector2.Distance(f.Position + aside, f.Drawn) < 0.5f, $"move {k} at {f.Position} drawn at {f.Drawn}");
        }
        // No move after the last one.
        int end = at + firstMoveAfter + moves - 1;
        var after = run.Frames[end + 1];
        Assert.True(after.Position == run.Frames[end].Position || after.Hint != hint && after.Hint != Hint.None,
            $"{hint} moved on to {after.Position}");
        Assert.NotEqual(hint, after.Hint);
    }

    [Fact]
    public void The_picture_shows_only_while_a_hint_slides_and_the_down_hint_ends_at_time_scale_0_8_with_the_overlay_gone()
    {
        Assert.All(run.Frames, f => Assert.Equal(f.Hint != Hint.None, f.Picture));
        int down = run.Launch(Hint.Down);
        // The hundredth move's frame ends it.
        Assert.All(run.Frames[..(down + 100)], f => Assert.Equal(1f, f.TimeScale));
        var end = run.Frames[down + 100];
        Assert.Equal((0.8f, false, Hint.None), (end.TimeScale, end.Overlay, end.Hint));
    }

    [Fact]
    public void The_dump_shows_the_hint_sliding_and_the_overlay_among_the_shown_ui()
    {
        static string[] Ui(JsonElement s) => s.GetProperty("activeUi").EnumerateArray().Select(e => e.GetString()!).ToArray();
        static string Hinted(JsonElement s) => s.GetProperty("tutorial").GetProperty("hint").GetString()!;

        Assert.Equal("none", Hinted(run.AtMenu));
        Assert.DoesNotContain("UIHowToPlay", Ui(run.AtMenu));

        var t = run.DuringRight.GetProperty("tutorial");
        Assert.Equal("right", Hinted(run.DuringRight));
        Assert.Equal(360f, t.GetProperty("y").GetSingle());
        Assert.Equal(18 * 20f, t.GetProperty("x").GetSingle());
        Assert.Equal(0.82f, t.GetProperty("alpha").GetSingle(), 4);
        Assert.Subset(new HashSet<string>(Ui(run.DuringRight)), new HashSet<string> { "UIHowToPlay", "stylemuving", "img" });

        Assert.Equal("none", Hinted(run.AtEnd));
        Assert.DoesNotContain("UIHowToPlay", Ui(run.AtEnd));
    }

    /// <summary>Puts the runner just past <paramref name="z"/>.</summary>
    static void Teleport(TestGame g, float z) => g.Runner.Transform.Position = g.RunnerPosition with { Z = z + 0.5f };

    // The up hint is ended by the down one too: left to its 100 moves it would run 40 frames under the down hint at full
    // speed, the two moving the one picture against each other.
    [Theory]
    [InlineData(7.89f, Hint.Right, 28f, Hint.Left, 1280, 360, -20, 0, 2, 70)]
    [InlineData(40f, Hint.Up, 55f, Hint.Down, 640, 720, 0, -20, 1, 100)]
    public void Reaching_the_next_distance_while_a_hint_slides_ends_it_and_the_next_one_runs_in_full(float firstAt, Hint first,
        float nextAt, Hint next, int x, int y, int dx, int dy, int firstMoveAfter, int moves)
    {
        var g = new TestGame();
        g.StartRun();
        Teleport(g, firstAt);
        g.StepUntil(() => howtoplay.Howtoplay!.hint == first, 1f, $"the {first} hint");
        g.Step(10);
        Assert.Equal(first, howtoplay.Howtoplay!.hint);
        // A time scale the down hint's end replaces and the left hint leaves alone.
        g.Scene.Clock.TimeScale = 1.2f;
        Teleport(g, nextAt);
        g.Step();
        var t = howtoplay.Howtoplay;
        Assert.Equal((next, new Vector2(x, y)), (t.hint, t.position));
        var step = new Vector2(dx, dy);
        for (int k = 1; k < firstMoveAfter + moves; k++)
        {
            g.Step();
            Assert.Equal(new Vector2(x, y) + Math.Max(0, k - firstMoveAfter + 1) * step, t.position);
        }
        g.Step(2);
        Assert.Equal(Hint.None, t.hint);
        Assert.Equal(next == Hint.Down ? 0.8f : 1.2f, g.Scene.Clock.TimeScale);
    }

    /// <summary>From the menu, a run on an empty track past every distance, a few frames at each, with no hint and the
    /// overlay hidden throughout.</summary>
    static void AssertNoTutorialUpTo60(TestGame g)
    {
        g.WaitForMenu();
        g.EmptyTrack();
        g.StartRun();
        for (float z = 5f; z <= 60f; z += 1f)
        {
            Teleport(g, z);
            g.Step(3);
            Assert.True(Playermuving.isplay);
            Assert.False(g.Ui.UIHowToPlay!.ActiveInHierarchy, $"the overlay shows at z {z}");
            Assert.Equal(Hint.None, howtoplay.Howtoplay!.hint);
        }
        Assert.False(Makesupway.isnewgame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_run_ending_before_or_during_the_first_hint_hides_it_and_the_next_run_shows_none(bool duringHint)
    {
        var g = new TestGame();
        g.StartRun();
        Assert.True(g.Ui.UIHowToPlay!.ActiveInHierarchy);
        var t = howtoplay.Howtoplay!;
        if (duringHint)
        {
            Teleport(g, 7.89f);
            g.Step(5);
            Assert.Equal(Hint.Right, t.hint);
        }
        g.CrashIntoTrain();
        g.Step();
        if (duringHint) Assert.True(t.position.X < 70 * 20f, "the hint had run its course before the crash");
        else Assert.True(g.RunnerPosition.Z < 7.89f && t.showright);
        Assert.False(g.Ui.UIHowToPlay!.ActiveInHierarchy);
        Assert.Equal(Hint.None, t.hint);
        Assert.Equal(1, g.Store.GetInt("hd"));
        Assert.False(Makesupway.isnewgame);

        g.Ui.gotohome();
        AssertNoTutorialUpTo60(g);
    }

    [Fact]
    public void With_hd_saved_the_overlay_never_shows_and_isnewgame_stays_clear()
    {
        AssertNoTutorialUpTo60(new TestGame(before: s => s.SetInt("hd", 1)));
    }

    /// <summary>A first run whose swipe-right hint has slid to <paramref name="x"/> or past it.</summary>
    static (TestGame g, howtoplay t) RightHintAt(float x)
    {
        var g = new TestGame();
        g.StartRun();
        Teleport(g, 7.89f);
        var t = howtoplay.Howtoplay!;
        g.StepUntil(() => t.hint == Hint.Right && t.position.X >= x, 2f, $"the hint at x {x}");
        return (g, t);
    }

    [Fact]
    public void A_swipe_that_starts_on_the_hint_moves_the_runner()
    {
        var (g, t) = RightHintAt(640f - 60f);
        Assert.True(t.howtostylerotay!.GetComponent<RectTransform>()!.DrawnRect.Contains(g.Centre));
        g.SwipeLeft();
        g.StepUntil(() => g.RunnerPosition.X <= -2.4f, 1f, "the lane change");
    }

    [Fact]
    public void A_pause_holds_the_hint_where_it_is()
    {
        var (g, t) = RightHintAt(200f);
        // A run is paused only once it is going at full speed.
        Playermuving.speedmuving = 15f;
        g.Key(Key.P);
        Assert.Equal(0f, g.Scene.Clock.TimeScale);
        var held = t.position;
        g.StepSeconds(1f);
        Assert.Equal((Hint.Right, held), (t.hint, t.position));
    }
}
