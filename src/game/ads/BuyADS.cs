using Lanerunner.Platform;
using Lanerunner.Social;
using Lanerunner.Ui;

namespace Lanerunner.Ads;

/// <summary>The earn-coins offers of the shop: a video for 3 keys, other games' store pages for coins and the sign-in
/// gift, a connection check before each online offer, and the sliding popups that announce a reward or say there is
/// no internet. It sits on the shop's earn page.</summary>
public partial class BuyADS : Behaviour
{
    static BuyADS? instance;

    /// <summary>The offers panel, set at its start-up (the first time the earn page shows).</summary>
    public static BuyADS? Instance => instance is { Object.IsDestroyed: false } ? instance : null;

    /// <summary>Store-page offers of this platform tag are never shown here.</summary>
    public const string IosTag = "appios";

    /// <summary>The log-in offer button.</summary>
    public UiButton? showbtn;
    /// <summary>The store-page offers' panel: it slides in from above whenever the page shows, and is parked above the
    /// screen when the page goes and when a store link finds no connection.</summary>
    public SceneObject? showbtnss;
    /// <summary>The no-internet popup's card, parked above the screen when the page goes.</summary>
    public SceneObject? showbtnssnotinternet;
    /// <summary>Slides the no-internet card: the state "open" and the bool "open" (true slides it away).</summary>
    public Animator? aminnotinternet;
    /// <summary>Slides the reward popup's card, likewise.</summary>
    public Animator? amin;
    /// <summary>The reward popup's message.</summary>
    public UiText? Information;
    /// <summary>The log-in offer's caption.</summary>
    public UiText? GetEarm;
    /// <summary>The shop's earn page.</summary>
    public SceneObject? shopearm;
    /// <summary>A short note, shown for 2 s.</summary>
    public SceneObject? showinfor;
    /// <summary>The keys and coins owned, as this panel shows them (the shop's own counters above the page).</summary>
    public UiText? textkey, texcoin;
    /// <summary>The store-page offers, in the settings' order, each tagged with its platform.</summary>
    public List<SceneObject> lisapp = new();
    /// <summary>The coin amount of the store-page offer last chosen, as its text shows it.</summary>
    public string amounttext = "";
    /// <summary>A store link may be opened (cleared while one is being opened).</summary>
    public bool linkarmed = true;
    /// <summary>No reward popup is running.</summary>
    public bool isfree = true;

    public override void Start()
    {
        instance = this;
        GetLisGame();
        WhatFBlog();
    }

    // The page went: every popup is put away; the grants under way run on elsewhere (see grants).
    public override void OnDisable()
    {
        isfree = true;
        amin?.Enabled = false;
        park(showbtnss);
        park(showbtnssnotinternet);
        aminnotinternet?.Enabled = false;
        putaway();
    }

    // The page shows again: the store offers slide back in.
    public override void OnEnable() => showbtnss?.SetActive(true);

    /// <summary>Shows the log-in offer while the sign-in gift has not been received.</summary>
    public void WhatFBlog() => showbtn?.Object.SetActive(Scene.Store.GetInt(SocialLogin.GiftKey) == 0);

    /// <summary>The log-in offer's caption: "You Got" once signed in, else "Log to get coin".</summary>
    public void Showtxt(bool got) => GetEarm?.Text = got ? "You Got" : "Log to get coin";

    /// <summary>Sets the log-in offer's caption from the sign-in panel's answer.</summary>
    public void Showbtn()
    {
        if (SocialLogin.instance is { Object.IsDestroyed: false } login) Showtxt(login.IsLoggedIn());
    }

    /// <summary>Writes the saved keys and coins into this panel's counters while the runner stands at its place.</summary>
    public void showText()
    {
        if (Run.Playermuving.player is not { } runner || runner.Transform.Position.Z <= -4f) return;
        textkey?.SetNumber(managerdata.manager?.getkey() ?? 0);
        texcoin?.SetNumber(managerdata.manager?.Getcoin() ?? 0);
    }

    /// <summary>Hides every store-page offer tagged for a platform this game does not run on.</summary>
    public void GetLisGame()
    {
        foreach (var entry in lisapp)
            if (entry.Tag == IosTag) entry.SetActive(false);
    }

    /// <summary>After a grant: the counters, or the whole earn page when the runner stands elsewhere.</summary>
    void refreshaftergrant()
    {
        if (Run.Playermuving.player is { } runner && runner.Transform.Position.Z >= -5f) showText();
        else if (shopearm is { ActiveSelf: true }) UImanager.uimanager?.onpenshopEarm();
        // A grant that lands after the shop has closed shows on the menu it went back to.
        if (UImanager.uimanager is { panelmain.ActiveInHierarchy: true } ui && managerdata.manager is { } data)
        {
            ui.showcoin?.SetNumber(data.Getcoin());
            ui.showkey?.SetNumber(data.getkey());
        }
    }
}
