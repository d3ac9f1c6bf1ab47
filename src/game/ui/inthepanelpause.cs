using System.Collections;
using Lanerunner.Ads;
using Lanerunner.Audio;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

/// <summary>The pause panel: freezes a run and resumes it after a short countdown.</summary>
public class inthepanelpause : Behaviour
{
    public static inthepanelpause? pauses;
    /// <summary>The time scale saved when the run was paused.</summary>
    public static float datatime;
    /// <summary>Asks the flight timer to hold for 3 s; nothing sets it.</summary>
    public static bool fixFlylong;
    /// <summary>Set at start-up, on resume, at play again and when a revival prompt expires.</summary>
    public static bool playagain;
    /// <summary>The in-run settings menu is open.</summary>
    public static bool ispause;

    /// <summary>The pause panel.</summary>
    public SceneObject? panelpause;
    /// <summary>The HUD's headstart button panel, hidden while paused.</summary>
    public SceneObject? panelshowitem;
    /// <summary>The main menu, shown behind the in-run settings.</summary>
    public SceneObject? panelmain;
    /// <summary>Main-menu buttons hidden while the in-run settings show: hoverboard offer, settings, shop, play, and the
    /// last one (exit).</summary>
    public SceneObject? btnbuyvan, btnsetinginthemain, btnopenshopinthemain, btnmoregames, tabplaymain, btnMe;
    /// <summary>The settings panel.</summary>
    public SceneObject? panelseting;
    /// <summary>Not used.</summary>
    public UiText? showtexdelay;
    /// <summary>A resume may start a countdown (cleared while one runs).</summary>
    internal bool resumeready;
    /// <summary>The countdown overlay's controller ("delay").</summary>
    public Animator? amindelay;
    /// <summary>The countdown digit (written by the overlay's count).</summary>
    public UiText? delaysecon;
    /// <summary>The countdown overlay: the caption and the digit, with the count that writes it.</summary>
    public SceneObject? showtextwhait;

    /// <summary>Countdown ticks, one every <see cref="CountdownTick"/> seconds of game time; the digit drops at the
    /// ticks listed.</summary>
    public const int CountdownTicks = 30;
    public const float CountdownTick = 0.05f;

    public override void Start()
    {
        playagain = true;
        pauses = this;
        ispause = false;
        resumeready = true;
    }

    /// <summary>Pauses a run that is under way: time stops, the sounds pause, the panel shows.</summary>
    public void pause()
    {
        // Not in the first moments of a run, and not while a countdown runs (the runner is held at speed 0 then). A
        // refused pause shows no medium rectangle: it would stay over the running game.
        if (Playermuving.speedmuving <= 10f || Delaystart.delaysecons != 3) return;
        max.Instance?.showmrec();
        Soundmanager.soundmanager?.Pause();
        panelpause?.SetActive(true);
        panelshowitem?.SetActive(false);
        if (Time.TimeScale != 0f) datatime = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    /// <summary>The resume button's first half: the panel goes, the music comes back.</summary>
    public void Resume()
    {
        max.Instance?.hidemrec();
        showtextwhait?.SetActive(true);
        Soundmanager.soundmanager?.Continued();
        panelpause?.SetActive(false);
        panelshowitem?.SetActive(true);
        amindelay?.SetBool("delay", false);
        playagain = true;
        resumeready = true;
    }

    /// <summary>The resume button: time runs again at the scale it was paused at, then the runner is held through the
    /// countdown and let go. Ignored while a countdown already runs.</summary>
    public void ResumeAndCount()
    {
        if (!resumeready || panelpause is { ActiveSelf: false }) return;
        Resume();
        // The countdown waits in game time: with the scale left at 0 it would never end.
        if (Time.TimeScale == 0f) Time.TimeScale = datatime > 0f ? datatime : 1f;
        StartSequence(delayforBack());
    }

    /// <summary>The countdown: 3, 2, 1 over 1.5 s with the runner held, then the run goes on at speed 15.</summary>
    public IEnumerator delayforBack()
    {
        resumeready = false;
        amindelay?.SetBool("delay", true);
        showtextwhait?.SetActive(true);
        Overlay?.Getvalue();
        for (int tick = 0; tick < CountdownTicks; tick++)
        {
            Playermuving.player?.PauseGame();
            if (tick == 10 || tick == 20 || tick == 29) showdelaytext();
            yield return Wait.Seconds(CountdownTick);
        }
        showtextwhait?.SetActive(false);
        panelshowitem?.SetActive(true);
        amindelay?.SetBool("delay", false);
        Playermuving.player?.ExitPause();
        yield return Wait.Seconds(0.3f);
        playagain = true;
        resumeready = true;
    }

    /// <summary>One count of the overlay: the digit drops (2, then 1) and the last count takes the overlay away.</summary>
    public void showdelaytext() => Overlay?.showdelaytext();

    /// <summary>The overlay's count: the one place the digit is written and <see cref="Delaystart.delaysecons"/> kept.</summary>
    Delaystart? Overlay => showtextwhait?.GetComponent<Delaystart>();

    /// <summary>Opens the settings over the main menu with the menu's own buttons hidden.</summary>
    public void OnenMenuSetting()
    {
        panelmain?.SetActive(true);
        panelseting?.SetActive(true);
        btnMe?.SetActive(false);
        btnbuyvan?.SetActive(false);
        btnsetinginthemain?.SetActive(false);
        btnopenshopinthemain?.SetActive(false);
        tabplaymain?.SetActive(false);
        btnmoregames?.SetActive(false);
        // The settings take the pause card's place: its PAUSED title and buttons would show through their shade.
        PauseCard?.SetActive(false);
        ispause = true;
    }

    /// <summary>The pause panel's card (title and buttons), apart from its shade.</summary>
    SceneObject? PauseCard => panelpause?.Child("card");

    /// <summary>Closes the in-run settings menu.</summary>
    public void closemenuseting()
    {
        panelmain?.SetActive(false);
        PauseCard?.SetActive(true);
        ispause = false;
    }
}
