/*
 * Measures two separate costs: playing sounds through the game's audio manager, and synthesizing
 * clips from their recipes. Setup builds a game loop whose scene holds the audio layout for the
 * roster, steps it once and only then looks up the manager. The three play benchmarks share that
 * loop and manager and end in a backend that only counts. The two synthesis benchmarks touch
 * neither: they call the recipes directly and drop the clips.
 */
using BenchmarkDotNet.Attributes;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Sound;

namespace Hurlabout.Benchmarks;

/// <summary>Cost of playing a sound by name (it should allocate nothing), and of making the sounds at start-up.</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    /// <summary>
    /// 13 named characters plus "Character 1" to "Character 52", 65 names in all.
    /// PlayCharacterSound asks for the last of them, so shortening the range means changing that
    /// name too.
    /// </summary>
    private static readonly string[] Roster =
    [
        .. new[] { "Pig", "Piggy bank pig", "Witch", "Toilet", "Golden toilet", "Pomeroll", "Quenbury", "Wendrick",
            "Bicycle kid", "Zibble", "Policeman", "Fireman", "Icecreamman" },
        .. Enumerable.Range(1, 52).Select(i => "Character " + i),
    ];

    private readonly CountingBackend backend = new();
    private AudioManager manager = null!;
    private GameLoop loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop(new EngineContext(new ManualClock(), backend, seed: 1), ctx =>
        {
            var scene = new Scene("Sound", ctx);
            AudioLayout.Build(scene, Roster);
            return scene;
        });
        loop.Step();
        manager = loop.Scene.FindObjectOfType<AudioManager>()!;
    }

    [Benchmark]
    public void Play() => manager.Play(GameSounds.Screenshot);

    [Benchmark]
    public void PlayCharacterSound() => manager.PlayCharacterSound("Character 52");

    /// <summary>A delayed play due at once, and the frame that plays it: the routine's box is reused.</summary>
    [Benchmark]
    public void PlayInvokeAndFrame()
    {
        // The step belongs to the same invocation, so queued plays do not pile up from one
        // invocation to the next.
        manager.PlayInvoke(GameSounds.ChestOpening, 0);
        loop.Step();
    }

    [Benchmark]
    public void SynthesizeGeneralSounds()
    {
        // One invocation makes the whole set, so the figure is a sum over the names and grows with
        // the list.
        foreach (var name in GameSounds.GeneralNames)
            _ = Recipe(name);
    }

    [Benchmark]
    public void SynthesizeOneCharacter()
    {
        _ = CharacterVoices.Bounce("Piggy bank pig", "Piggy bank pig sound");
        _ = CharacterVoices.Death("Piggy bank pig", "Piggy bank pig death sound");
    }

    /// <summary>
    /// The last arm takes every name without an arm of its own, so a general sound added without
    /// one is measured as a screenshot sound, with no error.
    /// </summary>
    private static AudioClip Recipe(string name) => name switch
    {
        GameSounds.Coin => SoundRecipes.Coin(name),
        GameSounds.CarHit => SoundRecipes.CarHit(name),
        GameSounds.ScrollTick => SoundRecipes.ScrollTick(name),
        GameSounds.ChestOpening => SoundRecipes.ChestOpening(name),
        GameSounds.Duplicate => SoundRecipes.Duplicate(name),
        GameSounds.New => SoundRecipes.New(name),
        _ => SoundRecipes.Screenshot(name),
    };

    /// <summary>Counts plays and keeps nothing, so the benchmark measures the sound player alone.</summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public long Plays { get; private set; }

        public void Play(AudioSource source) => Plays++;

        public void Stop(AudioSource source) { }

        /// <summary>
        /// To the manager no source is ever sounding, however often it was played.
        /// </summary>
        public bool IsPlaying(AudioSource source) => false;

        public void Update() { }

        public void StopAll() { }

        public void SetPaused(bool paused) { }
    }
}
