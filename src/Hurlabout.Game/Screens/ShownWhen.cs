using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Screens;

/// <summary>Shows its object exactly while a condition of the layout holds, checked late in every frame.</summary>
public sealed class ShownWhen : Component, ILateFrameUpdate
{
    public GameObject? target;
    public Func<bool> condition = static () => true;

    void ILateFrameUpdate.LateFrame()
    {
        var shown = condition();
        if (target is not null && target.ActiveSelf != shown)
            target.SetActive(shown);
    }
}
