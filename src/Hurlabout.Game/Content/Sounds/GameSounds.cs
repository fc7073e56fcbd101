using System.Collections.Concurrent;
using Hurlabout.Engine.Audio;

namespace Hurlabout.Game.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized in code the first time they are asked for and kept for the rest of the
/// program (a scene reload reuses them). Each clip carries the name it is played under.
/// </summary>
public static class GameSounds
{
    public const string Coin = "Coin sound";
    public const string CarHit = "Car hit sound";
    public const string ScrollTick = "Scroll tick sound";
    public const string ChestOpening = "Chest opening sound";
    public const string Duplicate = "Duplicate sound";
    public const string New = "New sound";
    public const string Screenshot = "Screenshot sound";
    public const string NewBest = "New best sound";
    public const string BestPassed = "Best passed sound";
    public const string Milestone = "Milestone sound";

    public const string CarHorn = "Car horn";
    public const string TruckHorn = "Truck horn";
    public const string IceCreamJingle = "Ice-cream jingle";

    private static readonly Dictionary<string, Func<string, AudioClip>> Recipes = new(StringComparer.Ordinal)
    {
        [Coin] = SoundRecipes.Coin,
        [CarHit] = SoundRecipes.CarHit,
        [ScrollTick] = SoundRecipes.ScrollTick,
        [ChestOpening] = SoundRecipes.ChestOpening,
        [Duplicate] = SoundRecipes.Duplicate,
        [New] = SoundRecipes.New,
        [Screenshot] = SoundRecipes.Screenshot,
        [NewBest] = SoundRecipes.NewBest,
        [BestPassed] = SoundRecipes.BestPassed,
        [Milestone] = SoundRecipes.Milestone,
        [CarHorn] = SoundRecipes.CarHorn,
        [TruckHorn] = SoundRecipes.TruckHorn,
        [IceCreamJingle] = SoundRecipes.IceCreamJingle,
    };

    private static readonly ConcurrentDictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, AudioClip> Voices = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, AudioClip> Deaths = new(StringComparer.Ordinal);

    /// <summary>The names the game plays through the sound player's general list.</summary>
    public static IReadOnlyList<string> GeneralNames { get; } = [Coin, CarHit, ScrollTick, ChestOpening, Duplicate, New, Screenshot, NewBest, BestPassed, Milestone];

    /// <summary>The vehicles' horns, played by their own sources.</summary>
    public static IReadOnlyList<string> HornNames { get; } = [CarHorn, TruckHorn, IceCreamJingle];

    public static AudioClip CarHornClip => Clip(CarHorn);

    public static AudioClip TruckHornClip => Clip(TruckHorn);

    public static AudioClip IceCreamJingleClip => Clip(IceCreamJingle);

    /// <summary>One of the general sounds or horns by name; throws for a name the catalogue does not make.</summary>
    public static AudioClip Clip(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
            throw new ArgumentException($"No sound named '{name}'", nameof(name));
        return Made.GetOrAdd(name, static (n, r) => r(n), recipe);
    }

    /// <summary>
    /// Makes every clip the game will ask for (general sounds, horns, and both sounds of each character)
    /// before the first lookup. The clips do not depend on each other, so they are made side by side.
    /// </summary>
    public static void Prepare(IReadOnlyList<string> characterNames)
    {
        ArgumentNullException.ThrowIfNull(characterNames);
        var general = Recipes.Count;
        var jobs = general + (2 * characterNames.Count);
        var names = Recipes.Keys.ToArray();
        Parallel.For(0, jobs, i =>
        {
            if (i < general)
                _ = Clip(names[i]);
            else if (i - general < characterNames.Count)
                _ = CharacterSound(characterNames[i - general]);
            else
                _ = CharacterDeathSound(characterNames[i - general - characterNames.Count]);
        });
    }

    /// <summary>The entry name of a character's bounce sound: it contains the character's name.</summary>
    public static string CharacterSoundName(string characterName) => characterName + " sound";

    /// <summary>The entry name of a character's death sound: it contains the character's name.</summary>
    public static string CharacterDeathSoundName(string characterName) => characterName + " death sound";

    /// <summary>The character's "hup!"/"boing", drawn from its name.</summary>
    public static AudioClip CharacterSound(string characterName) =>
        Voices.GetOrAdd(characterName, static n => CharacterVoices.Bounce(n, CharacterSoundName(n)));

    /// <summary>The character's "oh—splat", drawn from its name.</summary>
    public static AudioClip CharacterDeathSound(string characterName) =>
        Deaths.GetOrAdd(characterName, static n => CharacterVoices.Death(n, CharacterDeathSoundName(n)));
}
