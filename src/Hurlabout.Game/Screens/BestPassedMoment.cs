using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The run passes the old best: at once the run's best turns into a gold "New best!" pill that counts the
/// live distance, with a pop, sparkles and a sound of its own, once a run. The best label underneath keeps
/// the saved best. A first run (best 0) has nothing to pass: a flash at its first metre would celebrate the
/// launch, so its best is celebrated on the death screen alone.
/// </summary>
public sealed class BestPassedMoment : Component, ILateFrameUpdate
{
    public string sound = GameSounds.BestPassed;

    /// <summary>The run's best pill, put away once passed.</summary>
    public GameObject? bestPill;

    /// <summary>The gold pill that takes its place.</summary>
    public GameObject? newBestPill;

    /// <summary>The live distance on the gold pill.</summary>
    public UIText? newBestText;

    public Tween? popIn;

    public Burst? sparkle;

    private GameManager? gameManager;
    private AccessibilityManager? access;
    private bool passed;

    /// <summary>This run has passed the best it started with.</summary>
    public bool HasPassed => passed;

    protected override void FirstRun()
    {
        gameManager = FindObjectOfType<GameManager>();
        access = FindObjectOfType<AccessibilityManager>();
    }

    void ILateFrameUpdate.LateFrame()
    {
        if (gameManager is null)
            return;
        if (!passed)
        {
            var best = gameManager.GetRunDistanceHighScore();
            if (gameManager.hasGameEnded || best <= 0 || gameManager.distanceScore <= best)
                return;
            passed = true;
            newBestText?.SetNumber(gameManager.distanceScore);
            bestPill?.SetActive(false);
            newBestPill?.SetActive(true);
            // With reduced motion the pill simply takes the best's place when a flash went off just before.
            if (access?.AllowFlash() != false)
            {
                popIn?.Restart();
                sparkle?.Play();
            }
            FindObjectOfType<AudioManager>()?.Play(sound);
        }
        newBestText?.SetNumber(gameManager.distanceScore);
    }
}
