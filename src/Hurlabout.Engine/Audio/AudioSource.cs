using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Audio;

/// <summary>
/// One voice: it plays one clip at a time, so playing it again restarts it rather than overlapping.
/// Its loudness is <see cref="Volume"/> times the gain of its mixer group's master volume.
/// </summary>
public sealed class AudioSource : Component, IEngineComponent
{
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate, −3 to 3 (1 is as recorded).</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Slot for the backend's voice; the engine never reads it. A reused clone keeps its voice.</summary>
    [field: KeptOnReuse]
    public object? BackendVoice { get; set; }

    public bool IsPlaying => Scene.Audio.IsPlaying(this);

    /// <summary>The gain the device should apply now: volume × the mixer's master gain.</summary>
    public float EffectiveGain => Volume * (OutputAudioMixerGroup?.Mixer.MasterGain ?? 1f);

    public void Play()
    {
        if (Clip is null)
            return;
        Scene.Audio.Play(this);
    }

    public void Stop() => Scene.Audio.Stop(this);

    void IEngineComponent.OnCreated()
    {
        if (PlayOnAwake)
            Play();
    }

    void IEngineComponent.OnRemoved() => Scene.Audio.Stop(this);
}
