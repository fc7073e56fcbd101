using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Platform.Localization;

/// <summary>
/// A hint that names what the player last used: "Tap…" for the pointer, "Press Space…" for the keyboard,
/// the gamepad's button for a gamepad. It switches its label's text key, and an icon beside it when it has one.
/// </summary>
public sealed class DeviceHint : Component, IFrameUpdate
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

    void IFrameUpdate.Frame() => Apply();

    private void Apply()
    {
        var device = Scene.Input.LastDevice;
        var key = For(device, pointerKey, keyboardKey, gamepadKey);
        if (text is not null && key.Length > 0)
            text.key = key;
        var name = For(device, pointerIcon, keyboardIcon, gamepadIcon);
        if (icon is not null && name.Length > 0)
            icon.Icon = name;
    }

    private static string For(InputDevice device, string pointer, string keyboard, string gamepad) => device switch
    {
        InputDevice.Keyboard => keyboard,
        InputDevice.Gamepad => gamepad,
        _ => pointer,
    };
}
