using Lanerunner.Platform;

namespace Lanerunner.Ui;

// Start-up, loading screen, main menu, run start and the HUD's frame step.
public partial class UImanager
{
    public override void Start()
    {
        coin = 0;
        coinmuving = 0;
        uimanager = this;
        getvan = true;
    }

    /// <summary>Back to the menu by reloading the scene.</summary>
    public void gotohome() { }
}
