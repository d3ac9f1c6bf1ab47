/*
 * Checks that the audio test backend stays bounded: its list of plays stops growing at PlayedKept,
 * and scene reloads add no voices.
 */
using Lanerunner.Platform;

namespace Lanerunner.Tests.Audio;

public class RecordingAudioBackendTests
{
    [Fact]
    public void The_recorder_keeps_only_the_latest_plays_so_a_long_run_does_not_grow()
    {
        var audio = new RecordingAudioBackend();
        int a = audio.CreateVoice(new AudioClip("a", new short[10], 100));
        int b = audio.CreateVoice(new AudioClip("b", new short[10], 100));
        // Fills the list exactly to its limit, so the single play of "b" that follows must push
        // out one "a".
        for (int i = 0; i < RecordingAudioBackend.PlayedKept; i++) audio.Play(a, 1f, 1f);
        audio.Play(b, 1f, 1f);

        Assert.Equal(RecordingAudioBackend.PlayedKept, audio.Played.Count);
        Assert.Equal("b", audio.Played[^1]);
        Assert.Equal(RecordingAudioBackend.PlayedKept - 1, audio.Played.Count(n => n == "a"));
    }

    [Fact]
    public void Going_home_reuses_the_voices_of_the_scene_it_leaves()
    {
        var g = new TestGame();
        g.WaitForMenu();
        int live = g.Audio.LiveVoices;
        // Without this, a game that made no voices would pass the last check as 0 equal to 0.
        Assert.True(live > 0);
        g.Game.Reload();
        g.WaitForMenu();
        // A second reload, so that voices gained with each scene would add up and show.
        g.Game.Reload();
        g.WaitForMenu();
        Assert.Equal(live, g.Audio.LiveVoices);
    }
}
