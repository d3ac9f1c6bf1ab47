using System.Runtime.InteropServices;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>The desktop window: opened safely (no display, no crash), resizable, Esc, F11 and F12 left to the game (which
/// asks for the fullscreen through <see cref="WindowDisplay"/>).</summary>
/// <remarks>
/// raylib closes on Esc and writes screenshotNNN.png on F12 by default. Esc is switched off with
/// SetExitKey(Null); F12 is taken before raylib sees it by <see cref="NativeInputHooks"/>, so it reaches the
/// game as a plain key (when the hooks cannot be installed, raylib's own F12 capture stays on and a log line says so).
/// </remarks>
public static class Window
{
    public static bool IsOpen { get; private set; }

    /// <summary>Opens the window. Returns false with a one-line reason when there is no display or GL context.</summary>
    /// <remarks>A target frame rate of 0 or less leaves the frame rate uncapped.</remarks>
    public static bool TryOpen(int width, int height, string title, out string? error, int targetFps = 60)
    {
        error = null;
        if (IsOpen) return true;
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            error = $"window size {width}x{height} is not usable";
            return false;
        }
        if (DisplayProblem() is { } problem)
        {
            error = problem;
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Vsync only with a cap: an uncapped run (timing, benchmarks) should stay uncapped.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (targetFps > 0 ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, string.IsNullOrEmpty(title) ? "Lanerunner" : title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window or its OpenGL context could not be created";
            return false;
        }
        IsOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (targetFps > 0) Raylib.SetTargetFPS(targetFps);
        NativeInputHooks.TryInstall();
        return true;
    }

    /// <summary>Why no window can open here, or null. raylib's InitWindow crashes the process instead of failing when the
    /// display is unset or cannot be opened (a stopped X server, a display number another program took), so both are
    /// checked first.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set): run in a desktop session, under xvfb-run, or with --headless"
                : null;
        return X11.CanOpen(display) == false
            ? $"the display {display} cannot be opened: start its X server, run under xvfb-run, or use --headless"
            : null;
    }

    /// <summary>Asks the X library itself whether the display opens: null when the library is not there to ask.</summary>
    static class X11
    {
        public static bool? CanOpen(string display)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
            // Left loaded: the window's own library loads it again a moment later.
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            return Probe(display, open, close);
        }

        static unsafe bool Probe(string display, nint open, nint close)
        {
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            nint connection;
            fixed (byte* n = name) connection = ((delegate* unmanaged<byte*, nint>)open)(n);
            if (connection == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
    }

    /// <summary>The user asked to close the window (its close button; Esc does not count).</summary>
    public static bool CloseRequested => IsOpen && Raylib.WindowShouldClose();

    /// <summary>Fills the screen (borderless) or goes back to the window; nothing when it already is as asked.</summary>
    public static void SetFullscreen(bool on)
    {
        if (IsOpen && on != Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public static bool Fullscreen => IsOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void Close()
    {
        if (!IsOpen) return;
        NativeInputHooks.Uninstall();
        Raylib.CloseWindow();
        IsOpen = false;
    }
}

/// <summary>The game's fullscreen switch (its settings and F11) on the open window.</summary>
public sealed class WindowDisplay : IDisplay
{
    public bool Fullscreen => Window.Fullscreen;
    public void SetFullscreen(bool on) => Window.SetFullscreen(on);
}
