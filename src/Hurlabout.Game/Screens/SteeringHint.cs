using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The first run's steering hint, in the words of what the player steers with now: the arrow keys, the
/// gamepad's stick, or, for a finger or the mouse, the on-screen buttons, or tilting where the device has
/// a tilt sensor and tilt steering is chosen. It follows the device used last, as the tap hints do.
/// </summary>
public sealed class SteeringHint : Component, IFrameUpdate
{
    private LocalizedText? text;
    private SettingsManager? settings;

    protected override void Create()
    {
        text = GameObject.GetComponent<LocalizedText>();
        settings = FindObjectOfType<SettingsManager>();
        Apply();
    }

    void IFrameUpdate.Frame() => Apply();

    private void Apply()
    {
        if (text is null)
            return;
        var input = Scene.Input;
        text.key = input.LastDevice switch
        {
            InputDevice.Keyboard => TextKeys.TutorialSteerKey,
            InputDevice.Gamepad => TextKeys.TutorialSteerPad,
            _ when input.HasTiltSensor && settings is { isTiltControlsOn: true } => TextKeys.TutorialSteerTilt,
            _ => TextKeys.TutorialSteerButtons,
        };
    }
}
