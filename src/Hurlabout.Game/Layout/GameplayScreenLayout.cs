using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Names;
using Hurlabout.Game.Replays;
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
    public const string ReplayBar = "ReplayBar";
    public const string ReplaySpeedButton = "ReplaySpeedButton";
    public const string ReplaySkipButton = "ReplaySkipButton";

    /// <returns>The on-screen left and right steering buttons, which the steering setting shows or hides.</returns>
    public static GameObject Build(GameObject screen, GameManager gm, ReplayManager replays)
    {
        BuildReplayBar(screen, replays);
        var controller = screen.AddComponent(new GameplayHUDController());

        controller.totalAmountOfCoinsText = Ui.CoinCounter(screen, new()
        {
            Name = "GameplayCoins",
            At = Ui.At.TopLeft, Position = new(200, 110),
        });

        var distance = Ui.Element(screen, new() { Name = "Distance", At = Ui.At.Top, Position = new(0, 150), Size = new(560, 220) });
        controller.distanceScoreText = Ui.Text(distance, new()
        {
            Name = "DistanceScoreText", Text = "0",
            Color = Palette.White, FontSize = 140, Align = TextAlign.Right, Outline = Palette.Ink,
            At = Ui.At.Top, Position = new(-30, 80), Size = new(480, 150),
        });
        var unit = Ui.Text(distance, new()
        {
            Name = "DistanceUnit", Text = "m",
            Color = Palette.White, FontSize = 80, Align = TextAlign.Left, Outline = Palette.Ink,
            At = Ui.At.TopRight, Position = new(-40, 100), Size = new(80, 110),
        });
        var best = Ui.Panel(screen, new()
        {
            Name = "BestPill", Color = Palette.PanelDark, Radius = 42, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 300), Size = new(480, 84),
        });
        Ui.Icon(best, new()
        {
            Name = "BestIcon", Icon = Icons.Trophy, Color = Palette.Gold,
            At = Ui.At.Left, Position = new(50, 0), Size = 56,
        });
        Ui.Text(best, new()
        {
            Name = "BestCaption", Key = TextKeys.Best, Color = Palette.Paper, FontSize = 48, Align = TextAlign.Left,
            At = Ui.At.Left, Position = new(92 + 104, -2), Size = new(208, 70),
        });
        controller.distanceHighScoreText = Ui.Text(best, new()
        {
            Name = "DistanceHighScoreText", Text = "0", Color = Palette.Gold, FontSize = 48, Align = TextAlign.Right,
            At = Ui.At.Right, Position = new(-100, -2), Size = new(160, 70),
        });

        var runBanner = BuildNewCharacterBanner(screen);
        RunMomentsLayout.Build(screen, controller);

        var pause = Ui.IconButton(screen, new()
        {
            Name = PauseButton, Icon = Icons.Pause, Color = Palette.PanelDark,
            At = Ui.At.TopRight, Position = new(-110, 110), Size = 130,
        });
        pause.Shortcut = InputAction.Pause;
        // Keys reach it by its shortcut; the focus stays off the run's screen, so Space launches and dives.
        pause.Navigable = false;
        pause.OnClick(gm.PauseGame);

        var controls = Ui.Screen(screen, "OnScreenControls", active: false);
        controls.GetComponent<UICanvasGroup>()!.BlocksRaycasts = true;
        // They steer the world's left and right, which no language turns round: they and their arrows stay.
        controls.GetComponent<UIRect>()!.KeepsSide = true;
        var left = Ui.IconButton(controls, new()
        {
            Name = "LeftButton", Icon = Icons.ArrowLeft, Color = Palette.PanelDark,
            At = Ui.At.BottomLeft, Position = new(170, -190), Size = 240,
        });
        // Keys and the gamepad steer the character directly, not through these buttons.
        left.Navigable = false;
        left.OnPress(gm.PointerDownLeft).OnRelease(gm.PointerUpLeft);
        var right = Ui.IconButton(controls, new()
        {
            Name = "RightButton", Icon = Icons.ArrowRight, Color = Palette.PanelDark,
            At = Ui.At.BottomRight, Position = new(-170, -190), Size = 240,
        });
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
    /// <summary>
    /// While a replay plays, under the best: "Replay", a switch between normal and double speed (one arrow or
    /// two: the speed now) and a button that skips to the landing. Hidden in a run of the player's own.
    /// </summary>
    private static void BuildReplayBar(GameObject screen, ReplayManager replays)
    {
        var bar = Ui.Panel(screen, new()
        {
            Name = ReplayBar, Color = Palette.PanelDark, Radius = 50, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 430), Size = new(700, 120),
        });
        Ui.Text(bar, new()
        {
            Name = "ReplayCaption", Key = TextKeys.Replay, Color = Palette.Paper, FontSize = 50, Align = TextAlign.Left,
            At = Ui.At.Left, Position = new(40 + 150, -2), Size = new(300, 90),
        });
        var speedButton = Ui.IconButton(bar, new()
        {
            Name = ReplaySpeedButton, Icon = Icons.Play, Color = Palette.Blue,
            At = Ui.At.Right, Position = new(-200, 0), Size = 96,
        });
        speedButton.OnClick(replays.ToggleSpeed);
        replays.speedIcon = speedButton.GameObject.GetComponent<UIImage>();
        Ui.IconButton(bar, new()
        {
            Name = ReplaySkipButton, Icon = Icons.Skip, Color = Palette.Blue,
            At = Ui.At.Right, Position = new(-75, 0), Size = 96,
        })
            .OnClick(replays.SkipToEnd);
        replays.replayBar = bar;
        bar.SetActive(false);
    }

    private static UICanvasGroup BuildNewCharacterBanner(GameObject screen)
    {
        var holder = Ui.Element(screen, new()
        {
            Name = NewCharacterBannerObject,
            At = Ui.At.Top, Position = new(0, 480), Size = new(860, 200),
        });
        var group = holder.AddComponent(new UICanvasGroup { BlocksRaycasts = false });
        var banner = holder.AddComponent(new NewCharacterBanner());
        var panel = Ui.Panel(holder, new()
        {
            Name = "NewCharacterBannerPanel", Color = Palette.PanelDark, Radius = 60, TakesTouches = false,
            At = Ui.At.Center, Size = new(860, 200),
        });
        panel.AddComponent(new UIOutline { EffectColor = Palette.Gold, Thickness = 6 });
        banner.showTween = panel.AddComponent(new Tween { property = TweenProperty.Scale, fromCurrent = false, from = new Vector4(0.4f, 0.4f, 1, 0), to = Vector4.One with { W = 0 }, duration = 0.35f, ease = Ease.OutBack });
        Ui.Text(panel, new()
        {
            Name = "NewCharacterBannerCaption", Key = TextKeys.NewCharacter,
            Color = Palette.Gold, FontSize = 54, Outline = Palette.Ink,
            At = Ui.At.Left, Position = new(530, -42), Size = new(600, 80),
        });
        banner.nameText = Ui.Text(panel, new()
        {
            Name = "NewCharacterBannerName", Color = Palette.White, FontSize = 64,
            At = Ui.At.Left, Position = new(530, 42), Size = new(600, 80),
        });

        var models = Ui.Element(panel, new()
        {
            Name = "NewCharacterBannerModels",
            At = Ui.At.Left, Position = new(120, 0), Size = new(160, 160),
        });
        foreach (var look in CharacterCatalogue.Specials)
        {
            var model = CharacterDisplays.BuildDisplayModel(models, look.Name, at: Ui.At.Center, position: new(0, 70), size: new(1), spinSpeed: 60);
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

        // The hints keep clear of where the character is drawn, in every window shape: the steering hint under
        // the best distance, the launch hint above the platform, the dive hint above the top of the first hop.
        var steer = Ui.Panel(tutorial, new()
        {
            Name = "TutorialSteer", Color = Palette.PanelDark, Radius = 65, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 440), Size = new(960, 130),
        });
        // How to steer with what the player uses: the buttons below it, the keys, the stick.
        Ui.Text(steer, new()
        {
            Name = "TutorialSteerText", Key = TextKeys.TutorialSteerButtons, FontSize = 52,
            At = Ui.At.Center, Position = new(0, -4), Size = new(900, 110),
        }).GameObject.AddComponent(new SteeringHint());

        var launch = Ui.Element(tutorial, new()
        {
            Name = "TutorialLaunch",
            At = Ui.At.Center, Position = new(0, 20), Size = new(900, 420),
        });
        // The words take two lines where a translation needs them, under the hand, never over it.
        var launchHand = TapHand(launch, "TutorialLaunchHand", Ui.At.Top, new(0, 100));
        var launchText = Ui.Text(launch, new()
        {
            Name = "TutorialLaunchText", Key = TextKeys.TutorialTap, FontSize = 76, Outline = Palette.Ink, Wrap = true,
            At = Ui.At.Bottom, Position = new(0, -90), Size = new(900, 200),
        });
        Hint(launchText, launchHand, TextKeys.TutorialTap, TextKeys.TutorialTapKey, TextKeys.TutorialTapPad);

        // The words on top, above the countdown's digit; the hand under them, where the digit shows once the
        // hand is gone; the character below it all.
        var dive = Ui.Element(tutorial, new()
        {
            Name = TutorialDiveObject,
            At = Ui.At.Center, Position = new(0, -245), Size = new(940, 570),
        });
        var diveHand = TapHand(dive, "TutorialDiveHand", Ui.At.Bottom, new(0, -95));
        var diveText = Ui.Text(dive, new()
        {
            Name = "TutorialDiveText", Key = TextKeys.TutorialDive, FontSize = 60, Outline = Palette.Ink, Wrap = true,
            At = Ui.At.Top, Position = new(0, 95), Size = new(1000, 170),
        });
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

    /// <summary>
    /// The tutorial's hand, pressing in a steady beat beside the words of its instruction; for a key or button
    /// that has no icon of its own it turns into a blank one with the name written on it.
    /// </summary>
    private static GameObject TapHand(GameObject instruction, string name, Vector2 at, Vector2 position)
    {
        var hand = Ui.Icon(instruction, new()
        {
            Name = name, Icon = Icons.Hand,
            At = at, Position = position, Size = 170,
        });
        Ui.Text(hand, new()
        {
            Name = name + " Key", FontSize = 52, Outline = Palette.Ink,
            At = Ui.At.Center, Position = new(0, -4), Size = new(140, 100),
        });
        hand.AddComponent(new Tween { property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(-0.18f, -0.18f, 0, 0), duration = 0.9f, loops = -1, autoPlay = true, ease = Ease.Linear });
        return hand;
    }

    /// <summary>A hint that names the player's device: tap, the key bound to launch and dive, or the gamepad's button.</summary>
    private static void Hint(UIText label, GameObject? icon, string pointerKey, string keyboardKey, string gamepadKey) =>
        label.GameObject.AddComponent(new DeviceHint
        {
            pointerKey = pointerKey,
            keyboardKey = keyboardKey,
            gamepadKey = gamepadKey,
            action = InputAction.Submit,
            icon = icon?.GetComponent<UIImage>(),
            iconLabel = icon?.Transform.Find(icon.Name + " Key")?.GameObject.GetComponent<UIText>(),
            pointerIcon = Icons.Hand,
            keyboardIcon = Icons.KeySpace,
            gamepadIcon = Icons.PadSouth,
            anyKeyIcon = Icons.KeyCap,
            anyButtonIcon = Icons.PadButton,
        });

    /// <summary>
    /// Children are added from back to front: the dim, the full-screen resume area, the hints, the
    /// countdown. A tap on the play or quit button therefore reaches that button, and a tap
    /// elsewhere falls through to the resume area. Hints and countdown are returned as siblings, so
    /// one can be hidden while the other shows.
    /// </summary>
    private static (GameObject Hints, GameObject Countdown) BuildPauseOverlay(GameManager gm, GameObject screen, GameplayHUDController controller)
    {
        var overlay = Ui.Screen(screen, "TransparentBG", active: false);
        // Taking touches keeps taps away from the pause and steering buttons underneath.
        Ui.Fill(overlay, "Dim", Palette.Shade, takesTouches: true);
        var resume = overlay.AddChild(ResumeButton);
        resume.AddComponent(new UIRect()).Stretch();
        // Invisible, but still a raycast target: the image gives the button an area that can be
        // hit.
        resume.AddComponent(new UIImage { Color = Palette.Clear, RaycastTarget = true });
        // A tap anywhere resumes; the focus rests on the visible controls instead.
        var button = resume.AddComponent(new UIButton { Shortcut = InputAction.Pause, Navigable = false });
        // The screen's pause button has the same shortcut and handler, so one key both pauses and
        // resumes.
        button.OnClick(gm.PauseGame);
        // What to do while paused; once the countdown runs, only the countdown shows (see TutorialPauseHints).
        var hints = Ui.Screen(overlay, "PauseHints");
        var pausedTitle = Ui.Text(hints, new()
        {
            Name = "PausedTitle", Key = TextKeys.Paused, FontSize = 120, Outline = Palette.Ink,
            At = Ui.At.Center, Position = new(0, -420), Size = new(900, 170),
        });
        var play = Ui.IconButton(hints, new()
        {
            Name = PauseResumeButton, Icon = Icons.Play, Color = Palette.Green,
            At = Ui.At.Center, Position = new(0, -200), Size = 220,
        });
        // Back (Escape, the gamepad's east button) resumes as well.
        play.Shortcut = InputAction.Back;
        // Puts the focus on play before quit, so a confirm press straight after pausing resumes
        // the run.
        play.FocusPriority = 1;
        play.OnClick(gm.PauseGame);
        var hint = Ui.Text(hints, new()
        {
            Name = "PausedHint", Key = TextKeys.TapToResume, Color = Palette.Paper, FontSize = 60, Wrap = true,
            At = Ui.At.Center, Position = new(0, 420), Size = new(900, 160),
        });
        Hint(hint, null, TextKeys.TapToResume, TextKeys.ResumeKey, TextKeys.ResumePad);
        var quit = Ui.Button(hints, new()
        {
            Name = PauseQuitButton, Key = TextKeys.Quit, Icon = Icons.Quit, Color = Palette.InkSoft, FontSize = 60,
            At = Ui.At.Bottom, Position = new(0, -200), Size = new(420, 130),
        });
        // Goes to the engine's context and not to the game manager, so the run is neither resumed
        // nor ended first.
        quit.OnClick(screen.Scene.Context.RequestQuit);

        // Above the tutorial's dive hint, whose words stay under it while it counts.
        var countdown = Ui.Text(overlay, new()
        {
            Name = "CountdownText", Text = "3", Color = Palette.Gold, FontSize = 360, Outline = Palette.Ink,
            At = Ui.At.Center, Position = new(0, -100), Size = new(500, 420),
        });
        // Hidden separately from the overlay, so opening the overlay shows the hints without the
        // number.
        countdown.GameObject.SetActive(false);
        controller.countdownText = countdown;

        gm.transparentBG = overlay;
        // The manager gets the countdown's object, to switch it on and off, while the controller
        // above holds its text, to change the number.
        gm.countdownText = countdown.GameObject;
        return (hints, countdown.GameObject);
    }
}
