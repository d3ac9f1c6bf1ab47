using System.Diagnostics;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Records around a host: every call its input step makes on the game's input, then the frame's delta.</summary>
public sealed class RecordingHost(IFrameHost inner, ReplayRecorder recorder) : IFrameHost
{
    public bool ReadInput(long frame, Scene scene)
    {
        recorder.Listen(scene.Input);
        try { return inner.ReadInput(frame, scene); }
        finally { ReplayRecorder.Unlisten(scene.Input); }
    }

    public float FrameTime(long frame)
    {
        float dt = inner.FrameTime(frame);
        recorder.EndFrame(dt);
        return dt;
    }

    public void AfterFrame(long frame, Scene scene) => inner.AfterFrame(frame, scene);
}

/// <summary>Plays a replay through a host: its input step runs (the replay's calls come in as its script), the frame gets
/// the recorded delta, and in the window the frames keep the recorded pace.</summary>
public sealed class ReplayHost(IFrameHost inner, ReplayFile replay, ReplayPace? pace = null) : IFrameHost
{
    public bool ReadInput(long frame, Scene scene)
    {
        if (pace is not null && !pace.Wait(replay.Deltas[(int)frame], scene)) return false;
        return inner.ReadInput(frame, scene);
    }

    public float FrameTime(long frame) => replay.Deltas[(int)frame];

    public void AfterFrame(long frame, Scene scene) => inner.AfterFrame(frame, scene);

    /// <summary>The frames to play: all recorded ones, or fewer when the command line asks for fewer.</summary>
    public static long Frames(ReplayFile replay, Options options)
    {
        long frames = replay.Deltas.Count;
        if (options.Frames is { } f) return Math.Min(f, frames);
        if (options.Seconds is { } s)
        {
            double t = 0;
            float last = 0f;
            for (int i = 0; i < frames; i++)
            {
                if (FrameLoop.SecondsAreUp(t, s, last)) return i;
                last = replay.Deltas[i];
                t += last;
            }
        }
        return frames;
    }
}

/// <summary>Feeds a replay's recorded calls, frame by frame, as a script would.</summary>
public sealed class ReplaySource(ReplayFile replay) : IInputSource
{
    // The screen as the recorded calls left it: a host sets its own size before its script, which a recorded resize must outlast.
    int width = new PlatformInput().ScreenWidth, height = new PlatformInput().ScreenHeight;

    public void Feed(long frame, Scene scene)
    {
        if (frame >= replay.Deltas.Count) return;
        var input = scene.Input;
        input.SetScreen(width, height);
        foreach (var e in replay.Events(frame)) e.Apply(input);
        width = input.ScreenWidth;
        height = input.ScreenHeight;
    }
}

/// <summary>The bot after the player's input (a script, a replay, or none): its keys are its own, so a recording hears none of
/// them, and a replay runs the bot again from its seed.</summary>
public sealed class BotInput(IInputSource? before, IInputSource bot) : IInputSource
{
    public void Feed(long frame, Scene scene)
    {
        before?.Feed(frame, scene);
        var tap = scene.Input.Tap;
        scene.Input.Tap = null;
        try { bot.Feed(frame, scene); }
        finally { scene.Input.Tap = tap; }
    }
}

/// <summary>Keeps a replay in the window at its recorded pace: Space pauses and resumes, F switches between the recorded
/// speed and twice it. Only these keys and closing the window are heard; the game gets the replay's input alone.</summary>
public sealed class ReplayPace(Renderer renderer)
{
    /// <summary>A frame may lag its due time by this much before the pace stops trying to catch up.</summary>
    const double MaxLag = 0.25;

    readonly Stopwatch wall = Stopwatch.StartNew();
    double due;
    bool paused;
    int speed = 1;

    /// <summary>Waits until a frame of <paramref name="dt"/> is due; false when the window was closed meanwhile.</summary>
    public bool Wait(float dt, Scene scene)
    {
        double now;
        while (true)
        {
            if (Window.CloseRequested) return false;
            if (Raylib.IsKeyPressed(KeyboardKey.Space))
            {
                paused = !paused;
                Console.Error.WriteLine(paused ? "lanerunner: replay paused (Space resumes)" : "lanerunner: replay resumed");
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F))
            {
                speed = speed == 1 ? 2 : 1;
                Console.Error.WriteLine($"lanerunner: replay at {speed}x speed");
            }
            now = wall.Elapsed.TotalSeconds;
            if (paused)
            {
                // Drawing the same frame again keeps the window alive and reads the keys; the scene does not move.
                renderer.Draw(scene);
                due = now;
                continue;
            }
            if (now >= due) break;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(due - now, 0.005)));
            Raylib.PollInputEvents();
        }
        // A slow frame does not bank time for a burst of frames after it.
        due = Math.Max(due, now - MaxLag) + dt / speed;
        return true;
    }
}
