using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>
/// Sees mouse-button and F12 events one by one, ahead of raylib, which keeps button state only: a click whose
/// press and release arrive between two frames would otherwise vanish, and F12 would make raylib write
/// screenshotNNN.png into the working folder by itself.
/// </summary>
/// <remarks>
/// libraylib.so links GLFW statically and does not export it, so the GLFW setters are found in the library's
/// own symbol table and their load address checked against three exported functions before use. The
/// previous callbacks (raylib's) are chained, except for F12, which raylib then never sees. Anywhere this
/// cannot be done (another platform, a stripped build) nothing is installed and input falls back to polling.
/// </remarks>
public static unsafe class NativeInputHooks
{
    const int GlfwRelease = 0, GlfwPress = 1, F12 = 301, Capacity = 64;

    /// <summary>One event: the left button or F12 going down or up.</summary>
    public readonly record struct Event(bool IsF12, bool Down);

    static readonly Event[] ring = new Event[Capacity];
    static int head, count;
    static nint previousMouse, previousKey;

    /// <summary>Whether the hooks are in place (after a successful <see cref="TryInstall"/>).</summary>
    public static bool Active { get; private set; }
    /// <summary>Whether F12 is down, as the hook last saw it.</summary>
    public static bool F12Down { get; private set; }

    /// <summary>Installs the hooks on the open window; returns false (and logs why) when it cannot.</summary>
    public static bool TryInstall()
    {
        if (Active) return true;
        if (!OperatingSystem.IsLinux() || !Raylib.IsWindowReady()) return Fail("not on Linux with an open window");
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return Fail("raylib library not found");
            string[] anchors = ["InitWindow", "CloseWindow", "EndDrawing"];
            var exported = new nint[anchors.Length];
            for (int i = 0; i < anchors.Length; i++)
                if (!NativeLibrary.TryGetExport(lib, anchors[i], out exported[i])) return Fail("missing export " + anchors[i]);
            var path = MappedFile(exported[0]);
            if (path is null) return Fail("library file not found");

            string[] wanted = [.. anchors, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];
            var symbols = ElfSymbols.Functions(path, wanted);
            if (symbols.Count != wanted.Length) return Fail("symbols not found in " + path);
            nint loadBase = exported[0] - (nint)symbols[anchors[0]];
            for (int i = 1; i < anchors.Length; i++)
                if (loadBase + (nint)symbols[anchors[i]] != exported[i]) return Fail("symbol table does not match the loaded library");

            var getContext = (delegate* unmanaged[Cdecl]<nint>)(loadBase + (nint)symbols["glfwGetCurrentContext"]);
            var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetKeyCallback"]);
            nint window = getContext();
            if (window == 0) return Fail("no current window");

            delegate* unmanaged[Cdecl]<nint, int, int, int, void> onMouse = &OnMouseButton;
            delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> onKey = &OnKey;
            previousMouse = setMouse(window, (nint)onMouse);
            previousKey = setKey(window, (nint)onKey);
            if (previousMouse == 0 || previousKey == 0)
            {
                // raylib had no callbacks there: this is not the library we know. Put things back.
                setMouse(window, previousMouse);
                setKey(window, previousKey);
                previousMouse = previousKey = 0;
                return Fail("raylib's callbacks were not where expected");
            }
            Active = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or KeyNotFoundException)
        {
            return Fail(e.Message);
        }
    }

    static bool Fail(string why)
    {
        Log.Host("Input: button events unavailable (" + why + "), polling instead; raylib's own F12 screenshot stays on");
        return false;
    }

    /// <summary>Forgets the hooks when the window closes (GLFW drops its callbacks with the window).</summary>
    public static void Uninstall()
    {
        Active = false;
        F12Down = false;
        previousMouse = previousKey = 0;
        head = count = 0;
    }

    /// <summary>Takes the events since the last call, oldest first, into <paramref name="into"/>.</summary>
    public static void Drain(List<Event> into)
    {
        while (count > 0)
        {
            into.Add(ring[head]);
            head = (head + 1) % Capacity;
            count--;
        }
    }

    static void Push(Event e)
    {
        if (count == Capacity) return;   // a flood between two frames: the rest is noise
        ring[(head + count) % Capacity] = e;
        count++;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && (action == GlfwPress || action == GlfwRelease)) Push(new Event(false, action == GlfwPress));
        if (previousMouse != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key == F12)
        {
            if (action == GlfwPress) { F12Down = true; Push(new Event(true, true)); }
            else if (action == GlfwRelease) { F12Down = false; Push(new Event(true, false)); }
            return;
        }
        if (previousKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey)(window, key, scancode, action, mods);
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    static string? MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var lo) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hi)) continue;
            if (a < lo || a >= hi) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }
}
