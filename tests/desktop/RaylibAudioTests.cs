/*
 * Checks how RaylibAudio keeps track of voices with no sound device open, where play time moves on
 * by the seconds passed to Update. The small tests turn clips from Clip into voice handles, then
 * read back IsPlaying, Position, LiveVoices and the log. The last test plays the whole game on a
 * HeadlessHost fed by Start and reloads it, to see that voices do not pile up. Log is static, so
 * lines left by one test can be seen by the next unless it is cleared.
 */
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>The silent side of the raylib backend: play state follows the clip's length and pitch, as with a device.</summary>
public class RaylibAudioTests
{
    /// <summary>
    /// At 1000 samples a second a clip has one sample per millisecond, so Clip(0.5f) holds 500.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "beep") => new(name, new short[(int)(seconds * 1000)], 1000);

    [Fact]
    public void A_voice_plays_for_its_clip_length_scaled_by_pitch()
    {
        Log.ToStderr = false;
        using var audio = new RaylibAudio(openDevice: false);
        Assert.False(audio.HasDevice);
        Assert.True(Log.Contains("Audio: no device, running silent"));
        int v = audio.CreateVoice(Clip(1f));
        audio.Play(v, 1f, 2f);
        audio.Update(0.4f);
        Assert.True(audio.IsPlaying(v));
        // Pitch 2 goes through the clip at double speed: 0.4 s reaches 0.8, and 0.11 s more would
        // reach 1.02, past the 1 s end.
        Assert.Equal(0.8f, audio.Position(v), 4);
        audio.Update(0.11f);
        Assert.False(audio.IsPlaying(v));
    }

    [Fact]
    public void Pause_holds_the_place_resume_goes_on_stop_rewinds()
    {
        using var audio = new RaylibAudio(openDevice: false);
        int v = audio.CreateVoice(Clip(1f));
        audio.Play(v, 1f, 1f);
        audio.Update(0.3f);
        audio.Pause(v);
        // Longer than the whole clip: a paused voice that still advanced would run out and lose
        // its place at 0.3.
        audio.Update(5f);
        Assert.False(audio.IsPlaying(v));
        Assert.Equal(0.3f, audio.Position(v), 4);
        audio.Resume(v);
        Assert.True(audio.IsPlaying(v));
        audio.Stop(v);
        Assert.False(audio.IsPlaying(v));
        Assert.Equal(0f, audio.Position(v));
        audio.Resume(v);   // nothing to resume after a stop
        Assert.False(audio.IsPlaying(v));
    }

    [Fact]
    public void Bad_input_is_logged_and_survived()
    {
        Log.ToStderr = false;
        Log.Clear();
        using var audio = new RaylibAudio(openDevice: false);
        int empty = audio.CreateVoice(new AudioClip("empty", [], 44100));
        int v = audio.CreateVoice(Clip(1f, "pitchy"));
        audio.Play(7, 1f, 1f);
        // This call and the next give one voice several bad values; it must keep playing, and
        // Assert.Single below allows only one log line for them.
        audio.Play(v, float.NaN, -1f);
        audio.SetPitch(v, 0f);
        audio.Play(empty, 1f, 1f);
        audio.Update(0.01f);
        Assert.False(audio.IsPlaying(empty));
        Assert.False(audio.IsPlaying(7));
        Assert.True(audio.IsPlaying(v));
        Assert.True(Log.Contains("Audio: no voice 7"));
        Assert.True(Log.Contains("Audio: clip 'empty' has no samples"));
        Assert.Single(Log.LastHost(50), l => l.Contains("'pitchy' is out of range"));
    }

    [Fact]
    public void A_released_voice_is_refused_and_its_handle_reused()
    {
        Log.ToStderr = false;
        Log.Clear();
        using var audio = new RaylibAudio(openDevice: false);
        int a = audio.CreateVoice(Clip(1f, "a"));
        int b = audio.CreateVoice(Clip(1f, "b"));
        audio.Play(a, 1f, 1f);
        audio.ReleaseVoice(a);
        Assert.Equal(1, audio.LiveVoices);
        Assert.False(audio.IsPlaying(a));
        audio.Play(a, 1f, 1f);
        Assert.True(Log.Contains($"Audio: no voice {a}"));
        // A freed handle is given out again, so a caller that keeps one after ReleaseVoice may
        // later reach another clip's voice.
        Assert.Equal(a, audio.CreateVoice(Clip(0.5f, "c")));
        Assert.Equal(2, audio.LiveVoices);
        audio.Play(b, 1f, 1f);
        audio.Update(0.6f);   // the reused slot plays its own clip
        Assert.True(audio.IsPlaying(b));
    }

    sealed class Start : IInputSource
    {
        public void Feed(long frame, Scene scene)
        {
            // The menu shows after five seconds of loading; the run starts 1.3 s after play.
            if (frame == 310) scene.Input.KeyDown(Key.Enter);
            if (frame == 311) scene.Input.KeyUp(Key.Enter);
            // 150 frames, or 2.5 s, after Enter, so the run has started and takes the lane change.
            if (frame == 460) scene.Input.KeyDown(Key.Left);
            if (frame == 461) scene.Input.KeyUp(Key.Left);
        }
    }

    [Fact]
    public void Going_home_gives_the_old_scene_voices_back()
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        using var audio = new RaylibAudio(openDevice: false);
        var game = new LanerunnerGame(new MemoryStore(), audio, seed: 1);
        var host = new HeadlessHost(1f / 60f, 1280, 720, new Start());
        new FrameLoop(game.Scene).Run(host, 520);
        int live = audio.LiveVoices;
        // Without this floor the comparison in the loop would also hold for a game that makes no
        // voices.
        Assert.True(live >= 2, $"{live} voices after a run started and a lane change");
        for (int i = 0; i < 3; i++)
        {
            // Voices kept from the scene being replaced would lift the count above live, a little
            // more with each round.
            game.Reload();
            new FrameLoop(game.Scene).Run(host, 520);
            Assert.Equal(live, audio.LiveVoices);
        }
    }
}
