using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Tests.Sound;

/// <summary>A small scene on a manual clock whose sounds go to a recording backend.</summary>
internal sealed class SoundFixture
{
    public SoundFixture(Action<Scene> build)
    {
        Audio = new RecordingAudioBackend(() => Context!.Time.Time);
        Context = new EngineContext(Clock, Audio, seed: 1);
        Loop = new GameLoop(Context, ctx =>
        {
            var scene = new Scene("Sound fixture", ctx);
            build(scene);
            return scene;
        });
        Frames(1);
    }

    public ManualClock Clock { get; } = new();

    public RecordingAudioBackend Audio { get; }

    public EngineContext Context { get; }

    public GameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    public AudioManager Manager => Scene.FindObjectOfType<AudioManager>()!;

    /// <summary>Clip names heard so far, in order.</summary>
    public List<string> Played => [.. Audio.Played.Select(p => p.ClipName)];

    public List<string> Warnings => [.. Context.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text)];

    /// <summary>Runs frames of 1/60 s covering <paramref name="seconds"/> of real time.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Clock.Advance(1.0 / 60.0);
            Loop.Step();
        }
    }

    /// <summary>A quiet clip carrying <paramref name="name"/>, so the recording says which entry played.</summary>
    public static AudioClip Clip(string name, double seconds = 0.5) => new(name, new short[(int)(seconds * 8000)], 8000);

    public static AudioManager.Sound Entry(string name, AudioMixerGroup? group = null, float volume = 1f, double seconds = 0.5) => new()
    {
        clip = Clip(name, seconds),
        name = name,
        outputAudioMixerGroup = group,
        volume = volume,
        pitch = 1f,
        loop = false,
        playOnAwake = false,
    };

    /// <summary>A scene holding one sound player with these entries.</summary>
    public static SoundFixture With(AudioManager.Sound[] sounds, AudioManager.Sound[]? characterSounds = null,
        AudioManager.Sound[]? characterDeathSounds = null, AudioMixer? mixer = null) =>
        new(scene => scene.CreateObject("Audio Manager").AddComponent(new AudioManager
        {
            sounds = sounds,
            characterSounds = characterSounds ?? [],
            characterDeathSounds = characterDeathSounds ?? [],
            audioMixer = mixer,
        }));
}
