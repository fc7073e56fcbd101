/*
 * Lays out the screen for the end of a run and hands its changing parts to the components that
 * drive them. Build adds a score card and buttons to a screen object it is given, with one helper
 * each for the ghost line, the assist tag and the new best ribbon, which start switched off.
 * References to the parts go into DeathScreenHUDController, AssistLabels and NewBestMoment, and
 * the finished screen goes to the GameManager last.
 */
using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Replays;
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
    public const string NewBestRibbon = "NewBestRibbon";
    public const string NewBestText = "NewBestRibbonText";
    public const string GhostLine = "DeathGhostLine";
    public const string WatchAgainButton = "WatchAgainButton";
    public const string ShareClipButton = "ShareClipButton";

    private static readonly ColorF[] Confetti =
    [
        Palette.Gold, ColorF.Hex("#ff5c8a"), ColorF.Hex("#3d8bfd"), ColorF.Hex("#38c172"), ColorF.Hex("#8e5cf0"), ColorF.Hex("#ff8a1f"), Palette.White,
    ];

    /// <summary>
    /// Fills a screen object made by the caller and leaves its name and active state alone. gm,
    /// replays and clips must not be null, since their methods are bound to buttons while the
    /// screen is built.
    /// </summary>
    public static void Build(GameObject screen, GameManager gm, ReplayManager replays, ClipMaker clips)
    {
        var controller = screen.AddComponent(new DeathScreenHUDController());

        // Position is the card's centre, so at 470 with a height of 640 it covers 150 to 790 from
        // the top. The buttons under it start at 910 - 90 = 820; a taller card means moving them
        // too.
        var card = Ui.Panel(screen, new()
        {
            Name = "ScoreCard", Color = Palette.Panel,
            At = Ui.At.Top, Position = new(0, 470), Size = new(900, 640),
        });
        Ui.Text(card, new()
        {
            Name = "DistanceCaption", Key = TextKeys.Distance, Color = Palette.InkSoft, FontSize = 54,
            At = Ui.At.Top, Position = new(0, 70), Size = new(800, 80),
        });
        // Right-aligned, so the number grows to the left and its last digit stays beside the unit.
        // This box ends at -30 + 300 = 270 from the card's middle and the unit's begins at 310 -
        // 50 = 260, so adjust them together.
        controller.distanceScoreText = Ui.Text(card, new()
        {
            Name = "DeathDistanceScoreText", Text = "0", Color = Palette.Ink, FontSize = 160, Align = TextAlign.Right,
            At = Ui.At.Top, Position = new(-30, 190), Size = new(600, 170),
        });
        Ui.Text(card, new()
        {
            Name = "DeathDistanceUnit", Text = "m", Color = Palette.Ink, FontSize = 86, Align = TextAlign.Left,
            At = Ui.At.Top, Position = new(310, 212), Size = new(100, 110),
        });

        BuildGhostLine(card, controller);

        // The best and the coins are two columns of 400, running from -410 to -10 and from 10 to
        // 410. In each, the icon fills the first 80 and the texts begin at 90.
        var best = Ui.Element(card, new() { Name = "DeathBest", At = Ui.At.Bottom, Position = new(-210, -100), Size = new(400, 170) });
        Ui.Icon(best, new()
        {
            Name = "DeathBestIcon", Icon = Icons.Trophy, Color = Palette.GoldDeep,
            At = Ui.At.Left, Position = new(40, 0), Size = 80,
        });
        Ui.Text(best, new()
        {
            Name = "DeathBestCaption", Key = TextKeys.Best, Color = Palette.InkSoft, FontSize = 50,
            At = Ui.At.Top, Position = new(40, 40), Size = new(300, 60),
        });
        var bestValue = Ui.Text(best, new()
        {
            Name = "DeathDistanceHighScoreText", Text = "0", Color = Palette.Ink, FontSize = 76,
            At = Ui.At.Bottom, Position = new(40, -50), Size = new(300, 90),
        });
        controller.distanceHighScoreText = bestValue;
        bestValue.GameObject.AddComponent(new Tween { id = TweenIds.DistanceHighScoreUIScale, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.45f, 0.45f, 0, 0), duration = 0.6f, ease = Ease.OutQuad });

        var coins = Ui.Element(card, new() { Name = "DeathCoins", At = Ui.At.Bottom, Position = new(210, -100), Size = new(400, 170) });
        Ui.Icon(coins, new() { Name = "DeathCoinsIcon", Icon = Icons.Coin, At = Ui.At.Left, Position = new(40, 0), Size = 80 });
        Ui.Text(coins, new()
        {
            Name = "DeathCoinsCaption", Key = TextKeys.Coins, Color = Palette.InkSoft, FontSize = 50,
            At = Ui.At.Top, Position = new(40, 40), Size = new(300, 60),
        });
        // The tween added to this text has the same id, CoinUIScale, as the one on the free gift
        // screen's counter, so the id alone does not tell them apart.
        controller.totalAmountOfCoinsText = Ui.Text(coins, new()
        {
            Name = "DeathTotalAmountOfCoinsText", Text = "0", Color = Palette.GoldDeep, FontSize = 76,
            At = Ui.At.Bottom, Position = new(40, -50), Size = new(300, 90),
        });
        // Coins paid by the banners under this card pulse here, where the player looks.
        controller.totalAmountOfCoinsText.GameObject.AddComponent(new Tween { id = TweenIds.CoinUIScale, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.45f, 0.45f, 0, 0), duration = 0.6f, ease = Ease.OutQuad });

        var restart = Ui.Button(screen, new()
        {
            Name = RestartButton, Key = TextKeys.PlayAgain, Icon = Icons.Restart, Color = Palette.Green, FontSize = 68,
            At = Ui.At.Top, Position = new(-110, 910), Size = new(660, 180),
        });
        restart.Shortcut = InputAction.Confirm;
        restart.FocusPriority = 1;
        restart.OnClick(gm.RestartGame);
        // The ScreenshotManager is looked up at each press, so it need not exist while the screen
        // is built. With none in the scene, the press does nothing.
        Ui.IconButton(screen, new()
        {
            Name = ShareButton, Icon = Icons.Share, Color = Palette.Blue,
            At = Ui.At.Top, Position = new(340, 910), Size = 180,
        })
            .OnClick(() => screen.Scene.FindObjectOfType<ScreenshotManager>()?.ShareDeathToSocialMedia());

        BuildAssistTag(screen, card);
        // In the card's top corners: watch the run again, and share a clip of its best moment.
        controller.watchAgainButton = Ui.IconButton(card, new()
        {
            Name = WatchAgainButton, Icon = Icons.Watch, Color = Palette.Blue,
            At = Ui.At.TopLeft, Position = new(95, 95), Size = 120,
        }).GameObject;
        // The controller's field holds the GameObject, so the button is fetched back from it; the
        // ! relies on IconButton having just put one there.
        controller.watchAgainButton.GetComponent<UIButton>()!.OnClick(replays.WatchLast);
        controller.replays = replays;
        controller.shareClipButton = Ui.IconButton(card, new()
        {
            Name = ShareClipButton, Icon = Icons.Clip, Color = Palette.Blue,
            At = Ui.At.TopRight, Position = new(-95, 95), Size = 120,
        }).GameObject;
        controller.shareClipButton.GetComponent<UIButton>()!.OnClick(clips.ShareBestMoment);

        BuildNewBest(card);
        gm.deathScreenHUD = screen;
    }

    /// <summary>
    /// A run played below full speed says so on a tag under its distance (and the ghost's line), over the best
    /// it counts toward: the assisted one.
    /// </summary>
    private static void BuildAssistTag(GameObject screen, GameObject card)
    {
        // At 400 and 72 high the tag covers 364 to 436, between the ghost line, which ends at 358,
        // and the best and coins, which start at 640 - 100 - 85 = 455.
        var tag = Ui.Panel(card, new()
        {
            Name = "AssistTag", Color = Palette.Blue, Radius = 40, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 400), Size = new(800, 72),
        });
        tag.GetComponent<UIImage>()!.ShadowOffset = 0;
        var text = Ui.Text(tag, new()
        {
            Name = "AssistTagText", Key = TextKeys.Assist85, FontSize = 48,
            At = Ui.At.Center, Position = new(0, -3), Size = new(760, 64),
        });
        tag.SetActive(false);
        // The tag starts inactive, so the component that holds it sits on the screen, which
        // switching the tag does not touch.
        screen.AddComponent(new AssistLabels
        {
            assistTag = tag,
            assistText = text.GameObject.GetComponent<LocalizedText>(),
        });
    }

    /// <summary>
    /// Under the distance, when a ghost flew beside the run: a small ghost, the metres between them where the
    /// run ended, and which way ("ahead of your ghost").
    /// </summary>
    private static void BuildGhostLine(GameObject card, DeathScreenHUDController controller)
    {
        var line = Ui.Element(card, new() { Name = GhostLine, At = Ui.At.Top, Position = new(0, 318), Size = new(860, 80) });
        Ui.Icon(line, new() { Name = "DeathGhostIcon", Icon = Icons.Ghost, Color = Palette.Blue, At = Ui.At.Left, Position = new(50, 0), Size = 64 });
        // Number and unit share an object of their own, so the controller can switch both as one
        // without the caption. Their boxes meet at 50 right of its middle: -25 + 75 and 75 - 25.
        var metres = Ui.Element(line, new() { Name = "DeathGhostMetres", At = Ui.At.Left, Position = new(180, 0), Size = new(200, 80) });
        controller.ghostMetresText = Ui.Text(metres, new()
        {
            Name = "DeathGhostMetresText", Text = "0", Color = Palette.Ink, FontSize = 50, Align = TextAlign.Right,
            At = Ui.At.Center, Position = new(-25, 0), Size = new(150, 70),
        });
        Ui.Text(metres, new()
        {
            Name = "DeathGhostUnit", Text = "m", Color = Palette.Ink, FontSize = 48, Align = TextAlign.Left,
            At = Ui.At.Center, Position = new(75, 2), Size = new(50, 70),
        });
        // Position is the centre, so 290 is the left edge and 280 is half the width; a new width
        // needs a new half here.
        var caption = Ui.Text(line, new()
        {
            Name = "DeathGhostCaption", Key = TextKeys.GhostAhead, Color = Palette.InkSoft, FontSize = 48, Align = TextAlign.Left,
            At = Ui.At.Left, Position = new(290 + 280, 0), Size = new(560, 70),
        });
        controller.ghostLine = line;
        controller.ghostMetres = metres;
        controller.ghostCaption = caption.GameObject.GetComponent<LocalizedText>();
        line.SetActive(false);
    }

    /// <summary>
    /// "New best!" on a gold ribbon over the top edge of the score card, above its caption, springing up out
    /// of a ring of gold with confetti thrown from it; hidden until the run's distance becomes the best.
    /// </summary>
    private static void BuildNewBest(GameObject card)
    {
        // Sits on the card because the ribbon it holds is switched off below, and must not take
        // its holder with it.
        var moment = card.AddComponent(new NewBestMoment());
        // Centred 28 above the card's edge and 116 high, it reaches 30 down into the card, just
        // where the caption's box begins (70 - 40).
        var ribbon = Ui.Element(card, new() { Name = NewBestRibbon, At = Ui.At.Top, Position = new(0, -28), Size = new(620, 116) });
        // A ring of gold widening from behind the ribbon as it springs up.
        var glow = Ui.Panel(ribbon, new()
        {
            Name = "NewBestGlow", Color = Palette.Gold.WithAlpha(0.08f), Radius = 150, TakesTouches = false,
            At = Ui.At.Center, Size = new(300, 300),
        });
        glow.GetComponent<UIImage>()!.ShadowOffset = 0;
        glow.AddComponent(new UIOutline { EffectColor = Palette.Gold, Thickness = 14 });
        // Alpha 0 hides the ring until its tween starts it at 0.9; the tween ends at 0, so no ring
        // is left around the ribbon.
        glow.AddComponent(new UICanvasGroup { BlocksRaycasts = false, Alpha = 0 });
        // Created after the glow so that it lies in front of it. A radius of 58 is half the
        // height, which rounds the ends fully.
        var panel = Ui.Panel(ribbon, new()
        {
            Name = "NewBestRibbonPanel", Color = Palette.Gold, Radius = 58, TakesTouches = false,
            At = Ui.At.Center, Size = new(620, 116),
        });
        panel.AddComponent(new UIOutline { EffectColor = Palette.White, Thickness = 6 });
        Ui.Text(panel, new()
        {
            Name = NewBestText, Key = TextKeys.NewBest, Color = Palette.Ink, FontSize = 68,
            At = Ui.At.Center, Position = new(0, -4), Size = new(570, 100),
        });
        // Each tween starts from a fixed value, not the current one, so a replay does not begin
        // where the last one ended. The ribbon settles in 0.45 s while the ring takes 1 s, growing
        // from 300 × 0.3 = 90 to 300 × 2.6 = 780 wide, past the ribbon's 620.
        moment.motion =
        [
            panel.AddComponent(new Tween
            {
                property = TweenProperty.Scale, fromCurrent = false, from = new Vector4(0.3f, 0.3f, 1, 0), to = Vector4.One with { W = 0 },
                duration = 0.45f, ease = Ease.OutBack,
            }),
            glow.AddComponent(new Tween
            {
                property = TweenProperty.Scale, fromCurrent = false, from = new Vector4(0.3f, 0.3f, 1, 0), to = new Vector4(2.6f, 2.6f, 1, 0),
                duration = 1f, ease = Ease.OutCubic,
            }),
            glow.AddComponent(new Tween
            {
                property = TweenProperty.Alpha, fromCurrent = false, from = new Vector4(0.9f, 0, 0, 0), to = Vector4.Zero,
                duration = 1f, ease = Ease.InQuad,
            }),
        ];
        // Built on the card, not under the ribbon, so switching the ribbon off leaves the pieces
        // alone. It shares the ribbon's position, so move both together.
        moment.confetti = BurstLayout.Build(card, new()
        {
            Name = "NewBestConfetti", At = Ui.At.Top, Position = new(0, -28),
            Count = 48, Colors = Confetti, PieceSize = new(32, 20), Angles = new(-10, 190),
            MinSpeed = 900, MaxSpeed = 2400, Seconds = 1.9f, Gravity = 520,
        });
        moment.ribbon = ribbon;
        ribbon.SetActive(false);
    }
}
