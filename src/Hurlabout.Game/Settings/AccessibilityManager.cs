using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Settings;

/// <summary>
/// The settings that let more players play: the loudness of the effects, the characters' voices and the
/// vehicles apart (under the Sound switch, which stays the master), the game's speed and the steering's,
/// and calmer motion (no camera zoom, no shakes, flashes kept apart). Saved in the settings file beside the
/// four settings, each value checked as it loads, and reapplied every frame to the mixer's groups, the flyer,
/// the camera and the next run.
/// </summary>
public sealed class AccessibilityManager : Component, IFrameUpdate
{
    private const string SaveFile = SaveFiles.SettingsManager;

    public const int MaxVolume = 100;
    public const int VolumeStep = 10;
    public const int MinSensitivity = 50;
    public const int MaxSensitivity = 150;
    public const int SensitivityStep = 10;

    /// <summary>The game speeds a player can choose, in percent: full, then the two assisted ones.</summary>
    public static readonly IReadOnlyList<int> GameSpeeds = [100, 85, 70];

    /// <summary>Real seconds that reduced motion keeps between two flashes: fewer than three a second.</summary>
    public const double MinFlashGap = 0.4;

    // The mixer groups the sliders drive, the camera's zoom and the shaking animations, set by the layout.
    public AudioMixerGroup? effectsGroup;
    public AudioMixerGroup? voicesGroup;
    public AudioMixerGroup? vehiclesGroup;
    public Tween? cameraZoom;
    public Tween[] shakes = [];

    /// <summary>The camera's field of view at rest, in degrees: where a calmed zoom stays.</summary>
    public float restingFieldOfView = 60;

    // The reduce-motion switch's two faces, shown by the setting.
    public GameObject? reducedMotionIcon;
    public GameObject? noReducedMotionIcon;

    /// <summary>Percent, 0 to 100 in steps of 10.</summary>
    public int effectsVolume = MaxVolume;
    public int voicesVolume = MaxVolume;
    public int vehiclesVolume = MaxVolume;

    /// <summary>Percent of full speed, one of <see cref="GameSpeeds"/>.</summary>
    public int gameSpeed = 100;

    /// <summary>Percent of the designed steering speed, 50 to 150 in steps of 10.</summary>
    public int steeringSensitivity = 100;

    public bool isReducedMotionOn;

    private ISaveStore saves = null!;
    private GameManager? gameManager;
    private Character? character;
    private float zoomTo;

    // Made with the scene and kept by a restart, which refills it: a restart makes no garbage.
    [KeptOnReuse]
    private Vector4[] shakeSizes = [];
    private double lastFlash = double.NegativeInfinity;

    protected override void Create()
    {
        saves = Scene.Services.Get<ISaveStore>();
        effectsVolume = LoadStepped("effectsVolume", effectsVolume, 0, MaxVolume, VolumeStep);
        voicesVolume = LoadStepped("voicesVolume", voicesVolume, 0, MaxVolume, VolumeStep);
        vehiclesVolume = LoadStepped("vehiclesVolume", vehiclesVolume, 0, MaxVolume, VolumeStep);
        gameSpeed = saves.Load("gameSpeed", gameSpeed, SaveFile);
        if (!IsGameSpeed(gameSpeed))
        {
            Log.InfoOnce($"Settings: the saved gameSpeed {gameSpeed} is none of 100, 85 and 70; it reads as 100.");
            gameSpeed = 100;
        }
        steeringSensitivity = LoadStepped("steeringSensitivity", steeringSensitivity, MinSensitivity, MaxSensitivity, SensitivityStep);
        isReducedMotionOn = saves.Load("isReducedMotionOn", isReducedMotionOn, SaveFile);
        // The run controller knows its speed before anything first runs (the best gate reads it).
        gameManager = FindObjectOfType<GameManager>();
        SyncRunSpeed();
    }

    protected override void FirstRun()
    {
        character = FindObjectOfType<Character>();
        // How far the zoom and the shakes go as designed, read before any calming.
        if (cameraZoom is not null)
            zoomTo = cameraZoom.to.X;
        if (shakeSizes.Length != shakes.Length)
            shakeSizes = new Vector4[shakes.Length];
        for (var i = 0; i < shakes.Length; i++)
            shakeSizes[i] = shakes[i].to;
    }

    void IFrameUpdate.Frame()
    {
        effectsGroup?.Volume = effectsVolume / (float)MaxVolume;
        voicesGroup?.Volume = voicesVolume / (float)MaxVolume;
        vehiclesGroup?.Volume = vehiclesVolume / (float)MaxVolume;
        character?.steeringSensitivity = steeringSensitivity / 100f;
        SyncRunSpeed();
        SyncMotion();
        reducedMotionIcon?.SetActive(isReducedMotionOn);
        noReducedMotionIcon?.SetActive(!isReducedMotionOn);
    }

    // ---- operations of the accessibility screen ----

    public void SetEffectsVolume(int percent)
    {
        effectsVolume = Stepped(percent, 0, MaxVolume, VolumeStep);
        saves.Save("effectsVolume", effectsVolume, SaveFile);
    }

    public void SetVoicesVolume(int percent)
    {
        voicesVolume = Stepped(percent, 0, MaxVolume, VolumeStep);
        saves.Save("voicesVolume", voicesVolume, SaveFile);
    }

    public void SetVehiclesVolume(int percent)
    {
        vehiclesVolume = Stepped(percent, 0, MaxVolume, VolumeStep);
        saves.Save("vehiclesVolume", vehiclesVolume, SaveFile);
    }

    /// <summary>Chooses one of <see cref="GameSpeeds"/>; any other value changes nothing.</summary>
    public void SetGameSpeed(int percent)
    {
        if (!IsGameSpeed(percent))
            return;
        gameSpeed = percent;
        saves.Save("gameSpeed", gameSpeed, SaveFile);
    }

    public void SetSteeringSensitivity(int percent)
    {
        steeringSensitivity = Stepped(percent, MinSensitivity, MaxSensitivity, SensitivityStep);
        saves.Save("steeringSensitivity", steeringSensitivity, SaveFile);
    }

    public void ToggleReducedMotion()
    {
        isReducedMotionOn = !isReducedMotionOn;
        saves.Save("isReducedMotionOn", isReducedMotionOn, SaveFile);
    }

    /// <summary>
    /// Asked by each flash of the screens before it goes off: always yes, but with reduced motion only when the
    /// last one went off <see cref="MinFlashGap"/> real seconds ago or more (it then counts as going off).
    /// </summary>
    public bool AllowFlash()
    {
        if (!isReducedMotionOn)
            return true;
        var now = Time.UnscaledTime;
        if (now - lastFlash < MinFlashGap)
            return false;
        lastFlash = now;
        return true;
    }

    // ---- per frame ----

    // The speed is the run's from its start to its end: changed before it, never during it.
    private void SyncRunSpeed()
    {
        if (gameManager is { hasStartedGame: false })
            gameManager.runTimeScale = gameSpeed / 100f;
    }

    private void SyncMotion()
    {
        // A calmed zoom goes from the resting view to the resting view; a calmed shake goes nowhere.
        cameraZoom?.to.X = isReducedMotionOn ? restingFieldOfView : zoomTo;
        for (var i = 0; i < shakes.Length && i < shakeSizes.Length; i++)
            shakes[i].to = isReducedMotionOn ? Vector4.Zero : shakeSizes[i];
    }

    private static bool IsGameSpeed(int percent)
    {
        for (var i = 0; i < GameSpeeds.Count; i++)
        {
            if (GameSpeeds[i] == percent)
                return true;
        }
        return false;
    }

    private int LoadStepped(string key, int fallback, int min, int max, int step)
    {
        var value = saves.Load(key, fallback, SaveFile);
        if (value >= min && value <= max && (value - min) % step == 0)
            return value;
        Log.InfoOnce($"Settings: the saved {key} {value} is outside {min} to {max} in steps of {step}; it reads as {fallback}.");
        return fallback;
    }

    private static int Stepped(int value, int min, int max, int step)
    {
        var clamped = Math.Clamp(value, min, max);
        return min + ((int)MathF.Round((clamped - min) / (float)step) * step);
    }
}
