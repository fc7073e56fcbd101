using Hurlabout.Engine.Audio;

namespace Hurlabout.Game.Content.World;

/// <summary>The world's own sounds, made from a few sine waves so that no file is needed.</summary>
public static class WorldSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> HornClip = new(() => Horn2Tone("Car horn", 415, 523, 0.42));

    /// <summary>A friendly two-tone toot, shared by every vehicle's horn.</summary>
    public static AudioClip Horn => HornClip.Value;

    private static AudioClip Horn2Tone(string name, double low, double high, double seconds)
    {
        var samples = new short[(int)(Rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var envelope = Math.Min(1, t / 0.02) * Math.Min(1, (seconds - t) / 0.06);
            var wave = Math.Sign(Math.Sin(Math.Tau * low * t)) * 0.5 + Math.Sign(Math.Sin(Math.Tau * high * t)) * 0.5;
            samples[i] = (short)(wave * envelope * 0.3 * short.MaxValue);
        }
        return new AudioClip(name, samples, Rate);
    }
}
