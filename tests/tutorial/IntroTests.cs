/*
 * Checks the opening scene by stepping a TestGame and reading transforms: the title's letters
 * rise, hold, slide off and fade, trains pass behind, and a run start clears the scene away. Title
 * finds the component the game built, while some tests build a second title on their own canvas to
 * change its conditions before its first frame. Timing matters throughout, since most results are
 * only true between two waits.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Tutorial;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Tutorial;

public class IntroTests
{
    static openitrotxt Title(TestGame g) => g.Find("openitrotxt").GetComponent<openitrotxt>()!;

    static float LetterY(openitrotxt title, int i) => title.text[i].GetComponent<RectTransform>()!.AnchoredPosition.Y;

    /// <summary>
    /// The height of 1005 expects 400 and not 402, as whole-number division gives: 1005 / 10 = 100,
    /// times 4 = 400. 720 gives 72 * 4 = 288.
    /// </summary>
    [Theory]
    [InlineData(1000, 400f)]
    [InlineData(1005, 400f)]
    [InlineData(720, 288f)]
    public void The_letters_rise_to_four_tenths_of_the_screen_in_whole_pixels(int height, float top)
    {
        var g = new TestGame(height: height);
        var title = Title(g);
        Assert.Equal(Intro.Title.Length, title.text.Count);
        // Starting heights are read before the first step, because the whole-rise check below
        // measures from them.
        var start = Enumerable.Range(0, title.text.Count).Select(i => LetterY(title, i)).ToList();
        g.WaitForMenu();
        g.StepSeconds(1.5f);
        // Rises of 15 reference pixels, up to four tenths of the screen in its pixels.
        float scale = g.Find("Canvasitro").GetComponent<Canvas>()!.ScaleFactor;
        for (int i = 0; i < title.text.Count; i++)
        {
            // Letter positions are in canvas units and the limit is in pixels, hence the scale. A
            // letter stops on the first rise that reaches the top, so it may overshoot by less
            // than one rise of 15 units.
            float y = LetterY(title, i);
            Assert.True(y * scale >= top && y * scale < top + 15f * scale, $"letter {i} at {y}, {y * scale} px");
            // It got there in whole rises of 15.
            float rises = (y - start[i]) / 15f;
            Assert.True(rises >= 1f && MathF.Abs(rises - MathF.Round(rises)) < 1e-3f, $"letter {i} rose {y - start[i]}");
        }
    }

    [Fact]
    public void The_letters_hold_then_slide_off_left_and_the_title_fades_and_goes()
    {
        var g = new TestGame();
        var title = Title(g);
        var first = title.text[0].GetComponent<RectTransform>()!;
        g.WaitForMenu();
        g.StepSeconds(2f);
        // Taken during the hold, so the distance below counts the slide alone; a single slide-out
        // carries a letter 1000 units to the left.
        float x = first.AnchoredPosition.X;
        Assert.False(title.amin!.GetBool("exir"));
        g.StepSeconds(3f);
        Assert.True(first.AnchoredPosition.X <= x - 100f * 10f);
        Assert.True(title.amin.GetBool("exir"));
        g.StepSeconds(1f);
        Assert.False(title.load!.ActiveSelf);
        Assert.Equal(0, title.text[0].GetComponent<UiText>()!.Color.A);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 9)]
    public void Every_rise_that_ends_after_all_were_launched_runs_the_slide_out(bool firstAlreadyUp, int slideOuts)
    {
        var g = new TestGame();
        var title = Title(g);
        var first = title.text[0].GetComponent<RectTransform>()!;
        // A letter already above the top has no rise left to run, so it finishes before the last
        // letter is launched and triggers no slide-out. That leaves nine of the ten, and the first
        // letter ends 9000 units left instead of 10000.
        if (firstAlreadyUp) first.AnchoredPosition = new Vector2(first.AnchoredPosition.X, 300f);
        float x = first.AnchoredPosition.X;
        g.StepSeconds(10f);
        Assert.Equal(x - slideOuts * 100 * 10f, first.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_title_waits_while_the_loading_screen_shows()
    {
        var g = new TestGame();
        var title = Title(g);
        // Built afresh with a loading screen up: nothing rises until it goes.
        var loading = g.Scene.Create("paneloading");
        // The loading screen has to be in place before the second title is built and before any
        // frame runs, otherwise letters could be launched before the title sees it.
        UImanager.uimanager!.paneloading = loading;
        var other = Intro.BuildTitle(UiBuild.Canvas(g.Scene, "second"));
        g.StepSeconds(1f);
        Assert.Equal(0, other.risecount);
        loading.SetActive(false);
        g.StepSeconds(1f);
        Assert.Equal(Intro.Title.Length, other.risecount);
        Assert.Equal(Intro.Title.Length, title.risecount);
    }

    [Fact]
    public void A_title_with_no_letters_never_ends()
    {
        var g = new TestGame();
        var title = Intro.BuildTitle(UiBuild.Canvas(g.Scene, "empty"));
        // Swapped before the first step for an object without children, so the letter list ends up
        // empty. The slide-out and the exit flag follow from a rise ending, and here no rise ever
        // does.
        title.load = g.Scene.Create("noletters");
        g.StepSeconds(6f);
        Assert.Empty(title.text);
        Assert.False(title.amin!.GetBool("exir"));
    }

    [Theory]
    [InlineData("Shipmuvingright", -10f)]
    [InlineData("Shipmuvingleft", 10f)]
    [InlineData("anothertrain", 10f)]
    public void A_passing_train_moves_along_its_own_z_at_its_speed(string name, float speed)
    {
        var g = new TestGame();
        var train = g.Scene.Create(name);
        train.Transform.Position = new Vector3(-50f, 0f, 0f);
        // A quarter turn about y lays the train's own z along the world's x, so the distance
        // travelled can be read from Position.X, with the sign of the speed kept.
        train.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var ship = train.AddComponent<ShipMuvinginItro>();
        // One frame first, so that the component has started before the distance is measured. The
        // 60 frames after it make one second, which is why the distance equals the speed.
        g.Step();
        var from = train.Transform.Position;
        g.Step(60);
        Assert.Equal(speed, ship.muvingspeed);
        Assert.Equal(speed, train.Transform.Position.X - from.X, 1);
    }

    [Fact]
    public void A_train_at_x_ten_or_more_comes_round_from_a_hundred_units_back()
    {
        var g = new TestGame();
        var train = g.Find("Shipmuvingright");
        // At 10 units a second a frame adds about 0.17, so 9.95 passes 10 at once and 100 is taken
        // off, leaving about -89.9. The comparison in whole units absorbs the frames' own travel.
        train.Transform.Position = new Vector3(9.95f, 6f, 34f);
        g.Step(2);
        Assert.Equal(-90f, train.Transform.Position.X, 0);
    }

    [Fact]
    public void A_run_start_hides_the_crossing_signal_and_the_rigs_swing_hides_the_map()
    {
        var g = new TestGame();
        var map = mapitro.instance!;
        g.WaitForMenu();
        g.Key(Key.Enter);
        Assert.False(map.CSSidie!.ActiveSelf);
        Assert.True(map.mapitroativer!.ActiveSelf);
        // The signal goes with the key press, but the map has to stay visible until the camera rig
        // has swung away, so it is checked on both sides of this wait.
        g.StepSeconds(1.2f);
        Assert.False(map.mapitroativer.ActiveSelf);
    }
}
