using Lanerunner.Platform;

namespace Lanerunner.Ads;

/// <summary>The rewarded video that revives the runner.</summary>
public class VideoAds : Behaviour
{
    public static VideoAds? instance;

    public override void Wake() => instance = this;

    /// <summary>Whether a rewarded video is ready.</summary>
    public bool VideoAdsloaded() => max.Instance?.IsRewardedAdReady() ?? false;

    /// <summary>Shows the revive video when one is ready; otherwise the press does nothing.</summary>
    public void clicadd()
    {
        var ads = max.Instance;
        if (ads is null || !ads.IsRewardedAdReady()) return;
        Scene.Store.SetString("rew", "PlayAgain");
        Scene.Store.Save();
        ads.showrewared();
    }
}
