using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Characters;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Layout;

/// <summary>What one part of the layout hands to another while the scene is built.</summary>
public sealed class SceneRefs
{
    public SceneRefs(Scene scene, GameManager gameManager)
    {
        Scene = scene;
        GameManager = gameManager;
    }

    public Scene Scene { get; }

    /// <summary>The sound player with its mixer; vehicles route their horns through its group.</summary>
    public AudioSetup Audio { get; init; } = null!;

    public GameManager GameManager { get; }

    /// <summary>The roster; the screens that show characters read and commit through it.</summary>
    public CharacterManager Roster { get; init; } = null!;

    /// <summary>The main canvas, under which the screens hang.</summary>
    public GameObject Canvas { get; set; } = null!;

    /// <summary>The canvas over everything (loading fade, dialogs).</summary>
    public GameObject OverlayCanvas { get; set; } = null!;

    public GameObject StartScreen { get; set; } = null!;

    public GameObject GameplayScreen { get; set; } = null!;

    public GameObject DeathScreen { get; set; } = null!;

    public GameObject BannersScreen { get; set; } = null!;

    public GameObject SettingsScreen { get; set; } = null!;

    public GameObject ChestScreen { get; set; } = null!;

    /// <summary>Leaves the start screen for the chest, made ready for a spin.</summary>
    public Action OpenChestScreen { get; set; } = static () => { };

    /// <summary>The on-screen left and right steering buttons of the run.</summary>
    public GameObject OnScreenControls { get; set; } = null!;
}
