using Lanerunner.Platform;

namespace Lanerunner.Ads;

/// <summary>Banner placements tied to the run and the menu.</summary>
public class initadmod : Behaviour
{
    public static initadmod? instance;

    public override void Wake() => instance = this;

    public void ShowBanerOnPlayGame() { }
    public void HideBaner() { }
    public void ShowFullNowOnOpenGame() { }
    public void ShowFullOnBackToMainMenu() { }
}
