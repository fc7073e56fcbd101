namespace Hurlabout.Engine.Audio;

/// <summary>Where sound goes: the desktop device, silence, or a recording for tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning, cutting off what that source was playing.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Once a frame: bring the gains of playing voices in line with their mixers.</summary>
    void Update();

    void StopAll();

    /// <summary>Holds every sounding voice where it is (true) or lets them go on (false).</summary>
    void SetPaused(bool paused);
}

/// <summary>
/// The audio of a host: one backend, outliving scene reloads. While suspended (the game paused, the player
/// away) the voices hold where they are and nothing new starts; the mixer, and so the player's sound
/// setting, is left as it is.
/// </summary>
public sealed class AudioSystem
{
    private bool backendPaused;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>Nothing sounds: playing voices pause at the next update, and plays are dropped.</summary>
    public bool Suspended { get; set; }

    public void Play(AudioSource source)
    {
        if (Suspended)
            return;
        Apply();
        Backend.Play(source);
    }

    public void Stop(AudioSource source) => Backend.Stop(source);

    public bool IsPlaying(AudioSource source) => Backend.IsPlaying(source);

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

    public void StopAll() => Backend.StopAll();
}

/// <summary>No device: every sound is silence, and the game runs on.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }

    public void Stop(AudioSource source) { }

    public bool IsPlaying(AudioSource source) => false;

    public void Update() { }

    public void StopAll() { }

    public void SetPaused(bool paused) { }
}

/// <summary>One play heard by the recording backend.</summary>
public readonly record struct PlayedSound(string ClipName, string SourceObject, double GameTime, float Gain);

/// <summary>Keeps what was played, with its gain at the moment of playing; tests read it.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = new(4096);
    // Room for every voice of a scene (the traffic's horns among them), so a first play never grows the table.
    private readonly Dictionary<AudioSource, double> endsAt = new(1024, ReferenceEqualityComparer.Instance);
    private readonly Func<double> clock;

    /// <param name="clock">Game seconds now, for the record and for how long a clip plays.</param>
    public RecordingAudioBackend(Func<double> clock) => this.clock = clock;

    public IReadOnlyList<PlayedSound> Played => played;

    public void Clear() => played.Clear();

    public void Play(AudioSource source)
    {
        var clip = source.Clip!;
        var now = clock();
        played.Add(new PlayedSound(clip.Name, source.GameObject.Name, now, source.EffectiveGain));
        endsAt[source] = source.Loop ? double.PositiveInfinity : now + (clip.Length / Math.Max(0.01, Math.Abs(source.Pitch)));
    }

    public void Stop(AudioSource source) => endsAt.Remove(source);

    public bool IsPlaying(AudioSource source) => endsAt.TryGetValue(source, out var end) && end > clock();

    public void Update() { }

    public void StopAll() => endsAt.Clear();

    /// <summary>The voices are held (the game paused, the player away).</summary>
    public bool Paused { get; private set; }

    // Game time stands still while the game pauses, so what was playing keeps its remaining length.
    public void SetPaused(bool paused) => Paused = paused;
}
