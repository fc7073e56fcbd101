using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Roster;

namespace Hurlabout.Game.Sound;

/// <summary>
/// The game's sound player: named entries, each with its own voice, played by name from anywhere.
/// General sounds are found by exact name; the characters' sounds and death sounds by the first entry
/// whose name contains the character's name. Each name is resolved to its entry once (the roster's names when
/// the scene starts, any other the first time it is asked), so a call is a lookup, not a search. Callers search
/// the scene for it at each use.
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

    // A name's entry (its index, −1 for none), resolved once by the rule of its list.
    private readonly Dictionary<string, int> exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> deaths = new(StringComparer.Ordinal);

    protected override void Create()
    {
        MakeVoices();
        for (var i = sounds.Length - 1; i >= 0; i--)
            exact[sounds[i].name] = i;
    }

    // The scene starts over: the names are resolved again, into the tables as they are (a restart makes no garbage).
    protected override void Revive()
    {
        exact.Clear();
        voices.Clear();
        deaths.Clear();
    }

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

    protected override void FirstRun()
    {
        // Every character the roster knows, resolved before anyone plays: a first lookup makes room in a table.
        if (FindObjectOfType<CharacterManager>() is not { } roster)
            return;
        ResolveAll(roster.unlockableCharacters);
        ResolveAll(roster.secretCharacters);
        ResolveAll(roster.supportCharacters);
    }

    /// <summary>Sets the master volume in decibels (0 full, −80 silent).</summary>
    public void SetVolume(float volume) => _ = audioMixer?.SetFloat(AudioMixer.VolumeParameter, volume);

    public void Play(string name)
    {
        if (!exact.TryGetValue(name, out var i))
        {
            WarnMissing(name);
            return;
        }
        sounds[i].source?.Play();
    }

    /// <summary>Plays <paramref name="name"/> after <paramref name="waitTime"/> seconds of game time; returns at once.</summary>
    public void PlayInvoke(string name, float waitTime) => _ = PlayInSeconds(name, waitTime);

    public void PlayCharacterSound(string name) => PlayContaining(characterSounds, voices, name);

    public void PlayCharacterDeathSound(string name) => PlayContaining(characterDeathSounds, deaths, name);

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

    private void PlayContaining(Sound[] entries, Dictionary<string, int> resolved, string name)
    {
        if (!resolved.TryGetValue(name, out var i))
            resolved[name] = i = FirstContaining(entries, name);
        if (i < 0)
        {
            WarnMissing(name);
            return;
        }
        entries[i].source?.Play();
    }

    private void ResolveAll(List<CharacterManager.KeysAndValues> characters)
    {
        foreach (var character in characters)
        {
            voices[character.key] = FirstContaining(characterSounds, character.key);
            deaths[character.key] = FirstContaining(characterDeathSounds, character.key);
        }
    }

    /// <summary>The first entry whose name contains <paramref name="name"/>, or −1.</summary>
    private static int FirstContaining(Sound[] entries, string name)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].name.Contains(name, StringComparison.Ordinal))
                return i;
        }
        return -1;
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
