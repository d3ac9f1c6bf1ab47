namespace Lanerunner.Platform;

/// <summary>The debug log: fixed English lines to stderr, the last lines kept in memory.</summary>
public static class Log
{
    const int Kept = 200;
    static readonly Queue<string> lines = new();

    /// <summary>Whether lines also go to stderr (off in tests).</summary>
    public static bool ToStderr { get; set; } = true;

    public static void Write(string line)
    {
        lock (lines)
        {
            lines.Enqueue(line);
            while (lines.Count > Kept) lines.Dequeue();
        }
        if (ToStderr) Console.Error.WriteLine(line);
    }

    public static IReadOnlyList<string> Last(int count)
    {
        lock (lines)
        {
            var all = lines.ToArray();
            return all.Length <= count ? all : all[^count..];
        }
    }

    public static bool Contains(string text)
    {
        lock (lines) return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public static void Clear()
    {
        lock (lines) lines.Clear();
    }
}
