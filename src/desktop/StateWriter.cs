using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>Writes the state dump as JSON lines: after the first frame, every so often, and at the end.</summary>
public sealed class StateWriter : IDisposable
{
    readonly StreamWriter writer;
    readonly double? every;
    readonly string? objects;
    double nextAt;

    /// <summary>Writes fields of a part outside the game (the bot's) into each state.</summary>
    public Action<System.Text.Json.Utf8JsonWriter>? More { get; set; }
    long lastFrame = -1;

    StateWriter(StreamWriter writer, double? every, string? objects)
    {
        this.writer = writer;
        this.every = every;
        this.objects = objects;
    }

    /// <summary>Opens the file for writing; null and a one-line error when it cannot be. Objects whose name matches
    /// <paramref name="objects"/> (when given) join each state.</summary>
    public static StateWriter? Open(string path, double? every, out string? error, string? objects = null)
    {
        error = null;
        try
        {
            return new StateWriter(new StreamWriter(path, append: false) { AutoFlush = false }, every, objects);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write state file {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Called after each frame: writes the first frame, then every frame when the interval is 0, else the frame
    /// nearest each multiple of the interval (of unscaled time).</summary>
    public void AfterFrame(Scene scene)
    {
        if (every is not { } interval) return;
        var clock = scene.Clock;
        if (interval <= 0 || clock.FrameCount == 1)
        {
            Write(scene);
            return;
        }
        // Half a frame of slack: frame times are floats summed in doubles, so an interval equal to the frame time lands
        // a hair either side of each frame's time and must still take every frame.
        double t = clock.UnscaledTime, slack = clock.UnscaledDeltaTime / 2.0;
        if (nextAt == 0) nextAt = interval;
        if (t < nextAt - slack) return;
        Write(scene);
        while (nextAt <= t + slack) nextAt += interval;
    }

    /// <summary>The closing line; skipped when this frame was just written.</summary>
    public void Finish(Scene scene)
    {
        if (lastFrame != scene.Clock.FrameCount) Write(scene);
    }

    public void Write(Scene scene)
    {
        lastFrame = scene.Clock.FrameCount;
        writer.WriteLine(StateDump.Write(scene, objects, More));
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}
