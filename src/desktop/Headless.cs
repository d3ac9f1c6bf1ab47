using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>Runs the real game without a window, on a fixed frame time.</summary>
public static class Headless
{
    /// <summary>How long a headless run lasts when no limit is given.</summary>
    public const double DefaultSeconds = 30;

    public static int Run(Options options, float dt, IKeyValueStore store, IInputSource? script, StateWriter? state,
        ReplayRecorder? recorder = null, ReplayFile? replay = null)
    {
        var game = Play(options, dt, store, script, state, recorder, replay);
        return Exit(game.Scene);
    }

    /// <summary>Runs the frames the options ask for (a replay's: all its frames, as fast as they go) and hands back the game
    /// as it ended.</summary>
    public static LanerunnerGame Play(Options options, float dt, IKeyValueStore store, IInputSource? script = null, StateWriter? state = null,
        ReplayRecorder? recorder = null, ReplayFile? replay = null)
    {
        if (options.Screenshot is not null) Log.Host("Headless: no window, so no screenshot");
        var game = new LanerunnerGame(store, new RecordingAudioBackend(), options.Seed, HouseAds.For(options),
            Online.For(options, window: false, recorder, replay));
        IFrameHost host = new HeadlessHost(dt, options.Width, options.Height, script, state);
        if (recorder is not null) host = new RecordingHost(host, recorder);
        long limit = FrameLimit(options, dt) ?? (long)Math.Ceiling(DefaultSeconds / dt - 1e-6);
        if (replay is not null)
        {
            host = new ReplayHost(host, replay);
            limit = ReplayHost.Frames(replay, options);
        }
        new FrameLoop(game.Scene).Run(host, limit);
        (game.Scene.Web as IDisposable)?.Dispose();
        state?.Finish(game.Scene);
        return game;
    }

    /// <summary>0, or the exit code the run was ended with (its message goes to stderr).</summary>
    public static int Exit(Scene scene)
    {
        if (scene.ExitRequest is not { } e) return 0;
        Console.Error.WriteLine(e.Message);
        return e.Code;
    }

    /// <summary>The number of frames the options ask for, or null when they set no limit.</summary>
    public static long? FrameLimit(Options options, float dt)
    {
        if (options.Frames is { } f) return f;
        if (options.Seconds is { } s) return (long)Math.Ceiling(s / dt - 1e-6);
        return null;
    }
}

/// <summary>Frames with no window: a fixed frame time, input from a script (or none) on a virtual screen, the state written after each.</summary>
public sealed class HeadlessHost(float dt, int width, int height, IInputSource? input = null, StateWriter? state = null) : IFrameHost
{
    public bool ReadInput(long frame, Scene scene)
    {
        scene.Input.SetScreen(width, height);
        input?.Feed(frame, scene);
        return scene.ExitRequest is null;
    }

    public float FrameTime(long frame) => dt;

    public void AfterFrame(long frame, Scene scene) => state?.AfterFrame(scene);
}
