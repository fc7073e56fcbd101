namespace Hurlabout.Engine.Audio;

/// <summary>Mono 16-bit PCM, ready to hand to any backend.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public double Length => Samples.Length / (double)SampleRate;

    /// <summary>Slot for a backend's own copy of the clip (a device buffer); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => Name;
}
