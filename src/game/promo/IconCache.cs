using Lanerunner.Platform;
using Lanerunner.Platform.Images;

namespace Lanerunner.Promo;

/// <summary>The more-games icons kept as PNG files in the data folder, numbered by the entry's place in the loader's feed.</summary>
public static class IconCache
{
    /// <summary>The folder inside the data folder that holds them.</summary>
    public const string Folder = "promo";

    /// <summary>A cache file is no longer than the largest picture shown, 1024x1024, written without compression, and a
    /// little more: a longer one was not written by the game.</summary>
    public const int MaxFileBytes = Pictures.MaxSide * Pictures.MaxSide * 4 + (1 << 20);

    /// <summary>The name of entry <paramref name="index"/>'s cache file: "fileName" and the number, inside the folder.</summary>
    public static string FileName(int index) => Folder + "/fileName" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Entry <paramref name="index"/>'s cache file, or null with a log line when it is missing, is not a plain file,
    /// cannot be read or is too long.</summary>
    public static byte[]? Read(Scene scene, int index)
    {
        var bytes = scene.Files.Read(FileName(index), MaxFileBytes, out var error);
        if (bytes is null) Log.Write($"More games: the cached icon {index} cannot be read ({error}); the default icon is shown");
        return bytes;
    }
}
