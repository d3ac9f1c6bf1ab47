/*
 * Drives FileStore against real files in a temporary folder and checks what saved ints and texts
 * look like after a restart, a damaged file, a newer format, a blocked folder or a second running
 * game. Many tests seed the folder with SaveTwice, alter the files on disk and call Open as the
 * next start of the game. Open disposes the store kept in the open field before making a new one,
 * because a live store holds the folder. Results are checked through the store's getters, the raw
 * files and the messages in the static Log, which tests clear before the step they watch.
 */
using System.Text;
using System.Text.Json;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so the random name gives each
    /// case its own folder. Nothing creates it here: a test that writes files before opening a
    /// store has to create it first.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "lanerunner-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Log is static and outlives the test, so the setting found here is put back in Dispose.
    /// </summary>
    readonly bool stderr = Log.ToStderr;

    public FileStoreTests()
    {
        Log.ToStderr = false;
        Log.Clear();
    }

    public void Dispose()
    {
        // The store goes first, so that it has let go of the folder before the folder is deleted.
        open?.Dispose();
        Log.ToStderr = stderr;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        // Some tests plant a regular file at the folder's own path. Directory.Exists is false for
        // that, so it needs its own delete.
        if (File.Exists(folder)) File.Delete(folder);
    }

    string Main => Path.Combine(folder, "progress.json");
    string Backup => Main + ".bak";
    /// <summary>
    /// The prefix must be followed directly by ".corrupt-", so the default finds kept copies of the
    /// main file and not those of the backup, which start with "progress.json.bak". GetFiles lists
    /// no folders; tests that expect a folder to be set aside search in another way.
    /// </summary>
    string[] CorruptFiles(string prefix = "progress.json") =>
        Directory.GetFiles(folder, prefix + ".corrupt-*").Select(Path.GetFileName).ToArray()!;

    FileStore? open;

    /// <summary>A start of the game on the folder: the store of the start before lets go of it, as at its exit.</summary>
    FileStore Open(string? at = null)
    {
        // The order matters: with the old store still alive, the new one would find the folder in
        // use and play on without saving. It also means that a store from an earlier Open is
        // finished once Open is called again.
        open?.Dispose();
        return open = new FileStore(at ?? folder);
    }

    /// <summary>Leaves a main file holding coins=9 and a backup holding coins=7.</summary>
    void SaveTwice()
    {
        var store = Open();
        store.SetInt("coins", 7);
        // The first save makes the main file with 7. The second turns that file into the backup
        // and writes 9 in its place, so the two differ and a test can tell which one was loaded.
        store.Save();
        store.SetInt("coins", 9);
        store.Save();
    }

    [Fact]
    public void IntsAndTextsSurviveARestartWithTheirTypes()
    {
        // The numbers take in both ends of the int range, and one key looks like a path that
        // climbs out of the folder. The texts add quotes, a line break, slashes and characters
        // outside ASCII, which the file format has to escape or encode.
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
        // The text "5" must not turn into a number on the way through the file. Asking for it as
        // an int converts nothing either and gives 0.
        Assert.IsType<string>(second.Entries().Single(e => e.Key == "digits").Value);
        Assert.Equal(0, second.GetInt("digits"));
        Assert.Equal("", second.GetString("coins"));
        // Keys are data, never paths: the folder holds the one file (and the lock) and nothing escaped it.
        Assert.Equal(["progress.json", "progress.lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // Had the key "../escape" been used as a file name, the file would have landed here,
        // beside the folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escape")));
        Assert.Empty(Log.Last(10));
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsBackupAndLeavesNoTemp()
    {
        SaveTwice();

        Assert.Equal(9, Open().GetInt("coins"));
        // The backup still holds 7 after the restart above: opening a store does not rotate the
        // files, saving does.
        using (var bak = JsonDocument.Parse(File.ReadAllBytes(Backup)))
            Assert.Equal(7, bak.RootElement.GetProperty("values").GetProperty("coins").GetProperty("int").GetInt32());
        Assert.False(File.Exists(Main + ".tmp"));

        // A third save moves the chain on by one: 11 goes to the main file, 9 to the backup, and 7
        // is gone.
        var store = Open();
        store.SetInt("coins", 11);
        store.Save();
        Assert.Equal(9, ReadCoins(Backup));
        Assert.Equal(11, ReadCoins(Main));
    }

    /// <summary>
    /// Reads the raw JSON without a store, so it takes no hold of the folder and sets off no
    /// recovery. It throws when the file or the "coins" entry is missing, which fails the test.
    /// </summary>
    static int ReadCoins(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("values").GetProperty("coins").GetProperty("int").GetInt32();
    }

    /// <summary>
    /// What the test leaves under the backup name before the next start. Good means the file from
    /// SaveTwice, with coins=7.
    /// </summary>
    public enum BackupState { None, Good, Corrupt }

    /// <summary>
    /// Gives the bytes for one way a save file can be unreadable as a whole. Several of these are
    /// valid JSON that breaks a rule of the format, such as a version of 1.0 where the integer 1 is
    /// needed, so a successful parse alone must not be enough to accept a file.
    /// </summary>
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
        // Which of two values was meant cannot be told.
        "version twice" => Encoding.UTF8.GetBytes("{\"version\":2,\"version\":1,\"values\":{}}"),
        "a key twice" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":9},\"coins\":{\"int\":1}}}"),
        "an entry's type twice" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":9,\"int\":1}}}"),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Pairs 13 kinds of damage with 3 backup states, which makes 39 cases. The names must match
    /// the arms of BadContent: a misspelt one throws when its case runs, and a new arm is not
    /// tested until its name is added here.
    /// </summary>
    public static TheoryData<string, BackupState> CorruptCases()
    {
        var data = new TheoryData<string, BackupState>();
        foreach (var kind in new[] { "garbage", "empty", "truncated", "array", "version as text", "version with a fraction",
                     "no version", "version 0", "version -1", "values not an object", "version twice", "a key twice",
                     "an entry's type twice" })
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
        // Clears what the seeding logged, so that the messages checked below come from the start
        // on the damaged file.
        Log.Clear();

        var store = Open();

        var aside = Assert.Single(CorruptFiles());
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(folder, aside)));
        // The damaged file is moved, not copied, so there is no main file again until the next
        // save.
        Assert.False(File.Exists(Main));
        var source = backup == BackupState.Good ? "the backup" : "empty";
        Assert.True(Log.Contains($"Saved progress is unreadable; kept it as {aside} and started from {source}"), string.Join("\n", Log.Last(5)));
        // A missing backup and a corrupt one end the same way, with no entries. Just the good one
        // brings back coins=7, the value from one save earlier.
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
            // A corrupt backup is set aside under its own name, so it does not count among the
            // main file's copies checked above.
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
        // No store has been opened yet, so the folder does not exist and the write below would
        // fail without this.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Main, "first bad");
        _ = Open();
        File.WriteAllText(Main, "second bad");
        _ = Open();

        // Sorted by content, so the check does not depend on how the names of the two kept files
        // sort.
        var kept = CorruptFiles().Select(f => File.ReadAllText(Path.Combine(folder, f))).Order().ToArray();
        Assert.Equal(["first bad", "second bad"], kept);
    }

    /// <summary>
    /// Valid as a whole, with 3 good entries out of 14. The limits are tested from both sides:
    /// -2147483648 is the lowest int and stays, while -2147483649 and 4294967296 do not fit. 5.0
    /// and 1e3 are whole numbers by value, yet they go too, because an int must be written as plain
    /// digits.
    /// </summary>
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

    /// <summary>
    /// The 11 keys of PartlyBad that must go. Keep the two in step: the test expects one log line
    /// for each key here, and the entries left over are compared as a complete list.
    /// </summary>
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
        // Unlike a file that is unreadable as a whole, this one stays in place and a copy is set
        // aside. Opening alone must not rewrite it.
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
        // With the main file gone the start has to read the backup, and the same rule of dropping
        // single entries applies there.
        File.Delete(Main);
        File.WriteAllText(Backup, PartlyBad);

        var store = Open();

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.Single(CorruptFiles("progress.json.bak"));
        Assert.Equal(PartlyBad, File.ReadAllText(Path.Combine(folder, CorruptFiles("progress.json.bak")[0])));
    }

    /// <summary>
    /// Here "values" is an array, which in version 1 would make the file unreadable. The version
    /// must therefore be judged first, or a newer game's save would be set aside as corrupt.
    /// </summary>
    const string Newer = """{"version":2,"layout":"something this game does not know","values":[1,2]}""";

    string Own => Path.Combine(folder, FileStore.BesideNewerFileName);

    /// <summary>
    /// The last case has a version of 20 digits, too large even for a 64-bit integer. It must still
    /// count as newer and not as damaged.
    /// </summary>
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
        // Null records that there was no backup. The comparison at the end then also proves that
        // none was created.
        var backupBytes = File.Exists(Backup) ? File.ReadAllBytes(Backup) : null;
        // On an ordinary start a leftover temp file is removed. Beside a newer file it may belong
        // to the other game, so it must survive both starts and the saves between them.
        File.WriteAllText(Main + ".tmp", "the newer game's own business");
        Log.Clear();

        var store = Open();

        // An older backup can still supply the values when it is readable. Otherwise the store
        // starts empty and the int reads as 0.
        Assert.Equal(backup == BackupState.Good ? 7 : 0, store.GetInt("coins"));
        var source = backup == BackupState.Good ? "progress.json.bak" : "empty";
        Assert.True(Log.Contains($"Saved progress progress.json is from a newer version of the game (format version "), string.Join("\n", Log.Last(5)));
        Assert.True(Log.Contains($"left it untouched, started from {source} and saving to {FileStore.BesideNewerFileName}"), string.Join("\n", Log.Last(5)));

        store.SetInt("coins", 30);
        store.Save();
        store.SetInt("coins", 31);
        store.Save();
        Assert.True(store.LastSaveSucceeded);
        // The file beside the newer one rotates as the usual pair does: 30 is saved first and ends
        // up in its ".bak", 31 stays in the file itself.
        Assert.Equal(31, ReadCoins(Own));
        Assert.Equal(30, ReadCoins(Own + ".bak"));

        // A later start plays on from this game's own file; the newer game's files are as they were.
        var again = Open();
        // The shared backup still holds 7 in the Good case, so 31 shows that this game's own file
        // is preferred to it.
        Assert.Equal(31, again.GetInt("coins"));
        again.Save();
        Assert.True(Log.Contains($"left it untouched and playing on from {FileStore.BesideNewerFileName}"));
        Assert.Equal(newer, File.ReadAllText(Main));
        Assert.Equal(backupBytes, File.Exists(Backup) ? File.ReadAllBytes(Backup) : null);
        Assert.Equal("the newer game's own business", File.ReadAllText(Main + ".tmp"));
        // Nothing is set aside while a newer file is present, not even the backup that the Corrupt
        // case has broken.
        Assert.Empty(CorruptFiles());
        Assert.Empty(CorruptFiles("progress.json.bak"));
    }

    [Fact]
    public void A_newer_backup_keeps_the_shared_pair_untouched_and_starts_from_the_main_file()
    {
        SaveTwice();
        // The main file stays readable with coins=9; the backup alone is newer. An ordinary save
        // would replace that backup with the old main file, so saving has to go elsewhere here as
        // well.
        File.WriteAllText(Backup, Newer);
        var mainBytes = File.ReadAllBytes(Main);

        var store = Open();
        store.SetInt("coins", 12);
        store.Save();
        store.Save();

        Assert.True(Log.Contains("Saved progress progress.json.bak is from a newer version of the game"));
        Assert.Equal(mainBytes, File.ReadAllBytes(Main));
        Assert.Equal(Newer, File.ReadAllText(Backup));
        // The shared main file still says 9, so 12 can come from nowhere but the file saved beside
        // it.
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
        // The temp file is complete and readable and holds 99, so getting 9 shows that it was
        // ignored for its name and not for its content.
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
        // The trouble is reported once, when the store is opened. The two saves after it fail
        // without a message of their own, though LastSaveSucceeded still tells the caller.
        Assert.Single(Log.Last(10), l => l.StartsWith("Cannot use the data folder", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Last(10), l => l.StartsWith("Could not save", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void AnUnusableFolderNameLeavesAWorkingStoreInMemory(string name)
    {
        // Open falls back to the test's folder for null alone, so the names given here reach the
        // store as they are. The constructor must not throw on them.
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
        // Deleting the folder would not be enough, since a save can create it again. The regular
        // file put in its place makes that fail.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");

        store.SetInt("coins", 4);
        store.Save();
        store.Save();

        Assert.Equal(4, store.GetInt("coins"));
        Assert.False(store.LastSaveSucceeded);
        // Two saves failed, but the message comes once, so a game that keeps saving does not fill
        // the log.
        Assert.Single(Log.Last(10), l => l.StartsWith("Could not save progress to", StringComparison.Ordinal));

        // When the folder comes back, saving works again.
        File.Delete(folder);
        // The test has removed the obstacle but has not made the folder, so this save creates it.
        // The 4 set before the failed saves is written without being set again.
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
        // Both values are passed in, so the test neither reads nor changes the environment. A
        // relative XDG_DATA_HOME is treated as if it were not set, as the XDG rules ask.
        Assert.Equal(expected, FileStore.DefaultFolder(xdg, home));
    }

    // What the writer writes, the reader reads: compact, with only the escapes JSON needs, and no text past the cap.
    [Theory]
    [InlineData("<", 65536, 66000)]
    [InlineData("<>&'+`", 65532, 66000)]
    [InlineData("ключ", 65536, 132000)]
    [InlineData("\u0001", 65536, 394000)]
    [InlineData("🎉", 32768, 394000)]
    public void The_longest_text_is_written_compactly_and_read_back(string unit, int length, int maxBytes)
    {
        // Length counts UTF-16 units. The emoji takes two of them, so 32768 units are 16384
        // copies, while "ключ" takes four and is repeated 16384 times for 65536.
        var text = string.Concat(Enumerable.Repeat(unit, length / unit.Length));
        Assert.Equal(length, text.Length);
        var first = Open();
        first.SetString("long", text);
        first.SetInt("coins", 12345);
        first.Save();

        var second = Open();
        Assert.Equal(text, second.GetString("long"));
        Assert.Equal(12345, second.GetInt("coins"));
        // The upper bounds catch needless escaping. "<" written as itself takes 65536 bytes, but
        // as a six-byte escape it would take 393216, far over 66000. The control character has to
        // be escaped and gets that larger limit; the Cyrillic letters take two bytes each, 131072
        // in all.
        Assert.InRange(new FileInfo(Main).Length, length, maxBytes);
        // A single line break in the whole file shows that the JSON is not indented.
        Assert.Equal(1, File.ReadAllText(Main).Count(c => c == '\n'));
        Assert.Empty(CorruptFiles());
    }

    [Fact]
    public void A_text_with_a_lone_surrogate_saves_and_reads_back()
    {
        var store = Open();
        store.SetString("name", "a\uD800b");
        store.SetInt("coins", 5);
        store.Save();

        Assert.True(store.LastSaveSucceeded);
        var again = Open();
        // An entry beside the broken text must come through too: one bad string may not cost the
        // player the rest of the save.
        Assert.Equal(5, again.GetInt("coins"));
        // Half a character is not a character: it is written as the replacement character, never as a file that fails.
        Assert.Equal("a\uFFFDb", again.GetString("name"));
        Assert.Empty(CorruptFiles());
    }

    /// <summary>
    /// 65537 is one past the limit. The round trip above stores a text of exactly 65536, so the two
    /// tests pin the limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(65537, false)]
    [InlineData(3 * 1024 * 1024, false)]
    [InlineData(65537, true)]
    public void A_text_or_key_past_64K_characters_is_refused_and_the_save_stays_readable(int length, bool asKey)
    {
        var store = Open();
        store.SetInt("coins", 12345);
        store.SetString("name", "Ann");
        store.Save();
        var huge = new string('<', length);
        Log.Clear();

        if (asKey) store.SetInt(huge, 1);
        else store.SetString("name", huge);
        store.Save();

        Assert.True(Log.Contains($"Refused to keep a {(asKey ? "key" : "text")} of {length} characters in saved progress (at most 65536)"));
        // A refused text leaves the value that was there before, instead of clearing or shortening
        // it.
        Assert.Equal("Ann", store.GetString("name"));
        // This matters when the long string was used as a key. In the text cases it was never a
        // key, and the check above does the work.
        Assert.False(store.HasKey(huge));
        var again = Open();
        Assert.Equal([new("coins", 12345), new("name", "Ann")], again.Entries());
        Assert.Empty(CorruptFiles());
    }

    /// <summary>Puts something that cannot be read as a file under the main file's name.</summary>
    void PlantUnopenable(string kind)
    {
        // Frees the name for what is planted next. The backup with coins=7 stays, so a start that
        // gets past the obstacle has something to load.
        File.Delete(Main);
        switch (kind)
        {
            // The link exists but its target does not. Opening it fails as for a missing file, yet
            // the name is taken and the link has to be moved aside.
            case "a link to nothing": File.CreateSymbolicLink(Main, Path.Combine(folder, "gone")); break;
            case "a link loop":
                // The two links point at each other, so following them never reaches a file. The
                // ".loop" name does not match the ".corrupt-" search, so it does not upset the
                // count of files set aside.
                File.CreateSymbolicLink(Main, Main + ".loop");
                File.CreateSymbolicLink(Main + ".loop", Main);
                break;
            // Opening a FIFO for reading normally blocks until something opens it for writing, so
            // a start that simply opened it would hang. The mode is octal 644, converted at run
            // time because C# has no octal literals.
            case "a FIFO": Assert.Equal(0, Mkfifo(Main, Convert.ToInt32("644", 8))); break;
            // /dev/zero never ends, so reading it to the end would not finish.
            case "a link to /dev/zero": File.CreateSymbolicLink(Main, "/dev/zero"); break;
            // The inner folder makes this one non-empty, so it cannot be cleared away with a
            // plain, non-recursive delete.
            case "a folder": Directory.CreateDirectory(Path.Combine(Main, "inside")); break;
            case "a file over 16 MB":
                // One byte over the limit. SetLength sets the size without the test having to
                // write 16 MB of data.
                using (var f = File.Create(Main)) f.SetLength(16 * 1024 * 1024 + 1);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Calls the C library directly. It returns 0 on success, which PlantUnopenable asserts, so a
    /// FIFO that could not be made fails the test at once.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Theory]
    [InlineData("a link to nothing")]
    [InlineData("a link loop")]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    [InlineData("a file over 16 MB")]
    public void A_main_file_that_cannot_be_read_is_moved_aside_and_the_backup_is_used(string kind)
    {
        SaveTwice();
        PlantUnopenable(kind);
        Log.Clear();

        var store = Open();

        Assert.Equal(7, store.GetInt("coins"));
        // Searches files and folders alike, because in the folder case the thing set aside is
        // itself a folder, which CorruptFiles would not list.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, "progress.json.corrupt-*"));
        Assert.True(Log.Contains($"Saved progress is unreadable; kept it as {Path.GetFileName(aside)} and started from the backup"),
            string.Join("\n", Log.Last(5)));
        store.SetInt("coins", 8);
        store.Save();
        Assert.True(store.LastSaveSucceeded);
        Assert.Equal(8, Open().GetInt("coins"));
        // The unreadable main file was moved away, so this save had no earlier file to turn into
        // the backup. The good 7 stays there.
        Assert.Equal(7, ReadCoins(Backup));
    }

    /// <summary>
    /// The link to /dev/zero must be reported as a device, so it is the target that gets judged and
    /// not the link. The two broken links are not listed, as they lead to nothing that could be
    /// named.
    /// </summary>
    [Theory]
    [InlineData("a FIFO", "it is a FIFO, not a regular file")]
    [InlineData("a link to /dev/zero", "it is a device, not a regular file")]
    [InlineData("a folder", "it is a folder, not a regular file")]
    [InlineData("a file over 16 MB", "far too large")]
    public void The_log_says_why_a_main_file_was_not_read(string kind, string why)
    {
        SaveTwice();
        PlantUnopenable(kind);
        Log.Clear();

        _ = Open();

        Assert.Single(Log.Last(10), l => l.StartsWith("Saved progress is unreadable", StringComparison.Ordinal) && l.EndsWith($"({why})", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_reached_through_a_link_is_read_as_it_is()
    {
        SaveTwice();
        // Lies beside the test's folder, not in it, so Dispose would not remove it; the finally
        // block below does.
        var elsewhere = folder + "-elsewhere.json";
        File.Move(Main, elsewhere);
        File.CreateSymbolicLink(Main, elsewhere);
        try
        {
            Assert.Equal(9, Open().GetInt("coins"));
            Assert.Empty(Directory.GetFileSystemEntries(folder, "*.corrupt-*"));
        }
        finally { File.Delete(elsewhere); }
    }

    /// <summary>
    /// Sets or clears the immutable flag with chattr. On a folder it stops entries from being
    /// added, renamed or removed. It returns false when the tool cannot be started or exits with an
    /// error, for example without the needed rights, and callers then end their test early.
    /// </summary>
    static bool Immutable(string path, bool on)
    {
        var info = new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true };
        try
        {
            using var p = System.Diagnostics.Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void A_main_file_that_can_neither_be_read_nor_moved_is_never_saved_over()
    {
        SaveTwice();
        PlantUnopenable("a link to nothing");
        // Only root can make the folder refuse a rename to root; elsewhere this case cannot be set up.
        if (!Immutable(folder, true)) return;
        FileStore store;
        // The flag comes off before the save below, so a save that fails is the store's own
        // refusal and not the file system's. It must come off even if Open throws, or Dispose
        // could not delete the folder.
        try { store = Open(); }
        finally { Immutable(folder, false); }

        Assert.Equal(7, store.GetInt("coins"));
        Assert.True(Log.Contains("Saved progress is unreadable (") && Log.Contains("could not be moved aside; started from the backup without saving over it"));
        store.SetInt("coins", 8);
        store.Save();
        Assert.False(store.LastSaveSucceeded);
        // The link itself is compared, because it leads nowhere: a save over it would have
        // replaced it or created its target.
        Assert.Equal(Path.Combine(folder, "gone"), new FileInfo(Main).LinkTarget);
        Assert.Equal(7, ReadCoins(Backup));
    }

    [Theory]
    [InlineData("progress.json.bak")]
    [InlineData("progress.json.tmp")]
    public void A_folder_under_the_backup_or_temp_name_is_moved_aside_and_saving_goes_on(string name)
    {
        SaveTwice();
        var obstacle = Path.Combine(folder, name);
        // SaveTwice leaves a backup but no temp file, so there is something to delete in the first
        // case alone.
        if (File.Exists(obstacle)) File.Delete(obstacle);
        Directory.CreateDirectory(obstacle);
        // The file inside lets the check at the end prove that the folder was moved with its
        // contents and not emptied or made anew.
        File.WriteAllText(Path.Combine(obstacle, "mine.txt"), "kept");
        Log.Clear();

        var store = Open();
        store.SetInt("coins", 10);
        store.Save();
        store.SetInt("coins", 11);
        store.Save();

        Assert.True(store.LastSaveSucceeded);
        Assert.Equal(11, Open().GetInt("coins"));
        // Two saves were made, so 10 in the backup shows that the usual rotation works again once
        // the folder is out of the way.
        Assert.Equal(10, ReadCoins(Backup));
        var aside = Assert.Single(Directory.GetDirectories(folder, name + ".corrupt-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "mine.txt")));
        Assert.Single(Log.Last(20), l => l == $"A folder named {name} was in the way of saving; moved it aside as {Path.GetFileName(aside)}");
    }

    [Fact]
    public void A_folder_under_the_backup_name_that_cannot_be_moved_leaves_saves_without_a_backup()
    {
        SaveTwice();
        File.Delete(Backup);
        Directory.CreateDirectory(Backup);
        // The flag is on the obstacle itself this time, which stops it from being renamed while
        // the folder around it stays writable. That is why saving can go on here, though without a
        // backup. The finally block clears the flag so that Dispose can delete it.
        if (!Immutable(Backup, true)) return;
        try
        {
            var store = Open();
            store.SetInt("coins", 10);
            store.Save();
            store.SetInt("coins", 11);
            store.Save();

            Assert.True(store.LastSaveSucceeded);
            Assert.Equal(11, Open().GetInt("coins"));
            Assert.True(Directory.Exists(Backup));
            Assert.Single(Log.Last(20), l => l == "A folder named progress.json.bak is in the way and cannot be moved; saving without keeping a backup");
        }
        finally { Immutable(Backup, false); }
    }

    [Fact]
    public void A_second_store_on_the_folder_reads_it_saves_nothing_and_says_so()
    {
        SaveTwice();
        var first = Open();
        var mainBytes = File.ReadAllBytes(Main);
        // Written after the first store has opened, since that start would have removed it as a
        // leftover.
        File.WriteAllText(Main + ".tmp", "the first game's save under way");
        Log.Clear();

        // Made directly and not through Open, which would dispose the first store and so remove
        // the very conflict under test.
        using var second = new FileStore(folder);
        second.SetInt("coins", 99);
        second.Save();

        Assert.Equal(9, first.GetInt("coins"));
        Assert.False(second.LastSaveSucceeded);
        Assert.Equal("Another game is using this save folder: progress is not saved", second.Notice);
        Assert.Equal("", first.Notice);
        Assert.Single(Log.Last(10), l => l.StartsWith($"Another game is using the data folder {folder} (", StringComparison.Ordinal)
            && l.EndsWith("); playing on without saving", StringComparison.Ordinal));
        Assert.Equal(mainBytes, File.ReadAllBytes(Main));
        // Nothing of the first game's was touched, not even a temp file that looks left over.
        Assert.Equal("the first game's save under way", File.ReadAllText(Main + ".tmp"));
        File.Delete(Main + ".tmp");

        // The first plays on as before; once it lets go, the next start saves.
        first.SetInt("coins", 12);
        first.Save();
        Assert.True(first.LastSaveSucceeded);
        first.Dispose();
        // A save after Dispose must not throw, and the file must still hold the 12 saved before
        // it.
        first.Save();
        Assert.Equal(12, ReadCoins(Main));
        // The second store is still alive here, so it has no hold on the folder and does not take
        // over when the first lets go. Open also disposes the first store a second time, which
        // must do no harm.
        var third = Open();
        Assert.Equal("", third.Notice);
        third.SetInt("coins", 13);
        third.Save();
        Assert.True(third.LastSaveSucceeded);
        Assert.Equal(13, ReadCoins(Main));
    }

    [Fact]
    public void A_lock_file_left_behind_never_blocks_a_start()
    {
        Directory.CreateDirectory(folder);
        // What counts is a living holder, not the file's existence, so a game that was killed
        // cannot shut the player out of saving.
        File.WriteAllText(Path.Combine(folder, FileStore.LockFileName), "left by a game that was killed");

        var store = Open();
        store.SetInt("coins", 3);
        store.Save();

        Assert.True(store.LastSaveSucceeded);
        Assert.Equal("", store.Notice);
    }

    [Fact]
    public void A_game_in_another_process_plays_without_saving_while_this_one_holds_the_folder()
    {
        SaveTwice();
        var held = Open();
        var before = File.ReadAllBytes(Main);
        // Kept beside the data folder so that the game's dump does not mix with the saves. Dispose
        // does not reach it, hence the finally below.
        var state = folder + "-state.json";
        try
        {
            // Six seconds reach the menu, where the notice stands.
            var p = Lanerunner.Tests.StateDiff.Start(["--headless", "--seconds", "6", "--data-dir", folder, "--state-out", state]);
            // Read to the end before waiting: a child that fills the pipe while nobody reads it
            // would block, and the wait would never return.
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
            Assert.Contains($"Another game is using the data folder {folder}", err);
            Assert.Equal(before, File.ReadAllBytes(Main));
            // The dump holds one JSON document per line, and the last line shows the latest state,
            // after the menu has been reached.
            using (var dump = JsonDocument.Parse(File.ReadAllLines(state).Last()))
                Assert.Equal("Another game is using this save folder: progress is not saved",
                    dump.RootElement.GetProperty("texts").GetProperty("savenotice").GetString());

            // Once this one lets go, a game in another process saves (it seeds the first-start values).
            held.Dispose();
            // Same arguments as before; the one difference is that the folder is now free.
            var q = Lanerunner.Tests.StateDiff.Start(["--headless", "--seconds", "6", "--data-dir", folder, "--state-out", state]);
            err = q.StandardError.ReadToEnd();
            q.WaitForExit();
            Assert.Equal(0, q.ExitCode);
            Assert.DoesNotContain("Another game", err);
            Assert.NotEqual(before, File.ReadAllBytes(Main));
            // With nothing to report the "savenotice" text must be missing from the dump
            // altogether.
            using (var dump = JsonDocument.Parse(File.ReadAllLines(state).Last()))
                Assert.False(dump.RootElement.GetProperty("texts").TryGetProperty("savenotice", out _));
            // And its lock went with it.
            Assert.Equal("", Open().Notice);
        }
        finally { File.Delete(state); }
    }
}
