using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Run;

/// <summary>Keys and gamepad: each calls what the matching swipe or double tap would, under the same conditions.</summary>
public class Keycontrols : Behaviour
{
    public input? taps;

    public override void Step()
    {
        var keys = Input;
        // The pad's A and B send the jump and roll keys too: a press the screens took this frame (they had the buttons
        // when the UI read its keys) is not also a move of the runner.
        bool padTaken = Scene.Ui.PadButtons;
        bool jumpKey = keys.KeyWentDown(Key.Space) && !(padTaken && keys.KeyWentDown(Key.GamepadA));
        bool rollKey = keys.KeyWentDown(Key.Down) && !(padTaken && keys.KeyWentDown(Key.GamepadB));
        // While a run is playing the arrows and the pad's A and B are the runner's; otherwise the arrows move the focus
        // between the screen's buttons and A and B take its primary action and its way back.
        bool screens = !(Playermuving.isplay && Time.TimeScale > 0f);
        Scene.Ui.KeyboardNavigation = screens;
        Scene.Ui.PadButtons = screens;
        if (SwipeControls.Accepting)
        {
            if (keys.KeyWentDown(Key.Left) || keys.KeyWentDown(Key.A)) SwipeControls.Send(SwipeDirection.Left);
            if (keys.KeyWentDown(Key.Right) || keys.KeyWentDown(Key.D)) SwipeControls.Send(SwipeDirection.Right);
            if (keys.KeyWentDown(Key.Up) || keys.KeyWentDown(Key.W) || jumpKey) SwipeControls.Send(SwipeDirection.Jump);
            if (rollKey || keys.KeyWentDown(Key.S)) SwipeControls.Send(SwipeDirection.Duck);
        }
        if (keys.KeyWentDown(Key.LeftShift) || keys.KeyWentDown(Key.RightShift)) taps?.Hoverboardkey();
        // The dial's press: a full meter starts the boost. Not from behind the pause panel.
        if (keys.KeyWentDown(Key.E) && !screens) Slideraxspeed.instance?.ClicToMaxSpeed();
    }
}
