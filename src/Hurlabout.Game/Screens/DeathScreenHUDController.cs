using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>Keeps the death screen's labels (coins, distance, best) in line with the run controller.</summary>
public sealed class DeathScreenHUDController : RunLabelsController
{
    public UIText? totalAmountOfCoinsText;
    public UIText? distanceScoreText;
    public UIText? distanceHighScoreText;

    /// <summary>The line under the distance that says how far ahead or behind the best run's ghost the run ended.</summary>
    public GameObject? ghostLine;
    public GameObject? ghostMetres;
    public UIText? ghostMetresText;
    public LocalizedText? ghostCaption;

    /// <summary>Shown when the run can be watched again (its recording is whole).</summary>
    public GameObject? watchAgainButton;
    public GameObject? shareClipButton;
    public ReplayManager? replays;

    private Ghost? ghost;

    protected override void WriteLabels(GameManager run)
    {
        totalAmountOfCoinsText?.SetNumber(run.GetTotalAmountOfCoins());
        distanceScoreText?.SetNumber(run.GetDistanceScore());
        distanceHighScoreText?.SetNumber(run.GetRunDistanceHighScore());
        WriteGhost();
        var watchable = replays is { CanWatchLast: true };
        watchAgainButton?.SetActive(watchable);
        shareClipButton?.SetActive(watchable);
    }

    private void WriteGhost()
    {
        ghost ??= FindObjectOfType<Ghost>();
        var shown = ghost is { HasResult: true, Flies: true };
        ghostLine?.SetActive(shown);
        if (!shown)
            return;
        var ahead = ghost!.Ahead;
        ghostMetres?.SetActive(ahead != 0);
        ghostMetresText?.SetNumber(Math.Abs(ahead));
        ghostCaption?.key = ahead > 0 ? TextKeys.GhostAhead : ahead < 0 ? TextKeys.GhostBehind : TextKeys.GhostLevel;
    }
}
