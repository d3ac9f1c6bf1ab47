using static Lanerunner.Audio.Synth;

namespace Lanerunner.Audio;

/// <summary>The game's noisy sounds: swipe whoosh, siren, impact rumble, boost roar, engine.</summary>
internal static class NoiseSounds
{
    public static short[] Whoosh()
    {
        const double length = 0.25;
        var b = Buffer(length);
        var noise = new Noise(11);
        var band = new Filter();
        for (int i = 0; i < b.Length; i++)
        {
            double p = i / (double)b.Length;
            // Air rushing past: the pitch of the noise climbs fast and falls away.
            double rise = Math.Sin(Math.PI * Math.Pow(p, 0.7));
            double cutoff = 350 * Math.Pow(11, rise);
            band.Step(noise.Next(), cutoff, 1.3);
            double env = Math.Pow(Math.Sin(Math.PI * Math.Pow(p, 0.75)), 2);
            b[i] = (float)(env * (band.Band + 0.3 * band.Low));
        }
        return Finish(b, 0.005, 0.02);
    }

    public static short[] Siren()
    {
        const double length = 1.6, half = 0.4, hi = 960, lo = 720;
        var b = Buffer(length);
        Func<double, double> hz = t =>
        {
            int step = (int)(t / half);
            double into = t - step * half;
            double target = step % 2 == 0 ? hi : lo, previous = step % 2 == 0 ? lo : hi;
            // A short glide between the two tones, as a real horn has.
            double f = step > 0 && into < 0.03 ? previous + (target - previous) * Smooth(into / 0.03) : target;
            return f * (1 + 0.004 * Wave(6, t));
        };
        var raw = Buffer(length);
        Tone(raw, 0, length, hz, 1, [1, 0.45, 0.3, 0.15, 0.1, 0.05], new Envelope(0.03, 1, 1, 0.08));
        // Take the edge off the upper harmonics.
        var lp = new Filter();
        for (int i = 0; i < b.Length; i++)
        {
            lp.Step(raw[i], 3500, 0.7);
            b[i] = (float)lp.Low;
        }
        return Finish(b, 0.01, 0.03);
    }

    public static short[] Impact()
    {
        const double length = 0.6;
        var b = Buffer(length);
        // A body that drops in pitch, a bed of low noise, and a short thud on the hit.
        Tone(b, 0, length, t => 38 + 72 * Math.Exp(-t / 0.08), 0.9, [1, 0.3, 0.1], new Envelope(0.003, 0.18, 0, 0.06));
        var noise = new Noise(23);
        var low = new Filter();
        var thud = new Filter();
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double x = noise.Next();
            low.Step(x, 250, 0.7);
            thud.Step(x, 900, 1.0);
            double fadeIn = Smooth(t / 0.002);
            b[i] += (float)(fadeIn * (1.6 * low.Low * Math.Exp(-t / 0.2) + 0.35 * thud.Band * Math.Exp(-t / 0.015)));
        }
        Saturate(b, 1.5);
        return Finish(b, 0.002, 0.08);
    }

    public static short[] Boost()
    {
        const double length = 1.0;
        var b = Buffer(length);
        var env = new Envelope(0.04, 1, 1, 0.35);
        // An engine note revving up under a rushing, brightening roar.
        Tone(b, 0, length, t => 70 * Math.Pow(180 / 70.0, Smooth(t / 0.6)), 0.5, [1, 0.5, 0.33, 0.25, 0.2, 0.16, 0.12, 0.1], env);
        var noise = new Noise(31);
        var lp = new Filter();
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double cutoff = t < 0.35 ? 250 * Math.Pow(12, Smooth(t / 0.35)) : 3000 - 1800 * Smooth((t - 0.35) / 0.65);
            lp.Step(noise.Next(), cutoff, 1.5);
            b[i] += (float)(0.9 * env.Level(t, length) * lp.Low);
        }
        Saturate(b, 1.5);
        return Finish(b, 0.005, 0.05);
    }

    /// <summary>The boost's rushing wind: a second of band-limited noise built from whole-hertz partials, so it loops
    /// with no seam at all.</summary>
    public static short[] Rush()
    {
        const double length = 1.0;
        var b = Buffer(length);
        var noise = new Noise(51);
        for (int hz = 60; hz <= 900; hz += 3)
        {
            double amp = 1.0 / Math.Sqrt(hz), phase = Math.PI * noise.Next(), w = 2 * Math.PI * hz / Rate;
            for (int i = 0; i < b.Length; i++) b[i] += (float)(amp * Math.Sin(w * i + phase));
        }
        return Finish(b, 0, 0, loop: true);
    }

    public static short[] Engine()
    {
        const double length = 1.2;
        var b = Buffer(length);
        var env = new Envelope(0.08, 1, 1, 0.15);
        // Cylinder firings: a pulse-like tone at about 42 Hz that wobbles a little, as an idling engine does.
        Func<double, double> hz = t => 42 + 4 * Wave(1.3, t);
        var firing = new double[16];
        for (int k = 0; k < firing.Length; k++) firing[k] = 1 / Math.Pow(k + 1, 0.8);
        var raw = Buffer(length);
        Tone(raw, 0, length, hz, 0.5, firing, env);
        var noise = new Noise(41);
        var lp = new Filter();
        var rumble = new Filter();
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            phase += 2 * Math.PI * hz(t) / Rate;
            // Exhaust hiss that puffs with each firing.
            rumble.Step(noise.Next() * (0.5 + 0.5 * Math.Sin(phase)), 600, 0.7);
            lp.Step(raw[i] + 0.6 * env.Level(t, length) * rumble.Low, 900, 0.7);
            b[i] = (float)lp.Low;
        }
        Saturate(b, 2);
        return Finish(b, 0.01, 0.05);
    }
}
