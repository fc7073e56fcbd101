using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Game.Platform.Animations;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>The start screen: title, coins, the character strip's place, play and the round buttons.</summary>
public static class StartScreenLayout
{
    public const string PlayButton = "PlayButton";
    public const string SettingsButton = "SettingsButton";

    public static void Build(SceneRefs refs)
    {
        var gm = refs.GameManager;
        var screen = Ui.Screen(refs.Canvas, "StartScreenHUD");
        refs.StartScreen = screen;
        var controller = screen.AddComponent(new StartScreenHUDController());

        var title = Ui.Text(screen, "Title", "Hurlabout", Ui.At.Top, new Vector2(0, 330), new Vector2(1000, 230), 168, Palette.White);
        title.OutlineColor = Palette.Ink;
        title.GameObject.AddComponent(new Tween { id = "titleMoveIn", property = TweenProperty.AnchoredPosition, fromCurrent = false, from = new Vector4(0, -260, 0, 0), to = new Vector4(0, 330, 0, 0), delay = 0.15f, duration = 0.9f, ease = Ease.OutBack, applyStartOnCreate = true });
        title.GameObject.AddComponent(new Tween { id = "CharBounce", property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.06f, 0.06f, 0, 0), delay = 1.2f, duration = 1.4f, loops = -1, ease = Ease.InOutSine, autoPlay = true });

        controller.totalAmountOfCoinsText = Ui.CoinCounter(screen, "StartCoins", Ui.At.TopRight, new Vector2(-200, 110));

        // The character strip goes here.
        Ui.Element(screen, "CarouselArea", Ui.At.Center, new Vector2(0, 40), new Vector2(1080, 760));

        var buttons = Ui.Element(screen, "StartButtons", Ui.At.Bottom, new Vector2(0, -330), new Vector2(1000, 520));
        buttons.AddComponent(new Tween { id = "startScreenMove", property = TweenProperty.AnchoredPosition, fromCurrent = false, from = new Vector4(0, 420, 0, 0), to = new Vector4(0, -330, 0, 0), delay = 0.3f, duration = 0.7f, ease = Ease.OutCubic, applyStartOnCreate = true });

        var play = Ui.Button(buttons, PlayButton, "play", Ui.At.Top, new Vector2(0, 110), new Vector2(620, 190), Palette.Green, Icons.Play, 88);
        play.Shortcut = InputAction.Confirm;
        play.OnClick(() =>
        {
            gm.SetHasStartedGame();
            gm.StopCharBounce();
            refs.StartScreen.SetActive(false);
            refs.GameplayScreen.SetActive(true);
        });

        const float round = 150;
        Ui.IconButton(buttons, "ChestButton", Icons.Chest, Ui.At.Bottom, new Vector2(-345, -110), round, Palette.Gold);
        Ui.IconButton(buttons, "RandomButton", Icons.Dice, Ui.At.Bottom, new Vector2(-115, -110), round, Palette.Purple);
        Ui.IconButton(buttons, "StartShareButton", Icons.Share, Ui.At.Bottom, new Vector2(115, -110), round, Palette.Blue);
        var settings = Ui.IconButton(buttons, SettingsButton, Icons.Gear, Ui.At.Bottom, new Vector2(345, -110), round, Palette.InkSoft);
        settings.OnClick(() =>
        {
            refs.StartScreen.SetActive(false);
            refs.SettingsScreen.SetActive(true);
        });
    }
}
