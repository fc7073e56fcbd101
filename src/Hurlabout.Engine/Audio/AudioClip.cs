namespace Hurlabout.Engine.Audio;

/// <summary>Mono 16-bit PCM, ready to hand to any backend.</summary>
public sealed class AudioClip
{
    /// <summary>A clip named <paramref name="name"/> of mono 16-bit samples at <paramref name="sampleRate"/> samples a second.</summary>
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The name the clip is played under.</summary>
    public string Name { get; }

    /// <summary>Mono 16-bit PCM samples.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Seconds the clip lasts.</summary>
    public double Length => Samples.Length / (double)SampleRate;

    /// <summary>Slot for a backend's own copy of the clip (a device buffer); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
