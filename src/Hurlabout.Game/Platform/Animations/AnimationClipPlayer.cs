using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Platform.Animations;

/// <summary>An object's own animation player: <see cref="Play"/> plays its default clip from the start.</summary>
public sealed class AnimationClipPlayer : Component
{
    /// <summary>The default clip, a tween without an id on the same object or below.</summary>
    public Tween? clip;

    public int PlayCount { get; private set; }

    public void Play()
    {
        PlayCount++;
        clip?.Restart();
    }
}
