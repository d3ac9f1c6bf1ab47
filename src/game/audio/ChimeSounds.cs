using static Lanerunner.Audio.Synth;

namespace Lanerunner.Audio;

/// <summary>The game's tonal sounds: coin chirp, pickup sparkle, interface click, revival chime, fanfare.</summary>
internal static class ChimeSounds
{
    static readonly double[] Bright = [1, 0.25, 0.3, 0.1, 0.12];
    static readonly double[] Bell = [1, 0.4, 0.15, 0.05];

    public static short[] Coin()
    {
        var b = Buffer(0.15);
        Tone(b, 0.000, 0.060, _ => 987.8, 0.8, Bright, new Envelope(0.002, 0.08, 0, 0.008));   // B5
        Tone(b, 0.050, 0.100, _ => 1318.5, 1.0, Bright, new Envelope(0.002, 0.05, 0, 0.030));  // E6
        return Finish(b, 0.002, 0.01);
    }

    public static short[] Pickup()
    {
        var b = Buffer(0.4);
        // C6 E6 G6 C7, each left ringing; a faint detuned twin gives them shimmer.
        int[] notes = [84, 88, 91, 96];
        for (int n = 0; n < notes.Length; n++)
        {
            double start = n * 0.055, f = MidiHz(notes[n]);
            var env = new Envelope(0.002, n == notes.Length - 1 ? 0.12 : 0.08, 0, 0.04);
            Tone(b, start, 0.4 - start, _ => f, 0.6, Bell, env);
            Tone(b, start, 0.4 - start, _ => f * 1.004, 0.2, Bell, env);
        }
        // Sparkles high above the arpeggio.
        Tone(b, 0.20, 0.12, _ => 3136, 0.18, [1], new Envelope(0.001, 0.035, 0, 0.02));
        Tone(b, 0.26, 0.12, _ => 4186, 0.14, [1], new Envelope(0.001, 0.030, 0, 0.02));
        return Finish(b, 0.002, 0.03);
    }

    public static short[] Click()
    {
        var b = Buffer(0.05);
        Tone(b, 0, 0.05, _ => 1500, 1.0, [1, 0.3], new Envelope(0.001, 0.008, 0, 0.01));
        var noise = new Noise(7);
        var hp = new Filter();
        for (int i = 0; i < b.Length; i++)
        {
            hp.Step(noise.Next(), 3000, 0.7);
            double t = i / (double)Rate;
            b[i] += (float)(0.35 * hp.High * Math.Exp(-t / 0.003) * Smooth(t / 0.001));
        }
        return Finish(b, 0.001, 0.01);
    }

    public static short[] Revive()
    {
        var b = Buffer(0.8);
        // A soft C major bed under a rising bell figure G5 C6 E6 G6.
        foreach (var note in new[] { 72, 76, 79 })
        {
            double f = MidiHz(note);
            Tone(b, 0, 0.8, _ => f, 0.15, [1, 0.1], new Envelope(0.12, 0.5, 0.6, 0.3));
        }
        int[] bells = [79, 84, 88, 91];
        for (int n = 0; n < bells.Length; n++)
        {
            double start = n * 0.08, f = MidiHz(bells[n]);
            Tone(b, start, 0.8 - start, _ => f, 0.5, Bell, new Envelope(0.003, 0.3, 0, 0.15));
        }
        return Finish(b, 0.003, 0.05);
    }

    public static short[] Fanfare()
    {
        var voice = Buffer(1.2);
        double[] brass = [1, 0.7, 0.5, 0.35, 0.25, 0.18, 0.12, 0.08, 0.05];
        // Three pick-up notes, then a held top note with a chord beneath it.
        (double start, double length, int note, double amp)[] parts =
        [
            (0.00, 0.11, 67, 0.7), (0.12, 0.11, 72, 0.7), (0.24, 0.11, 76, 0.7),
            (0.36, 0.84, 79, 0.8), (0.36, 0.84, 72, 0.35), (0.36, 0.84, 76, 0.35),
        ];
        foreach (var (start, length, note, amp) in parts)
        {
            double f = MidiHz(note);
            Func<double, double> hz = t => f * (1 + 0.005 * Smooth((t - 0.15) / 0.2) * Wave(5.5, t));
            Tone(voice, start, length, hz, amp, brass, new Envelope(0.015, 0.25, 0.7, length > 0.5 ? 0.3 : 0.03));
        }
        // Brass opens up on each attack: a low-pass that brightens quickly and settles.
        var b = Buffer(1.2);
        var lp = new Filter();
        double[] attacks = [0, 0.12, 0.24, 0.36];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate, since = t;
            foreach (var a in attacks) if (t >= a) since = t - a;
            double cutoff = 1200 + 3500 * Smooth(since / 0.03) * (0.6 + 0.4 * Math.Exp(-since / 0.15));
            lp.Step(voice[i], cutoff, 0.8);
            b[i] = (float)lp.Low;
        }
        return Finish(b, 0.003, 0.05);
    }
}
