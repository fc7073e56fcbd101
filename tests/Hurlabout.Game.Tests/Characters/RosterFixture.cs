/*
 * Builds a small scene around a CharacterManager from a RosterLayout and runs it on a clock that
 * moves only when a test asks. The constructor sets up the save store and the context, then gives
 * Build to a GameLoop; Frames advances the clock and steps the loop, and the lookups read the
 * scene the loop holds at that moment. EditedSaveStore can be passed in as the store, to feed the
 * roster chosen contents under a key and to see which lists it writes.
 */
using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Characters;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Entry = Hurlabout.Game.Characters.CharacterManager.KeysAndValues;

namespace Hurlabout.Game.Tests.Characters;

/// <summary>What a small roster scene holds; every part can be replaced with <c>with</c>.</summary>
internal sealed record RosterLayout
{
    public static readonly string[] SecretNames =
        ["Pomeroll", "Quenbury", "Wendrick", "Bicycle kid", "Zibble", "Golden toilet", "Policeman", "Fireman", "Icecreamman"];

    /// <summary>
    /// A value of 1 marks an unlocked character and 0 a locked one, so by default only Pig is open.
    /// </summary>
    public (string Name, int Value)[] Unlockables { get; init; } = [("Pig", 1), ("Piggy bank pig", 0), ("Witch", 0), ("Toilet", 0), ("Cat", 0)];

    public (string Name, int Value)[] Secrets { get; init; } = SecretNames.Select(n => (n, 0)).ToArray();

    public (string Name, int Value)[] Support { get; init; } = [("Stunt double", 0)];

    /// <summary>
    /// Names only: Build makes an entry of each and leaves its boolean at false.
    /// </summary>
    public string[] Pomeroll { get; init; } = ["Pig", "Piggy bank pig", "Witch", "Toilet", "Cat"];

    public string Current { get; init; } = "Pig";

    /// <summary>Model names under "Unlockables" and "Secrets"; null: one per list entry, named after it.</summary>
    public string[]? FlyerUnlockables { get; init; }

    public string[]? FlyerSecrets { get; init; }

    /// <summary>Display model names; null: one per unlockable then secret entry.</summary>
    public string[]? Display { get; init; }

    /// <summary>Grayscale overlay names; null: one per unlockable entry.</summary>
    public string[]? GrayMats { get; init; }

    /// <summary>
    /// When false, Build makes no Flyer object at all, and ShownModels throws because it finds no
    /// ParentCharacters.
    /// </summary>
    public bool HasParentCharacters { get; init; } = true;

    /// <summary>
    /// When false, the fixture's GameManager property gives null in spite of its type.
    /// </summary>
    public bool HasGameManager { get; init; } = true;
}

/// <summary>A scene with a roster, a run controller, the flyer's models and a display set, on a manual clock.</summary>
internal sealed class RosterFixture : IDisposable
{
    public static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, ColorF.White).Build("cube");

    private readonly ManualClock clock = new();
    private readonly Action<Scene>? extra;
    /// <summary>
    /// Set only when the caller passed no store; the fixture deletes just the folder it made
    /// itself.
    /// </summary>
    private readonly TempFolder? folder;

    /// <param name="saves">The store to use; by default a file store in a folder of its own.</param>
    public RosterFixture(RosterLayout? layout = null, ISaveStore? saves = null, int seed = 1, Action<Scene>? extra = null)
    {
        // Build reads extra and Layout, and the scene's components may look up the store, so all
        // of these are in place before the loop is created.
        this.extra = extra;
        Layout = layout ?? new RosterLayout();
        if (saves is null)
            folder = new TempFolder();
        Saves = saves ?? new FileSaveStore(folder!.Path, new Log());
        Context = new EngineContext(clock, new SilentAudioBackend(), seed);
        Context.Services.Register(Saves);
        Loop = new GameLoop(Context, Build);
    }

    public RosterLayout Layout { get; }

    public ISaveStore Saves { get; }

    public EngineContext Context { get; }

    public GameLoop Loop { get; }

    /// <summary>
    /// Asked of the loop each time instead of kept, so Roster, GameManager and Object follow if the
    /// loop changes its scene.
    /// </summary>
    public Scene Scene => Loop.Scene;

    public CharacterManager Roster => Scene.FindObjectOfType<CharacterManager>()!;

    public GameManager GameManager => Scene.FindObjectOfType<GameManager>()!;

    /// <summary>The layout's own material of each display model, to tell it from the renderer's instance.</summary>
    public Dictionary<string, Material> LayoutMaterials { get; } = new();

    public IReadOnlyList<string> Log => Context.Log.Lines;

    /// <summary>
    /// The clock moves before the step, so each step sees a sixtieth of a second gone by. Returns
    /// the fixture so that calls can be chained.
    /// </summary>
    public RosterFixture Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            clock.Advance(1.0 / 60.0);
            Loop.Step();
        }
        return this;
    }

    /// <summary>Lines written from now on.</summary>
    public Func<IReadOnlyList<string>> LogFromHere()
    {
        // The mark is taken now, but the lines are fetched at each call of the returned function,
        // so one function can be asked again as the log grows.
        var mark = Context.Log.Count;
        return () => Context.Log.LinesSince(mark);
    }

    /// <summary>
    /// Finds hidden objects too, since the roster's models are often inactive, and names the
    /// missing object instead of failing later on a null.
    /// </summary>
    public GameObject Object(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'");

    /// <summary>The renderer beneath the display model named <paramref name="name"/>.</summary>
    public MeshRenderer DisplayRenderer(string name) => Object("display " + name).GetComponentInChildren<MeshRenderer>(includeInactive: true)!;

    /// <summary>Names of the flyer's models that show now.</summary>
    public string[] ShownModels()
    {
        // Goes through the groups in the order Build added them, so unlockables come before
        // secrets. ActiveSelf is a model's own flag: a model counts as shown even if a parent is
        // hidden.
        var parent = Object("ParentCharacters").Transform;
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
        return shown.ToArray();
    }

    /// <summary>
    /// Reads the list from the store, not from the roster, so it shows what was really saved; the
    /// default is an empty list.
    /// </summary>
    public List<Entry> Saved(string key) => Saves.LoadList<Entry>(key, [], SaveFiles.CharacterManager);

    public void Dispose()
    {
        // The loop quits while the folder still exists, so that anything written on the way out
        // has a place to go. A store passed in by the caller is left to the caller.
        Loop.Quit();
        folder?.Dispose();
    }

    private Scene Build(EngineContext context)
    {
        var scene = new Scene("Roster fixture", context);
        var layout = Layout;
        if (layout.HasGameManager)
            scene.CreateObject("Game Manager").AddComponent(new GameManager());

        var display = scene.CreateObject("Display set");
        // By default one model for each unlockable and then each secret, 5 + 9 = 14 with the
        // default layout; support characters get none.
        var displayNames = layout.Display ?? layout.Unlockables.Select(e => e.Name).Concat(layout.Secrets.Select(e => e.Name)).ToArray();
        // Emptied first, so that after another build it holds only the materials of the newest
        // scene.
        LayoutMaterials.Clear();
        foreach (var name in displayNames)
        {
            // The renderer sits beneath the display model, as in the game's layout.
            var material = new Material("look " + name, ColorF.White);
            LayoutMaterials[name] = material;
            display.AddChild("display " + name).AddChild("model").AddComponent(new MeshRenderer(Cube, material));
        }

        // The fields are filled before the roster joins the scene, so that its first hooks already
        // find their lists and materials.
        var roster = new CharacterManager
        {
            blackMat = new Material("blackMat", ColorF.Black, MaterialEffect.Silhouette),
            characters1 = display,
            currentCharacterName = layout.Current,
            unlockableCharacters = Entries(layout.Unlockables),
            secretCharacters = Entries(layout.Secrets),
            supportCharacters = Entries(layout.Support),
            pomeroll = layout.Pomeroll.Select(n => new CharacterManager.KeysAndBooleans { key = n }).ToList(),
        };
        // The grayscale overlays are tied to characters by name: "Pig" gets "Pig grayscale".
        foreach (var name in layout.GrayMats ?? layout.Unlockables.Select(e => e.Name).ToArray())
            roster.grayscaleMats.Add(new Material(name + " grayscale", ColorF.White, MaterialEffect.Grayscale));
        scene.CreateObject("Character Manager").AddComponent(roster);

        if (layout.HasParentCharacters)
        {
            var parent = scene.CreateObject("Flyer").AddChild("ParentCharacters");
            Models(parent.AddChild("Unlockables"), layout.FlyerUnlockables ?? layout.Unlockables.Select(e => e.Name).ToArray());
            Models(parent.AddChild("Secrets"), layout.FlyerSecrets ?? layout.Secrets.Select(e => e.Name).ToArray());
        }
        // Runs last, so a test's additions can find all the objects made above.
        extra?.Invoke(scene);
        return scene;
    }

    private static void Models(GameObject group, string[] names)
    {
        foreach (var name in names)
            group.AddChild(name).AddComponent(new MeshRenderer(Cube, new Material(name, ColorF.White)));
    }

    /// <summary>
    /// Makes new entries for each build, so a roster that changes a value does not alter the layout
    /// it came from.
    /// </summary>
    private static List<Entry> Entries((string Name, int Value)[] entries) =>
        entries.Select(e => new Entry { key = e.Name, value = e.Value }).ToList();
}

/// <summary>A save store that hands back what an edited file might hold for one key, and records every list written.</summary>
internal sealed class EditedSaveStore : ISaveStore, IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FileSaveStore inner;
    /// <summary>
    /// Keyed by the key alone: an edit applies whichever file is asked for. Bool and int loads do
    /// not look here.
    /// </summary>
    private readonly Dictionary<string, object?> edited = new();

    public EditedSaveStore() => inner = new FileSaveStore(folder.Path, new Log());

    /// <summary>
    /// Keys in the order written, with repeats, so a test can count the saves of a list.
    /// </summary>
    public List<string> ListWrites { get; } = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The next loads of <paramref name="key"/> give <paramref name="list"/> (which may be null).</summary>
    public void Edit<T>(string key, List<T>? list) => edited[key] = list;

    public void EditText(string key, string? text) => edited[key] = text;

    public bool Load(string key, bool defaultValue, string file) => inner.Load(key, defaultValue, file);

    public int Load(string key, int defaultValue, string file) => inner.Load(key, defaultValue, file);

    /// <summary>
    /// TryGetValue tells an edit to null from no edit at all, so a null edit is handed back as null
    /// instead of the default. An edit made as a list under this key would fail the cast.
    /// </summary>
    public string Load(string key, string defaultValue, string file) => edited.TryGetValue(key, out var v) ? (string)v! : inner.Load(key, defaultValue, file);

    public void Save(string key, bool value, string file) => inner.Save(key, value, file);

    public void Save(string key, int value, string file) => inner.Save(key, value, file);

    public void Save(string key, string value, string file) => inner.Save(key, value, file);

    /// <summary>
    /// The element type must be the one given to Edit, or the cast throws. Each load hands back the
    /// same list object, so changes the caller makes to it show in the next load.
    /// </summary>
    public List<T> LoadList<T>(string key, List<T> defaultValue, string file) where T : class, new() =>
        edited.TryGetValue(key, out var v) ? (List<T>)v! : inner.LoadList(key, defaultValue, file);

    /// <summary>
    /// The write goes to the inner store and does not lift an edit: later loads of that key still
    /// give the edited list.
    /// </summary>
    public void SaveList<T>(string key, IReadOnlyList<T> value, string file) where T : class
    {
        ListWrites.Add(key);
        inner.SaveList(key, value, file);
    }

    public void DeleteKey(string key, string file) => inner.DeleteKey(key, file);
}
