using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Words and icons of the settings' steering choice for the device at hand. With a tilt sensor the choice is
/// tilting or the on-screen buttons. Without one (a desktop) keys and a gamepad steer either way, and the
/// same saved choice says when the on-screen buttons show: while the mouse is in use, or always.
/// </summary>
public sealed class SteeringChoiceLabels : Component, IFrameUpdate
{
    public LocalizedText? caption;
    public UIImage? captionIcon;

    /// <summary>The words of the first way (the saved true), on both its faces: chosen and not.</summary>
    public LocalizedText? firstChosen;
    public LocalizedText? firstOther;

    /// <summary>The way's own icon on the face that switches to it (the chosen face wears a check mark).</summary>
    public UIImage? firstIcon;

    public LocalizedText? secondChosen;
    public LocalizedText? secondOther;
    public UIImage? secondIcon;

    protected override void Create() => Apply();

    void IFrameUpdate.Frame() => Apply();

    private void Apply()
    {
        var tilt = Scene.Input.HasTiltSensor;
        Set(caption, tilt ? TextKeys.Steering : TextKeys.SteeringButtons);
        Set(firstChosen, tilt ? TextKeys.Tilt : TextKeys.ButtonsWithMouse);
        Set(firstOther, tilt ? TextKeys.Tilt : TextKeys.ButtonsWithMouse);
        Set(secondChosen, tilt ? TextKeys.Buttons : TextKeys.ButtonsAlways);
        Set(secondOther, tilt ? TextKeys.Buttons : TextKeys.ButtonsAlways);
        captionIcon?.Icon = tilt ? Icons.Tilt : Icons.Buttons;
        firstIcon?.Icon = tilt ? Icons.Tilt : Icons.Hand;
        secondIcon?.Icon = Icons.Buttons;
    }

    private static void Set(LocalizedText? text, string key) => text?.key = key;
}
