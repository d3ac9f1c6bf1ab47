using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

/// <summary>Until the run-end screens arrive: once the world has been cleared after a crash, the runner is put back in
/// its menu pose and the main menu shows again, so the next run starts from the play button.</summary>
public class Crashtomenu : Behaviour
{
    public override void Step()
    {
        var runner = Playermuving.player;
        var ui = UImanager.uimanager;
        if (Playermuving.isplay || ui is null || runner is not { crashed: true, worldresetpending: false }) return;
        runner.backtostart();
        ui.Again();
    }
}
