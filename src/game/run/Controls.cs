using Lanerunner.Platform;

namespace Lanerunner.Run;

/// <summary>The runner's actions a player may give another key.</summary>
public enum GameAction { LaneLeft, LaneRight, Jump, Roll, Board, Pause, Boost }

/// <summary>One action's keys: the primary one a player may change (saved under <see cref="SaveKey"/>), and the ones that
/// always do it too (the arrows, the gamepad's buttons). <c>Name</c> is the action's name in saved progress and in input
/// scripts, <c>Label</c> how the controls page names it.</summary>
public sealed record ActionKeys(GameAction Action, string Name, string Label, Key Default, Key[] Fixed)
{
    public string SaveKey => "bind." + Name;
}

/// <summary>One line of the controls page and of the README's table of controls. <c>Keys</c> are the keys of a line with
/// no action; a line with one names its keys from the bindings.</summary>
public sealed record ControlLine(string Label, string Mouse, string Keys, string Gamepad, GameAction? Action = null);

/// <summary>Every control of the game in one table: what the runner's keys read, what the bot and input scripts press, and
/// what the controls page lists.</summary>
public static class Controls
{
    /// <summary>The actions in <see cref="GameAction"/>'s order.</summary>
    public static readonly ActionKeys[] Actions =
    [
        new(GameAction.LaneLeft, "laneleft", "lane left", Key.A, [Key.Left]),
        new(GameAction.LaneRight, "laneright", "lane right", Key.D, [Key.Right]),
        new(GameAction.Jump, "jump", "jump", Key.W, [Key.Up, Key.Space, Key.GamepadA]),
        new(GameAction.Roll, "roll", "roll", Key.S, [Key.Down, Key.GamepadB]),
        new(GameAction.Board, "board", "hoverboard", Key.LeftShift, [Key.RightShift, Key.GamepadX]),
        // Esc pauses as the pause button's way back; Start through the button's shortcut.
        new(GameAction.Pause, "pause", "pause / resume", Key.P, [Key.Escape, Key.GamepadStart]),
        new(GameAction.Boost, "boost", "max-speed boost", Key.E, [Key.GamepadRightTrigger]),
    ];

    /// <summary>The menu keys: every screen's own, never bound to anything else.</summary>
    public static readonly Key[] MenuKeys = [Key.Enter, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>Keys the game keeps for itself over every screen: the sound, fullscreen and screenshots.</summary>
    public static readonly Key[] GameKeys = [Key.M, Key.F11, Key.F12];

    /// <summary>The lines of the controls page and the README, short enough for one line of the page each.</summary>
    public static readonly ControlLine[] Lines =
    [
        new("start a run (main menu)", "click \"PLAY\"", "Enter", "A or Start"),
        new("pause / resume", "pause button top-left", "", "Start or Select", GameAction.Pause),
        new("main button / back", "click", "Enter / Esc", "A / B"),
        new("move between buttons", "", "arrows", "d-pad"),
        new("sound on / off", "settings: sound", "M", ""),
        new("lane left", "drag left", "", "d-pad or stick left, LB", GameAction.LaneLeft),
        new("lane right", "drag right", "", "d-pad or stick right, RB", GameAction.LaneRight),
        new("jump", "drag up", "", "A, Y, d-pad up", GameAction.Jump),
        new("roll", "drag down", "", "B, d-pad down", GameAction.Roll),
        new("hoverboard", "double click", "", "X", GameAction.Board),
        new("max-speed boost", "click the full dial", "", "right trigger", GameAction.Boost),
        new("fullscreen", "settings: fullscreen", "F11", ""),
        new("screenshot", "", "F12", ""),
    ];

    public static ActionKeys Of(GameAction action) => Actions[(int)action];

    /// <summary>The action's name as saved and scripted ("jump"), or null.</summary>
    public static GameAction? Named(string name)
    {
        foreach (var a in Actions)
            if (string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)) return a.Action;
        return null;
    }

    /// <summary>A line's keys as the page shows them: the primary key first, then the fixed ones ("W, ↑ or Space").</summary>
    public static string KeysOf(ControlLine line, Func<GameAction, Key> primary)
    {
        if (line.Action is not { } action) return line.Keys;
        var names = new List<string> { KeyNames.Name(primary(action)) };
        foreach (var k in Of(action).Fixed)
            if (!KeyNames.IsGamepad((int)k)) names.Add(KeyNames.Name(k));
        return names.Count == 1 ? names[0] : string.Join(", ", names[..^1]) + " or " + names[^1];
    }

    /// <summary>The fixed keys after the primary one, as the page writes them beside its key button ("or ↑, Space").</summary>
    public static string FixedKeysOf(GameAction action)
    {
        var names = new List<string>();
        foreach (var k in Of(action).Fixed)
            if (!KeyNames.IsGamepad((int)k)) names.Add(KeyNames.Name(k));
        return names.Count == 0 ? "" : "or " + string.Join(", ", names);
    }

    /// <summary>Why a key cannot be an action's primary key with the others' primary keys as given (in
    /// <see cref="GameAction"/>'s order; 0 for one not known yet), or null when it can.</summary>
    public static string? Refusal(GameAction action, int code, IReadOnlyList<Key> primaries)
    {
        var name = KeyNames.Name(code);
        if (name is null || KeyNames.IsGamepad(code)) return "That key cannot be bound";
        foreach (var k in MenuKeys)
            if ((int)k == code) return "Enter, Esc and the arrows keep their places";
        if (code == (int)Key.M) return "M is the sound key";
        if (code == (int)Key.F11) return "F11 is the fullscreen key";
        if (code == (int)Key.F12) return "F12 is the screenshot key";
        foreach (var a in Actions)
        {
            if (a.Action != action && (int)primaries[(int)a.Action] == code) return $"{name} is already the {a.Label} key";
            foreach (var k in a.Fixed)
                if ((int)k == code) return $"{name} is already a {a.Label} key";
        }
        return null;
    }

    /// <summary>The action's primary key now: the saved one, or the first-start one where there is no game.</summary>
    public static Key KeyOf(GameAction action) => Keybindings.bindings?.KeyOf(action) ?? Of(action).Default;
}
