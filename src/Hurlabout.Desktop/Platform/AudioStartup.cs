using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Desktop.Platform;

/// <summary>Opens the sound output of the desktop; the one place that decides which backend plays.</summary>
internal static class AudioStartup
{
    public static IAudioBackend Open(Log log)
    {
        // The raylib device backend is not in yet; until it is, every run plays silence.
        log.Info("Audio: no device, playing silence");
        return new SilentAudioBackend();
    }
}

/// <summary>
/// Stands in for the backend until the log it reports to exists; the host then opens the real one, before
/// the first scene is built, and everything is forwarded to it.
/// </summary>
internal sealed class DeferredAudioBackend : IAudioBackend, IDisposable
{
    public IAudioBackend Inner { get; set; } = new SilentAudioBackend();

    public void Play(AudioSource source) => Inner.Play(source);

    public void Stop(AudioSource source) => Inner.Stop(source);

    public bool IsPlaying(AudioSource source) => Inner.IsPlaying(source);

    public void Update() => Inner.Update();

    public void StopAll() => Inner.StopAll();

    public void Dispose() => (Inner as IDisposable)?.Dispose();
}
