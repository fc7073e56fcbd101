
namespace Hurlabout.Game.Roster;

/// <summary>The pickup that unlocks "Zibble".</summary>
public sealed class Zibble : SecretCharacterPickup
{
    public override string CharacterName => "Zibble";
}
