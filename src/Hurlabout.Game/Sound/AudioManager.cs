using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Sound;

/// <summary>
/// The game's sound player: named entries, each with its own voice, played by name from anywhere.
/// General sounds are found by exact name; the characters' sounds and death sounds by the first entry
/// whose name contains the character's name. Callers search the scene for it at each use.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The general sounds, looked up by exact name.</summary>
    public Sound[] sounds = [];

    /// <summary>One or more per character, looked up by containment of the character's name.</summary>
    public Sound[] characterSounds = [];

    /// <summary>The same for the sound played when the character hits the ground.</summary>
    public Sound[] characterDeathSounds = [];

    /// <summary>The mixer whose exposed "Volume" is the master volume, in decibels.</summary>
    public AudioMixer? audioMixer;

    protected override void Create() => MakeVoices();

    /// <summary>
    /// Gives every entry that has none its own voice. The layout calls it as it builds the scene, so the voices
    /// are the scene's own and a restart finds them there; a sound player made otherwise gets them when created.
    /// </summary>
    public void MakeVoices()
    {
        Prepare(sounds);
        Prepare(characterSounds);
        Prepare(characterDeathSounds);
    }

    /// <summary>Sets the master volume in decibels (0 full, −80 silent).</summary>
    public void SetVolume(float volume) => _ = audioMixer?.SetFloat(AudioMixer.VolumeParameter, volume);

    public void Play(string name)
    {
        var entry = FindExact(sounds, name);
        if (entry is null)
        {
            WarnMissing(name);
            return;
        }
        entry.source?.Play();
    }

    /// <summary>Plays <paramref name="name"/> after <paramref name="waitTime"/> seconds of game time; returns at once.</summary>
    public void PlayInvoke(string name, float waitTime) => _ = PlayInSeconds(name, waitTime);

    public void PlayCharacterSound(string name) => PlayContaining(characterSounds, name);

    public void PlayCharacterDeathSound(string name) => PlayContaining(characterDeathSounds, name);

    private async Routine PlayInSeconds(string name, float waitTime)
    {
        await Seconds(waitTime);
        // Looked up only now: the list may have changed while waiting.
        Play(name);
    }

    private void Prepare(Sound[] entries)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            var s = entries[i];
            if (s.source is not null)
                continue;
            var source = GameObject.AddComponent<AudioSource>();
            s.source = source;
            source.Clip = s.clip;
            source.Volume = s.volume;
            source.Pitch = s.pitch;
            source.Loop = s.loop;
            source.PlayOnAwake = s.playOnAwake;
            source.OutputAudioMixerGroup = s.outputAudioMixerGroup;
        }
    }

    private void PlayContaining(Sound[] entries, string name)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].name.Contains(name, StringComparison.Ordinal))
            {
                entries[i].source?.Play();
                return;
            }
        }
        WarnMissing(name);
    }

    private static Sound? FindExact(Sound[] entries, string name)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            if (string.Equals(entries[i].name, name, StringComparison.Ordinal))
                return entries[i];
        }
        return null;
    }

    private void WarnMissing(string name) => Log.Warning("Sound: ", name, " not found!");

    /// <summary>One named entry; every value but <see cref="source"/> comes from the scene.</summary>
    public sealed class Sound
    {
        public required AudioClip? clip;

        /// <summary>The entry's own voice, made by the sound player with the scene (see <see cref="MakeVoices"/>).</summary>
        public AudioSource? source;

        public required string name;

        public required AudioMixerGroup? outputAudioMixerGroup;

        /// <summary>0 to 1.</summary>
        public required float volume;

        /// <summary>−3 to 3.</summary>
        public required float pitch;

        public required bool loop;

        public required bool playOnAwake;

        public override string ToString() => name;
    }
}
