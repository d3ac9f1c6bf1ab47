/*
 * Shapes a note's loudness as the product of an attack fade, an exponential decay and a release
 * fade. Level works for a time in any order, while Start gives a Cursor that has to be stepped
 * once per sample. The Cursor changes as it steps, so stepping a copy leaves the first one behind.
 */
using System.Runtime.CompilerServices;

namespace Lanerunner.Audio;

/// <summary>Attack, decay towards a sustain level, and a release that ends exactly at the note's end.</summary>
internal readonly record struct Envelope(double Attack, double DecayTime, double Sustain, double Release)
{
    public double Level(double t, double length)
    {
        if (t < 0 || t >= length) return 0;
        double a = t < Attack ? Synth.Smooth(t / Attack) : 1;
        // With Sustain 0.6 and DecayTime 0.5, the body half a second after the attack is 0.6 + 0.4
        // × 0.368, about 0.75.
        double body = Sustain + (1 - Sustain) * Math.Exp(-Math.Max(0, t - Attack) / DecayTime);
        double left = length - t;
        double r = left < Release ? Synth.Smooth(left / Release) : 1;
        return a * body * r;
    }

    /// <summary>Steps through the envelope a sample at a time, without an exponential per sample.</summary>
    public Cursor Start(double length) => new(this, length);

    public struct Cursor(Envelope env, double length)
    {
        /// <summary>
        /// The minimum of one sample makes the first value 0 even with a zero attack.
        /// </summary>
        readonly int attack = Math.Max(1, Synth.At(env.Attack)), release = Math.Max(1, Synth.At(env.Release)), count = Synth.At(length);
        readonly double fall = Math.Exp(-1 / (env.DecayTime * Synth.Rate));
        double decay = 1;
        int n;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public double Next()
        {
            int i = n++;
            if (i >= count) return 0;
            double a = 1;
            if (i < attack) a = Synth.Smooth(i / (double)attack);
            else decay *= fall;
            double body = env.Sustain + (1 - env.Sustain) * decay;
            int left = count - i;
            double r = left < release ? Synth.Smooth(left / (double)release) : 1;
            return a * body * r;
        }
    }
}
