namespace Lanerunner.Platform;

/// <summary>The names the game shows for the desktop's key codes (<see cref="Key"/>'s numbering): every key of a common
/// keyboard, and the gamepad's own buttons.</summary>
public static class KeyNames
{
    /// <summary>The keys whose names are not a digit, a letter, F1 to F12 or the keypad's digits.</summary>
    static readonly (int Code, string Name)[] Named =
    [
        (32, "Space"), (39, "'"), (44, ","), (45, "-"), (46, "."), (47, "/"), (59, ";"), (61, "="), (91, "["), (92, "\\"),
        (93, "]"), (96, "`"), (256, "Esc"), (257, "Enter"), (258, "Tab"), (259, "Backspace"), (260, "Insert"), (261, "Delete"),
        (262, "→"), (263, "←"), (264, "↓"), (265, "↑"), (266, "Page Up"), (267, "Page Down"), (268, "Home"), (269, "End"),
        (280, "Caps Lock"), (281, "Scroll Lock"), (282, "Num Lock"), (283, "Print Screen"), (284, "Pause"),
        (330, "Keypad ."), (331, "Keypad /"), (332, "Keypad *"), (333, "Keypad -"), (334, "Keypad +"), (335, "Keypad Enter"),
        (336, "Keypad ="), (340, "Left Shift"), (341, "Left Ctrl"), (342, "Left Alt"), (343, "Left Super"),
        (344, "Right Shift"), (345, "Right Ctrl"), (346, "Right Alt"), (347, "Right Super"), (348, "Menu"),
        ((int)Key.GamepadA, "pad A"), ((int)Key.GamepadB, "pad B"), ((int)Key.GamepadStart, "pad Start"),
        ((int)Key.GamepadSelect, "pad Select"), ((int)Key.GamepadX, "pad X"), ((int)Key.GamepadRightTrigger, "pad right trigger"),
    ];

    // After the table it is made from: statics are set in the order they are written.
    static readonly Dictionary<int, string> names = Build();

    static Dictionary<int, string> Build()
    {
        var n = new Dictionary<int, string>();
        foreach (var (code, name) in Named) n[code] = name;
        for (int c = '0'; c <= '9'; c++) n[c] = ((char)c).ToString();
        for (int c = 'A'; c <= 'Z'; c++) n[c] = ((char)c).ToString();
        for (int f = 1; f <= 12; f++) n[289 + f] = "F" + f;
        for (int d = 0; d <= 9; d++) n[320 + d] = "Keypad " + d;
        return n;
    }

    /// <summary>The key's name, or null for a code no keyboard here sends.</summary>
    public static string? Name(int code) => names.GetValueOrDefault(code);

    public static string Name(Key key) => Name((int)key) ?? ((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A gamepad's button rather than a key.</summary>
    public static bool IsGamepad(int code) => code > 1000;
}
