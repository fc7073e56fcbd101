using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Stacks the shown banners from the top of the board, one under the other in child order, so that whichever
/// three the board draws stand together without gaps. Each card hangs by its middle, so a card that turns
/// over folds about its middle line and keeps its slot.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "A stack of cards on the screen, not a collection.")]
public sealed class BannersStack : Component, IFrameUpdate
{
    /// <summary>Canvas units between two banners.</summary>
    public float spacing = 24f;

    protected override void FirstRun() => Arrange();

    void IFrameUpdate.Frame() => Arrange();

    public void Arrange()
    {
        var t = Transform;
        var y = 0f;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<UIRect>() is not { } rect)
                continue;
            rect.AnchorMin = new Vector2(0.5f, 0);
            rect.AnchorMax = new Vector2(0.5f, 0);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(0, y + (rect.SizeDelta.Y * 0.5f));
            y += rect.SizeDelta.Y + spacing;
        }
    }
}
