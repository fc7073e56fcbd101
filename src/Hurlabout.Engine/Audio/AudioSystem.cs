namespace Hurlabout.Engine.Audio;

/// <summary>
/// The audio of a host: one backend, outliving scene reloads. While suspended (the game paused, the player
/// away) the voices hold where they are and nothing new starts; the mixer, and so the player's sound
/// setting, is left as it is.
/// </summary>
public sealed class AudioSystem
{
    private bool backendPaused;

    /// <summary>An audio system that plays through <paramref name="backend"/>.</summary>
    public AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>Where the sound goes: the desktop's device, silence or a recording.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Nothing sounds: playing voices pause at the next update, and plays are dropped.</summary>
    public bool Suspended { get; set; }

    /// <summary>Plays a source's clip, unless sound is suspended (the game is away).</summary>
    public void Play(AudioSource source)
    {
        if (Suspended)
            return;
        Apply();
        Backend.Play(source);
    }

    /// <summary>Stops what the source plays.</summary>
    public void Stop(AudioSource source) => Backend.Stop(source);

    /// <summary>Whether the source's clip is playing now.</summary>
    public bool IsPlaying(AudioSource source) => Backend.IsPlaying(source);

    /// <summary>Once a frame: pauses or resumes the backend with the suspension and lets it update.</summary>
    public void Update()
    {
        Apply();
        Backend.Update();
    }

    private void Apply()
    {
        if (backendPaused == Suspended)
            return;
        backendPaused = Suspended;
        Backend.SetPaused(Suspended);
    }

    /// <summary>Stops every source (the scene ends).</summary>
    public void StopAll() => Backend.StopAll();
}
