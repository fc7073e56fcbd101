using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Screens;

/// <summary>Shows one object exactly while another is hidden (the pause hints give way to the countdown).</summary>
public sealed class ShownWhileHidden : Component
{
    public GameObject? shown;
    public GameObject? watched;

    protected override void LateFrame()
    {
        if (shown is not null && watched is not null && shown.ActiveSelf == watched.ActiveSelf)
            shown.SetActive(!watched.ActiveSelf);
    }
}
