using System.Globalization;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Scripted input: commands at times, expanded into what happens on each frame.</summary>
public sealed class InputScript : IInputSource
{
    enum Kind { KeyDown, KeyUp, Press, Move, Release, Click, ActionDown, ActionUp }

    readonly record struct Step(long Frame, int Order, Kind Kind, int Key, Vector2 At, string? Name);

    readonly List<Step> steps = new();
    int next;
    /// <summary>The key each action's "action down" pressed, so its "action up" lets go of that one.</summary>
    readonly Dictionary<GameAction, Key> actionKeys = new();

    /// <summary>The largest script read: far beyond any written by hand, and a device that never ends stops here.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>Reads a script's text from a file or a pipe, up to <see cref="MaxFileBytes"/>; null and a one-line error when it
    /// cannot be read, is a device or a folder, or is longer.</summary>
    public static string? ReadFile(string path, out string? error)
    {
        var bytes = FileKinds.ReadCapped(path, MaxFileBytes, "input script", out error);
        if (bytes is null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a script; on a bad line returns null and a one-line error naming it.</summary>
    public static InputScript? Parse(string text, float dt, int width, int height, out string? error)
    {
        var script = new InputScript();
        error = null;
        var lines = text.Split('\n');
        int order = 0;
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            string where = $"input line {n + 1}";
            if (w.Length < 3 || w[0] != "at" || !double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at) || at < 0)
            {
                error = $"{where}: expected 'at SECONDS COMMAND ...'";
                return null;
            }
            long frame = (long)Math.Ceiling(at / dt - 1e-6);
            var centre = new Vector2(width / 2f, height / 2f);
            string cmd = w[2].ToLowerInvariant();
            switch (cmd)
            {
                case "key" when w.Length == 5 && (w[3] is "down" or "up"):
                    int code;
                    if (Enum.TryParse<KeyboardKey>(w[4], ignoreCase: true, out var key) && Enum.IsDefined(key)) code = (int)key;
                    // The gamepad's own buttons (GamepadA, GamepadB, ...) have no keyboard name.
                    else if (Enum.TryParse<Key>(w[4], ignoreCase: true, out var pad) && Enum.IsDefined(pad)) code = (int)pad;
                    else
                    {
                        error = $"{where}: unknown key {w[4]}";
                        return null;
                    }
                    script.Add(frame, order++, w[3] == "down" ? Kind.KeyDown : Kind.KeyUp, code, default, null);
                    break;
                case "action" when w.Length == 5 && (w[3] is "down" or "up"):
                    if (Controls.Named(w[4]) is not { } action)
                    {
                        error = $"{where}: unknown action {w[4]} (one of {string.Join(", ", Controls.Actions.Select(a => a.Name))})";
                        return null;
                    }
                    script.Add(frame, order++, w[3] == "down" ? Kind.ActionDown : Kind.ActionUp, (int)action, default, null);
                    break;
                case "press" or "move" or "release" or "tap" when w.Length == 5:
                    if (!TryPoint(w[3], w[4], out var p))
                    {
                        error = $"{where}: expected X Y in pixels";
                        return null;
                    }
                    if (cmd == "tap")
                    {
                        script.Add(frame, order++, Kind.Press, 0, p, null);
                        script.Add(frame + 1, order++, Kind.Release, 0, p, null);
                    }
                    else script.Add(frame, order++, cmd == "press" ? Kind.Press : cmd == "move" ? Kind.Move : Kind.Release, 0, p, null);
                    break;
                case "swipe" when w.Length == 4:
                    Vector2 delta = w[3].ToLowerInvariant() switch
                    {
                        "left" => new(-width / 5f, 0f),
                        "right" => new(width / 5f, 0f),
                        "up" => new(0f, height / 5f),
                        "down" => new(0f, -height / 5f),
                        _ => new(float.NaN, 0f),
                    };
                    if (float.IsNaN(delta.X))
                    {
                        error = $"{where}: swipe needs up, down, left or right";
                        return null;
                    }
                    script.Add(frame, order++, Kind.Press, 0, centre, null);
                    for (int i = 1; i <= 3; i++) script.Add(frame + i, order++, Kind.Move, 0, centre + delta * (i / 3f), null);
                    script.Add(frame + 4, order++, Kind.Release, 0, centre + delta, null);
                    break;
                case "click" when w.Length == 4:
                    script.Add(frame, order++, Kind.Click, 0, default, w[3]);
                    break;
                default:
                    error = $"{where}: unknown command '{string.Join(' ', w[2..])}'";
                    return null;
            }
        }
        script.steps.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
        return script;
    }

    void Add(long frame, int order, Kind kind, int key, Vector2 at, string? name) => steps.Add(new Step(frame, order, kind, key, at, name));

    static bool TryPoint(string x, string y, out Vector2 p)
    {
        p = default;
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) || !float.IsFinite(px)) return false;
        if (!float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py) || !float.IsFinite(py)) return false;
        p = new Vector2(px, py);
        return true;
    }

    /// <summary>Feeds this frame's scripted events (frame 0 is the first frame).</summary>
    public void Feed(long frame, Scene scene)
    {
        var input = scene.Input;
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            var s = steps[next++];
            switch (s.Kind)
            {
                case Kind.KeyDown: input.KeyDown(s.Key); break;
                case Kind.KeyUp: input.KeyUp(s.Key); break;
                case Kind.Press: input.PointerDown(s.At); break;
                case Kind.Move: input.MovePointer(s.At); break;
                case Kind.Release: input.PointerUp(s.At); break;
                case Kind.Click: Click(scene, s.Name!, frame); break;
                case Kind.ActionDown:
                    // The action's key as the player bound it when pressed.
                    var key = Controls.KeyOf((GameAction)s.Key);
                    actionKeys[(GameAction)s.Key] = key;
                    input.KeyDown(key);
                    break;
                case Kind.ActionUp:
                    input.KeyUp(actionKeys.Remove((GameAction)s.Key, out var down) ? down : Controls.KeyOf((GameAction)s.Key));
                    break;
            }
        }
    }

    /// <summary>Presses at the centre of the button keyed <paramref name="name"/> that a click reaches now, and releases there on
    /// the next frame. With no such button the run ends with exit code 2, naming the buttons that were there.</summary>
    void Click(Scene scene, string name, long frame)
    {
        Vector2? centre = null;
        var reachable = scene.Ui.ReachableButtons();
        foreach (var b in reachable)
            if (b.Key == name) { centre = b.Object.GetComponent<RectTransform>()!.DrawnRect.Center; break; }
        if (centre is not { } at)
        {
            var here = new List<string>();
            foreach (var b in reachable) here.Add(b.Key);
            string list = here.Count == 0 ? "none" : string.Join(", ", here);
            Log.Write($"Script: no button \"{name}\" to click");
            scene.RequestExit(2, $"error: click {name}: no such button; buttons here: {list}");
            return;
        }
        scene.Input.PointerDown(at);
        // The release lands on the next frame, as a real click's would.
        int next = this.next;
        while (next < steps.Count && steps[next].Frame <= frame) next++;
        steps.Insert(next, new Step(frame + 1, int.MinValue, Kind.Release, 0, at, null));
    }
}
