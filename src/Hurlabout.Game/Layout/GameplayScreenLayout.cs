using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Animations;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>The run's screen: coins, distance, best, pause, the steering buttons, the pause overlay and the tutorial.</summary>
public static class GameplayScreenLayout
{
    public const string ScreenName = "GameplayHUD";
    public const string PauseButton = "PauseButton";
    public const string ResumeButton = "ResumeButton";
    public const string PauseResumeButton = "PauseResumeButton";
    public const string PauseQuitButton = "PauseQuitButton";
    public const string NewCharacterBannerObject = "NewCharacterBanner";
    public const string TutorialDiveObject = "TutorialDive";

    /// <returns>The on-screen left and right steering buttons, which the steering setting shows or hides.</returns>
    public static GameObject Build(GameObject screen, GameManager gm)
    {
        var controller = screen.AddComponent(new GameplayHUDController());

        controller.totalAmountOfCoinsText = Ui.CoinCounter(screen, "GameplayCoins", Ui.At.TopLeft, new Vector2(200, 110));

        var distance = Ui.Element(screen, "Distance", Ui.At.Top, new Vector2(0, 150), new Vector2(560, 220));
        controller.distanceScoreText = Ui.Text(distance, "DistanceScoreText", "0", Ui.At.Top, new Vector2(-30, 80), new Vector2(480, 150), 140, Palette.White, TextAlign.Right);
        controller.distanceScoreText.OutlineColor = Palette.Ink;
        var unit = Ui.Text(distance, "DistanceUnit", "m", Ui.At.TopRight, new Vector2(-40, 100), new Vector2(80, 110), 80, Palette.White, TextAlign.Left);
        unit.OutlineColor = Palette.Ink;
        var best = Ui.Panel(screen, "BestPill", Ui.At.Top, new Vector2(0, 300), new Vector2(480, 84), Palette.PanelDark, 42, takesTouches: false);
        Ui.Icon(best, "BestIcon", Icons.Trophy, Ui.At.Left, new Vector2(50, 0), 56, Palette.Gold);
        Ui.Label(best, "BestCaption", TextKeys.Best, Ui.At.Left, new Vector2(96 + 100, -2), new Vector2(200, 70), 44, Palette.Paper, TextAlign.Left);
        controller.distanceHighScoreText = Ui.Text(best, "DistanceHighScoreText", "0", Ui.At.Right, new Vector2(-100, -2), new Vector2(160, 70), 48, Palette.Gold, TextAlign.Right);

        var runBanner = BuildNewCharacterBanner(screen);

        var pause = Ui.IconButton(screen, PauseButton, Icons.Pause, Ui.At.TopRight, new Vector2(-110, 110), 130, Palette.PanelDark);
        pause.Shortcut = InputAction.Pause;
        // Keys reach it by its shortcut; the focus stays off the run's screen, so Space launches and dives.
        pause.Navigable = false;
        pause.OnClick(gm.PauseGame);

        var controls = Ui.Screen(screen, "OnScreenControls", active: false);
        controls.GetComponent<UICanvasGroup>()!.BlocksRaycasts = true;
        var left = Ui.IconButton(controls, "LeftButton", Icons.ArrowLeft, Ui.At.BottomLeft, new Vector2(170, -190), 240, Palette.PanelDark);
        left.Shortcut = InputAction.Left;
        left.Navigable = false;
        left.OnPress(gm.PointerDownLeft).OnRelease(gm.PointerUpLeft);
        var right = Ui.IconButton(controls, "RightButton", Icons.ArrowRight, Ui.At.BottomRight, new Vector2(-170, -190), 240, Palette.PanelDark);
        right.Shortcut = InputAction.Right;
        right.Navigable = false;
        right.OnPress(gm.PointerDownRight).OnRelease(gm.PointerUpRight);

        // The tutorial's hints lie over the pause overlay: the tutorial's own pause shows the dive hint on top.
        var overlay = BuildPauseOverlay(gm, screen, controller);
        var tutorial = BuildTutorial(gm, screen);
        screen.AddComponent(new TutorialPauseHints
        {
            pauseHints = overlay.Hints,
            countdown = overlay.Countdown,
            steerHint = tutorial.Steer,
            diveHand = tutorial.DiveHand,
            diveResume = tutorial.DiveResume,
            runBanner = runBanner,
        });

        gm.gameplayHUD = screen;
        return controls;
    }

    /// <summary>
    /// "New character!" with the name and the model of a special character found during the run. It lets
    /// every touch through: the run goes on under it.
    /// </summary>
    private static UICanvasGroup BuildNewCharacterBanner(GameObject screen)
    {
        var holder = Ui.Element(screen, NewCharacterBannerObject, Ui.At.Top, new Vector2(0, 480), new Vector2(860, 200));
        var group = holder.AddComponent(new UICanvasGroup { BlocksRaycasts = false });
        var banner = holder.AddComponent(new NewCharacterBanner());
        var panel = Ui.Panel(holder, "NewCharacterBannerPanel", Ui.At.Center, Vector2.Zero, new Vector2(860, 200), Palette.PanelDark, 60, takesTouches: false);
        panel.AddComponent(new UIOutline { EffectColor = Palette.Gold, Thickness = 6 });
        banner.showTween = panel.AddComponent(new Tween { property = TweenProperty.Scale, fromCurrent = false, from = new Vector4(0.4f, 0.4f, 1, 0), to = Vector4.One with { W = 0 }, duration = 0.35f, ease = Ease.OutBack });
        var caption = Ui.Label(panel, "NewCharacterBannerCaption", TextKeys.NewCharacter, Ui.At.Left, new Vector2(530, -42), new Vector2(600, 80), 54, Palette.Gold);
        caption.OutlineColor = Palette.Ink;
        banner.nameText = Ui.Text(panel, "NewCharacterBannerName", "", Ui.At.Left, new Vector2(530, 42), new Vector2(600, 80), 64, Palette.White);

        var models = Ui.Element(panel, "NewCharacterBannerModels", Ui.At.Left, new Vector2(120, 0), new Vector2(160, 160));
        foreach (var look in CharacterCatalogue.Specials)
        {
            var model = CharactersLayout.BuildDisplayModel(models, look.Name, Ui.At.Center, new Vector2(0, 70), new Vector2(1, 1), spinSpeed: 60);
            model.Transform.LocalScale = new Vector3(150);
            model.SetActive(false);
        }
        banner.models = models;
        banner.panel = panel;
        panel.SetActive(false);
        return group;
    }

    private static (GameObject Steer, GameObject DiveHand, UIButton DiveResume) BuildTutorial(GameManager gm, GameObject screen)
    {
        // The hints let every touch through (none takes touches): the first launch tap lands right on them.
        // Only the dive hint does, while the tutorial's pause shows it.
        var tutorial = Ui.Screen(screen, "TutorialHUD", active: false);

        var steer = Ui.Panel(tutorial, "TutorialSteer", Ui.At.Bottom, new Vector2(0, -430), new Vector2(860, 130), Palette.PanelDark, 65, takesTouches: false);
        Ui.Label(steer, "TutorialSteerText", TextKeys.TutorialSteer, Ui.At.Center, new Vector2(0, -4), new Vector2(800, 110), 52);

        var launch = Ui.Element(tutorial, "TutorialLaunch", Ui.At.Center, new Vector2(0, 120), new Vector2(900, 420));
        // The words take two lines where a translation needs them, under the hand, never over it.
        var launchHand = Ui.Icon(launch, "TutorialLaunchHand", Icons.Hand, Ui.At.Top, new Vector2(0, 100), 170);
        launchHand.AddComponent(new Tween { property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(-0.18f, -0.18f, 0, 0), duration = 0.9f, loops = -1, autoPlay = true, ease = Ease.Linear });
        var launchText = Ui.Label(launch, "TutorialLaunchText", TextKeys.TutorialTap, Ui.At.Bottom, new Vector2(0, -90), new Vector2(900, 200), 76);
        launchText.OutlineColor = Palette.Ink;
        launchText.Wrap = true;
        Hint(launchText, launchHand, TextKeys.TutorialTap, TextKeys.TutorialTapKey, TextKeys.TutorialTapPad);

        var dive = Ui.Element(tutorial, TutorialDiveObject, Ui.At.Center, new Vector2(0, 190), new Vector2(940, 420));
        var diveHand = Ui.Icon(dive, "TutorialDiveHand", Icons.Hand, Ui.At.Top, new Vector2(0, 100), 170);
        diveHand.AddComponent(new Tween { property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(-0.18f, -0.18f, 0, 0), duration = 0.9f, loops = -1, autoPlay = true, ease = Ease.Linear });
        var diveText = Ui.Label(dive, "TutorialDiveText", TextKeys.TutorialDive, Ui.At.Bottom, new Vector2(0, -100), new Vector2(1000, 170), 60);
        diveText.OutlineColor = Palette.Ink;
        diveText.Wrap = true;
        Hint(diveText, diveHand, TextKeys.TutorialDive, TextKeys.TutorialDiveKey, TextKeys.TutorialDivePad);
        // The hint is the tutorial pause's resume control, for a tap on it and for the keys (elsewhere a tap
        // lands on the pause overlay's own resume).
        dive.AddComponent(new UIImage { Color = Palette.Clear, RaycastTarget = true });
        var resume = dive.AddComponent(new UIButton { FocusPriority = 2 });
        resume.OnClick(gm.PauseGame);
        dive.SetActive(false);

        gm.tutorialHUD = tutorial;
        return (steer, diveHand, resume);
    }

    /// <summary>A hint that names the player's device: tap, the space bar, or the gamepad's button.</summary>
    private static void Hint(UIText label, GameObject? icon, string pointerKey, string keyboardKey, string gamepadKey) =>
        label.GameObject.AddComponent(new DeviceHint
        {
            pointerKey = pointerKey,
            keyboardKey = keyboardKey,
            gamepadKey = gamepadKey,
            icon = icon?.GetComponent<UIImage>(),
            pointerIcon = Icons.Hand,
            keyboardIcon = Icons.KeySpace,
            gamepadIcon = Icons.PadSouth,
        });

    private static (GameObject Hints, GameObject Countdown) BuildPauseOverlay(GameManager gm, GameObject screen, GameplayHUDController controller)
    {
        var overlay = Ui.Screen(screen, "TransparentBG", active: false);
        Ui.Fill(overlay, "Dim", Palette.Shade, takesTouches: true);
        var resume = overlay.AddChild(ResumeButton);
        resume.AddComponent(new UIRect()).Stretch();
        resume.AddComponent(new UIImage { Color = Palette.Clear, RaycastTarget = true });
        // A tap anywhere resumes; the focus rests on the visible controls instead.
        var button = resume.AddComponent(new UIButton { Shortcut = InputAction.Pause, Navigable = false });
        button.OnClick(gm.PauseGame);
        // What to do while paused; once the countdown runs, only the countdown shows (see TutorialPauseHints).
        var hints = Ui.Screen(overlay, "PauseHints");
        var pausedTitle = Ui.Label(hints, "PausedTitle", TextKeys.Paused, Ui.At.Center, new Vector2(0, -420), new Vector2(900, 170), 120);
        pausedTitle.OutlineColor = Palette.Ink;
        var play = Ui.IconButton(hints, PauseResumeButton, Icons.Play, Ui.At.Center, new Vector2(0, -200), 220, Palette.Green);
        // Back (Escape, the gamepad's east button) resumes as well.
        play.Shortcut = InputAction.Back;
        play.FocusPriority = 1;
        play.OnClick(gm.PauseGame);
        var hint = Ui.Label(hints, "PausedHint", TextKeys.TapToResume, Ui.At.Center, new Vector2(0, 420), new Vector2(900, 160), 60, Palette.Paper);
        hint.Wrap = true;
        Hint(hint, null, TextKeys.TapToResume, TextKeys.ResumeKey, TextKeys.ResumePad);
        var quit = Ui.Button(hints, PauseQuitButton, TextKeys.Quit, Ui.At.Bottom, new Vector2(0, -200), new Vector2(420, 130), Palette.InkSoft, Icons.Quit, 60);
        quit.OnClick(screen.Scene.Context.RequestQuit);

        // Above the tutorial's dive hint, whose words stay under it while it counts.
        var countdown = Ui.Text(overlay, "CountdownText", "3", Ui.At.Center, new Vector2(0, -100), new Vector2(500, 420), 360, Palette.Gold);
        countdown.OutlineColor = Palette.Ink;
        countdown.GameObject.SetActive(false);
        controller.countdownText = countdown;

        gm.transparentBG = overlay;
        gm.countdownText = countdown.GameObject;
        return (hints, countdown.GameObject);
    }
}
