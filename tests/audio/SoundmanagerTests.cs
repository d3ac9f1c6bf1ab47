/*
 * Checks the game's Soundmanager in a running TestGame, through the state of its child audio
 * sources and the backend's list of plays. A TestGame has to exist before the static
 * Soundmanager.soundmanager is used. The sound setting is switched through managerdata, where 1 is
 * on and 0 is off.
 */
using Lanerunner.Audio;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Audio;

public class SoundmanagerTests
{
    static AudioSource Source(TestGame g, string child) => g.Find("Soundmanager").Child(child)!.GetComponent<AudioSource>()!;

    [Fact]
    public void With_sound_off_no_effect_plays_and_the_coin_pitch_stays_but_pause_still_pauses()
    {
        var g = new TestGame(before: s => s.SetInt("setting", 1));
        var sm = Soundmanager.soundmanager!;
        // Both are started while sound is on, so that Pause has something to stop later.
        sm.PlayBackgroudSound();
        sm.PlayPoliceSound();
        Assert.True(Source(g, "backgroud").IsPlaying);
        managerdata.manager!.savesetting(0);
        // Starts the list afresh, so that it holds only what is played after the switch to off.
        g.Audio.Played.Clear();
        sm.PlaySwipe(); sm.Playruang(); sm.Getitemplay(); sm.OpenSoundClic(); sm.PlayAgain();
        sm.PlaynewHighscore(); sm.PlayItemMax(); sm.PlayXe(); sm.Continued();
        sm.PlayCoinSound();
        Assert.Empty(g.Audio.Played);
        Assert.Equal(0.75f, Soundmanager.pitchsound);
        sm.Pause();
        Assert.False(Source(g, "backgroud").IsPlaying);
        Assert.False(Source(g, "police").IsPlaying);
        // This one plays although the setting is still 0, unlike PlayCoinSound above.
        sm.PlayOnCoin();
        Assert.Equal(["coin"], g.Audio.Played);
    }

    [Fact]
    public void Coin_pitch_climbs_and_wraps_at_the_fifty_sixth_coin()
    {
        _ = new TestGame();
        var sm = Soundmanager.soundmanager!;
        // 55 coins take the pitch from 0.75 to about 1.3, roughly 0.01 a coin; the next one sends
        // it back to the start.
        for (int i = 0; i < 55; i++) sm.PlayCoinSound();
        Assert.InRange(Soundmanager.pitchsound, 1.29f, 1.2999999f);
        sm.PlayCoinSound();
        Assert.Equal(0.75f, Soundmanager.pitchsound);
    }

    [Fact]
    public void Music_starts_once_loading_is_over_loops_and_resumes_where_it_was()
    {
        var g = new TestGame();
        var music = Source(g, "backgroud");
        Assert.True(music.Loop);
        Assert.False(music.IsPlaying);
        g.WaitForMenu();
        Assert.True(music.IsPlaying);
        var sm = Soundmanager.soundmanager!;
        g.StepSeconds(1f);
        managerdata.manager!.savesetting(0);
        // The same call pauses or resumes depending on the setting: with 0 it holds the music,
        // with 1 it lets it go on.
        sm.PlayBackgroudSound();
        Assert.True(music.IsPaused);
        g.StepSeconds(0.5f);
        managerdata.manager.savesetting(1);
        sm.PlayBackgroudSound();
        Assert.True(music.IsPlaying);
        // Still one entry after the resume: the music was continued, not played anew from its
        // beginning.
        Assert.Equal(1, g.Audio.Played.Count(n => n == "backgroud"));
        // Longer than a whole pass, so the end of the clip is crossed wherever the music stood.
        g.StepSeconds(SoundClips.Make("backgroud").Length + 0.5f);
        Assert.True(music.IsPlaying); // looped round
    }

    [Fact]
    public void Every_sound_child_has_a_real_clip()
    {
        var g = new TestGame();
        foreach (var name in Lanerunner.Content.Mainlv.SoundNames)
        {
            var clip = Source(g, name).Clip;
            Assert.NotNull(clip);
            Assert.True(clip!.Length > 0.03f, name);
            // SoundClips.Make answers an unknown name with zeros only, so a nonzero sample tells a
            // real sound from that silence.
            Assert.Contains(clip.Samples, s => s != 0);
        }
    }
}
