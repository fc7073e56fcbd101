using System.Runtime.CompilerServices;

namespace Hurlabout.Game.Content.Sounds;

/// <summary>
/// A pitch contour read at control rate: the contour (and any vibrato) is evaluated every few samples and
/// joined by straight lines, which the ear cannot tell from evaluating it every sample.
/// </summary>
internal struct PitchTrack
{
    private const int Block = 16;
    private readonly Func<double, double> hzAt;
    private readonly double vibratoHz;
    private readonly double vibratoSemitones;
    private double current;
    private double step;
    private int left;
    private int block;

    public PitchTrack(Func<double, double> hzAt, double vibratoHz, double vibratoSemitones)
    {
        this.hzAt = hzAt;
        this.vibratoHz = vibratoHz;
        this.vibratoSemitones = vibratoSemitones;
        current = At(0);
        step = 0;
        left = 0;
        block = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        if (left == 0)
        {
            block++;
            var target = At(block * Block / (double)SynthBuffer.Rate);
            step = (target - current) / Block;
            left = Block;
        }
        var hz = current;
        current += step;
        left--;
        return hz;
    }

    private readonly double At(double t)
    {
        var hz = hzAt(t);
        if (vibratoSemitones != 0)
            hz *= Math.Pow(2, vibratoSemitones * Math.Sin(2 * Math.PI * vibratoHz * t) / 12);
        return hz;
    }
}
