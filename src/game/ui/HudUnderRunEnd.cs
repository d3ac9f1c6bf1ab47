using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Keeps the run's HUD out of sight while the game-over or new-high-score screen shows: its numbers stay where
/// they are (the screens hand them on), but "TO BEST" and the score no longer show through the screens' shade.</summary>
public class HudUnderRunEnd : Behaviour
{
    public override void LateStep()
    {
        if (GetComponent<UiGroup>() is not { } group) return;
        var ui = UImanager.uimanager;
        bool over = ui?.panellost is { ActiveInHierarchy: true } || ui?.opennewHideSocore is { ActiveInHierarchy: true };
        group.Alpha = over ? 0f : 1f;
    }
}
