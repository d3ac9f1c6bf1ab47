using System.Buffers.Binary;
using Lanerunner.Platform;

namespace Lanerunner.Audio;

/// <summary>The game's sounds, synthesised in code at start-up (22050 Hz, mono, 16-bit), and a WAV writer for them.</summary>
public static class SoundClips
{
    public const int SampleRate = Synth.Rate;

    static readonly (string name, Func<short[]> make)[] sounds =
    [
        ("slide", NoiseSounds.Whoosh),
        ("coin", ChimeSounds.Coin),
        ("police", NoiseSounds.Siren),
        ("rung", NoiseSounds.Impact),
        ("Getitem", ChimeSounds.Pickup),
        ("Uiclick", ChimeSounds.Click),
        ("PlayAgian", ChimeSounds.Revive),
        ("newhighscore", ChimeSounds.Fanfare),
        ("maxspeed", NoiseSounds.Boost),
        ("xe", NoiseSounds.Engine),
        ("backgroud", BackgroundTune.Loop),
        ("boosthum", NoiseSounds.Rush),
    ];

    static readonly Dictionary<string, int> indexes = Enumerable.Range(0, sounds.Length)
        .ToDictionary(i => sounds[i].name, i => i, StringComparer.Ordinal);

    /// <summary>The makers of the sounds, in the order of <see cref="Names"/>.</summary>
    internal static IReadOnlyList<Func<short[]>> Makers { get; } = sounds.Select(s => s.make).ToArray();

    /// <summary>Every sound's samples, made once per process: each scene built again, and each test, takes them from
    /// here instead of making them anew (a reset of the statics leaves this store as it is).</summary>
    static readonly SampleStore store = new(Makers);

    /// <summary>The name of every sound the game has.</summary>
    public static IReadOnlyList<string> Names { get; } = sounds.Select(s => s.name).ToArray();

    /// <summary>The name of the music, which is meant to be played looping.</summary>
    public const string Music = "backgroud";
    /// <summary>The boost's hum, played looping while its effect shows.</summary>
    public const string BoostHum = "boosthum";
    /// <summary>The sounds made to play looping: each runs from its end straight into its start.</summary>
    public static IReadOnlyList<string> Loops { get; } = [Music, BoostHum];

    /// <summary>Starts making every sound on worker threads, so the program can open its window meanwhile: the sounds
    /// are pure functions of their name, so they come out the same wherever they are made.</summary>
    public static void Prepare() => store.Prepare();

    /// <summary>The named sound; the same name always gives the same samples (made here the first time, or taken from
    /// <see cref="Prepare"/>'s work). An unknown name logs and gives a short silence.</summary>
    public static AudioClip Make(string name)
    {
        if (name is not null && indexes.TryGetValue(name, out int i))
        {
            // Each clip gets its own copy: a clip's samples can be written, and what one scene does to them must not
            // reach the next one built in the process.
            return new AudioClip(name, (short[])store[i].Clone(), SampleRate);
        }
        Log.Write($"Unknown sound name \"{name}\"; using silence");
        return new AudioClip(name ?? "", new short[SampleRate / 20], SampleRate);
    }

    /// <summary>The clip as a RIFF WAV file (PCM, mono, 16-bit, little-endian).</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        const int headerBytes = 44;
        if (clip.Samples.Length > (int.MaxValue - headerBytes) / 2) throw new ArgumentException("The clip is too long for a WAV file.", nameof(clip));
        int dataBytes = clip.Samples.Length * 2;
        var wav = new byte[headerBytes + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], headerBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);              // size of the format block
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);               // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);               // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2); // bytes a second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);               // bytes a frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);              // bits a sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(headerBytes + 2 * i)..], clip.Samples[i]);
        return wav;
    }

    /// <summary>Samples made once each, on first use or ahead on worker threads. The samples are a pure function of
    /// their maker, so they come out the same wherever and whenever they are made; no one outside gets the arrays
    /// themselves.</summary>
    internal sealed class SampleStore(IReadOnlyList<Func<short[]>> makers)
    {
        readonly Lazy<short[]>[] made = makers.Select(m => new Lazy<short[]>(m)).ToArray();

        /// <summary>Starts making every sound not yet made on a worker thread; a later read waits for it.</summary>
        public void Prepare()
        {
            foreach (var samples in made)
                if (!samples.IsValueCreated) _ = Task.Run(() => samples.Value);
        }

        public short[] this[int index] => made[index].Value;
    }
}
