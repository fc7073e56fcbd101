namespace Hurlabout.Engine.Audio;

/// <summary>Keeps what was played, with its gain at the moment of playing; tests read it.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = new(4096);
    // Room for every voice of a scene (the traffic's horns among them), so a first play never grows the table.
    private readonly Dictionary<AudioSource, double> endsAt = new(1024, ReferenceEqualityComparer.Instance);
    private readonly Func<double> clock;

    /// <param name="clock">Game seconds now, for the record and for how long a clip plays.</param>
    public RecordingAudioBackend(Func<double> clock) => this.clock = clock;

    /// <summary>What was played, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Forgets what was played.</summary>
    public void Clear() => played.Clear();

    /// <inheritdoc/>
    public void Play(AudioSource source)
    {
        var clip = source.Clip!;
        var now = clock();
        played.Add(new PlayedSound(clip.Name, source.GameObject.Name, now, source.EffectiveGain));
        endsAt[source] = source.Loop ? double.PositiveInfinity : now + (clip.Length / Math.Max(0.01, Math.Abs(source.Pitch)));
    }

    /// <inheritdoc/>
    public void Stop(AudioSource source) => endsAt.Remove(source);

    /// <inheritdoc/>
    public bool IsPlaying(AudioSource source) => endsAt.TryGetValue(source, out var end) && end > clock();

    /// <inheritdoc/>
    public void Update() { }

    /// <inheritdoc/>
    public void StopAll() => endsAt.Clear();

    /// <summary>The voices are held (the game paused, the player away).</summary>
    public bool Paused { get; private set; }

    // Game time stands still while the game pauses, so what was playing keeps its remaining length.
    /// <inheritdoc/>
    public void SetPaused(bool paused) => Paused = paused;
}
