namespace Hurlabout.Engine.Audio;

/// <summary>A group of a mixer that sources play through, with a loudness of its own under the mixer's master volume.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    /// <summary>The mixer whose volume the group follows.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name.</summary>
    public string Name { get; }

    /// <summary>The group's own gain, 0 (silent) to 1 (as mixed), applied under the mixer's master volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    private float volume = 1f;

    /// <summary>The gain a source playing through the group gets: its own volume × the mixer's master gain.</summary>
    public float Gain => volume * Mixer.MasterGain;
}
