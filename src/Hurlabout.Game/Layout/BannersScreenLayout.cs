using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The banners screen beside the death screen: below the score card, a stack of offer cards of which the
/// board shows at most three. Every card starts hidden; each has a badge, a title, a line of text and a
/// control, or the time left in place of the control while its offer waits.
/// </summary>
public static class BannersScreenLayout
{
    public const string ScreenName = "BannersHUD";
    public const string BannersObject = "Banners";
    public const string TryCharactersObject = "TryCharacters";
    public const string RateGameButton = "RateGameButton";
    public const string TryCharacterButton = "TryCharacterButton";
    public const string FreeGiftButton = "FreeGiftButton";
    public const string EarnCoinsButton = "EarnCoinsButton";
    public const string ZibbleButton = "ZibbleFollowButton";
    public const string PomerollButton = "PomerollFollowButton";
    public const string WendrickButton = "WendrickFollowButton";
    public const string TwitterButton = "TwitterButton";
    public const string InstagramButton = "InstagramButton";
    public const string FollowUsBanner = "FollowUsBanner";
    public const string TrialRunningHint = "TrialRunningHint";
    public const string TrialRunningTime = "TrialRunningTime";

    private const float CardWidth = 1000;
    private const float CardHeight = 190;
    private const float BadgeSize = 146;
    private const float ModelHeight = 112;
    private const float TextLeft = 196;
    private const float TextWidth = 495;
    private const float HintSize = 48;
    private static readonly Vector2 ControlSize = new(270, 118);
    private static readonly Vector2 ControlPosition = new(-30 - (270 / 2f), 0);

    public static BannersBoard Build(GameObject screen, GameManager gm, BannersManager bannersManager, AdsManager ads)
    {
        // The prompt runs first, so a board that follows a good run may already ask for a rating.
        screen.AddComponent(new BannersRatePrompt());
        var board = screen.AddComponent(new BannersHUDController());

        var banners = Ui.Element(screen, new()
        {
            Name = BannersObject,
            At = Ui.At.Bottom, Position = new(0, -420), Size = new(CardWidth, 640),
        });
        banners.AddComponent(new BannersStack());
        board.banners = banners;

        // Rate the game.
        var rate = Card(banners, SceneObjects.RateGameBanner, Icons.Star, Palette.GoldDeep);
        Title(rate, TextKeys.RateGame, centred: true);
        var rateButton = Control(rate, RateGameButton, TextKeys.Rate, Palette.GoldDeep);
        rateButton.OnClick(() =>
        {
            gm.SetHasRatedGame(true);
            board.RateUs();
        });

        // Each offer's waiting card stands right after it: the two never show together, so a card that turns
        // over keeps its place in the stack.

        // A timed trial of a locked character: its picture, its name, a try control.
        var trial = Card(banners, SceneObjects.TryCharacterBanner, null, Palette.Purple);
        board.tryCharacters = TrialPictures(trial);
        board.tryCharacterNameText = Ui.Text(trial, new()
        {
            Name = "TryCharacterNameText", Color = Palette.Ink, FontSize = 54, Align = TextAlign.Left,
            At = Ui.At.Left, Position = TitleAt(false), Size = new(TextWidth, 70),
        });
        var tryHint = Hint(trial, TextKeys.TryCharacter);
        var tryButton = Control(trial, TryCharacterButton, TextKeys.Try, Palette.Purple);
        // Once tried, the card turns over: it says so and counts the trial's time down where the control was.
        var runningHint = Hint(trial, TextKeys.TrialRunning, TrialRunningHint);
        var runningPill = Pill(trial, TrialRunningTime, timeName: TrialRunningTime + " Text", color: Palette.Purple, out var runningTime);
        var running = trial.AddComponent(new TrialRunningCard
        {
            offer = [tryHint.GameObject, tryButton.GameObject],
            running = [runningHint.GameObject, runningPill],
            timeText = runningTime,
        });
        runningHint.GameObject.SetActive(false);
        runningPill.SetActive(false);
        SaysWhenBack(trial.AddComponent(new UIButton()), SceneObjects.TryCharacterTimer, TextKeys.TrialEndsIn);
        Gate(tryButton, () => bannersManager.GetShowTryCharacterBanner() && !running.IsTurning, board.TryCharacter);
        var trialTime = WaitingCard(banners, SceneObjects.TryCharacterRemainingTimeBanner, TextKeys.NextTrialIn, Palette.Purple, SceneObjects.TryCharacterTimer, TextKeys.TrialBackIn);
        // Only the wait's end turns this pair: while the trial runs, the trial card shows it itself.
        banners.AddComponent(new BannersCardTurn
        {
            offer = trial, waiting = trialTime.Card,
            isAvailable = () => bannersManager.GetShowTryCharacterBanner() || running.IsRunning,
            canOffer = () => board.tryLockedCharName.Length > 0
                && screen.Scene.FindObjectOfType<CharacterManager>()?.GetUnlockableCharacterValueByName(board.tryLockedCharName) == 0,
        });

        // The free gift: opens the gift screen (wired there).
        var gift = Card(banners, SceneObjects.FreeGiftBanner, Icons.Gift, Palette.Pink);
        Title(gift, TextKeys.FreeGift);
        Hint(gift, TextKeys.FreeGiftHint);
        var giftButton = Control(gift, FreeGiftButton, TextKeys.Claim, Palette.Pink);
        var giftTime = WaitingCard(banners, SceneObjects.FreeGiftRemainingTimeBanner, TextKeys.NextGiftIn, Palette.Pink, SceneObjects.FreeGiftTimer, TextKeys.GiftBackIn);
        var giftTurn = banners.AddComponent(new BannersCardTurn { offer = gift, waiting = giftTime.Card, isAvailable = bannersManager.GetShowFreeGiftBanner });
        giftButton.GameObject.AddComponent(new BannersOfferControl { isAvailable = () => bannersManager.GetShowFreeGiftBanner() && !giftTurn.IsTurning });

        // Rewarded coins, paid at once.
        var earn = Card(banners, SceneObjects.EarnCoinsBanner, Icons.Coin, Palette.Green);
        Title(earn, TextKeys.EarnCoins);
        Hint(earn, TextKeys.EarnCoinsHint);
        var earnButton = Control(earn, EarnCoinsButton, TextKeys.Collect, Palette.Green);
        var earnTime = WaitingCard(banners, SceneObjects.EarnCoinsRemainingTimeBanner, TextKeys.NextCoinsIn, Palette.GoldDeep, SceneObjects.EarnCoinsTimer, TextKeys.CoinsBackIn);
        var earnTurn = banners.AddComponent(new BannersCardTurn { offer = earn, waiting = earnTime.Card, isAvailable = bannersManager.GetShowEarnCoinsBanner });
        Gate(earnButton, () => bannersManager.GetShowEarnCoinsBanner() && !earnTurn.IsTurning, ads.ShowRewardedAd);

        // The artists of the characters just played.
        ArtistCard(banners, SceneObjects.ZibbleBanner, character: "Zibble", buttonName: ZibbleButton, accent: Palette.Green, follow: board.QuenburyGamesInstagram);
        ArtistCard(banners, SceneObjects.PomerollBanner, character: "Pomeroll", buttonName: PomerollButton, accent: Palette.Primary, follow: board.PomerollSocials);
        ArtistCard(banners, SceneObjects.WendrickBanner, character: "Wendrick", buttonName: WendrickButton, accent: Palette.Blue, follow: board.WendrickSocials);

        // The studio's pages, always eligible.
        var follow = Card(banners, FollowUsBanner, Icons.Heart, Palette.Pink);
        Title(follow, TextKeys.FollowUs);
        Ui.Text(follow, new()
        {
            Name = FollowUsBanner + " Hint", Text = "@QuenburyGames",
            Color = Palette.InkSoft, FontSize = HintSize, Align = TextAlign.Left,
            At = Ui.At.Left, Position = HintAt, Size = new(TextWidth, 64),
        });
        Ui.IconButton(follow, new()
        {
            Name = TwitterButton, Icon = Icons.Bird, Color = Palette.Blue,
            At = Ui.At.Right, Position = new(-232, 0), Size = 124,
        }).OnClick(board.QuenburyGamesTwitter);
        Ui.IconButton(follow, new()
        {
            Name = InstagramButton, Icon = Icons.Instagram, Color = Palette.Pink,
            At = Ui.At.Right, Position = new(-96, 0), Size = 124,
        }).OnClick(board.QuenburyGamesInstagram);

        gm.bannersHUD = screen;
        return new BannersBoard(screen, board, giftButton, giftTime.Time, earnTime.Time, trialTime.Time);
    }

    private static GameObject Card(GameObject banners, string name, string? icon, ColorF accent)
    {
        var card = Ui.Panel(banners, new()
        {
            Name = name, Color = Palette.Panel, Radius = 48,
            At = Ui.At.Top, Size = new(CardWidth, CardHeight),
        });
        // A band of the offer's colour down the left edge ties the badge to the card.
        Ui.Panel(card, new()
        {
            Name = name + " Band", Color = accent, Radius = 12, TakesTouches = false,
            At = Ui.At.Left, Position = new(12, 0), Size = new(24, CardHeight - 56),
        })
            .GetComponent<UIImage>()!.ShadowOffset = 0;
        var badge = Ui.Panel(card, new()
        {
            Name = name + " Badge", Color = accent, Radius = BadgeSize / 2, TakesTouches = false,
            At = Ui.At.Left, Position = new(24 + (BadgeSize / 2) + 8, 0), Size = new(BadgeSize, BadgeSize),
        });
        var image = badge.GetComponent<UIImage>()!;
        image.ShadowOffset = 4;
        if (icon is not null)
        {
            image.Icon = icon;
            image.IconColor = Palette.White;
        }
        card.SetActive(false);
        return card;
    }

    private static Vector2 TitleAt(bool centred) => new(TextLeft + (TextWidth / 2), centred ? -4 : -30);

    private static Vector2 HintAt => new(TextLeft + (TextWidth / 2), 42);

    private static void Title(GameObject card, string key, bool centred = false) =>
        Ui.Text(card, new()
        {
            Name = card.Name + " Title", Key = key, Color = Palette.Ink, FontSize = 53, Align = TextAlign.Left,
            At = Ui.At.Left, Position = TitleAt(centred), Size = new(TextWidth, centred ? 110 : 70),
        });

    private static UIText Hint(GameObject card, string key, string? name = null) =>
        Ui.Text(card, new()
        {
            Name = name ?? (card.Name + " Hint"), Key = key, Color = Palette.InkSoft, FontSize = HintSize, Align = TextAlign.Left,
            At = Ui.At.Left, Position = HintAt, Size = new(TextWidth, 64),
        });

    /// <summary>A pill in the control's place showing a time (the returned label).</summary>
    private static GameObject Pill(GameObject card, string name, string timeName, ColorF color, out UIText time)
    {
        var pill = Ui.Panel(card, new()
        {
            Name = name, Color = color, Radius = ControlSize.Y / 2, TakesTouches = false,
            At = Ui.At.Right, Position = ControlPosition, Size = ControlSize,
        });
        pill.GetComponent<UIImage>()!.ShadowOffset = 0;
        time = Ui.Text(pill, new()
        {
            Name = timeName, Text = "0:00", Color = Palette.White, FontSize = 64,
            At = Ui.At.Center, Position = new(0, -3), Size = new(ControlSize.X - 30, ControlSize.Y - 20),
        });
        return pill;
    }

    private static UIButton Control(GameObject card, string name, string key, ColorF color) =>
        Ui.Button(card, new()
        {
            Name = name, Key = key, Color = color, FontSize = 50,
            At = Ui.At.Right, Position = ControlPosition, Size = ControlSize,
        });

    /// <summary>A control that takes its offer once: it goes unresponsive as soon as the offer is used.</summary>
    private static void Gate(UIButton button, Func<bool> isAvailable, Action take)
    {
        var gate = button.GameObject.AddComponent(new BannersOfferControl { isAvailable = isAvailable });
        button.OnClick(() =>
        {
            take();
            gate.Refresh();
        });
    }

    /// <summary>
    /// A waiting offer's card: a clock, what it waits for and the time left. The whole card is a control that
    /// says, in a toast, when the offer comes back.
    /// </summary>
    private static (GameObject Card, UIText Time) WaitingCard(GameObject banners, string name, string key, ColorF accent, string timerName, string sayKey)
    {
        var card = Card(banners, name, Icons.Clock, Palette.Grey);
        card.GetComponent<UIImage>()!.Color = Palette.Paper;
        Title(card, key, centred: true);
        Pill(card, name + " Pill", timeName: name + " Time", color: accent, out var time);
        SaysWhenBack(card.AddComponent(new UIButton()), timerName, sayKey);
        return (card, time);
    }

    /// <summary>A press says how long the offer's timer still counts ("{0}" of the key is the time left).</summary>
    private static void SaysWhenBack(UIButton control, string timerName, string sayKey)
    {
        var scene = control.Scene;
        control.OnClick(() =>
        {
            if (NamedTimers.Find(scene, timerName) is { } timer)
                ControlAnswers.Toast(scene, sayKey, ToastValue.Clock(timer.RemainingTime));
        });
    }

    private static void ArtistCard(GameObject banners, string name, string character, string buttonName, ColorF accent, Action follow)
    {
        var card = Card(banners, name, null, accent);
        BadgeModel(card.Transform.Find(name + " Badge")!.GameObject, character);
        Title(card, TextKeys.MeetArtist);
        Ui.Text(card, new()
        {
            Name = name + " Hint", Text = character, Color = Palette.InkSoft, FontSize = HintSize, Align = TextAlign.Left,
            At = Ui.At.Left, Position = HintAt, Size = new(TextWidth, 64),
        });
        Control(card, buttonName, TextKeys.Follow, accent).OnClick(follow);
    }

    /// <summary>One picture per unlockable character, all hidden; the board shows the one it offers.</summary>
    private static GameObject TrialPictures(GameObject card)
    {
        var badge = card.Transform.Find(card.Name + " Badge")!.GameObject;
        var pictures = Ui.Element(badge, new() { Name = TryCharactersObject, At = Ui.At.Center, Size = new(BadgeSize, BadgeSize) });
        foreach (var look in CharacterCatalogue.Unlockables)
            BadgeModel(pictures, look.Name).SetActive(false);
        return pictures;
    }

    /// <summary>A character swaying gently in a badge, facing the player, its feet near the badge's bottom.</summary>
    private static GameObject BadgeModel(GameObject parent, string character)
    {
        var view = CharacterDisplays.BuildDisplayModel(parent, character, at: Ui.At.Center, position: new(0, ModelHeight * 0.5f), size: new(BadgeSize));
        // The models are a metre tall: a metre is this many canvas units here.
        var model = view.Transform.Find("model")!;
        model.LocalScale = new Vector3(ModelHeight);
        view.AddComponent(new ModelSway { model = model });
        return view;
    }
}
