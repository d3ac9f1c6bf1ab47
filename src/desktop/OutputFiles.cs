using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>Checks the files the command line names to be written before any is opened.</summary>
public static class OutputFiles
{
    /// <summary>Null when none of <paramref name="outputs"/> (option, path) is one of the save store's own files in
    /// <paramref name="dataFolder"/>; else a one-line reason. Paths are compared with their links resolved, so a link or a
    /// relative path to the save is caught too.</summary>
    public static string? CheckNotSaves(string dataFolder, IEnumerable<(string Option, string? Path)> outputs)
    {
        string folder = Resolve(dataFolder);
        foreach (var (option, path) in outputs)
        {
            if (string.IsNullOrEmpty(path)) continue;
            string target = Resolve(path);
            if (Path.GetDirectoryName(target) == folder && FileStore.IsOwnFileName(Path.GetFileName(target)))
                return $"{option} {path} would write over the saved progress's own file {target}; choose another file";
        }
        return null;
    }

    /// <summary>The absolute path with each link along it resolved as far as its parts exist; parts past those stay as given.</summary>
    public static string Resolve(string path) => Resolve(path, 0);

    static string Resolve(string path, int depth)
    {
        string full;
        try { full = Path.IsPathRooted(path) ? path : Path.Combine(Environment.CurrentDirectory, path); }
        catch (Exception e) when (e is ArgumentException or IOException) { return path; }
        string root = Path.GetPathRoot(full) ?? "/";
        string current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            // ".." goes up from where the links so far led, as the system takes it, not from the path as written.
            if (part == "..") { current = Path.GetDirectoryName(current) ?? root; continue; }
            string next = Path.Combine(current, part);
            string? link = null;
            try { link = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            // A loop of links ends here; opening the path would fail anyway.
            if (link is not null && depth < 40) next = Resolve(Path.IsPathRooted(link) ? link : Path.Combine(current, link), depth + 1);
            current = next;
        }
        return current;
    }
}
