using System.Collections;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Ui;

// Run end: banking the run, the game-over and new-high-score screens, the count-up, play again.
public partial class UImanager
{
    /// <summary>Coins of this run already added to the saved coins: a crash reported twice, or again after a revival,
    /// banks only what came since.</summary>
    internal int coinsbanked;

    /// <summary>Raises of the count-up on the game-over screen.</summary>
    public const int CountUpSteps = 20;
    /// <summary>Seconds of game time between two raises of the count-up.</summary>
    public const float CountUpTick = 0.06f;

    /// <summary>Game over: the best score.</summary>
    public UiText? yourcoinmuving;
    /// <summary>Game over: the run's score, counted up.</summary>
    public UiText? yourcoinmuvingnow;
    /// <summary>Game over: the coins owned.</summary>
    public UiText? yourcoin;
    /// <summary>Game over: the run's coins, counted up.</summary>
    public UiText? yourcoinnow;
    /// <summary>Game over: the keys owned.</summary>
    public UiText? yourkeytxt;
    /// <summary>Game over: the best score, written as the run is banked.</summary>
    public UiText? showhighscoreinpanellost;
    /// <summary>Game over: the character figure.</summary>
    public SceneObject? showPlayeronlost;
    /// <summary>Game over: the play-again button.</summary>
    public UiButton? Playagainshowhide;
    /// <summary>New high score: its value.</summary>
    public UiText? newsoccoretxt;

    /// <summary>The runner crashed or was caught: keeps the best score, banks the run's new coins, marks the first game
    /// as over, and opens the revival prompt once per crash.</summary>
    public void Lost()
    {
        var d = data;
        int best = d?.getmuving() ?? 0;
        if (coinmuving > best)
        {
            newsoccoretxt?.SetNumber(coinmuving);
            isnewhighscore = true;
        }
        var store = Scene.Store;
        // The first-game flag, the best score and the run's coins are one change: a save holds all of them or none.
        using (d?.BeginChange())
        {
            // Saved only when it changes: a crash reported again has nothing new to write.
            if (!store.HasKey("hd"))
            {
                store.SetInt("hd", 1);
                Makesupway.isnewgame = false;
                if (d is not null) d.Save();
                else store.Save();
            }
            d?.savemuving(coinmuving);
            bankcoins();
        }
        showhighscoreinpanellost?.SetNumber(d?.getmuving() ?? 0);
        if (!alowshowseleckey) return;
        alowshowseleckey = false;
        timeslost++;
        yourkey?.SetNumber(d?.getkey() ?? 0);
        yourkeyneed?.Text = KeysText(keysneed);
        StartSequence(delayforAgain());
        Slideraxspeed.instance?.Getfalse();
    }

    void bankcoins()
    {
        // The run's coins were cleared by someone who did not say so: what there is now is all new.
        if (coin < coinsbanked) coinsbanked = 0;
        int add = coin - coinsbanked;
        if (add == 0) return;
        data?.savecoin(add);
        coinsbanked = coin;
    }

    /// <summary>Clears the run's score and coins, and with them the count of coins already banked.</summary>
    public void ClearRunCoins()
    {
        coinmuving = 0;
        coin = 0;
        coinsbanked = 0;
    }

    /// <summary>The run is over: the game-over screen counts the run up, or the new-high-score screen comes first.</summary>
    internal IEnumerator endrun()
    {
        Playermuving.isplay = false;
        if (!isnewhighscore)
        {
            showlostcard();
            yield return Wait.Seconds(1f);
            showresult();
            yourkeytxt?.SetNumber(data?.getkey() ?? 0);
            panelseleckey?.SetActive(false);
            yield return Wait.Seconds(1f);
        }
        else
        {
            Soundmanager.soundmanager?.PlaynewHighscore();
            shownewhighscore();
            StartSequence(recordbanner());
            isnewhighscore = false;
            panelseleckey?.SetActive(false);
            yield return Wait.Seconds(1f);
        }
        alowshowseleckey = true;
        Playagainshowhide?.Object.SetActive(true);
        notinapkey?.SetActive(false);
    }

    // The game-over card as it comes up: the best and what is owned after this run, the run's own numbers at zero until
    // the count-up starts. Written before the card shows, so no frame of it holds the last run's numbers.
    void showlostcard()
    {
        bankcoins();
        yourcoinmuving?.SetNumber(data?.getmuving() ?? 0);
        GetAllValueToPanelCoinLost();
        yourcoinmuvingnow?.SetNumber(0);
        yourcoinnow?.SetNumber(0);
        panellost?.SetActive(true);
    }

    // The best score, the run counted up from zero, the coins owned; then the run's own numbers are spent.
    // A coin touched after the crash (the runner lying on one while the prompt showed) is banked here, so the
    // count-up and the total agree.
    void showresult()
    {
        bankcoins();
        yourcoinmuving?.SetNumber(data?.getmuving() ?? 0);
        StartSequence(countupresult(coinmuving, coin));
        // Keys too: the way through the new-high-score screen would otherwise leave them unwritten.
        GetAllValueToPanelCoinLost();
        ClearRunCoins();
    }

    /// <summary>The new-high-score screen.</summary>
    public SceneObject? opennewHideSocore;
    /// <summary>New high score: the parent of its character figures.</summary>
    public Transform? Lischaracter;
    /// <summary>Children of <see cref="Lischaracter"/>; appended to at every new high score (nothing reads the count).</summary>
    internal List<SceneObject> listcharacter = new();

    /// <summary>The new-high-score screen with the chosen character.</summary>
    void shownewhighscore()
    {
        Playermuving.isplay = false;
        panelcoin?.SetActive(false);
        opennewHideSocore?.SetActive(true);
        if (Lischaracter is null) return;
        // Appended at every new high score, as the figures' list always was; only the names are read.
        for (int i = 0; i < Lischaracter.ChildCount; i++) listcharacter.Add(Lischaracter.GetChild(i).Object);
        string chosen = data?.Getnowcharacter() ?? "";
        foreach (var figure in listcharacter) figure.SetActive(figure.Name == chosen);
    }

    // The banner hangs where the label slides in from: it comes once the label has landed, and not at all when the
    // screen was tapped away first.
    IEnumerator recordbanner()
    {
        while (opennewHideSocore is { ActiveSelf: true } && NewHighscore.newhigh is not { Landed: true }) yield return Wait.Frame;
        if (opennewHideSocore is { ActiveSelf: true }) newcoinmaxmung?.SetActive(true);
    }

    /// <summary>The tap-to-continue control of the new-high-score screen.</summary>
    public void tabtabcontinued() => StartSequence(taptocontinuedinthenewsocore());

    /// <summary>Leaves the new-high-score screen for the game-over screen and its count-up.</summary>
    public IEnumerator taptocontinuedinthenewsocore()
    {
        NewHighscore.newhigh?.backtotranform();
        panelcoin?.SetActive(true);
        opennewHideSocore?.SetActive(false);
        newcoinmaxmung?.SetActive(false);
        showlostcard();
        yield return Wait.Seconds(1f);
        // Play again may have been pressed in that second: the new run is not to get this run's screen over it.
        if (Playermuving.isplay) yield break;
        showresult();
        panellost?.SetActive(true);
    }

    /// <summary>The value the count-up shows after its raise number <paramref name="step"/> (1 to 20): whole steps of a
    /// twentieth, and the exact total at the last.</summary>
    public static int CountUpValue(int total, int step) => step >= CountUpSteps ? total : step * (total / CountUpSteps);

    /// <summary>Counts the run's score and coins up from zero on the game-over screen, 1.2 s in all.</summary>
    public IEnumerator countupresult(int score, int coins)
    {
        yourcoinmuvingnow?.SetNumber(0);
        yourcoinnow?.SetNumber(0);
        for (int step = 1; step <= CountUpSteps; step++)
        {
            yield return Wait.Seconds(CountUpTick);
            yourcoinmuvingnow?.SetNumber(CountUpValue(score, step));
            yourcoinnow?.SetNumber(CountUpValue(coins, step));
        }
    }

    /// <summary>Shows or hides the character figure on the game-over screen.</summary>
    public void ShowCharacterLost(bool show) => showPlayeronlost?.SetActive(show);

    /// <summary>Writes the coins and keys owned into the game-over screen.</summary>
    public void GetAllValueToPanelCoinLost()
    {
        yourcoin?.SetNumber(data?.Getcoin() ?? 0);
        yourkeytxt?.SetNumber(data?.getkey() ?? 0);
    }

    /// <summary>The play-again button of the game-over screen: a new run in the same scene.</summary>
    public void playAgain()
    {
        if (!alowplayagain) return;
        BtnPause?.SetActive(true);
        var runner = Playermuving.player;
        var capsule = runner?.GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Center = Playermuving.StandingCentre;
            capsule.Radius = Playermuving.StandingRadius;
            capsule.Height = Playermuving.StandingHeight;
        }
        ShowCharacterLost(false);
        Time.TimeScale = 0.8f;
        Playermuving.speedmuving = 15f;
        inthepanelpause.playagain = true;
        Ads.initadmod.instance?.ShowBanerOnPlayGame();
        Ads.max.Instance?.hidemrec();
        Playagainshowhide?.Object.SetActive(false);
        alowplayagain = false;
        ClearRunCoins();
        panellost?.SetActive(false);
        panelseleckey?.SetActive(false);
        panelslidervan?.SetActive(false);
        paneloading?.SetActive(false);
        // The prompt's expiry switched the culling zone off and shortened the view; the new run needs both back.
        goodCPU.intance?.GetStartrotay(true);
        Perencamera.managerscen?.playallgame();
        StartSequence(restartrun());
        showitembuyflylong();
        emty.emtyplayer?.ResutTranformemty();
    }

    /// <summary>The run is on again; the running pose is asked for a few times while the restart settles.</summary>
    IEnumerator restartrun()
    {
        cancelflyhide();
        Playermuving.isplay = true;
        yield return Wait.Seconds(0.5f);
        alowplayagain = true;
        Playermuving.player?.clicontheplayagainseleckey();
        showitembuyflylong();
        releaseflypanel();
        for (int i = 0; i < 4; i++)
        {
            yield return Wait.Seconds(0.5f);
            Playermuving.player?.clicontheplayagainseleckey();
        }
        Playagainshowhide?.Object.SetActive(true);
        hideflylater(HeadstartAfterPlayAgain);
    }
}
