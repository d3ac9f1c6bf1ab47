using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>The menu and run HUD's shared state: run score, run coins, and whether a hoverboard may be switched on.
/// The panels themselves arrive with the menu.</summary>
public class UImanager : Behaviour
{
    public static UImanager? uimanager;
    /// <summary>Score of the current run; the runner writes it every frame.</summary>
    public static int coinmuving;
    /// <summary>Coins collected in the current run.</summary>
    public static int coin;
    /// <summary>Hoverboard activation is allowed (cleared for a while after a revival).</summary>
    public static bool getvan;

    public override void Start()
    {
        coin = 0;
        coinmuving = 0;
        uimanager = this;
        getvan = true;
    }
}
