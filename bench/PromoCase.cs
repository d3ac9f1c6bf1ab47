using System.Diagnostics;
using Lanerunner;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;
using Lanerunner.Promo;

/// <summary>What downloading the more-games feeds and 20 icons costs the frames: the sample server on loopback (each
/// answer held a quarter of a second, as a slow network would, so the later icons come after the loading screen, into
/// the open panel), frames paced at 60 a second in real time from the scene's start on a
/// return to the menu, with the panel open, until every icon is cached and shown; the same stretch with no feed host
/// beside it. Headless, and
/// drawn in the window with --draw.</summary>
static class PromoCase
{
    const int Games = 20, Repetitions = 3;
    const float Dt = 1f / 60f;
    static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(250);

    public static void Measure(List<(string measure, double value)> results) => Measure(results, null, "");

    /// <summary>The same in the open window, each frame drawn.</summary>
    public static void MeasureDrawn(List<(string measure, double value)> results, Renderer renderer) =>
        Measure(results, renderer, ", drawn in the window");

    static void Measure(List<(string measure, double value)> results, Renderer? renderer, string where)
    {
        using var server = new Lanerunner.PromoServer.PromoServer(games: Games, delay: Delay);
        string folder = Directory.CreateTempSubdirectory("lanerunner-bench-promo-").FullName;
        try
        {
            Run(server, folder, renderer, online: true);   // warm-up: every path compiled once
            var online = new List<(double longest, int over, int frames, double seconds)>();
            var offline = new List<(double longest, int over, int frames, double seconds)>();
            for (int rep = 0; rep < Repetitions; rep++)
            {
                var o = Run(server, folder, renderer, online: true);
                online.Add(o);
                offline.Add(Run(server, folder, renderer, online: false, frames: o.frames));
            }
            results.Add(($"longest frame (ms) while the feeds and {Games} icons download and show{where}, worst of {Repetitions} runs",
                Math.Round(online.Max(x => x.longest), 2)));
            results.Add(($"frames over 33 ms while the feeds and {Games} icons download and show{where}, all {Repetitions} runs",
                online.Sum(x => x.over)));
            results.Add(($"longest frame (ms) in as many frames from the same start with no feed host{where}, worst of the runs",
                Math.Round(offline.Max(x => x.longest), 2)));
            results.Add(($"frames over 33 ms in those frames with no feed host{where}, all runs", offline.Sum(x => x.over)));
            results.Add(($"frames from the start until every icon shows ({Delay.TotalMilliseconds:0} ms an answer){where}, median of the runs",
                online.Select(x => x.frames).Order().ElementAt(Repetitions / 2)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Goes home on a game that has played to its menu (the scene built again, its behaviours started again,
    /// as on every return to the menu), online or not, and times the frames after it.</summary>
    static (double longest, int over, int frames, double seconds) Run(Lanerunner.PromoServer.PromoServer server, string folder,
        Renderer? renderer, bool online, int frames = 0)
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        var game = new LanerunnerGame(new MemoryStore(), new RecordingAudioBackend(), seed: 1, HouseAds.For(new Options { Seed = 1 }));
        var loop = new FrameLoop(game.Scene);
        IFrameHost host = renderer is null ? new HeadlessHost(Dt, 1280, 720) : new WindowHost(renderer, folder, fixedDt: Dt);
        loop.Run(host, 420);
        using var web = new HttpWeb(game.Scene);
        if (online)
        {
            Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            game.Scene.Web = web;
            game.Scene.Promo = PromoSettings.None.With(server.Origin, null);
            game.Scene.Files = new FolderFiles(folder);
        }
        game.Reload();
        // The panel open from the start: each icon is drawn (uploaded) as it comes.
        MoreGames.instance!.openmoregames();
        double longest = 0;
        int over = 0, done = 0;
        var wall = Stopwatch.StartNew();
        double due = 0;
        while (online ? !Shown() && wall.Elapsed.TotalSeconds < 30 : done < frames)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.Step(host);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            longest = Math.Max(longest, ms);
            if (ms > 33.0) over++;
            done++;
            // Real time passes between frames as in the window, so the answers arrive as they would there.
            due += Dt;
            double wait = due - wall.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        if (online && !Shown()) throw new InvalidOperationException("the icons did not all show within 30 s");
        return (longest, over, done, wall.Elapsed.TotalSeconds);
    }

    static bool Shown() => MoreGames.instance is { } more && more.entries.Count == Games
        && more.games.All(g => g.From == IconFrom.Cached);
}
