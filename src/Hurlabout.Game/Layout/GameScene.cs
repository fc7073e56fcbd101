/*
 * Assembles the whole game scene in one pass and returns it. The managers come first, because
 * SceneRefs carries the GameManager, the audio and the roster to the world and screen builders.
 * Later steps use what earlier ones return: the banners board goes to the free gift screen and the
 * timers, and the settings manager to the settings screen.
 */
using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Ads;
using Hurlabout.Game.Platform.Animations;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sharing;

namespace Hurlabout.Game.Layout;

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
        var roster = CharactersLayout.BuildRoster(scene);
        var settings = scene.CreateObject("Settings Manager").AddComponent(new SettingsManager());
        scene.CreateObject("Banners Manager").AddComponent(new BannersManager());
        // With no GameConfig registered, a default one supplies the ads id, so the scene still
        // builds.
        var config = context.Services.TryGet<GameConfig>() ?? new GameConfig();
        scene.CreateObject("Ads Manager").AddComponent(new AdsManager { myGameIdAndroid = config.AdsGameId });
        // The ads service is optional; the scene runs it as a system only when one is registered.
        if (context.Services.TryGet<AdsService>() is { } ads)
            scene.AddSystem(ads);
        scene.CreateObject("Screenshot Manager").AddComponent(new ScreenshotManager());
        var refs = new SceneRefs(scene, gameManager)
        {
            Audio = AudioLayout.Build(scene, CharacterNames),
            Roster = roster,
        };

        CamerasLayout.Build(refs);
        WorldLayout.Build(refs);

        // The screen builders below receive their canvas only through refs, so it must be set
        // before the first of them runs.
        refs.Canvas = Ui.Canvas(scene, "Canvas", 0);
        StartScreenLayout.Build(refs);
        GameplayScreenLayout.Build(refs);
        DeathScreenLayout.Build(refs);
        var board = BannersScreenLayout.Build(refs);
        FreeGiftScreenLayout.Build(refs, board);
        SettingsScreenLayout.Build(refs, settings);
        ChestScreenLayout.Build(refs);
        TimersLayout.Build(scene, board);

        refs.OverlayCanvas = Ui.Canvas(scene, "Overlay Canvas", 100);
        ShareSheetLayout.Build(refs);
        LoadingScreenLayout.Build(refs);
        ToastLayout.Build(refs);

        // Until the flyer carries the characters' models, they stand where it will start, so that the
        // chosen character shows in the world.
        if (scene.FindIncludingInactive(SceneObjects.ParentCharacters) is null)
        {
            // The search above includes inactive objects, so hidden models also count and no
            // second set is built.
            var stand = scene.CreateObject("Character Stand");
            stand.Transform.Position = new Vector3(-7.5f, 1f, 0f);
            CharactersLayout.BuildParentCharacters(stand);
        }
        return scene;
    }

    /// <summary>
    /// Read from the catalogue once, when the class is initialised, and kept in catalogue order for
    /// the audio.
    /// </summary>
    private static readonly IReadOnlyList<string> CharacterNames = [.. CharacterCatalogue.All.Select(c => c.Name)];
}
