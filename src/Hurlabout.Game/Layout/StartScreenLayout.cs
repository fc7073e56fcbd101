using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sharing;

namespace Hurlabout.Game.Layout;

/// <summary>The start screen: title, coins, the character strip, play and the round buttons.</summary>
public static class StartScreenLayout
{
    public const string ScreenName = "StartScreenHUD";
    public const string PlayButton = "PlayButton";
    public const string SettingsButton = "SettingsButton";
    public const string ChestButton = "ChestButton";
    public const string RandomButton = "RandomButton";
    public const string SelectButton = "SelectButton";
    public const string LockedButton = "LockedButton";
    public const string HiddenButton = "HiddenButton";
    public const string CarouselShareButton = "CarouselShareButton";
    public const string CarouselCanNotShareButton = "CarouselCanNotShareButton";
    public const string CarouselLeftButton = "CarouselLeftButton";
    public const string CarouselRightButton = "CarouselRightButton";
    public const string CarouselStrip = "CarouselStrip";
    public const string StartShareButton = "StartShareButton";

    /// <summary>Canvas units between neighbouring characters on the strip.</summary>
    public const float ItemSpacing = 300f;

    /// <summary>A character model's height on the strip, in items' units (75 of them at rest, 150 centred).</summary>
    private const float ModelSize = 2.6f;

    private static readonly Vector2 PlaySize = new(720, 190);
    private const float PictureSize = 150;
    private static readonly Vector2 SelectSize = new(480, 130);

    /// <returns>The strip's share control, whose click is the sharing's to wire.</returns>
    public static UIButton Build(ScreenRoots screens, GameManager gm, CharacterManager roster, ChestScreen chest)
    {
        var screen = screens.Start;
        var scene = screen.Scene;
        var controller = screen.AddComponent(new StartScreenHUDController());

        var title = Ui.Text(screen, new()
        {
            Name = "Title", Text = "Hurlabout", Color = Palette.White, FontSize = 168, Outline = Palette.Ink,
            At = Ui.At.Top, Position = new(0, 330), Size = new(1000, 230),
        });
        title.GameObject.AddComponent(new Tween { id = TweenIds.TitleMoveIn, property = TweenProperty.AnchoredPosition, fromCurrent = false, from = new Vector4(0, -260, 0, 0), to = new Vector4(0, 330, 0, 0), delay = 0.15f, duration = 0.9f, ease = Ease.OutBack, applyStartOnCreate = true });
        title.GameObject.AddComponent(new Tween { id = TweenIds.CharBounce, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.06f, 0.06f, 0, 0), delay = 1.2f, duration = 1.4f, loops = -1, ease = Ease.InOutSine, autoPlay = true });

        controller.totalAmountOfCoinsText = Ui.CoinCounter(screen, new()
        {
            Name = "StartCoins",
            At = Ui.At.TopRight, Position = new(-200, 110),
        });

        var area = Ui.Element(screen, new() { Name = "CarouselArea", At = Ui.At.Center, Position = new(0, -50), Size = new(1080, 820) });
        var snap = BuildCarousel(scene, roster, chest, area);

        var buttons = Ui.Element(screen, new()
        {
            Name = "StartButtons",
            At = Ui.At.Bottom, Position = new(0, -330), Size = new(1000, 520),
        });
        buttons.AddComponent(new Tween { id = TweenIds.StartScreenMove, property = TweenProperty.AnchoredPosition, fromCurrent = false, from = new Vector4(0, 420, 0, 0), to = new Vector4(0, -330, 0, 0), delay = 0.3f, duration = 0.7f, ease = Ease.OutCubic, applyStartOnCreate = true });

        var play = Ui.Button(buttons, new()
        {
            Name = PlayButton, Key = TextKeys.Play, Icon = Icons.Play, Color = Palette.Green, FontSize = 80,
            At = Ui.At.Top, Position = new(0, 110), Size = PlaySize,
        });
        PlayNamesTheCharacter(play, controller);
        play.Shortcut = InputAction.Confirm;
        play.FocusPriority = 1;
        // Left and right choose the character above it, as on the character's own button.
        play.NavigateOverride = snap.FlipBy;
        play.OnClick(() =>
        {
            gm.SetHasStartedGame();
            gm.StopCharBounce();
            screen.SetActive(false);
            screens.Gameplay.SetActive(true);
        });

        const float round = 150;
        // The round buttons stand close under play, so that the band under them is free for the toasts.
        const float roundRow = -190;
        Ui.IconButton(buttons, new()
        {
            Name = ChestButton, Icon = Icons.Chest, Color = Palette.Gold,
            At = Ui.At.Bottom, Position = new(-345, roundRow), Size = round,
        })
            .OnClick(chest.Open);
        var dice = Ui.IconButton(buttons, new()
        {
            Name = RandomButton, Icon = Icons.Dice, Color = Palette.Purple,
            At = Ui.At.Bottom, Position = new(-115, roundRow), Size = round,
        });
        var roll = dice.GameObject.AddComponent(new Tween { property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.25f, 0.25f, 0, 0), duration = 0.35f, ease = Ease.OutQuad });
        dice.OnClick(() =>
        {
            snap.RandIndex();
            roster.ActivateCharacter();
            // The strip stays where it is: the toast and the character's voice name the pick.
            roll.Restart();
            ControlAnswers.CharacterChosen(scene, TextKeys.RandomPick, roster.currentCharacterName);
        });
        // The centred character's share, as the strip's own share control beside its name.
        var share = Ui.IconButton(buttons, new()
        {
            Name = StartShareButton, Icon = Icons.Share, Color = Palette.Blue,
            At = Ui.At.Bottom, Position = new(115, roundRow), Size = round,
        });
        share.GameObject.AddComponent(new ColorFollowsShown { watched = snap.shareButton, shownColor = Palette.Blue, hiddenColor = Palette.Grey });
        share.OnClick(() => ShareCentred(scene, snap));
        var settings = Ui.IconButton(buttons, new()
        {
            Name = SettingsButton, Icon = Icons.Gear, Color = Palette.InkSoft,
            At = Ui.At.Bottom, Position = new(345, roundRow), Size = round,
        });
        settings.OnClick(() =>
        {
            screen.SetActive(false);
            screens.Settings.SetActive(true);
        });
        return snap.shareButton!.GetComponent<UIButton>()!;
    }

    /// <summary>
    /// The play control says who the next run flies with: "Play" above the current character's name, and that
    /// character standing in a round frame at the control's end.
    /// </summary>
    private static void PlayNamesTheCharacter(UIButton play, StartScreenHUDController controller)
    {
        var go = play.GameObject;
        var words = go.Transform.Find(PlayButton + " Text")!.GameObject.GetComponent<UIRect>()!;
        var left = words.AnchoredPosition.X - (words.SizeDelta.X / 2);
        var width = PlaySize.X - left - PictureSize - 36;
        words.AnchoredPosition = new Vector2(left + (width / 2), -30);
        words.SizeDelta = new Vector2(width, 104);
        controller.playCharacterNameText = Ui.Text(go, new()
        {
            Name = PlayButton + " Character", Color = Palette.Paper, FontSize = 50,
            At = Ui.At.Left, Position = new(left + (width / 2), 50), Size = new(width, 60),
        });

        var frame = Ui.Panel(go, new()
        {
            Name = PlayButton + " Picture", Color = Palette.Paper, Radius = PictureSize / 2, TakesTouches = false,
            At = Ui.At.Right, Position = new(-20 - (PictureSize / 2), 0), Size = new(PictureSize, PictureSize),
        });
        frame.GetComponent<UIImage>()!.ShadowOffset = 0;
        const float height = 124;
        var picture = CharacterDisplays.BuildPicture(frame, PlayButton + " Model", Ui.At.Center, new(0, height * 0.5f), new(PictureSize), height, CharacterCatalogue.Unlockables[0].Name);
        picture.Transform.Parent!.GameObject.AddComponent(new ModelSway { model = picture.Transform, reach = 20f, period = 6f });
        controller.playCharacterPicture = picture;
        controller.characterMeshes = CharacterDisplays.ModelsByName();
    }

    /// <summary>Shares the centred character, or says why it cannot be shared (still locked or not found).</summary>
    private static void ShareCentred(Scene scene, ScrollRectSnap snap)
    {
        if (snap.shareButton is { ActiveSelf: true })
            scene.FindObjectOfType<ScreenshotManager>()?.ShareCharacterToSocialMedia();
        else
            ControlAnswers.Toast(scene, TextKeys.UnlockToShare);
    }

    /// <summary>
    /// The character strip: the roster's display set as the content of a scroll panel, a pedestal as the
    /// centre mark, the counters above, the name and the state's buttons below, arrows at the sides.
    /// </summary>
    private static ScrollRectSnap BuildCarousel(Scene scene, CharacterManager roster, ChestScreen chest, GameObject area)
    {
        var snap = area.AddComponent(new ScrollRectSnap());

        var counter = Ui.Panel(area, new()
        {
            Name = "CarouselCounter", Color = Palette.PanelDark, Radius = 38, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 0), Size = new(320, 76),
        });
        Ui.Icon(counter, new()
        {
            Name = "CarouselCounterIcon", Icon = Icons.Star, Color = Palette.Gold,
            At = Ui.At.Left, Position = new(46, 0), Size = 50,
        });
        snap.numOfCharactersUnlockedText = Ui.Text(counter, new()
        {
            Name = "NumOfCharactersUnlockedText", Text = "0", Color = Palette.Gold, FontSize = 50, Align = TextAlign.Right,
            At = Ui.At.Center, Position = new(-40, -2), Size = new(110, 64),
        });
        Ui.Text(counter, new()
        {
            Name = "CarouselCounterSlash", Text = "/", Color = Palette.Paper, FontSize = 50,
            At = Ui.At.Center, Position = new(34, -2), Size = new(30, 64),
        });
        snap.numOfCharactersText = Ui.Text(counter, new()
        {
            Name = "NumOfCharactersText", Text = "0", Color = Palette.Paper, FontSize = 50, Align = TextAlign.Left,
            At = Ui.At.Center, Position = new(106, -2), Size = new(100, 64),
        });

        // The strip takes the touches that drag it; its items themselves do not.
        var strip = Ui.Element(area, new() { Name = CarouselStrip, At = Ui.At.Top, Position = new(0, 340), Size = new(1080, 520) });
        strip.AddComponent(new UIImage { Color = Palette.Clear });
        var scroll = strip.AddComponent(new UIScrollPanel());

        const float baseline = 190;
        var pedestal = Ui.Element(strip, new()
        {
            Name = "CarouselCenter",
            At = Ui.At.Center, Position = new(0, baseline), Size = new(360, 76),
        });
        pedestal.AddComponent(new UIImage { Color = Palette.PanelDark, CornerRadius = 38, RaycastTarget = false });
        snap.center = pedestal.GetComponent<UIRect>();

        var set = CharacterDisplays.BuildDisplaySet(strip, ItemSpacing, ModelSize);
        var content = set.GetComponent<UIRect>()!;
        content.AnchoredPosition = new Vector2(0, baseline);
        scroll.Content = content;
        scroll.OnBeginDrag(snap.StartDrag).OnEndDrag(snap.EndDrag);
        snap.scrollPanel = content;
        roster.characters1 = set;

        var items = new GameObject[set.Transform.ChildCount];
        var unlockables = CharacterCatalogue.Unlockables.Count;
        for (var i = 0; i < items.Length; i++)
        {
            var item = set.Transform.GetChild(i).GameObject;
            items[i] = item;
            item.GetComponent<UIModelView>()!.Tilt = 10;
            // The model stands on the item's pivot, which sits on the pedestal's line.
            item.Transform.Find("model")!.LocalScale = new Vector3(ModelSize);
            if (i >= unlockables)
                AddHiddenMark(item, CharacterCatalogue.Specials[i - unlockables].Name);
        }
        snap.selectCharacters = items;

        var left = Ui.IconButton(area, new()
        {
            Name = CarouselLeftButton, Icon = Icons.ArrowLeft, Color = Palette.PanelDark,
            At = Ui.At.Top, Position = new(-470, 300), Size = 110,
        });
        // The keys flip the strip from the focused character or play button; the focus itself skips the arrows.
        left.Shortcut = InputAction.Left;
        left.Navigable = false;
        left.OnClick(() => snap.StepBy(-1));
        var right = Ui.IconButton(area, new()
        {
            Name = CarouselRightButton, Icon = Icons.ArrowRight, Color = Palette.PanelDark,
            At = Ui.At.Top, Position = new(470, 300), Size = 110,
        });
        right.Shortcut = InputAction.Right;
        right.Navigable = false;
        right.OnClick(() => snap.StepBy(1));

        var name = Ui.Text(area, new()
        {
            Name = "CarouselName", Color = Palette.White, FontSize = 80, Outline = Palette.Ink,
            At = Ui.At.Top, Position = new(0, 640), Size = new(900, 100),
        });
        snap.nameText = name;

        var select = Ui.Button(area, new()
        {
            Name = SelectButton, Key = TextKeys.Selected, Icon = Icons.Check, Color = Palette.Green, FontSize = 60,
            At = Ui.At.Top, Position = new(-80, 760), Size = SelectSize,
        });
        select.OnClick(() =>
        {
            snap.UpdateCharName();
            // The roster shows the current model only when the scene loads; show the pick at once.
            roster.ActivateCharacter();
            ControlAnswers.CharacterChosen(scene, TextKeys.YourCharacter, roster.currentCharacterName);
        });
        // "Selected" with its check mark for the current character, a plain "Select" for another.
        var selectWords = select.GameObject.Transform.Find(SelectButton + " Text")!.GameObject;
        var wordsRect = selectWords.GetComponent<UIRect>()!;
        select.GameObject.AddComponent(new SelectedCharacterButton
        {
            carousel = snap, label = selectWords.GetComponent<LocalizedText>(), checkMark = select.GameObject.Transform.Find(SelectButton + " Icon")!.GameObject,
            selectedKey = TextKeys.Selected, selectKey = TextKeys.Select,
            besideMarkPosition = wordsRect.AnchoredPosition, besideMarkSize = wordsRect.SizeDelta,
            alonePosition = new Vector2(SelectSize.X / 2, wordsRect.AnchoredPosition.Y), aloneSize = new Vector2(SelectSize.X - 40, wordsRect.SizeDelta.Y),
        });
        snap.unlockedButton = select.GameObject;

        var locked = Ui.Button(area, new()
        {
            Name = LockedButton, Key = TextKeys.Locked, Icon = Icons.Lock, Color = Palette.Grey, FontSize = 60,
            At = Ui.At.Top, Position = new(-80, 760), Size = new(480, 130),
        });
        // A locked character comes out of the chest.
        locked.OnClick(chest.Open);
        snap.lockedButton = locked.GameObject;

        var hidden = Ui.Button(area, new()
        {
            Name = HiddenButton, Key = TextKeys.NotFound, Icon = Icons.Question, Color = Palette.InkSoft, FontSize = 48,
            At = Ui.At.Top, Position = new(-80, 760), Size = new(480, 150),
        });
        // "Not found yet" is long in some languages: two lines, at a size that still reads.
        hidden.GameObject.Transform.Find(HiddenButton + " Text")!.GameObject.GetComponent<UIText>()!.Wrap = true;
        // A special character is found on the road, not bought: the toast says where to look.
        hidden.OnClick(() => ControlAnswers.Toast(scene, TextKeys.SecretHint));
        snap.hiddenButton = hidden.GameObject;

        // With the focus on the character's button, left and right choose the character.
        select.NavigateOverride = snap.FlipBy;
        locked.NavigateOverride = snap.FlipBy;
        hidden.NavigateOverride = snap.FlipBy;

        // Its click is the sharing's to wire.
        snap.shareButton = Ui.IconButton(area, new()
        {
            Name = CarouselShareButton, Icon = Icons.Share, Color = Palette.Blue,
            At = Ui.At.Top, Position = new(250, 760), Size = 130,
        }).GameObject;
        var cannot = Ui.IconButton(area, new()
        {
            Name = CarouselCanNotShareButton, Icon = Icons.Share, Color = Palette.Grey, IconColor = Palette.Paper,
            At = Ui.At.Top, Position = new(250, 760), Size = 130,
        });
        cannot.OnClick(() => ControlAnswers.Toast(scene, TextKeys.UnlockToShare));
        snap.canNotShareButton = cannot.GameObject;

        locked.GameObject.SetActive(false);
        hidden.GameObject.SetActive(false);
        cannot.GameObject.SetActive(false);
        return snap;
    }

    /// <summary>A question mark over a special character's black model, while it is not yet found.</summary>
    private static void AddHiddenMark(GameObject item, string character)
    {
        var mark = Ui.Icon(item, new()
        {
            Name = "Hidden mark", Icon = Icons.Question, Color = Palette.Paper,
            At = Ui.At.Center, Position = new(0, -ModelSize * 0.5f), Size = ModelSize * 0.55f,
        });
        item.AddComponent(new HiddenCharacterMark { character = character, mark = mark });
    }
}
