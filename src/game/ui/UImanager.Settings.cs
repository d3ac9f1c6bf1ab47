using Lanerunner.Ads;
using Lanerunner.Audio;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

// The settings panel: the sound switch, saved under "setting" (1 on, 0 off), the music and effects volumes, the
// fullscreen, and the controls page where a player gives an action another key. Also the confirmation before quitting.
public partial class UImanager
{
    /// <summary>The sound label while the sound is on.</summary>
    public const string SoundOnLabel = "Sound On";
    /// <summary>The sound label while the sound is off.</summary>
    public const string SoundOffLabel = "Sound OFF";
    /// <summary>The fullscreen switch's label, on and off.</summary>
    public const string FullscreenOnLabel = "Fullscreen ON", FullscreenOffLabel = "Fullscreen OFF";
    /// <summary>Percent a volume's minus and plus buttons move it by.</summary>
    public const int VolumeStep = 10;

    /// <summary>Settings: the sound-off mark, shown while the sound is off.</summary>
    public UiImage? notshowsound;
    /// <summary>Settings: the sound label.</summary>
    public UiText? showsown;
    /// <summary>Settings: the music and effects volume bars, 0 to 100.</summary>
    public UiSlider? musicslider, effectsslider;
    /// <summary>Settings: the volumes in percent.</summary>
    public UiText? musicvalue, effectsvalue;
    /// <summary>Settings: the fullscreen switch's label.</summary>
    public UiText? fullscreenlabel;
    /// <summary>The controls page, over the settings.</summary>
    public SceneObject? controlspage;
    /// <summary>Controls page: what the last change did.</summary>
    public UiText? controlsnotice;
    /// <summary>Over the controls page while a key for an action is awaited.</summary>
    public SceneObject? keycapture;
    /// <summary>Key capture: which action the key is for, and why the last key was refused.</summary>
    public UiText? capturetitle, capturenotice;
    /// <summary>The confirmation EXIT opens.</summary>
    public SceneObject? exitconfirm;
    /// <summary>Controls page: each action's key button's label, in <see cref="GameAction"/>'s order.</summary>
    internal readonly UiText?[] keylabels = new UiText?[Controls.Actions.Length];
    /// <summary>The buttons the pause key clicks: the HUD's pause button and the pause panel's resume.</summary>
    internal readonly List<UiButton> pauseshortcuts = new();
    /// <summary>The action the key capture is for.</summary>
    internal GameAction rebinding;
    /// <summary>The frame the key capture opened in: a key that opened it is not taken as the new one.</summary>
    internal long rebindframe = -1;
    /// <summary>The medium rectangle showed when the controls page opened (the page is too wide to keep clear of it).</summary>
    internal bool mrecbeforecontrols;

    /// <summary>Opens the settings panel with the sound switch, the volumes and the fullscreen as saved.</summary>
    public void cliconthesetting()
    {
        showsoundstate();
        showvolumes();
        showfullscreenstate();
        showsetting?.SetActive(true);
    }

    /// <summary>Flips the saved sound setting and starts or pauses the music to match.</summary>
    public void changesound()
    {
        var saved = data;
        if (saved is null) return;
        int setting = saved.getsetting();
        if (setting == 0) saved.savesetting(1);
        else if (setting == 1) saved.savesetting(0);
        showsoundstate();
        Soundmanager.soundmanager?.PlayBackgroudSound();
    }

    /// <summary>M: the sound switch, except while a key is awaited (M is refused there, and must not switch the sound too).</summary>
    public void soundkey()
    {
        if (keycapture is { ActiveInHierarchy: true }) return;
        changesound();
    }

    /// <summary>Shows the sound state as saved, with the medium rectangle hidden.</summary>
    public void LoadDataSound()
    {
        max.Instance?.hidemrec();
        showsoundstate();
    }

    /// <summary>Closes the settings panel, and the in-run settings menu with it.</summary>
    public void closeonthesetting()
    {
        max.Instance?.showmrec();
        showsetting?.SetActive(false);
        if (inthepanelpause.ispause) inthepanelpause.pauses?.closemenuseting();
    }

    // A value other than 0 or 1 (a hand-edited file) leaves the mark and the label as they are.
    void showsoundstate()
    {
        switch (data?.getsetting())
        {
            case 0:
                notshowsound?.Object.SetActive(true);
                showsown?.Text = SoundOffLabel;
                break;
            case 1:
                notshowsound?.Object.SetActive(false);
                showsown?.Text = SoundOnLabel;
                break;
        }
    }

    // Volumes -------------------------------------------------------------------------------------------------------

    /// <summary>The music bar moved (dragged, or set by the buttons).</summary>
    public void changemusic(float value) => changevolume(AudioGroup.Music, value);

    public void changeeffects(float value) => changevolume(AudioGroup.Effects, value);

    /// <summary>The music's minus or plus button.</summary>
    public void stepmusic(int by) => changevolume(AudioGroup.Music, (data?.getmusicvolume() ?? managerdata.FullVolume) + by);

    public void stepeffects(int by) => changevolume(AudioGroup.Effects, (data?.geteffectsvolume() ?? managerdata.FullVolume) + by);

    void changevolume(AudioGroup group, float value)
    {
        Gamesettings.settings?.SetVolume(group, (int)MathF.Round(value));
        showvolumes();
    }

    void showvolumes()
    {
        int music = data?.getmusicvolume() ?? managerdata.FullVolume, effects = data?.geteffectsvolume() ?? managerdata.FullVolume;
        musicslider?.Value = music;
        effectsslider?.Value = effects;
        musicvalue?.Text = Percent(music);
        effectsvalue?.Text = Percent(effects);
    }

    static string Percent(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    // Fullscreen ----------------------------------------------------------------------------------------------------

    /// <summary>The fullscreen switch (and F11): flips the saved fullscreen and the window with it.</summary>
    public void changefullscreen() => Gamesettings.settings?.ToggleFullscreen();

    internal void showfullscreenstate() =>
        fullscreenlabel?.Text = data?.getfullscreen() == 1 ? FullscreenOnLabel : FullscreenOffLabel;

    // Controls page ---------------------------------------------------------------------------------------------------

    /// <summary>Opens the controls page with each action's key as saved.</summary>
    public void opencontrols()
    {
        showkeys();
        controlsnotice?.Text = "";
        mrecbeforecontrols = max.Instance is { mrec.Shown: true };
        if (mrecbeforecontrols) max.Instance?.hidemrec();
        controlspage?.SetActive(true);
    }

    public void closecontrols()
    {
        controlspage?.SetActive(false);
        if (mrecbeforecontrols) max.Instance?.showmrec();
        mrecbeforecontrols = false;
    }

    /// <summary>Waits for the next key pressed, which becomes the action's primary key.</summary>
    public void startrebind(GameAction action)
    {
        rebinding = action;
        rebindframe = Time.FrameCount;
        capturetitle?.Text = "Press a key for " + Controls.Of(action).Label;
        capturenotice?.Text = "Esc cancels";
        keycapture?.SetActive(true);
    }

    /// <summary>The key capture's key: bound and saved, or refused with the reason (the capture stays for another).</summary>
    public void takekey(int code)
    {
        if (Keybindings.bindings is not { } bindings) return;
        if (bindings.Rebind(rebinding, code) is { } why)
        {
            capturenotice?.Text = why + ". Press another key, or Esc.";
            return;
        }
        keycapture?.SetActive(false);
        showkeys();
        controlsnotice?.Text = $"{Controls.Of(rebinding).Label}: {KeyNames.Name(code)}";
    }

    public void cancelrebind() => keycapture?.SetActive(false);

    /// <summary>Every action back to its first-start key.</summary>
    public void resetkeys()
    {
        Keybindings.bindings?.ResetAll();
        showkeys();
        controlsnotice?.Text = "Every key is back to its first-start one";
    }

    /// <summary>The key buttons' labels and the pause key's buttons as the bindings stand.</summary>
    internal void showkeys()
    {
        for (int i = 0; i < keylabels.Length; i++) keylabels[i]?.Text = KeyNames.Name(Controls.KeyOf((GameAction)i));
        foreach (var b in pauseshortcuts) b.Shortcuts = [Controls.KeyOf(GameAction.Pause), Key.GamepadStart];
    }

    // Quitting ------------------------------------------------------------------------------------------------------

    /// <summary>EXIT (on the menu, the pause panel and the game-over screen): asks first.</summary>
    public void ExitGame()
    {
        if (exitconfirm is null) Scene.RequestQuit();
        else exitconfirm.SetActive(true);
    }

    /// <summary>The confirmation's QUIT: asks the host to quit.</summary>
    public void confirmexit() => Scene.RequestQuit();

    public void cancelexit() => exitconfirm?.SetActive(false);
}
