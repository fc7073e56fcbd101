using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the start screen's coin label in line with the run controller.</summary>
/// <remarks>
/// Labels are written late in the frame, after every component and routine had its turn, and once when
/// the screen first shows: a screen shown in the middle of a frame is drawn that very frame.
/// </remarks>
public sealed class StartScreenHUDController : Component
{
    public UIText? totalAmountOfCoinsText;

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
    }
}
