using System.Runtime.CompilerServices;

namespace Hurlabout.Game.Content.Sounds;

/// <summary>
/// An amplitude shape over one event: a linear rise, an exponential fall (time constant in seconds,
/// infinite for a held note) and a linear release at the end.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Release)
{
    public static Envelope Held(double attack, double release) => new(attack, double.PositiveInfinity, release);

    /// <summary>Walks the envelope sample by sample without an exponential per sample.</summary>
    public Runner Run(double length) => new(this, length);

    public struct Runner
    {
        private readonly double attackSamples;
        private readonly double releaseSamples;
        private readonly double step;
        private readonly int total;
        private double decay;
        private int i;

        public Runner(Envelope env, double length)
        {
            attackSamples = env.Attack * SynthBuffer.Rate;
            releaseSamples = env.Release * SynthBuffer.Rate;
            step = double.IsPositiveInfinity(env.Decay) ? 1 : Math.Exp(-1.0 / (env.Decay * SynthBuffer.Rate));
            total = (int)(length * SynthBuffer.Rate);
            decay = 1;
            i = 0;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public double Next()
        {
            var g = decay;
            if (i < attackSamples)
                g *= i / attackSamples;
            var left = total - i;
            if (left < releaseSamples)
                g *= Math.Max(0, left) / releaseSamples;
            decay *= step;
            i++;
            return g;
        }
    }
}
