using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the start screen's coin label in line with the run controller.</summary>
public sealed class StartScreenHUDController : RunLabelsController
{
    public UIText? totalAmountOfCoinsText;

    protected override void WriteLabels(GameManager run) => totalAmountOfCoinsText?.SetNumber(run.GetTotalAmountOfCoins());
}
