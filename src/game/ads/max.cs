using Lanerunner.Platform;

namespace Lanerunner.Ads;

/// <summary>Owns the ad mediation: loads and shows the banner, interstitial, rewarded video and medium rectangle.</summary>
public class max : Behaviour
{
    static max? instance;
    public static max? Instance => instance;

    public override void Wake() => instance = this;

    public void showbanner() { }
    public void hidebanner() { }
    public void showinters() { }
    public bool IsRewardedAdReady() => false;
    public void showrewared() { }
    public void showmrec() { }
    public void hidemrec() { }
}
