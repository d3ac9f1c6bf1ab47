/*
 * Keeps a table of voices, one clip each, and mirrors their state into raylib sounds. CreateVoice
 * hands out a table index that the other calls take, and ReleaseVoice gives the index back for
 * reuse. Playback calls change the tracked state first and touch raylib only if the voice has a
 * loaded sound and the device is ready. Time moves only in Update, so it has to be called
 * regularly for voices to reach their end. Suspend holds all sounds without altering each voice's
 * own paused flag.
 */
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Plays the game's clips through raylib's audio device; without a device it runs silent, keeping time the same way.</summary>
/// <remarks>
/// Whether a voice is playing is tracked here from the clip's length and pitch, with or without a device,
/// so the game behaves the same when silent (and under a null device, which plays instantly).
/// </remarks>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    const float MinPitch = 0.05f, MaxPitch = 8f;

    sealed class Voice(AudioClip clip, Sound sound, bool hasSound)
    {
        public readonly AudioClip Clip = clip;
        public Sound Sound = sound;
        public bool HasSound = hasSound;
        /// <summary>
        /// Playing stays true while a voice is paused; Paused only tells whether its clock and
        /// sound are held. PitchWarned limits the pitch warning to one per voice.
        /// </summary>
        public bool Playing, Paused, PitchWarned;
        public float Position, Pitch = 1f;
    }

    readonly List<Voice?> voices = new();   // null: released, free for the next voice
    readonly Stack<int> free = new();
    /// <summary>
    /// True only when the constructor opened the device itself; Dispose leaves a device that was
    /// already open to its owner.
    /// </summary>
    readonly bool ownsDevice;
    bool disposed, suspended;

    /// <summary>Whether sound reaches a device (false: silent).</summary>
    public bool HasDevice { get; }

    /// <param name="openDevice">Try to open the audio device; false makes a silent backend.</param>
    public RaylibAudio(bool openDevice = true)
    {
        if (openDevice && !Raylib.IsAudioDeviceReady())
        {
            // This log level is global to raylib and stays in force after the constructor returns.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            ownsDevice = Raylib.IsAudioDeviceReady();
        }
        HasDevice = openDevice && Raylib.IsAudioDeviceReady();
        if (!HasDevice) Log.Host("Audio: no device, running silent");
    }

    bool Ready => HasDevice && !disposed && Raylib.IsAudioDeviceReady();

    public unsafe int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Sound sound = default;
        bool has = false;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
            Log.Host($"Audio: clip '{clip.Name}' has no samples or no sample rate, it stays silent");
        else if (Ready)
        {
            // The array is pinned only for the load, so the garbage collector cannot move it while
            // native code reads it.
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,   // frames; one channel
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);   // copies the samples
            }
            has = Raylib.IsSoundValid(sound);
            if (!has) Log.Host($"Audio: clip '{clip.Name}' could not be loaded, it stays silent");
        }
        var v = new Voice(clip, sound, has);
        // A released slot is reused before the list grows, so an index kept after its release may
        // later name another voice.
        if (free.TryPop(out int slot))
        {
            voices[slot] = v;
            return slot;
        }
        voices.Add(v);
        return voices.Count - 1;
    }

    /// <summary>Voices in use (created and not released).</summary>
    public int LiveVoices => voices.Count - free.Count;

    public void ReleaseVoice(int voice)
    {
        // A second release of the same index stops here; otherwise the slot would enter the free
        // stack twice and two voices would share it.
        if (Get(voice) is not { } v) return;
        if (Audible(v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSound(v.Sound);
        }
        v.HasSound = false;
        voices[voice] = null;
        free.Push(voice);
    }

    Voice? Get(int voice)
    {
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)voice < (uint)voices.Count && !disposed && voices[voice] is { } v) return v;
        Log.Host($"Audio: no voice {voice}");
        return null;
    }

    bool Audible(Voice v) => v.HasSound && Ready && Raylib.IsSoundValid(v.Sound);

    public void Play(int voice, float volume, float pitch)
    {
        if (Get(voice) is not { } v) return;
        // State is set before the audible check, so a silent voice also starts and runs its time.
        v.Playing = true;
        v.Paused = false;
        v.Position = 0f;
        v.Pitch = CheckPitch(v, pitch);
        if (!Audible(v)) return;
        Raylib.SetSoundVolume(v.Sound, Clamp01(volume));
        Raylib.SetSoundPitch(v.Sound, v.Pitch);
        Raylib.PlaySound(v.Sound);   // from the start, also when already playing
        if (suspended) Raylib.PauseSound(v.Sound);   // it starts when the hold ends
    }

    public void Pause(int voice)
    {
        if (Get(voice) is not { Playing: true, Paused: false } v) return;
        v.Paused = true;
        if (Audible(v)) Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (Get(voice) is not { Playing: true, Paused: true } v) return;
        v.Paused = false;
        // During a suspension only the flag changes; the sound itself resumes when Suspend(false)
        // finds the voice unpaused.
        if (Audible(v) && !suspended) Raylib.ResumeSound(v.Sound);
    }

    /// <summary>Every sound is held where it is (<see cref="Suspend"/>).</summary>
    public bool Suspended => suspended;

    public void Suspend(bool on)
    {
        if (on == suspended || disposed) return;
        suspended = on;
        foreach (var v in voices)
        {
            // Voices paused one by one are skipped, so lifting the suspension does not start them.
            if (v is not { Playing: true, Paused: false } || !Audible(v)) continue;
            if (on) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (Get(voice) is not { } v) return;
        v.Playing = false;
        v.Paused = false;
        v.Position = 0f;
        if (Audible(v)) Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Get(voice) is { } v && Audible(v)) Raylib.SetSoundVolume(v.Sound, Clamp01(volume));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Get(voice) is not { } v) return;
        v.Pitch = CheckPitch(v, pitch);
        if (Audible(v)) Raylib.SetSoundPitch(v.Sound, v.Pitch);
    }

    public bool IsPlaying(int voice) => (uint)voice < (uint)voices.Count && voices[voice] is { Playing: true, Paused: false };

    /// <summary>Seconds of the clip played so far (tracked, in clip time).</summary>
    public float Position(int voice) => (uint)voice < (uint)voices.Count && voices[voice] is { } v ? v.Position : 0f;

    public void Update(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta <= 0f || suspended) return;
        foreach (var v in voices)
        {
            if (v is null || !v.Playing || v.Paused) continue;
            // Pitch scales clip time: a 1 s clip at pitch 2 ends after 0.5 s of real time.
            v.Position += unscaledDelta * v.Pitch;
            if (v.Position >= v.Clip.Length) { v.Playing = false; v.Position = 0f; }
        }
    }

    static float CheckPitch(Voice v, float pitch)
    {
        if (float.IsFinite(pitch) && pitch >= MinPitch && pitch <= MaxPitch) return pitch;
        if (!v.PitchWarned)
        {
            v.PitchWarned = true;
            Log.Host($"Audio: pitch {pitch} for '{v.Clip.Name}' is out of range, clamped");
        }
        // A pitch of 10 becomes 8 and 0 becomes 0.05, while NaN or infinity gives normal speed, 1.
        return float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
    }

    /// <summary>
    /// 1.5 becomes 1; NaN and infinity become 0, which is silence.
    /// </summary>
    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public void Dispose()
    {
        if (disposed) return;
        // Sounds are unloaded while the device is still open, because closing it comes last.
        if (HasDevice && Raylib.IsAudioDeviceReady())
            foreach (var v in voices)
                if (v is { HasSound: true } && Raylib.IsSoundValid(v.Sound)) Raylib.UnloadSound(v.Sound);
        foreach (var v in voices)
            if (v is not null) v.HasSound = false;
        disposed = true;
        if (ownsDevice && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
