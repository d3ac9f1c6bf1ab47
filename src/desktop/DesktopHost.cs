using Lanerunner.Content;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Plays the game in a window: real input, sound and drawing around the same frame as headless.</summary>
public static class DesktopHost
{
    /// <summary>Plays in the window until it is closed or the options' limit (a replay: its last frame); the exit code.</summary>
    /// <remarks><paramref name="folder"/>: F12's screenshots go into its "screenshots" folder.</remarks>
    public static int Run(Options options, IKeyValueStore store, string folder, IInputSource? script, StateWriter? state,
        ReplayRecorder? recorder = null, ReplayFile? replay = null)
    {
        string? shot = null;
        if (options.Screenshot is not null && (shot = Screenshots.Check(options.Screenshot, out var bad)) is null)
        {
            // Said before the run, not after it: nobody should wait through a run for a shot that cannot be written.
            Console.Error.WriteLine($"lanerunner: {bad}");
            return 2;
        }
        if (Window.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"lanerunner: {noDisplay}");
            return 2;
        }
        NativeLogs.Route(terminal: options.Log);
        // Built by a worker while the window opens; it is a scene of its own, apart from the game's.
        var splash = Task.Run(LoadingSplash.Build);
        // A replay keeps its own pace (twice the recorded one on F): the window's frame cap would hold it back.
        if (!Window.TryOpen(options.Width, options.Height, "Lanerunner", out var error, targetFps: replay is null ? 60 : 0))
        {
            Console.Error.WriteLine($"lanerunner: {error}");
            return 2;
        }
        Renderer? renderer = null;
        LanerunnerGame? game = null;
        try
        {
            renderer = new Renderer();
            // The loading screen goes up first; the sound device, the sounds and the game's scene are made behind it.
            // The game's frames are not touched: its first frame comes after, as headless.
            WindowHost.ShowLoading(renderer, splash.GetAwaiter().GetResult());
            Audio.SoundClips.Prepare();
            using var audio = new RaylibAudio();
            game = new LanerunnerGame(store, audio, options.Seed, HouseAds.For(options),
                Online.For(options, window: replay is null, recorder, replay));
            game.Scene.Display = new WindowDisplay();
            IFrameHost host = new WindowHost(renderer, folder, options.Dt, script, state, options.Width, options.Height);
            if (recorder is not null) host = new RecordingHost(host, recorder);
            var (frames, seconds) = Headless.Limits(options);
            if (replay is not null)
            {
                host = new ReplayHost(host, replay, new ReplayPace(renderer));
                (frames, seconds) = (ReplayHost.Frames(replay, options), null);
            }
            new FrameLoop(game.Scene).Run(host, frames, seconds);
            if (shot is not null && !renderer.SaveScreenshot(shot))
            {
                Console.Error.WriteLine($"lanerunner: cannot write screenshot {shot}");
                return 2;
            }
            state?.Finish(game.Scene);
            return Headless.Exit(game.Scene);
        }
        finally
        {
            (game?.Scene.Web as IDisposable)?.Dispose();
            renderer?.Dispose();
            Window.Close();
        }
    }
}

/// <summary>Frames in the open window: input from its devices (or a script standing in for them), the measured frame time
/// (or a fixed one), then the state, the drawing and F12's screenshot.</summary>
/// <param name="renderer">Draws each frame.</param>
/// <param name="screenshotFolder">F12's shots go into its "screenshots" folder.</param>
/// <param name="fixedDt">A fixed frame time; null measures the frame.</param>
/// <param name="script">Stands in for the mouse and keys, on a virtual screen of <paramref name="width"/> x <paramref name="height"/>.</param>
/// <param name="state">Written after each frame, before drawing.</param>
/// <param name="width">The script's screen width.</param>
/// <param name="height">The script's screen height.</param>
/// <param name="devices">Where the mouse, keys and gamepad come from when there is no script (null: the window's own).</param>
public sealed class WindowHost(Renderer renderer, string screenshotFolder, float? fixedDt = null, IInputSource? script = null,
    StateWriter? state = null, int width = 1280, int height = 720, IInputDevices? devices = null) : IFrameHost
{
    /// <summary>The longest measured frame: a long stall (window dragged, machine asleep) must not turn into one huge step.</summary>
    public const float MaxFrameTime = 0.1f;
    /// <summary>Every this many frames the C heap's free pages go back to the system (see <see cref="NativeHeap"/>).</summary>
    public const int TrimEvery = 300;

    readonly RaylibInput input = new(devices);

    public bool ReadInput(long frame, Scene scene)
    {
        if (Window.CloseRequested) return false;
        // A script stands in for the mouse and keys; mixing it with the real ones would garble both.
        if (script is null) input.Read(scene.Input);
        else
        {
            scene.Input.SetScreen(width, height);
            script.Feed(frame, scene);
        }
        // Texts fit their rectangles as the window's font measures them.
        scene.Ui.TextMeasure = renderer.TextMeasure;
        return scene.ExitRequest is null;
    }

    // Never shorter than a replay can play: a recorded frame must pass the same bounds as --dt.
    public float FrameTime(long frame) =>
        fixedDt ?? (frame == 0 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), ReplayFile.MinDelta, MaxFrameTime));

    public void AfterFrame(long frame, Scene scene)
    {
        state?.AfterFrame(scene);
        renderer.Draw(scene);
        if (scene.Input.RawKeyWentDown(Key.F12)) SaveScreenshot();
        if ((frame + 1) % TrimEvery == 0) NativeHeap.Trim();
    }

    /// <summary>Draws the loading screen, alone in a scene of its own, before the game's scene is built: the window's first
    /// frame. It is no frame of the game's (nothing of the game runs), so the game's frames stay those of a headless run.</summary>
    public static void ShowLoading(Renderer renderer, Scene splash)
    {
        splash.Ui.TextMeasure = renderer.TextMeasure;
        splash.Ui.Layout(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        renderer.Draw(splash);
        FirstFrameDrawn($"Window: first frame drawn {StartUp.MillisecondsSinceProcessStart():0} ms after the process started");
    }

    // The one line a window run always prints (the benchmark reads it), whether or not the log goes to the terminal.
    static void FirstFrameDrawn(string line)
    {
        Log.Host(line);
        if (!Log.ToStderr) Console.Error.WriteLine(line);
    }

    void SaveScreenshot()
    {
        try
        {
            var dir = Path.Combine(screenshotFolder, "screenshots");
            Directory.CreateDirectory(dir);
            renderer.SaveScreenshot(Screenshots.NextName(dir, DateTime.Now));   // logs where it went, or why not
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Host($"Screenshot not saved: {e.Message}");
        }
    }
}
