using System.Numerics;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Fills the game's input each frame from raylib: screen size, mouse (bottom-left origin), keyboard and a gamepad.</summary>
/// <remarks>
/// Gamepad (the first one connected): d-pad and left stick = arrow keys; A (bottom face button) = Space,
/// B (right) = Down, Y (top) = Up, X (left) = LeftShift; left and right shoulder = Left and Right;
/// Start = Enter (the play key), Select = Escape. Keyboard and gamepad are merged: a key is held while either holds it.
/// A key pressed and released within one frame is held for that frame and released in the next.
/// </remarks>
public sealed class RaylibInput
{
    const float StickPress = 0.5f, StickRelease = 0.35f;
    const int F12 = (int)Key.F12;

    static readonly (GamepadButton button, Key key)[] PadButtons =
    [
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Space), (GamepadButton.RightFaceRight, Key.Down),
        (GamepadButton.RightFaceUp, Key.Up), (GamepadButton.RightFaceLeft, Key.LeftShift),
        (GamepadButton.LeftTrigger1, Key.Left), (GamepadButton.RightTrigger1, Key.Right),
        (GamepadButton.MiddleRight, Key.Enter), (GamepadButton.MiddleLeft, Key.Escape),
    ];

    readonly PointerQueue pointer = new();
    readonly List<NativeInputHooks.Event> events = new();
    readonly HashSet<int> keyboard = new();   // held on the keyboard, as far as we have seen
    readonly HashSet<int> pad = new();        // held on the gamepad this frame
    readonly HashSet<int> delivered = new();  // held in the game's input because of us
    readonly List<int> scratch = new();
    readonly bool[] stick = new bool[4];      // left, right, up, down, with hysteresis

    /// <summary>Reads this frame's input; call once a frame before Scene.Frame.</summary>
    public void Read(PlatformInput input)
    {
        input.BeginFrame();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        input.SetScreen(w, h);
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, Convert.FlipY(mouse.Y, input.ScreenHeight));
        input.MovePointer(at);

        events.Clear();
        if (NativeInputHooks.Active) NativeInputHooks.Drain(events);
        bool f12Pressed = false;
        foreach (var e in events)
        {
            if (!e.IsF12) pointer.Push(e.Down);
            else if (e.Down) f12Pressed = true;
        }
        pointer.Apply(input, at, Raylib.IsMouseButtonDown(MouseButton.Left));

        ReadKeyboard(f12Pressed);
        ReadGamepad();
        Deliver(input);
    }

    void ReadKeyboard(bool f12Pressed)
    {
        // Releases first, for keys held since an earlier frame: one pressed this frame stays down until the next.
        scratch.Clear();
        foreach (int k in keyboard)
        {
            bool up = k == F12 && NativeInputHooks.Active ? !NativeInputHooks.F12Down : Raylib.IsKeyUp((KeyboardKey)k);
            if (up) scratch.Add(k);
        }
        foreach (int k in scratch) keyboard.Remove(k);

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) keyboard.Add(k);
        if (f12Pressed) keyboard.Add(F12);
    }

    void ReadGamepad()
    {
        pad.Clear();
        int g = -1;
        for (int i = 0; i < 4 && g < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) g = i;
        if (g < 0) { Array.Clear(stick); return; }

        foreach (var (button, key) in PadButtons)
            if (Raylib.IsGamepadButtonDown(g, button)) pad.Add((int)key);

        float x = Raylib.GetGamepadAxisMovement(g, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(g, GamepadAxis.LeftY);   // down is positive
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
