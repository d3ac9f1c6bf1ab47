using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>Keys the game reads; the numbers are the desktop's key codes, so any key of the host can be held.</summary>
public enum Key
{
    Space = 32, A = 65, D = 68, E = 69, M = 77, P = 80, S = 83, W = 87,
    Escape = 256, Enter = 257, Right = 262, Left = 263, Down = 264, Up = 265,
    F11 = 300, F12 = 301, LeftShift = 340, RightShift = 344,
    /// <summary>A gamepad's buttons as their own codes, apart from any key: the UI can tell them from the runner's moves, and a
    /// key the player binds anew never takes a button's action away.</summary>
    GamepadA = 1001, GamepadB = 1002, GamepadStart = 1003, GamepadSelect = 1004, GamepadX = 1005, GamepadRightTrigger = 1006,
}

/// <summary>Told of each host call that changes the input, in the order they came (a replay's recorder listens here).</summary>
public interface IInputTap
{
    void Screen(int width, int height);
    void ApplicationPaused(bool paused);
    void MovePointer(Vector2 position);
    void Scroll(float notches);
    void PointerDown(Vector2 position);
    void PointerUp(Vector2 position);
    void KeyDown(int code);
    void KeyUp(int code);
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
    /// <summary>Hears every call below that changes something; calls that change nothing are not passed on, so a recording
    /// of what it heard, fed again in order onto the same input, leaves it as it was.</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>A modal panel of the UI owns the keys and the pointer this frame (decided when the UI routes them): the
    /// game's reads of the keys below see none, and every press is the UI's.</summary>
    public bool TakenByUi { get; internal set; }

    public bool KeyHeld(Key key) => !TakenByUi && held.Contains((int)key);
    public bool KeyWentDown(Key key) => !TakenByUi && pressed.Contains((int)key);
    public bool KeyWentUp(Key key) => !TakenByUi && released.Contains((int)key);

    /// <summary>The keys as pressed, whoever owns them: for the UI itself and the host's own keys (full screen, screenshots).</summary>
    public bool RawKeyWentDown(Key key) => pressed.Contains((int)key);
    public bool RawKeyHeld(Key key) => held.Contains((int)key);

    /// <summary>The codes of every key that went down this frame, whoever owns them (a screen that asks for any key).</summary>
    public IReadOnlyCollection<int> RawKeysWentDown => pressed;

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
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        Tap?.Screen(width, height);
    }

    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        Tap?.ApplicationPaused(paused);
    }

    public void MovePointer(Vector2 position)
    {
        if (position.Equals(PointerPosition)) return;
        PointerPosition = position;
        Tap?.MovePointer(position);
    }

    public void Scroll(float notches)
    {
        if (!float.IsFinite(notches) || notches == 0f) return;
        ScrollWheel += notches;
        Tap?.Scroll(notches);
    }

    public void PointerDown(Vector2 position)
    {
        if (PointerHeld && position.Equals(PointerPosition)) return;
        PointerPosition = position;
        if (!PointerHeld) PointerWentDown = true;
        PointerHeld = true;
        Tap?.PointerDown(position);
    }

    public void PointerUp(Vector2 position)
    {
        if (!PointerHeld && position.Equals(PointerPosition)) return;
        PointerPosition = position;
        if (PointerHeld) PointerWentUp = true;
        PointerHeld = false;
        Tap?.PointerUp(position);
    }

    public void KeyDown(int code)
    {
        if (!held.Add(code)) return;
        pressed.Add(code);
        Tap?.KeyDown(code);
    }

    public void KeyUp(int code)
    {
        if (!held.Remove(code)) return;
        released.Add(code);
        Tap?.KeyUp(code);
    }

    public void KeyDown(Key key) => KeyDown((int)key);
    public void KeyUp(Key key) => KeyUp((int)key);
}
