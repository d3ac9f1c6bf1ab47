/*
 * Checks the game's made sounds as raw 16-bit samples, without playing them. Small helpers measure
 * peak, loudness and the largest jump between neighbours, and the theories apply them to length,
 * level, edges, loop seams and rough pitch. The rest covers how SoundClips hands sounds out: the
 * list of names, repeatability, unknown names, WAV output, making ahead on worker threads, and
 * clips that do not share samples.
 */
using System.Buffers.Binary;
using Lanerunner.Audio;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Audio;

public sealed class SoundClipsTests
{
    const double FullScale = 32767;

    /// <summary>
    /// Full scale is 0 dB and half of it about -6. The peak limits of -2.0 and -0.05 used below are
    /// amplitudes of about 26028 and 32579. An amplitude of 0 gives negative infinity, so a silent
    /// clip fails the level checks.
    /// </summary>
    static double Db(double amplitude) => 20 * Math.Log10(amplitude / FullScale);
    /// <summary>
    /// Widened to int first, because Math.Abs on a short throws for -32768.
    /// </summary>
    static int Peak(short[] s) => s.Max(x => Math.Abs((int)x));
    static double Rms(short[] s) => Math.Sqrt(s.Average(x => (double)x * x));
    /// <summary>
    /// The largest jump between neighbours, taken as int so that the full swing of 65535 fits.
    /// Fewer than two samples give 0.
    /// </summary>
    static int MaxStep(ReadOnlySpan<short> s)
    {
        int max = 0;
        for (int i = 1; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    [Theory]
    [InlineData("slide", 0.2, 0.3)]
    [InlineData("coin", 0.1, 0.2)]
    [InlineData("police", 1.4, 1.8)]
    [InlineData("rung", 0.5, 0.7)]
    [InlineData("Getitem", 0.3, 0.5)]
    [InlineData("Uiclick", 0.03, 0.08)]
    [InlineData("PlayAgian", 0.6, 1.0)]
    [InlineData("newhighscore", 1.0, 1.4)]
    [InlineData("maxspeed", 0.8, 1.2)]
    [InlineData("xe", 1.0, 1.4)]
    [InlineData("backgroud", 8, 16)]
    [InlineData("boosthum", 0.9, 1.1)]
    public void EverySoundIsFullButUnclippedAndFitsItsLength(string name, double minSeconds, double maxSeconds)
    {
        var clip = SoundClips.Make(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Peaks sit within a dB of -1 dBFS: loud enough, never at the rails.
        Assert.InRange(Db(Peak(clip.Samples)), -2.0, -0.05);
        // -30 dBFS is an RMS of about 1036. A lone spike can satisfy the peak check but not this
        // one.
        Assert.True(Db(Rms(clip.Samples)) > -30, $"{name} is nearly silent: {Db(Rms(clip.Samples)):F1} dBFS RMS");
    }

    [Fact]
    public void TheListNamesEverySoundOnce()
    {
        // The order is checked as well as the names, since Names and Makers are read by the same
        // index.
        Assert.Equal(
            ["slide", "coin", "police", "rung", "Getitem", "Uiclick", "PlayAgian", "newhighscore", "maxspeed", "xe", "backgroud", "boosthum"],
            SoundClips.Names);
        Assert.Contains(SoundClips.Music, SoundClips.Names);
    }

    /// <summary>
    /// Whatever is not listed as a loop counts as a one-shot, so a newly added name falls under one
    /// of the two edge tests without a change here.
    /// </summary>
    public static TheoryData<string> OneShots() => new(SoundClips.Names.Where(n => !SoundClips.Loops.Contains(n)));
    public static TheoryData<string> Loops() => new(SoundClips.Loops);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsStartAndEndAtRestWithoutAClick(string name)
    {
        var s = SoundClips.Make(name).Samples;

        // One percent of full scale is 327, so the wave must begin and end almost at zero.
        Assert.InRange(Math.Abs((int)s[0]), 0, 0.01 * FullScale);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 0.01 * FullScale);
        // A click is a jump between neighbouring samples right at an edge.
        Assert.InRange(MaxStep(s.AsSpan(0, 6)), 0, 0.03 * FullScale);
        // Six samples hold five steps, each of which may be at most 983.
        Assert.InRange(MaxStep(s.AsSpan(s.Length - 6)), 0, 0.03 * FullScale);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void ALoopsEndRunsStraightIntoItsStart(string name)
    {
        var s = SoundClips.Make(name).Samples;

        // Across the seam the wave moves no more than it does between ordinary neighbours inside the sound.
        var around = s[^8..].Concat(s[..8]).ToArray();
        // The step in the middle of these 16 samples is the seam itself, from the last sample to
        // the first. The limit comes from the clip's own inside, so a rough sound may have a
        // rougher seam than a smooth one.
        Assert.InRange(MaxStep(around), 0, MaxStep(s[8..^8]));
    }

    [Fact]
    public void TheMusicsSeamIsQuietAndItIsAWholeNumberOfSixteenthsSoTempoHoldsFromOnePassToTheNext()
    {
        var s = SoundClips.Make(SoundClips.Music).Samples;
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, 0.01 * FullScale);
        Assert.InRange(MaxStep(s[^8..].Concat(s[..8]).ToArray()), 0, 0.03 * FullScale);
        // A sixteenth is taken as 2400 samples, about 0.109 s at 22050 Hz. Any remainder would
        // shift the beat at each pass.
        Assert.Equal(0, s.Length % 2400);
    }

    [Theory]
    [InlineData("rung", 20, 200)]
    [InlineData("xe", 20, 200)]
    [InlineData("police", 600, 1100)]
    [InlineData("coin", 800, 3000)]
    [InlineData("Getitem", 800, 3000)]
    [InlineData("Uiclick", 800, 3000)]
    public void LowSoundsAreLowAndBrightOnesBright(string name, double minHz, double maxHz)
    {
        var clip = SoundClips.Make(name);
        var s = clip.Samples;
        int crossings = 0;
        // Compares the signs of two neighbours, with zero counted as positive: 0 to 5 is no
        // crossing, 0 to -1 is one. A clip of 0.15 s with 300 crossings comes out at 1000 Hz.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 != s[i] < 0) crossings++;

        // Half the zero crossings a second: a rough pitch that tells a rumble from a chirp.
        Assert.InRange(crossings / 2.0 / clip.Length, minHz, maxHz);
    }

    [Fact]
    public void TheSameNameGivesTheSameSamples()
    {
        foreach (var name in SoundClips.Names)
            Assert.Equal(SoundClips.Make(name).Samples, SoundClips.Make(name).Samples);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndGivesSilence()
    {
        // Emptied first, so that the message found below can only come from this call.
        Log.Clear();

        var clip = SoundClips.Make("nope");

        Assert.True(Log.Contains("Unknown sound name \"nope\""));
        // Needed beside the check for zeros, because Assert.All passes on an empty array.
        Assert.NotEmpty(clip.Samples);
        Assert.All(clip.Samples, x => Assert.Equal(0, x));
    }

    [Fact]
    public void ToWavWritesAPcmHeaderAndTheSamples()
    {
        // Zero, both signs and both extremes, so a wrong byte order or a lost sign shows when they
        // are read back.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var wav = SoundClips.ToWav(new AudioClip("t", samples, 22050));
        var s = wav.AsSpan();

        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), s[..4].ToArray());
        // The RIFF size leaves out its own tag and size field: 56 - 8 = 48.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), s[8..16].ToArray());
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes a second: 22050 samples of 2 bytes on one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data"u8.ToArray(), s[36..40].ToArray());
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        var back = new short[samples.Length];
        for (int i = 0; i < back.Length; i++) back[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]);
        Assert.Equal(samples, back);
    }

    [Fact]
    public void AGameSoundAsWavHasTheRightSizes()
    {
        var clip = SoundClips.Make("coin");
        var wav = SoundClips.ToWav(clip);

        Assert.Equal(44 + 2 * clip.Samples.Length, wav.Length);
        Assert.Equal(2 * clip.Samples.Length, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
    }

    [Fact]
    public void Sounds_made_ahead_on_worker_threads_are_the_ones_made_on_the_spot()
    {
        // A store of its own: the game's store has long made its sounds in this process.
        var ahead = new SoundClips.SampleStore(SoundClips.Makers);
        ahead.Prepare();
        // Names, Makers and the store share one index. Calling the maker directly gives the
        // reference, untouched by any store.
        for (int i = 0; i < SoundClips.Names.Count; i++)
            Assert.True(SoundClips.Makers[i]().AsSpan().SequenceEqual(ahead[i]), $"{SoundClips.Names[i]} differs when made ahead");
    }

    [Fact]
    public void A_clip_written_into_leaves_the_next_clip_of_its_name_as_made()
    {
        var first = SoundClips.Make("coin");
        // Written in place, to spoil the stored samples if the clip shared its array with them.
        Array.Fill(first.Samples, (short)1234);
        GameStatics.Reset();

        var next = SoundClips.Make("coin");

        Assert.NotSame(first.Samples, next.Samples);
        // A different array is not enough, as it could be a copy of spoiled samples, so the values
        // are compared with a fresh run of the maker.
        Assert.True(ChimeSounds.Coin().AsSpan().SequenceEqual(next.Samples), "the coin's samples kept what a clip had written");
    }
}
