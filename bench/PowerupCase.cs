using Lanerunner.Run;
using Lanerunner.Ui;

/// <summary>Steady running with one power-up at a time, on the full track with the bot steering: the magnet, a long
/// flight, the max-speed boost knocking obstacles aside. Time and bytes per frame while it lasts, for its first use in
/// the run and again for its second and third, after the one before has run out (pools filled by the first use are
/// reused by the later ones).</summary>
static class PowerupCase
{
    /// <summary>Frames measured for each: well inside the magnet at level 5 (25 s), the flight and the boost (10 s).</summary>
    const int Frames = 480;
    const int Uses = 3;
    /// <summary>Longest wait for a power-up to run out before the next use (40 s).</summary>
    const int RunOutLimit = 2400;
    const int StartTries = 5;

    static string Which(int use) => use == 1 ? "first use" : use == 2 ? "second use" : "third use";

    public static void Measure(List<(string measure, double value)> results)
    {
        foreach (var (name, start) in Cases)
        {
            var run = new BenchRun();
            run.Game.Scene.Store.SetInt("magnet", 5);
            run.Warm();
            for (int use = 1; use <= Uses; use++)
            {
                // The power-up's start (a flight's climb, the boost's zoom) settles first. A start can be refused (the
                // runner in a crash or still landing): try again a little later.
                int tries = 0;
                bool on = false;
                while (!on && tries++ < StartTries)
                {
                    start(run);
                    run.Loop.Run(run.Host, 60);
                    on = Active(name);
                    if (!on) run.Loop.Run(run.Host, 120);
                }
                results.Add(($"tries to start the power-up, {name}, {Which(use)}", tries));
                var m = run.Measure(Frames);
                double game = m.seconds - m.botSeconds;
                string which = Which(use);
                results.Add(($"microseconds per frame, the game, {name}, {which}", Math.Round(game * 1e6 / Frames, 2)));
                results.Add(($"bytes allocated per frame, our code and the engine, {name}, {which}", Math.Round(m.bytes / (double)Frames, 2)));
                results.Add(($"the power-up on when the measured frames start (1 yes), {name}, {which}", on ? 1 : 0));
                results.Add(($"the power-up still on after the measured frames (1 yes), {name}, {which}", on && Active(name) ? 1 : 0));
                results.Add(($"the bot's crashes so far in the run, {name}, {which}", run.Bot.Crashes));
                if (use == Uses) break;
                int waited = 0;
                while (Active(name) && waited++ < RunOutLimit) run.Loop.Step(run.Host);
                results.Add(($"the power-up ran out before its next use (1 yes), {name}, after the {which}", Active(name) ? 0 : 1));
                // A moment of plain running between uses.
                run.Loop.Run(run.Host, 120);
            }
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
