using Lanerunner.Bench;
using System.Diagnostics;
using Jitter2.Dynamics;
using Lanerunner.Platform;

/// <summary>
/// The game's physics against the bare engine: a seeded run with the bot steering to frame 6000, its world dumped and
/// rebuilt as a plain Jitter world (<see cref="RawWorld"/>). Then the game runs on for 600 frames headless and the raw
/// world steps as many times as the game's world did, each timed; five such pairs, each from a fresh run.
/// </summary>
static class PhysicsBaseline
{
    public const int AtFrame = 6000, Frames = 600;
    /// <summary>Raw steps before the timed ones: the raw world starts with no contacts and makes them all at first.</summary>
    const int RawWarmSteps = 10;

    public static void Measure(List<(string measure, double value)> results, Dictionary<string, object> extra)
    {
        var gameFrame = new List<double>();     // µs of a game frame (the bot's planning left out)
        var gameSimulated = new List<double>(); // µs of game time per engine step, so equal simulated time compares
        var inside = new List<double>();        // µs per engine step inside the game
        var raw = new List<double>();           // µs per step of the raw world
        var counts = new List<object>();
        // The first pair is thrown away: it runs code the measured ones run at its final tier.
        for (int pair = -1; pair < Pairs.Count; pair++)
        {
            var run = new BenchRun();
            run.Loop.Run(run.Host, AtFrame);
            var physics = run.Game.Scene.Physics;
            var dump = physics.Dump();
            physics.TimeEngineSteps();
            long ticks0 = physics.EngineStepTicks;
            int steps0 = physics.EngineSteps;
            var m = run.Measure(Frames);
            int steps = physics.EngineSteps - steps0;
            double game = (m.seconds - m.botSeconds) * 1e6;
            var world = RawWorld.Build(dump);
            long rawTicks = 0;
            long started = 0;
            world.PreStep += _ => started = Stopwatch.GetTimestamp();
            world.PostStep += _ => rawTicks += Stopwatch.GetTimestamp() - started;
            for (int i = 0; i < RawWarmSteps; i++) world.Step(Clock.FixedStep, multiThread: false);
            rawTicks = 0;
            for (int i = 0; i < steps; i++) world.Step(Clock.FixedStep, multiThread: false);
            if (pair < 0) continue;
            raw.Add(Stopwatch.GetElapsedTime(0, rawTicks).TotalMicroseconds / steps);
            gameFrame.Add(game / Frames);
            gameSimulated.Add(game / steps);
            inside.Add(Stopwatch.GetElapsedTime(0, physics.EngineStepTicks - ticks0).TotalMicroseconds / steps);


            if (pair == 0)
            {
                var (bodies, shapes, solid) = RawWorld.Count(world);
                int gameShapes = dump.Bodies.Sum(b => b.Shapes.Count);
                if (bodies != dump.Bodies.Count || shapes != gameShapes)
                    throw new InvalidOperationException($"the raw world has {bodies} bodies and {shapes} shapes, the game's {dump.Bodies.Count} and {gameShapes}");
                results.Add(($"bodies in the game's world at frame {AtFrame}", dump.Bodies.Count));
                results.Add(($"shapes in the game's world at frame {AtFrame}", gameShapes));
                results.Add(($"shapes that take part in contacts (not triggers, not switched off) at frame {AtFrame}", solid));
                results.Add(($"triggers at frame {AtFrame}", dump.Bodies.Sum(b => b.Shapes.Count(s => s.Trigger))));
                results.Add(($"switched-off shapes at frame {AtFrame}", dump.Bodies.Sum(b => b.Shapes.Count(s => s.Off))));
                results.Add(($"static / kinematic / dynamic bodies at frame {AtFrame}: static", dump.Bodies.Count(b => b.Motion == MotionType.Static)));
                results.Add(($"static / kinematic / dynamic bodies at frame {AtFrame}: kinematic", dump.Bodies.Count(b => b.Motion == MotionType.Kinematic)));
                results.Add(($"static / kinematic / dynamic bodies at frame {AtFrame}: dynamic", dump.Bodies.Count(b => b.Motion == MotionType.Dynamic)));
                results.Add(($"bodies awake at frame {AtFrame}", dump.Bodies.Count(b => b.Active)));
                results.Add(($"engine steps in the {Frames} measured frames", steps));
                results.Add(($"live contacts in the game's world at frame {AtFrame}", dump.Contacts));
                results.Add(("live contacts in the raw world after its steps", RawWorld.Contacts(world)));
            }
            counts.Add(new { pair, steps, runnerZ = Lanerunner.Run.Playermuving.player!.Transform.Position.Z });
        }
        results.Add(($"microseconds per frame, the game headless from frame {AtFrame} (median of {Pairs.Count})", Math.Round(Pairs.Median(gameFrame), 2)));
        results.Add(($"simulated frames per second, the game headless from frame {AtFrame}", Math.Round(1e6 / Pairs.Median(gameFrame), 0)));
        results.Add(("microseconds per engine step, the engine inside the game (median)", Math.Round(Pairs.Median(inside), 2)));
        results.Add(("microseconds per step, the raw world rebuilt from the game's (median)", Math.Round(Pairs.Median(raw), 2)));
        Pairs.Add(results, "the game headless over the raw world, for the same simulated time", gameSimulated, raw);
        Pairs.Add(results, "the engine's step inside the game over the raw world's step", inside, raw);
        extra["physics baseline pairs"] = counts;
        extra["physics baseline µs: game per frame, game per step, engine inside per step, raw per step"] =
            new[] { gameFrame, gameSimulated, inside, raw };
    }
}
