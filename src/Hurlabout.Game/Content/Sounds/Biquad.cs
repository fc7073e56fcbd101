/*
 * Filters a signal one sample at a time, using five coefficients and a memory of the last two
 * inputs and outputs. The setters replace only the coefficients, so a running filter can be
 * retuned mid-sound without losing its history. A default value has zero coefficients and gives
 * silence until a setter runs.
 */
using System.Runtime.CompilerServices;

namespace Hurlabout.Game.Content.Sounds;

/// <summary>A two-pole filter (the usual cookbook forms); cheap enough to retune every few samples.</summary>
internal struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public static Biquad LowPass(double hz, double q)
    {
        var f = default(Biquad);
        f.SetLowPass(hz, q);
        return f;
    }

    public static Biquad BandPass(double hz, double q)
    {
        var f = default(Biquad);
        f.SetBandPass(hz, q);
        return f;
    }

    public static Biquad HighPass(double hz, double q)
    {
        var f = default(Biquad);
        f.SetHighPass(hz, q);
        return f;
    }

    public void SetLowPass(double hz, double q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        // Dividing each coefficient by a0 here spares Process a division per sample.
        var a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0;
        b1 = (1 - cos) / a0;
        b2 = b0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    /// <summary>Peak gain 1 at the centre.</summary>
    public void SetBandPass(double hz, double q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        var a0 = 1 + alpha;
        b0 = alpha / a0;
        b1 = 0;
        b2 = -alpha / a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public void SetHighPass(double hz, double q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        var a0 = 1 + alpha;
        b0 = (1 + cos) / 2 / a0;
        b1 = -(1 + cos) / a0;
        b2 = b0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Process(double x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        // Older values shift first; otherwise x1 would be overwritten before x2 takes it.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static void Prepare(double hz, double q, out double cos, out double alpha)
    {
        // At a rate of 44100 the ceiling is 19844 Hz, below the 22050 Hz Nyquist limit, so sin(w)
        // stays positive and, for positive q, so does alpha.
        hz = Math.Clamp(hz, 10, (SynthBuffer.Rate * 0.45) - 1);
        var w = 2 * Math.PI * hz / SynthBuffer.Rate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * q);
    }
}
