using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hurlabout.Desktop.Input;
using Hurlabout.Desktop.Platform;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;
using Hurlabout.Game;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;
using Raylib_cs;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>
/// Plays a script in the real window: frames of exactly 1/60 s on a manual clock, clicks and keys through
/// the desktop's input mapping, captures through the screen capture service. Reports on standard output,
/// one "script:" line per result, for the window tests to read.
/// </summary>
internal sealed class ScriptRunner
{
    private const double FrameTime = 1.0 / 60.0;

    private readonly Script script;
    private readonly ManualClock clock = new();
    private readonly ScriptedInputDevice device = new();
    private readonly Startup startup;
    private readonly string? scratchFolder;
    private DesktopSession session = null!;
    private ScriptRenderer scriptRenderer = null!;
    private readonly FrameMeter meter = new();

    // Bytes allocated inside the game's frames on this thread, so far.
    private long frameBytes;
    private int failures;

    private readonly DesktopProcess process;

    public ScriptRunner(Script script, Startup startup, string? scratchFolder, DesktopProcess process)
    {
        this.process = process;
        this.script = script;
        this.startup = startup;
        this.scratchFolder = scratchFolder;
    }

    /// <summary>
    /// Where a script's saves go: its own folder, or a fresh one, for a script never touches the player's own
    /// saves unless it asks for them ("data player": null, the player's folders).
    /// </summary>
    public static string? DataFolderOf(Script script) =>
        script.UsesPlayerFolders ? null : script.DataFolder ?? Directory.CreateTempSubdirectory("hurlabout-script-").FullName;

    public int Run()
    {
        IInputDevice input = script.RealInput ? new RaylibInputDevice() : device;
        var fixture = script.Scene == "game" ? null : FixtureScenes.For(script.Scene) ?? throw new ArgumentException($"No scene named '{script.Scene}'");
        // The game's loading screen is drawn while its scene is built; a fixture scene's first frame is the script's.
        startup.FirstFrameShown = () => DesktopGame.PrintTiming(startup.SinceMain, "first frame drawn");
        using (session = DesktopSession.ForScript(startup, clock, input, script.Seed, fixture, script.PlaceAsPlayer, scratchFolder))
        {
            if (script.RealInput)
                X11Display.WhenLost(session.DisplayLost);
            GlDrawCounter.Install();
            session.Renderer.Occludes = !script.NoOccluders;
            scriptRenderer = new ScriptRenderer(session.Loop.Renderer!) { Undrawn = script.DrawsLookedOnly };
            session.Loop.Renderer = scriptRenderer;
            Report($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} render {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");

            var frame = 0;
            foreach (var step in script.Steps)
            {
                if (Raylib.WindowShouldClose() || process.Signals.Requested)
                    break;
                // What a step does on this thread outside the game's frames (finding a control, its report, the
                // tests' player thinking) is the script's, not the game's: a measured stretch leaves it out.
                var stepBytes = GC.GetAllocatedBytesForCurrentThread();
                var stepFrameBytes = frameBytes;
                switch (step.Kind)
                {
                    case StepKind.Frames:
                        for (var i = 0; i < step.Count; i++)
                            Frame(ref frame);
                        break;
                    case StepKind.UndrawnFrames:
                        UndrawnFrames(step.Count, ref frame);
                        break;
                    case StepKind.Click:
                        Click(new Vector2(step.X, step.Y), ref frame);
                        break;
                    case StepKind.ClickObject:
                        var target = session.Scene.Find(step.Text)?.GetComponent<UIRect>();
                        if (target is null)
                        {
                            Fail($"no active UI element named '{step.Text}'");
                            break;
                        }
                        Click(target.CanvasRect.Center, ref frame);
                        break;
                    case StepKind.Key:
                        device.SetKey(Key(step.Text), true);
                        Frame(ref frame);
                        device.SetKey(Key(step.Text), false);
                        Frame(ref frame);
                        break;
                    case StepKind.KeyTap:
                        device.TapWithinFrame(Key(step.Text));
                        Frame(ref frame);
                        break;
                    case StepKind.Hold:
                        device.SetKey(Key(step.Text), true);
                        break;
                    case StepKind.Release:
                        device.SetKey(Key(step.Text), false);
                        break;
                    case StepKind.Resize:
                        Raylib.SetWindowSize((int)step.X, (int)step.Y);
                        Frame(ref frame);
                        Frame(ref frame);
                        Report($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} render {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
                        break;
                    case StepKind.Focus:
                        device.IsFocused = step.Count == 1;
                        break;
                    case StepKind.State:
                        Report("state " + State());
                        break;
                    case StepKind.Serve:
                        Serve(ref frame);
                        break;
                    case StepKind.EndRun:
                        // The character is put down on the road and the run ends as a landing ends it, the flyer
                        // stopped there (a run ended behind its back flew on and ended again).
                        if (session.Scene.FindObjectOfType<Character>() is { } flyer)
                        {
                            var at = flyer.Transform.Position;
                            flyer.Transform.Position = new System.Numerics.Vector3(at.X, 0, at.Z);
                            if (!flyer.GameEnded)
                                flyer.HitGround();
                        }
                        else
                        {
                            Fail("no character to end the run with");
                        }
                        break;
                    case StepKind.Capture:
                        Capture(step.Text, ref frame);
                        break;
                    case StepKind.DumpWorld:
                        var dump = new WorldDump();
                        session.Renderer.WorldRecorder = dump;
                        LookedAtFrame(ref frame);
                        session.Renderer.WorldRecorder = null;
                        dump.Write(step.Text);
                        Report($"dumped {step.Text} {dump.VertexCount} vertices");
                        break;
                    case StepKind.Alloc:
                        Measure(step.Count, ref frame);
                        break;
                    case StepKind.Ready:
                        Ready(step.Count, ref frame);
                        break;
                    case StepKind.Meter:
                        EndMeter();
                        meter.Start(step.Text);
                        break;
                    case StepKind.MeterEnd:
                        EndMeter();
                        break;
                    case StepKind.Autoplay:
                        scriptRenderer.Undrawn = step.Text == "undrawn" || script.DrawsLookedOnly;
                        try
                        {
                            frame = Autoplay(step.Count, (int)Math.Min(step.X, int.MaxValue), frame);
                        }
                        finally
                        {
                            scriptRenderer.Undrawn = script.DrawsLookedOnly;
                        }
                        break;
                    case StepKind.UntilEnded:
                        for (var i = 0; i < step.Count && session.Scene.FindObjectOfType<GameManager>() is { hasGameEnded: false }; i++)
                            Frame(ref frame);
                        break;
                    case StepKind.KeepRun:
                        KeepRun(step.Text);
                        break;
                    case StepKind.Replay:
                        Replay(step.Text, ref frame);
                        break;
                    case StepKind.SaveBurst:
                        SaveBurst(step.Count, (int)step.X, (int)step.Y, ref frame);
                        break;
                    case StepKind.ReportSaved:
                        ReportSaved("loaded");
                        break;
                    case StepKind.ReportLabels:
                        ReportLabels(step.Text, ref frame);
                        break;
                    case StepKind.ShowOnly:
                        ShowOnly(step.Text);
                        break;
                    case StepKind.TutorialAgain:
                        session.Scene.FindObjectOfType<GameManager>()?.SetHasCompletedTutorial(false);
                        break;
                    case StepKind.Coins:
                        session.Scene.FindObjectOfType<GameManager>()?.AddCoinsToTotal(step.Count);
                        break;
                    case StepKind.CollectCoin:
                        if (session.Scene.FindObjectOfType<GameManager>() is { } collector)
                        {
                            if (step.Count == 2)
                                collector.CollectedRedCoin();
                            else
                                collector.CollectedCoin();
                        }
                        break;
                    case StepKind.Best:
                        session.Scene.FindObjectOfType<GameManager>()?.distanceHighScore = step.Count;
                        break;
                    case StepKind.OffersAgain:
                        if (session.Scene.FindObjectOfType<BannersManager>() is { } offers)
                        {
                            offers.DeactivateTryLockedCharacter();
                            offers.SetShowTryCharacterBanner(true);
                            offers.SetShowFreeGiftBanner(true);
                            offers.SetShowEarnCoinsBanner(true);
                        }
                        break;
                    case StepKind.OffersWaiting:
                        if (session.Scene.FindObjectOfType<BannersManager>() is { } waiting)
                        {
                            waiting.SetShowTryCharacterBanner(false);
                            waiting.SetShowFreeGiftBanner(false);
                            waiting.SetShowEarnCoinsBanner(false);
                        }
                        break;
                    case StepKind.TryCharacter:
                        session.Scene.FindObjectOfType<BannersHUDController>()?.TryCharacter();
                        break;
                    case StepKind.Unlock:
                        session.Scene.FindObjectOfType<CharacterManager>()?.UnlockSecretCharacter(step.Text);
                        break;
                    case StepKind.Toast:
                        if (session.Scene.FindObjectOfType<ToastHUDController>() is { } toasts)
                            toasts.ShowToast(step.Text);
                        else
                            Fail("no toast in the scene");
                        break;
                }
                // A stretch starts and ends between steps, so its own steps need no share.
                if (step.Kind is not (StepKind.Meter or StepKind.MeterEnd))
                    meter.ScriptBytes += GC.GetAllocatedBytesForCurrentThread() - stepBytes - (frameBytes - stepFrameBytes);
            }
            EndMeter();
            Report($"done frames={frame} failures={failures}");
        }
        return failures == 0 ? 0 : 3;
    }

    private void Frame(ref int frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var processBefore = meter.Running ? GC.GetTotalAllocatedBytes(precise: true) : 0;
        clock.Advance(FrameTime);
        session.Frame(watchWindow: true);
        frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        if (!scriptRenderer.Undrawn)
            meter.Frame(session.Renderer.DrawCalls, meter.Running ? GC.GetTotalAllocatedBytes(precise: true) - processBefore : 0);
        frame++;
        startup.NoteFirstFrame();
    }

    /// <summary>
    /// Frames of the game that no step looks at, played without drawing them: the game's own frames on the same
    /// clock, so what the script draws next is what it would have been; a measured stretch leaves them out.
    /// </summary>
    private void UndrawnFrames(int count, ref int frame)
    {
        scriptRenderer.Undrawn = true;
        try
        {
            for (var i = 0; i < count; i++)
                Frame(ref frame);
        }
        finally
        {
            scriptRenderer.Undrawn = script.DrawsLookedOnly;
        }
    }

    /// <summary>A frame the script looks at: drawn, whatever the frames around it.</summary>
    private void LookedAtFrame(ref int frame)
    {
        scriptRenderer.Undrawn = false;
        try
        {
            Frame(ref frame);
        }
        finally
        {
            scriptRenderer.Undrawn = script.DrawsLookedOnly;
        }
    }

    /// <summary>Moves the mouse over the canvas point, presses, releases: one frame each, as a hand would.</summary>
    private void Click(Vector2 canvasPoint, ref int frame)
    {
        var fit = CanvasFit.For(device.WindowSize, Canvas.DefaultReferenceSize);
        device.MousePosition = fit.ToWindow(canvasPoint);
        Frame(ref frame);
        device.IsMouseDown = true;
        Frame(ref frame);
        device.IsMouseDown = false;
        Frame(ref frame);
        Report(string.Create(CultureInfo.InvariantCulture, $"clicked canvas {canvasPoint.X:F1},{canvasPoint.Y:F1} window {device.MousePosition.X:F1},{device.MousePosition.Y:F1}"));
    }

    /// <summary>One frame drawn with the label probe on; its lines are reported under <paramref name="state"/>.</summary>
    private void ReportLabels(string state, ref int frame)
    {
        var probe = new LabelProbe();
        session.Renderer.Probe = probe;
        LookedAtFrame(ref frame);
        session.Renderer.Probe = null;
        foreach (var line in probe.Lines)
            Report("labels\t" + state + "\t" + line);
    }

    private void ShowOnly(string name)
    {
        var target = session.Scene.FindIncludingInactive(name);
        if (target?.Transform.Parent is not { } parent)
        {
            Fail($"no object named '{name}' under another");
            return;
        }
        for (var i = 0; i < parent.ChildCount; i++)
            parent.GetChild(i).GameObject.SetActive(parent.GetChild(i).GameObject == target);
    }

    private void Capture(string path, ref int frame)
    {
        var probe = session.Scene.CreateObject("Script Probe").AddComponent(new ScriptProbe());
        var reported = false;
        probe.CaptureAtEndOfFrame(path, (ok, width, height) =>
        {
            reported = true;
            if (ok)
                Report($"captured {path} {width}x{height}");
            else
                Fail($"capture of {path} failed");
        });
        LookedAtFrame(ref frame);
        session.Scene.Destroy(probe.GameObject);
        if (!reported)
            Fail($"capture of {path} never ran");
    }

    /// <summary>Managed bytes allocated over a run of frames: by whole frames, and by drawing alone.</summary>
    private void Measure(int frames, ref int frame)
    {
        var gcBefore = GC.CollectionCount(0);
        var drawBefore = scriptRenderer.AllocatedBytes;
        var started = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            Frame(ref frame);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        var microseconds = (long)(Stopwatch.GetElapsedTime(started).TotalMicroseconds / Math.Max(1, frames));
        Report($"alloc frames={frames} total={total} renderer={scriptRenderer.AllocatedBytes - drawBefore} gc0={GC.CollectionCount(0) - gcBefore} drawn={session.Renderer.MeshesDrawn} us_per_frame={microseconds}");
    }

    /// <summary>
    /// Plays frames until the start is over, at most <paramref name="most"/>: the game scene's first frame
    /// played and its loading screen lifting, and the start-up's work off the window's thread done (fonts,
    /// meshes, the warm-up), which a player would not notice but a measurement of garbage would.
    /// </summary>
    private void Ready(int most, ref int frame)
    {
        var played = 0;
        // Drawn: the renderer's own start (its meshes going up) is part of it.
        while ((played == 0 || Starting) && played < most)
        {
            LookedAtFrame(ref frame);
            played++;
        }
        if (Starting)
            Fail($"start-up still at work after {most} frames");
        else
            Report($"ready after {played} more frames");
    }

    private bool Starting =>
        session.Renderer.Warming || !startup.BackgroundDone || !session.StartupQuestionsAnswered || UiPass.CoverIndex(session.Scene) >= 0;

    private void EndMeter()
    {
        if (meter.Stop() is { } line)
        {
            Report(line);
        }
    }

    /// <summary>
    /// The tests' steady player plays the run with the keys (Space, the arrows) for up to
    /// <paramref name="frames"/> frames or until the distance reaches <paramref name="metres"/>.
    /// </summary>
    private int Autoplay(int frames, int metres, int frame)
    {
        var counter = frame;
        var hands = new KeyboardHands(device, () => session.Scene, () => Frame(ref counter));
        var pilot = new Game.Tests.Run.Autopilot(hands);
        var gm = session.Scene.FindObjectOfType<GameManager>();
        for (var i = 0; i < frames && (gm is null || gm.distanceScore < metres) && !Raylib.WindowShouldClose(); i++)
            pilot.Step();
        hands.Steer(0);
        return counter;
    }

    /// <summary>
    /// Coins won and the sound toggled as fast as the game takes them, a frame now and then, and after every
    /// <paramref name="pairsBeforeRest"/> pairs (when not 0) frames without a save for <paramref name="restMilliseconds"/>
    /// of wall time; each pair is reported once both saves are handed over, so that a test killing the program
    /// knows what was set when.
    /// </summary>
    private void SaveBurst(int saves, int pairsBeforeRest, int restMilliseconds, ref int frame)
    {
        var gm = session.Scene.FindObjectOfType<GameManager>();
        var settings = session.Scene.FindObjectOfType<SettingsManager>();
        if (gm is null || settings is null)
        {
            Fail("no run controller or settings to save through");
            return;
        }
        for (var i = 0; i < saves; i++)
        {
            gm.AddCoinsToTotal(1);
            settings.ToggleSound();
            ReportSaved("saved");
            if (i % 8 == 7)
                Frame(ref frame);
            if (pairsBeforeRest > 0 && i % pairsBeforeRest == pairsBeforeRest - 1)
            {
                var rest = Stopwatch.StartNew();
                while (rest.ElapsedMilliseconds < restMilliseconds && !Raylib.WindowShouldClose())
                    Frame(ref frame);
            }
        }
    }

    private void ReportSaved(string what)
    {
        var gm = session.Scene.FindObjectOfType<GameManager>();
        var settings = session.Scene.FindObjectOfType<SettingsManager>();
        Report(string.Create(CultureInfo.InvariantCulture, $"{what} coins={gm?.GetTotalAmountOfCoins()} sound={settings?.hasSound}"));
    }

    private static KeyboardKey Key(string name) => name switch
    {
        "Space" => KeyboardKey.Space,
        "Escape" => KeyboardKey.Escape,
        "P" => KeyboardKey.P,
        "Enter" => KeyboardKey.Enter,
        "Left" => KeyboardKey.Left,
        "Right" => KeyboardKey.Right,
        "Up" => KeyboardKey.Up,
        "Down" => KeyboardKey.Down,
        "Tab" => KeyboardKey.Tab,
        "A" => KeyboardKey.A,
        "D" => KeyboardKey.D,
        "F11" => KeyboardKey.F11,
        "F12" => KeyboardKey.F12,
        _ => throw new FormatException($"unknown key '{name}'"),
    };

    /// <summary>
    /// Frames run on (paced by the window) while commands come in on standard input: "state", "where NAME",
    /// "capture PATH", "alloc FRAMES", "quit". The session ends on "quit", at the end of the input, or when
    /// the game closes.
    /// </summary>
    private void Serve(ref int frame)
    {
        var commands = new ConcurrentQueue<string?>();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = Console.In.ReadLine()) is not null)
                commands.Enqueue(line);
            commands.Enqueue(null);
        })
        { IsBackground = true, Name = "script commands" };
        reader.Start();
        Report("serving");
        while (!Raylib.WindowShouldClose() && !session.QuitRequested && !process.Signals.Requested)
        {
            string? pendingCapture = null;
            var stop = false;
            while (commands.TryDequeue(out var command))
            {
                if (command is null or "quit")
                {
                    stop = true;
                    break;
                }
                var words = command.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
                switch (words.Length > 0 ? words[0] : "")
                {
                    case "state":
                        Report("state " + State());
                        break;
                    case "where" when words.Length == 2:
                        var rect = session.Scene.Find(words[1])?.GetComponent<UIRect>()?.CanvasRect;
                        Report(rect is { } r
                            ? string.Create(CultureInfo.InvariantCulture, $"where {words[1]} {r.X:F1} {r.Y:F1} {r.Width:F1} {r.Height:F1}")
                            : $"where {words[1]} none");
                        break;
                    case "text" when words.Length == 2:
                        // What an active label shows, after its name and a tab (the words may hold spaces).
                        var label = session.Scene.Find(words[1])?.GetComponent<UIText>();
                        Report(label is null ? $"text {words[1]}\t-" : $"text {words[1]}\t{label.Text}");
                        break;
                    case "capture" when words.Length == 2:
                        pendingCapture = words[1];
                        break;
                    case "alloc" when words.Length == 2 && int.TryParse(words[1], CultureInfo.InvariantCulture, out var frames):
                        Measure(frames, ref frame);
                        break;
                    default:
                        Fail($"unknown command '{command}'");
                        break;
                }
                if (pendingCapture is not null)
                    break;
            }
            if (stop)
                break;
            if (pendingCapture is not null)
                Capture(pendingCapture, ref frame);
            else
                Frame(ref frame);
        }
        if (session.QuitRequested)
            Report("quit requested");
        if (process.Signals.Requested)
            Report("signal " + process.Signals.Signal);
    }

    /// <summary>What a player sees now, in one line of name=value words.</summary>
    private string State()
    {
        var scene = session.Scene;
        var screens = new List<string>();
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() is null || !root.ActiveInHierarchy)
                continue;
            for (var i = 0; i < root.Transform.ChildCount; i++)
            {
                var child = root.Transform.GetChild(i).GameObject;
                if (child.ActiveInHierarchy && (child.GetComponent<UICanvasGroup>()?.Alpha ?? 1f) > 0.01f)
                    screens.Add(child.Name);
            }
        }
        var gm = scene.FindObjectOfType<GameManager>();
        var flyer = scene.FindObjectOfType<Character>();
        var ghost = scene.FindObjectOfType<Ghost>();
        var focus = scene.UI.Focused;
        var focusRect = focus?.GameObject.GetComponent<UIRect>()?.CanvasRect;
        var size = WindowUnits.Size();
        var input = scene.Input;
        return string.Create(CultureInfo.InvariantCulture,
            $"screens={string.Join(',', screens)} focus={focus?.GameObject.Name ?? "-"} visible={(scene.UI.FocusVisible ? 1 : 0)} " +
            $"focusRect={(focusRect is { } f ? $"{f.X:F0},{f.Y:F0},{f.Width:F0},{f.Height:F0}" : "-")} device={input.LastDevice} " +
            $"started={B(gm?.hasStartedGame)} launched={B(flyer?.HasLaunched)} paused={B(gm?.hasPaused)} unpausing={B(gm?.isUnpausing)} " +
            $"ended={B(gm?.hasGameEnded)} distance={gm?.distanceScore ?? 0} x={flyer?.Transform.Position.X ?? 0:F2} best={gm?.distanceHighScore ?? 0} coins={gm?.totalAmountOfCoins ?? 0} " +
            $"ghost={B(ghost?.Flies)} ghost_z={ghost?.Transform.Position.Z ?? 0:F1} ghost_ahead={(ghost is { HasResult: true } ? ghost.Ahead : 0)} z={flyer?.Transform.Position.Z ?? 0:F1} " +
            $"sound={B(scene.FindObjectOfType<SettingsManager>()?.hasSound)} capturing={B(input.Capturing)} attention={B(input.HasFocus)} muted={B(scene.Audio.Suspended)} window={size.X:F0}x{size.Y:F0} fullscreen={B(session.Window.IsFullScreen)} " +
            $"pointer={input.PointerPosition.X:F0},{input.PointerPosition.Y:F0} presses={session.Input.Presses} releases={session.Input.Releases} held={B(input.PointerHeld)} mouse={Raylib.GetMousePosition().X:F0},{Raylib.GetMousePosition().Y:F0} dpi={Raylib.GetWindowScaleDPI().X:F2}");
    }

    private static int B(bool? value) => value == true ? 1 : 0;

    /// <summary>The last run that ended, as a recording file a bug report can carry.</summary>
    private void KeepRun(string path)
    {
        var tapes = session.Scene.Services.TryGet<RunTapes>();
        if (tapes is null || !tapes.Last.IsPlayable)
        {
            Fail("no run has ended to keep");
            return;
        }
        var bytes = new byte[RunTapeFile.MaxBytes];
        var length = RunTapeFile.Write(tapes.Last, GameVersion.Text, bytes);
        File.WriteAllBytes(path, bytes.AsSpan(0, length).ToArray());
        Report(string.Create(CultureInfo.InvariantCulture, $"kept {path} {length} bytes {tapes.Last.StepCount} steps {tapes.Last.Distance} m"));
    }

    /// <summary>Plays the recording at <paramref name="path"/>: the scene starts over and flies it, whatever the keys say.</summary>
    private void Replay(string path, ref int frame)
    {
        var tapes = session.Scene.Services.TryGet<RunTapes>();
        var tape = new RunTape();
        var reason = "the scene keeps no recordings";
        if (tapes is null || !RunTapeFile.TryRead(File.ReadAllBytes(path), GameVersion.Text, tape, out reason))
        {
            Fail("the recording " + path + " cannot be replayed: " + reason);
            return;
        }
        tapes.Request(tape);
        session.Scene.RequestReload();
        Frame(ref frame);
        Report(string.Create(CultureInfo.InvariantCulture, $"replaying {path} {tape.StepCount} steps {tape.Distance} m"));
    }

    private void Fail(string message)
    {
        failures++;
        Report("error " + message);
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine("script: " + line);
        Console.Out.Flush();
    }
}
