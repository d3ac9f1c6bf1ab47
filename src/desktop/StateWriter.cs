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

    /// <summary>Called after each frame with the unscaled time since the start.</summary>
    public void AfterFrame(Scene scene)
    {
        if (every is null) return;
        double t = scene.Clock.UnscaledTime;
        if (scene.Clock.FrameCount == 1 || t >= nextAt - 1e-9)
        {
            Write(scene);
            while (nextAt <= t + 1e-9) nextAt += every.Value;
        }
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
