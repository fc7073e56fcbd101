using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Composition;

/// <summary>What the audio layout made, for the layouts that add voices of their own (vehicle horns).</summary>
public sealed record AudioSetup(AudioManager Manager, AudioMixer Mixer, AudioMixerGroup Group)
{
    /// <summary>A voice on <paramref name="owner"/> that plays <paramref name="clip"/> through the master group.</summary>
    public AudioSource AddSource(GameObject owner, AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.OutputAudioMixerGroup = Group;
        return source;
    }
}
