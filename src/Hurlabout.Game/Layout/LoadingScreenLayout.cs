using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>The loading screen: a full cover that fades out at the start and in before a reload.</summary>
public static class LoadingScreenLayout
{
    public const string ScreenName = "LoadingScreenHUD";

    public static void Build(GameObject overlayCanvas, GameManager gm)
    {
        var screen = Ui.Screen(overlayCanvas, ScreenName);
        screen.AddComponent(new LoadingScreenHUDController());
        // The first named tween sets how long the fade takes, and so how long touches wait.
        screen.AddComponent(new Tween { id = TweenIds.LoadingFadeOut, property = TweenProperty.Alpha, fromCurrent = false, from = new Vector4(1, 0, 0, 0), to = Vector4.Zero, delay = 0.25f, duration = 0.55f, ease = Ease.InOutSine });
        screen.AddComponent(new Tween { id = TweenIds.LoadingFadeIn, property = TweenProperty.Alpha, fromCurrent = false, from = Vector4.Zero, to = new Vector4(1, 0, 0, 0), duration = 0.45f, ease = Ease.InOutSine });
        BuildPicture(screen);
        gm.loadingScreenHUD = screen;
    }

    /// <summary>
    /// The loading screen alone, in a scene of its own, as the program shows it while the game scene is still
    /// being built: the same picture, its label left empty until the selected language is known.
    /// </summary>
    public static Scene CoverScene(EngineContext context)
    {
        var scene = new Scene(ScreenName, context);
        BuildPicture(Ui.Screen(Ui.Canvas(scene, "Overlay Canvas", 100), ScreenName));
        return scene;
    }

    /// <summary>The colour at the top of the cover, the very first frame's.</summary>
    public static ColorF CoverTop => Palette.Blue;

    private static void BuildPicture(GameObject screen)
    {
        var cover = Ui.Fill(screen, "Cover", CoverTop, takesTouches: true);
        cover.GetComponent<UIImage>()!.GradientBottom = Palette.Purple;
        Ui.Text(screen, new()
        {
            Name = "Loading Title", Text = "Hurlabout", FontSize = 150,
            At = Ui.At.Center, Position = new(0, -120), Size = new(900, 200),
        });
        Ui.Icon(screen, new() { Name = "Loading Coin", Icon = Icons.Coin, At = Ui.At.Center, Position = new(0, 110), Size = 120 })
            .AddComponent(new Tween { property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.25f, 0.25f, 0, 0), duration = 0.8f, loops = -1, autoPlay = true, ease = Ease.Linear });
        Ui.Text(screen, new()
        {
            Name = "Loading Text", Key = TextKeys.Loading, Color = Palette.Paper, FontSize = 54,
            At = Ui.At.Center, Position = new(0, 240), Size = new(800, 90),
        });
    }
}
