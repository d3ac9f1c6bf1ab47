using System.Globalization;

namespace Lanerunner.Desktop;

/// <summary>Where screenshots go: a path given on the command line is checked up front, F12 shots get names of their own.</summary>
public static class Screenshots
{
    /// <summary>Checks that a screenshot could be written at <paramref name="path"/>: a .png file in a folder that exists.</summary>
    /// <returns>The full path, or null with a one-line reason.</returns>
    public static string? Check(string? path, out string? error)
    {
        error = null;
        try
        {
            if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("the path is empty");
            var full = Path.GetFullPath(path);
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException("it is not a .png file");
            if (Directory.Exists(full)) throw new ArgumentException("it is a folder");
            var dir = Path.GetDirectoryName(full);
            if (dir is null || !Directory.Exists(dir)) throw new ArgumentException("its folder does not exist");
            return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            error = $"cannot save screenshot '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>A file name in <paramref name="folder"/> for a shot taken at <paramref name="now"/> that no earlier shot has:
    /// lanerunner-DATE-TIME.png, then -2, -3, ... for more within the same second.</summary>
    public static string NextName(string folder, DateTime now)
    {
        string stem = "lanerunner-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
