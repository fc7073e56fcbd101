using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the death screen's labels (coins, distance, best) in line with the run controller.</summary>
/// <remarks>
/// The run ends in a physics step, after the frame's first runs: the labels are written as the screen
/// first shows, so its first drawn frame has the run's numbers rather than the layout's zeros.
/// </remarks>
public sealed class DeathScreenHUDController : Component
{
    public UIText? totalAmountOfCoinsText;
    public UIText? distanceScoreText;
    public UIText? distanceHighScoreText;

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
    }
}
