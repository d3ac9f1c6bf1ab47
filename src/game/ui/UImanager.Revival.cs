using System.Collections;
using Lanerunner.Ads;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Ui;

// The key revival prompt and the mystery box.
public partial class UImanager
{
    /// <summary>Ticks of the revival prompt; it runs out at the last.</summary>
    public const int PromptTicks = 100;
    /// <summary>Seconds of game time per tick of the prompt.</summary>
    public const float PromptTick = 0.025f;
    /// <summary>How far the camera sees once a prompt has run out (the game-over screens cover the world).</summary>
    public const float RunOverFarClip = 3f;

    /// <summary>Revival prompt: the countdown bar.</summary>
    public UiSlider? timerforkey;
    /// <summary>Revival prompt: the round countdown.</summary>
    public UiImage? _imgslidercicle;
    /// <summary>Revival prompt: the countdown digit.</summary>
    public UiText? showdelay;
    /// <summary>That digit's value.</summary>
    internal int delaycount = 5;
    /// <summary>Revival prompt: the video button (children 1 and 2 are its two faces).</summary>
    public SceneObject? _btnvideoAds;
    /// <summary>Prompts opened since start-up; chooses the video button's face.</summary>
    internal int promptcount;
    /// <summary>Counts revival prompts; not read.</summary>
    public int showbane;
    /// <summary>The prompt's video button was used.</summary>
    internal bool isvideoshowing;

    /// <summary>Revival prompt: the use-keys button, dimmed while the saved keys are short.</summary>
    public UiGroup? usekeys;
    /// <summary>That button's caption: what it does, and how many keys it needs while they are short.</summary>
    public UiText? usekeyslabel;
    /// <summary>How much of the use-keys button shows while the keys are short.</summary>
    public const float UseKeysDimmed = 0.45f;

    /// <summary>Keys needed at the prompt number <paramref name="prompt"/> of a run: 1, 2, then 2 to that power.</summary>
    public static int KeysNeeded(int prompt) => prompt switch
    {
        <= 1 => 1,
        2 => 2,
        _ => prompt >= 31 ? int.MaxValue : 1 << prompt,
    };

    /// <summary>How a key count shows on the prompt.</summary>
    public static string KeysText(int keys) => "x" + keys.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The revival prompt: 2.5 s to continue with keys (or a video), else the run is over.</summary>
    internal IEnumerator delayforAgain()
    {
        yield return Wait.Seconds(0.25f);
        delaycount = 5;
        showdelay?.SetNumber(delaycount);
        _imgslidercicle?.FillAmount = 1f;
        bool ready = max.Instance?.IsRewardedAdReady() ?? false;
        if (_btnvideoAds is not null)
        {
            _btnvideoAds.SetActive(ready);
            bool first = promptcount % 2 == 0 ? ready : !ready;
            Face(1)?.SetActive(first);
            Face(2)?.SetActive(!first);
        }
        promptcount++;
        showbane++;
        panelseleckey?.SetActive(true);
        Manageritem.DeleteAllItemWendie();

        keysneed = KeysNeeded(timeslost);
        yourkeyneed?.Text = KeysText(keysneed);
        showusekeys();
        selectkey = false;
        var runner = Playermuving.player;
        runner?.Enterdieinfart();
        btnitemfly?.Object.SetActive(false);
        panellost?.SetActive(false);
        stopslideritem();

        for (int tick = 0; ; tick++)
        {
            yield return Wait.Seconds(PromptTick);
            if (prompttick(tick)) break;
        }
        yield return Wait.Seconds(1f);
        if (!selectkey) Perencamera.managerscen?.delayfolowcameradie();
        alowshowseleckey = true;
        if (timerforkey is not null) timerforkey.Value = PromptTicks;
    }

    // One tick of the prompt; true when it is over (continued, a video started, or run out).
    bool prompttick(int tick)
    {
        _imgslidercicle?.FillAmount -= 0.01f;
        if (tick > 0 && tick % 20 == 0)
        {
            delaycount--;
            showdelay?.SetNumber(delaycount);
        }
        if (selectkey)
        {
            if ((data?.getkey() ?? 0) >= keysneed)
            {
                // Continuing spends the keys it asked for.
                data?.savekey(-keysneed);
                Playnow();
                return true;
            }
            selectkey = false;
            showNorinnapkey();
        }
        if (isvideoshowing) return true;
        if (timerforkey is not null) timerforkey.Value -= 1f;
        if (tick < PromptTicks - 1) return false;
        expire();
        return true;
    }

    SceneObject? Face(int index) =>
        _btnvideoAds is not null && _btnvideoAds.Transform.ChildCount > index ? _btnvideoAds.Transform.GetChild(index).Object : null;

    // No revival: the far view and the culling zone go, the runner is reset for a next run, and the run-over screens
    // (or first the mystery box picked up on the way) come up.
    void expire()
    {
        goodCPU.intance?.GetStartrotay(false);
        var camera = Scene.MainCamera;
        if (camera is not null) camera.FarClip = RunOverFarClip;
        var runner = Playermuving.player;
        runner?.OurtCut();
        initadmod.instance?.HideBaner();
        inthepanelpause.playagain = true;
        if (!selectkey)
        {
            Playermuving.isplay = false;
            keysneed = 0;
            timeslost = 0;
            coinforuplv = 2000;
            runner?.StartSequence(runner.playagain(0));
            if (Manageritem.box)
            {
                Time.TimeScale = 1f;
                panelbox?.SetActive(true);
                openbox();
                Manageritem.box = false;
            }
            else StartSequence(endrun());
            if (!isnewhighscore) panelseleckey?.SetActive(false);
        }
        BtnPause?.SetActive(false);
    }

    /// <summary>Raised only around the call that resumes a revived run.</summary>
    public static bool Playnowintheseleckey;

    /// <summary>Continues the run after a crash (keys or a rewarded video).</summary>
    public void Playnow()
    {
        Soundmanager.soundmanager?.PlayAgain();
        if (getvan)
        {
            getvan = false;
            StartSequence(allowboardlater());
        }
        alowshowseleckey = true;
        var runner = Playermuving.player;
        if (runner is not null)
        {
            runner.StartSequence(runner.EffectWenHavaeItem());
            runner.OurtCut();
        }
        var maker = Makesupway.makemap;
        if (maker is not null && maker.Object.ActiveInHierarchy) maker.StartSequence(maker.MuvingbackAllemtyWenhaveitemVan(false));
        StartSequence(resume());
        Camerafolow.camfolowplayer?.Intanceectff();
        runner?.backtodie();
        yourkey?.SetNumber(data?.getkey() ?? 0);
        emty.emtyplayer?.ResutTranformemty();
        Perencamera.managerscen?.height = 3f;
        isvideoshowing = false;
    }

    IEnumerator allowboardlater()
    {
        yield return Wait.Seconds(3f);
        getvan = true;
    }

    IEnumerator resume()
    {
        Playnowintheseleckey = true;
        panelseleckey?.SetActive(false);
        Playermuving.player?.playnowthehere();
        Playnowintheseleckey = false;
        yield return Wait.Seconds(0.5f);
    }

    // Short of keys the button stays pressable (a press shows the notice) but looks it, and says what it would take.
    void showusekeys()
    {
        bool shortof = (data?.getkey() ?? 0) < keysneed;
        usekeys?.Alpha = shortof ? UseKeysDimmed : 1f;
        usekeyslabel?.Text = shortof ? "USE KEYS\nNEED " + keysneed.ToString(System.Globalization.CultureInfo.InvariantCulture) +
            (keysneed == 1 ? " KEY" : " KEYS") : "USE KEYS";
    }

    /// <summary>The prompt's use-keys button.</summary>
    public void ontheseleckey() => selectkey = true;

    /// <summary>The prompt's video button: starts the revive video when its "free revive" face shows and one is ready.</summary>
    public void GetVideoAds()
    {
        var face = Face(1);
        if (face is null || !face.ActiveSelf || !(max.Instance?.IsRewardedAdReady() ?? false)) return;
        isvideoshowing = true;
        VideoAds.instance?.clicadd();
    }

    /// <summary>The revive video closed. Without its reward (the reward continues the run and clears
    /// <see cref="isvideoshowing"/>) the prompt, which stopped counting once the video started, runs out now.</summary>
    internal void revivevideoclosed()
    {
        if (!isvideoshowing) return;
        isvideoshowing = false;
        expire();
    }

    /// <summary>Shows the notice that the keys do not suffice.</summary>
    public void showNorinnapkey() => notinapkey?.SetActive(true);
    /// <summary>Hides that notice.</summary>
    public void Hidenotinnapkey() => notinapkey?.SetActive(false);

    /// <summary>The box panel's controller ("box", "open", state "mian"), on this behaviour's object.</summary>
    Animator? boxanimator => GetComponent<Animator>();

    /// <summary>Opens the mystery box panel.</summary>
    public void openbox()
    {
        boxopened = false;
        panelbox?.SetActive(true);
        var a = boxanimator;
        if (a is null) return;
        a.Enabled = true;
        a.SetBool("box", true);
    }

    /// <summary>The box on the panel has given its prize.</summary>
    bool boxopened;
    /// <summary>The box may be tapped open.</summary>
    internal bool canopenbox = true;
    /// <summary>Mystery box: the effect shown as it opens.</summary>
    public SceneObject? showieffcts;
    /// <summary>Mystery box: the prize text.</summary>
    public UiText? yourrandumitembox;
    /// <summary>Mystery box: the prize's caption.</summary>
    public UiText? showtexbox;

    /// <summary>The tap that opens the box: one prize per opening, and the panel stays a moment before it may close.</summary>
    public void tabtothebox()
    {
        // One prize per box: the written five-second pause alone would let one box pay out again and again.
        if (canopenbox && !boxopened)
        {
            canopenbox = false;
            boxopened = true;
            StartSequence(after(5f, () => canopenbox = true));
            boxanimator?.Play("mian");
            boxanimator?.SetBool("open", true);
            randumiteminthebox();
            showieffcts?.SetActive(true);
        }
        canclosebox = false;
        StartSequence(after(2f, () => canclosebox = true));
    }

    static IEnumerator after(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    /// <summary>One prize of the box: its text and what it adds.</summary>
    public readonly record struct BoxPrize(string Text, int Coins, int Hoverboards, int Keys);

    /// <summary>The prize for a draw in [0, 4).</summary>
    public static BoxPrize PrizeFor(int draw) => draw switch
    {
        0 => new("Get 500 coin", 500, 0, 0),
        1 => new("Get 1000 coin", 1000, 0, 0),
        2 => new("x3 skateboard", 0, 3, 0),
        _ => new("x1 Key revival", 0, 0, 1),
    };

    /// <summary>The prize of the box on the panel when it was saved with the box's payment; null for a box picked up in
    /// a run, whose prize is drawn at the tap.</summary>
    internal BoxPrize? boxprize;

    /// <summary>Shows the box's prize: the one saved at its purchase, or one drawn with equal odds and saved now.</summary>
    public void randumiteminthebox()
    {
        var prize = boxprize ?? PrizeFor(Scene.Random.Range(0, 4));
        if (boxprize is null && data is { } d)
        {
            using (d.BeginChange()) giveprize(d, prize);
        }
        boxprize = null;
        if (yourrandumitembox is not null) yourrandumitembox.Text = prize.Text;
        yourrandumitembox?.Object.SetActive(true);
        showtexbox?.Object.SetActive(true);
    }

    static void giveprize(managerdata d, BoxPrize prize)
    {
        if (prize.Coins != 0) d.savecoin(prize.Coins);
        if (prize.Hoverboards != 0) d.savevan(prize.Hoverboards);
        if (prize.Keys != 0) d.savekey(prize.Keys);
    }

    /// <summary>The tap that closes the box panel: back to the shop, or on to the run-over screens.</summary>
    public void tabtoclosebox()
    {
        if (!canclosebox) return;
        showieffcts?.SetActive(false);
        var a = boxanimator;
        if (a is not null)
        {
            a.SetBool("open", false);
            a.SetBool("box", false);
            a.Enabled = false;
        }
        yourrandumitembox?.Object.SetActive(false);
        showtexbox?.Object.SetActive(false);
        panelbox?.SetActive(false);
        // A box closed before its tap was still given: its prize must not show in the next box.
        boxprize = null;
        if (isboxfromshop) isboxfromshop = false;
        else StartSequence(endrun());
    }
}
