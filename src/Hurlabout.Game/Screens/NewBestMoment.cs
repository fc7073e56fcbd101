using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A new best on the death screen: when the run's distance becomes the best, half a second after the run
/// ended, "New best!" springs up over the score with a ring of gold and confetti and a sound of its own. It
/// plays once a run, and not at all when the best stands (an equal distance is no new best).
/// </summary>
public sealed class NewBestMoment : Component
{
    public string sound = GameSounds.NewBest;

    /// <summary>The "New best!" ribbon, hidden until then.</summary>
    public GameObject? ribbon;

    /// <summary>The ribbon's spring and the ring behind it.</summary>
    public Tween[] motion = [];

    public Burst? confetti;

    private readonly Action onBeaten;
    private GameManager? gameManager;
    private AccessibilityManager? access;
    private bool played;

    // The handler is made with the scene: the death screen first runs in the frame the run ends.
    public NewBestMoment() => onBeaten = OnBeaten;

    /// <summary>This run's new best has had its moment.</summary>
    public bool HasPlayed => played;

    protected override void FirstRun()
    {
        access = FindObjectOfType<AccessibilityManager>();
        gameManager = FindObjectOfType<GameManager>();
        gameManager?.DistanceHighScoreBeaten += onBeaten;
    }

    protected override void OnDestroyed() => gameManager?.DistanceHighScoreBeaten -= onBeaten;

    private void OnBeaten()
    {
        if (played)
            return;
        played = true;
        ribbon?.SetActive(true);
        // With reduced motion the ribbon just stands there when a flash went off just before.
        if (access?.AllowFlash() != false)
        {
            for (var i = 0; i < motion.Length; i++)
                motion[i].Restart();
            confetti?.Play();
        }
        FindObjectOfType<AudioManager>()?.Play(sound);
    }
}
