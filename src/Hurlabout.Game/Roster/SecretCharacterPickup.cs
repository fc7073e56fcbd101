using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Roster;

/// <summary>
/// A hidden object in a level that unlocks one special character when the flyer touches its trigger.
/// It stays where it is and may be touched again; only the first touch while the character is not yet
/// found unlocks it.
/// </summary>
public abstract class SecretCharacterPickup : Component, ITriggerHandler
{
    public CharacterManager? charManager;

    /// <summary>The secret-list name this pickup stands for.</summary>
    public abstract string CharacterName { get; }

    protected override void FirstRun() => charManager = FindObjectOfType<CharacterManager>();

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (!string.Equals(other.GameObject.Tag, Tags.Character, StringComparison.Ordinal))
            return;
        if (charManager is null || charManager.GetSecretCharacterValueByName(CharacterName) != 0)
            return;
        // A replay is watched: it finds nothing.
        if (FindObjectOfType<Run.GameManager>() is { isReplay: true })
            return;
        charManager.UnlockSecretCharacter(CharacterName);
    }
}
