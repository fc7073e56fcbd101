using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Settings;

/// <summary>
/// The player's four settings: sound, the character's trail, tilt or on-screen steering (on a device with no
/// tilt sensor: on-screen buttons while the pointer is in use, or always), and the language. Loaded when
/// created, flipped and saved one at a time by the settings screen's controls, and reapplied every frame to
/// the settings icons, the master volume, the steering buttons and the selected locale.
/// </summary>
public sealed class SettingsManager : Component, IFrameUpdate
{
    private const string SaveFile = SaveFiles.SettingsManager;

    /// <summary>Decibels on the master mixer: full volume and silence.</summary>
    private const float FullVolume = 0f;
    private const float Muted = -80f;

    /// <summary>The outline of the chosen language's button; components above 1 saturate to opaque red.</summary>
    public static readonly ColorF SelectedOutline = new(255, 0, 0, 255);

    // The outline of the other language buttons: opaque white.
    private static readonly ColorF UnselectedOutline = new(255, 255, 255, 255);

    // The order the per-frame step tests the names in, and the position of each in the locale list.
    private static readonly (string Name, int LocalePosition)[] Languages =
    [
        ("English", 2),
        ("Spanish", 8),
        ("Arabic", 0),
        ("Chinese", 1),
        ("French", 3),
        ("Japanese", 4),
        ("Korean", 5),
        ("Portuguese", 6),
        ("Russian", 7),
    ];

    public GameObject? soundIcon;
    public GameObject? noSoundIcon;
    public GameObject? trailIcon;
    public GameObject? noTrailIcon;
    public GameObject? ghostIcon;
    public GameObject? noGhostIcon;
    public GameObject? tiltControlsButton;
    public GameObject? oFFTiltControlsButton;
    public GameObject? onScreenControlsButton;
    public GameObject? oFFOnScreenControlsButton;
    public GameObject? onScreenControls;
    public GameObject? languageButtons;
    public bool isTRendererOn = true;

    /// <summary>The best run's ghost flies beside the player's runs.</summary>
    public bool isGhostOn = true;
    public bool hasSound = true;
    public bool isTiltControlsOn = true;
    public string languageName = "English";

    private AudioManager? audioManager;
    private GameManager? gameManager;
    private ISaveStore saves = null!;
    private Localization? localization;
    private readonly List<Canvas> canvases = new(8);

    /// <summary>
    /// The code of the language the saves hold, as the game's locales number it ("en" for a new player or a
    /// name that is none of the nine): what the first frames are drawn in, known before the scene is built.
    /// </summary>
    public static string SavedLocaleCode(ISaveStore saves)
    {
        ArgumentNullException.ThrowIfNull(saves);
        var name = saves.Load("languageName", new SettingsManager().languageName, SaveFile);
        return GameLocalization.Locales[Languages[Math.Max(0, LanguageIndex(name))].LocalePosition].Code;
    }

    // A loop, not a search with a lambda: creation runs at every restart, which makes no garbage.
    private static int LanguageIndex(string name)
    {
        for (var i = 0; i < Languages.Length; i++)
        {
            if (string.Equals(Languages[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    protected override void Create()
    {
        saves = Scene.Services.Get<ISaveStore>();
        localization = Scene.Services.TryGet<Localization>();
        isTRendererOn = saves.Load("isTRendererOn", isTRendererOn, SaveFile);
        isGhostOn = saves.Load("isGhostOn", isGhostOn, SaveFile);
        hasSound = saves.Load("hasSound", hasSound, SaveFile);
        isTiltControlsOn = saves.Load("isTiltControlsOn", isTiltControlsOn, SaveFile);
        // A first start follows the system's language where it is one of the nine; a saved one always wins,
        // and nothing is saved until the player picks.
        if (localization?.SystemLanguage is { } system)
            languageName = system;
        languageName = saves.Load("languageName", languageName, SaveFile);
        if (LanguageIndex(languageName) < 0)
            Log.InfoOnce($"Settings: the saved language '{languageName}' is none of the nine; the language stays as it is.");
    }

    protected override void FirstRun() => _ = FirstRunRoutine();

    // The scene starts over: the canvases are found again.
    protected override void Revive() => canvases.Clear();

    void IFrameUpdate.Frame()
    {
        SyncTrail();
        SyncGhost();
        SyncSound();
        SyncSteering();
        SyncLanguage();
    }

    // ---- toggles ----

    public void ToggleSound()
    {
        hasSound = !hasSound;
        SaveHasSound();
    }

    public void ToggleTRenderer()
    {
        isTRendererOn = !isTRendererOn;
        SaveIsTRendererOn();
    }

    public void ToggleGhost()
    {
        isGhostOn = !isGhostOn;
        SaveIsGhostOn();
    }

    public void ToggleControls()
    {
        isTiltControlsOn = !isTiltControlsOn;
        SaveIsTiltControlsOn();
    }

    /// <summary>
    /// Marks the last language button whose name contains <paramref name="name"/> and makes it the language;
    /// with no such button every outline turns white and the setting stays as it was.
    /// </summary>
    public void ToggleLanguage(string name)
    {
        if (languageButtons is null)
            return;
        var buttons = languageButtons.Transform;
        var index = -1;
        for (var i = 0; i < buttons.ChildCount; i++)
        {
            var button = buttons.GetChild(i).GameObject;
            if (button.Name.Contains(name, StringComparison.Ordinal))
                index = i;
            SetOutline(button, UnselectedOutline);
        }
        if (index == -1)
            return;
        SetOutline(buttons.GetChild(index).GameObject, SelectedOutline);
        languageName = name;
        SaveLanguageName();
    }

    // ---- saves ----

    public void SaveHasSound() => saves.Save("hasSound", hasSound, SaveFile);

    public void SaveIsTRendererOn() => saves.Save("isTRendererOn", isTRendererOn, SaveFile);

    public void SaveIsGhostOn() => saves.Save("isGhostOn", isGhostOn, SaveFile);

    public void SaveIsTiltControlsOn() => saves.Save("isTiltControlsOn", isTiltControlsOn, SaveFile);

    public void SaveLanguageName() => saves.Save("languageName", languageName, SaveFile);

    // ---- first run ----

    private async Routine FirstRunRoutine()
    {
        // Kept for the whole scene: the volume goes to this one sound player every frame, the language's
        // direction to these canvases.
        audioManager = FindObjectOfType<AudioManager>();
        Scene.FindObjectsOfType(canvases);
        gameManager = FindObjectOfType<GameManager>();
        HighlightSavedLanguage();
        var initialization = localization?.InitializeAsync();
        while (initialization is { IsDone: false })
            await EndOfFrame();
    }

    // Every match turns red, not just the last; the rest keep the colour the layout gave them.
    private void HighlightSavedLanguage()
    {
        if (languageButtons is null)
            return;
        var buttons = languageButtons.Transform;
        for (var i = 0; i < buttons.ChildCount; i++)
        {
            var button = buttons.GetChild(i).GameObject;
            if (button.Name.Contains(languageName, StringComparison.Ordinal))
                SetOutline(button, SelectedOutline);
        }
    }

    // ---- per frame ----

    private void SyncTrail()
    {
        trailIcon?.SetActive(isTRendererOn);
        noTrailIcon?.SetActive(!isTRendererOn);
    }

    private void SyncGhost()
    {
        ghostIcon?.SetActive(isGhostOn);
        noGhostIcon?.SetActive(!isGhostOn);
    }

    private void SyncSound()
    {
        soundIcon?.SetActive(hasSound);
        noSoundIcon?.SetActive(!hasSound);
        audioManager?.SetVolume(hasSound ? FullVolume : Muted);
    }

    private void SyncSteering()
    {
        tiltControlsButton?.SetActive(isTiltControlsOn);
        oFFOnScreenControlsButton?.SetActive(isTiltControlsOn);
        oFFTiltControlsButton?.SetActive(!isTiltControlsOn);
        onScreenControlsButton?.SetActive(!isTiltControlsOn);
        onScreenControls?.SetActive(ShowsSteeringButtons());
    }

    /// <summary>
    /// Whether the run's steering buttons show. Where the device can be tilted, the setting chooses between
    /// tilting and the buttons. Where it cannot (a desktop) keys and a gamepad steer either way, and the
    /// setting says when the buttons show: the saved true (a fresh install, or tilt chosen on an older
    /// version) while the player uses the pointer, false always.
    /// </summary>
    private bool ShowsSteeringButtons()
    {
        // A replay steers itself.
        if (gameManager is not null && (gameManager.hasGameEnded || gameManager.isReplay))
            return false;
        var input = Scene.Input;
        if (input.HasTiltSensor)
            return !isTiltControlsOn;
        return !isTiltControlsOn || input.LastDevice == InputDevice.Pointer;
    }

    private void SyncLanguage()
    {
        if (localization is null)
            return;
        for (var i = 0; i < Languages.Length; i++)
        {
            if (!string.Equals(languageName, Languages[i].Name, StringComparison.Ordinal))
                continue;
            var locales = localization.AvailableLocales;
            // A package offering fewer locales than the position has nothing to select.
            if (Languages[i].LocalePosition < locales.Count)
                localization.SelectedLocale = locales[Languages[i].LocalePosition];
            break;
        }
        // The screens read in the language's direction: right-to-left ones are laid out mirrored.
        var rightToLeft = localization.SelectedLocale.RightToLeft;
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].Mirrored = rightToLeft;
    }

    private static void SetOutline(GameObject button, ColorF color)
    {
        var outline = button.GetComponent<UIOutline>();
        outline?.EffectColor = color;
    }
}
