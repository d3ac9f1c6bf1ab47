using Lanerunner.Ads;
using Lanerunner.Audio;
using Lanerunner.Platform;

namespace Lanerunner.Ui;

// The settings panel and its sound switch, saved under "setting": 1 on, 0 off.
public partial class UImanager
{
    /// <summary>The sound label while the sound is on.</summary>
    public const string SoundOnLabel = "Sound On";
    /// <summary>The sound label while the sound is off.</summary>
    public const string SoundOffLabel = "Sound OFF";

    /// <summary>Settings: the sound-off mark, shown while the sound is off.</summary>
    public UiImage? notshowsound;
    /// <summary>Settings: the sound label.</summary>
    public UiText? showsown;

    /// <summary>Opens the settings panel with the sound switch as saved.</summary>
    public void cliconthesetting()
    {
        showsoundstate();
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
}
