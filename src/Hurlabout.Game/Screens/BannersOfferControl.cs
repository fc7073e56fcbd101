using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Keeps a banner's control responsive only while its offer is available (and its card is not turning over):
/// a used offer's control stays on show while its card turns to the waiting one, and must not pay again.
/// </summary>
public sealed class BannersOfferControl : Component, IFrameUpdate
{
    /// <summary>True while the offer may be taken.</summary>
    public Func<bool> isAvailable = static () => true;

    private UIButton? button;

    protected override void Create() => button = GameObject.GetComponent<UIButton>();

    void IFrameUpdate.Frame() => Refresh();

    /// <summary>Applies the offer's state now (the layout calls it right after a press too).</summary>
    public void Refresh()
    {
        button ??= GameObject.GetComponent<UIButton>();
        button?.Interactable = isAvailable();
    }
}
