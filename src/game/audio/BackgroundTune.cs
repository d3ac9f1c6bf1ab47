using static Lanerunner.Audio.Synth;

namespace Lanerunner.Audio;

/// <summary>The background music: eight bars of bass, off-beat chords, a tune and light drums that loop seamlessly.</summary>
internal static class BackgroundTune
{
    // A sixteenth of exactly 2400 samples keeps every note on a whole sample (about 138 beats a minute).
    const int Sixteenth = 2400;
    const int Bars = 8;
    const double Step = Sixteenth / (double)Rate;
    const double Beat = 4 * Step;

    // C G Am F, then C G F G so the last bar leads back into the first.
    static readonly int[] Roots = [36, 43, 45, 41, 36, 43, 41, 43];
    static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    // (sixteenth in the bar, length in sixteenths, note) for each bar.
    static readonly (int at, int len, int note)[][] Melody =
    [
        [(0, 2, 76), (2, 2, 79), (4, 4, 84), (8, 2, 79), (10, 2, 76), (12, 4, 79)],
        [(0, 2, 74), (2, 2, 79), (4, 4, 83), (8, 2, 81), (10, 2, 79), (12, 4, 74)],
        [(0, 2, 72), (2, 2, 76), (4, 4, 81), (8, 2, 79), (10, 2, 76), (12, 4, 72)],
        [(0, 2, 72), (2, 2, 77), (4, 4, 81), (8, 4, 79), (12, 4, 77)],
        [(0, 2, 76), (2, 2, 79), (4, 2, 84), (6, 2, 86), (8, 4, 88), (12, 4, 84)],
        [(0, 2, 83), (2, 2, 81), (4, 4, 79), (8, 2, 74), (10, 2, 79), (12, 4, 83)],
        [(0, 2, 81), (2, 2, 79), (4, 4, 77), (8, 2, 81), (10, 2, 84), (12, 4, 81)],
        [(0, 4, 83), (4, 4, 79), (8, 4, 74), (12, 2, 77), (14, 2, 74)],
    ];

    static readonly double[] BassTone = [1, 0.5, 0.3, 0.15, 0.08];
    static readonly double[] ChordTone = [1, 0, 0.3, 0, 0.15, 0, 0.07];
    static readonly double[] LeadTone = [1, 0.3, 0.12, 0.05];

    public static short[] Loop()
    {
        var b = new float[Bars * 16 * Sixteenth];
        // Repeated hits and notes are drawn once and stamped in wherever they fall.
        var kick = Render(0.2, Kick);
        var snare = Render(0.18, s => Snare(s, 0.07, 0.28, seed: 101));
        var roll = Render(0.1, s => Snare(s, 0.03, 1, seed: 301));
        var hat = Render(0.06, s => Hat(s, 201));
        var bassNotes = new Dictionary<int, float[]>();
        var stabs = new Dictionary<int[], float[]>(ReferenceEqualityComparer.Instance);

        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * 16 * Step;
            for (int e = 0; e < 8; e++)
            {
                // Pumping eighths, root and octave.
                int note = Roots[bar] + (e % 2 == 0 ? 0 : 12);
                if (!bassNotes.TryGetValue(note, out var bass)) bassNotes[note] = bass = Render(2 * Step * 0.9, s => Bass(s, note));
                Stamp(b, bass, barStart + e * 2 * Step, 1);
            }
            var chord = Chords[bar];
            if (!stabs.TryGetValue(chord, out var stab)) stabs[chord] = stab = Render(0.18, s => ChordStab(s, chord));
            for (int beat = 0; beat < 4; beat++)
            {
                double at = barStart + beat * Beat;
                Stamp(b, kick, at, 1);
                if (beat % 2 == 1) Stamp(b, snare, at, 1);
                // Short stabs and a closed hat on every off-beat.
                Stamp(b, stab, at + 2 * Step, 1);
                Stamp(b, hat, at + 2 * Step, 1);
            }
            // A light roll into the top of the loop; each hit ends before the next sixteenth.
            if (bar == Bars - 1)
                for (int s = 12; s < 16; s++) Stamp(b, roll, barStart + s * Step, 0.1 + 0.03 * (s - 12));
            Lead(b, barStart, Melody[bar]);
        }
        // Every note ends inside its own slot, so the buffer's end runs straight on into its start.
        Saturate(b, 1.2);
        return Finish(b, 0, 0, loop: true);
    }

    static float[] Render(double length, Action<float[]> draw)
    {
        var sound = Buffer(length);
        draw(sound);
        return sound;
    }

    /// <summary>Adds a drawn sound at a time, running on past the end into the loop's start.</summary>
    static void Stamp(float[] b, float[] sound, double at, double amp)
    {
        int first = At(at);
        for (int n = 0; n < sound.Length; n++) b[(first + n) % b.Length] += (float)(sound[n] * amp);
    }

    static void Bass(float[] s, int note)
    {
        double f = MidiHz(note);
        Tone(s, 0, s.Length / (double)Rate, _ => f, 0.35, BassTone, new Envelope(0.003, 0.12, 0.3, 0.02));
    }

    static void ChordStab(float[] s, int[] chord)
    {
        // Each note doubled slightly out of tune for width.
        foreach (var note in chord)
        {
            double f = MidiHz(note);
            var env = new Envelope(0.004, 0.09, 0, 0.03);
            Tone(s, 0, 0.18, _ => f * 0.997, 0.07, ChordTone, env);
            Tone(s, 0, 0.18, _ => f * 1.003, 0.07, ChordTone, env);
        }
    }

    static void Lead(float[] b, double barStart, (int at, int len, int note)[] notes)
    {
        foreach (var (at, len, note) in notes)
        {
            double f = MidiHz(note);
            Func<double, double> hz = t => f * (1 + 0.004 * Smooth((t - 0.1) / 0.1) * Wave(5.5, t));
            Tone(b, barStart + at * Step, len * Step * 0.92, hz, 0.28, LeadTone, new Envelope(0.008, 0.35, 0.55, 0.04), wrap: true);
        }
    }

    static void Kick(float[] s) =>
        Tone(s, 0, 0.2, t => 50 + 100 * Math.Exp(-t / 0.03), 0.55, [1], new Envelope(0.001, 0.12, 0, 0.03));

    static void Snare(float[] s, double decay, double amp, uint seed)
    {
        double length = s.Length / (double)Rate;
        Tone(s, 0, length, _ => 190, amp * 0.3, [1], new Envelope(0.001, decay * 0.7, 0, 0.02));
        Noisy(s, new Envelope(0.001, decay, 0, 0.02), amp, seed, (f, x) => { f.Step(x, 1800, 0.8); return f.Band; });
    }

    static void Hat(float[] s, uint seed) =>
        Noisy(s, new Envelope(0.0005, 0.02, 0, 0.01), 0.1, seed, (f, x) => { f.Step(x, 6000, 0.7); return f.High; });

    static void Noisy(float[] s, Envelope env, double amp, uint seed, Func<Filter, double, double> shape)
    {
        var noise = new Noise(seed);
        var filter = new Filter();
        var level = env.Start(s.Length / (double)Rate);
        for (int n = 0; n < s.Length; n++) s[n] += (float)(amp * level.Next() * shape(filter, noise.Next()));
    }
}
