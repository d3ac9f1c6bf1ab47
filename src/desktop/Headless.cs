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
        var (frames, seconds) = Limits(options);
        if (frames is null && seconds is null) seconds = DefaultSeconds;
        if (replay is not null)
        {
            host = new ReplayHost(host, replay);
            (frames, seconds) = (ReplayHost.Frames(replay, options), null);
        }
        new FrameLoop(game.Scene).Run(host, frames, seconds);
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

    /// <summary>How long the options let a run go: a number of frames, or seconds of frame time, unscaled (the sum of the
    /// frames' times, in the window as measured); nulls where they set no limit. --frames wins over --seconds.</summary>
    public static (long? Frames, double? Seconds) Limits(Options options) =>
        options.Frames is { } f ? (f, null) : (null, options.Seconds);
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
