using System.Text.Json;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Tests.Autoplay;

/// <summary>A long run the bot plays from the start: what the scene holds does not grow with the distance run.</summary>
public class DistanceTests
{
    /// <summary>The most objects each pool may hold: the coin ring and its two end markers, the meter's coin images and
    /// coin sounds, each pickup kind, and the boost's loose copies of each obstacle.</summary>
    static readonly Dictionary<string, int> Caps = new()
    {
        ["coins"] = 300,
        ["coinImages"] = 15,
        ["coinSounds"] = 20,
        ["makeitemhutcoin"] = 5,
        ["makeitembay"] = 5,
        ["makeitembaylong"] = 5,
        ["makeitemnhay"] = 5,
        ["makeitemx2coin"] = 5,
        ["makeitemvan"] = 5,
        ["makeitembox"] = 5,
        ["makeitemkey"] = 5,
        ["knocked-tauchet2"] = 24,
        ["knocked-tauchet1"] = 24,
        ["knocked-tauchetdi"] = 8,
        ["knocked-toa"] = 8,
        ["knocked-thanhchancaolon"] = 12,
        ["knocked-thanhchancao"] = 12,
        ["knocked-thanhchanthap"] = 12,
        ["knocked-pCylinder14"] = 8,
    };

    /// <summary>The bot runs the distance itself (the runner is never moved by hand), through checkpoints, pickups,
    /// and boosts: at z 20,000 the scene holds the objects it held at z 5,000, every pool is full to
    /// its cap at both, and no placement or knock found its pool with every copy out. (The benchmark runs the same to
    /// z 50,000.)</summary>
    [Fact]
    public void From_z_5000_to_z_20000_the_scene_and_every_pool_hold_the_same_objects()
    {
        var g = new TestGame();
        var bot = new Lanerunner.Autoplay.Autoplay(seed: 1);
        var near = RunTo(g, bot, 5_000f);
        var far = RunTo(g, bot, 20_000f);

        Assert.Equal(Caps, near.pools);
        Assert.Equal(Caps, far.pools);
        Assert.Equal(near.objects, far.objects);
        Assert.Equal(0, Refused(g.Scene));
        // The distance was played, not skipped over: the bot passed the patterns on the way.
        Assert.True(bot.PatternsPassed > 150, $"{bot.PatternsPassed} patterns passed");
    }

    static (int objects, Dictionary<string, int> pools) RunTo(TestGame g, Lanerunner.Autoplay.Autoplay bot, float z)
    {
        // Some 25 units a second once the run is under way; a bot that crashes for good starts again from z 0.
        for (int frame = 0; frame < 400_000 && !(Playermuving.player is { } p && p.Transform.Position.Z >= z); frame++)
            g.Step(feed: _ => bot.Feed(g.Loop.Frames, g.Scene));
        Assert.True(g.RunnerPosition.Z >= z, $"the bot's runner at z {g.RunnerPosition.Z}, short of {z}");
        using var state = JsonDocument.Parse(StateDump.Write(g.Scene));
        var pools = state.RootElement.GetProperty("pools").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        return (g.Scene.Objects.Count(o => !o.IsDestroyed), pools);
    }

    static int Refused(Scene scene) => scene.FindAll<PoolFiller>().SelectMany(f => f.pools).Sum(p => p.Refused);
}
