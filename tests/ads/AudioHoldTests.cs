/*
 * Runs one hold script over the recording backend and the raylib one and compares playback
 * positions. A hold is separate from a voice's own pause: it freezes every voice, and lifting it
 * resumes just those the game had not paused. Three voices cover the cases: playing, paused before
 * the hold, and started during it.
 */
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Ads;

/// <summary>Both sound backends hold every voice while a full-screen ad covers the game.</summary>
public class AudioHoldTests
{
    public static TheoryData<string> Backends => new() { "recording", "raylib" };

    static (IAudioBackend backend, Func<int, float> position) Make(string which)
    {
        if (which == "recording")
        {
            var r = new RecordingAudioBackend();
            return (r, r.Position);
        }
        var a = new RaylibAudio(openDevice: false);
        return (a, a.Position);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_hold_stops_every_voice_where_it_is_and_keeps_the_games_own_pause(string which)
    {
        var (audio, position) = Make(which);
        var clip = new AudioClip("tone", new short[44100], 44100);   // one second
        int playing = audio.CreateVoice(clip), paused = audio.CreateVoice(clip), later = audio.CreateVoice(clip);
        audio.Play(playing, 1f, 1f);
        audio.Play(paused, 1f, 1f);
        audio.Update(0.25f);
        audio.Pause(paused);
        audio.Suspend(true);
        audio.Play(later, 1f, 1f);
        for (int i = 0; i < 120; i++) audio.Update(1f / 60f);   // two seconds held: nothing runs out
        Assert.Equal((0.25f, 0.25f, 0f), (position(playing), position(paused), position(later)));
        Assert.True(audio.IsPlaying(playing));
        audio.Suspend(false);
        audio.Update(0.5f);
        // The first voice goes on from 0.25 to 0.75 and the late one from 0 to 0.5. These values
        // are exact in binary, so plain equality holds.
        Assert.Equal((0.75f, 0.25f, 0.5f), (position(playing), position(paused), position(later)));
        Assert.False(audio.IsPlaying(paused));
    }
}
