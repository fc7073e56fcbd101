/*
 * Assembles the game's single scene in one pass and returns it. Build makes the manager objects
 * first, then the sound, the cameras and the world, then the screens, passing each layout the
 * components and results it needs from earlier steps. Local variables carry those links, so a step
 * can move only to a place after what it takes and before what takes its result. The accessibility
 * step closes the method because it searches objects that the other steps have added.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Platform.Ads;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sharing;

namespace Hurlabout.Game.Composition;

/// <summary>Builds the one game scene: the managers, the world and the screens, in scene order.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static Scene Build(EngineContext context)
    {
        var scene = new Scene(Name, context);
        Animations.Install(scene);
        var gameManagerObject = scene.CreateObject(SceneObjects.GameManager);
        var gameManager = gameManagerObject.AddComponent(new GameManager());
        gameManagerObject.AddComponent(new PauseWhenAway());
        var replays = gameManagerObject.AddComponent(new ReplayManager());
        var roster = CharactersLayout.BuildRoster(scene);
        var settings = scene.CreateObject("Settings Manager").AddComponent(new SettingsManager());
        var accessibility = scene.CreateObject("Accessibility Manager").AddComponent(new AccessibilityManager());
        var bannersManager = scene.CreateObject("Banners Manager").AddComponent(new BannersManager());
        // With no config registered, a default GameConfig supplies the ads id, so the scene still
        // builds.
        var config = context.Services.TryGet<GameConfig>() ?? new GameConfig();
        var adsManager = scene.CreateObject("Ads Manager").AddComponent(new AdsManager { myGameIdAndroid = config.AdsGameId });
        // The ads service becomes a scene system only if one is registered; the Ads Manager object
        // exists either way.
        if (context.Services.TryGet<AdsService>() is { } ads)
            scene.AddSystem(ads);
        var screenshotObject = scene.CreateObject("Screenshot Manager");
        var screenshots = screenshotObject.AddComponent(new ScreenshotManager());
        var clips = screenshotObject.AddComponent(new ClipMaker());
        var audio = AudioLayout.Build(scene, CharacterNames);

        CamerasLayout.Build(scene, gameManager);
        WorldLayout.Build(scene, gameManager, audio);

        // Each screen is built from what it leads to and what the screens built before it hand on.
        var screens = ScreenRoots.Build(Ui.Canvas(scene, "Canvas", 0));
        var chest = ChestScreenLayout.Build(screens, gameManager, roster);
        var carouselShare = StartScreenLayout.Build(screens, gameManager, roster, chest);
        var onScreenControls = GameplayScreenLayout.Build(screens.Gameplay, gameManager, replays);
        // The replay manager was created before the screens, so its two HUD references can only be
        // filled in here.
        replays.startScreenHUD = screens.Start;
        replays.gameplayHUD = screens.Gameplay;
        DeathScreenLayout.Build(screens.Death, gameManager, replays, clips);
        var board = BannersScreenLayout.Build(screens.Banners, gameManager, bannersManager, adsManager);
        FreeGiftScreenLayout.Build(screens.FreeGift, gameManager, board);
        var settingsCard = SettingsScreenLayout.Build(screens, settings, onScreenControls);
        AccessibilityScreenLayout.Build(screens, accessibility);
        ControlsScreenLayout.Build(screens, settingsCard, settings);
        TimersLayout.Build(scene, board, bannersManager);

        var overlay = Ui.Canvas(scene, "Overlay Canvas", 100);
        ShareSheetLayout.Build(overlay, screenshots, carouselShare, chest.ShareButton);
        LoadingScreenLayout.Build(overlay, gameManager);
        ToastLayout.Build(scene);
        // Collects the shaking tweens found in the scene at this moment, so one added after this
        // call would be missing from the accessibility settings. It also reads the gameplay camera
        // that CamerasLayout set on the game manager.
        AccessibilityLayout.Build(scene, accessibility, audio, gameManager);
        return scene;
    }

    /// <summary>
    /// AudioLayout makes one bounce entry and one death entry for each distinct name in this list.
    /// </summary>
    private static readonly IReadOnlyList<string> CharacterNames = [.. CharacterCatalogue.All.Select(c => c.Name)];
}
