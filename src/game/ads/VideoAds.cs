using Lanerunner.Platform;

namespace Lanerunner.Ads;

/// <summary>The rewarded video that revives the runner.</summary>
public class VideoAds : Behaviour
{
    public static VideoAds? instance;

    /// <summary>What "rew" holds while a revive video shows: its reward continues the run.</summary>
    public const string PlayAgain = "PlayAgain";

    public override void Wake() => instance = this;

    /// <summary>Whether a rewarded video is ready.</summary>
    public bool VideoAdsloaded() => max.Instance?.IsRewardedAdReady() ?? false;

    /// <summary>Shows the revive video when one is ready; otherwise the press does nothing.</summary>
    public void clicadd()
    {
        var ads = max.Instance;
        if (ads is null || !ads.IsRewardedAdReady()) return;
        Scene.Store.SetString("rew", PlayAgain);
        Scene.Store.Save();
        ads.showrewared();
    }

    /// <summary>A rewarded video closed or could not show. A revive video that closed before its reward leaves the
    /// prompt to run out, so the run ends rather than stands stopped with no prompt and no game-over screen.</summary>
    internal void closed() => Ui.UImanager.uimanager?.revivevideoclosed();
}
