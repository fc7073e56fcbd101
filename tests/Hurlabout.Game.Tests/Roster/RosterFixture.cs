/*
 * Builds a small scene from a RosterLayout and steps it by hand, so that roster tests control
 * every frame. The constructor puts the save store into the context and then gives the loop Build,
 * which makes the game manager, display set, roster and flyer in that order. Frames moves the
 * clock and the loop together, while the lookups search the loop's present scene on each call.
 * Dispose quits the loop before the temporary folder goes.
 */
using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Entry = Hurlabout.Game.Roster.CharacterManager.KeysAndValues;

namespace Hurlabout.Game.Tests.Roster;

/// <summary>A scene with a roster, a run controller, the flyer's models and a display set, on a manual clock.</summary>
internal sealed class RosterFixture : IDisposable
{
    public static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, ColorF.White).Build("cube");

    private readonly ManualClock clock = new();
    private readonly Action<Scene>? extra;
    private readonly TempFolder? folder;

    /// <param name="layout">The roster's lists and models; by default the small roster of these tests.</param>
    /// <param name="saves">The store to use; by default a file store in a folder of its own.</param>
    /// <param name="seed">The seed of the shared random source.</param>
    /// <param name="extra">Adds more to the scene, after the roster.</param>
    public RosterFixture(RosterLayout? layout = null, ISaveStore? saves = null, int seed = 1, Action<Scene>? extra = null)
    {
        // Set, like Layout, before the loop is made, because Build reads both.
        this.extra = extra;
        Layout = layout ?? new RosterLayout();
        if (saves is null)
            folder = new TempFolder();
        // The folder is non-null here, since it was created in just the case where no store was
        // passed.
        Saves = saves ?? new FileSaveStore(folder!.Path, new Log());
        Context = new EngineContext(clock, new SilentAudioBackend(), seed);
        // Registered before the loop exists, so the store is already there when Build or a
        // component asks for it.
        Context.Services.Register(Saves);
        Loop = new GameLoop(Context, Build);
    }

    public RosterLayout Layout { get; }

    public ISaveStore Saves { get; }

    public EngineContext Context { get; }

    public GameLoop Loop { get; }

    /// <summary>
    /// Read from the loop each time. A component kept in a local variable belongs to the scene it
    /// was found in and does not follow a rebuild.
    /// </summary>
    public Scene Scene => Loop.Scene;

    public CharacterManager Roster => Scene.FindObjectOfType<CharacterManager>()!;

    public GameManager GameManager => Scene.FindObjectOfType<GameManager>()!;

    /// <summary>The layout's own material of each display model, to tell it from the renderer's instance.</summary>
    public Dictionary<string, Material> LayoutMaterials { get; } = [];

    public IReadOnlyList<string> Log => Context.Log.Lines;

    public RosterFixture Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            // The clock moves first, so that the step sees a sixtieth of a second gone by. Sixty
            // frames make one second; zero frames do nothing.
            clock.Advance(1.0 / 60.0);
            Loop.Step();
        }
        return this;
    }

    /// <summary>Lines written from now on.</summary>
    public Func<IReadOnlyList<string>> LogFromHere()
    {
        // The mark is taken once, but the returned function reads the log anew at each call, so a
        // test can check it several times as lines arrive.
        var mark = Context.Log.Count;
        return () => Context.Log.LinesSince(mark);
    }

    public GameObject Object(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'");

    /// <summary>The renderer beneath the display model named <paramref name="name"/>.</summary>
    public MeshRenderer DisplayRenderer(string name) => Object("display " + name).GetComponentInChildren<MeshRenderer>(includeInactive: true)!;

    /// <summary>Names of the flyer's models that show now.</summary>
    public string[] ShownModels()
    {
        // Models sit two levels down, in groups beneath the parent. ActiveSelf is the model's own
        // flag, so a model switched on inside an inactive group still counts. A layout without the
        // parent makes Object throw.
        var parent = Object(SceneObjects.ParentCharacters).Transform;
        var shown = new List<string>();
        for (var g = 0; g < parent.ChildCount; g++)
        {
            var group = parent.GetChild(g);
            for (var i = 0; i < group.ChildCount; i++)
            {
                if (group.GetChild(i).GameObject.ActiveSelf)
                    shown.Add(group.GetChild(i).GameObject.Name);
            }
        }
        return [.. shown];
    }

    /// <summary>
    /// Goes through the store rather than the live roster, so it shows what was saved. The empty
    /// list is the default for a key with nothing saved.
    /// </summary>
    public List<Entry> Saved(string key) => Saves.LoadList<Entry>(key, [], SaveFiles.CharacterManager);

    public void Dispose()
    {
        // Quitting comes first so that the loop is done with the folder before it is removed. A
        // store passed in by the test stays the test's to clean up.
        Loop.Quit();
        folder?.Dispose();
    }

    private Scene Build(EngineContext context)
    {
        var scene = new Scene("Roster fixture", context);
        var layout = Layout;
        if (layout.HasGameManager)
            scene.CreateObject(SceneObjects.GameManager).AddComponent(new GameManager());

        var display = scene.CreateObject("Display set");
        // With no display names given, the default layout yields 14 models: five unlockables, then
        // nine secrets.
        var displayNames = layout.Display ?? [.. layout.Unlockables.Select(e => e.Name), .. layout.Secrets.Select(e => e.Name)];
        // Emptied so that a second build leaves only its own materials here.
        LayoutMaterials.Clear();
        foreach (var name in displayNames)
        {
            // The renderer sits beneath the display model, as in the game's layout.
            var material = new Material("look " + name, ColorF.White);
            LayoutMaterials[name] = material;
            display.AddChild("display " + name).AddChild("model").AddComponent(new MeshRenderer(Cube, material));
        }

        // The lists, and the grayscale materials below, are filled before the component joins the
        // scene, so its start-up finds them complete.
        var roster = new CharacterManager
        {
            blackMat = new Material("blackMat", ColorF.Black, MaterialEffect.Silhouette),
            characters1 = display,
            currentCharacterName = layout.Current,
            unlockableCharacters = Entries(layout.Unlockables),
            secretCharacters = Entries(layout.Secrets),
            supportCharacters = Entries(layout.Support),
            pomeroll = [.. layout.Pomeroll.Select(n => new CharacterManager.KeysAndBooleans { key = n })],
        };
        foreach (var name in layout.GrayMats ?? [.. layout.Unlockables.Select(e => e.Name)])
            roster.grayscaleMats.Add(new Material(name + " grayscale", ColorF.White, MaterialEffect.Grayscale));
        scene.CreateObject("Character Manager").AddComponent(roster);

        if (layout.HasParentCharacters)
        {
            var parent = scene.CreateObject("Flyer").AddChild(SceneObjects.ParentCharacters);
            Models(parent.AddChild(SceneObjects.Unlockables), layout.FlyerUnlockables ?? [.. layout.Unlockables.Select(e => e.Name)]);
            Models(parent.AddChild(SceneObjects.Secrets), layout.FlyerSecrets ?? [.. layout.Secrets.Select(e => e.Name)]);
        }
        // Runs last, so the callback can find everything built above.
        extra?.Invoke(scene);
        return scene;
    }

    private static void Models(GameObject group, string[] names)
    {
        foreach (var name in names)
            group.AddChild(name).AddComponent(new MeshRenderer(Cube, new Material(name, ColorF.White)));
    }

    /// <summary>
    /// Makes new entries on each build, so values the roster changes never reach the layout.
    /// </summary>
    private static List<Entry> Entries((string Name, int Value)[] entries) =>
        [.. entries.Select(e => new Entry { key = e.Name, value = e.Value })];
}
