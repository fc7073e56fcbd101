using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The first run's steering hint, in the words of what the player steers with now: the keys bound to left
/// and right, the gamepad's stick and the buttons bound, or, for a finger or the mouse, the on-screen
/// buttons, or tilting where the device has a tilt sensor and tilt steering is chosen. It follows the
/// device used last, as the tap hints do.
/// </summary>
public sealed class SteeringHint : Component, IFrameUpdate
{
    /// <summary>Between two keys of one direction ("Left / A").</summary>
    private const string Or = " / ";

    private LocalizedText? text;
    private SettingsManager? settings;
    private Localization? localization;

    // The names are joined again only when the bindings or the language change, not when the scene starts over.
    [KeptOnReuse]
    private int seenBindings = -1;
    [KeptOnReuse]
    private int seenLanguage = -1;
    [KeptOnReuse]
    private string? leftKeys;
    [KeptOnReuse]
    private string? rightKeys;

    protected override void Create()
    {
        text = GameObject.GetComponent<LocalizedText>();
        settings = FindObjectOfType<SettingsManager>();
        localization = Scene.Services.TryGet<Localization>();
        Apply();
    }

    void IFrameUpdate.Frame() => Apply();

    private void Apply()
    {
        if (text is null)
            return;
        var input = Scene.Input;
        var bindings = input.Bindings;
        var joined = seenBindings == bindings.Version && seenLanguage == (localization?.Version ?? 0);
        // The keys of a fresh install are said in words of their own: nothing to join.
        if (!joined && input.LastDevice == InputDevice.Keyboard && !LeftAndRightAsShipped(bindings, pad: false))
        {
            seenBindings = bindings.Version;
            seenLanguage = localization?.Version ?? 0;
            leftKeys = Keys(bindings, InputAction.Left);
            rightKeys = Keys(bindings, InputAction.Right);
        }
        var padLeft = bindings.First(InputAction.Left, gamepad: true);
        var padRight = bindings.First(InputAction.Right, gamepad: true);
        switch (input.LastDevice)
        {
            // The keys a fresh install has are said the way every player knows them: the arrows or A and D.
            case InputDevice.Keyboard when LeftAndRightAsShipped(bindings, pad: false):
                Say(TextKeys.TutorialSteerKey, null, null);
                break;
            case InputDevice.Keyboard when leftKeys is not null && rightKeys is not null:
                Say(TextKeys.TutorialSteerKeysBound, leftKeys, rightKeys);
                break;
            case InputDevice.Gamepad when LeftAndRightAsShipped(bindings, pad: true):
                Say(TextKeys.TutorialSteerPad, null, null);
                break;
            case InputDevice.Gamepad when padLeft != InputControl.None && padRight != InputControl.None:
                Say(TextKeys.TutorialSteerPadBound, ControlNames.Name(padLeft, localization), ControlNames.Name(padRight, localization));
                break;
            case InputDevice.Gamepad:
                Say(TextKeys.TutorialSteerPadStick, null, null);
                break;
            default:
                Say(input.HasTiltSensor && settings is { isTiltControlsOn: true } ? TextKeys.TutorialSteerTilt : TextKeys.TutorialSteerButtons, null, null);
                break;
        }
    }

    private void Say(string key, string? first, string? second)
    {
        text!.key = key;
        text.argument0 = first;
        text.argument1 = second;
    }

    private static bool LeftAndRightAsShipped(InputBindings bindings, bool pad)
    {
        for (var s = pad ? InputBindings.PadSlot : 0; s < (pad ? InputBindings.Slots : InputBindings.KeySlots); s++)
        {
            var moved = bindings.Get(InputAction.Left, s) != InputBindings.Default(InputAction.Left, s)
                || bindings.Get(InputAction.Right, s) != InputBindings.Default(InputAction.Right, s);
            if (moved)
                return false;
        }
        return true;
    }

    /// <summary>The names of the keys bound to a direction, "Left / A"; null when it has none.</summary>
    private string? Keys(InputBindings bindings, InputAction action)
    {
        var first = ControlNames.Name(bindings.Get(action, 0), localization);
        var second = ControlNames.Name(bindings.Get(action, 1), localization);
        if (first.Length == 0)
            return second.Length == 0 ? null : second;
        return second.Length == 0 ? first : first + Or + second;
    }
}
