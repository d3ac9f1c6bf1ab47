using System.Numerics;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>The window's devices as <see cref="RaylibInput"/> reads them: raylib in the program, a fake in tests.</summary>
public interface IInputDevices
{
    /// <summary>The drawable size in pixels.</summary>
    int RenderWidth { get; }
    int RenderHeight { get; }
    /// <summary>The mouse in window pixels, (0, 0) at the top-left.</summary>
    Vector2 MousePosition { get; }
    bool MouseDown { get; }
    /// <summary>The next key pressed since the last poll, or 0 when there is none left.</summary>
    int NextKeyPressed();
    bool IsKeyUp(int key);
    /// <summary>The first connected gamepad, or -1.</summary>
    int FirstGamepad();
    bool IsGamepadButtonDown(int pad, GamepadButton button);
    float GamepadAxis(int pad, GamepadAxis axis);
    /// <summary>Whether button and F12 events arrive one by one (<see cref="NativeInputHooks"/>); false: polling only.</summary>
    bool HasEvents { get; }
    /// <summary>F12 as the events last saw it.</summary>
    bool F12Down { get; }
    /// <summary>Takes the events since the last call, oldest first.</summary>
    void DrainEvents(List<NativeInputHooks.Event> into);
    /// <summary>The window is minimised or has lost the focus.</summary>
    bool InBackground => false;
    /// <summary>Wheel notches since the last frame, positive away from the user.</summary>
    float WheelMove => 0f;
}

/// <summary>The real devices: raylib's polled state and the native hooks' events.</summary>
public sealed class RaylibDevices : IInputDevices
{
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public int NextKeyPressed() => Raylib.GetKeyPressed();
    public bool IsKeyUp(int key) => Raylib.IsKeyUp((KeyboardKey)key);

    public int FirstGamepad()
    {
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float GamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
    public bool HasEvents => NativeInputHooks.Active;
    public bool F12Down => NativeInputHooks.F12Down;
    public void DrainEvents(List<NativeInputHooks.Event> into) => NativeInputHooks.Drain(into);
    public bool InBackground => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
    public float WheelMove => Raylib.GetMouseWheelMove();
}

/// <summary>Fills the game's input each frame from the window's devices: screen size, mouse (bottom-left origin), keyboard and a gamepad.</summary>
/// <remarks>
/// Gamepad (the first one connected): d-pad and left stick = arrow keys; Y (top face button) = Up; left and right
/// shoulder = Left and Right; Start = Enter (the play key), Select = Escape. A (bottom), B (right), X (left), the right
/// trigger, Start and Select send codes of their own (GamepadA, ...): the runner's actions list them beside their keys
/// (jump, roll, hoverboard, boost), so a key the player binds anew leaves the pad as it was, and the UI takes A as its
/// primary action and B as its way back.
/// Keyboard and gamepad are merged: a key is held while either holds it.
/// A key pressed and released within one frame is held for that frame and released in the next.
/// </remarks>
public sealed class RaylibInput(IInputDevices? devices = null)
{
    const float StickPress = 0.5f, StickRelease = 0.35f;
    const int F12 = (int)Key.F12;

    static readonly (GamepadButton button, Key key)[] PadButtons =
    [
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceUp, Key.Up),
        (GamepadButton.LeftTrigger1, Key.Left), (GamepadButton.RightTrigger1, Key.Right),
        (GamepadButton.MiddleRight, Key.Enter), (GamepadButton.MiddleLeft, Key.Escape),
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.MiddleRight, Key.GamepadStart), (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.RightFaceLeft, Key.GamepadX), (GamepadButton.RightTrigger2, Key.GamepadRightTrigger),
    ];

    readonly IInputDevices devices = devices ?? new RaylibDevices();
    readonly PointerQueue pointer = new();
    readonly List<NativeInputHooks.Event> events = new();
    readonly HashSet<int> keyboard = new();   // held on the keyboard, as far as we have seen
    readonly HashSet<int> pad = new();        // held on the gamepad this frame
    readonly HashSet<int> delivered = new();  // held in the game's input because of us
    readonly List<int> scratch = new();
    readonly bool[] stick = new bool[4];      // left, right, up, down, with hysteresis

    /// <summary>Reads this frame's input into <paramref name="input"/>, whose edges the frame loop has cleared.</summary>
    public void Read(PlatformInput input)
    {
        input.SetScreen(devices.RenderWidth, devices.RenderHeight);
        input.SetApplicationPaused(devices.InBackground);
        input.Scroll(devices.WheelMove);
        var mouse = devices.MousePosition;
        var at = new Vector2(mouse.X, Convert.FlipY(mouse.Y, input.ScreenHeight));
        input.MovePointer(at);

        events.Clear();
        bool hooked = devices.HasEvents;
        if (hooked) devices.DrainEvents(events);
        bool f12Pressed = false;
        foreach (var e in events)
        {
            if (!e.IsF12) pointer.Push(e.Down);
            else if (e.Down) f12Pressed = true;
        }
        pointer.Apply(input, at, devices.MouseDown);

        ReadKeyboard(f12Pressed, hooked);
        ReadGamepad();
        Deliver(input);
    }

    void ReadKeyboard(bool f12Pressed, bool hooked)
    {
        // Releases first, for keys held since an earlier frame: one pressed this frame stays down until the next.
        scratch.Clear();
        foreach (int k in keyboard)
        {
            bool up = k == F12 && hooked ? !devices.F12Down : devices.IsKeyUp(k);
            if (up) scratch.Add(k);
        }
        foreach (int k in scratch) keyboard.Remove(k);

        for (int k = devices.NextKeyPressed(); k != 0; k = devices.NextKeyPressed()) keyboard.Add(k);
        if (f12Pressed) keyboard.Add(F12);
    }

    void ReadGamepad()
    {
        pad.Clear();
        int g = devices.FirstGamepad();
        if (g < 0) { Array.Clear(stick); return; }

        foreach (var (button, key) in PadButtons)
            if (devices.IsGamepadButtonDown(g, button)) pad.Add((int)key);

        float x = devices.GamepadAxis(g, GamepadAxis.LeftX);
        float y = devices.GamepadAxis(g, GamepadAxis.LeftY);   // down is positive
        Stick(0, -x, Key.Left);
        Stick(1, x, Key.Right);
        Stick(2, -y, Key.Up);
        Stick(3, y, Key.Down);
    }

    void Stick(int i, float amount, Key key)
    {
        if (!float.IsFinite(amount)) amount = 0f;
        stick[i] = stick[i] ? amount > StickRelease : amount > StickPress;
        if (stick[i]) pad.Add((int)key);
    }

    void Deliver(PlatformInput input)
    {
        scratch.Clear();
        foreach (int k in delivered)
            if (!keyboard.Contains(k) && !pad.Contains(k)) scratch.Add(k);
        foreach (int k in scratch) { delivered.Remove(k); input.KeyUp(k); }
        foreach (int k in keyboard) if (delivered.Add(k)) input.KeyDown(k);
        foreach (int k in pad) if (delivered.Add(k)) input.KeyDown(k);
    }
}
