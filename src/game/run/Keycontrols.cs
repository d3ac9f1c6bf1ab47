using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Run;

/// <summary>Keys and gamepad: each calls what the matching swipe or double tap would, under the same conditions.</summary>
/// <remarks>The keys reach it only while no modal screen shows (a modal screen takes them all, and reads them as its own:
/// the arrows move its focus, the pad's A and B are its forward and back), so a press is never both a screen's and the
/// runner's.</remarks>
public class Keycontrols : Behaviour
{
    public input? taps;

    public override void Step()
    {
        var keys = Input;
        if (SwipeControls.Accepting)
        {
            if (keys.KeyWentDown(Key.Left) || keys.KeyWentDown(Key.A)) SwipeControls.Send(SwipeDirection.Left);
            if (keys.KeyWentDown(Key.Right) || keys.KeyWentDown(Key.D)) SwipeControls.Send(SwipeDirection.Right);
            if (keys.KeyWentDown(Key.Up) || keys.KeyWentDown(Key.W) || keys.KeyWentDown(Key.Space)) SwipeControls.Send(SwipeDirection.Jump);
            if (keys.KeyWentDown(Key.Down) || keys.KeyWentDown(Key.S)) SwipeControls.Send(SwipeDirection.Duck);
        }
        if (keys.KeyWentDown(Key.LeftShift) || keys.KeyWentDown(Key.RightShift)) taps?.Hoverboardkey();
        // The dial's press: a full meter starts the boost, only while a run plays.
        if (keys.KeyWentDown(Key.E) && Playermuving.isplay) Slideraxspeed.instance?.ClicToMaxSpeed();
    }
}
