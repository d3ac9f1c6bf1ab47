/*
 * Takes the figures the soak run records about its own process on Linux. Read makes one reading in
 * MB from /proc/self/status, the garbage collector and the C heap, and is cheap enough to repeat
 * for each sample. Mappings takes a snapshot in kB per memory mapping, and Growth compares two of
 * them, so the caller takes one early and one at the end. Kb parses the kernel's lines for both.
 */
using System.Globalization;

/// <summary>
/// Where a long run's resident memory sits, read apart: the managed heap and what the GC holds committed, the C heap's
/// bytes in use and free (mallinfo2), and the kernel's own split of resident pages into anonymous, file and shared.
/// </summary>
static class SoakMemory
{
    /// <summary>One reading, in MB.</summary>
    public readonly record struct Reading(double Resident, double Anonymous, double File, double Shared,
        double Managed, double GcCommitted, double GcFragmented, double MallocInUse, double MallocFree, double MallocMapped);

    const double MB = 1048576.0;

    public static Reading Read()
    {
        // A figure whose line is absent stays NaN, which tells "not read" apart from a true zero.
        double rss = double.NaN, anon = double.NaN, file = double.NaN, shmem = double.NaN;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb(line);
            else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kb(line);
        }
        // These GC figures date from the last collection, while GetTotalMemory(false) below is
        // current and forces no collection, so it can count objects already dead.
        var gc = GC.GetGCMemoryInfo();
        double inUse = double.NaN, free = double.NaN, mapped = double.NaN;
        if (Lanerunner.Desktop.NativeHeap.Stats() is { } m)
        {
            inUse = R(m.inUse / MB);
            free = R(m.free / MB);
            mapped = R(m.mapped / MB);
        }
        return new Reading(rss, anon, file, shmem, R(GC.GetTotalMemory(false) / MB), R(gc.TotalCommittedBytes / MB),
            R(gc.FragmentedBytes / MB), inUse, free, mapped);
    }

    /// <summary>Each mapping's resident kB by its start address, with a short description (permissions, size, name).</summary>
    public static Dictionary<ulong, (string what, long residentKb)> Mappings()
    {
        var map = new Dictionary<ulong, (string, long)>();
        ulong start = 0;
        string what = "";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                int dash = line.IndexOf('-');
                // A header opens with a hex address range, so its dash comes before its first
                // space. The hex digit alone would not do: "Anonymous:" also starts with one.
                if (dash > 0 && line.Length > 0 && Uri.IsHexDigit(line[0]) && line.IndexOf(' ') > dash)
                {
                    // At most six pieces, so a file path with spaces stays whole in the last; an
                    // anonymous mapping has only five.
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    var range = parts[0].Split('-');
                    start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    ulong end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    string name = parts.Length > 5 ? parts[5].Trim() : "";
                    what = $"{parts[0]} {parts[1]} {(end - start) / 1024} kB {name}".TrimEnd();
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    map[start] = (what, (long)Kb(line, inKb: true));
            }
        }
        catch (IOException) { }
        // After a read error this holds the mappings gathered up to then, possibly none.
        return map;
    }

    /// <summary>The mappings whose resident size changed most between two snapshots (new ones counted from zero).</summary>
    public static List<string> Growth(Dictionary<ulong, (string what, long residentKb)> before,
        Dictionary<ulong, (string what, long residentKb)> after, int top)
    {
        var rows = new List<(long delta, string text)>();
        foreach (var (start, (what, kb)) in after)
        {
            // Matching is by start address alone: a mapping that grows at its end is compared with
            // itself, one that moved shows as gone and as new.
            long was = before.TryGetValue(start, out var b) ? b.residentKb : 0;
            if (kb != was) rows.Add((kb - was, $"{kb - was:+#;-#} kB (now {kb} kB): {what}"));
        }
        foreach (var (start, (what, kb)) in before)
            if (!after.ContainsKey(start) && kb != 0) rows.Add((-kb, $"{-kb} kB (gone): {what}"));
        // Sorted by size of change whatever its sign, so -900 kB comes before +500 kB.
        return rows.OrderByDescending(r => Math.Abs(r.delta)).Take(top).Select(r => r.text).ToList();
    }

    /// <summary>
    /// "VmRSS:    2048 kB" gives 2, in MB, or 2048 with inKb; text that is not plain digits gives
    /// NaN.
    /// </summary>
    static double Kb(string line, bool inKb = false)
    {
        var s = line.AsSpan(line.IndexOf(':') + 1).Trim();
        if (s.EndsWith("kB")) s = s[..^2].Trim();
        if (!double.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return double.NaN;
        return inKb ? v : R(v / 1024.0);
    }

    static double R(double v) => Math.Round(v, 2);
}
