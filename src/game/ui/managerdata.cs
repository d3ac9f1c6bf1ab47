using System.Text.Json;
using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Owns the saved progress: the key names, their first-start defaults, and every read and write of them.</summary>
public partial class managerdata : Behaviour
{
    public static managerdata? manager;

    static readonly int[] prices = [500, 1500, 3000, 10000, 30000, 100000];

    IKeyValueStore store => Scene.Store;

    public override void Wake()
    {
        initbasedata();
        manager = this;
        inititemdata();
        initvandata();
        initcharacterdata();
        initsettingsdata();
        // One save for all the seeding: the file ends the same as with a save per key, for one write instead of many.
        if (seeded) store.Save();
    }

    /// <summary>Set when the wake wrote a first-start value.</summary>
    bool seeded;

    void initbasedata()
    {
        Seed("key", 4);
        Seed("coin", 1000);
        Seed("coinmuving", 0);
        Seed("van", 0);
        Seed("setting", 1);
        Seed("fly", 0);
    }

    void inititemdata()
    {
        Seed("itemfly", 0);
        Seed("giay", 0);
        Seed("magnet", 0);
        Seed("x2", 0);
    }

    void initvandata()
    {
        Seed("vanchinh", 1);
        Seed("vantron", 0);
        Seed("vancamap", 0);
        Seed("selectedvan", "vanchinh");
    }

    void initcharacterdata()
    {
        Seed("nvchinh", 0);
        Seed("nvgirl", 1);
        Seed("nvgau", 0);
        Seed("nowcharacter", "nvgirl");
    }

    /// <summary>Writes the first-start value when the key is absent, or when it holds a text where an integer belongs.</summary>
    void Seed(string key, int value)
    {
        if (store.Get(key) is { } held)
        {
            if (held is int) return;
            Log.Write($"Saved value {Quote(key)} holds a text ({Quote(held)}) where the game keeps an integer; seeded it with {value}");
            store.KeepOriginal();
        }
        store.SetInt(key, value);
        seeded = true;
    }

    /// <summary>Writes the first-start text when the key is absent, or when it holds anything but a text.</summary>
    void Seed(string key, string value)
    {
        if (store.Get(key) is { } held)
        {
            if (held is string) return;
            Log.Write($"Saved value {Quote(key)} holds an integer ({held}) where the game keeps a text; seeded it with {Quote(value)}");
            store.KeepOriginal();
        }
        store.SetString(key, value);
        seeded = true;
    }

    /// <summary>A saved key or value as a log line shows it: JSON-quoted, so no control characters, and cut short.</summary>
    static string Quote(object value)
    {
        var text = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return JsonSerializer.Serialize(text.Length > 40 ? text[..40] + "..." : text);
    }

    // Saturates at both ends of the 32-bit range: a balance that wrapped would turn a fortune into a debt.
    void Add(string key, int amount) => Set(key, (int)Math.Clamp((long)store.GetInt(key) + amount, int.MinValue, int.MaxValue));

    void Set(string key, int value)
    {
        store.SetInt(key, value);
        Save();
    }

    void Set(string key, string value)
    {
        store.SetString(key, value);
        Save();
    }

    /// <summary>Open changes: while above 0, saves wait for the end of the outermost one.</summary>
    int changedepth;
    /// <summary>A save was asked for inside the open change.</summary>
    bool changesaved;

    /// <summary>Saves the store now, or once at the end of the change under way.</summary>
    public void Save()
    {
        if (changedepth > 0) changesaved = true;
        else store.Save();
    }

    /// <summary>Starts one change made of several values (a purchase: the coins and what they bought): every setter
    /// inside writes its value, and the store is saved once when the change is disposed, so a save on disk holds all
    /// of it or none of it.</summary>
    public Change BeginChange()
    {
        changedepth++;
        return new Change(this);
    }

    void EndChange()
    {
        if (changedepth == 0) return;
        if (--changedepth > 0 || !changesaved) return;
        changesaved = false;
        store.Save();
    }

    /// <summary>An open change of <see cref="managerdata"/>; disposing it ends the change.</summary>
    public readonly struct Change : IDisposable
    {
        readonly managerdata? owner;
        internal Change(managerdata owner) => this.owner = owner;
        public void Dispose() => owner?.EndChange();
    }

    public void savecoin(int amount) => Add("coin", amount);
    public int Getcoin() => store.GetInt("coin");
    public void savekey(int amount) => Add("key", amount);
    public int getkey() => store.GetInt("key");

    public void savemuving(int score)
    {
        if (store.GetInt("coinmuving") < score) Set("coinmuving", score);
    }

    public int getmuving() => store.GetInt("coinmuving");
    public void savevan(int amount) => Add("van", amount);
    public int getvan() => store.GetInt("van");
    public void savesetting(int value) => Set("setting", value);
    public int getsetting() => store.GetInt("setting");
    public void SaveFly(int amount) => Add("fly", amount);
    public int GetFly() => store.GetInt("fly");

    public void SaveDataItemFly(int amount) => Add("itemfly", amount);
    public void SaveDataItemGiay(int amount) => Add("giay", amount);
    public void SaveDataItemMagnet(int amount) => Add("magnet", amount);
    public void SaveDataItemX2(int amount) => Add("x2", amount);
    public int GetDataItemFly() => store.GetInt("itemfly");
    public int GetDataItemGiay() => store.GetInt("giay");
    public int GetDataItemMagnet() => store.GetInt("magnet");
    public int GetDataItemX2() => store.GetInt("x2");

    public void SetCharacternvchinh(int v) => Set("nvchinh", v);
    public void SetCharacternvgirl(int v) => Set("nvgirl", v);
    public void SetCharacternvGau(int v) => Set("nvgau", v);
    public int GetCharacternvchinh() => store.GetInt("nvchinh");
    public int GetCharacternvgirl() => store.GetInt("nvgirl");
    public int GetCharacternvGau() => store.GetInt("nvgau");
    public void Setnowcharacter(string name) => Set("nowcharacter", name);
    public string Getnowcharacter() => store.GetString("nowcharacter");

    public void Savevanchinh(int v) => Set("vanchinh", v);
    public void Savevantron(int v) => Set("vantron", v);
    public void Savevancamap(int v) => Set("vancamap", v);
    public int Getvanchinh() => store.GetInt("vanchinh");
    public int Getvantron() => store.GetInt("vantron");
    public int Getvancamap() => store.GetInt("vancamap");
    public void Savevanuser(string name) => Set("selectedvan", name);
    public string Getvanuser() => store.GetString("selectedvan");

    /// <summary>The price of the next level of an upgrade at this level; 0 past the last level.</summary>
    public int Getprice(int level) => Price(level);

    public static int Price(int level) => level >= 0 && level < prices.Length ? prices[level] : 0;
}
