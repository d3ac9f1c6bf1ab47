namespace Lanerunner.Platform;

/// <summary>A sound: mono 16-bit samples at a sample rate. Made in code or read from a file.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)SampleRate;
}

/// <summary>What plays sounds: the desktop's audio device, or a silent recorder.</summary>
public interface IAudioBackend
{
    /// <summary>Prepares a voice for a clip; returns a handle.</summary>
    int CreateVoice(AudioClip clip);
    void Play(int voice, float volume, float pitch);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame with the unscaled frame time.</summary>
    void Update(float unscaledDelta);
    /// <summary>Holds every sound where it is (a full-screen ad covers the game, as a phone does) or lets them go on. Voices
    /// the game paused itself stay paused after; voices played meanwhile wait for the end of the hold.</summary>
    void Suspend(bool suspended);
    /// <summary>Frees a voice whose source is gone (its sound data lives outside the managed heap); the handle may be reused.</summary>
    void ReleaseVoice(int voice) { }
}

/// <summary>A silent backend that keeps what was played and lets voices run for their clip's length.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    sealed class Voice(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public bool Playing, Paused;
        public float Position, Pitch = 1f, Volume = 1f;
    }

    /// <summary>How many of the latest plays <see cref="Played"/> keeps: a long headless run must not grow without end.</summary>
    public const int PlayedKept = 256;

    readonly List<Voice> voices = new();
    /// <summary>The names of the clips played, oldest first (the latest <see cref="PlayedKept"/>).</summary>
    public List<string> Played { get; } = new(PlayedKept);

    readonly Stack<int> free = new();

    public int CreateVoice(AudioClip clip)
    {
        if (free.TryPop(out int slot))
        {
            voices[slot] = new Voice(clip);
            return slot;
        }
        voices.Add(new Voice(clip));
        return voices.Count - 1;
    }

    // A scene built again (going home) makes new voices: the old handles come back, so a long run does not grow.
    public void ReleaseVoice(int voice)
    {
        if ((uint)voice >= (uint)voices.Count) return;
        voices[voice].Playing = false;
        free.Push(voice);
    }

    /// <summary>Voices in use (created and not released).</summary>
    public int LiveVoices => voices.Count - free.Count;

    /// <summary>Every sound is held (<see cref="Suspend"/>): no voice moves on.</summary>
    public bool Suspended { get; private set; }

    public void Suspend(bool suspended) => Suspended = suspended;

    public void Play(int voice, float volume, float pitch)
    {
        var v = voices[voice];
        v.Playing = true; v.Paused = false; v.Position = 0f; v.Volume = volume; v.Pitch = pitch;
        if (Played.Count == PlayedKept) Played.RemoveAt(0);
        Played.Add(v.Clip.Name);
    }

    public void Pause(int voice) { if (voices[voice].Playing) voices[voice].Paused = true; }
    public void Resume(int voice) { if (voices[voice].Playing) voices[voice].Paused = false; }
    public void Stop(int voice) { voices[voice].Playing = false; voices[voice].Paused = false; voices[voice].Position = 0f; }
    public void SetVolume(int voice, float volume) => voices[voice].Volume = volume;
    public void SetPitch(int voice, float pitch) => voices[voice].Pitch = pitch;
    public bool IsPlaying(int voice) => voices[voice].Playing && !voices[voice].Paused;
    public float Position(int voice) => voices[voice].Position;

    /// <summary>The volume the latest live voice of the named clip is set to, or null when there is none.</summary>
    public float? VolumeOf(string clip)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Clip.Name == clip && !free.Contains(i)) return voices[i].Volume;
        return null;
    }

    public void Update(float unscaledDelta)
    {
        if (Suspended) return;
        foreach (var v in voices)
        {
            if (!v.Playing || v.Paused) continue;
            v.Position += unscaledDelta * v.Pitch;
            if (v.Position >= v.Clip.Length) v.Playing = false;
        }
    }
}

/// <summary>Which of the player's two volumes a source follows.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>The player's volume of each group, 0 to 1: a source is heard at its own volume times its group's.</summary>
public sealed class AudioMix
{
    readonly List<AudioSource> sources;
    readonly float[] volumes = [1f, 1f];

    internal AudioMix(List<AudioSource> sources) => this.sources = sources;

    public float this[AudioGroup group] => volumes[(int)group];

    /// <summary>Sets a group's volume (clamped to 0 to 1; not a number is 1) and every live source of it follows at once.</summary>
    public void Set(AudioGroup group, float volume)
    {
        volume = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        if (volumes[(int)group] == volume) return;
        volumes[(int)group] = volume;
        foreach (var s in sources)
            if (s.Group == group && !s.Object.IsDestroyed) s.ApplyVolume();
    }
}

/// <summary>An audio source on a scene object: clip, volume, loop and pitch; play, pause, stop.</summary>
public sealed class AudioSource : Component
{
    int voice = -1;
    bool paused;
    float pitch = 1f, volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Music or an effect: which of the player's volumes it follows.</summary>
    public AudioGroup Group { get; set; }
    /// <summary>The source's own volume (a scene value); it is heard at this times its group's volume.</summary>
    public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }

    float Heard => volume * Scene.Mix[Group];

    internal void ApplyVolume()
    {
        if (voice >= 0) Scene.Audio.SetVolume(voice, Heard);
    }
    public float Pitch { get => pitch; set { pitch = value; if (voice >= 0) Scene.Audio.SetPitch(voice, pitch); } }
    /// <summary>Paused (kept at its place) rather than stopped.</summary>
    public bool IsPaused => paused;
    public int PlayCount { get; private set; }

    int Voice()
    {
        if (voice < 0 && Clip is not null) voice = Scene.Audio.CreateVoice(Clip);
        return voice;
    }

    /// <summary>Plays from the start, or resumes a paused source from where it was.</summary>
    public void Play()
    {
        if (Voice() < 0) return;
        PlayCount++;
        started = true;
        if (paused) { paused = false; Scene.Audio.Resume(voice); return; }
        Scene.Audio.Play(voice, Heard, pitch);
    }

    public void Pause()
    {
        if (voice < 0 || !Scene.Audio.IsPlaying(voice)) return;
        paused = true;
        Scene.Audio.Pause(voice);
    }

    public void Stop()
    {
        paused = false;
        started = false;
        if (voice >= 0) Scene.Audio.Stop(voice);
    }

    public bool IsPlaying => voice >= 0 && Scene.Audio.IsPlaying(voice);

    /// <summary>Keeps a looping source going when its clip runs out.</summary>
    internal void Tick()
    {
        if (Loop && started && voice >= 0 && !paused && !Scene.Audio.IsPlaying(voice)) Scene.Audio.Play(voice, Heard, pitch);
    }

    bool started;

    protected internal override void Deactivated() => Stop();

    /// <summary>A destroyed source gives its voice back, or every scene rebuild would load its sound again.</summary>
    protected internal override void Destroyed()
    {
        if (voice < 0) return;
        Scene.Audio.ReleaseVoice(voice);
        voice = -1;
    }

    internal override Component CloneComponent() =>
        new AudioSource { Clip = Clip, Loop = Loop, Group = Group, volume = volume, pitch = pitch };
}
