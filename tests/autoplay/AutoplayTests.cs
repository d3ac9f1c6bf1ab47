using Lanerunner.Autoplay;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Autoplay;

/// <summary>The bot plays the real game headless: every pattern of the catalogue at the slowest and fastest run speeds.</summary>
public class AutoplayTests
{
    /// <summary>Every pattern at the slowest and fastest run speeds, entered from each lane in turn; the middle lane of
    /// "mapemty14" at 15, walled in by trains with a moving one coming, which the ramps beside it at its start leave; and
    /// a few tight spots at the speeds between.</summary>
    public static TheoryData<int, float, float> PatternsAtSpeeds()
    {
        var data = new TheoryData<int, float, float>();
        float[] lanes = [-2.5f, 0f, 2.5f];
        for (int n = 1; n <= Catalogue.Patterns.Count; n++)
        {
            data.Add(n, 15f, lanes[n % 3]);
            data.Add(n, 25.5f, lanes[(n + 1) % 3]);
        }
        data.Add(14, 15f, 0f);
        // Tight spots at speeds the run reaches on its way up: a lane change between a train's end and a tallest barrier
        // ("mapemty9" at 18), between a barrier and a pole ("mapemty12" at 21), and rolls back to back ("mapemty11" at 19.5).
        data.Add(9, 18f, 0f);
        data.Add(12, 21f, 2.5f);
        data.Add(11, 19.5f, 2.5f);
        // A lane change in the air whose end stops the jump's rise over a low barrier ("mapemty12" at 16.5).
        data.Add(12, 16.5f, 0f);
        return data;
    }

    [Theory]
    [MemberData(nameof(PatternsAtSpeeds))]
    public void The_bot_passes_every_pattern_at_every_run_speed(int pattern, float speed, float lane)
    {
        var b = new BotGame { HeldSpeed = speed };
        b.Game.Runner.Transform.Position = b.Game.RunnerPosition with { X = lane };
        b.Step();
        float last = b.Place(pattern);
        b.StepUntil(() => b.Game.RunnerPosition.Z > last + 10f || !Playermuving.isplay, 20f, "the runner past the pattern");
        var p = b.Game.RunnerPosition;
        Assert.True(Playermuving.isplay, $"mapemty{pattern} at {speed}: the run ended at x {p.X}, y {p.Y}, z {p.Z} ({last - p.Z:0.0} before its last object)");
        Assert.False(b.Game.Animator.GetBool("die"));
        Assert.Equal(0, b.Bot.Crashes);
    }

    /// <summary>Every pattern at the slowest speed with a power-up on that changes what the bot meets: the sneakers' super
    /// jump (at the speeds between and the fastest too, where it carries the runner farthest), the magnet's moving coins, and a hoverboard
    /// the bot mounts itself (it must keep it, not spend it on a hit). Double coins changes nothing the bot sees; the
    /// flights pass above every pattern.</summary>
    public static TheoryData<string, int, float> PatternsWithPowerups()
    {
        var data = new TheoryData<string, int, float>();
        for (int n = 1; n <= Catalogue.Patterns.Count; n++)
        {
            data.Add("giay", n, 15f);
            data.Add("giay", n, 25.5f);
            data.Add("giay", n, 18f);
            data.Add("giay", n, 21f);
            data.Add("hutcoin", n, 15f);
            data.Add("van", n, 15f);
        }
        // Rolling under a row of high boards, then a super jump there: the rise may start a physics step early.
        data.Add("giay", 5, 16.5f);
        return data;
    }

    [Theory]
    [MemberData(nameof(PatternsWithPowerups))]
    public void The_bot_passes_every_pattern_with_a_power_up_on(string powerup, int pattern, float speed)
    {
        var b = new BotGame(before: s => s.SetInt("van", powerup == "van" ? 1 : 0)) { HeldSpeed = speed };
        var runner = b.Game.Runner;
        if (powerup == "giay") runner.GetGiay();
        if (powerup == "hutcoin") runner.GetIkmagnet();
        b.Hold = () =>
        {
            if (powerup == "giay") Manageritem.giay = true;
            if (powerup == "hutcoin") Manageritem.hutcoin = true;
        };
        if (powerup == "van") b.StepUntil(() => Manageritem.van, 3f, "the bot on its board");
        runner.Transform.Position = b.Game.RunnerPosition with { X = new[] { -2.5f, 0f, 2.5f }[pattern % 3] };
        b.Step();
        float last = b.Place(pattern);
        b.StepUntil(() => b.Game.RunnerPosition.Z > last + 10f || !Playermuving.isplay, 20f, "the runner past the pattern");
        var p = b.Game.RunnerPosition;
        Assert.True(Playermuving.isplay, $"mapemty{pattern} at {speed} with {powerup}: the run ended at x {p.X}, y {p.Y}, z {p.Z}");
        Assert.Equal(0, b.Bot.Crashes);
        if (powerup != "van") return;
        Assert.True(Manageritem.van, $"mapemty{pattern}: the board was spent on a hit");
        Assert.Equal(0, b.Game.Store.GetInt("van"));
    }

    /// <summary>Two patterns one after the other, as the generator lays them 80 apart. Out of "mapemty8" at 17 the bot
    /// rolls, then plans a jump over "mapemty12"'s low barrier while the runner sags a physics step's worth on the ground.
    /// Out of "mapemty6" at 23 it changes lane as the runner drops off a roof end of "mapemty13", where the game gives
    /// the change its hop only from the height it has when the sideways motion starts.</summary>
    [Theory]
    [InlineData(8, 12, 17f, 2.5f)]
    [InlineData(14, 12, 17f, 2.5f)]
    [InlineData(6, 13, 23f, 0f)]
    [InlineData(11, 13, 23f, -2.5f)]
    public void The_bot_passes_a_pattern_laid_right_after_another(int first, int second, float speed, float lane)
    {
        var b = new BotGame { HeldSpeed = speed };
        b.Game.Runner.Transform.Position = b.Game.RunnerPosition with { X = lane };
        b.Step();
        b.Place(first, 40f);
        float last = b.Place(second, 120f);
        b.StepUntil(() => b.Game.RunnerPosition.Z > last + 10f || !Playermuving.isplay, 20f, "the runner past both patterns");
        var p = b.Game.RunnerPosition;
        Assert.True(Playermuving.isplay, $"mapemty{first} then mapemty{second} at {speed}: the run ended at x {p.X}, y {p.Y}, z {p.Z}");
        Assert.Equal(0, b.Bot.Crashes);
    }

    [Theory]
    [InlineData("makeitembay", 5)]
    [InlineData("makeitembay", 12)]
    [InlineData("makeitembaylong", 5)]
    [InlineData("makeitembaylong", 12)]
    public void The_bot_flies_a_flight_out_and_passes_a_pattern_laid_under_its_landing(string template, int pattern)
    {
        var b = new BotGame();
        var g = b.Game;
        var pickup = g.Scene.Instantiate(Lanerunner.Content.Obstacles.Template(g.Scene, template)!);
        pickup.Transform.Position = g.RunnerPosition with { X = 0f, Y = 1f, Z = g.RunnerPosition.Z + 4f };
        b.Step();
        g.Runner.Transform.Position = g.RunnerPosition with { X = 0f };
        b.StepUntil(() => g.RunnerPosition.Y >= 14.9f - 0.01f, 3f, "the cruise height");
        // The flight's end: the jetpack taken off, or the long flight over.
        b.StepUntil(() => !g.Runner.baycao!.ActiveSelf && !Manageritem.baylongcoin, 20f, "the landing");
        float last = b.Place(pattern, 30f);
        b.StepUntil(() => g.RunnerPosition.Z > last + 10f || !Playermuving.isplay, 20f, "the runner past the pattern");
        var p = g.RunnerPosition;
        Assert.True(Playermuving.isplay, $"mapemty{pattern} after {template}: the run ended at x {p.X}, y {p.Y}, z {p.Z}");
        Assert.Equal(0, b.Bot.Crashes);
        // Down among the pattern, not still above it.
        Assert.True(p.Y < 5f, $"still at {p.Y} past the pattern");
    }

    /// <summary>Patterns of trains, barriers and poles met at the boost's doubled speed.</summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(9, 12)]
    public void The_bot_presses_the_boost_once_the_dial_is_full_and_runs_through_patterns_at_its_speed(int first, int second)
    {
        var b = new BotGame();
        var meter = Lanerunner.Ui.Slideraxspeed.instance!;
        for (int i = 0; i < 200; i++) meter.Getvalue();
        b.StepSeconds(1.5f);
        Assert.Equal(0, b.Bot.BoostsAsked);
        meter.Getvalue();
        b.StepUntil(() => Lanerunner.Ui.Slideraxspeed.IntheuseingItem, 1f, "the boost");
        Assert.Equal(1, b.Bot.BoostsAsked);
        Assert.True(Playermuving.speedmuving >= 30f);
        foreach (int n in new[] { first, second })
        {
            float last = b.Place(n, 60f);
            b.StepUntil(() => b.Game.RunnerPosition.Z > last + 10f || !Playermuving.isplay, 10f, $"the runner past mapemty{n}");
            Assert.True(Playermuving.isplay, $"mapemty{n} in the boost: the run ended at {b.Game.RunnerPosition}");
        }
        b.StepUntil(() => !Lanerunner.Ui.Slideraxspeed.IntheuseingItem, 12f, "the boost's end");
        Assert.Equal((0, 1), (b.Bot.Crashes, b.Bot.BoostsAsked));
    }

    [Fact]
    public void After_a_crash_the_bot_continues_with_a_key_and_a_pattern_met_before_the_crash_is_not_counted()
    {
        var b = new BotGame();
        b.Place(15);
        // A train too close to leave: the run ends.
        var train = b.Game.Scene.Instantiate(Lanerunner.Content.Obstacles.Template(b.Game.Scene, Names.StandingTrain1)!);
        var p = b.Game.RunnerPosition;
        train.Transform.Position = new System.Numerics.Vector3(Playermuving.NearestLane(p.X), Catalogue.StoppedTrain.Y.For(Laneemty.left, 0f), p.Z + 5f);
        b.StepUntil(() => !Playermuving.isplay, 2f, "the crash");
        b.Step();
        Assert.Equal((1, 1), (b.Bot.Crashes, b.Bot.Runs));
        b.Game.Scene.Destroy(train);
        // A click on the revival prompt's use-keys button spends a key, and the run goes on in the cleared world.
        b.StepUntil(() => Playermuving.isplay, 3f, "the run going on");
        Assert.Equal("ontheseleckey", b.Bot.LastClicked);
        Assert.Equal(3, b.Game.Store.GetInt("key"));
        for (int i = 0; i < 120; i++) b.Step();
        Assert.True(Playermuving.isplay);
        Assert.Equal((1, 1, 1, 0), (b.Bot.Crashes, b.Bot.Runs, b.Bot.Revivals, b.Bot.PatternsPassed));
        // Placed again, it counts once passed.
        float last = b.Place(15);
        b.StepUntil(() => b.Game.RunnerPosition.Z > last + 10f || !Playermuving.isplay, 20f, "the runner past the pattern again");
        Assert.Equal((1, 1, 1, 1), (b.Bot.Crashes, b.Bot.Runs, b.Bot.Revivals, b.Bot.PatternsPassed));
    }

    [Fact]
    public void Through_five_crashes_the_bot_revives_while_its_keys_last_and_plays_again_after_each_game_over()
    {
        var b = new BotGame();
        var scene = b.Game.Scene;
        var maker = b.Maker;
        for (int crash = 1; crash <= 5; crash++)
        {
            var train = scene.Instantiate(Lanerunner.Content.Obstacles.Template(scene, Names.StandingTrain1)!);
            var p = b.Game.RunnerPosition;
            train.Transform.Position = new System.Numerics.Vector3(Playermuving.NearestLane(p.X), Catalogue.StoppedTrain.Y.For(Laneemty.left, 0f), p.Z + 5f);
            b.StepUntil(() => !Playermuving.isplay, 2f, $"crash {crash}");
            scene.Destroy(train);
            // The game-over screen slides in from below: the bot waits for its button to come to rest on the screen.
            b.StepUntil(() => Playermuving.isplay && Playermuving.speedmuving > 5f, 8f, $"the run going on after crash {crash}");
            b.StepSeconds(1f);
        }
        // 4 keys: 1 and 2 revive, 8 are too many; the new run's first prompt asks 1 again, its second 2.
        Assert.Equal((5, 3, 3), (b.Bot.Crashes, b.Bot.Runs, b.Bot.Revivals));
        Assert.Equal(0, b.Game.Store.GetInt("key"));
        // Never home: the scene was not built again.
        Assert.Same(maker, Makesupway.makemap);
    }

    [Fact]
    public void A_box_that_ends_a_run_is_opened_once_and_closed_by_the_bot_and_the_next_run_begins()
    {
        var b = new BotGame(before: s => s.SetInt("key", 0));
        var scene = b.Game.Scene;
        Manageritem.box = true;
        var train = scene.Instantiate(Lanerunner.Content.Obstacles.Template(scene, Names.StandingTrain1)!);
        var p = b.Game.RunnerPosition;
        train.Transform.Position = new System.Numerics.Vector3(Playermuving.NearestLane(p.X), Catalogue.StoppedTrain.Y.For(Laneemty.left, 0f), p.Z + 5f);
        b.StepUntil(() => !Playermuving.isplay, 2f, "the crash");
        scene.Destroy(train);
        int coins = b.Game.Store.GetInt("coin"), boards = b.Game.Store.GetInt("van"), keys = b.Game.Store.GetInt("key");
        b.StepUntil(() => Playermuving.isplay && Playermuving.speedmuving > 5f, 20f, "the next run");
        b.Step();
        // One prize: 500 or 1000 coins, three boards or a key.
        var gained = (b.Game.Store.GetInt("coin") - coins, b.Game.Store.GetInt("van") - boards, b.Game.Store.GetInt("key") - keys);
        Assert.Contains(gained, new[] { (500, 0, 0), (1000, 0, 0), (0, 3, 0), (0, 0, 1) });
        Assert.Equal((1, 2, 0), (b.Bot.Crashes, b.Bot.Runs, b.Bot.Revivals));
    }

    /// <summary>"mapemty1": a runner that keeps its lane does not get through it.</summary>
    const int PatternWithATrainInTheMiddle = 1;

    [Fact]
    public void A_bot_told_to_miss_every_pattern_lets_a_placed_one_come_and_crashes_into_it()
    {
        var b = new BotGame(miss: 1);
        float last = b.Place(PatternWithATrainInTheMiddle);
        b.StepUntil(() => !Playermuving.isplay || b.Game.RunnerPosition.Z > last + 10f, 20f, "the pattern met");
        Assert.False(Playermuving.isplay);
        b.Step();
        Assert.Equal((1, 1), (b.Bot.Crashes, b.Bot.PatternsIgnored));
    }

    /// <summary>Keys and pointer presses as they went down and up, frame by frame (<see cref="Key"/> is
    /// <see cref="Pointer"/> for the pointer, with its place).</summary>
    readonly record struct KeyEvent(long Frame, Key Key, bool Down, System.Numerics.Vector2 At = default);

    const Key Pointer = 0;

    // The menu's Enter and the first-start keys of the lanes, jump and roll.
    static readonly Key[] BotKeys = [Key.Enter, Key.A, Key.D, Key.W, Key.S];

    /// <summary>Plays the real game (its generator drawing as usual) for <paramref name="seconds"/>, fed by the bot or by
    /// recorded keys; gives back the keys that went down and up and the patterns the generator drew, in order.</summary>
    static (List<KeyEvent> keys, List<int> drawn, float z) Play(float seconds, int? botSeed, List<KeyEvent>? replay = null)
    {
        var g = new TestGame();
        var bot = botSeed is { } seed ? new Lanerunner.Autoplay.Autoplay(seed) : null;
        var keys = new List<KeyEvent>();
        var drawn = new List<int>();
        int next = 0, last = -1;
        for (int i = 0; i < (int)(seconds / TestGame.Dt); i++)
        {
            long frame = g.Loop.Frames;
            g.Step(feed: input =>
            {
                bot?.Feed(frame, g.Scene);
                while (replay is not null && next < replay.Count && replay[next].Frame == frame)
                {
                    var e = replay[next++];
                    if (e.Key == Pointer && e.Down) input.PointerDown(e.At);
                    else if (e.Key == Pointer) input.PointerUp(e.At);
                    else if (e.Down) input.KeyDown(e.Key);
                    else input.KeyUp(e.Key);
                }
                if (input.PointerWentDown) keys.Add(new KeyEvent(frame, Pointer, true, input.PointerPosition));
                if (input.PointerWentUp) keys.Add(new KeyEvent(frame, Pointer, false, input.PointerPosition));
                foreach (var k in BotKeys)
                {
                    if (input.KeyWentDown(k)) keys.Add(new KeyEvent(frame, k, true));
                    if (input.KeyWentUp(k)) keys.Add(new KeyEvent(frame, k, false));
                }
            });
            int drawnNow = Makesupway.makemap?.emtybefore ?? -1;
            if (drawnNow != last) drawn.Add(last = drawnNow);
        }
        return (keys, drawn, g.RunnerPosition.Z);
    }

    /// <summary>Sneakers that run out 0.3 s from now: a jump before their last tick is theirs, one after is a plain
    /// jump, and inside that last tick (the timer counts whole ticks) no jump is planned, since either may come.</summary>
    [Theory]
    [InlineData(true, 0.1f, true)]
    [InlineData(true, 0.2f, null)]
    [InlineData(true, 0.33f, null)]
    [InlineData(true, 0.36f, false)]
    [InlineData(false, 0.1f, false)]
    public void The_bot_plans_the_sneakers_jump_only_while_they_surely_last(bool sneakers, float at, bool? super)
    {
        var s = new Runner { Super = sneakers, SuperUntil = 0.3f, T = at, Grounded = true, Speed = 20f };
        Assert.Equal(super, Planner.SuperAt(s));
        Assert.Equal(super is not null, Planner.CanMake(s, Move.Jump));
    }

    [Fact]
    public void The_bot_draws_from_its_own_generator_so_its_keys_repeat_by_seed_and_leave_the_games_draws_alone()
    {
        var a = Play(60f, botSeed: 7);
        Assert.Contains(a.keys, e => e.Key == Pointer);
        Assert.True(a.keys.Count(e => e.Down && e.Key != Pointer) >= 10, $"only {a.keys.Count} keys pressed");
        Assert.True(a.drawn.Count >= 6, $"only {a.drawn.Count} draws seen");

        var again = Play(60f, botSeed: 7);
        Assert.Equal(a.keys, again.keys);

        // The same keys without the bot: had the bot drawn from the game's generator, the patterns would differ.
        var replayed = Play(60f, botSeed: null, a.keys);
        Assert.Equal(a.drawn, replayed.drawn);
        Assert.Equal(a.z, replayed.z);

        // Another seed chooses otherwise where several ways are open.
        Assert.NotEqual(a.keys, Play(60f, botSeed: 9).keys);
    }
}

/// <summary>The real game with its catalogue built and the opening's patterns laid, then everything the generator
/// placed switched off and its draws stopped, and a run started by the bot.</summary>
sealed class BotGame
{
    public readonly TestGame Game;
    public readonly Lanerunner.Autoplay.Autoplay Bot;
    public float? HeldSpeed;
    /// <summary>Run before every step: holds a power-up's flag on.</summary>
    public Action? Hold;

    public BotGame(int seed = 1, double miss = 0, Action<IKeyValueStore>? before = null)
    {
        Game = new TestGame(before: before);
        Bot = new Lanerunner.Autoplay.Autoplay(seed, miss: miss);
        var g = Game;
        g.StepUntil(() => Makesupway.makemap is { CatalogueBuilt: true }, 10f, "the catalogue built");
        // The opening lays its two patterns a few seconds after the track; let it, then clear the way.
        g.StepSeconds(Makesupway.OpeningWait + 1f);
        Maker.Enable();
        Maker.alowrandum = false;
        StepUntil(() => Playermuving.isplay && g.RunnerPosition.Z > 5f && Playermuving.speedmuving > 5f, 8f, "the bot's run under way");
        // The slow start's lane change must be over, or a test that puts the runner in a lane sees it carried on.
        StepUntil(() => MathF.Abs(g.Runner.GetComponent<Rigidbody>()!.Velocity.X) < 0.01f, 2f, "the runner in its lane");
    }

    public Makesupway Maker => Makesupway.makemap!;

    public void Step()
    {
        if (HeldSpeed is { } s) Playermuving.speedmuving = s;
        Hold?.Invoke();
        Game.Step(feed: i => Bot.Feed(Game.Loop.Frames, Game.Scene));
    }

    public void StepSeconds(float s) { for (int i = 0; i < (int)(s / TestGame.Dt); i++) Step(); }

    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        for (int i = 0; i < (int)(maxSeconds / TestGame.Dt); i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"{what} not reached within {maxSeconds} s");
    }

    /// <summary>Moves pattern <paramref name="n"/> as a whole so its first object lies <paramref name="ahead"/> units
    /// ahead of the runner, switches it on, and gives back the z of its farthest object.</summary>
    public float Place(int n, float ahead = 40f)
    {
        var list = Maker.Pattern(n);
        float offset = Game.RunnerPosition.Z + ahead - list[0].Transform.Position.Z;
        float last = float.MinValue;
        foreach (var o in list)
        {
            o.Transform.Position += new System.Numerics.Vector3(0f, 0f, offset);
            o.SetActive(true);
            last = MathF.Max(last, o.Transform.Position.Z);
        }
        return last;
    }
}
