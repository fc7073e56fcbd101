namespace Hurlabout.Engine.Audio;

/// <summary>
/// A mixer with exposed float parameters; the parameter "Volume" is the master volume in decibels
/// (0 full, −80 or lower silent). Sources routed through one of its groups follow it.
/// </summary>
public sealed class AudioMixer
{
    public const string VolumeParameter = "Volume";
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name, params string[] exposedParameters)
    {
        Name = name;
        foreach (var p in exposedParameters)
            parameters[p] = 0f;
    }

    public string Name { get; }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when the mixer exposes no such name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.ContainsKey(name))
            return false;
        parameters[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => parameters.TryGetValue(name, out value);

    public AudioMixerGroup CreateGroup(string name) => new(this, name);

    /// <summary>The linear gain of the "Volume" parameter: 1 at 0 dB, 0 at −80 dB and below.</summary>
    public float MasterGain
    {
        get
        {
            if (!GetFloat(VolumeParameter, out var db))
                return 1f;
            return DecibelsToGain(db);
        }
    }

    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Min(1f, MathF.Pow(10f, decibels / 20f));
}

/// <summary>A group of a mixer that sources play through.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }
}
