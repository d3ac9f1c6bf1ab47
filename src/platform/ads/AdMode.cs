using System.Globalization;

namespace Lanerunner.Platform.Ads;

/// <summary>How the house network answers loads: it fills every one (house), none (a player offline), or fails each with a
/// chance drawn from its own generator (flaky).</summary>
/// <param name="FailChance">The chance, 0 to 1, that a load fails with no fill: 0 for house, 1 for none.</param>
public readonly record struct AdMode(double FailChance)
{
    public static readonly AdMode House = new(0), None = new(1);

    /// <summary>As the command line gives it: "house", "none" or "flaky:P" with P from 0 to 1.</summary>
    public static AdMode? Parse(string? text)
    {
        switch (text)
        {
            case "house": return House;
            case "none": return None;
        }
        if (text is null || !text.StartsWith("flaky:", StringComparison.Ordinal)) return null;
        return double.TryParse(text.AsSpan(6), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 1
            ? new AdMode(p)
            : null;
    }

    /// <summary>Every load fails: no draw is needed.</summary>
    public bool NeverFills => FailChance >= 1;

    public override string ToString() =>
        FailChance <= 0 ? "house" : NeverFills ? "none" : "flaky:" + FailChance.ToString("R", CultureInfo.InvariantCulture);
}
