using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>Writes the state dump as JSON lines: after the first frame, every so often, and at the end.</summary>
public sealed class StateWriter : IDisposable
{
    readonly StreamWriter writer;
    readonly string path;
    readonly double? every;
    readonly string? objects;
    double nextAt;

    /// <summary>Writes fields of a part outside the game (the bot's) into each state.</summary>
    public Action<System.Text.Json.Utf8JsonWriter>? More { get; set; }
    long lastFrame = -1;
    bool failed;

    StateWriter(StreamWriter writer, string path, double? every, string? objects)
    {
        this.writer = writer;
        this.path = path;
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
            // No buffer in the file itself: after a failed write nothing is left for its finalizer to try again.
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
            return new StateWriter(new StreamWriter(file) { AutoFlush = false }, path, every, objects);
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
        // The first multiple after this frame, found at once: an interval far below a frame time takes every frame.
        nextAt = (Math.Floor((t + slack) / interval) + 1) * interval;
    }

    /// <summary>The closing line; skipped when this frame was just written.</summary>
    public void Finish(Scene scene)
    {
        if (lastFrame != scene.Clock.FrameCount) Write(scene);
    }

    /// <summary>Writes this frame's state. A write that fails (a full disk) ends the run with exit code 2 and writes no more.</summary>
    public void Write(Scene scene)
    {
        if (failed) return;
        lastFrame = scene.Clock.FrameCount;
        try
        {
            writer.WriteLine(StateDump.Write(scene, objects, More));
            writer.Flush();
        }
        catch (IOException e)
        {
            failed = true;
            scene.RequestExit(2, $"lanerunner: cannot write state file {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        // What a failed write left in the buffer fails again here; the run has already said so.
        try { writer.Dispose(); }
        catch (IOException) when (failed) { }
    }
}
