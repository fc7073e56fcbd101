using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Run;

/// <summary>
/// Pauses a run under way when the player looks away: the window loses focus (or is minimised, or shrunk
/// too small to play in), or the gamepad is unplugged. The run stays paused until the player resumes it.
/// </summary>
public sealed class PauseWhenAway : Component, IFrameUpdate
{
    private GameManager? gameManager;

    protected override void FirstRun() => gameManager = GameObject.GetComponent<GameManager>() ?? FindObjectOfType<GameManager>();

    void IFrameUpdate.Frame()
    {
        var input = Scene.Input;
        if (input.FocusLost || input.GamepadLost || !input.HasFocus)
            gameManager?.PauseIfRunning();
    }
}
