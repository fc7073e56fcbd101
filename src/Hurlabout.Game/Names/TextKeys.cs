/*
 * Gives the string-table keys names the compiler can check: a misspelt constant fails to build,
 * whereas a misspelt key in quotes goes unnoticed until it is looked up. The class holds constants
 * alone, with no state and no lookup. Each value is its constant's name with the first letter in
 * lower case, so two constants cannot share a value while that rule is kept. Changing a value
 * means changing the matching table entry too, which the compiler does not check. Constants are
 * compiled into their callers, so assemblies that use a changed one must be rebuilt.
 */
namespace Hurlabout.Game.Names;

/// <summary>
/// The keys of the string tables: every text a player reads is looked up under one of these, by a label
/// of the layout or by the code that sets a text (toasts, hints). The tables hold an entry for each.
/// </summary>
public static class TextKeys
{
    // Start, loading and the run
    public const string Play = "play";
    public const string Best = "best";
    public const string Paused = "paused";
    public const string TapToResume = "tapToResume";
    public const string TutorialTap = "tutorialTap";
    public const string TutorialDive = "tutorialDive";
    /// <summary>
    /// The Key and Pad variants are complete keys of their own. Nothing here picks between them or
    /// falls back to the plain form, so the caller has to choose.
    /// </summary>
    public const string TutorialTapKey = "tutorialTapKey";
    public const string TutorialTapPad = "tutorialTapPad";
    public const string TutorialDiveKey = "tutorialDiveKey";
    public const string TutorialDivePad = "tutorialDivePad";
    /// <summary>
    /// These two extend "resume", not "tapToResume": a key built as "tapToResume" plus "Key" would
    /// match no constant here.
    /// </summary>
    public const string ResumeKey = "resumeKey";
    public const string ResumePad = "resumePad";
    public const string Resume = "resume";
    public const string Quit = "quit";
    /// <summary>
    /// Steering has no plain "tutorialSteer" to fall back on, so a caller must settle on one of the
    /// variants.
    /// </summary>
    public const string TutorialSteerButtons = "tutorialSteerButtons";
    public const string TutorialSteerKey = "tutorialSteerKey";
    public const string TutorialSteerPad = "tutorialSteerPad";
    /// <summary>
    /// Plural, unlike its pad counterpart: "tutorialSteerPad" plus "Bound" gives a key of this
    /// class, but "tutorialSteerKey" plus "Bound" does not. Use the constants instead of joining
    /// suffixes.
    /// </summary>
    public const string TutorialSteerKeysBound = "tutorialSteerKeysBound";
    public const string TutorialSteerPadBound = "tutorialSteerPadBound";
    public const string TutorialSteerPadStick = "tutorialSteerPadStick";
    public const string TutorialSteerTilt = "tutorialSteerTilt";
    public const string Loading = "loading";
    public const string Distance = "distance";
    public const string Coins = "coins";
    public const string PlayAgain = "playAgain";
    public const string NewBest = "newBest";

    // Characters and the chest
    public const string Select = "select";
    public const string Selected = "selected";
    public const string Locked = "locked";
    public const string NotFound = "notFound";
    public const string SecretCharacter = "secretCharacter";
    public const string Characters = "characters";
    /// <summary>
    /// "unlocked" contains "locked", and "selected" contains "select", so match whole words when
    /// searching or replacing these keys.
    /// </summary>
    public const string Unlocked = "unlocked";
    public const string Random = "random";
    public const string ChestTitle = "chestTitle";
    public const string ChestHint = "chestHint";
    public const string Open = "open";
    public const string NotEnoughCoins = "notEnoughCoins";
    public const string Back = "back";
    public const string YourCharacter = "yourCharacter";
    public const string RandomPick = "randomPick";
    /// <summary>
    /// Separate from "notEnoughCoins" despite the similar wording: an edit to one table entry
    /// leaves the other as it was.
    /// </summary>
    public const string NeedMoreCoins = "needMoreCoins";
    public const string UnlockToShare = "unlockToShare";
    public const string SecretHint = "secretHint";
    public const string Share = "share";

    // Settings
    public const string Settings = "settings";
    public const string Sound = "sound";
    public const string Trail = "trail";
    public const string Ghost = "ghost";
    public const string GhostAhead = "ghostAhead";
    public const string GhostBehind = "ghostBehind";
    public const string GhostLevel = "ghostLevel";
    public const string Replay = "replay";
    public const string ClipCannot = "clipCannot";
    public const string Steering = "steering";
    public const string Tilt = "tilt";
    public const string Buttons = "buttons";
    public const string SteeringButtons = "steeringButtons";
    public const string ButtonsWithMouse = "buttonsWithMouse";
    public const string ButtonsAlways = "buttonsAlways";
    public const string Language = "language";
    /// <summary>
    /// One key gives one text wherever it is looked up, so rewording "on" or "off" reaches each
    /// place that uses it.
    /// </summary>
    public const string On = "on";
    public const string Off = "off";

    // Accessibility
    public const string Accessibility = "accessibility";
    public const string Effects = "effects";
    public const string Voices = "voices";
    public const string Vehicles = "vehicles";
    public const string GameSpeed = "gameSpeed";
    public const string SteeringSpeed = "steeringSpeed";
    public const string ReduceMotion = "reduceMotion";
    public const string SlowRunsBest = "slowRunsBest";
    /// <summary>
    /// The digits are plain characters of the key and nothing here reads a number from them; a
    /// different step needs its own constant and table entry.
    /// </summary>
    public const string Assist85 = "assist85";
    public const string Assist70 = "assist70";

    // Controls
    public const string Controls = "controls";
    public const string ControlsKeys = "controlsKeys";
    public const string ControlsGamepad = "controlsGamepad";
    public const string ActionSubmit = "actionSubmit";
    public const string ActionLeft = "actionLeft";
    public const string ActionRight = "actionRight";
    public const string ActionUp = "actionUp";
    public const string ActionDown = "actionDown";
    public const string ActionNext = "actionNext";
    public const string ActionPrevious = "actionPrevious";
    /// <summary>
    /// Kept apart from "actionSubmit": the two are separate entries, so one cannot stand in for the
    /// other in a lookup.
    /// </summary>
    public const string ActionConfirm = "actionConfirm";
    public const string ActionPause = "actionPause";
    public const string ResetControls = "resetControls";
    public const string ControlsRestored = "controlsRestored";
    public const string ControlTaken = "controlTaken";
    public const string CapturePrompt = "capturePrompt";
    public const string CaptureCancelHint = "captureCancelHint";
    public const string ClearControl = "clearControl";
    /// <summary>
    /// Here "key" is a prefix, while in names such as "tutorialTapKey" it is a suffix; a search by
    /// prefix finds this group without the tutorial texts.
    /// </summary>
    public const string KeySpace = "keySpace";
    public const string KeyEnter = "keyEnter";
    public const string KeyKeypadEnter = "keyKeypadEnter";
    public const string KeyBackspace = "keyBackspace";
    public const string KeyDelete = "keyDelete";
    public const string KeyLeft = "keyLeft";
    public const string KeyRight = "keyRight";
    public const string KeyUp = "keyUp";
    public const string KeyDown = "keyDown";
    public const string PadDpadLeft = "padDpadLeft";
    public const string PadDpadRight = "padDpadRight";
    public const string PadDpadUp = "padDpadUp";
    public const string PadDpadDown = "padDpadDown";

    // Rewards and the banner board
    public const string NewCharacter = "newCharacter";
    /// <summary>
    /// OfferWaits also has a FreeGift, an EarnCoins and a TryCharacter, but those are waits in
    /// seconds (double). These are strings, so keep the class name in front when using either.
    /// </summary>
    public const string FreeGift = "freeGift";
    public const string FreeGiftHint = "freeGiftHint";
    public const string Claim = "claim";
    public const string EarnCoins = "earnCoins";
    /// <summary>
    /// AdsManager.Reward pays 100, 75 or 50 coins at random, so a table text that promised one
    /// fixed amount would be wrong for some rewards.
    /// </summary>
    public const string EarnCoinsHint = "earnCoinsHint";
    public const string Collect = "collect";
    public const string TryCharacter = "tryCharacter";
    public const string Try = "try";
    public const string TrialRunning = "trialRunning";
    public const string RateGame = "rateGame";
    public const string Rate = "rate";
    public const string FollowUs = "followUs";
    /// <summary>
    /// CountdownTimer writes only the time to its label, for example "4:00" for 240 seconds, so
    /// words that go with a countdown have to come from a text such as these.
    /// </summary>
    public const string NextGiftIn = "nextGiftIn";
    public const string NextCoinsIn = "nextCoinsIn";
    public const string NextTrialIn = "nextTrialIn";
    public const string GiftBackIn = "giftBackIn";
    public const string CoinsBackIn = "coinsBackIn";
    public const string TrialBackIn = "trialBackIn";
    public const string TrialEndsIn = "trialEndsIn";
    public const string MeetArtist = "meetArtist";
    public const string Follow = "follow";
    public const string GiftTapHint = "giftTapHint";
    public const string GiftTapHintKey = "giftTapHintKey";
    public const string GiftTapHintPad = "giftTapHintPad";
    public const string YouGot = "youGot";

    // Sharing
    public const string ShareTitle = "shareTitle";
    public const string OpenViewer = "openViewer";
    public const string ShowFolder = "showFolder";
    public const string CopyPath = "copyPath";
    public const string Cancel = "cancel";
    public const string PathCopied = "pathCopied";
    public const string ShareNoPlace = "shareNoPlace";
    public const string CouldNotOpenPicture = "couldNotOpenPicture";
    public const string CouldNotOpenFolder = "couldNotOpenFolder";
    public const string CouldNotOpenLink = "couldNotOpenLink";

    // Toasts about the F12 screenshot
    public const string ScreenshotSaved = "screenshotSaved";
    public const string ScreenshotFailed = "screenshotFailed";

    // Toasts about saving
    public const string SaveDiskFull = "saveDiskFull";
    public const string SaveNoPermission = "saveNoPermission";
    /// <summary>
    /// Names no cause, unlike the two above it, so it still fits a failure that neither of them
    /// describes.
    /// </summary>
    public const string SaveFailed = "saveFailed";
}
