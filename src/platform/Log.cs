namespace Lanerunner.Platform;

/// <summary>Where the log's lines go besides memory and stderr: a file, with the time each line was written.</summary>
public interface ILogSink
{
    void Write(DateTime at, string line);
}

/// <summary>The debug log: fixed English lines kept in memory (the last ones), to stderr and, in the window, to a file.</summary>
public static class Log
{
    const int Kept = 200;
    /// <summary>Lines held for a file that never opens stop here.</summary>
    const int MaxHeld = 10_000;
    static readonly Queue<string> lines = new();
    static readonly Queue<string> hostLines = new();
    // Lines waiting for the file, with the time they were written; null when none are held.
    static List<(DateTime At, string Line)>? held;
    static ILogSink? file;

    /// <summary>Whether lines also go to stderr (off in tests and in the window without --log).</summary>
    public static bool ToStderr { get; set; } = true;

    public static void Write(string line) => Keep(lines, line);

    /// <summary>A line about the host (the window, the sound device, the renderer): it goes where the log goes but is not
    /// kept with the game's lines, so a run in the window and the same run headless keep the same log.</summary>
    public static void Host(string line) => Keep(hostLines, line);

    /// <summary>The last host lines, oldest first.</summary>
    public static IReadOnlyList<string> LastHost(int count) => Tail(hostLines, count);

    public static IReadOnlyList<string> Last(int count) => Tail(lines, count);

    /// <summary>From now on every line is also held, with its time, for a file that is not open yet: the lines of the
    /// start, before the data folder is known.</summary>
    public static void HoldForFile()
    {
        lock (lines) held ??= new();
    }

    /// <summary>Every line from now on also goes to <paramref name="sink"/> with the time it was written, the held ones
    /// first; null lets go of the file (and of any held lines).</summary>
    /// <remarks>The time goes to the file only: the kept lines, which the state dump shows, carry none.</remarks>
    public static void ToFile(ILogSink? sink)
    {
        lock (lines)
        {
            file = sink;
            if (sink is not null && held is not null)
                foreach (var (at, line) in held) sink.Write(at, line);
            held = null;
        }
    }

    static void Keep(Queue<string> into, string line)
    {
        lock (lines)
        {
            into.Enqueue(line);
            while (into.Count > Kept) into.Dequeue();
            if (file is not null || held is not null)
            {
                var now = DateTime.Now;
                if (file is not null) file.Write(now, line);
                else if (held!.Count < MaxHeld) held.Add((now, line));
            }
        }
        if (ToStderr) Console.Error.WriteLine(line);
    }

    static string[] Tail(Queue<string> from, int count)
    {
        lock (lines)
        {
            var all = from.ToArray();
            return all.Length <= count ? all : all[^count..];
        }
    }

    public static bool Contains(string text)
    {
        lock (lines) return lines.Any(l => l.Contains(text, StringComparison.Ordinal)) || hostLines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public static void Clear()
    {
        lock (lines)
        {
            lines.Clear();
            hostLines.Clear();
        }
    }
}
