/*
 * Splits a signal into low, band and high parts, one sample per Step call. Two state values carry
 * over between calls, so each signal needs its own instance. The outputs hold only until the next
 * Step overwrites them.
 */
using System.Runtime.CompilerServices;

namespace Lanerunner.Audio;

/// <summary>A state-variable filter (low, band and high outputs) that stays stable while its cutoff moves.</summary>
internal sealed class Filter
{
    double ic1, ic2;
    double cutoff = -1, q = -1, k, a1, a2, a3;
    public double Low, Band, High;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(double input, double cutoffHz, double resonance)
    {
        if (cutoffHz != cutoff || resonance != q)
        {
            cutoff = cutoffHz;
            q = resonance;
            // The cap, 9922.5 Hz, keeps the tangent short of its pole at half the sample rate.
            double g = Math.Tan(Math.PI * Math.Min(cutoffHz, Synth.Rate * 0.45) / Synth.Rate);
            k = 1 / q;
            a1 = 1 / (1 + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}
