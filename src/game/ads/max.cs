using Lanerunner.Platform;

namespace Lanerunner.Ads;

/// <summary>Stands in for the ad mediation on a machine that has none: it remembers which placements are shown, loads
/// nothing, and never has a rewarded video ready.</summary>
public class max : Behaviour
{
    static max? instance;
    public static max? Instance => instance is { Object.IsDestroyed: false } ? instance : null;

    /// <summary>The banner placement is shown.</summary>
    public bool bannershown;
    /// <summary>The medium-rectangle placement is shown.</summary>
    public bool mrecshown;
    /// <summary>Interstitials asked for since start-up (none is ever shown).</summary>
    public int interstitialsasked;

    public override void Wake()
    {
        instance = this;
        // The mediation outlives going home, like the SDK it stands for.
        Object.Name = "max";
        Object.KeepAcrossLoads = true;
    }

    public void showbanner() => bannershown = true;
    public void hidebanner() => bannershown = false;
    public void showinters() => interstitialsasked++;
    /// <summary>No video ever loads here, so the game's video buttons show as unavailable.</summary>
    public bool IsRewardedAdReady() => false;
    /// <summary>Never reached: callers ask <see cref="IsRewardedAdReady"/> first.</summary>
    public void showrewared() => Log.Write("Rewarded ad failed to display with error code: NotReady");
    public void showmrec() => mrecshown = true;
    public void hidemrec() => mrecshown = false;
}
