using System.Collections;
using System.Globalization;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;
using Lanerunner.Ui;

namespace Lanerunner.Ads;

// The offers: the video for 3 keys and the store pages for coins, each after a connection check.
public partial class BuyADS
{
    /// <summary>What the reward routing passes for the key offer's video; the only text that shows the popup from there.</summary>
    public const string ThreeKeys = "Get 3 keys";
    /// <summary>What "rew" holds while the key offer's video shows.</summary>
    public const string KeyMarker = "Key";
    /// <summary>The keys the video offer grants.</summary>
    public const int VideoKeys = 3;

    /// <summary>The grants outlive the page: were the page left (or the shop closed) before one is due, a sequence of its
    /// own would stop with it, and keys the video was shown for, or coins for a page opened, would be lost. They run on
    /// the saved progress's owner, which stays for the whole scene.</summary>
    Behaviour grants => managerdata.manager is { Object.ActiveInHierarchy: true } data ? data : this;

    /// <summary>The 3-keys video offer.</summary>
    public void Earm_tovide() => StartSequence(videooffer());

    IEnumerator videooffer()
    {
        var probe = Connectivity.Probe(Scene);
        while (!probe.IsDone) yield return Wait.Frame;
        if (!Connectivity.Online(probe))
        {
            nointernet();
            yield break;
        }
        var ads = max.Instance;
        if (ads is null || !ads.IsRewardedAdReady()) yield break;
        Scene.Store.SetString("rew", KeyMarker);
        Scene.Store.Save();
        ads.showrewared();
        Log.Write("Show Reward");
        grants.StartSequence(keygrant());
    }

    // Counted from the video's show, on real time: the game's clock stands still while the video covers it. Closing the
    // video early still grants the keys; its reward event only adds the popup.
    IEnumerator keygrant()
    {
        yield return Wait.Realtime(2f);
        managerdata.manager?.savekey(VideoKeys);
        yield return Wait.Realtime(2f);
        refreshaftergrant();
        // The offer's timer runs out; nothing follows.
        yield return Wait.Realtime(5f);
    }

    /// <summary>Called by the reward routing with "Get 3 keys": checks the connection, then shows the reward popup.</summary>
    public void StartAnimation(string text) => StartSequence(popupwhenonline(text));

    IEnumerator popupwhenonline(string text)
    {
        var probe = Connectivity.Probe(Scene);
        while (!probe.IsDone) yield return Wait.Frame;
        if (Connectivity.Online(probe) && text == ThreeKeys) StartSequence(StartAnimationdelay(text));
    }

    /// <summary>The sign-in gift's popup: shown at once, without a connection check.</summary>
    public void StartAddcoinToLogFacebook(string text) => StartSequence(StartAnimationdelay(text));

    /// <summary>Keeps the chosen store-page offer's coin amount.</summary>
    public void Getvaluue(UiText t) => amounttext = t.Text;

    /// <summary>The store-page offer: after a connection check, opens the page and grants the chosen offer's coins. A
    /// press is dropped while a popup runs and while a page is being opened: from the moment it opens until the flags come
    /// back 3 s later.</summary>
    public void jumptolink(string url)
    {
        if (!isfree || !linkarmed) return;
        // The amount of the offer pressed now: another one pressed while this one checks must not change it.
        StartSequence(storeoffer(url, amounttext));
    }

    IEnumerator storeoffer(string url, string amount)
    {
        var probe = Connectivity.Probe(Scene);
        while (!probe.IsDone) yield return Wait.Frame;
        if (!Connectivity.Online(probe))
        {
            park(showbtnss);
            nointernet();
            linkarmed = true;
            isfree = true;
            yield break;
        }
        // Another press opened a link while this one checked.
        if (!linkarmed) yield break;
        linkarmed = false;
        if (!Scene.Urls.Open(url))
        {
            // Nothing was opened, so nothing is earned.
            linkarmed = true;
            shownotice(PageNotOpened);
            yield break;
        }
        grants.StartSequence(storegrant(amount));
    }

    /// <summary>The note when the system would not open a store page.</summary>
    public const string PageNotOpened = "The store page could not be opened";

    IEnumerator storegrant(string amount)
    {
        yield return Wait.Realtime(0.2f);
        // The link stays disarmed until the flags come back: armed again now, a second press of a double click that
        // comes a moment later would open the page and pay for it twice.
        if (isfree)
        {
            // Coins first, so the counters the refresh writes include them.
            if (wholecoins(amount, out int coins)) managerdata.manager?.savecoin(coins);
            else Log.Write($"Store offer: the amount \"{Shorten(amount)}\" is not a whole number of coins; nothing is granted");
            refreshaftergrant();
        }
        // 3 s after the page was opened.
        yield return Wait.Realtime(2.8f);
        linkarmed = true;
        isfree = true;
    }

    /// <summary>A coin amount as the offer's text holds it: digits only (white space around them allowed).</summary>
    static bool wholecoins(string text, out int coins) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out coins);

    static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;
}
