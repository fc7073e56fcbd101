
namespace Hurlabout.Game.Roster;

/// <summary>The pickup that unlocks "Bicycle kid".</summary>
public sealed class Bicyclekid : SecretCharacterPickup
{
    public override string CharacterName => "Bicycle kid";
}
