using Lanerunner.Ads;
using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Sits on the game-over screen: shows its character figure and asks for the interstitial when it opens.</summary>
public class ShowCcterlost : Behaviour
{
    public override void OnEnable()
    {
        UImanager.uimanager?.ShowCharacterLost(true);
        max.Instance?.showinters();
        Log.Write("show inters");
    }

    public override void OnDisable() => UImanager.uimanager?.ShowCharacterLost(false);
}
