using Lanerunner.Platform;

namespace Lanerunner.Run;

/// <summary>Keys and gamepad: each calls what the matching swipe or double tap would, under the same conditions.</summary>
public class Keycontrols : Behaviour
{
    public input? taps;

    public override void Step()
    {
        var keys = Input;
        // While a run is playing the arrows are the runner's; otherwise they move the focus between the screen's buttons.
        Scene.Ui.KeyboardNavigation = !(Playermuving.isplay && Time.TimeScale > 0f);
        if (SwipeControls.Accepting)
        {
            if (keys.KeyWentDown(Key.Left) || keys.KeyWentDown(Key.A)) SwipeControls.Send(SwipeDirection.Left);
            if (keys.KeyWentDown(Key.Right) || keys.KeyWentDown(Key.D)) SwipeControls.Send(SwipeDirection.Right);
            if (keys.KeyWentDown(Key.Up) || keys.KeyWentDown(Key.W) || keys.KeyWentDown(Key.Space)) SwipeControls.Send(SwipeDirection.Jump);
            if (keys.KeyWentDown(Key.Down) || keys.KeyWentDown(Key.S)) SwipeControls.Send(SwipeDirection.Duck);
        }
        if (keys.KeyWentDown(Key.LeftShift) || keys.KeyWentDown(Key.RightShift)) taps?.Hoverboardkey();
    }
}
