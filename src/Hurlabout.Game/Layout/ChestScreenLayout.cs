using System.Globalization;
using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Characters;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Content.Models;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Animations;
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

        var back = Ui.IconButton(screen, BackButton, Icons.Back, Ui.At.TopLeft, new Vector2(130, 110), 130, Palette.PanelDark);
        back.Shortcut = InputAction.Back;
        back.OnClick(() =>
        {
            screen.SetActive(false);
            screens.Start.SetActive(true);
        });
        slot.backButton = back.GameObject;

        slot.totalAmountOfCoinsText = Ui.CoinCounter(screen, "ChestCoins", Ui.At.TopRight, new Vector2(-200, 110));
        slot.totalAmountOfCoinsText.Rect.ParentRect!.GameObject.AddComponent(new Tween { id = TweenIds.CoinUIScale, property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.25f, 0.25f, 0, 0), duration = 0.45f, ease = Ease.OutQuad });

        var title = Ui.Label(screen, "ChestTitle", TextKeys.ChestTitle, Ui.At.Top, new Vector2(0, 330), new Vector2(980, 150), 104, Palette.White);
        title.OutlineColor = Palette.Ink;
        Ui.Label(screen, "ChestHint", TextKeys.ChestHint, Ui.At.Top, new Vector2(0, 440), new Vector2(960, 80), 50, Palette.Paper);

        // A glow of light, a warm halo round a bright core, that swells as the lid lifts and
        // is gone again when it is rewound at the reveal.
        var burst = Ui.Element(screen, "ChestBurst", Ui.At.Center, new Vector2(0, Floor - 250), new Vector2(640, 640));
        burst.AddComponent(new UIImage { Color = Palette.Gold.WithAlpha(0.75f), CornerRadius = 320, RaycastTarget = false });
        var core = Ui.Element(burst, "ChestBurstCore", Ui.At.Center, Vector2.Zero, new Vector2(380, 380));
        core.AddComponent(new UIImage { Color = Palette.Paper.WithAlpha(0.9f), CornerRadius = 190, RaycastTarget = false });
        burst.AddComponent(new Tween { id = TweenIds.OpenChest, property = TweenProperty.Scale, fromCurrent = false, from = Vector4.Zero, to = new Vector4(1, 1, 1, 0), delay = 4f, duration = 0.5f, ease = Ease.OutBack, applyStartOnCreate = true });

        var pedestal = Ui.Element(screen, "ChestPedestal", Ui.At.Center, new Vector2(0, Floor), new Vector2(620, 120));
        pedestal.AddComponent(new UIImage { Color = Palette.PanelDark, CornerRadius = 60, RaycastTarget = false });

        slot.chest = BuildChest(screen);
        slot.characters = BuildCharacters(screen);

        var name = Ui.Text(screen, "ChestCharacterName", "", Ui.At.Center, new Vector2(0, Floor + 140), new Vector2(960, 120), 92, Palette.White);
        name.OutlineColor = Palette.Ink;
        name.GameObject.SetActive(false);
        slot.characterNameText = name;

        var verdict = Ui.Text(screen, "ChestNewOrDuplicate", "", Ui.At.Center, new Vector2(0, -340), new Vector2(960, 200), 84, Palette.Gold);
        verdict.OutlineColor = Palette.Ink;
        verdict.Wrap = true;
        verdict.GameObject.SetActive(false);
        slot.newOrDuplicateText = verdict;

        var payControls = Ui.Element(screen, "PayControls", Ui.At.Bottom, new Vector2(0, -330), new Vector2(1000, 220));
        var pay = PriceButton(payControls, PayButton, TextKeys.Open, Palette.Green, out var price);
        pay.FocusPriority = 1;
        slot.coinPaymentAmountText = price;
        slot.payButton = pay.GameObject;
        var lacking = PriceButton(payControls, NotEnoughCoinsButton, TextKeys.NotEnoughCoins, Palette.Grey, out var priceTwo, 52, wrap: true);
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
            ControlAnswers.Toast(scene, TextKeys.NeedMoreCoins, (slot.coinPaymentAmount - gm.totalAmountOfCoins).ToString(CultureInfo.InvariantCulture));
        });

        var bottom = Ui.Element(screen, "ChestBottomButtons", Ui.At.Bottom, new Vector2(0, -330), new Vector2(1000, 220));
        var playButton = Ui.Button(bottom, PlayButton, TextKeys.Play, Ui.At.Center, Vector2.Zero, new Vector2(520, 190), Palette.Green, Icons.Play, 84);
        playButton.Shortcut = InputAction.Confirm;
        playButton.FocusPriority = 1;
        slot.playButton = playButton.GameObject;
        var again = Ui.IconButton(bottom, AgainButton, Icons.Chest, Ui.At.Center, new Vector2(-380, 0), 170, Palette.Gold);
        var share = Ui.IconButton(bottom, ShareButton, Icons.Share, Ui.At.Center, new Vector2(380, 0), 170, Palette.Blue);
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
        var go = Ui.Panel(parent, name, Ui.At.Center, Vector2.Zero, new Vector2(760, 190), color, Ui.ButtonRadius);
        var button = go.AddComponent(new UIButton());
        Ui.Label(go, name + " Text", key, Ui.At.Left, new Vector2(250, -4), new Vector2(440, 150), fontSize).Wrap = wrap;
        var pill = Ui.Panel(go, name + " Price", Ui.At.Right, new Vector2(-150, 0), new Vector2(250, 130), Palette.PanelDark, 65, takesTouches: false);
        Ui.Icon(pill, name + " Coin", Icons.Coin, Ui.At.Left, new Vector2(58, 0), 76);
        price = Ui.Text(pill, name + " Amount", "0", Ui.At.Right, new Vector2(-72, -2), new Vector2(120, 100), 64, Palette.Gold, TextAlign.Right);
        return button;
    }

    /// <summary>
    /// The chest's voxel model: "chestShake" rattles it, "openChest" lifts the lid (and swells the glow
    /// behind it); rewound, the lid is closed again.
    /// </summary>
    private static GameObject BuildChest(GameObject screen)
    {
        var chest = Ui.Element(screen, ChestObject, Ui.At.Center, Vector2.Zero, new Vector2(700, 700));

        var view = Ui.Element(chest, "ChestView", Ui.At.Center, new Vector2(0, Floor), new Vector2(1.4f, 1.2f));
        view.Transform.LocalScale = new Vector3(360);
        view.AddComponent(new UIModelView { Tilt = 16 });
        var model = view.AddChild("Chest model");
        model.AddComponent(new Tween { id = TweenIds.ChestShake, property = TweenProperty.RotationZ, style = TweenStyle.Shake, to = new Vector4(7, 0, 0, 0), duration = 0.5f, loops = 8, vibrato = 9, ease = Ease.Linear });
        var material = new Material("Chest", ColorF.White);
        model.AddChild("Chest body").AddComponent(new MeshRenderer(ChestModel.Body, material) { CastsBlobShadow = false });
        var lid = model.AddChild("Chest lid");
        lid.Transform.LocalPosition = ChestModel.LidClosed;
        lid.AddComponent(new MeshRenderer(ChestModel.Lid, material));
        var open = ChestModel.LidClosed + new Vector3(0, 0.45f, 0.3f);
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
        var holder = Ui.Element(screen, "ChestReveal", Ui.At.Center, new Vector2(0, Floor), new Vector2(700, 700));
        holder.AddComponent(new Tween { id = TweenIds.CharExpand, property = TweenProperty.Scale, fromCurrent = false, from = new Vector4(0.2f, 0.2f, 0.2f, 0), to = Vector4.One with { W = 0 }, duration = 0.6f, ease = Ease.OutBack });
        var characters = Ui.Element(holder, CharactersObject, Ui.At.Center, Vector2.Zero, new Vector2(700, 700));
        foreach (var look in CharacterCatalogue.Unlockables)
        {
            var model = CharactersLayout.BuildDisplayModel(characters, look.Name, Ui.At.Center, Vector2.Zero, new Vector2(1.2f, 1.2f), spinSpeed: 40);
            model.Transform.LocalScale = new Vector3(440);
            model.SetActive(false);
        }
        characters.SetActive(false);
        return characters;
    }
}
