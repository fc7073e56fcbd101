using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the run's labels (coins, distance, best, countdown) in line with the run controller.</summary>
public sealed class GameplayHUDController : Component
{
    public UIText? totalAmountOfCoinsText;
    public UIText? distanceScoreText;
    public UIText? distanceHighScoreText;
    public UIText? countdownText;

    private GameManager? gameManager;

    protected override void FirstRun() => gameManager = FindObjectOfType<GameManager>();

    protected override void Frame()
    {
        if (gameManager is null)
            return;
        totalAmountOfCoinsText?.SetNumber(gameManager.GetTotalAmountOfCoins());
        distanceScoreText?.SetNumber(gameManager.GetDistanceScore());
        distanceHighScoreText?.SetNumber(gameManager.GetDistanceHighScore());
        countdownText?.SetNumber(gameManager.GetCountdown());
    }
}
