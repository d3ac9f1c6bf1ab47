using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

// The player's settings beside the sound switch: the music and effects volumes, the fullscreen and the keys. None is
// seeded: an absent key reads as its first-start value. A saved value the game cannot use is put back to that value with
// a log line at the wake, as the seeding does for a value of the wrong type.
public partial class managerdata
{
    /// <summary>Saved keys: the music and effects volumes (0 to 100, first 100) and the fullscreen (1 on, first 0).</summary>
    public const string MusicVolumeKey = "musicvolume", EffectsVolumeKey = "effectsvolume", FullscreenKey = "fullscreen";
    /// <summary>A volume's first-start value, and its largest.</summary>
    public const int FullVolume = 100;

    void initsettingsdata()
    {
        Guard(MusicVolumeKey, 0, FullVolume, FullVolume, "a volume from 0 to 100");
        Guard(EffectsVolumeKey, 0, FullVolume, FullVolume, "a volume from 0 to 100");
        Guard(FullscreenKey, 0, 1, 0, "0 (a window) or 1 (fullscreen)");
        guardbindings();
    }

    void Guard(string key, int min, int max, int fallback, string what)
    {
        if (store.Get(key) is not { } held || held is int v && v >= min && v <= max) return;
        Log.Write(held is int
            ? $"Saved value {Quote(key)} holds {held}, not {what}; it is back to {fallback}"
            : $"Saved value {Quote(key)} holds a text ({Quote(held)}) where the game keeps {what}; it is back to {fallback}");
        Repair(key, fallback);
    }

    void Repair(string key, int value)
    {
        store.KeepOriginal();
        store.SetInt(key, value);
        seeded = true;
    }

    // Each saved key is taken in the actions' order when a player could have bound it there, with the ones taken before;
    // a key that cannot be is the action's first-start key again. Should a first-start key then clash with one taken,
    // no key is kept: the whole profile is the first-start one.
    void guardbindings()
    {
        var actions = Controls.Actions;
        var keys = new Key[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            var held = store.Get(a.SaveKey);
            if (held is int code && Controls.Refusal(a.Action, code, keys) is null)
            {
                keys[i] = (Key)code;
                continue;
            }
            if (held is not null)
            {
                string name = KeyNames.Name(a.Default);
                Log.Write(held is int bad
                    ? $"Saved value {Quote(a.SaveKey)} holds {bad}, refused: {Controls.Refusal(a.Action, bad, keys)}; {a.Label} is back to {name}"
                    : $"Saved value {Quote(a.SaveKey)} holds a text ({Quote(held)}) where the game keeps a key; {a.Label} is back to {name}");
                Repair(a.SaveKey, (int)a.Default);
            }
            if (Controls.Refusal(a.Action, (int)a.Default, keys) is { } clash)
            {
                Log.Write($"Saved key bindings clash ({clash}, {a.Label}'s first-start key); every key is back to its first-start one");
                foreach (var each in actions)
                    if (store.HasKey(each.SaveKey) && store.GetInt(each.SaveKey) != (int)each.Default) Repair(each.SaveKey, (int)each.Default);
                return;
            }
            keys[i] = a.Default;
        }
    }

    public int getmusicvolume() => Volume(MusicVolumeKey);
    public int geteffectsvolume() => Volume(EffectsVolumeKey);
    public void savemusicvolume(int volume) => Set(MusicVolumeKey, Math.Clamp(volume, 0, FullVolume));
    public void saveeffectsvolume(int volume) => Set(EffectsVolumeKey, Math.Clamp(volume, 0, FullVolume));

    int Volume(string key) => store.Get(key) is int v && v >= 0 && v <= FullVolume ? v : FullVolume;

    /// <summary>1 while the window is to fill the screen, else 0.</summary>
    public int getfullscreen() => store.Get(FullscreenKey) is 1 ? 1 : 0;
    public void savefullscreen(int on) => Set(FullscreenKey, on == 1 ? 1 : 0);

    /// <summary>The action's primary key as saved (checked at the wake), or its first-start key.</summary>
    public Key getbinding(GameAction action)
    {
        var a = Controls.Of(action);
        return store.Get(a.SaveKey) is int code && KeyNames.Name(code) is not null ? (Key)code : a.Default;
    }

    public void savebinding(GameAction action, Key key) => Set(Controls.Of(action).SaveKey, (int)key);

    /// <summary>Every action's primary key, in <see cref="GameAction"/>'s order, as one change; a key that reads as it is
    /// already is not written.</summary>
    public void savebindings(IReadOnlyList<Key> keys)
    {
        using var change = BeginChange();
        for (int i = 0; i < keys.Count && i < Controls.Actions.Length; i++)
            if (getbinding((GameAction)i) != keys[i]) savebinding((GameAction)i, keys[i]);
    }
}
