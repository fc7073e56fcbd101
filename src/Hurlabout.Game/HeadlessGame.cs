using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game;

/// <summary>
/// The game without a window: the real scene on a manual clock, silent recorded audio, scripted input and
/// a save folder of the caller's choosing. Tests read like a player's story through it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>Seconds of one frame.</summary>
    public const double FrameTime = 1.0 / 60.0;

    private readonly ManualClock clock = new();
    private readonly RecordingAudioBackend audio;
    private readonly ScriptedInput input = new();

    private HeadlessGame(string dataFolder, int seed, ISaveStore? saves, string? systemLanguage)
    {
        // The store makes the data folder itself; one it cannot make leaves a game that plays from memory.
        DataFolder = dataFolder;
        audio = new RecordingAudioBackend(() => Host?.Context.Time.Time ?? 0);
        var context = new EngineContext(clock, audio, seed);
        var platform = new GamePlatform(dataFolder, Path.Combine(dataFolder, "cache"), saves ?? SaveStores.ForFolder(dataFolder, context.Log))
        {
            Localization = GameLocalization.Create(systemLanguage),
        };
        Host = new GameHost(platform, context);
        Host.Loop.InputSource = input;
    }

    /// <summary>
    /// Builds the real scene with its save files under <paramref name="dataFolder"/>, on a system whose language
    /// is <paramref name="systemLanguage"/> (an English name of the nine, or none).
    /// </summary>
    public static HeadlessGame Start(string dataFolder, int seed = 1, ISaveStore? saves = null, string? systemLanguage = null) => new(dataFolder, seed, saves, systemLanguage);

    public string DataFolder { get; }

    public GameHost Host { get; }

    public Scene Scene => Host.Loop.Scene;

    public ScriptedInput Input => input;

    public ManualClock Clock => clock;

    /// <summary>The developer log's lines, oldest first.</summary>
    public IReadOnlyList<string> Log => Host.Context.Log.Lines;

    /// <summary>Names of the sounds played so far, in order.</summary>
    public IReadOnlyList<string> Played => [.. audio.Played.Select(p => p.ClipName)];

    public RecordingAudioBackend Audio => audio;

    /// <summary>Runs <paramref name="n"/> frames of 1/60 s.</summary>
    public HeadlessGame Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            clock.Advance(FrameTime);
            Host.Loop.Step();
        }
        return this;
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public HeadlessGame Seconds(double seconds) => Frames((int)Math.Ceiling((seconds / FrameTime) - 1e-6));

    /// <summary>A tap at a canvas point, played over the next two frames.</summary>
    public HeadlessGame TapAt(float x, float y)
    {
        input.Tap(new Vector2(x, y));
        return Frames(2);
    }

    /// <summary>A tap that lands on no UI element (the desktop's space key).</summary>
    public HeadlessGame TapOutsideUi()
    {
        input.TapOutsideUi();
        return Frames(2);
    }

    /// <summary>A key or gamepad button: the action is held for one frame and let go in the next.</summary>
    public HeadlessGame Press(InputAction action)
    {
        input.Hold(action, true);
        Frames(1);
        input.Hold(action, false);
        return Frames(1);
    }

    /// <summary>Presses <paramref name="actions"/> one after another.</summary>
    public HeadlessGame Press(params InputAction[] actions)
    {
        foreach (var action in actions)
            Press(action);
        return this;
    }

    /// <summary>The name of the control the focus rests on, or null.</summary>
    public string? Focused => Scene.UI.Focused?.GameObject.Name;

    /// <summary>Presses and releases the named control where a finger would, failing when a finger could not.</summary>
    public HeadlessGame Click(string name)
    {
        var button = FindButton(name);
        var rect = button.GameObject.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{name} has no rectangle");
        var center = rect.CanvasRect.Center;
        if (center.X < 0 || center.Y < 0 || center.X > 1080 || center.Y > 1920)
            throw new InvalidOperationException($"'{name}' is off the screen at {center}");
        var hit = Scene.UI.ButtonAt(center);
        if (hit != button)
            throw new InvalidOperationException($"A tap on '{name}' lands on '{hit?.GameObject.Name ?? "nothing"}'");
        if (!button.IsInteractableInTree)
            throw new InvalidOperationException($"'{name}' is not interactable");
        return TapAt(center.X, center.Y);
    }

    /// <summary>The first active component of this type in the scene, or null.</summary>
    public T? Find<T>() where T : class => Scene.FindObjectOfType<T>();

    /// <summary>The object with this exact name, active or not; fails when there is none.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The harness's word for a scene object, as the tests' stories say it.")]
    public GameObject Object(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'");

    /// <summary>Quits as the program does: the scene ends and its saves are on disk when this returns.</summary>
    public void Dispose() => Host.Quit();

    private UIButton FindButton(string name)
    {
        var go = Scene.Find(name) ?? throw new InvalidOperationException($"No active control named '{name}'");
        return go.GetComponent<UIButton>() ?? throw new InvalidOperationException($"'{name}' is not a control");
    }
}
