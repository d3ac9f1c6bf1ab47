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

    /// <summary>Sounds being made on worker threads since <see cref="Prepare"/>; each is made once per process.</summary>
    static readonly Task<short[]>?[] prepared = new Task<short[]>?[sounds.Length];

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
    public static void Prepare()
    {
        for (int i = 0; i < sounds.Length; i++) prepared[i] ??= Task.Run(sounds[i].make);
    }

    /// <summary>The named sound; the same name always gives the same samples (made here, or taken from
    /// <see cref="Prepare"/>'s work). An unknown name logs and gives a short silence.</summary>
    public static AudioClip Make(string name)
    {
        if (name is not null && indexes.TryGetValue(name, out int i))
        {
            // Prepared samples are shared by every clip of the name: nothing writes into a clip's samples.
            var samples = prepared[i] is { } task ? task.GetAwaiter().GetResult() : sounds[i].make();
            return new AudioClip(name, samples, SampleRate);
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
}
