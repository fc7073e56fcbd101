namespace Hurlabout.Engine.Audio;

/// <summary>
/// A mixer with exposed float parameters; the parameter "Volume" is the master volume in decibels
/// (0 full, −80 or lower silent). Sources routed through one of its groups follow it.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The exposed parameter that holds the master volume, in decibels.</summary>
    public const string VolumeParameter = "Volume";
    /// <summary>The volume, in decibels, at which a group is silent (and below which it stays silent).</summary>
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    /// <summary>A mixer named <paramref name="name"/> exposing <paramref name="exposedParameters"/>, each at 0 to begin with.</summary>
    public AudioMixer(string name, params string[] exposedParameters)
    {
        Name = name;
        foreach (var p in exposedParameters)
            parameters[p] = 0f;
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when the mixer exposes no such name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.ContainsKey(name))
            return false;
        parameters[name] = value;
        return true;
    }

    /// <summary>The value of an exposed parameter; false for a name the mixer does not expose.</summary>
    public bool GetFloat(string name, out float value) => parameters.TryGetValue(name, out value);

    /// <summary>A new group of this mixer; sources that play through it follow the mixer's volume.</summary>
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

    /// <summary>The linear gain of a level in decibels: 1 at 0 dB, 0 at or below <see cref="SilentDecibels"/>.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Min(1f, MathF.Pow(10f, decibels / 20f));
}
