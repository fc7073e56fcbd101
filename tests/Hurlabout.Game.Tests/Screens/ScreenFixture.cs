/*
 * Builds a scene with just the parts a screen needs, so that a test can drive it without starting
 * the whole game. The constructor wires clock, recording audio, context and save store, then hands
 * Build to the game loop, which gets its scene from it. Tests move time on with Frames or Seconds
 * and read the results from the roster, the saves, the log and the recorded plays. Dispose must be
 * called to stop the loop and remove the temporary save folder.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sound;
using Entry = Hurlabout.Game.Roster.CharacterManager.KeysAndValues;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>
/// A small scene for one screen: a run controller, a roster with the given lists, a sound player whose
/// plays are recorded, named animations and a canvas, on a manual clock whose frame time a test chooses.
/// The screen under test is added by <c>build</c>.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    /// <summary>
    /// Each name is used both as the sound's name and as its clip's name, so the clip names in
    /// Played can be compared with these directly.
    /// </summary>
    public static readonly string[] Sounds = ["Scroll tick sound", "Chest opening sound", "Duplicate sound", "New sound"];

    private readonly TempFolder folder = new();
    private readonly ManualClock clock = new();
    private readonly RecordingAudioBackend audio;
    private readonly (string Name, int Value)[] unlockables;
    private readonly (string Name, int Value)[] secrets;
    private readonly Action<ScreenFixture, GameObject> build;

    public ScreenFixture((string Name, int Value)[] unlockables, (string Name, int Value)[] secrets, Action<ScreenFixture, GameObject> build, int seed = 7)
    {
        this.unlockables = unlockables;
        this.secrets = secrets;
        this.build = build;
        Seed = seed;
        // The backend is needed to make the context, yet takes its timestamps from it. The lambda
        // reads Context only when called, so nothing may ask it for the time before the next line
        // has run.
        audio = new RecordingAudioBackend(() => Context!.Time.Time);
        Context = new EngineContext(clock, audio, seed);
        Saves = new FileSaveStore(folder.Path, new Log());
        // Registered before the loop is made, so the store is in place whenever Build runs.
        Context.Services.Register(Saves);
        Loop = new GameLoop(Context, Build);
    }

    public int Seed { get; }

    public EngineContext Context { get; }

    public ISaveStore Saves { get; }

    public GameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    public CharacterManager Roster => Scene.FindObjectOfType<CharacterManager>()!;

    public GameManager GameManager => Scene.FindObjectOfType<GameManager>()!;

    /// <summary>
    /// A fresh copy on each read: a list kept from earlier doesn't grow as more sounds play.
    /// </summary>
    public List<string> Played => [.. audio.Played.Select(p => p.ClipName)];

    public IReadOnlyList<(string Name, double At)> PlayedAt => audio.Played.Select(p => (p.ClipName, p.GameTime)).ToList();

    public IReadOnlyList<string> Log => Context.Log.Lines;

    public double Now => Context.Time.Time;

    /// <summary>Frames of <paramref name="frameTime"/> seconds each.</summary>
    public ScreenFixture Frames(int n = 1, double frameTime = 1.0 / 60.0)
    {
        // The clock moves before the step, so each frame already sees its own new time.
        for (var i = 0; i < n; i++)
        {
            clock.Advance(frameTime);
            Loop.Step();
        }
        return this;
    }

    /// <summary>Frames of 1/60 s covering <paramref name="seconds"/>.</summary>
    public ScreenFixture Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    /// <summary>Lines written from now on.</summary>
    public Func<IReadOnlyList<string>> LogFromHere()
    {
        // The mark is fixed now but the lines are fetched when the returned function is called, so
        // calling it again later includes what was logged in between.
        var mark = Context.Log.Count;
        return () => Context.Log.LinesSince(mark);
    }

    /// <summary>
    /// Reads the store and not the live roster, so it shows what was really saved; the empty list
    /// is the fallback.
    /// </summary>
    public List<Entry> SavedUnlockables() => Saves.LoadList<Entry>("unlockableCharacters", [], SaveFiles.CharacterManager);

    public void Dispose()
    {
        // The loop stops before its save folder is deleted.
        Loop.Quit();
        folder.Dispose();
    }

    private Scene Build(EngineContext context)
    {
        var scene = new Scene("Screen fixture", context);
        Animations.Install(scene);
        scene.CreateObject(SceneObjects.GameManager).AddComponent(new GameManager());
        // Entries are made anew from the given pairs in each build, so changes to a roster don't
        // reach the fixture's own arrays.
        scene.CreateObject("Character Manager").AddComponent(new CharacterManager
        {
            unlockableCharacters = [.. unlockables.Select(e => new Entry { key = e.Name, value = e.Value })],
            secretCharacters = [.. secrets.Select(e => new Entry { key = e.Name, value = e.Value })],
        });
        scene.CreateObject("Audio Manager").AddComponent(new AudioManager
        {
            sounds = [.. Sounds.Select(n => new AudioManager.Sound
            {
                clip = new AudioClip(n, new short[800], 8000),
                name = n,
                outputAudioMixerGroup = null,
                volume = 1,
                pitch = 1,
                loop = false,
                playOnAwake = false,
            })],
        });
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UIRect()).Stretch();
        // Comes last, so the screen under test finds the run controller, roster, sounds and
        // stretched canvas already there.
        build(this, canvas);
        return scene;
    }
}
