namespace Lanerunner.Platform;

/// <summary>The debug log: fixed English lines to stderr, the last lines kept in memory.</summary>
public static class Log
{
    const int Kept = 200;
    static readonly Queue<string> lines = new();
    static readonly Queue<string> hostLines = new();

    /// <summary>Whether lines also go to stderr (off in tests).</summary>
    public static bool ToStderr { get; set; } = true;

    public static void Write(string line) => Keep(lines, line);

    /// <summary>A line about the host (the window, the sound device, the renderer): it goes where the log goes but is not
    /// kept with the game's lines, so a run in the window and the same run headless keep the same log.</summary>
    public static void Host(string line) => Keep(hostLines, line);

    /// <summary>The last host lines, oldest first.</summary>
    public static IReadOnlyList<string> LastHost(int count) => Tail(hostLines, count);

    public static IReadOnlyList<string> Last(int count) => Tail(lines, count);

    static void Keep(Queue<string> into, string line)
    {
        lock (lines)
        {
            into.Enqueue(line);
            while (into.Count > Kept) into.Dequeue();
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
