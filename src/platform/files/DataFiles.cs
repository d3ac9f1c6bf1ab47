namespace Lanerunner.Platform;

/// <summary>Files of the game's own in its data folder beside the saved progress (the more-games icons), by a name
/// relative to the folder ("promo/fileName0"). Reads take regular files only and stop at a byte cap.</summary>
public interface IDataFiles
{
    /// <summary>Where a file of that name lies, for log lines.</summary>
    string PathOf(string name);

    /// <summary>Writes the file whole, replacing any earlier one; false and why when it cannot.</summary>
    bool Write(string name, ReadOnlySpan<byte> bytes, out string? error);

    /// <summary>The file's bytes; null and why when it is missing, is not a regular file, cannot be read or is longer than
    /// <paramref name="cap"/>.</summary>
    byte[]? Read(string name, int cap, out string? error);
}

/// <summary>Names a file may have: relative, a few plain parts, none of them "." or "..", so a file never lands outside
/// the folder.</summary>
public static class DataFileNames
{
    public static bool Valid(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part is "." or "..") return false;
            foreach (char c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        }
        return true;
    }
}

/// <summary>The files in a folder on disk. A write goes to a temporary file that is then renamed over the old one, so a
/// reader never sees half a file.</summary>
public sealed class FolderFiles(string folder) : IDataFiles
{
    public string Folder { get; } = folder;

    public string PathOf(string name) => Path.Combine(Folder, name.Replace('/', Path.DirectorySeparatorChar));

    public bool Write(string name, ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (!DataFileNames.Valid(name)) return Fail(out error, $"cannot write \"{name}\": not a name for a file of the data folder");
        string path = PathOf(name), temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // CreateNew opens no file that is already there: not a link left in the temporary's place, nor a pipe.
            if (File.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null) File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                file.Write(bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return Fail(out error, $"cannot write {path}: {e.Message}");
        }
    }

    public byte[]? Read(string name, int cap, out string? error)
    {
        error = null;
        if (!DataFileNames.Valid(name))
        {
            error = $"cannot read \"{name}\": not a name for a file of the data folder";
            return null;
        }
        string path = PathOf(name);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
        {
            error = $"{path} is missing";
            return null;
        }
        // A pipe would hold the game until someone wrote to it: only plain files are read.
        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            error = $"cannot read {path}: it is {FileKinds.Describe(kind)}, not a file";
            return null;
        }
        return FileKinds.ReadCapped(path, cap, "the file", out error);
    }

    static bool Fail(out string? error, string why)
    {
        error = why;
        return false;
    }
}

/// <summary>Files kept in memory only: a scene with no data folder of its own (tests, replays, a folder another game holds).</summary>
public sealed class MemoryFiles : IDataFiles
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public string PathOf(string name) => "(memory)/" + name;

    public bool Write(string name, ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (!DataFileNames.Valid(name))
        {
            error = $"cannot write \"{name}\": not a name for a file of the data folder";
            return false;
        }
        files[name] = bytes.ToArray();
        return true;
    }

    public byte[]? Read(string name, int cap, out string? error)
    {
        error = null;
        if (!files.TryGetValue(name, out var bytes))
        {
            error = $"{PathOf(name)} is missing";
            return null;
        }
        if (bytes.Length > cap)
        {
            error = $"cannot read {PathOf(name)}: it is longer than {cap} bytes";
            return null;
        }
        return bytes;
    }
}
