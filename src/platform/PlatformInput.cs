using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>Keys the game reads; the numbers are the desktop's key codes, so any key of the host can be held.</summary>
public enum Key
{
    Space = 32, A = 65, D = 68, E = 69, M = 77, P = 80, S = 83, W = 87,
    Escape = 256, Enter = 257, Right = 262, Left = 263, Down = 264, Up = 265,
    F11 = 300, F12 = 301, LeftShift = 340, RightShift = 344,
    /// <summary>A gamepad's face buttons apart from the keys they also send, so the UI can tell them from the runner's moves.</summary>
    GamepadA = 1001, GamepadB = 1002, GamepadStart = 1003, GamepadSelect = 1004,
}

/// <summary>This frame's pointer, keys and screen size. The host fills it before each frame; tests fill it by script.</summary>
public sealed class PlatformInput
{
    readonly HashSet<int> held = new();
    readonly HashSet<int> pressed = new();
    readonly HashSet<int> released = new();

    /// <summary>Pointer position in pixels, (0, 0) at the bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The primary button went down this frame.</summary>
    public bool PointerWentDown { get; private set; }
    /// <summary>The primary button went up this frame.</summary>
    public bool PointerWentUp { get; private set; }
    /// <summary>The application is in the background: its window minimised or without focus.</summary>
    public bool ApplicationPaused { get; private set; }
    /// <summary>The pointer's current press landed on the UI (from its press up to the frame of its release): it is the UI's,
    /// not a swipe or a tap for the game.</summary>
    public bool PointerConsumedByUi { get; internal set; }
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float ScrollWheel { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    public bool KeyHeld(Key key) => held.Contains((int)key);
    public bool KeyWentDown(Key key) => pressed.Contains((int)key);
    public bool KeyWentUp(Key key) => released.Contains((int)key);

    // Host side --------------------------------------------------------------------------

    /// <summary>Forgets the edges of the previous frame; call before feeding this frame's events.</summary>
    public void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        ScrollWheel = 0f;
        pressed.Clear();
        released.Clear();
    }

    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void SetApplicationPaused(bool paused) => ApplicationPaused = paused;

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void Scroll(float notches)
    {
        if (float.IsFinite(notches)) ScrollWheel += notches;
    }

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) PointerWentDown = true;
        PointerHeld = true;
    }

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) PointerWentUp = true;
        PointerHeld = false;
    }

    public void KeyDown(int code)
    {
        if (held.Add(code)) pressed.Add(code);
    }

    public void KeyUp(int code)
    {
        if (held.Remove(code)) released.Add(code);
    }

    public void KeyDown(Key key) => KeyDown((int)key);
    public void KeyUp(Key key) => KeyUp((int)key);
}
