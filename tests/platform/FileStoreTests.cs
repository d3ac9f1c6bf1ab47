using System.Text;
using System.Text.Json;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public sealed class FileStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "lanerunner-store-" + Guid.NewGuid().ToString("N"));
    readonly bool stderr = Log.ToStderr;

    public FileStoreTests()
    {
        Log.ToStderr = false;
        Log.Clear();
    }

    public void Dispose()
    {
        open?.Dispose();
        Log.ToStderr = stderr;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        if (File.Exists(folder)) File.Delete(folder);
    }

    string Main => Path.Combine(folder, "progress.json");
    string Backup => Main + ".bak";
    string[] CorruptFiles(string prefix = "progress.json") =>
        Directory.GetFiles(folder, prefix + ".corrupt-*").Select(Path.GetFileName).ToArray()!;

    FileStore? open;

    /// <summary>A start of the game on the folder: the store of the start before lets go of it, as at its exit.</summary>
    FileStore Open(string? at = null)
    {
        open?.Dispose();
        return open = new FileStore(at ?? folder);
    }

    /// <summary>Leaves a main file holding coins=9 and a backup holding coins=7.</summary>
    void SaveTwice()
    {
        var store = Open();
        store.SetInt("coins", 7);
        store.Save();
        store.SetInt("coins", 9);
        store.Save();
    }

    [Fact]
    public void IntsAndTextsSurviveARestartWithTheirTypes()
    {
        var ints = new Dictionary<string, int> { ["coins"] = 1234, ["min"] = int.MinValue, ["max"] = int.MaxValue, ["zero"] = 0, ["../escape"] = -5, [""] = 3 };
        var texts = new Dictionary<string, string> { ["name"] = "Ann \"the runner\"\nsecond line", ["digits"] = "5", ["empty"] = "", ["unicode"] = "ключ ✓ 🎉", ["a/b\\c"] = "slashes" };

        var first = Open();
        foreach (var (k, v) in ints) first.SetInt(k, v);
        foreach (var (k, v) in texts) first.SetString(k, v);
        first.Save();

        var second = Open();
        Assert.Equal(first.Entries(), second.Entries());
        foreach (var (k, v) in ints) Assert.Equal(v, second.GetInt(k));
        foreach (var (k, v) in texts) Assert.Equal(v, second.GetString(k));
        Assert.IsType<string>(second.Entries().Single(e => e.Key == "digits").Value);
        Assert.Equal(0, second.GetInt("digits"));
        Assert.Equal("", second.GetString("coins"));
        // Keys are data, never paths: the folder holds the one file (and the lock) and nothing escaped it.
        Assert.Equal(["progress.json", "progress.lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escape")));
        Assert.Empty(Log.Last(10));
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsBackupAndLeavesNoTemp()
    {
        SaveTwice();

        Assert.Equal(9, Open().GetInt("coins"));
        using (var bak = JsonDocument.Parse(File.ReadAllBytes(Backup)))
            Assert.Equal(7, bak.RootElement.GetProperty("values").GetProperty("coins").GetProperty("int").GetInt32());
        Assert.False(File.Exists(Main + ".tmp"));

        var store = Open();
        store.SetInt("coins", 11);
        store.Save();
        Assert.Equal(9, ReadCoins(Backup));
        Assert.Equal(11, ReadCoins(Main));
    }

    static int ReadCoins(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("values").GetProperty("coins").GetProperty("int").GetInt32();
    }

    public enum BackupState { None, Good, Corrupt }

    static byte[] BadContent(string kind) => kind switch
    {
        "garbage" => Enumerable.Range(0, 256).Select(i => (byte)(i * 37)).ToArray(),
        "empty" => [],
        "truncated" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":9},\"name\":{\"te"),
        "array" => Encoding.UTF8.GetBytes("[1,2,3]"),
        "version as text" => Encoding.UTF8.GetBytes("{\"version\":\"1\",\"values\":{}}"),
        "version with a fraction" => Encoding.UTF8.GetBytes("{\"version\":1.0,\"values\":{}}"),
        "no version" => Encoding.UTF8.GetBytes("{\"values\":{\"coins\":{\"int\":9}}}"),
        // No format came before 1: a lower one is not read as this one.
        "version 0" => Encoding.UTF8.GetBytes("{\"version\":0,\"values\":{\"coins\":{\"int\":9}}}"),
        "version -1" => Encoding.UTF8.GetBytes("{\"version\":-1,\"values\":{\"coins\":{\"int\":9}}}"),
        "values not an object" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":[]}"),
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string, BackupState> CorruptCases()
    {
        var data = new TheoryData<string, BackupState>();
        foreach (var kind in new[] { "garbage", "empty", "truncated", "array", "version as text", "version with a fraction",
                     "no version", "version 0", "version -1", "values not an object" })
            foreach (var backup in Enum.GetValues<BackupState>())
                data.Add(kind, backup);
        return data;
    }

    [Theory]
    [MemberData(nameof(CorruptCases))]
    public void AnUnreadableFileIsKeptAsideAndTheBackupOrEmptyIsUsed(string kind, BackupState backup)
    {
        SaveTwice();
        var bad = BadContent(kind);
        File.WriteAllBytes(Main, bad);
        if (backup == BackupState.None) File.Delete(Backup);
        if (backup == BackupState.Corrupt) File.WriteAllText(Backup, "{\"version\":1,");
        Log.Clear();

        var store = Open();

        var aside = Assert.Single(CorruptFiles());
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(folder, aside)));
        Assert.False(File.Exists(Main));
        var source = backup == BackupState.Good ? "the backup" : "empty";
        Assert.True(Log.Contains($"Saved progress is unreadable; kept it as {aside} and started from {source}"), string.Join("\n", Log.Last(5)));
        if (backup == BackupState.Good)
        {
            Assert.Equal(7, store.GetInt("coins"));
        }
        else
        {
            Assert.Empty(store.Entries());
        }
        if (backup == BackupState.Corrupt)
        {
            Assert.Single(CorruptFiles("progress.json.bak"));
            Assert.True(Log.Contains("The backup of saved progress is unreadable; kept it as progress.json.bak.corrupt-"));
        }

        // Playing on saves normally and the kept-aside file stays.
        store.SetInt("coins", 20);
        store.Save();
        Assert.True(store.LastSaveSucceeded);
        Assert.Equal(20, Open().GetInt("coins"));
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(folder, aside)));
    }

    [Fact]
    public void ASecondCorruptionNeverOverwritesTheFirstKeptFile()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Main, "first bad");
        _ = Open();
        File.WriteAllText(Main, "second bad");
        _ = Open();

        var kept = CorruptFiles().Select(f => File.ReadAllText(Path.Combine(folder, f))).Order().ToArray();
        Assert.Equal(["first bad", "second bad"], kept);
    }

    const string PartlyBad = """
        {"version":1,"values":{
          "coins":{"int":5},
          "word":{"int":"many"},
          "wide":{"int":4294967296},
          "low":{"int":-2147483649},
          "half":{"int":2.5},
          "whole":{"int":5.0},
          "power":{"int":1e3},
          "nothing":{"int":null},
          "numeral":{"text":5},
          "odd":{"float":1.5},
          "bare":7,
          "both":{"int":1,"text":"x"},
          "edge":{"int":-2147483648},
          "name":{"text":"Ann"}}}
        """;

    static readonly string[] DroppedKeys = ["word", "wide", "low", "half", "whole", "power", "nothing", "numeral", "odd", "bare", "both"];

    [Fact]
    public void Bad_entries_are_dropped_one_by_one_and_the_file_is_copied_aside()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Main, PartlyBad);
        var written = File.ReadAllBytes(Main);

        var store = Open();

        Assert.Equal([new("coins", 5), new("edge", int.MinValue), new("name", "Ann")], store.Entries());
        foreach (var key in DroppedKeys)
            Assert.Single(Log.Last(50), l => l.StartsWith($"Saved progress entry \"{key}\" ", StringComparison.Ordinal) && l.EndsWith("; dropped it", StringComparison.Ordinal));
        Assert.True(Log.Contains("Saved progress entry \"half\" is not a 32-bit integer; dropped it"));
        Assert.True(Log.Contains("Saved progress entry \"numeral\" is not a text; dropped it"));
        Assert.True(Log.Contains("Saved progress entry \"bare\" is not an int or a text; dropped it"));
        var aside = Assert.Single(CorruptFiles());
        Assert.True(Log.Contains($"kept the file as it was as {aside}"));
        Assert.Equal(written, File.ReadAllBytes(Main));

        // Two saves later the original is gone from the main pair, and the copy is still there.
        store.Save();
        store.Save();
        Assert.Equal(store.Entries(), Open().Entries());
        Assert.Equal(written, File.ReadAllBytes(Path.Combine(folder, aside)));
    }

    [Fact]
    public void Bad_entries_in_the_backup_are_dropped_and_the_backup_is_copied_aside()
    {
        SaveTwice();
        File.Delete(Main);
        File.WriteAllText(Backup, PartlyBad);

        var store = Open();

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.Single(CorruptFiles("progress.json.bak"));
        Assert.Equal(PartlyBad, File.ReadAllText(Path.Combine(folder, CorruptFiles("progress.json.bak")[0])));
    }

    const string Newer = """{"version":2,"layout":"something this game does not know","values":[1,2]}""";

    string Own => Path.Combine(folder, FileStore.BesideNewerFileName);

    [Theory]
    [InlineData(Newer, BackupState.Good)]
    [InlineData(Newer, BackupState.None)]
    [InlineData(Newer, BackupState.Corrupt)]
    [InlineData("""{"version":99999999999999999999,"values":{}}""", BackupState.Good)]
    public void A_newer_file_is_never_written_over_and_this_game_saves_beside_it(string newer, BackupState backup)
    {
        SaveTwice();
        File.WriteAllText(Main, newer);
        if (backup == BackupState.None) File.Delete(Backup);
        if (backup == BackupState.Corrupt) File.WriteAllText(Backup, "{\"version\":1,");
        var backupBytes = File.Exists(Backup) ? File.ReadAllBytes(Backup) : null;
        File.WriteAllText(Main + ".tmp", "the newer game's own business");
        Log.Clear();

        var store = Open();

        Assert.Equal(backup == BackupState.Good ? 7 : 0, store.GetInt("coins"));
        var source = backup == BackupState.Good ? "progress.json.bak" : "empty";
        Assert.True(Log.Contains($"Saved progress progress.json is from a newer version of the game (format version "), string.Join("\n", Log.Last(5)));
        Assert.True(Log.Contains($"left it untouched, started from {source} and saving to {FileStore.BesideNewerFileName}"), string.Join("\n", Log.Last(5)));

        store.SetInt("coins", 30);
        store.Save();
        store.SetInt("coins", 31);
        store.Save();
        Assert.True(store.LastSaveSucceeded);
        Assert.Equal(31, ReadCoins(Own));
        Assert.Equal(30, ReadCoins(Own + ".bak"));

        // A later start plays on from this game's own file; the newer game's files are as they were.
        var again = Open();
        Assert.Equal(31, again.GetInt("coins"));
        again.Save();
        Assert.True(Log.Contains($"left it untouched and playing on from {FileStore.BesideNewerFileName}"));
        Assert.Equal(newer, File.ReadAllText(Main));
        Assert.Equal(backupBytes, File.Exists(Backup) ? File.ReadAllBytes(Backup) : null);
        Assert.Equal("the newer game's own business", File.ReadAllText(Main + ".tmp"));
        Assert.Empty(CorruptFiles());
        Assert.Empty(CorruptFiles("progress.json.bak"));
    }

    [Fact]
    public void A_newer_backup_keeps_the_shared_pair_untouched_and_starts_from_the_main_file()
    {
        SaveTwice();
        File.WriteAllText(Backup, Newer);
        var mainBytes = File.ReadAllBytes(Main);

        var store = Open();
        store.SetInt("coins", 12);
        store.Save();
        store.Save();

        Assert.True(Log.Contains("Saved progress progress.json.bak is from a newer version of the game"));
        Assert.Equal(mainBytes, File.ReadAllBytes(Main));
        Assert.Equal(Newer, File.ReadAllText(Backup));
        Assert.Equal(12, Open().GetInt("coins"));
    }

    [Fact]
    public void AMissingMainFileIsRecoveredFromTheBackup()
    {
        SaveTwice();
        File.Delete(Main);

        var store = Open();

        Assert.Equal(7, store.GetInt("coins"));
        Assert.True(Log.Contains("Saved progress was missing; started from the backup"));
    }

    [Fact]
    public void ALeftoverTempFileFromACrashIsIgnoredAndRemoved()
    {
        SaveTwice();
        File.WriteAllText(Main + ".tmp", "{\"version\":1,\"values\":{\"coins\":{\"int\":99}}}");

        var store = Open();

        Assert.Equal(9, store.GetInt("coins"));
        Assert.False(File.Exists(Main + ".tmp"));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedLeavesAWorkingStoreInMemory()
    {
        // A regular file where a parent folder should be: creation fails even for root.
        File.WriteAllText(folder, "not a folder");
        var inside = Path.Combine(folder, "data");

        var store = Open(inside);
        store.SetInt("coins", 3);
        store.SetString("name", "Ann");
        store.Save();
        store.Save();

        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.False(store.LastSaveSucceeded);
        Assert.Single(Log.Last(10), l => l.StartsWith("Cannot use the data folder", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Last(10), l => l.StartsWith("Could not save", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void AnUnusableFolderNameLeavesAWorkingStoreInMemory(string name)
    {
        var store = Open(name);
        store.SetInt("coins", 3);
        store.Save();

        Assert.Equal(3, store.GetInt("coins"));
        Assert.False(store.LastSaveSucceeded);
        Assert.True(Log.Contains("is not a usable path; progress is kept in memory only"));
    }

    [Fact]
    public void AFolderLostWhilePlayingLogsOnceAndKeepsTheValues()
    {
        var store = Open();
        store.SetInt("coins", 3);
        store.Save();
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");

        store.SetInt("coins", 4);
        store.Save();
        store.Save();

        Assert.Equal(4, store.GetInt("coins"));
        Assert.False(store.LastSaveSucceeded);
        Assert.Single(Log.Last(10), l => l.StartsWith("Could not save progress to", StringComparison.Ordinal));

        // When the folder comes back, saving works again.
        File.Delete(folder);
        store.Save();
        Assert.True(store.LastSaveSucceeded);
        Assert.Equal(4, Open().GetInt("coins"));
    }

    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/lanerunner")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/lanerunner")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/lanerunner")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/lanerunner")]
    public void TheDefaultFolderFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, FileStore.DefaultFolder(xdg, home));
    }
}
