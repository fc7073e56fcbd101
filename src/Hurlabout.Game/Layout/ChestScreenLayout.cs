using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Content.Models;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The chest screen, opened from the start screen: the chest on its pedestal, the price and the pay
/// control; after the reveal, the character with its name and the play, share and again controls.
/// </summary>
public static class ChestScreenLayout
{
    public const string ScreenName = "ChestScreenHUD";
    public const string PayButton = "PayButton";
    public const string NotEnoughCoinsButton = "NotEnoughCoinsButton";
    public const string BackButton = "ChestBackButton";
    public const string PlayButton = "ChestPlayButton";
    public const string ShareButton = "ChestShareButton";
    public const string AgainButton = "ChestAgainButton";
    public const string CharactersObject = "ChestCharacters";
    public const string ChestObject = "Chest";

    // The chest's feet and the revealed character's stand on one line, in canvas units below the centre.
    private const float Floor = 250f;

    public static ChestScreen Build(ScreenRoots screens, GameManager gm, CharacterManager roster)
    {
        var screen = screens.Chest;
        var scene = screen.Scene;
        var slot = screen.AddComponent(new SlotMachineHUDController());

        var backdrop = Ui.Fill(screen, "ChestBackdrop", Palette.Purple, takesTouches: true);
        backdrop.GetComponent<UIImage>()!.GradientBottom = Palette.BlueDeep;

        var back = Ui.BackButton(screen, new()
        {
            Name = BackButton, Icon = Icons.Back, Color = Palette.PanelDark,
            At = Ui.At.TopLeft, Position = new(130, 110), Size = 130,
        }, from: screen, to: screens.Start);
        slot.backButton = back.GameObject;

        slot.totalAmountOfCoinsText = Ui.CoinCounter(screen, new() { Name = "ChestCoins", At = Ui.At.TopRight, Position = new(-200, 110) });
        slot.totalAmountOfCoinsText.Rect.ParentRect!.GameObject.AddComponent(new Tween { id = TweenIds.CoinUIScale, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.25f, 0.25f, 0, 0), duration = 0.45f, ease = Ease.OutQuad });

        var title = Ui.Text(screen, new()
        {
            Name = "ChestTitle", Key = TextKeys.ChestTitle, Color = Palette.White, FontSize = 104, Outline = Palette.Ink,
            At = Ui.At.Top, Position = new(0, 330), Size = new(980, 150),
        });
        Ui.Text(screen, new()
        {
            Name = "ChestHint", Key = TextKeys.ChestHint, Color = Palette.Paper, FontSize = 50,
            At = Ui.At.Top, Position = new(0, 440), Size = new(960, 80),
        });

        // A glow of light, a warm halo round a bright core, that swells as the lid lifts and
        // is gone again when it is rewound at the reveal.
        var burst = Ui.Element(screen, new()
        {
            Name = "ChestBurst",
            At = Ui.At.Center, Position = new(0, Floor - 250), Size = new(640, 640),
        });
        burst.AddComponent(new UIImage { Color = Palette.Gold.WithAlpha(0.75f), CornerRadius = 320, RaycastTarget = false });
        var core = Ui.Element(burst, new() { Name = "ChestBurstCore", At = Ui.At.Center, Size = new(380, 380) });
        core.AddComponent(new UIImage { Color = Palette.Paper.WithAlpha(0.9f), CornerRadius = 190, RaycastTarget = false });
        burst.AddComponent(new Tween { id = TweenIds.OpenChest, property = TweenProperty.Scale, fromCurrent = false, from = Vector4.Zero, to = new Vector4(1, 1, 1, 0), delay = 4f, duration = 0.5f, ease = Ease.OutBack, applyStartOnCreate = true });

        var pedestal = Ui.Element(screen, new()
        {
            Name = "ChestPedestal",
            At = Ui.At.Center, Position = new(0, Floor), Size = new(620, 120),
        });
        pedestal.AddComponent(new UIImage { Color = Palette.PanelDark, CornerRadius = 60, RaycastTarget = false });

        slot.chest = BuildChest(screen);
        slot.characters = BuildCharacters(screen);

        var name = Ui.Text(screen, new()
        {
            Name = "ChestCharacterName", Color = Palette.White, FontSize = 92, Outline = Palette.Ink,
            At = Ui.At.Center, Position = new(0, Floor + 140), Size = new(960, 120),
        });
        name.GameObject.SetActive(false);
        slot.characterNameText = name;

        var verdict = Ui.Text(screen, new()
        {
            Name = "ChestNewOrDuplicate", Color = Palette.Gold, FontSize = 84, Outline = Palette.Ink, Wrap = true,
            At = Ui.At.Center, Position = new(0, -340), Size = new(960, 200),
        });
        verdict.GameObject.SetActive(false);
        slot.newOrDuplicateText = verdict;

        var payControls = Ui.Element(screen, new()
        {
            Name = "PayControls",
            At = Ui.At.Bottom, Position = new(0, -330), Size = new(1000, 220),
        });
        var pay = PriceButton(payControls, PayButton, key: TextKeys.Open, color: Palette.Green, out var price);
        pay.FocusPriority = 1;
        slot.coinPaymentAmountText = price;
        slot.payButton = pay.GameObject;
        var lacking = PriceButton(payControls, NotEnoughCoinsButton, key: TextKeys.NotEnoughCoins, color: Palette.Grey, out var priceTwo, fontSize: 52, wrap: true);
        lacking.FocusPriority = 1;
        slot.coinPaymentAmountTextTwo = priceTwo;
        slot.notEnoughCoinsButton = lacking.GameObject;
        lacking.GameObject.SetActive(false);
        // The spin itself only says, in the log, that the coins do not suffice; the player is told how many
        // are missing, and the control shakes its head.
        var refuse = lacking.GameObject.AddComponent(new Tween { property = TweenProperty.AnchoredPosition, style = TweenStyle.Shake, to = new Vector4(26, 0, 0, 0), duration = 0.45f, vibrato = 10, ease = Ease.Linear });
        lacking.OnClick(() =>
        {
            slot.SpinSlotMachine();
            if (gm.totalAmountOfCoins >= slot.coinPaymentAmount)
                return;
            refuse.Restart();
            scene.FindObjectOfType<AudioManager>()?.Play(GameSounds.Duplicate);
            ControlAnswers.Toast(scene, TextKeys.NeedMoreCoins, ToastValue.Count((long)slot.coinPaymentAmount - gm.totalAmountOfCoins));
        });

        var bottom = Ui.Element(screen, new()
        {
            Name = "ChestBottomButtons",
            At = Ui.At.Bottom, Position = new(0, -330), Size = new(1000, 220),
        });
        var playButton = Ui.Button(bottom, new()
        {
            Name = PlayButton, Key = TextKeys.Play, Icon = Icons.Play, Color = Palette.Green, FontSize = 84,
            At = Ui.At.Center, Size = new(520, 190),
        });
        playButton.Shortcut = InputAction.Confirm;
        playButton.FocusPriority = 1;
        slot.playButton = playButton.GameObject;
        var again = Ui.IconButton(bottom, new()
        {
            Name = AgainButton, Icon = Icons.Chest, Color = Palette.Gold,
            At = Ui.At.Center, Position = new(-380, 0), Size = 170,
        });
        var share = Ui.IconButton(bottom, new()
        {
            Name = ShareButton, Icon = Icons.Share, Color = Palette.Blue,
            At = Ui.At.Center, Position = new(380, 0), Size = 170,
        });
        slot.shareButton = share.GameObject;
        bottom.SetActive(false);
        slot.bottomButtons = bottom;

        void ShowReady()
        {
            slot.chest!.SetActive(true);
            slot.characters!.SetActive(false);
            name.GameObject.SetActive(false);
            verdict.GameObject.SetActive(false);
            bottom.SetActive(false);
            payControls.SetActive(true);
            back.GameObject.SetActive(true);
        }

        pay.OnClick(() =>
        {
            slot.SpinSlotMachine();
            if (slot.PendingReveals == 0)
                return;
            // One chest at a time: a second tap would pay for a reveal hidden behind the first. And leaving
            // now would stop the reveal the coins were paid for; the reveal brings the way back.
            payControls.SetActive(false);
            back.GameObject.SetActive(false);
        });
        again.OnClick(ShowReady);
        playButton.OnClick(() =>
        {
            slot.UpdateCharName();
            roster.ActivateCharacter();
            screen.SetActive(false);
            screens.Start.SetActive(true);
        });

        return new ChestScreen(
            Open: () =>
            {
                ShowReady();
                screens.Start.SetActive(false);
                screen.SetActive(true);
            },
            ShareButton: share);
    }

    /// <summary>A wide button with its caption on the left (on two lines if asked) and the price, with a coin, on the right.</summary>
    private static UIButton PriceButton(GameObject parent, string name, string key, ColorF color, out UIText price, float fontSize = 68, bool wrap = false)
    {
        var go = Ui.Panel(parent, new() { Name = name, At = Ui.At.Center, Size = new(760, 190), Color = color, Radius = Ui.ButtonRadius });
        var button = go.AddComponent(new UIButton());
        Ui.Text(go, new()
        {
            Name = name + " Text", Key = key, FontSize = fontSize, Wrap = wrap,
            At = Ui.At.Left, Position = new(250, -4), Size = new(440, 150),
        });
        // The pill lets touches through, so a tap on the price counts as a tap on the button
        // around it.
        var pill = Ui.Panel(go, new()
        {
            Name = name + " Price", Color = Palette.PanelDark, Radius = 65, TakesTouches = false,
            At = Ui.At.Right, Position = new(-150, 0), Size = new(250, 130),
        });
        Ui.Icon(pill, new() { Name = name + " Coin", Icon = Icons.Coin, At = Ui.At.Left, Position = new(58, 0), Size = 76 });
        // The zero stands only until the controller writes the price. Aligned right, longer
        // amounts grow leftwards, towards the coin.
        price = Ui.Text(pill, new()
        {
            Name = name + " Amount", Text = "0", Color = Palette.Gold, FontSize = 64, Align = TextAlign.Right,
            At = Ui.At.Right, Position = new(-72, -2), Size = new(120, 100),
        });
        return button;
    }

    /// <summary>
    /// The chest's voxel model: "chestShake" rattles it, "openChest" lifts the lid (and swells the glow
    /// behind it); rewound, the lid is closed again.
    /// </summary>
    private static GameObject BuildChest(GameObject screen)
    {
        var chest = Ui.Element(screen, new() { Name = ChestObject, At = Ui.At.Center, Size = new(700, 700) });

        var view = Ui.Element(chest, new() { Name = "ChestView", At = Ui.At.Center, Position = new(0, Floor), Size = new(1.4f, 1.2f) });
        // The model is built in small units, and this scale turns one of them into 360 canvas
        // units. The view's size of 1.4 by 1.2 thus covers 504 by 432.
        view.Transform.LocalScale = new Vector3(360);
        view.AddComponent(new UIModelView { Tilt = 16 });
        var model = view.AddChild("Chest model");
        // Eight loops of 0.5 seconds make 4 seconds, exactly the delay of the lid and the glow.
        // Change one and the others must follow, or the chest opens while still rattling. The
        // tween sits on the parent of body and lid, so both turn as one.
        model.AddComponent(new Tween { id = TweenIds.ChestShake, property = TweenProperty.RotationZ, style = TweenStyle.Shake, to = new Vector4(7, 0, 0, 0), duration = 0.5f, loops = 8, vibrato = 9, ease = Ease.Linear });
        var material = new Material("Chest", ColorF.White);
        model.AddChild("Chest body").AddComponent(new MeshRenderer(ChestModel.Body, material) { CastsBlobShadow = false });
        var lid = model.AddChild("Chest lid");
        lid.Transform.LocalPosition = ChestModel.LidClosed;
        lid.AddComponent(new MeshRenderer(ChestModel.Lid, material));
        var open = ChestModel.LidClosed + new Vector3(0, 0.45f, 0.3f);
        // Starting from the closed position, not the current one, lets every spin replay the same
        // opening. The lid's move of 0.45 up is 162 canvas units at the view's scale.
        lid.AddComponent(new Tween { id = TweenIds.OpenChest, property = TweenProperty.LocalPosition, fromCurrent = false, from = new Vector4(ChestModel.LidClosed, 0), to = new Vector4(open, 0), delay = 4f, duration = 0.45f, ease = Ease.OutBack });
        return chest;
    }

    /// <summary>
    /// One model per unlockable character, all hidden; the reveal shows one. They sit in a holder that
    /// stays active, so that "charExpand" is there from the first reveal on.
    /// </summary>
    private static GameObject BuildCharacters(GameObject screen)
    {
        // Grown about the floor, the character rises out of the spot where the chest stood.
        var holder = Ui.Element(screen, new() { Name = "ChestReveal", At = Ui.At.Center, Position = new(0, Floor), Size = new(700, 700) });
        holder.AddComponent(new Tween { id = TweenIds.CharExpand, property = TweenProperty.Scale, fromCurrent = false, from = new Vector4(0.2f, 0.2f, 0.2f, 0), to = Vector4.One with { W = 0 }, duration = 0.6f, ease = Ease.OutBack });
        var characters = Ui.Element(holder, new() { Name = CharactersObject, At = Ui.At.Center, Size = new(700, 700) });
        foreach (var look in CharacterCatalogue.Unlockables)
        {
            // Shown, the character faces the player from its first frame and only sways, never showing its back.
            var model = CharacterDisplays.BuildDisplayModel(characters, look.Name, at: Ui.At.Center, position: Vector2.Zero, size: new(1.2f));
            model.Transform.LocalScale = new Vector3(440);
            model.AddComponent(new ModelSway { model = model.Transform.Find("model") });
            model.SetActive(false);
        }
        characters.SetActive(false);
        return characters;
    }
}
