using System.Collections;
using Lanerunner.Ads;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tutorial;

namespace Lanerunner.Ui;

// Start-up, loading screen, main menu, run start, the way home and the HUD's frame step with the difficulty ramp.
public partial class UImanager
{
    /// <summary>Steps of the loading bar, one every <see cref="LoadingStep"/> seconds of game time.</summary>
    public const int LoadingSteps = 100;
    /// <summary>Seconds of game time between two steps of the loading bar.</summary>
    public const float LoadingStep = 0.05f;
    /// <summary>The download cache is purged this often, in seconds.</summary>
    public const float CachePurgeSeconds = 60f;
    /// <summary>The best score has been reached: the HUD's "points to the best" reads this.</summary>
    public const string BestReached = "000";

    /// <summary>The run-start sequence under way, so a second press of play does not start a second one.</summary>
    Sequence? runstart;
    /// <summary>The application was in the background at the last frame step.</summary>
    bool wasinbackground;

    /// <summary>The max-speed charge group, shown when a run starts.</summary>
    public SceneObject? showslidermaxspeed;
    /// <summary>HUD: the run score.</summary>
    public UiText? cointxt;
    /// <summary>HUD: the run's coins.</summary>
    public UiText? coinmain;
    /// <summary>HUD: points still needed to beat the best score.</summary>
    public UiText? gettex;
    /// <summary>The camera object's animation controller ("play", "again"), fetched from <see cref="camerafolow"/>.</summary>
    public Animator? amin;
    /// <summary>The camera object whose controller <see cref="amin"/> is.</summary>
    public SceneObject? camerafolow;
    /// <summary>The loading bar.</summary>
    public UiSlider? Ontheloading;
    /// <summary>The tutorial overlay, shown when a run starts before the first game is over.</summary>
    public SceneObject? UIHowToPlay;

    /// <summary>Target frame rate applied at wake.</summary>
    public int frameRate = 60;

    public override void Wake() => Time.TargetFrameRate = frameRate;

    public override void Start()
    {
        SetingInStart();
        getvan = true;
        canclosebox = true;
    }

    /// <summary>The start-up reset: counters, hidden screens, and the loading screen with its sequence.</summary>
    public void SetingInStart()
    {
        reset(loading: true);
        btnitemfly?.Object.SetActive(false);
    }

    // What the start-up and the way back to the menu share; the loading screen only runs at start-up.
    void reset(bool loading)
    {
        yourkey?.SetNumber(data?.getkey() ?? 0);
        coin = 0;
        coinmuving = 0;
        amin = camerafolow?.GetComponent<Animator>();
        uimanager = this;
        panellost?.SetActive(false);
        panelseleckey?.SetActive(false);
        hidetimers();
        panelcoin?.SetActive(false);
        if (loading)
        {
            paneloading?.SetActive(true);
            StartSequence(loadingscreen());
        }
        else paneloading?.SetActive(false);
        alowshowseleckey = true;
        selectkey = false;
        isnewhighscore = false;
        newcoinmaxmung?.SetActive(false);
        if (loading) panelbox?.SetActive(false);
        alowplayagain = true;
        btnplay?.Object.SetActive(true);
        CloseShop();
        isboxfromshop = false;
        showitembuyflylong();
    }

    void hidetimers()
    {
        timeriteam?.Object.SetActive(false);
        timeriteamhut?.Object.SetActive(false);
        timeriteamx2?.Object.SetActive(false);
        timeriteamgiay?.Object.SetActive(false);
        timeriteambay?.Object.SetActive(false);
        panelslidervan?.SetActive(false);
        panelsliderhut?.SetActive(false);
        panelsliderx2?.SetActive(false);
        panelslidergiay?.SetActive(false);
        panelsliderbay?.SetActive(false);
    }

    /// <summary>The loading bar fills over five seconds of game time, then the main menu opens with the music.</summary>
    IEnumerator loadingscreen()
    {
        paneloading?.SetActive(true);
        showmainmenu();
        panelmain?.SetActive(false);
        // The runner waits in its menu pose behind the loading screen.
        Playermuving.player?.playagainanimation();
        for (int step = 0; step < LoadingSteps; step++)
        {
            yield return Wait.Seconds(LoadingStep);
            Ontheloading?.Value = step;
        }
        paneloading?.SetActive(false);
        amin?.Enabled = true;
        Soundmanager.soundmanager?.PlayBackgroudSound();
        showmainmenu();
        ManagernewSceen.alowmuving = true;
        initadmod.instance?.ShowFullNowOnOpenGame();
    }

    /// <summary>Shows the main menu with the saved hoverboards, coins and keys.</summary>
    public void showmainmenu()
    {
        showbuyvaninthemain?.SetActive(false);
        showsetting?.SetActive(false);
        panelmain?.SetActive(true);
        showsavedcounters();
    }

    /// <summary>The main menu's counters: the saved hoverboards, coins, keys and best score.</summary>
    public void showsavedcounters()
    {
        showbest?.SetNumber(data?.getmuving() ?? 0);
        int boards = data?.getvan() ?? 0;
        showvan?.SetNumber(boards);
        showvan1?.SetNumber(boards);
        showcoin?.SetNumber(data?.Getcoin() ?? 0);
        showkey?.SetNumber(data?.getkey() ?? 0);
    }

    /// <summary>The play button: the HUD replaces the menu and the run starts 1.3 s later.</summary>
    public void play()
    {
        if (runstart is { Running: true } || Playermuving.isplay) return;
        panelcoin?.SetActive(true);
        panelmain?.SetActive(false);
        showslidermaxspeed?.SetActive(true);
        runstart = StartSequence(playfrommenu());
        // The settings closed on the menu show the medium rectangle; a run is no place for it.
        max.Instance?.hidemrec();
        Soundmanager.soundmanager?.PlayXe();
        ManagernewSceen.startmuvingbus = true;
        isingame = true;
    }

    /// <summary>How long after the play button the run itself begins.</summary>
    public const float RunStartDelay = 1.3f;
    /// <summary>How long after the run begins the headstart button shows.</summary>
    public const float HeadstartDelay = 2f;
    /// <summary>How long the headstart button stays once it shows.</summary>
    public const float HeadstartShown = 3f;

    IEnumerator playfrommenu()
    {
        mapitro.instance?.Muvingship();
        var chaser = emty.emtyplayer;
        if (chaser is not null) chaser.StartSequence(chaser.intheplay());
        amin?.SetBool("play", true);
        folow.distance = 10f;
        yield return Wait.Seconds(0.3f);
        ManagernewSceen.Intance?.TaiNan();
        yield return Wait.Seconds(1f);

        Soundmanager.soundmanager?.PlayPoliceSound();
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        // A run sees as far as the culling zone reaches, so coins show their model before they come into view.
        goodCPU.intance?.GetStartrotay(true);
        initadmod.instance?.ShowBanerOnPlayGame();
        if (!Scene.Store.HasKey("hd")) UIHowToPlay?.SetActive(true);
        itemflyface(false);
        Playermuving.player?.muvingtomodelonthestart();
        showitembuyflylong();
        amin?.SetBool("play", true);
        amin?.SetBool("again", false);
        btnplay?.Object.SetActive(false);
        if (chaser is not null)
        {
            chaser.actac();
            chaser.StartSequence(chaser.animationrunplay());
        }
        emty.die = 1;
        if ((data?.GetFly() ?? 0) <= 0) yield break;

        yield return Wait.Seconds(HeadstartDelay);
        itemflyface(true);
        btnitemfly?.Object.SetActive(true);
        CountItemFly?.SetNumber(data?.GetFly() ?? 0);
        hideflylater(HeadstartShown);
    }

    /// <summary>Seconds since the last download-cache purge.</summary>
    internal float cachetimer;

    public override void Step()
    {
        cachetimer += Time.DeltaTime;
        // Nothing is downloaded yet (the more-games feed comes later), so there is no cache to purge.
        if (cachetimer > CachePurgeSeconds) cachetimer = 0f;

        bool background = Input.ApplicationPaused;
        if (background != wasinbackground)
        {
            wasinbackground = background;
            if (background && Playermuving.isplay) inthepanelpause.pauses?.pause();
        }

        if (Playermuving.player is null || !Playermuving.isplay) return;
        panellost?.SetActive(false);
        Geetcoin();
        int tobest = (data?.getmuving() ?? 0) - coinmuving;
        if (tobest > 0) gettex?.SetNumber(tobest);
        else gettex?.Text = BestReached;
        if (Time.TimeScale <= 1.1f && coinmuving > coinforuplv)
        {
            coinforuplv *= 2;
            Time.TimeScale += 0.05f;
            Playermuving.speedmuving += 1.5f;
        }
    }

    /// <summary>Writes the run score and the run coins into the HUD.</summary>
    public void Geetcoin()
    {
        cointxt?.SetNumber(coinmuving);
        coinmain?.SetNumber(coin);
    }

    /// <summary>Back to the menu: the scene "mainlv" is built again; saved progress stays as it was saved.</summary>
    public void gotohome()
    {
        max.Instance?.hidemrec();
        initadmod.instance?.HideBaner();
        initadmod.instance?.ShowFullOnBackToMainMenu();
        Time.TimeScale = 1f;
        IkEmty.iklegth1 = 0f;
        IkEmty.iklegth = 0f;
        IKanimation.iklegth = 0f;
        Playermuving.backnowmuvingship = true;
        Scene.LoadScene(Content.Mainlv.SceneName);
        isingame = false;
    }

    /// <summary>Back to the main menu without building the scene again.</summary>
    public void Again()
    {
        reset(loading: false);
        btnitemfly?.Object.SetActive(false);
        showmainmenu();
    }

    /// <summary>The time slider (0 to 100; the scene builds none).</summary>
    public UiSlider? timer;
    /// <summary>Last time scale chosen with the time slider.</summary>
    internal float timescalefromslider;

    /// <summary>The time slider: sets the time scale to its value / 100.</summary>
    public void Ontherchangetimer()
    {
        if (timer is null) return;
        timescalefromslider = timer.Value / 100f;
        Time.TimeScale = timescalefromslider;
    }

    /// <summary>Signed-out social avatars: nothing to show.</summary>
    public void SetImageAvatarFAb() { }
    public void SetImgAvatarFB(UiImage image) { }
}
