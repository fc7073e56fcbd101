using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Composition;

/// <summary>
/// What the audio layout made: the sound player, the master mixer, and its three groups, each with a volume
/// of its own under the master (the effects, the characters' voices, the vehicles), for the layouts that add
/// voices of their own (vehicle horns) and for the volume sliders.
/// </summary>
public sealed record AudioSetup(AudioManager Manager, AudioMixer Mixer, AudioMixerGroup Effects, AudioMixerGroup Voices, AudioMixerGroup Vehicles)
{
    /// <summary>A vehicle's voice on <paramref name="owner"/> that plays <paramref name="clip"/> through the vehicles' group.</summary>
    public AudioSource AddSource(GameObject owner, AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.OutputAudioMixerGroup = Vehicles;
        return source;
    }
}
