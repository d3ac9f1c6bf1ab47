namespace Lanerunner.Platform;

/// <summary>What a host puts around each frame: where its input comes from, how long it is, what follows it.</summary>
public interface IFrameHost
{
    /// <summary>Step 1 of the frame (see <see cref="Scene.Frame"/>): fills this frame's input (the loop has already
    /// cleared the last frame's edges).
    /// Returning false ends the loop before the frame runs (the window was closed).</summary>
    bool ReadInput(long frame, Scene scene);

    /// <summary>The unscaled length of this frame in seconds.</summary>
    float FrameTime(long frame);

    /// <summary>Step 13 of the frame: what happens once the scene's steps have run (draw, write the state, or nothing).</summary>
    void AfterFrame(long frame, Scene scene);
}

/// <summary>A source of scripted input for a frame: a script file, a test, the benchmark's moves.</summary>
public interface IInputSource
{
    /// <summary>Feeds frame <paramref name="frame"/>'s events (frame 0 is the first frame the loop runs).</summary>
    void Feed(long frame, Scene scene);
}

/// <summary>
/// The one loop every host drives: the window, the headless runner, the tests and the benchmark.
/// A frame is: clear the input's edges and the host reads input (step 1), the scene runs steps 2 to 12
/// (<see cref="Scene.Frame"/>, whose comment lists all thirteen), the host does what follows (step 13).
/// </summary>
public sealed class FrameLoop(Scene scene)
{
    public Scene Scene { get; } = scene;

    /// <summary>Frames run so far; the next frame's number.</summary>
    public long Frames { get; private set; }

    /// <summary>The sum of the unscaled times of the frames run so far: a pause or a full-screen ad, which stop the game's
    /// time, do not stop it.</summary>
    public double Seconds { get; private set; }

    float lastFrameTime;

    /// <summary>Runs one frame; false when the host or the game (<see cref="Scene.QuitRequested"/>) stopped the loop instead.</summary>
    public bool Step(IFrameHost host)
    {
        if (Scene.QuitRequested) return false;
        long frame = Frames;
        // 1. Input.
        Scene.Input.BeginFrame();
        if (!host.ReadInput(frame, Scene)) return false;
        // 2 to 12. The scene's steps.
        float dt = host.FrameTime(frame);
        Scene.Frame(dt);
        Frames = frame + 1;
        Seconds += dt;
        lastFrameTime = dt;
        // 13. What follows the frame.
        host.AfterFrame(frame, Scene);
        return true;
    }

    /// <summary>Runs frames until <paramref name="limit"/> frames have run (null: no limit), the frames' times add up to
    /// <paramref name="seconds"/> (null: no limit; see <see cref="SecondsAreUp"/>) or the host stops.</summary>
    /// <returns>The number of frames run by this call.</returns>
    public long Run(IFrameHost host, long? limit = null, double? seconds = null)
    {
        long ran = 0;
        while ((limit is null || ran < limit) && !(seconds is { } s && SecondsAreUp(Seconds, s, lastFrameTime)) && Step(host)) ran++;
        return ran;
    }

    /// <summary>Whether a run of <paramref name="seconds"/> is over once its frames' times add up to
    /// <paramref name="elapsed"/>, the last of them <paramref name="lastFrame"/> long. A sum short of the mark by less
    /// than a millionth of a frame counts as there, so S seconds of frames of a fixed dt are ceil(S / dt) frames, not one
    /// more for the rounding of dt.</summary>
    public static bool SecondsAreUp(double elapsed, double seconds, float lastFrame) => elapsed >= seconds - 1e-6 * lastFrame;
}
