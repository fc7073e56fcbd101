using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the run's labels (coins, distance, best, countdown) in line with the run controller.</summary>
/// <remarks>
/// Labels are written late in the frame, after the flyer moved and every routine ran, and once when the
/// screen first shows, so the frame drawn shows that frame's numbers.
/// </remarks>
public sealed class GameplayHUDController : Component
{
    public UIText? totalAmountOfCoinsText;
    public UIText? distanceScoreText;
    public UIText? distanceHighScoreText;
    public UIText? countdownText;

    private GameManager? gameManager;

    protected override void Create() => Find();

    protected override void FirstRun() => Find();

    protected override void LateFrame() => Refresh();

    private void Find()
    {
        gameManager = FindObjectOfType<GameManager>();
        Refresh();
    }

    private void Refresh()
    {
        if (gameManager is null)
            return;
        totalAmountOfCoinsText?.SetNumber(gameManager.GetTotalAmountOfCoins());
        distanceScoreText?.SetNumber(gameManager.GetDistanceScore());
        distanceHighScoreText?.SetNumber(gameManager.GetDistanceHighScore());
        // Written whether or not a countdown runs; the run controller decides whether it shows.
        countdownText?.SetNumber(gameManager.GetCountdown());
    }
}
