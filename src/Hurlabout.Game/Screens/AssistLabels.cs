using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Says so when a run is played below full speed: a tag with the run's speed, over the best the run counts
/// toward (the assisted runs' own).
/// </summary>
public sealed class AssistLabels : Component, ILateFrameUpdate
{
    /// <summary>Shown for an assisted run only, its text saying the speed.</summary>
    public GameObject? assistTag;
    public LocalizedText? assistText;

    private GameManager? gameManager;

    protected override void FirstRun() => gameManager = FindObjectOfType<GameManager>();

    void ILateFrameUpdate.LateFrame()
    {
        if (gameManager is null)
            return;
        var assisted = gameManager.IsAssistedRun;
        if (assistTag is not null && assistTag.ActiveSelf != assisted)
            assistTag.SetActive(assisted);
        assistText?.key = MathF.Round(gameManager.runTimeScale * 100) <= 70 ? TextKeys.Assist70 : TextKeys.Assist85;
    }
}
