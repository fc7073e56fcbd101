using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Offers;

/// <summary>
/// Turns the rate-game banner on after a run good enough that the player is likely enjoying the game. It sits
/// before the board on the banners screen, so the board that follows such a run can already show it.
/// </summary>
public sealed class BannersRatePrompt : Component
{
    /// <summary>Metres a run must reach.</summary>
    public int minimumDistance = 300;

    protected override void FirstRun()
    {
        var gameManager = FindObjectOfType<GameManager>();
        var bannersManager = FindObjectOfType<BannersManager>();
        if (gameManager is null || bannersManager is null || bannersManager.showRateGameBanner || gameManager.hasRatedGame)
            return;
        if (gameManager.GetDistanceScore() >= minimumDistance)
            bannersManager.SetShowRateGameBanner(true);
    }
}
