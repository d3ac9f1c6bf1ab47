/*
 * Drives the max-speed meter from its first coin to the end of a boost. Most tests bring the
 * runner to full speed, charge the meter by calling Getvalue directly, press the dial and step the
 * game's clock, then read the results from the meter's fields, the HUD nodes, the camera and the
 * state dump. Meter, speed and boost flag are static, so each test starts its own TestGame before
 * touching them. The waits follow the timings under test: 1.4 s lets the view finish widening or
 * narrowing, and a boost drains the meter in about ten seconds.
 */
using System.Numerics;
using System.Text.Json;
using Lanerunner.Audio;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The max-speed meter: coins charge it, a full meter pressed boosts, and a crash empties it.</summary>
public class MaxSpeedTests
{
    /// <summary>
    /// Looked up at each use, so it follows the game started last, and fails with a clear message
    /// if there is no meter.
    /// </summary>
    static Slideraxspeed Meter => Slideraxspeed.instance ?? throw new InvalidOperationException("no meter");

    /// <summary>
    /// Writes and parses a new dump at each call; an element kept from before a step would show old
    /// values.
    /// </summary>
    static JsonElement Powerups(TestGame g) => JsonDocument.Parse(StateDump.Write(g.Scene)).RootElement.GetProperty("powerups");

    /// <summary>
    /// Charges without coin objects and without stepping the game, so all n coins land in the same
    /// frame.
    /// </summary>
    static void Coins(int n)
    {
        for (int i = 0; i < n; i++) Meter.Getvalue();
    }

    static float Fov(TestGame g) => g.Scene.MainCamera!.FieldOfView;

    /// <summary>
    /// The shown percentage is cut down, not rounded: one coin is 0.5% and reads "0%". At 200 coins
    /// the fill is within three decimals of 1 but not equal to it, so the meter is not yet full and
    /// the text is left unchecked; the next coin completes it.
    /// </summary>
    [Theory]
    [InlineData(1, "0%", false)]
    [InlineData(2, "1%", false)]
    [InlineData(100, "50%", false)]
    [InlineData(200, null, false)]
    [InlineData(201, "100%", true)]
    [InlineData(260, "100%", true)]
    public void Each_coin_charges_half_a_percent_and_the_meter_is_full_at_two_hundred_and_one(int coins, string? text, bool full)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Coins(coins);
        if (text is not null) Assert.Equal(text, g.Text("_Showloaddelay"));
        // Compared exactly, as only a fill of exactly 1 lets the dial be pressed.
        Assert.Equal(full, Meter.fill == 1f);
        Assert.Equal(Math.Min(1f, coins * 0.005f), Powerups(g).GetProperty("meter").GetProperty("fill").GetSingle(), 3);
        // The needle turns a little with every coin until the meter is full.
        Assert.Equal(-0.9f * Math.Min(coins, 201), g.Node("_kim").GetComponent<RectTransform>()!.Rotation, 2);
        // Pressed before it is exactly full, nothing happens.
        float speed = Playermuving.speedmuving;
        g.Click("btnmaxspeed");
        Assert.Equal(full, Slideraxspeed.IntheuseingItem);
        if (!full) Assert.Equal(speed, Playermuving.speedmuving);
    }

    /// <summary>
    /// Unlike the tests that call Getvalue themselves, this one goes through the runner's contact
    /// with a trigger tagged as a coin.
    /// </summary>
    [Fact]
    public void A_coin_the_runner_touches_charges_the_meter()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Box(Tags.Coin, g.Ahead(3f), new Vector3(1f, 1f, 0.3f), trigger: true);
        g.StepUntil(() => UImanager.coin == 1, 2f, "the coin");
        Assert.Equal("0%", g.Text("_Showloaddelay"));
        Assert.Equal(0.005f, Meter.fill, 4);
    }

    [Fact]
    public void Coins_send_coin_images_flying_to_the_needle_from_a_pool_of_fifteen_and_they_come_back_on_arrival()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Coins(1);
        var flying = Assert.Single(Meter.Showcoin);
        Assert.True(flying.ActiveInHierarchy);
        // It sets off over the runner, far from the needle at the dial's middle, and covers most of the way in 0.1 s.
        float from = flying.GetComponent<RectTransform>()!.AnchoredPosition.Length();
        Assert.True(from > 200f, $"set off only {from} from the needle");
        g.StepSeconds(0.1f);
        Assert.True(flying.GetComponent<RectTransform>()!.AnchoredPosition.Length() < 0.3f * from);
        g.StepUntil(() => Meter.Showcoin.Count == 0, 2f, "the image's arrival");
        Assert.False(flying.ActiveInHierarchy);
        Assert.Equal(15, Meter.Hidecoin.Count);
        // More coins at once than images: the pool runs dry, the meter still counts every coin.
        Coins(19);
        // Nineteen coins find fifteen images, so four of them send none.
        Assert.Equal(15, Meter.Showcoin.Count);
        // Twenty coins in all, the first one included, at half a percent each.
        Assert.Equal("10%", g.Text("_Showloaddelay"));
    }

    [Fact]
    public void A_hud_mark_follows_the_runner_on_the_screen_and_the_meters_coins_fly_from_it_to_the_needle()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        // Moves the runner off the middle lane, so a mark that stayed fixed at the centre would
        // fail.
        g.SwipeLeft();
        g.StepSeconds(0.5f);
        var mark = Meter.imgposition!.GetComponent<RectTransform>()!;
        // The viewport position is a fraction of the screen; it is scaled to pixels to compare
        // with the drawn rectangle.
        var at = g.Scene.MainCamera!.WorldToViewport(g.RunnerPosition, 1280f / 720f)!.Value * new Vector2(1280f, 720f);
        Assert.True(Vector2.Distance(at, mark.DrawnRect.Center) < 3f, $"the mark at {mark.DrawnRect.Center}, the runner at {at}");

        Meter.Getvalue();
        // The image just sent out is the last in the list.
        var image = Meter.Showcoin[^1].GetComponent<RectTransform>()!;
        var dial = image.Object.Transform.Parent!.Object.GetComponent<RectTransform>()!;
        // The image's offset is in the dial's own units, so it is scaled by the dial's drawn width
        // over its layout width: for a dial 200 wide drawn at 400, an offset of 10 is 20 pixels.
        var setoff = dial.DrawnRect.Center + image.AnchoredPosition * (dial.DrawnRect.Width / dial.SizeDelta.X);
        Assert.True(Vector2.Distance(setoff, mark.DrawnRect.Center) < 3f, $"set off at {setoff}, the mark at {mark.DrawnRect.Center}");
        g.StepUntil(() => !image.Object.ActiveSelf, 2f, "the coin at the needle");
    }

    [Fact]
    public void The_boost_doubles_the_speed_widens_the_view_knocks_obstacles_aside_and_ends_after_ten_seconds()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Coins(201);
        // A speed other than the usual 15 shows that the boost sets 30 outright, where doubling 12
        // would give 24, and that its end sets 15 and does not bring back the 12.
        Playermuving.speedmuving = 12f;
        Assert.Equal(75f, Fov(g));
        g.Click("btnmaxspeed");
        Assert.Equal(30f, Playermuving.speedmuving);
        Assert.True(Powerups(g).GetProperty("meter").GetProperty("boosting").GetBoolean());
        g.StepSeconds(1.4f);
        Assert.Equal(100f, Fov(g));
        Assert.Equal(100.0, Powerups(g).GetProperty("fov").GetDouble(), 3);

        // A barrier in the lane ahead goes, and a loose copy of it flies off forward and up; the runner runs on.
        var p = g.RunnerPosition;
        var barrier = g.Copy(Names.BarrierLow, new Vector3(Playermuving.NearestLane(p.X), Catalogue.LowBarrier.Y.For(Laneemty.betten, 0f),
            p.Z + 30f));
        g.StepUntil(() => !barrier.ActiveSelf, 2f, "the barrier knocked aside");
        // Single also fails if one knock sets two copies flying.
        var loose = g.Scene.Objects.Single(o => !o.IsDestroyed && o.ActiveSelf && o.Name == MaxSpeed.KnockedPrefix + Names.BarrierLow + "(Clone)");
        Assert.True(loose.ActiveInHierarchy);
        var v = loose.GetComponent<Rigidbody>()!.Velocity;
        Assert.InRange(v.Z, 40f, 70f);
        Assert.True(v.Y > 0f);
        Assert.True(Playermuving.isplay);
        // Longer than the copy's flight, so it is hidden again and free for the next knock.
        g.StepSeconds(3.5f);
        Assert.False(loose.ActiveSelf);
        // The next barrier knocked aside tumbles as the same copy, and no copy is made for it.
        int copies = g.Scene.Objects.Count(o => !o.IsDestroyed && o.Name == MaxSpeed.KnockedPrefix + Names.BarrierLow + "(Clone)");
        var next = g.Copy(Names.BarrierLow, new Vector3(Playermuving.NearestLane(g.RunnerPosition.X),
            Catalogue.LowBarrier.Y.For(Laneemty.betten, 0f), g.RunnerPosition.Z + 30f));
        g.StepUntil(() => !next.ActiveSelf, 2f, "the second barrier knocked aside");
        // The very object of the first knock is active again, and the count below, which includes
        // hidden copies, has not grown.
        Assert.True(loose.ActiveSelf);
        Assert.Equal(copies, g.Scene.Objects.Count(o => !o.IsDestroyed && o.Name == MaxSpeed.KnockedPrefix + Names.BarrierLow + "(Clone)"));
        Assert.InRange(loose.GetComponent<Rigidbody>()!.Velocity.Z, 40f, 70f);

        g.StepUntil(() => !Slideraxspeed.IntheuseingItem, 8f, "the boost's end");
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.Equal("0%", g.Text("_Showloaddelay"));
        Assert.Equal(0f, Meter.fill);
        g.StepSeconds(1.4f);
        Assert.Equal(75f, Fov(g));
        g.StepSeconds(2f);
        Assert.False(g.Node("_showmaxspeed").ActiveSelf);
    }

    /// <summary>The boost drains the meter a hundredth a tick; coins taken meanwhile neither charge it nor turn the needle
    /// back, and send no coin image to the needle.</summary>
    [Fact]
    public void Coins_taken_while_the_boost_runs_do_not_charge_the_meter()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Coins(201);
        g.Click("btnmaxspeed");
        g.StepSeconds(1.05f);
        Assert.True(Slideraxspeed.IntheuseingItem);
        // About ten ticks have passed, so the fill is near 1 - 10 * 0.01 = 0.9, with a little room
        // for the tick's timing.
        Assert.InRange(Meter.fill, 0.88f, 0.92f);
        float fill = Meter.fill;
        string text = g.Text("_Showloaddelay");
        var needle = g.Node("_kim").GetComponent<RectTransform>()!;
        float turned = needle.Rotation;
        int flying = Meter.Showcoin.Count;
        Coins(10);
        Assert.Equal(fill, Meter.fill);
        Assert.Equal(text, g.Text("_Showloaddelay"));
        Assert.Equal(turned, needle.Rotation);
        Assert.Equal(flying, Meter.Showcoin.Count);
        // And it drains on as before: ten ticks later ten hundredths less.
        g.StepSeconds(1f);
        Assert.Equal(fill - 0.1f, Meter.fill, 2);
    }

    /// <summary>
    /// The key is tried in three states: one coin short of full, full but paused, and full with the
    /// run going. Only the last may start the boost.
    /// </summary>
    [Fact]
    public void The_boost_key_presses_the_dial_only_while_the_run_plays_and_the_meter_is_full()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Coins(200);
        g.Key(Key.E);
        Assert.False(Slideraxspeed.IntheuseingItem);
        Coins(1);
        // Behind the pause panel the key is no press of the dial.
        g.Key(Key.Escape);
        Assert.Equal(0f, g.Scene.Clock.TimeScale);
        g.Key(Key.E);
        Assert.False(Slideraxspeed.IntheuseingItem);
        g.Key(Key.Escape);
        // Time starts moving again before the run is back to speed, so both are awaited.
        g.StepUntil(() => g.Scene.Clock.TimeScale > 0f && Playermuving.speedmuving >= 15f, 4f, "the run going on after the countdown");
        g.Key(Key.E);
        Assert.True(Slideraxspeed.IntheuseingItem);
    }

    [Fact]
    public void Each_coin_chimes_from_the_next_entry_of_a_pool_of_twenty_at_the_climbing_pitch_for_half_a_second()
    {
        var g = new TestGame(before: s => s.SetInt("setting", 1));
        g.RunAtFullSpeed();
        var pool = Meter.HidecoininGame;
        Assert.Equal(20, pool.Count);
        Assert.All(pool, o => Assert.Same(g.Runner.Object, o.Transform.Parent!.Object));
        // Drops the sounds of the run's start, so that the list holds only what the coins below
        // play.
        g.Audio.Played.Clear();
        // A coin taken raises the pitch first, then its chime plays at it.
        Soundmanager.soundmanager!.PlayCoinSound();
        Meter.Getvalue();
        var first = pool[0].GetComponent<AudioSource>()!;
        Assert.True(first.IsPlaying);
        Assert.Equal(Soundmanager.pitchsound, first.Pitch);
        Assert.Equal(["coin"], g.Audio.Played);
        Meter.Getvalue();
        Assert.True(pool[1].ActiveSelf);
        Assert.True(first.IsPlaying);
        g.StepSeconds(0.6f);
        Assert.False(pool[0].ActiveSelf);
        Assert.False(first.IsPlaying);
        // The round goes back to the first entry where the last would be: 19 coins use entries 0 to 18.
        for (int i = 2; i < 20; i++) Meter.Getvalue();
        // The loop brings the total to twenty coins: the third to the nineteenth take entries 2 to
        // 18, and the twentieth goes back to entry 0.
        Assert.False(pool[^1].ActiveSelf);
        Assert.True(pool[0].ActiveSelf);
        // With the sound off the round goes on silently.
        g.StepSeconds(0.6f);
        managerdata.manager!.savesetting(0);
        g.Audio.Played.Clear();
        Meter.Getvalue();
        Assert.Empty(g.Audio.Played);
        // The earlier chimes ended during the 0.6 s wait, so an active entry here could only come
        // from the silent coin.
        Assert.DoesNotContain(pool, o => o.ActiveSelf);
    }

    [Fact]
    public void The_boost_hums_from_low_rises_with_the_widening_view_and_falls_back_as_it_narrows()
    {
        var g = new TestGame(before: s => s.SetInt("setting", 1));
        g.RunAtFullSpeed();
        Coins(201);
        var hum = g.Node("effctpaler").GetComponent<AudioSource>()!;
        g.Click("btnmaxspeed");
        Assert.True(hum.IsPlaying);
        // The zoom's first step came in the press's frame.
        Assert.InRange(hum.Pitch, Slideraxspeed.HumPitch, Slideraxspeed.HumPitch + 0.11f);
        g.StepSeconds(1.4f);
        // The pitch has climbed by 2.5 while the view widened by 25, from 75 to 100.
        Assert.Equal(Slideraxspeed.HumPitch + 2.5f, hum.Pitch, 3);
        g.StepUntil(() => !Slideraxspeed.IntheuseingItem, 10f, "the boost's end");
        g.StepSeconds(1.4f);
        Assert.Equal(Slideraxspeed.HumPitch, hum.Pitch, 3);
        // The hum outlasts the narrowing of the view, so its silence is checked only after a
        // further wait.
        g.StepSeconds(3.5f);
        Assert.False(hum.IsPlaying);
    }

    [Fact]
    public void A_crash_while_the_view_widens_still_brings_it_back_to_75_and_the_next_boost_widens_it_to_100_again()
    {
        // The saved keys let the run go on after the crash, through the key panel.
        var g = new TestGame(before: s => s.SetInt("key", 4));
        g.RunAtFullSpeed();
        Coins(201);
        g.Click("btnmaxspeed");
        g.StepSeconds(0.3f);
        // Strictly between 75 and 100, which proves that the crash comes in the middle of the
        // widening.
        Assert.InRange(Fov(g), 76f, 99f);
        g.Runner.enterthedie();
        // The widening stops where the crash found it: from there the view only narrows.
        float view = Fov(g);
        for (int i = 0; i < 60; i++)
        {
            g.Step();
            Assert.True(Fov(g) <= view, $"the view widened again to {Fov(g)} after {view}");
            // Each frame is held against the one before it, so even a brief widening on the way
            // down is caught.
            view = Fov(g);
        }
        Assert.True(g.Shown("panelseleckey"));
        g.Click("ontheseleckey");
        g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
        g.StepSeconds(2f);
        Assert.Equal(75f, Fov(g));

        // The crash has emptied the meter, so the second boost needs the full 201 coins again.
        Coins(201);
        g.Click("btnmaxspeed");
        g.StepSeconds(1.4f);
        Assert.Equal(100f, Fov(g));
        g.StepUntil(() => !Slideraxspeed.IntheuseingItem, 10f, "the boost's end");
        g.StepSeconds(1.4f);
        Assert.Equal(75f, Fov(g));
    }

    [Fact]
    public void A_crash_empties_the_meter()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        // Fifty coins put the meter at 25% and the needle at -45, so the zeros below are a real
        // change.
        Coins(50);
        g.CrashIntoTrain();
        g.Step();
        Assert.Equal(0f, Meter.fill);
        Assert.Equal("0%", g.Text("_Showloaddelay"));
        Assert.Equal(0f, g.Node("_kim").GetComponent<RectTransform>()!.Rotation);
    }

    [Fact]
    public void A_crash_during_the_boost_ends_it_at_the_next_tick_and_the_view_comes_back()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Coins(201);
        g.Click("btnmaxspeed");
        g.StepSeconds(2f);
        // Still boosting two seconds in, far from the natural end, so what stops the boost below
        // is the loss.
        Assert.Equal(30f, Playermuving.speedmuving);
        g.Ui.Lost();
        // Just over one tick of a tenth of a second, as the boost notices the loss on its next
        // tick and not within the call.
        g.StepSeconds(0.12f);
        Assert.False(Slideraxspeed.IntheuseingItem);
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.Equal(0f, Meter.fill);
        g.StepSeconds(1.4f);
        Assert.Equal(75f, Fov(g));
    }
}
