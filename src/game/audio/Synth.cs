using System.Runtime.CompilerServices;

namespace Lanerunner.Audio;

/// <summary>The small toolkit the game's sounds are built from: tones with harmonics, envelopes, filters, noise.</summary>
internal static class Synth
{
    public const int Rate = 22050;
    /// <summary>Harmonics above this are left out: at this rate they would fold back as harsh tones.</summary>
    const double HarmonicLimit = 9000;
    /// <summary>Every finished sound peaks at -1 dBFS, leaving a little headroom.</summary>
    const double PeakTarget = 0.891;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    public static double MidiHz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds. The frequency may move
    /// (a function of the time since the note began); harmonic k has weight harmonics[k-1]. The envelope reaches
    /// zero by the end of the note. With <paramref name="wrap"/> a note running past the buffer's end continues at
    /// its start, which keeps a loop seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buffer, double start, double length, Func<double, double> hz, double amp,
        ReadOnlySpan<double> harmonics, Envelope env, bool wrap = false)
    {
        int first = At(start), count = At(length);
        Span<double> weights = stackalloc double[harmonics.Length];
        int used = 0;
        double cycles = 0, step = 0;
        var level = env.Start(length);
        for (int n = 0; n < count; n++)
        {
            int i = first + n;
            if (i >= buffer.Length)
            {
                if (!wrap) break;
                i %= buffer.Length;
            }
            // Pitch moves slowly next to the sample rate; reading it every few samples is plenty.
            if ((n & 7) == 0)
            {
                double f = hz(n / (double)Rate);
                step = f / Rate;
                used = Weights(f, harmonics, weights);
            }
            cycles += step;
            if (cycles >= 1) cycles -= 1;
            double l = level.Next();
            if (l <= 0) continue;
            buffer[i] += (float)(amp * l * Harmonics(cycles, weights[..used]));
        }
    }

    /// <summary>The harmonic weights to use at a pitch: those above the limit are left out, those near it faded so gliding tones don't pop.</summary>
    static int Weights(double hz, ReadOnlySpan<double> harmonics, Span<double> weights)
    {
        int k = 0;
        for (; k < harmonics.Length; k++)
        {
            double top = (k + 1) * hz;
            if (top >= HarmonicLimit) break;
            weights[k] = harmonics[k] * Math.Min(1, (HarmonicLimit - top) / 1500);
        }
        return k;
    }

    /// <summary>The sum of the weighted harmonics at a phase in [0, 1) cycles, by the Chebyshev recurrence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double Harmonics(double cycles, ReadOnlySpan<double> weights)
    {
        double s1 = TableSin(cycles), cos = cycles + 0.25;
        if (cos >= 1) cos -= 1;
        double c2 = 2 * TableSin(cos);
        double prev = 0, cur = s1, sum = 0;
        for (int k = 0; k < weights.Length; k++)
        {
            sum += weights[k] * cur;
            double next = c2 * cur - prev;
            prev = cur;
            cur = next;
        }
        return sum;
    }

    // A sine table with linear interpolation: errors near -130 dB, and many times faster than Math.Sin.
    const int TableSize = 4096;
    static readonly double[] sineTable = MakeSineTable();

    static double[] MakeSineTable()
    {
        var table = new double[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }

    /// <summary>sin(2π·x) for any x.</summary>
    public static double SinCycles(double x) => TableSin(x - Math.Floor(x));

    /// <summary>sin(2π·x) for x in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double TableSin(double x)
    {
        double pos = x * TableSize;
        int i = (int)pos;
        if (i >= TableSize) i = TableSize - 1;
        double frac = pos - i;
        return sineTable[i] + (sineTable[i + 1] - sineTable[i]) * frac;
    }

    /// <summary>sin(2π·hz·t), for vibrato and wobble.</summary>
    public static double Wave(double hz, double t) => SinCycles(hz * t);

    /// <summary>Smooth 0 → 1 over [0, 1] (no corners, so no clicks when used for fades).</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>Scales a sound to the common peak, fades its ends, and turns it into 16-bit samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] Finish(float[] buffer, double fadeIn, double fadeOut, bool loop = false)
    {
        if (!loop)
        {
            int inLen = Math.Max(1, At(fadeIn)), outLen = Math.Max(1, At(fadeOut));
            for (int i = 0; i < buffer.Length; i++)
            {
                double g = Smooth(i / (double)inLen) * Smooth((buffer.Length - 1 - i) / (double)outLen);
                buffer[i] = (float)(buffer[i] * g);
            }
        }
        float peak = 0;
        foreach (var x in buffer) peak = Math.Max(peak, Math.Abs(x));
        double scale = peak > 0 ? PeakTarget / peak : 0;
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
            samples[i] = (short)Math.Clamp(Math.Round(buffer[i] * scale * short.MaxValue), -short.MaxValue, short.MaxValue);
        return samples;
    }

    /// <summary>Gentle saturation of the sound scaled to a peak of 1: rounds off peaks instead of clipping them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(float[] buffer, double drive)
    {
        float peak = 0;
        foreach (var x in buffer) peak = Math.Max(peak, Math.Abs(x));
        if (peak <= 0) return;
        double gain = drive / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)SoftClip(buffer[i] * gain);
    }

    /// <summary>A rational curve close to tanh for |x| ≤ 3 (and flat beyond), far cheaper to compute.</summary>
    static double SoftClip(double x)
    {
        if (x >= 3) return 1;
        if (x <= -3) return -1;
        double x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }
}
