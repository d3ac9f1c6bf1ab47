using Lanerunner.Platform;

namespace Lanerunner.Ads;

/// <summary>Banner placements tied to the run and the menu; built again with the scene on every return to the menu.</summary>
public class initadmod : Behaviour
{
    public static initadmod? instance;
    /// <summary>Whether the banner is shown when a run starts.</summary>
    public bool ShowBanerOnPlay = true;

    public override void Wake() => instance = this;

    public override void Start()
    {
        Log.Write("Ad placements start");
        var ads = max.Instance;
        if (ads is null) return;
        // Initialising again is harmless: the mediation keeps each handler once, and the units already loading,
        // loaded or created stay as they are.
        Scene.Ads?.Initialise(ads.SdkKey);
        ads.showbanner();
    }

    /// <summary>A run starts or restarts.</summary>
    public void ShowBanerOnPlayGame()
    {
        if (!ShowBanerOnPlay) return;
        max.Instance?.showbanner();
        Log.Write("Show Bnr");
    }

    /// <summary>Back to the menu, or the revival prompt ran out.</summary>
    public void HideBaner()
    {
        Log.Write("Hide Bnr");
        max.Instance?.hidebanner();
    }

    /// <summary>The loading screen finished: a placement that shows nothing.</summary>
    public void ShowFullNowOnOpenGame() { }
    /// <summary>The player went back to the menu: a placement that shows nothing.</summary>
    public void ShowFullOnBackToMainMenu() { }
}
