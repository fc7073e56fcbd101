using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Animation;

/// <summary>An object's own animation player: <see cref="Play"/> plays its default clip from the start.</summary>
public sealed class AnimationClipPlayer : Component
{
    /// <summary>The default clip, a tween without an id on the same object or below.</summary>
    public Tween? clip;

    /// <summary>How many times the clip was played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        PlayCount++;
        clip?.Restart();
    }
}
