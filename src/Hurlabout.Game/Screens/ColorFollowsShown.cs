using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Paints a control in one colour while another object is shown and in another while it is hidden: the
/// start screen's share control looks like the strip's, lit for a character that can be shared, grey for one
/// that cannot.
/// </summary>
public sealed class ColorFollowsShown : Component, ILateFrameUpdate
{
    public GameObject? watched;
    public ColorF shownColor;
    public ColorF hiddenColor;

    private UIImage? image;

    protected override void Create() => image = GameObject.GetComponent<UIImage>();

    void ILateFrameUpdate.LateFrame()
    {
        if (image is null || watched is null)
            return;
        var color = watched.ActiveSelf ? shownColor : hiddenColor;
        if (image.Color != color)
            image.Color = color;
    }
}
