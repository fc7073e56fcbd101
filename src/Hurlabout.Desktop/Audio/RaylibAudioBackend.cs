using Hurlabout.Engine.Audio;
using Raylib_cs;

namespace Hurlabout.Desktop.Audio;

/// <summary>
/// Sound through raylib. Each clip is loaded once into a raylib sound; each source gets its own alias of
/// it, so a source is one voice (playing it again restarts it) while different sources mix freely. Every
/// frame the sounding voices take their source's gain (volume × master volume) and pitch.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Raylib_cs.Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new(64);
    private readonly List<Voice> sounding = new(32);
    private readonly int thread = Environment.CurrentManagedThreadId;

    // Voices belong to one scene's sources; a new generation starts when the scene's sounds are all stopped.
    private int generation;
    private bool disposed;
    private bool paused;

    /// <summary>Voices made for the current sources (for tests and diagnostics).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Clips loaded into raylib so far.</summary>
    public int LoadedClipCount => clips.Count;

    public void Play(AudioSource source)
    {
        CheckThread();
        var clip = source.Clip;
        if (clip is null || disposed)
            return;
        var voice = VoiceFor(source, clip);
        if (voice is null)
            return;
        Apply(voice);
        // PlaySound rewinds a voice that is still sounding: the entry restarts rather than doubling up.
        Raylib.PlaySound(voice.Sound);
        if (!voice.Sounding)
        {
            voice.Sounding = true;
            sounding.Add(voice);
        }
    }

    public void Stop(AudioSource source)
    {
        CheckThread();
        var voice = Current(source);
        if (voice is null)
            return;
        Raylib.StopSound(voice.Sound);
        if (voice.Sounding)
        {
            voice.Sounding = false;
            sounding.Remove(voice);
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        CheckThread();
        var voice = Current(source);
        return voice is not null && voice.Sounding && (source.Loop || paused || Raylib.IsSoundPlaying(voice.Sound));
    }

    public void Update()
    {
        CheckThread();
        // A paused voice is not playing to raylib; it must not be taken for one that ended.
        if (paused)
            return;
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var voice = sounding[i];
            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                if (!voice.Source.Loop)
                {
                    voice.Sounding = false;
                    sounding[i] = sounding[^1];
                    sounding.RemoveAt(sounding.Count - 1);
                    continue;
                }
                // raylib sounds do not loop by themselves; start the clip over.
                Raylib.PlaySound(voice.Sound);
            }
            Apply(voice);
        }
    }

    public void SetPaused(bool paused)
    {
        CheckThread();
        if (this.paused == paused || disposed)
            return;
        this.paused = paused;
        for (var i = 0; i < sounding.Count; i++)
        {
            if (paused)
                Raylib.PauseSound(sounding[i].Sound);
            else
                Raylib.ResumeSound(sounding[i].Sound);
        }
    }

    public void StopAll()
    {
        CheckThread();
        foreach (var voice in voices)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        voices.Clear();
        sounding.Clear();
        generation++;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        StopAll();
        foreach (var sound in clips.Values)
            Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
        disposed = true;
    }

    private Voice? Current(AudioSource source) =>
        source.BackendVoice is Voice v && v.Backend == this && v.Generation == generation ? v : null;

    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        var voice = Current(source);
        if (voice is not null && voice.Clip == clip)
            return voice;
        if (voice is not null)
            Drop(voice);

        var loaded = Load(clip);
        if (!Raylib.IsSoundValid(loaded))
            return null;
        voice = new Voice(this, generation, source, clip, Raylib.LoadSoundAlias(loaded));
        source.BackendVoice = voice;
        voices.Add(voice);
        return voice;
    }

    private unsafe Raylib_cs.Sound Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
            return sound;
        if (clip.Samples.Length == 0)
        {
            // raylib cannot make a sound of no frames; remember the empty one so it is not tried again.
            clips[clip] = default;
            return default;
        }
        fixed (short* pcm = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            // raylib copies the samples into its own buffer, so the managed array need only be pinned here.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        return sound;
    }

    private void Drop(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        voices.Remove(voice);
        if (voice.Sounding)
            sounding.Remove(voice);
    }

    private static void Apply(Voice voice)
    {
        var gain = voice.Source.EffectiveGain;
        if (gain != voice.Gain)
        {
            Raylib.SetSoundVolume(voice.Sound, gain);
            voice.Gain = gain;
        }
        // raylib plays forwards only and ignores a rate of 0 or below: a negative pitch plays forwards at that speed.
        var pitch = MathF.Max(MathF.Abs(voice.Source.Pitch), 0.01f);
        if (pitch != voice.Pitch)
        {
            Raylib.SetSoundPitch(voice.Sound, pitch);
            voice.Pitch = pitch;
        }
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != thread)
            throw new InvalidOperationException("raylib audio must be used from the thread that opened it");
    }

    private sealed class Voice(RaylibAudioBackend backend, int generation, AudioSource source, AudioClip clip, Raylib_cs.Sound sound)
    {
        public RaylibAudioBackend Backend { get; } = backend;

        public int Generation { get; } = generation;

        public AudioSource Source { get; } = source;

        public AudioClip Clip { get; } = clip;

        public Raylib_cs.Sound Sound { get; } = sound;

        public bool Sounding { get; set; }

        // What raylib was last told, so unchanged values are not sent every frame; NaN means not yet.
        public float Gain { get; set; } = float.NaN;

        public float Pitch { get; set; } = float.NaN;
    }
}
