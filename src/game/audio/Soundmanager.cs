/*
 * Looks up one child object per sound when the scene starts, then plays or pauses the audio source
 * on it. Other code reaches the current instance through a static field that Start sets, so it is
 * null before the first Start. The coin pitch is static too, and Start leaves it as it was.
 */
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Audio;

/// <summary>Plays the game's music and effects, each from its own child, only while the saved sound setting is on.</summary>
public class Soundmanager : Behaviour
{
    public static Soundmanager? soundmanager;
    /// <summary>Pitch for the next coin sound; climbs with each coin.</summary>
    public static float pitchsound = 0.75f;
    public static SceneObject? xe;

    public SceneObject? backgrod, police, slide, coin, rung, Getitem, UIclick, PlayAgian, newhighscore, itemmax;

    public override void Start()
    {
        soundmanager = this;
        backgrod = Object.Child("backgroud");
        police = Object.Child("police");
        slide = Object.Child("slide");
        coin = Object.Child("coin");
        rung = Object.Child("rung");
        Getitem = Object.Child("Getitem");
        UIclick = Object.Child("Uiclick");
        PlayAgian = Object.Child("PlayAgian");
        newhighscore = Object.Child("newhighscore");
        itemmax = Object.Child("maxspeed");
        xe = Object.Child("xe");
        Source(backgrod)?.Pause();
    }

    /// <summary>
    /// Without a manager the setting counts as 1, so sound is on.
    /// </summary>
    static int setting => managerdata.manager?.getsetting() ?? 1;
    static bool on => setting == 1;
    static AudioSource? Source(SceneObject? o) => o?.GetComponent<AudioSource>();
    /// <summary>
    /// A null child or one with no audio source is passed over silently.
    /// </summary>
    static void PlayIfOn(SceneObject? o) { if (on) Source(o)?.Play(); }

    /// <summary>
    /// Follows the setting both ways: 1 plays the music, 0 pauses it, and another value leaves it
    /// alone.
    /// </summary>
    public void PlayBackgroudSound()
    {
        if (setting == 1) Source(backgrod)?.Play();
        else if (setting == 0) Source(backgrod)?.Pause();
    }

    public void Continued() => PlayIfOn(backgrod);

    /// <summary>
    /// Pauses whatever the setting is; Continued brings back only the music, not the police sound.
    /// </summary>
    public void Pause()
    {
        Source(backgrod)?.Pause();
        Source(police)?.Pause();
    }

    public void PlayPoliceSound() => PlayIfOn(police);
    public void PlaySwipe() => PlayIfOn(slide);
    public void Playruang() => PlayIfOn(rung);
    public void Getitemplay() => PlayIfOn(Getitem);
    public void OpenSoundClic() => PlayIfOn(UIclick);
    public void PlayAgain() => PlayIfOn(PlayAgian);
    public void PlaynewHighscore() => PlayIfOn(newhighscore);
    public void PlayItemMax() => PlayIfOn(itemmax);
    public void PlayXe() => PlayIfOn(xe);

    /// <summary>Raises the pitch for the next coin; the pooled coin sources play at it.</summary>
    public void PlayCoinSound()
    {
        // With sound off the pitch stays put. Otherwise it climbs by 0.01 from 0.75 and drops back
        // on reaching 1.3, after about 55 coins.
        if (!on) return;
        pitchsound += 0.01f;
        if (pitchsound >= 1.3f) pitchsound = 0.75f;
    }

    public void PlayOnCoin() => Source(coin)?.Play();
}
