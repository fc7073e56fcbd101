using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hurlabout.Engine.Audio;

namespace Hurlabout.Game.Content.Sounds;

/// <summary>
/// A mono mix being synthesized, in floats at <see cref="Rate"/>. Events are added on top of each other;
/// <see cref="Finish"/> removes any offset, fades both ends and scales the peak into 16-bit PCM.
/// </summary>
internal sealed unsafe class SynthBuffer
{
    public const int Rate = 44100;

    // Retune gliding filters every few samples: smooth to the ear, a fraction of the cost.
    private const int RetuneEvery = 16;

    private readonly float* data;
    private readonly int count;
    private Noise noise;

    public SynthBuffer(double seconds, uint seed)
    {
        count = Math.Max(1, (int)(seconds * Rate));
        // The mix is scratch: only the finished PCM is kept, so the floats are outside the managed heap and
        // freed once finished (a pool would keep megabytes of them for the rest of the program).
        data = (float*)NativeMemory.AllocZeroed((nuint)count, sizeof(float));
        noise = new Noise(seed);
    }

    public int Length => count;

    public double Seconds => count / (double)Rate;

    public Span<float> Samples => new(data, count);

    /// <summary>Uniform in [0, 1), from this clip's own noise stream.</summary>
    public double Chance() => noise.Unit();

    /// <summary>A tone whose frequency glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Tone(double start, double length, double fromHz, double toHz, Waveform wave, Envelope env, double amp,
        double vibratoHz = 0, double vibratoSemitones = 0)
    {
        var ratio = toHz / fromHz;
        Tone(start, length, t => fromHz * Math.Pow(ratio, t / length), wave, env, amp, vibratoHz, vibratoSemitones);
    }

    /// <summary>A tone following <paramref name="hzAt"/> (seconds since its start → Hz).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double length, Func<double, double> hzAt, Waveform wave, Envelope env, double amp,
        double vibratoHz = 0, double vibratoSemitones = 0)
    {
        var (from, to) = Span(start, length);
        var pitch = new PitchTrack(hzAt, vibratoHz, vibratoSemitones);
        var gain = env.Run(length);
        var phase = 0.0;
        for (var i = from; i < to; i++)
        {
            var dt = pitch.Next() / Rate;
            data[i] += (float)(amp * gain.Next() * Oscillate(wave, phase, dt));
            phase += dt;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>
    /// A bell-like note: sine partials at <paramref name="ratios"/> × the frequency, the higher ones dying sooner.
    /// </summary>
    public void Bell(double start, double hz, double length, double decay, double amp, ReadOnlySpan<double> ratios, ReadOnlySpan<double> weights)
    {
        for (var k = 0; k < ratios.Length; k++)
        {
            var f = hz * ratios[k];
            if (f > Rate * 0.45)
                continue;
            var env = new Envelope(0.002, decay / (1 + (0.6 * k)), 0.01);
            Tone(start, length, f, f, Waveform.Sine, env, amp * weights[k]);
        }
    }

    /// <summary>Filtered noise; the filter's frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NoiseBurst(double start, double length, FilterKind kind, double fromHz, double toHz, double q, Envelope env, double amp)
    {
        var (from, to) = Span(start, length);
        var filter = default(Biquad);
        var ratio = toHz / fromHz;
        var gain = env.Run(length);
        for (var i = from; i < to; i++)
        {
            var t = (i - from) / (double)Rate;
            if ((i - from) % RetuneEvery == 0)
                Tune(ref filter, kind, fromHz * Math.Pow(ratio, t / length), q);
            data[i] += (float)(amp * gain.Next() * filter.Process(noise.Next()));
        }
    }

    /// <summary>
    /// A sung syllable: a bright pulse through three vowel resonances that glide from <paramref name="from"/>
    /// to <paramref name="to"/>, with a little breath; <paramref name="hzAt"/> gives the pitch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Syllable(double start, double length, Func<double, double> hzAt, Vowel from, Vowel to, double formantScale,
        double brightness, double breath, Envelope env, double amp)
    {
        var (begin, end) = Span(start, length);
        var f1 = default(Biquad);
        var f2 = default(Biquad);
        var f3 = default(Biquad);
        var pitch = new PitchTrack(hzAt, 0, 0);
        var gain = env.Run(length);
        var phase = 0.0;
        for (var i = begin; i < end; i++)
        {
            if ((i - begin) % RetuneEvery == 0)
            {
                var t = (i - begin) / (double)Rate;
                var v = Vowel.Lerp(from, to, Math.Min(1, t / length * 1.3));
                f1.SetBandPass(v.F1 * formantScale, 6);
                f2.SetBandPass(v.F2 * formantScale, 9);
                f3.SetBandPass(v.F3 * formantScale, 12);
            }
            var dt = pitch.Next() / Rate;
            var pulse = (brightness * Oscillate(Waveform.Saw, phase, dt)) + ((1 - brightness) * Oscillate(Waveform.Triangle, phase, dt));
            var excitation = pulse + (breath * noise.Next());
            var voiced = (f1.Process(excitation) * 1.0) + (f2.Process(excitation) * 0.6) + (f3.Process(excitation) * 0.25);
            // Keep some of the raw pulse: resonances alone sound thin at toy-voice pitches.
            data[i] += (float)(amp * gain.Next() * ((voiced * 1.6) + (pulse * 0.15)));
            phase += dt;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>
    /// Stick-slip friction: clicks at a wandering rate, each ringing two wooden resonances (a door's creak).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Creak(double start, double length, double fromRate, double peakRate, double toRate, double bodyHz, Envelope env, double amp)
    {
        var (begin, end) = Span(start, length);
        var low = Biquad.BandPass(bodyHz, 9);
        var high = Biquad.BandPass(bodyHz * 2.3, 7);
        var gain = env.Run(length);
        var phase = 0.0;
        for (var i = begin; i < end; i++)
        {
            var u = (i - begin) / (double)Rate / length;
            var rate = u < 0.5 ? fromRate + ((peakRate - fromRate) * u * 2) : peakRate + ((toRate - peakRate) * (u - 0.5) * 2);
            phase += rate * (1 + (0.35 * noise.Next())) / Rate;
            var click = 0.0;
            if (phase >= 1)
            {
                phase -= 1;
                click = 0.7 + (0.3 * noise.Unit());
            }
            var rung = (low.Process(click) * 1.0) + (high.Process(click) * 0.55);
            data[i] += (float)(amp * gain.Next() * rung * 6);
        }
    }

    /// <summary>Removes any offset, fades the ends, scales the loudest sample to <paramref name="peak"/> of full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip Finish(string name, double peak = 0.8)
    {
        // One-pole high-pass at about 20 Hz: a clip that sits off zero clicks when it starts and stops.
        float x1 = 0, y1 = 0;
        const float pole = 0.9972f;
        for (var i = 0; i < count; i++)
        {
            var x = data[i];
            var y = x - x1 + (pole * y1);
            x1 = x;
            y1 = y;
            data[i] = y;
        }
        Fade(0, At(0.004), rising: true);
        var tail = At(0.012);
        Fade(count - tail, count, rising: false);

        var max = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = Math.Abs(data[i]);
            if (a > max)
                max = a;
        }
        // The loudest sample lands exactly on the peak, so nothing can pass full scale.
        var scale = max > 0 ? (float)(peak * short.MaxValue / max) : 0f;
        var pcm = new short[count];
        for (var i = 0; i < count; i++)
            pcm[i] = (short)MathF.Round(data[i] * scale);
        NativeMemory.Free(data);
        return new AudioClip(name, pcm, Rate);
    }

    public static int At(double seconds) => (int)(seconds * Rate);

    private (int From, int To) Span(double start, double length)
    {
        var from = Math.Clamp(At(start), 0, count);
        var to = Math.Clamp(At(start + length), from, count);
        return (from, to);
    }

    private void Fade(int from, int to, bool rising)
    {
        from = Math.Max(0, from);
        to = Math.Min(count, to);
        var n = to - from;
        if (n <= 1)
            return;
        for (var i = 0; i < n; i++)
        {
            // Raised cosine: 0 at the outer end, 1 at the inner end, no corner in between.
            var u = i / (double)(n - 1);
            var g = 0.5 - (0.5 * Math.Cos(Math.PI * (rising ? u : 1 - u)));
            data[from + i] *= (float)g;
        }
    }

    private static void Tune(ref Biquad filter, FilterKind kind, double hz, double q)
    {
        switch (kind)
        {
            case FilterKind.LowPass:
                filter.SetLowPass(hz, q);
                break;
            case FilterKind.HighPass:
                filter.SetHighPass(hz, q);
                break;
            default:
                filter.SetBandPass(hz, q);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Oscillate(Waveform wave, double phase, double dt)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(2 * Math.PI * phase));
            case Waveform.Triangle:
                return 1 - (4 * Math.Abs(phase - 0.5));
            case Waveform.Saw:
                return (2 * phase) - 1 - PolyBlep(phase, dt);
            default:
                var half = phase + 0.5;
                half -= Math.Floor(half);
                return (phase < 0.5 ? 1 : -1) + PolyBlep(phase, dt) - PolyBlep(half, dt);
        }
    }

    // Rounds the jumps of saw and square over one sample, so high notes do not alias into whistles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }
}
