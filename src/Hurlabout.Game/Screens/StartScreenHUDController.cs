using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the start screen's coin label in line with the run controller.</summary>
public sealed class StartScreenHUDController : Component
{
    public UIText? totalAmountOfCoinsText;

    private GameManager? gameManager;

    protected override void FirstRun() => gameManager = FindObjectOfType<GameManager>();

    protected override void Frame()
    {
        if (gameManager is null)
            return;
        totalAmountOfCoinsText?.SetNumber(gameManager.GetTotalAmountOfCoins());
    }
}
