/*
 * Drives the game from a list of script steps, turning each into input changes, direct calls on
 * scene objects, or frames of fixed length. Run owns the session for its whole length and handles
 * the steps in order; every step that needs time to pass goes through Frame, which moves the
 * shared clock and then lets the session play one frame. Input steps only change the state of the
 * scripted device, so the game can see them no earlier than the next frame. Results and errors go
 * out as text lines, and the count of errors decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;
using Raylib_cs;

namespace Hurlabout.Desktop.Scripting;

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
    private readonly Stopwatch sinceMain;
    /// <summary>
    /// Assigned in Run before any step is played; the helper methods rely on it and must not be
    /// called outside Run.
    /// </summary>
    private DesktopSession session = null!;
    private MeasuringRenderer measuring = null!;
    /// <summary>
    /// Raised only by Fail; anything above zero turns the exit code into 3.
    /// </summary>
    private int failures;

    public ScriptRunner(Script script, Stopwatch sinceMain)
    {
        this.script = script;
        this.sinceMain = sinceMain;
    }

    /// <summary>
    /// Returns 0 when no step failed and 3 otherwise. A failed step does not stop the script: the
    /// steps after it are still played.
    /// </summary>
    public int Run()
    {
        // A script never touches the player's own saves: without a folder of its own it gets a fresh one.
        var data = script.UsesPlayerFolders ? null : script.DataFolder ?? Directory.CreateTempSubdirectory("hurlabout-script-").FullName;
        using (session = DesktopSession.ForScript(clock, device, script.Seed, script.Scene, data))
        {
            // The session's own renderer is wrapped before the first frame, so the allocation
            // counter covers everything drawn through the loop from the start.
            measuring = new MeasuringRenderer(session.Loop.Renderer!);
            session.Loop.Renderer = measuring;
            Report($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} render {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");

            var frame = 0;
            foreach (var step in script.Steps)
            {
                // Checked between steps only: a step already under way plays all its frames, and
                // the closing "done" line is still printed.
                if (Raylib.WindowShouldClose())
                    break;
                switch (step.Kind)
                {
                    case StepKind.Frames:
                        for (var i = 0; i < step.Count; i++)
                            Frame(ref frame);
                        break;
                    case StepKind.Click:
                        Click(new Vector2(step.X, step.Y), ref frame);
                        break;
                    case StepKind.ClickObject:
                        // The name is looked up when the step is reached, so an element created by
                        // earlier steps can be found. On a miss, the break below leaves only the
                        // switch, and the script goes on.
                        var target = session.Scene.Find(step.Text)?.GetComponent<UIRect>();
                        if (target is null)
                        {
                            Fail($"no active UI element named '{step.Text}'");
                            break;
                        }
                        Click(target.CanvasRect.Center, ref frame);
                        break;
                    case StepKind.Key:
                        // One frame with the key down and one with it up, so that the game sees
                        // both the press and the release, and a second press of the same key
                        // counts as a new one.
                        device.SetKey(Key(step.Text), true);
                        Frame(ref frame);
                        device.SetKey(Key(step.Text), false);
                        Frame(ref frame);
                        break;
                    case StepKind.Hold:
                        // Plays no frame itself: the key stays down through all the following
                        // steps until a Release step, or a Key step, for the same key.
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
                    case StepKind.FocusLost:
                        session.FocusLost();
                        break;
                    case StepKind.EndRun:
                        // The run ends as if the character had touched the ground.
                        if (session.Scene.FindObjectOfType<GameManager>() is { } gm)
                            gm.EndGame();
                        else
                            Fail("no run controller to end the run");
                        break;
                    case StepKind.Capture:
                        Capture(step.Text, ref frame);
                        break;
                    case StepKind.Alloc:
                        Measure(step.Count, ref frame);
                        break;
                    case StepKind.SaveBurst:
                        SaveBurst(step.Count, ref frame);
                        break;
                    case StepKind.ReportSaved:
                        ReportSaved("loaded");
                        break;
                    case StepKind.Toast:
                        if (session.Scene.FindObjectOfType<ToastHUDController>() is { } toasts)
                            toasts.ShowToast(step.Text);
                        else
                            Fail("no toast in the scene");
                        break;
                }
            }
            // Printed while the session is still open, so a reader sees this line before the
            // session is disposed.
            Report($"done frames={frame} failures={failures}");
        }
        return failures == 0 ? 0 : 3;
    }

    /// <summary>
    /// The clock moves first, so the session plays the frame at its new time; 60 calls make one
    /// second of game time, however long they really take. The caller's counter is passed by
    /// reference so that the total in the "done" line includes frames played inside the helpers.
    /// </summary>
    private void Frame(ref int frame)
    {
        clock.Advance(FrameTime);
        session.Frame(watchWindow: false);
        frame++;
        if (frame == 1)
            DesktopGame.PrintTiming(sinceMain);
    }

    /// <summary>Moves the mouse over the canvas point, presses, releases: one frame each, as a hand would.</summary>
    private void Click(Vector2 canvasPoint, ref int frame)
    {
        // Worked out anew for each click, because a Resize step may have changed how the canvas
        // fits the window.
        var fit = CanvasFit.For(device.WindowSize, Canvas.DefaultReferenceSize);
        device.MousePosition = fit.ToWindow(canvasPoint);
        Frame(ref frame);
        device.IsMouseDown = true;
        Frame(ref frame);
        device.IsMouseDown = false;
        Frame(ref frame);
        // The invariant culture keeps the decimal point: 12.5 is written "12.5" even where the
        // system would write "12,5".
        Report(string.Create(CultureInfo.InvariantCulture, $"clicked canvas {canvasPoint.X:F1},{canvasPoint.Y:F1} window {device.MousePosition.X:F1},{device.MousePosition.Y:F1}"));
    }

    private void Capture(string path, ref int frame)
    {
        var probe = session.Scene.CreateObject("Script Probe").AddComponent(new ScriptProbe());
        // Tells a capture that failed from one whose callback was not called during the single
        // frame played below; each gets its own error.
        var reported = false;
        probe.CaptureAtEndOfFrame(path, (ok, width, height) =>
        {
            reported = true;
            if (ok)
                Report($"captured {path} {width}x{height}");
            else
                Fail($"capture of {path} failed");
        });
        Frame(ref frame);
        session.Scene.Destroy(probe.GameObject);
        if (!reported)
            Fail($"capture of {path} never ran");
    }

    /// <summary>Managed bytes allocated over a run of frames: by whole frames, and by drawing alone.</summary>
    private void Measure(int frames, ref int frame)
    {
        var gcBefore = GC.CollectionCount(0);
        var drawBefore = measuring.AllocatedBytes;
        var started = Stopwatch.GetTimestamp();
        // Read last before the loop, and read again first after it, so that building the report
        // line is not counted. It covers this thread only, while the collection count is for the
        // whole process.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            Frame(ref frame);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        // Math.Max keeps a count of zero from dividing by zero.
        var microseconds = (long)(Stopwatch.GetElapsedTime(started).TotalMicroseconds / Math.Max(1, frames));
        Report($"alloc frames={frames} total={total} renderer={measuring.AllocatedBytes - drawBefore} gc0={GC.CollectionCount(0) - gcBefore} drawn={session.Renderer.MeshesDrawn} us_per_frame={microseconds}");
    }

    /// <summary>
    /// Coins won and the sound toggled as fast as the game saves them, a frame now and then; each pair is
    /// reported once both saves have returned, so that a test killing the program knows what was acknowledged.
    /// </summary>
    private void SaveBurst(int saves, ref int frame)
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
            // Plays a frame after every eighth pair: 20 saves give two frames, after the 8th and
            // the 16th.
            if (i % 8 == 7)
                Frame(ref frame);
        }
    }

    private void ReportSaved(string what)
    {
        // Looked up on each call; when either object is missing, its value is left empty in the
        // line instead of failing the step.
        var gm = session.Scene.FindObjectOfType<GameManager>();
        var settings = session.Scene.FindObjectOfType<SettingsManager>();
        Report(string.Create(CultureInfo.InvariantCulture, $"{what} coins={gm?.GetTotalAmountOfCoins()} sound={settings?.hasSound}"));
    }

    /// <summary>
    /// Names are case-sensitive. An unknown one throws out of Run, ending the script without a
    /// "done" line, unlike errors that go through Fail.
    /// </summary>
    private static KeyboardKey Key(string name) => name switch
    {
        "Space" => KeyboardKey.Space,
        "Escape" => KeyboardKey.Escape,
        "P" => KeyboardKey.P,
        "Enter" => KeyboardKey.Enter,
        "Left" => KeyboardKey.Left,
        "Right" => KeyboardKey.Right,
        "A" => KeyboardKey.A,
        "D" => KeyboardKey.D,
        _ => throw new FormatException($"unknown key '{name}'"),
    };

    private void Fail(string message)
    {
        failures++;
        Report("error " + message);
    }

    private static void Report(string line)
    {
        // Flushed after each line, so what was reported has left the program's buffer even if it
        // is killed right afterwards.
        Console.Out.WriteLine("script: " + line);
        Console.Out.Flush();
    }
}
