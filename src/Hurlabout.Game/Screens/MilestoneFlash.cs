using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Every thousand metres of a run, the distance itself flashes: it pops, turns gold for a moment, throws a
/// few sparkles and chimes. Each thousand is celebrated once, in the frame the run reaches it; with reduced
/// motion the flash waits its turn among the screen's flashes, and a flash too soon after another only chimes.
/// </summary>
public sealed class MilestoneFlash : Component, ILateFrameUpdate
{
    /// <summary>Metres between two flashes.</summary>
    public int every = 1000;

    public string sound = GameSounds.Milestone;

    /// <summary>The distance's pop.</summary>
    public Tween? pop;

    /// <summary>The distance's labels turning gold and back.</summary>
    public Tween[] flashes = [];

    public Burst? sparkle;

    private GameManager? gameManager;
    private AccessibilityManager? access;
    private int reached;

    /// <summary>Thousands of metres celebrated in this run.</summary>
    public int Reached => reached;

    protected override void FirstRun()
    {
        gameManager = FindObjectOfType<GameManager>();
        access = FindObjectOfType<AccessibilityManager>();
    }

    void ILateFrameUpdate.LateFrame()
    {
        if (gameManager is not { hasStartedGame: true, hasGameEnded: false } || every <= 0)
            return;
        var thousands = gameManager.distanceScore / every;
        if (thousands <= reached)
            return;
        reached = thousands;
        if (access?.AllowFlash() != false)
        {
            pop?.Restart();
            for (var i = 0; i < flashes.Length; i++)
                flashes[i].Restart();
            sparkle?.Play();
        }
        FindObjectOfType<AudioManager>()?.Play(sound);
    }
}
