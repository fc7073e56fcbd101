using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A hint that names what the player last used: "Tap…" for the pointer, "Press Space…" for the keyboard,
/// the gamepad's button for a gamepad. With an <see cref="action"/>, the key or button named is the one
/// bound to it now (its texts hold a {0} for the name), and the icon is that key or button: the space bar
/// and the south button have icons of their own, any other is a blank key cap or round button with its
/// name on it (<see cref="iconLabel"/>). An action with no key (or button) left shows the pointer's hint.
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

    /// <summary>The action whose key or button the hint names; None for a hint of fixed words.</summary>
    public InputAction action = InputAction.None;

    /// <summary>The control whose own icon <see cref="keyboardIcon"/> and <see cref="gamepadIcon"/> draw (Space, the south button).</summary>
    public InputControl keyboardIconControl = InputControl.Space;
    public InputControl gamepadIconControl = InputControl.PadSouth;

    /// <summary>The words on a blank key cap or button (the name of the key or button bound); optional.</summary>
    public UIText? iconLabel;

    /// <summary>The icons for any other key and button.</summary>
    public string anyKeyIcon = "";
    public string anyButtonIcon = "";

    private LocalizedText? text;
    private Localization? localization;

    protected override void Create()
    {
        text = GameObject.GetComponent<LocalizedText>();
        localization = Scene.Services.TryGet<Localization>();
        Apply();
    }

    void IFrameUpdate.Frame() => Apply();

    private void Apply()
    {
        var device = Scene.Input.LastDevice;
        var bound = InputControl.None;
        if (action != InputAction.None && device != InputDevice.Pointer)
        {
            bound = Scene.Input.Bindings.First(action, gamepad: device == InputDevice.Gamepad);
            // Nothing bound to it on this device: the pointer still works, so its hint is the one that helps.
            if (bound == InputControl.None)
                device = InputDevice.Pointer;
        }
        var key = For(device, pointerKey, keyboardKey, gamepadKey);
        if (text is not null && key.Length > 0)
        {
            text.key = key;
            text.argument0 = bound == InputControl.None ? null : ControlNames.Name(bound, localization);
        }
        var name = For(device, pointerIcon, keyboardIcon, gamepadIcon);
        var words = "";
        if (bound != InputControl.None)
        {
            var own = device == InputDevice.Gamepad ? gamepadIconControl : keyboardIconControl;
            if (bound != own)
            {
                name = ControlNames.SlotIcon(bound) ?? (device == InputDevice.Gamepad ? anyButtonIcon : anyKeyIcon);
                words = ControlNames.SlotIcon(bound) is null ? ControlNames.Name(bound, localization) : "";
            }
        }
        if (icon is not null && name.Length > 0 && !ReferenceEquals(icon.Icon, name))
            icon.Icon = name;
        if (iconLabel is not null && !ReferenceEquals(iconLabel.Text, words))
            iconLabel.Text = words;
    }

    private static string For(InputDevice device, string pointer, string keyboard, string gamepad) => device switch
    {
        InputDevice.Keyboard => keyboard,
        InputDevice.Gamepad => gamepad,
        _ => pointer,
    };
}
