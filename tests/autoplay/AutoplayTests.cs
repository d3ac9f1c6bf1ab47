using Lanerunner.Autoplay;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Autoplay;

/// <summary>The bot plays the real game headless: every pattern of the catalogue at the slowest and fastest run speeds.</summary>
public class AutoplayTests
{
    public static TheoryData<int, float> PatternsAtSpeeds()
    {
        var data = new TheoryData<int, float>();
        for (int n = 1; n <= Catalogue.Patterns.Count; n++)
        {
            data.Add(n, 15f);
            data.Add(n, 25.5f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PatternsAtSpeeds))]
    public void The_bot_passes_every_pattern_at_every_run_speed(int pattern, float speed)
    {
        var b = new BotGame { HeldSpeed = speed };
        b.Step();
        float last = b.Place(pattern);
        b.StepUntil(() => b.Game.RunnerPosition.Z > last + 10f || !Playermuving.isplay, 20f, "the runner past the pattern");
        var p = b.Game.RunnerPosition;
        Assert.True(Playermuving.isplay, $"mapemty{pattern} at {speed}: the run ended at x {p.X}, y {p.Y}, z {p.Z} ({last - p.Z:0.0} before its last object)");
        Assert.False(Playermuving.player!.crashed);
        Assert.Equal(0, b.Bot.Crashes);
    }
}

/// <summary>The real game with its catalogue built and the opening's patterns laid, then everything the generator
/// placed switched off and its draws stopped, and a run started by the bot.</summary>
sealed class BotGame
{
    public readonly TestGame Game = new();
    public readonly Lanerunner.Autoplay.Autoplay Bot;
    public float? HeldSpeed;

    public BotGame(int seed = 1)
    {
        Bot = new Lanerunner.Autoplay.Autoplay(seed);
        var g = Game;
        g.StepUntil(() => Makesupway.makemap is { CatalogueBuilt: true }, 10f, "the catalogue built");
        // The opening lays its two patterns a few seconds after the track; let it, then clear the way.
        g.StepSeconds(Makesupway.OpeningWait + 1f);
        Maker.Enable();
        Maker.alowrandum = false;
        StepUntil(() => Playermuving.isplay && g.RunnerPosition.Z > 5f && Playermuving.speedmuving > 5f, 8f, "the bot's run under way");
    }

    public Makesupway Maker => Makesupway.makemap!;

    public void Step()
    {
        if (HeldSpeed is { } s) Playermuving.speedmuving = s;
        Game.Step(feed: i => Bot.Feed(Game.Loop.Frames, Game.Scene));
    }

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
