using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Sits on the main menu: its counters of hoverboards, coins and keys show what is saved from the frame the
/// menu shows and while it stays, whatever changed the save meanwhile (a run, a reward, a purchase).</summary>
public class SavedCounters : Behaviour
{
    public override void OnEnable() => UImanager.uimanager?.showsavedcounters();

    public override void LateStep() => UImanager.uimanager?.showsavedcounters();
}
