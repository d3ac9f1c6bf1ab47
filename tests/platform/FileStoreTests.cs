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
        Log.ToStderr = stderr;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        if (File.Exists(folder)) File.Delete(folder);
    }

    string Main => Path.Combine(folder, "progress.json");
    string Backup => Main + ".bak";
    string[] CorruptFiles(string prefix = "progress.json") =>
        Directory.GetFiles(folder, prefix + ".corrupt-*").Select(Path.GetFileName).ToArray()!;

    /// <summary>Leaves a main file holding coins=9 and a backup holding coins=7.</summary>
    void SaveTwice()
    {
        var store = new FileStore(folder);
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

        var first = new FileStore(folder);
        foreach (var (k, v) in ints) first.SetInt(k, v);
        foreach (var (k, v) in texts) first.SetString(k, v);
        first.Save();

        var second = new FileStore(folder);
        Assert.Equal(first.Entries(), second.Entries());
        foreach (var (k, v) in ints) Assert.Equal(v, second.GetInt(k));
        foreach (var (k, v) in texts) Assert.Equal(v, second.GetString(k));
        Assert.IsType<string>(second.Entries().Single(e => e.Key == "digits").Value);
        Assert.Equal(0, second.GetInt("digits"));
        Assert.Equal("", second.GetString("coins"));
        // Keys are data, never paths: the folder holds the one file and nothing escaped it.
        Assert.Equal(["progress.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escape")));
        Assert.Empty(Log.Last(10));
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsBackupAndLeavesNoTemp()
    {
        SaveTwice();

        Assert.Equal(9, new FileStore(folder).GetInt("coins"));
        using (var bak = JsonDocument.Parse(File.ReadAllBytes(Backup)))
            Assert.Equal(7, bak.RootElement.GetProperty("values").GetProperty("coins").GetProperty("int").GetInt32());
        Assert.False(File.Exists(Main + ".tmp"));

        var store = new FileStore(folder);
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
        "wrong version" => Encoding.UTF8.GetBytes("{\"version\":\"1\",\"values\":{}}"),
        "values not an object" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":[]}"),
        "int holding text" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":\"many\"}}}"),
        "int out of range" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":4294967296}}}"),
        "int with a fraction" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":2.5}}}"),
        "text holding a number" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"name\":{\"text\":5}}}"),
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string, BackupState> CorruptCases()
    {
        var data = new TheoryData<string, BackupState>();
        foreach (var kind in new[] { "garbage", "empty", "truncated", "array", "wrong version", "values not an object",
                     "int holding text", "int out of range", "int with a fraction", "text holding a number" })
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

        var store = new FileStore(folder);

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
        Assert.Equal(20, new FileStore(folder).GetInt("coins"));
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(folder, aside)));
    }

    [Fact]
    public void ASecondCorruptionNeverOverwritesTheFirstKeptFile()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Main, "first bad");
        _ = new FileStore(folder);
        File.WriteAllText(Main, "second bad");
        _ = new FileStore(folder);

        var kept = CorruptFiles().Select(f => File.ReadAllText(Path.Combine(folder, f))).Order().ToArray();
        Assert.Equal(["first bad", "second bad"], kept);
    }

    [Fact]
    public void EntriesOfAnUnknownShapeAreSkippedAndTheRestKept()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Main, """
            {"version":1,"values":{
              "coins":{"int":5},
              "odd":{"float":1.5},
              "bare":7,
              "both":{"int":1,"text":"x"},
              "name":{"text":"Ann"}}}
            """);

        var store = new FileStore(folder);

        Assert.Equal([new("coins", 5), new("name", "Ann")], store.Entries());
        Assert.True(Log.Contains("Saved progress entry \"odd\" is not an int or a text; skipped it"));
        Assert.True(Log.Contains("entry \"bare\""));
        Assert.True(Log.Contains("entry \"both\""));
        Assert.Empty(CorruptFiles());
    }

    [Fact]
    public void AMissingMainFileIsRecoveredFromTheBackup()
    {
        SaveTwice();
        File.Delete(Main);

        var store = new FileStore(folder);

        Assert.Equal(7, store.GetInt("coins"));
        Assert.True(Log.Contains("Saved progress was missing; started from the backup"));
    }

    [Fact]
    public void ALeftoverTempFileFromACrashIsIgnoredAndRemoved()
    {
        SaveTwice();
        File.WriteAllText(Main + ".tmp", "{\"version\":1,\"values\":{\"coins\":{\"int\":99}}}");

        var store = new FileStore(folder);

        Assert.Equal(9, store.GetInt("coins"));
        Assert.False(File.Exists(Main + ".tmp"));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedLeavesAWorkingStoreInMemory()
    {
        // A regular file where a parent folder should be: creation fails even for root.
        File.WriteAllText(folder, "not a folder");
        var inside = Path.Combine(folder, "data");

        var store = new FileStore(inside);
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
        var store = new FileStore(name);
        store.SetInt("coins", 3);
        store.Save();

        Assert.Equal(3, store.GetInt("coins"));
        Assert.False(store.LastSaveSucceeded);
        Assert.True(Log.Contains("is not a usable path; progress is kept in memory only"));
    }

    [Fact]
    public void AFolderLostWhilePlayingLogsOnceAndKeepsTheValues()
    {
        var store = new FileStore(folder);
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
        Assert.Equal(4, new FileStore(folder).GetInt("coins"));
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
