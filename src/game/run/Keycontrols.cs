using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Run;

/// <summary>Keys and gamepad: each action's keys (<see cref="Keybindings"/>) call what the matching swipe or double tap would,
/// under the same conditions.</summary>
/// <remarks>The keys reach it only while no modal screen shows (a modal screen takes them all, and reads them as its own:
/// the arrows move its focus, the pad's A and B are its forward and back), so a press is never both a screen's and the
/// runner's.</remarks>
public class Keycontrols : Behaviour
{
    public input? taps;

    public override void Step()
    {
        var keys = Input;
        var bound = Keybindings.bindings;
        if (bound is null) return;
        if (SwipeControls.Accepting)
        {
            if (bound.WentDown(keys, GameAction.LaneLeft)) SwipeControls.Send(SwipeDirection.Left);
            if (bound.WentDown(keys, GameAction.LaneRight)) SwipeControls.Send(SwipeDirection.Right);
            if (bound.WentDown(keys, GameAction.Jump)) SwipeControls.Send(SwipeDirection.Jump);
            if (bound.WentDown(keys, GameAction.Roll)) SwipeControls.Send(SwipeDirection.Duck);
        }
        if (bound.WentDown(keys, GameAction.Board)) taps?.Hoverboardkey();
        // The dial's press: a full meter starts the boost, only while a run plays.
        if (bound.WentDown(keys, GameAction.Boost) && Playermuving.isplay) Slideraxspeed.instance?.ClicToMaxSpeed();
    }
}
