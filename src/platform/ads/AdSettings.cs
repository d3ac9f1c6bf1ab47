using System.Text.Json;

namespace Lanerunner.Platform.Ads;

/// <summary>The deployment's ad settings: the SDK key and the four configured units. They ship beside the program in
/// <see cref="FileName"/>; a missing or malformed file leaves the built-in ones.</summary>
/// <param name="SdkKey">86 letters, digits, "_" and "-".</param>
/// <param name="BannerAdUnitId">16 lowercase hexadecimal digits, as each unit below; the four are distinct.</param>
/// <param name="InterstitialAdUnitId">The interstitial's unit.</param>
/// <param name="RewardedAdUnitId">The rewarded video's unit.</param>
/// <param name="MRecAdUnitId">The medium rectangle's unit.</param>
public sealed record AdSettings(string SdkKey, string BannerAdUnitId, string InterstitialAdUnitId, string RewardedAdUnitId,
    string MRecAdUnitId)
{
    /// <summary>The file beside the program that holds them.</summary>
    public const string FileName = "ads.json";

    /// <summary>What the rewarded interstitial's unit holds: no unit is configured for it, so it never loads.</summary>
    public const string Placeholder = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";

    public const int SdkKeyLength = 86, UnitIdLength = 16;

    /// <summary>No such file is larger: a bigger one is not this file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The built-in settings, the same as the file shipped beside the program.</summary>
    public static readonly AdSettings Defaults = new(
        "iv1dYqO-8d68H4df0lGh_Q9BQop_o_qLzc1ljyNhGjokSH81Fl_Nu4Z5bxhQXLC9xaYAEw4Pnfv92Yoc1kSlof",
        "fc936a55c74f6b41", "e9babbc8829cb534", "5d82dbcebd55063b", "ec6a230b027038cf");

    /// <summary>The rewarded interstitial's unit: never configured.</summary>
    public string RewardedInterstitialAdUnitId => Placeholder;

    /// <summary>The unit configured for a format (the placeholder for the rewarded interstitial).</summary>
    public string UnitOf(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerAdUnitId,
        AdFormat.Interstitial => InterstitialAdUnitId,
        AdFormat.Rewarded => RewardedAdUnitId,
        AdFormat.MRec => MRecAdUnitId,
        _ => Placeholder,
    };

    public static bool IsSdkKey(string? key)
    {
        if (key is null || key.Length != SdkKeyLength) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }

    public static bool IsUnitId(string? id)
    {
        if (id is null || id.Length != UnitIdLength) return false;
        foreach (char c in id)
            if (!(char.IsAsciiDigit(c) || c is >= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>Why these settings cannot be used, or null when they can.</summary>
    public string? Problem()
    {
        if (!IsSdkKey(SdkKey)) return $"the SDK key is not {SdkKeyLength} letters, digits, '_' or '-'";
        string[] units = [BannerAdUnitId, InterstitialAdUnitId, RewardedAdUnitId, MRecAdUnitId];
        string[] names = ["bannerAdUnitId", "interstitialAdUnitId", "rewardedAdUnitId", "mrecAdUnitId"];
        for (int i = 0; i < units.Length; i++)
        {
            if (!IsUnitId(units[i])) return $"{names[i]} is not {UnitIdLength} lowercase hexadecimal digits";
            for (int j = 0; j < i; j++)
                if (units[i] == units[j]) return $"{names[j]} and {names[i]} are the same unit";
        }
        return null;
    }

    /// <summary>The file beside the program.</summary>
    public static string BesideProgram() => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Reads the settings from a file; when it is missing or malformed, a log line says why and the built-in ones
    /// are used.</summary>
    public static AdSettings Read(string path)
    {
        var bytes = FileKinds.ReadCapped(path, MaxFileBytes, "the ad settings", out var error);
        if (bytes is null)
        {
            // ReadCapped words its cap in megabytes; this cap is smaller.
            if (error is not null && error.Contains("longer than", StringComparison.Ordinal))
                error = $"cannot read the ad settings {path}: it is longer than {MaxFileBytes / 1024} KB";
            return Fallback(error ?? $"cannot read the ad settings {path}");
        }
        var (settings, problem) = Parse(bytes);
        if (settings is null) return Fallback($"the ad settings {path} cannot be used: {problem}");
        return settings;
    }

    static AdSettings Fallback(string why)
    {
        Log.Write($"Ads: {why}; the built-in settings are used");
        return Defaults;
    }

    /// <summary>Settings from the file's bytes, or null and why not.</summary>
    public static (AdSettings? settings, string? problem) Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, "it is not a JSON object");
            string? Field(string name) =>
                doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            string[] names = ["sdkKey", "bannerAdUnitId", "interstitialAdUnitId", "rewardedAdUnitId", "mrecAdUnitId"];
            var values = new string[names.Length];
            for (int i = 0; i < names.Length; i++)
                if ((values[i] = Field(names[i])!) is null) return (null, $"it has no text \"{names[i]}\"");
            var settings = new AdSettings(values[0], values[1], values[2], values[3], values[4]);
            return settings.Problem() is { } problem ? (null, problem) : (settings, null);
        }
        catch (JsonException e)
        {
            return (null, "it is not JSON (" + e.Message.Split('.')[0] + ")");
        }
    }
}
