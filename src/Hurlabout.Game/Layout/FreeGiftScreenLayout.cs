using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The free gift screen over the death and banners screens: a gift box to tap, which shakes, swells and
/// opens into 200 coins, then a control to play again; a close control (and Escape) goes back to the board
/// before the gift is opened or after it has paid. It opens from the free gift banner.
/// </summary>
public static class FreeGiftScreenLayout
{
    public const string ScreenName = "FreeGiftHUD";
    public const string ClaimButton = "ClaimFreeGiftButton";
    public const string PlayButton = "FreeGiftPlayButton";
    public const string RewardObject = "RewardUI";
    public const string CloseButton = "FreeGiftCloseButton";

    private static readonly (string Name, ColorF Color)[] Boxes =
    [
        ("GiftBoxRed", Palette.Red),
        ("GiftBoxBlue", Palette.Blue),
        ("GiftBoxPurple", Palette.Purple),
    ];

    public static void Build(GameObject screen, GameManager gm, BannersBoard board)
    {
        var controller = screen.AddComponent(new FreeGiftHUDController());
        Ui.Fill(screen, "FreeGiftDim", Palette.Shade, takesTouches: true);

        var counter = Ui.CoinCounter(screen, new() { Name = "FreeGiftCoins", At = Ui.At.TopRight, Position = new(-200, 110) });
        counter.Transform.Parent!.GameObject.AddComponent(new Tween { id = TweenIds.CoinUIScale, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.3f, 0.3f, 0, 0), duration = 0.5f, ease = Ease.OutQuad });
        controller.totalAmountOfCoinsText = counter;

        var card = Ui.Panel(screen, new()
        {
            Name = "FreeGiftCard", Color = Palette.Panel,
            At = Ui.At.Center, Position = new(0, 20), Size = new(900, 1240),
        });
        var title = Ui.Text(card, new()
        {
            Name = "FreeGiftTitle", Key = TextKeys.FreeGift, Color = Palette.Pink, FontSize = 104, Outline = Palette.Paper,
            At = Ui.At.Top, Position = new(0, 120), Size = new(820, 140),
        });

        // The gift itself is the claim control; a second press while it opens would pay a second gift, so it
        // stays unresponsive until the screen is opened again.
        var claimObject = Ui.Element(card, new() { Name = ClaimButton, At = Ui.At.Center, Position = new(0, -20), Size = new(700, 700) });
        claimObject.AddComponent(new UIImage { Color = Palette.Clear, RaycastTarget = true });
        var claim = claimObject.AddComponent(new UIButton { FocusPriority = 2 });
        var boxes = new GameObject[Boxes.Length];
        for (var i = 0; i < Boxes.Length; i++)
        {
            var box = Ui.Icon(claimObject, new()
            {
                Name = Boxes[i].Name, Icon = Icons.Gift, Color = Boxes[i].Color,
                At = Ui.At.Center, Position = new(0, -70), Size = 500,
            });
            box.AddComponent(new Tween { id = TweenIds.GiftBoxShake, property = TweenProperty.AnchoredPosition, style = TweenStyle.Shake, to = new Vector4(22, 10, 0, 0), duration = 1.6f, vibrato = 11, ease = Ease.Linear });
            box.AddComponent(new Tween { id = TweenIds.OpenGiftBox, property = TweenProperty.Scale, fromCurrent = false, from = Vector4.One, to = new Vector4(1.3f, 1.3f, 1, 0), delay = 1.5f, duration = 1.0f, ease = Ease.InQuad });
            box.SetActive(false);
            boxes[i] = box;
        }
        // Two lines where a translation needs them, below the box.
        var hint = Ui.Text(claimObject, new()
        {
            Name = "GiftTapHint", Key = TextKeys.GiftTapHint, Color = Palette.InkSoft, FontSize = 48, Wrap = true,
            At = Ui.At.Bottom, Position = new(0, -28), Size = new(840, 140),
        });
        hint.GameObject.AddComponent(new DeviceHint { pointerKey = TextKeys.GiftTapHint, keyboardKey = TextKeys.GiftTapHintKey, gamepadKey = TextKeys.GiftTapHintPad, action = InputAction.Submit });
        controller.giftBoxes = boxes;

        var reward = Ui.Element(card, new() { Name = RewardObject, At = Ui.At.Center, Position = new(0, -40), Size = new(760, 520) });
        Ui.Text(reward, new()
        {
            Name = "RewardYouGot", Key = TextKeys.YouGot, Color = Palette.InkSoft, FontSize = 76,
            At = Ui.At.Top, Position = new(0, 70), Size = new(760, 110),
        });
        Ui.Icon(reward, new() { Name = "RewardCoin", Icon = Icons.Coin, At = Ui.At.Center, Position = new(-170, 40), Size = 220 });
        var amount = Ui.Text(reward, new()
        {
            Name = "RewardAmount", Text = "200",
            Color = Palette.GoldDeep, FontSize = 190, Align = TextAlign.Left, Outline = Palette.Paper,
            At = Ui.At.Center, Position = new(140, 40), Size = new(360, 220),
        });
        reward.SetActive(false);
        controller.rewardUI = reward;

        var play = Ui.Button(card, new()
        {
            Name = PlayButton, Key = TextKeys.PlayAgain, Icon = Icons.Restart, Color = Palette.Green, FontSize = 68,
            At = Ui.At.Bottom, Position = new(0, -150), Size = new(660, 180),
        });
        play.FocusPriority = 2;
        play.OnClick(gm.RestartGame);
        play.GameObject.SetActive(false);
        controller.playButton = play.GameObject;

        // The way back to the board, also by Escape; not while the gift opens, whose coins would be lost with
        // the screen that pays them.
        // Where the chest screen has its way back, on the dim above the card, clear of the title.
        var close = Ui.IconButton(screen, new()
        {
            Name = CloseButton, Icon = Icons.Close, Color = Palette.PanelDark,
            At = Ui.At.TopLeft, Position = new(130, 110), Size = 130,
        });
        close.Shortcut = InputAction.Back;
        close.OnClick(() => screen.SetActive(false));
        screen.AddComponent(new ShownWhen { target = close.GameObject, condition = () => claim.Interactable || play.GameObject.ActiveSelf });

        claim.OnClick(() =>
        {
            claim.Interactable = false;
            hint.GameObject.SetActive(false);
            // Gone at once, not at the end of the frame: the focus leaving the gift must not rest on the way
            // out, or it would still be there when the coins are paid, instead of on "Play again".
            close.GameObject.SetActive(false);
            controller.ClaimFreeGift();
        });

        board.FreeGiftButton.OnClick(() =>
        {
            controller.DeactivateGiftBoxes();
            reward.SetActive(false);
            play.GameObject.SetActive(false);
            hint.GameObject.SetActive(true);
            claim.Interactable = true;
            screen.SetActive(true);
            controller.ActivateGiftBox();
        });
    }
}
