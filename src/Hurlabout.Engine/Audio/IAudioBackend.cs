namespace Hurlabout.Engine.Audio;

/// <summary>Where sound goes: the desktop device, silence, or a recording for tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning, cutting off what that source was playing.</summary>
    void Play(AudioSource source);

    /// <summary>Stops what the source plays.</summary>
    void Stop(AudioSource source);

    /// <summary>Whether the source's clip is playing now.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Once a frame: bring the gains of playing voices in line with their mixers.</summary>
    void Update();

    /// <summary>Stops everything that plays.</summary>
    void StopAll();

    /// <summary>Holds every sounding voice where it is (true) or lets them go on (false).</summary>
    void SetPaused(bool paused);
}
