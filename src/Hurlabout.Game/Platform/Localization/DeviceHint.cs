using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Platform.Localization;

/// <summary>
/// A hint that names what the player last used: "Tap…" for the pointer, "Press Space…" for the keyboard,
/// the gamepad's button for a gamepad. It switches its label's text key, and an icon beside it when it has one.
/// </summary>
public sealed class DeviceHint : Component
{
    public string pointerKey = "";
    public string keyboardKey = "";
    public string gamepadKey = "";

    /// <summary>An icon that shows the device's control (a hand, the space bar, the gamepad's button); optional.</summary>
    public UIImage? icon;
    public string pointerIcon = "";
    public string keyboardIcon = "";
    public string gamepadIcon = "";

    private LocalizedText? text;

    protected override void Create()
    {
        text = GameObject.GetComponent<LocalizedText>();
        Apply();
    }

    protected override void Frame() => Apply();

    private void Apply()
    {
        var device = Scene.Input.LastDevice;
        if (text is not null)
        {
            var key = device switch
            {
                InputDevice.Keyboard => keyboardKey,
                InputDevice.Gamepad => gamepadKey,
                _ => pointerKey,
            };
            if (key.Length > 0)
                text.key = key;
        }
        if (icon is not null)
        {
            var name = device switch
            {
                InputDevice.Keyboard => keyboardIcon,
                InputDevice.Gamepad => gamepadIcon,
                _ => pointerIcon,
            };
            if (name.Length > 0)
                icon.Icon = name;
        }
    }
}
