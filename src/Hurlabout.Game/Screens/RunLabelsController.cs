using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A screen controller whose number labels follow the run controller, rewritten every frame. They are
/// written late in the frame, after the flyer moved and every routine ran, and once as the screen first
/// shows: the run ends in a physics step, after the frame's first runs, so a screen shown then is drawn in
/// that very frame and must already hold the run's numbers rather than the layout's zeros.
/// </summary>
public abstract class RunLabelsController : Component, ILateFrameUpdate
{
    protected GameManager? gameManager;

    protected override void Create() => Find();

    protected override void FirstRun() => Find();

    void ILateFrameUpdate.LateFrame()
    {
        if (gameManager is not null)
            WriteLabels(gameManager);
    }

    /// <summary>Writes every label, in declaration order, as decimal digits.</summary>
    protected abstract void WriteLabels(GameManager run);

    private void Find()
    {
        gameManager = FindObjectOfType<GameManager>();
        if (gameManager is not null)
            WriteLabels(gameManager);
    }
}
