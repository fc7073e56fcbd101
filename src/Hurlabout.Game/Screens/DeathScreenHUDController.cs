using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the death screen's labels (coins, distance, best) in line with the run controller.</summary>
public sealed class DeathScreenHUDController : RunLabelsController
{
    public UIText? totalAmountOfCoinsText;
    public UIText? distanceScoreText;
    public UIText? distanceHighScoreText;

    protected override void WriteLabels(GameManager run)
    {
        totalAmountOfCoinsText?.SetNumber(run.GetTotalAmountOfCoins());
        distanceScoreText?.SetNumber(run.GetDistanceScore());
        distanceHighScoreText?.SetNumber(run.GetRunDistanceHighScore());
    }
}
