using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>A saved file with bad entries, read by the real file store and judged by the game's key table.</summary>
public sealed class SavedValuesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "lanerunner-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string Main => Path.Combine(folder, FileStore.FileName);

    void WriteProgress(string coinEntry)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Main, "{\"version\":1,\"values\":{\"coin\":" + coinEntry + """
            ,"key":{"int":9},"nowcharacter":{"text":"nvgau"},"hd":{"int":1},"later":{"text":"kept"}}}
            """);
    }

    // The first group the file store drops itself; the texts it takes, and the game's key table replaces them. Either way
    // the file as the player had it is kept aside before the repair is saved over it.
    [Theory]
    [InlineData("""{"int":"lots"}""")]
    [InlineData("""{"int":2.5}""")]
    [InlineData("""{"int":5.0}""")]
    [InlineData("""{"int":1e3}""")]
    [InlineData("""{"int":4294967296}""")]
    [InlineData("""{"int":-2147483649}""")]
    [InlineData("""{"int":null}""")]
    [InlineData("5")]
    [InlineData("""{"float":5}""")]
    [InlineData("""{"int":5,"text":"5"}""")]
    [InlineData("""{"text":"abc"}""")]
    [InlineData("""{"text":""}""")]
    public void One_bad_entry_is_dropped_and_seeded_again_while_the_others_are_kept(string coinEntry)
    {
        WriteProgress(coinEntry);
        var written = File.ReadAllBytes(Main);

        Log.ToStderr = false;
        Log.Clear();
        var store = new FileStore(folder);
        var storeLog = Log.Last(50);
        var game = new TestGame(store);

        var m = managerdata.manager!;
        Assert.Equal(1000, m.Getcoin());
        Assert.Equal(9, m.getkey());
        Assert.Equal("nvgau", m.Getnowcharacter());
        Assert.Equal(1, game.Store.GetInt("hd"));
        Assert.Equal("kept", game.Store.GetString("later"));
        // One line names the key, from whichever of the two turned the entry down.
        Assert.Single(storeLog.Concat(Log.Last(50)), l => l.Contains("\"coin\"", StringComparison.Ordinal));

        // What went to disk is the repaired progress, and a restart reads it back as it is.
        store.Dispose();
        using var again = new FileStore(folder);
        Assert.Equal(game.Store.Entries(), again.Entries());
        Assert.IsType<int>(again.Entries().Single(e => e.Key == "coin").Value);

        // The file as the player had it is kept aside, byte for byte.
        var aside = Directory.GetFiles(folder, FileStore.FileName + ".corrupt-*");
        Assert.Equal(written, File.ReadAllBytes(Assert.Single(aside)));
    }

    [Fact]
    public void Texts_where_the_game_reads_texts_are_repaired_the_same_way()
    {
        WriteProgress("""{"int":321}""");
        var store = new FileStore(folder);
        store.SetInt("selectedvan", 2);

        _ = new TestGame(store);

        Assert.Equal("vanchinh", managerdata.manager!.Getvanuser());
        Assert.Equal(321, managerdata.manager.Getcoin());
        Assert.Single(Log.Last(50), l => l.Contains("\"selectedvan\"", StringComparison.Ordinal));
    }
}
