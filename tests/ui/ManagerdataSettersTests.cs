/*
 * Runs each row of a table of managerdata setters against a FileStore in a temporary folder. For a
 * row the game is started to seed the defaults, the setter is called once, and the result is read
 * three ways: through the getter, from the store's save count and from a second FileStore opened
 * on the same folder. A reflection test keeps the table complete. Rows are found by name, so a new
 * setter needs a row whose key begins with the method's name.
 */
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>Every setter of the saved progress, run against the real file store from the first-start state.</summary>
public sealed class ManagerdataSettersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row gets its own
    /// folder and starts from an empty store.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "lanerunner-setters-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The coverage test opens no store, so the folder may not exist when this runs.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Expected is compared as an object with both the getter's result and the stored value, so its
    /// type has to match too: an int for a number, a string for a name. Saves is the number of
    /// writes to disk the call should cause, 0 where the value would not change.
    /// </summary>
    sealed record Setter(Action<managerdata> Set, Func<managerdata, object> Get, string Key, object Expected, int Saves = 1);

    // Expected values are the first-start defaults moved by the argument.
    static readonly Dictionary<string, Setter> setters = new()
    {
        ["savecoin"] = new(m => m.savecoin(-1250), m => m.Getcoin(), "coin", -250),
        ["savekey"] = new(m => m.savekey(3), m => m.getkey(), "key", 7),
        ["savemuving higher"] = new(m => m.savemuving(42), m => m.getmuving(), "coinmuving", 42),
        ["savemuving equal"] = new(m => m.savemuving(0), m => m.getmuving(), "coinmuving", 0, Saves: 0),
        ["savevan"] = new(m => m.savevan(2), m => m.getvan(), "van", 2),
        ["savesetting"] = new(m => m.savesetting(0), m => m.getsetting(), "setting", 0),
        ["SaveFly"] = new(m => m.SaveFly(-1), m => m.GetFly(), "fly", -1),
        ["SaveDataItemFly"] = new(m => m.SaveDataItemFly(1), m => m.GetDataItemFly(), "itemfly", 1),
        ["SaveDataItemGiay"] = new(m => m.SaveDataItemGiay(2), m => m.GetDataItemGiay(), "giay", 2),
        ["SaveDataItemMagnet"] = new(m => m.SaveDataItemMagnet(3), m => m.GetDataItemMagnet(), "magnet", 3),
        ["SaveDataItemX2"] = new(m => m.SaveDataItemX2(4), m => m.GetDataItemX2(), "x2", 4),
        ["SetCharacternvchinh"] = new(m => m.SetCharacternvchinh(1), m => m.GetCharacternvchinh(), "nvchinh", 1),
        ["SetCharacternvgirl"] = new(m => m.SetCharacternvgirl(0), m => m.GetCharacternvgirl(), "nvgirl", 0),
        ["SetCharacternvGau"] = new(m => m.SetCharacternvGau(1), m => m.GetCharacternvGau(), "nvgau", 1),
        ["Setnowcharacter"] = new(m => m.Setnowcharacter("nvgau"), m => m.Getnowcharacter(), "nowcharacter", "nvgau"),
        ["Savevanchinh"] = new(m => m.Savevanchinh(0), m => m.Getvanchinh(), "vanchinh", 0),
        ["Savevantron"] = new(m => m.Savevantron(1), m => m.Getvantron(), "vantron", 1),
        ["Savevancamap"] = new(m => m.Savevancamap(1), m => m.Getvancamap(), "vancamap", 1),
        ["Savevanuser"] = new(m => m.Savevanuser("vantron"), m => m.Getvanuser(), "selectedvan", "vantron"),
        ["savemusicvolume"] = new(m => m.savemusicvolume(40), m => m.getmusicvolume(), "musicvolume", 40),
        ["saveeffectsvolume"] = new(m => m.saveeffectsvolume(0), m => m.geteffectsvolume(), "effectsvolume", 0),
        ["savefullscreen"] = new(m => m.savefullscreen(1), m => m.getfullscreen(), "fullscreen", 1),
        // The first-start keys with jump on J: only the key that changed is written.
        ["savebindings"] = new(m => m.savebindings([Key.A, Key.D, (Key)'J', Key.S, Key.LeftShift, Key.P, Key.E]),
            m => (int)m.getbinding(Lanerunner.Run.GameAction.Jump), "bind.jump", 74),
    };

    public static TheoryData<string> Setters() => new(setters.Keys);

    [Theory]
    [MemberData(nameof(Setters))]
    public void Every_setter_writes_its_key_and_saves_it_to_disk_at_once(string name)
    {
        var setter = setters[name];
        var store = new FileStore(folder);
        _ = new TestGame(store);
        var m = managerdata.manager!;
        // Copied into a list before the setter runs, as a lazy query would be read only afterwards
        // and show the later state.
        var others = store.Entries().Where(e => e.Key != setter.Key).ToList();
        int saves = store.SaveCount;

        setter.Set(m);

        Assert.Equal(setter.Expected, setter.Get(m));
        Assert.Equal(saves + setter.Saves, store.SaveCount);
        // The disk holds the change the moment the call returns, and nothing else moved.
        var disk = new FileStore(folder);
        // Single also demands that the key is there exactly once, even for the row that saves
        // nothing, because the first start has already written it.
        Assert.Equal(setter.Expected, disk.Entries().Single(e => e.Key == setter.Key).Value);
        Assert.Equal(others, disk.Entries().Where(e => e.Key != setter.Key));
    }

    [Fact]
    public void The_table_covers_every_setter_of_managerdata()
    {
        // Counted from the class itself, so a new setter without a row fails here.
        var writers = typeof(managerdata).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(mi => mi.ReturnType == typeof(void) && mi.GetParameters().Length == 1 && mi.DeclaringType == typeof(managerdata))
            .Select(mi => mi.Name)
            .ToHashSet();
        // Rows for the same setter differ after a space: "savemuving higher" and "savemuving
        // equal" both count as savemuving.
        var covered = setters.Keys.Select(k => k.Split(' ')[0]).ToHashSet();
        // The first argument is the larger set: each setter found must have a row, while a row
        // without a matching method would pass here.
        Assert.Subset(covered, writers);
    }
}
