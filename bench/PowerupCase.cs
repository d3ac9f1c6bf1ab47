using Lanerunner.Run;
using Lanerunner.Ui;

/// <summary>Steady running with one power-up at a time, on the full track with the bot steering: the magnet, a long
/// flight, the max-speed boost knocking obstacles aside. Time and bytes per frame while it lasts.</summary>
static class PowerupCase
{
    /// <summary>Frames measured for each: well inside the magnet at level 5 (25 s), the flight and the boost (10 s).</summary>
    const int Frames = 480;

    public static void Measure(List<(string measure, double value)> results)
    {
        foreach (var (name, start) in Cases)
        {
            var run = new BenchRun();
            run.Game.Scene.Store.SetInt("magnet", 5);
            run.Warm();
            start(run);
            // The power-up's start (a flight's climb, the boost's zoom) settles first.
            run.Loop.Run(run.Host, 60);
            bool on = Active(name);
            var m = run.Measure(Frames);
            double game = m.seconds - m.botSeconds;
            results.Add(($"microseconds per frame, the game, {name}", Math.Round(game * 1e6 / Frames, 2)));
            results.Add(($"bytes allocated per frame, our code and the engine, {name}", Math.Round(m.bytes / (double)Frames, 2)));
            results.Add(($"the power-up still on after the measured frames (1 yes), {name}", on && Active(name) ? 1 : 0));
        }
    }

    static readonly (string name, Action<BenchRun> start)[] Cases =
    [
        ("the magnet pulling coins", _ =>
        {
            var ui = UImanager.uimanager!;
            ui.StartSequence(ui.delayslideritemhut(40));
        }),
        ("a long flight", _ =>
        {
            var runner = Playermuving.player!;
            var maker = Lanerunner.Track.Makesupway.makemap!;
            maker.StartSequence(maker.createcoinforitemflylong(runner.Transform.Position.Z + UImanager.HeadstartTrailAhead));
            runner.StartSequence(runner.delaydestroiitemlong());
        }),
        ("the max-speed boost knocking obstacles aside", _ =>
        {
            var meter = Slideraxspeed.instance!;
            for (int i = 0; i < 201; i++) meter.Getvalue();
            meter.ClicToMaxSpeed();
        }),
    ];

    static bool Active(string name) => name switch
    {
        "the magnet pulling coins" => Lanerunner.Track.Manageritem.hutcoin,
        "a long flight" => Lanerunner.Track.Manageritem.baylongcoin,
        _ => Slideraxspeed.IntheuseingItem,
    };
}
