using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Run;

/// <summary>The primary key of each action as the player set it (saved as "bind.NAME"); the runner's keys, the bot and
/// input scripts all go through it.</summary>
public class Keybindings : Behaviour
{
    public static Keybindings? bindings;

    /// <summary>Each action's primary key, in <see cref="GameAction"/>'s order.</summary>
    internal Key[] keys = DefaultKeys();

    static Key[] DefaultKeys() => Array.ConvertAll(Controls.Actions, a => a.Default);

    public override void Wake()
    {
        bindings = this;
        if (managerdata.manager is { } saved)
            for (int i = 0; i < keys.Length; i++) keys[i] = saved.getbinding((GameAction)i);
    }

    // After the screens' start-up: the pause key's buttons take the key as saved.
    public override void Start() => UImanager.uimanager?.showkeys();

    public Key KeyOf(GameAction action) => keys[(int)action];

    /// <summary>Each action's primary key, in <see cref="GameAction"/>'s order.</summary>
    public IReadOnlyList<Key> Keys => keys;

    /// <summary>The action's primary key or one of its fixed ones went down this frame (and no screen took the keys).</summary>
    public bool WentDown(PlatformInput input, GameAction action)
    {
        if (input.KeyWentDown(keys[(int)action])) return true;
        foreach (var k in Controls.Of(action).Fixed)
            if (input.KeyWentDown(k)) return true;
        return false;
    }

    /// <summary>Makes the key the action's primary one and saves it; null when it was, or the reason it was refused (the
    /// menu keys, the game's own keys and a key bound elsewhere are).</summary>
    public string? Rebind(GameAction action, int code)
    {
        if (code == (int)keys[(int)action]) return null;
        if (Controls.Refusal(action, code, keys) is { } why) return why;
        keys[(int)action] = (Key)code;
        managerdata.manager?.savebinding(action, (Key)code);
        return null;
    }

    /// <summary>Every action back to its first-start key, saved at once.</summary>
    public void ResetAll()
    {
        keys = DefaultKeys();
        managerdata.manager?.savebindings(keys);
    }
}
