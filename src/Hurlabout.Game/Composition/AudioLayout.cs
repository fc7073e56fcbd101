using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Composition;

/// <summary>
/// The sound player's part of the scene: the object "Audio Manager" with its entries, and the mixer
/// "Master" whose groups every voice of the game plays through, so that the sound setting reaches them all:
/// the general sounds through "Effects", the characters' sounds through "Voices", the horns through "Vehicles",
/// each group with a volume of its own.
/// </summary>
public static class AudioLayout
{
    public const string ObjectName = "Audio Manager";
    public const string MixerName = "Master";
    public const string EffectsGroup = "Effects";
    public const string VoicesGroup = "Voices";
    public const string VehiclesGroup = "Vehicles";

    // The general sounds and how loud each sits in the mix: the tick repeats fast, so it stays back, and the
    // thousand metres' notes sit under the coins that come with them.
    private static readonly (string Name, float Volume)[] General =
    [
        (GameSounds.Coin, 0.7f),
        (GameSounds.CarHit, 0.8f),
        (GameSounds.ScrollTick, 0.5f),
        (GameSounds.ChestOpening, 0.9f),
        (GameSounds.Duplicate, 0.85f),
        (GameSounds.New, 0.9f),
        (GameSounds.Screenshot, 0.9f),
        (GameSounds.NewBest, 0.9f),
        (GameSounds.BestPassed, 0.8f),
        (GameSounds.Milestone, 0.7f),
    ];

    private const float CharacterVolume = 0.9f;
    private const float DeathVolume = 1f;

    public static AudioSetup Build(Scene scene, IReadOnlyList<string> characterNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameSounds.Prepare(characterNames);
        var mixer = new AudioMixer(MixerName, AudioMixer.VolumeParameter);
        var effects = mixer.CreateGroup(EffectsGroup);
        var voiceGroup = mixer.CreateGroup(VoicesGroup);
        var vehicles = mixer.CreateGroup(VehiclesGroup);
        var (voices, deaths) = CharacterEntries(characterNames, voiceGroup);
        var manager = new AudioManager
        {
            sounds = GeneralEntries(effects),
            characterSounds = voices,
            characterDeathSounds = deaths,
            audioMixer = mixer,
        };
        scene.CreateObject(ObjectName).AddComponent(manager);
        manager.MakeVoices();
        return new AudioSetup(manager, mixer, effects, voiceGroup, vehicles);
    }

    public static AudioManager.Sound[] GeneralEntries(AudioMixerGroup group)
    {
        var entries = new AudioManager.Sound[General.Length];
        for (var i = 0; i < General.Length; i++)
            entries[i] = Entry(General[i].Name, GameSounds.Clip(General[i].Name), General[i].Volume, group);
        return entries;
    }

    /// <summary>
    /// One bounce and one death entry per character, ordered so that the first entry containing a
    /// character's name is that character's own ("Pig sound" before "Piggy bank pig sound").
    /// </summary>
    public static (AudioManager.Sound[] Sounds, AudioManager.Sound[] DeathSounds) CharacterEntries(
        IReadOnlyList<string> characterNames, AudioMixerGroup group)
    {
        var voiceOrder = ContainmentOrder(characterNames, GameSounds.CharacterSoundName);
        var deathOrder = ContainmentOrder(characterNames, GameSounds.CharacterDeathSoundName);
        var voices = new AudioManager.Sound[voiceOrder.Count];
        var deaths = new AudioManager.Sound[deathOrder.Count];
        for (var i = 0; i < voices.Length; i++)
        {
            var n = voiceOrder[i];
            voices[i] = Entry(GameSounds.CharacterSoundName(n), GameSounds.CharacterSound(n), CharacterVolume, group);
        }
        for (var i = 0; i < deaths.Length; i++)
        {
            var n = deathOrder[i];
            deaths[i] = Entry(GameSounds.CharacterDeathSoundName(n), GameSounds.CharacterDeathSound(n), DeathVolume, group);
        }
        return (voices, deaths);
    }

    /// <summary>
    /// The names, each once, in an order where a name's own entry comes before every other entry whose
    /// name contains it. Shorter names tend to come first, but the order is worked out from the entry
    /// names themselves ("Hound" is inside "Bloodhound sound", "ound" inside "Pig sound"). Ties keep the
    /// catalogue's order.
    /// </summary>
    internal static List<string> ContainmentOrder(IReadOnlyList<string> names, Func<string, string> entryName)
    {
        var unique = new List<string>(names.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in names)
        {
            if (seen.Add(n))
                unique.Add(n);
        }

        var count = unique.Count;
        var entries = unique.Select(entryName).ToArray();
        // before[j]: how many other names are inside entry j and so must be placed ahead of it.
        var before = new int[count];
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
            {
                if (i != j && entries[j].Contains(unique[i], StringComparison.Ordinal))
                    before[j]++;
            }
        }

        var placed = new bool[count];
        var order = new List<string>(count);
        while (order.Count < count)
        {
            var next = -1;
            for (var j = 0; j < count && next < 0; j++)
            {
                if (!placed[j] && before[j] == 0)
                    next = j;
            }
            // Names that contain each other both ways have no order that finds both; keep the catalogue's.
            if (next < 0)
                next = Array.IndexOf(placed, false);
            placed[next] = true;
            order.Add(unique[next]);
            for (var j = 0; j < count; j++)
            {
                if (!placed[j] && entries[j].Contains(unique[next], StringComparison.Ordinal))
                    before[j]--;
            }
        }
        return order;
    }

    private static AudioManager.Sound Entry(string name, AudioClip clip, float volume, AudioMixerGroup group) => new()
    {
        clip = clip,
        name = name,
        outputAudioMixerGroup = group,
        volume = volume,
        pitch = 1f,
        loop = false,
        playOnAwake = false,
    };
}
