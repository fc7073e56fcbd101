namespace Hurlabout.Engine.Audio;

/// <summary>No device: every sound is silence, and the game runs on.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public void Play(AudioSource source) { }

    /// <inheritdoc/>
    public void Stop(AudioSource source) { }

    /// <inheritdoc/>
    public bool IsPlaying(AudioSource source) => false;

    /// <inheritdoc/>
    public void Update() { }

    /// <inheritdoc/>
    public void StopAll() { }

    /// <inheritdoc/>
    public void SetPaused(bool paused) { }
}
