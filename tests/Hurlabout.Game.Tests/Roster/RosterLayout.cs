
namespace Hurlabout.Game.Tests.Roster;

/// <summary>What a small roster scene holds; every part can be replaced with <c>with</c>.</summary>
internal sealed record RosterLayout
{
    public static readonly string[] SecretNames =
        ["Pomeroll", "Quenbury", "Wendrick", "Bicycle kid", "Zibble", "Golden toilet", "Policeman", "Fireman", "Icecreamman"];

    public (string Name, int Value)[] Unlockables { get; init; } = [("Pig", 1), ("Piggy bank pig", 0), ("Witch", 0), ("Toilet", 0), ("Cat", 0)];

    public (string Name, int Value)[] Secrets { get; init; } = [.. SecretNames.Select(n => (n, 0))];

    public (string Name, int Value)[] Support { get; init; } = [("Stunt double", 0)];

    public string[] Pomeroll { get; init; } = ["Pig", "Piggy bank pig", "Witch", "Toilet", "Cat"];

    public string Current { get; init; } = "Pig";

    /// <summary>Model names under "Unlockables" and "Secrets"; null: one per list entry, named after it.</summary>
    public string[]? FlyerUnlockables { get; init; }

    public string[]? FlyerSecrets { get; init; }

    /// <summary>Display model names; null: one per unlockable then secret entry.</summary>
    public string[]? Display { get; init; }

    /// <summary>Grayscale overlay names; null: one per unlockable entry.</summary>
    public string[]? GrayMats { get; init; }

    public bool HasParentCharacters { get; init; } = true;

    public bool HasGameManager { get; init; } = true;
}
