namespace Hurlabout.Game.Layout;

/// <summary>Names of the icons the screens use; the desktop draws each as vector shapes.</summary>
public static class Icons
{
    public const string Coin = "coin";
    public const string RedCoin = "redCoin";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Share = "share";
    public const string Gear = "gear";
    public const string Dice = "dice";
    public const string Chest = "chest";
    public const string Back = "back";
    public const string Sound = "sound";
    public const string NoSound = "noSound";
    public const string Trail = "trail";
    public const string NoTrail = "noTrail";
    public const string Tilt = "tilt";
    public const string Buttons = "buttons";
    public const string ArrowLeft = "arrowLeft";
    public const string ArrowRight = "arrowRight";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Question = "question";
    public const string Gift = "gift";
    public const string Trophy = "trophy";
    public const string Hand = "hand";
    public const string Camera = "camera";
    public const string Folder = "folder";
    public const string Copy = "copy";
    public const string Close = "close";
    public const string Bird = "bird";
    public const string Instagram = "instagram";
    public const string Heart = "heart";
    public const string Clock = "clock";
    public const string Restart = "restart";
    public const string Check = "check";
    public const string Globe = "globe";
    public const string Quit = "quit";
    public const string Accessibility = "accessibility";
    public const string Ghost = "ghost";
    public const string NoGhost = "noGhost";
    public const string Watch = "watch";
    public const string Skip = "skip";
    public const string Fast = "fast";
    public const string Clip = "clip";

    /// <summary>The keyboard's space bar, for hints while the player uses the keys.</summary>
    public const string KeySpace = "keySpace";

    /// <summary>The gamepad's south face button (A, cross), for hints while the player uses a gamepad.</summary>
    public const string PadSouth = "padSouth";

    /// <summary>A blank key cap, with the bound key's name written on it.</summary>
    public const string KeyCap = "keyCap";

    /// <summary>A blank round gamepad button, with the bound button's name written on it.</summary>
    public const string PadButton = "padButton";

    /// <summary>A gamepad's d-pad with one arm lit, for the slots of the controls screen.</summary>
    public const string PadUp = "padUp";
    public const string PadDown = "padDown";
    public const string PadLeft = "padLeft";
    public const string PadRight = "padRight";

    /// <summary>A gamepad, for the way to the controls screen.</summary>
    public const string Gamepad = "gamepad";

    /// <summary>Every icon name, for the renderer's own check that it draws them all.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Coin, RedCoin, Pause, Play, Share, Gear, Dice, Chest, Back, Sound, NoSound, Trail, NoTrail, Tilt, Buttons,
        ArrowLeft, ArrowRight, Star, Lock, Question, Gift, Trophy, Hand, Camera, Folder, Copy, Close, Bird, Instagram,
        Heart, Clock, Restart, Check, Globe, Quit, Accessibility, Ghost, NoGhost, Watch, Skip, Fast, Clip, KeySpace, PadSouth,
        KeyCap, PadButton, PadUp, PadDown, PadLeft, PadRight, Gamepad,
    ];
}
