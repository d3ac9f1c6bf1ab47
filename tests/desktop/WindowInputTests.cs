/*
 * Checks how RaylibInput turns device state into the keys, pointer, wheel and pause flag of
 * PlatformInput. FakeDevices stands in for the window: a test sets its state, polls once with
 * Frame, and reads the result from the shared input object. The reader lives as long as the test,
 * so holds and releases are judged across successive polls. The last two tests pass the same
 * reader to a DeviceHost, which feeds the scene of a running game through its loop instead of the
 * local input object.
 */
using System.Numerics;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Tests.Desktop;

/// <summary>Window devices a test can set: what raylib and the native hooks would report.</summary>
sealed class FakeDevices : IInputDevices
{
    public int RenderWidth { get; set; } = 1280;
    public int RenderHeight { get; set; } = 720;
    public Vector2 MousePosition { get; set; }
    public bool MouseDown { get; set; }
    public bool HasEvents { get; set; }
    public bool F12Down { get; set; }
    public bool InBackground { get; set; }
    public float WheelMove { get; set; }
    public int Gamepad = -1;
    public readonly Queue<int> Pressed = new();
    public readonly HashSet<int> Held = new();
    public readonly HashSet<GamepadButton> Buttons = new();
    public readonly Dictionary<GamepadAxis, float> Axes = new();
    public readonly List<NativeInputHooks.Event> Events = new();

    /// <summary>A key goes down (and is reported pressed once), or comes up.</summary>
    public void Key(Key key, bool down)
    {
        // Add returns false for a key already held, so a repeated down queues no second press. The
        // queue is separate from Held, so a press survives a release that comes before the next
        // poll.
        if (down && Held.Add((int)key)) Pressed.Enqueue((int)key);
        if (!down) Held.Remove((int)key);
    }

    /// <summary>
    /// Zero marks the end of the queue, as raylib's own key queue does, so a reader can loop until
    /// it sees it.
    /// </summary>
    public int NextKeyPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : 0;
    public bool IsKeyUp(int key) => !Held.Contains(key);
    public int FirstGamepad() => Gamepad;
    /// <summary>
    /// Buttons belong to the one pad that FirstGamepad reports; asking about another index finds
    /// nothing down.
    /// </summary>
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => pad == Gamepad && Buttons.Contains(button);
    /// <summary>
    /// The pad index is ignored, and an axis that was not set reads 0, a centred stick.
    /// </summary>
    public float GamepadAxis(int pad, GamepadAxis axis) => Axes.GetValueOrDefault(axis);

    /// <summary>
    /// Appends to the caller's list and then empties the source, so an event is handed over once
    /// only. The caller has to clear its own list between polls.
    /// </summary>
    public void DrainEvents(List<NativeInputHooks.Event> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }
}

/// <summary>The window's input mapping, driven through fake devices: no window needed.</summary>
public class WindowInputTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no held key or stick position
    /// leaks from one case into the next.
    /// </summary>
    readonly FakeDevices devices = new();
    readonly PlatformInput input = new();
    readonly RaylibInput reader;

    public WindowInputTests() => reader = new RaylibInput(devices);

    /// <summary>
    /// One poll of the devices. BeginFrame opens the frame before Read fills it, and a change made
    /// between two calls shows up in the second.
    /// </summary>
    void Frame()
    {
        input.BeginFrame();
        reader.Read(input);
    }

    /// <summary>
    /// The flip is height minus y, with x untouched: 720 - 20 = 700, and 600 - 150 = 450 in the
    /// smaller window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100f, 20f, 700f)]
    [InlineData(1280, 720, 0f, 720f, 0f)]
    [InlineData(800, 600, 799f, 150f, 450f)]
    public void The_pointer_is_flipped_to_a_bottom_left_origin_on_the_window_size(int w, int h, float x, float y, float flipped)
    {
        devices.RenderWidth = w;
        devices.RenderHeight = h;
        devices.MousePosition = new Vector2(x, y);
        Frame();
        Assert.Equal((w, h), (input.ScreenWidth, input.ScreenHeight));
        Assert.Equal(new Vector2(x, flipped), input.PointerPosition);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame_and_up_in_the_next()
    {
        devices.Key(Key.Left, true);
        devices.Key(Key.Left, false);   // released before the frame polls
        // By now the key is up in Held but still waits in Pressed. The first poll must take the
        // queued press, and the second must notice that the key is up, or a quick tap would be
        // lost.
        Frame();
        Assert.True(input.KeyWentDown(Key.Left));
        Frame();
        Assert.True(input.KeyWentUp(Key.Left));
        Assert.False(input.KeyHeld(Key.Left));
    }

    [Fact]
    public void A_held_key_stays_held_until_it_comes_up()
    {
        devices.Key(Key.Space, true);
        Frame();
        // The first poll emptied the press queue, so this one sees only the held state: KeyHeld
        // stays true while KeyWentDown turns false.
        Frame();
        Assert.True(input.KeyHeld(Key.Space));
        Assert.False(input.KeyWentDown(Key.Space));
        devices.Key(Key.Space, false);
        Frame();
        Assert.True(input.KeyWentUp(Key.Space));
    }

    /// <summary>
    /// The mapping is not one to one. MiddleRight holds both Enter and GamepadStart, and Up comes
    /// from either the pad's upper direction button or RightFaceUp.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftFaceLeft, Key.Left)]
    [InlineData(GamepadButton.LeftFaceRight, Key.Right)]
    [InlineData(GamepadButton.LeftFaceUp, Key.Up)]
    [InlineData(GamepadButton.LeftFaceDown, Key.Down)]
    [InlineData(GamepadButton.RightFaceUp, Key.Up)]
    [InlineData(GamepadButton.RightFaceLeft, Key.GamepadX)]
    [InlineData(GamepadButton.RightTrigger2, Key.GamepadRightTrigger)]
    [InlineData(GamepadButton.MiddleRight, Key.Enter)]
    [InlineData(GamepadButton.RightFaceDown, Key.GamepadA)]
    [InlineData(GamepadButton.RightFaceRight, Key.GamepadB)]
    [InlineData(GamepadButton.MiddleRight, Key.GamepadStart)]
    [InlineData(GamepadButton.MiddleLeft, Key.GamepadSelect)]
    public void Gamepad_buttons_hold_their_keys(GamepadButton button, Key key)
    {
        devices.Gamepad = 0;
        devices.Buttons.Add(button);
        Frame();
        Assert.True(input.KeyWentDown(key));
        devices.Buttons.Clear();
        Frame();
        Assert.True(input.KeyWentUp(key));
    }

    [Fact]
    public void A_window_in_the_background_pauses_the_application_and_the_wheel_reaches_the_input_for_one_frame()
    {
        devices.InBackground = true;
        devices.WheelMove = -2f;
        Frame();
        Assert.True(input.ApplicationPaused);
        Assert.Equal(-2f, input.ScrollWheel);
        devices.InBackground = false;
        // The fake does not reset the wheel by itself, so the test sets the zero that a still
        // wheel would report.
        devices.WheelMove = 0f;
        Frame();
        Assert.False(input.ApplicationPaused);
        Assert.Equal(0f, input.ScrollWheel);
    }

    [Fact]
    public void The_stick_presses_past_half_way_and_lets_go_only_below_the_release_point()
    {
        devices.Gamepad = 1;
        var seen = new List<bool>();
        // The order matters, because the answer depends on the frame before. -0.45 is too weak to
        // press, -0.6 presses, -0.4 keeps the hold although it is weaker than -0.45, and -0.3 lets
        // go. One shared threshold could not give this result, and a stick resting near it would
        // flicker.
        foreach (float x in new[] { -0.45f, -0.6f, -0.4f, -0.3f })
        {
            devices.Axes[GamepadAxis.LeftX] = x;
            Frame();
            seen.Add(input.KeyHeld(Key.Left));
        }
        Assert.Equal([false, true, true, false], seen);
        devices.Axes[GamepadAxis.LeftY] = 0.7f;   // down is positive on the pad
        Frame();
        Assert.True(input.KeyHeld(Key.Down));
    }

    [Fact]
    public void Keyboard_and_gamepad_hold_one_key_together_until_both_let_go()
    {
        devices.Gamepad = 0;
        devices.Key(Key.Right, true);
        devices.Buttons.Add(GamepadButton.LeftFaceRight);
        Frame();
        // Only the keyboard lets go here. The button still holds the same key, so no release may
        // be reported until Buttons is cleared too.
        devices.Key(Key.Right, false);
        Frame();
        Assert.True(input.KeyHeld(Key.Right));
        devices.Buttons.Clear();
        Frame();
        Assert.True(input.KeyWentUp(Key.Right));
    }

    [Fact]
    public void With_events_a_click_inside_one_frame_is_a_press_then_a_release()
    {
        devices.HasEvents = true;
        // Both events arrive in one batch. If they were applied together the button would end up
        // as it began and the click would vanish, so the release has to wait for the next poll.
        devices.Events.AddRange([new(false, true), new(false, false)]);
        Frame();
        Assert.True(input.PointerWentDown);
        Frame();
        Assert.True(input.PointerWentUp);
    }

    [Fact]
    public void Without_events_the_polled_button_is_read()
    {
        devices.HasEvents = false;
        devices.Events.AddRange([new(false, true), new(false, false)]);   // nobody drains these
        // With HasEvents false the pointer follows this flag alone; the queued press and release
        // must have no effect.
        devices.MouseDown = true;
        Frame();
        Assert.True(input.PointerWentDown);
        devices.MouseDown = false;
        Frame();
        Assert.True(input.PointerWentUp);
    }

    [Fact]
    public void F12_comes_from_the_events_and_is_released_when_the_hook_sees_it_up()
    {
        devices.HasEvents = true;
        devices.F12Down = true;
        // The event brings the press, while F12Down tells whether the key is still down. The
        // second poll has no new event and keeps the hold from the flag; the third releases it
        // from the flag alone.
        devices.Events.Add(new(true, true));
        Frame();
        Assert.True(input.KeyWentDown(Key.F12));
        Frame();
        Assert.True(input.KeyHeld(Key.F12));
        devices.F12Down = false;
        Frame();
        Assert.True(input.KeyWentUp(Key.F12));
    }

    /// <summary>The window's input driving the real game: the loop reads the fake devices as it would the window's.</summary>
    sealed class DeviceHost(RaylibInput reader) : IFrameHost
    {
        public bool ReadInput(long frame, Scene scene)
        {
            // Fills the scene's own input, not the test class's input field, which stays unused in
            // the game tests.
            reader.Read(scene.Input);
            return true;
        }

        /// <summary>
        /// A fixed step makes the outcome depend on the number of frames and not on real time.
        /// </summary>
        public float FrameTime(long frame) => TestGame.Dt;
        public void AfterFrame(long frame, Scene scene) { }
    }

    [Theory]
    [InlineData(Key.Left, Key.Right)]
    [InlineData(Key.A, Key.D)]
    public void Keys_on_the_window_change_lane_in_the_game(Key towardLeft, Key towardRight)
    {
        // At the start speed only a move toward the screen's left is taken (it raises the speed), so that comes first.
        var game = new TestGame();
        var host = new DeviceHost(reader);
        // The key is down for a single step, so it counts as one press. The 60 steps after the
        // release leave time for the lane change to finish before the position is checked.
        void Tap(Key k)
        {
            devices.Key(k, true);
            game.Loop.Step(host);
            devices.Key(k, false);
            game.Loop.Run(host, 60);
        }
        game.WaitForMenu();
        Tap(Key.Enter);
        // Waits until the runner has passed z 1.2 before steering. The cap of 180 steps keeps a
        // run that never starts from looping forever.
        for (int i = 0; i < 180 && game.RunnerPosition.Z <= 1.2f; i++) game.Loop.Step(host);
        Tap(towardLeft);
        Assert.Equal(-2.5f, game.RunnerPosition.X);
        // Two taps are needed to cross from -2.5 to 2.5, one lane for each.
        Tap(towardRight);
        Tap(towardRight);
        Assert.Equal(2.5f, game.RunnerPosition.X);
    }

    [Fact]
    public void Space_on_the_window_jumps_in_the_game()
    {
        var game = new TestGame();
        var host = new DeviceHost(reader);
        game.WaitForMenu();
        devices.Key(Key.Enter, true);
        game.Loop.Run(host, 2);
        devices.Key(Key.Enter, false);
        for (int i = 0; i < 180 && game.RunnerPosition.Z <= 1.2f; i++) game.Loop.Step(host);
        devices.Key(Key.Space, true);
        // Looks at the height 15 steps after the press, while the runner should still be in the
        // air.
        game.Loop.Run(host, 15);
        Assert.True(game.RunnerPosition.Y > 1.5f, $"y {game.RunnerPosition.Y}");
    }
}
