namespace Lanerunner.Bench;

/// <summary>Interleaved pairs of measurements (A, B, A, B, ...): the ratio A / B of each pair, their median and spread.</summary>
public static class Pairs
{
    /// <summary>How many pairs every comparison takes.</summary>
    public const int Count = 5;

    /// <summary>The median of the pairwise ratios a[i] / b[i] (the mean of the middle two for an even count) and
    /// their least and greatest.</summary>
    public static (double median, double min, double max) Ratios(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        if (a.Count != b.Count || a.Count == 0)
            throw new ArgumentException($"pairs need the same number of measurements on both sides, not {a.Count} and {b.Count}");
        var ratios = new double[a.Count];
        for (int i = 0; i < a.Count; i++)
        {
            if (!(b[i] > 0) || !double.IsFinite(a[i]) || !double.IsFinite(b[i]))
                throw new ArgumentException($"pair {i} has no usable measurement ({a[i]} over {b[i]})");
            ratios[i] = a[i] / b[i];
        }
        Array.Sort(ratios);
        int mid = ratios.Length / 2;
        double median = ratios.Length % 2 == 1 ? ratios[mid] : 0.5 * (ratios[mid - 1] + ratios[mid]);
        return (median, ratios[0], ratios[^1]);
    }

    /// <summary>The median of one side's measurements.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) throw new ArgumentException("no measurements");
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
    }

    /// <summary>Adds the ratio's median, least and greatest as three rows.</summary>
    public static void Add(List<(string measure, double value)> results, string what, IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        var (median, min, max) = Ratios(a, b);
        results.Add(($"{what}, median of {a.Count} interleaved pairs", Math.Round(median, 3)));
        results.Add(($"{what}, least of the pairs", Math.Round(min, 3)));
        results.Add(($"{what}, greatest of the pairs", Math.Round(max, 3)));
    }
}
