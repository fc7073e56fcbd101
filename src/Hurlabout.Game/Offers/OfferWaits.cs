namespace Hurlabout.Game.Offers;

/// <summary>How long each offer waits, in seconds of game time, before it comes back to the board.</summary>
public static class OfferWaits
{
    public const double TryCharacter = 1800;
    public const double FreeGift = 600;
    public const double EarnCoins = 240;
}
