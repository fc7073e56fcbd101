using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Animations;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sharing;

namespace Hurlabout.Game.Layout;

/// <summary>The death screen: the run's distance, the best, the coins, play again and share.</summary>
public static class DeathScreenLayout
{
    public const string ScreenName = "DeathScreenHUD";
    public const string RestartButton = "RestartButton";
    public const string ShareButton = "DeathShareButton";

    public static void Build(GameObject screen, GameManager gm)
    {
        var controller = screen.AddComponent(new DeathScreenHUDController());

        var card = Ui.Panel(screen, "ScoreCard", Ui.At.Top, new Vector2(0, 470), new Vector2(900, 640), Palette.Panel);
        Ui.Label(card, "DistanceCaption", TextKeys.Distance, Ui.At.Top, new Vector2(0, 70), new Vector2(800, 80), 54, Palette.InkSoft);
        controller.distanceScoreText = Ui.Text(card, "DeathDistanceScoreText", "0", Ui.At.Top, new Vector2(-30, 200), new Vector2(600, 190), 180, Palette.Ink, TextAlign.Right);
        Ui.Text(card, "DeathDistanceUnit", "m", Ui.At.Top, new Vector2(320, 225), new Vector2(100, 120), 96, Palette.Ink, TextAlign.Left);

        var best = Ui.Element(card, "DeathBest", Ui.At.Bottom, new Vector2(-210, -120), new Vector2(400, 170));
        Ui.Icon(best, "DeathBestIcon", Icons.Trophy, Ui.At.Left, new Vector2(40, 0), 80, Palette.GoldDeep);
        Ui.Label(best, "DeathBestCaption", TextKeys.Best, Ui.At.Top, new Vector2(40, 40), new Vector2(300, 60), 44, Palette.InkSoft);
        var bestValue = Ui.Text(best, "DeathDistanceHighScoreText", "0", Ui.At.Bottom, new Vector2(40, -50), new Vector2(300, 90), 76, Palette.Ink);
        controller.distanceHighScoreText = bestValue;
        bestValue.GameObject.AddComponent(new Tween { id = TweenIds.DistanceHighScoreUIScale, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.45f, 0.45f, 0, 0), duration = 0.6f, ease = Ease.OutQuad });

        var coins = Ui.Element(card, "DeathCoins", Ui.At.Bottom, new Vector2(210, -120), new Vector2(400, 170));
        Ui.Icon(coins, "DeathCoinsIcon", Icons.Coin, Ui.At.Left, new Vector2(40, 0), 80);
        Ui.Label(coins, "DeathCoinsCaption", TextKeys.Coins, Ui.At.Top, new Vector2(40, 40), new Vector2(300, 60), 44, Palette.InkSoft);
        controller.totalAmountOfCoinsText = Ui.Text(coins, "DeathTotalAmountOfCoinsText", "0", Ui.At.Bottom, new Vector2(40, -50), new Vector2(300, 90), 76, Palette.GoldDeep);
        // Coins paid by the banners under this card pulse here, where the player looks.
        controller.totalAmountOfCoinsText.GameObject.AddComponent(new Tween { id = TweenIds.CoinUIScale, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.45f, 0.45f, 0, 0), duration = 0.6f, ease = Ease.OutQuad });

        var restart = Ui.Button(screen, RestartButton, TextKeys.PlayAgain, Ui.At.Top, new Vector2(-110, 910), new Vector2(660, 180), Palette.Green, Icons.Restart, 68);
        restart.Shortcut = InputAction.Confirm;
        restart.FocusPriority = 1;
        restart.OnClick(gm.RestartGame);
        Ui.IconButton(screen, ShareButton, Icons.Share, Ui.At.Top, new Vector2(340, 910), 180, Palette.Blue)
            .OnClick(() => screen.Scene.FindObjectOfType<ScreenshotManager>()?.ShareDeathToSocialMedia());

        gm.deathScreenHUD = screen;
    }
}
