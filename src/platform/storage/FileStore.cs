namespace Lanerunner.Platform;

/// <summary>The saved-progress store: ints and texts kept in "progress.json" in a data folder, written atomically with a backup.</summary>
/// <remarks>
/// A save writes "progress.json.tmp", flushes it to disk, keeps the old file as "progress.json.bak" and renames
/// the new one into place, so a crash at any point leaves either the new or the previous complete file.
/// A file that cannot be trusted as a whole (bad JSON, not our shape, no known format version) is moved aside as
/// "progress.json.corrupt-&lt;UTC time&gt;" and the backup is used instead. An entry that is not a whole 32-bit int or
/// a text is dropped with a log line naming it and the rest are kept; the file as it was is copied aside the same way.
/// A file written by a newer game is never touched: while one holds the shared name (or its backup), this game keeps
/// its own progress in "progress-v1.json", so both keep what they saved. When the folder cannot be used the store
/// keeps working in memory.
/// One game saves to a folder at a time: the store holds "progress.lock" open and locked for its life (an advisory lock
/// that dies with the process, so no stale lock ever blocks a start); a second game on the folder reads the progress,
/// touches no file and saves nothing.
/// </remarks>
public sealed class FileStore : MemoryStore, IDisposable
{
    public const string FileName = "progress.json";
    public const string LockFileName = "progress.lock";
    /// <summary>Where this game saves while a newer game's file holds <see cref="FileName"/>.</summary>
    public const string BesideNewerFileName = "progress-v1.json";

    /// <summary>Whether <paramref name="name"/>, a file name in the data folder, is one of this store's own files: a save, its
    /// backup or unfinished save, a copy kept aside, or the lock. Anything else writing there would destroy progress.</summary>
    public static bool IsOwnFileName(string name)
    {
        if (name == LockFileName) return true;
        foreach (var save in (ReadOnlySpan<string>)[FileName, BesideNewerFileName])
        {
            if (!name.StartsWith(save, StringComparison.Ordinal)) continue;
            var rest = name.AsSpan(save.Length);
            if (rest.StartsWith(".bak")) rest = rest[4..];
            if (rest.IsEmpty || rest is ".tmp" || rest.StartsWith(".corrupt-")) return true;
        }
        return false;
    }

    string mainPath = "", backupPath = "", tmpPath = "";
    bool saveFailureLogged;
    // Set when a file we could not read (or move aside) is still in place: saving over it would lose it.
    bool holdWrites;
    // Held open and locked while this store may save to the folder.
    FileStream? folderLock;
    string notice = "";
    // The file the progress came from, and whether a copy of it as it was is already kept aside.
    string loadedPath = "";
    bool loadedKeptAside;
    bool noBackupStep;

    public string Folder { get; }
    public string FilePath => mainPath;
    /// <summary>Whether this store holds the folder's lock: it is the one game that saves there (and keeps its other files).</summary>
    public bool HoldsFolder => folderLock is not null;
    /// <summary>Whether the most recent save reached the disk (true before any save).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    public FileStore(string folder)
    {
        Folder = FullPath(folder);
        UseFile(FileName);

        if (Folder.Length == 0)
        {
            Log.Write($"The data folder {ProgressFile.Quote(folder ?? "")} is not a usable path; progress is kept in memory only");
            holdWrites = true;
            return;
        }
        if (!EnsureFolder(out var why))
        {
            Log.Write($"Cannot use the data folder {Folder} ({why}); progress is kept in memory only");
            saveFailureLogged = true;
            return;
        }
        if (!TakeLock()) return;
        Load();
    }

    public override string Notice => notice;

    /// <summary>Takes the folder's lock; false when another game holds it (then the progress is only read).</summary>
    bool TakeLock()
    {
        var path = Path.Combine(Folder, LockFileName);
        try
        {
            folderLock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (File.Exists(path))
        {
            // Another game holds the folder: its files are read but never touched.
            holdWrites = true;
            notice = "Another game is using this save folder: progress is not saved";
            Log.Write($"Another game is using the data folder {Folder} ({e.Message}); playing on without saving");
            LoadReadOnly();
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot write to: saving fails and says so on its own.
            return true;
        }
    }

    /// <summary>The other game's progress as it stands, with nothing moved, removed or written.</summary>
    void LoadReadOnly()
    {
        var main = ProgressFile.Read(mainPath);
        var backup = ProgressFile.Read(backupPath);
        if (main.Kind == ProgressFile.Kind.Newer || backup.Kind == ProgressFile.Kind.Newer)
        {
            UseFile(BesideNewerFileName);
            (main, backup) = (ProgressFile.Read(mainPath), ProgressFile.Read(backupPath));
        }
        var result = main.Kind == ProgressFile.Kind.Good ? main : backup;
        if (result.Kind == ProgressFile.Kind.Good)
            foreach (var (key, value) in result.Values) Values[key] = value;
    }

    /// <summary>Lets go of the folder: another game may save to it from now on, so this store saves no more.</summary>
    public void Dispose()
    {
        holdWrites = true;
        folderLock?.Dispose();
        folderLock = null;
    }

    void UseFile(string name)
    {
        mainPath = Path.Combine(Folder, name);
        backupPath = mainPath + ".bak";
        tmpPath = mainPath + ".tmp";
    }

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/lanerunner, else ~/.local/share/lanerunner.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string? xdgDataHome, string? home)
    {
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "lanerunner");
        if (!string.IsNullOrEmpty(home))
            return Path.Combine(home, ".local", "share", "lanerunner");
        var fallback = Path.Combine(Path.GetTempPath(), "lanerunner");
        Log.Write($"No home folder is known; saved progress goes to {fallback}");
        return fallback;
    }

    static string FullPath(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "";
        try { return Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return ""; }
    }

    bool EnsureFolder(out string why)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    void RemoveLeftoverTmp()
    {
        if (!File.Exists(tmpPath)) return;
        // An unfinished save from a crash; the main file or the backup holds the last complete one.
        try
        {
            File.Delete(tmpPath);
            Log.Write($"Removed an unfinished save ({Path.GetFileName(tmpPath)})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not remove an unfinished save ({Path.GetFileName(tmpPath)}): {e.Message}");
        }
    }

    void Load()
    {
        var main = ProgressFile.Read(mainPath);
        var backup = ProgressFile.Read(backupPath);
        if (main.Kind == ProgressFile.Kind.Newer || backup.Kind == ProgressFile.Kind.Newer)
        {
            LoadBesideNewer(main, backup);
            return;
        }
        RemoveLeftoverTmp();
        LoadPair(main, backup);
    }

    /// <summary>A newer game owns the shared files: leave them as they are and keep this game's progress apart.</summary>
    void LoadBesideNewer(ProgressFile.Result shared, ProgressFile.Result sharedBackup)
    {
        var newerName = shared.Kind == ProgressFile.Kind.Newer ? FileName : FileName + ".bak";
        var newer = shared.Kind == ProgressFile.Kind.Newer ? shared : sharedBackup;
        var sharedMain = mainPath;
        var sharedBak = backupPath;
        UseFile(BesideNewerFileName);
        RemoveLeftoverTmp();

        var own = ProgressFile.Read(mainPath);
        var ownBackup = ProgressFile.Read(backupPath);
        if (own.Kind != ProgressFile.Kind.Missing || ownBackup.Kind != ProgressFile.Kind.Missing)
        {
            Log.Write($"Saved progress {newerName} is from a newer version of the game ({newer.Reason}); left it untouched and playing on from {BesideNewerFileName}");
            LoadPair(own, ownBackup);
            return;
        }

        // The first start beside the newer file: take this game's last progress from the shared pair, if one is ours.
        var (start, startPath) = shared.Kind == ProgressFile.Kind.Good ? (shared, sharedMain)
            : sharedBackup.Kind == ProgressFile.Kind.Good ? (sharedBackup, sharedBak)
            : (null, "");
        var source = start is null ? "empty" : Path.GetFileName(startPath);
        Log.Write($"Saved progress {newerName} is from a newer version of the game ({newer.Reason}); left it untouched, started from {source} and saving to {BesideNewerFileName}");
        // Never saved over, so a file with dropped entries needs no copy kept aside.
        if (start is not null) Apply(start, startPath, keepAside: false);
    }

    void LoadPair(ProgressFile.Result main, ProgressFile.Result backup)
    {
        if (main.Kind == ProgressFile.Kind.Good) { Apply(main, mainPath); return; }

        bool fromBackup = backup.Kind == ProgressFile.Kind.Good;

        if (main.Kind == ProgressFile.Kind.Missing)
        {
            if (fromBackup)
            {
                Log.Write("Saved progress was missing; started from the backup");
                Apply(backup, backupPath);
            }
            else if (backup.Kind != ProgressFile.Kind.Missing) ReportBadBackup(backup);
            return;
        }

        // The main file is there but unreadable, or cannot be opened at all (a link to nothing, no permission, a FIFO):
        // moved aside like a damaged file, so the backup can be used and saved over.
        var source = fromBackup ? "the backup" : "empty";
        var aside = KeepAside(mainPath, copy: false);
        if (aside is null)
        {
            holdWrites = true;
            Log.Write($"Saved progress is unreadable ({main.Reason}) and could not be moved aside; started from {source} without saving over it");
        }
        else
        {
            Log.Write($"Saved progress is unreadable; kept it as {aside} and started from {source} ({main.Reason})");
        }
        if (fromBackup) Apply(backup, backupPath);
        else if (backup.Kind != ProgressFile.Kind.Missing) ReportBadBackup(backup);
    }

    void ReportBadBackup(ProgressFile.Result backup)
    {
        // A folder in its place is moved aside by the next save.
        if (backup.Kind == ProgressFile.Kind.NoAccess && !Directory.Exists(backupPath))
        {
            Log.Write($"The backup of saved progress could not be read ({backup.Reason})");
            return;
        }
        var aside = KeepAside(backupPath, copy: false);
        Log.Write(aside is null
            ? $"The backup of saved progress is unreadable ({backup.Reason}) and could not be moved aside"
            : $"The backup of saved progress is unreadable; kept it as {aside} ({backup.Reason})");
    }

    void Apply(ProgressFile.Result result, string path, bool keepAside = true)
    {
        foreach (var (key, value) in result.Values) Values[key] = value;
        loadedPath = path;
        // Never saved over (progress beside a newer game's file): nothing to keep.
        loadedKeptAside = !keepAside;
        if (result.DroppedEntries.Count == 0) return;
        foreach (var (key, why) in result.DroppedEntries)
            Log.Write($"Saved progress entry {ProgressFile.Quote(key)} {why}; dropped it");
        CopyLoadedAside("had entries that were dropped");
    }

    /// <summary>A value the game could not use is about to be repaired and saved over.</summary>
    public override void KeepOriginal() => CopyLoadedAside("had a value the game repaired");

    /// <summary>The next saves replace the loaded file, so the progress as the player had it is copied aside first.</summary>
    void CopyLoadedAside(string why)
    {
        if (loadedKeptAside || loadedPath.Length == 0 || SaveCount > 0) return;
        loadedKeptAside = true;
        var aside = KeepAside(loadedPath, copy: true);
        if (aside is null)
        {
            holdWrites = true;
            Log.Write($"Saved progress that {why} could not be copied aside; playing on in memory without saving over it");
        }
        else
        {
            Log.Write($"Saved progress {why}; kept the file as it was as {aside}");
        }
    }

    /// <summary>Moves or copies a bad file to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (never over another one); the new name, or null.</summary>
    string? KeepAside(string path, bool copy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var baseName = $"{Path.GetFileName(path)}.corrupt-{stamp}";
        for (int n = 1; n < 100; n++)
        {
            var name = n == 1 ? baseName : $"{baseName}-{n}";
            var target = Path.Combine(Folder, name);
            if (Path.Exists(target) || new FileInfo(target).LinkTarget is not null) continue;
            try
            {
                if (copy) File.Copy(path, target, overwrite: false);
                else if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return name;
            }
            catch (IOException) when (Path.Exists(target)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    protected override void Persist()
    {
        if (holdWrites)
        {
            LastSaveSucceeded = false;
            return;
        }
        var bytes = ProgressFile.Serialize(Values);
        if (bytes.Length > ProgressFile.MaxFileBytes)
        {
            // A file the next start would refuse is worse than the last one written.
            LastSaveSucceeded = false;
            Log.Write($"Saved progress would take {bytes.Length} bytes, more than a start reads; kept the last save as it is");
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            ClearObstacles();
            using (var tmp = new FileStream(tmpPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tmp.Write(bytes);
                tmp.Flush(flushToDisk: true);
            }
            // Replace links the old file to the backup name and renames the new one over it,
            // so "progress.json" always names a complete file.
            if (File.Exists(mainPath) && !noBackupStep) File.Replace(tmpPath, mainPath, backupPath, ignoreMetadataErrors: true);
            else File.Move(tmpPath, mainPath, overwrite: true);

            if (!LastSaveSucceeded) Log.Write($"Saving progress to {Folder} works again");
            LastSaveSucceeded = true;
            saveFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LastSaveSucceeded = false;
            TryDelete(tmpPath);
            if (!saveFailureLogged)
                Log.Write($"Could not save progress to {Folder} ({e.Message}); progress is kept in memory only");
            saveFailureLogged = true;
        }
    }

    /// <summary>A folder under the temp or backup name would fail every save: it is moved aside, or the backup step is
    /// left out while one stays in the backup's place.</summary>
    void ClearObstacles()
    {
        foreach (var path in new[] { tmpPath, backupPath })
        {
            if (!Directory.Exists(path)) continue;
            var aside = KeepAside(path, copy: false);
            if (aside is not null)
            {
                Log.Write($"A folder named {Path.GetFileName(path)} was in the way of saving; moved it aside as {aside}");
            }
            else if (path == backupPath && !noBackupStep)
            {
                noBackupStep = true;
                Log.Write($"A folder named {Path.GetFileName(path)} is in the way and cannot be moved; saving without keeping a backup");
            }
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
