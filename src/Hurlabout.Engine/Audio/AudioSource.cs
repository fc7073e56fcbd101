using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Audio;

/// <summary>
/// One voice: it plays one clip at a time, so playing it again restarts it rather than overlapping.
/// Its loudness is <see cref="Volume"/> times its mixer group's gain (the group's volume under the master volume).
/// </summary>
public sealed class AudioSource : Component, IEngineComponent
{
    /// <summary>The clip it plays, or none.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate, −3 to 3 (1 is as recorded).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Whether it starts again at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether it plays as soon as its component is created.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group whose volume it follows, or none (full volume).</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Slot for the backend's voice; the engine never reads it. A reused clone keeps its voice.</summary>
    [field: KeptOnReuse]
    public object? BackendVoice { get; set; }

    /// <summary>Whether its clip is playing now.</summary>
    public bool IsPlaying => Scene.Audio.IsPlaying(this);

    /// <summary>The gain the device should apply now: volume × the group's volume × the mixer's master gain.</summary>
    public float EffectiveGain => Volume * (OutputAudioMixerGroup?.Gain ?? 1f);

    /// <summary>Plays the clip, if it has one.</summary>
    public void Play()
    {
        if (Clip is null)
            return;
        Scene.Audio.Play(this);
    }

    /// <summary>Stops what this source plays.</summary>
    public void Stop() => Scene.Audio.Stop(this);

    void IEngineComponent.OnCreated()
    {
        if (PlayOnAwake)
            Play();
    }

    void IEngineComponent.OnRemoved() => Scene.Audio.Stop(this);
}
