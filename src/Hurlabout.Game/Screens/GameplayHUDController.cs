using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the run's labels (coins, distance, best, countdown) in line with the run controller.</summary>
public sealed class GameplayHUDController : RunLabelsController
{
    public UIText? totalAmountOfCoinsText;
    public UIText? distanceScoreText;
    public UIText? distanceHighScoreText;
    public UIText? countdownText;

    protected override void WriteLabels(GameManager run)
    {
        totalAmountOfCoinsText?.SetNumber(run.GetTotalAmountOfCoins());
        distanceScoreText?.SetNumber(run.GetDistanceScore());
        distanceHighScoreText?.SetNumber(run.GetRunDistanceHighScore());
        // Written whether or not a countdown runs; the run controller decides whether it shows.
        countdownText?.SetNumber(run.GetCountdown());
    }
}
