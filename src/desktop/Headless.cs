using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>Runs the real game without a window, on a fixed frame time.</summary>
public static class Headless
{
    /// <summary>How long a headless run lasts when no limit is given.</summary>
    public const double DefaultSeconds = 30;

    public static int Run(Options options, float dt, IKeyValueStore store, InputScript? script, StateWriter? state)
    {
        if (options.Screenshot is not null) Log.Write("Headless: no window, so no screenshot");
        var game = new LanerunnerGame(store, new RecordingAudioBackend(), options.Seed);
        var scene = game.Scene;
        scene.Input.SetScreen(options.Width, options.Height);
        long frames = FrameLimit(options, dt) ?? (long)Math.Ceiling(DefaultSeconds / dt - 1e-6);
        for (long frame = 0; frame < frames; frame++)
        {
            scene.Input.BeginFrame();
            script?.Apply(frame, scene);
            game.Frame(dt);
            state?.AfterFrame(scene);
        }
        state?.Finish(scene);
        return 0;
    }

    /// <summary>The number of frames the options ask for, or null when they set no limit.</summary>
    public static long? FrameLimit(Options options, float dt)
    {
        if (options.Frames is { } f) return f;
        if (options.Seconds is { } s) return (long)Math.Ceiling(s / dt - 1e-6);
        return null;
    }
}
