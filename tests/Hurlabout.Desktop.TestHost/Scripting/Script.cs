using System.Globalization;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>
/// A scripted session for the window tests: a few settings, then steps played one frame at a time.
/// One command a line, words separated by spaces; '#' starts a comment. "serve" ends the steps with a
/// session driven from outside: frames run on, and commands come one a line on standard input.
/// </summary>
internal sealed class Script
{
    private Script(string folder) => Folder = folder;

    /// <summary>Where relative paths in the script point.</summary>
    public string Folder { get; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public string Scene { get; private set; } = "game";

    public int Seed { get; private set; } = 1;

    public string? DataFolder { get; private set; }

    /// <summary>"data player": the player's own folders, as the environment names them (XDG_DATA_HOME…).</summary>
    public bool UsesPlayerFolders { get; private set; }

    /// <summary>The real mouse, keyboard and gamepad instead of the script's (the window tests' X input).</summary>
    public bool RealInput { get; private set; }

    /// <summary>The window opens as a player's: fitted to the work area, as it was left, remembered.</summary>
    public bool PlaceAsPlayer { get; private set; }

    /// <summary>Anti-aliasing samples ("antialias auto|off|2|4|8"): null is "auto", as a player's start.</summary>
    public int? AntiAliasing { get; private set; }

    /// <summary>
    /// "draw looked": only the frames the script looks at are drawn (its captures and label reports); the
    /// others are played undrawn, as "frames N undrawn" plays them.
    /// </summary>
    public bool DrawsLookedOnly { get; private set; }

    /// <summary>"occluders off": the world is drawn behind the UI's opaque panels too (a test holds the two alike).</summary>
    public bool NoOccluders { get; private set; }

    public List<Step> Steps { get; } = [];

    public static Script Load(string path)
    {
        var script = new Script(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        var number = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            number++;
            var line = raw.Split('#', 2)[0].Trim();
            if (line.Length == 0)
                continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                script.Add(words);
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"{path}:{number}: cannot read '{line}' ({e.Message})", e);
            }
        }
        return script;
    }

    private void Add(string[] w)
    {
        switch (w[0])
        {
            case "size":
                Width = Int(w[1]);
                Height = Int(w[2]);
                break;
            case "scene":
                Scene = w[1];
                break;
            case "antialias":
                AntiAliasing = DesktopOptions.ParseAntiAliasing(w[1]);
                break;
            case "seed":
                Seed = Int(w[1]);
                break;
            case "data" when w[1] == "player":
                UsesPlayerFolders = true;
                break;
            case "data":
                DataFolder = PathOf(w[1]);
                break;
            case "save-burst":
                // "save-burst N [PAIRS RESTMS]": after every PAIRS pairs, frames for RESTMS of wall time without a save.
                Steps.Add(new Step(StepKind.SaveBurst, Count: Int(w[1]), X: w.Length > 3 ? Int(w[2]) : 0, Y: w.Length > 3 ? Int(w[3]) : 0));
                break;
            case "toast":
                Steps.Add(new Step(StepKind.Toast, Text: w[1]));
                break;
            case "report-saved":
                Steps.Add(new Step(StepKind.ReportSaved));
                break;
            case "input" when w[1] == "real":
                RealInput = true;
                break;
            case "window" when w[1] == "player":
                PlaceAsPlayer = true;
                break;
            case "draw" when w[1] == "looked":
                DrawsLookedOnly = true;
                break;
            case "occluders" when w[1] == "off":
                NoOccluders = true;
                break;
            case "frames" when w.Length > 2 && w[2] == "undrawn":
                Steps.Add(new Step(StepKind.UndrawnFrames, Count: Int(w[1])));
                break;
            case "frames":
                Steps.Add(new Step(StepKind.Frames, Count: Int(w[1])));
                break;
            case "click":
                Steps.Add(new Step(StepKind.Click, X: Float(w[1]), Y: Float(w[2])));
                break;
            case "click-object":
                Steps.Add(new Step(StepKind.ClickObject, Text: string.Join(' ', w[1..])));
                break;
            case "key":
                Steps.Add(new Step(StepKind.Key, Text: w[1]));
                break;
            case "key-tap":
                Steps.Add(new Step(StepKind.KeyTap, Text: w[1]));
                break;
            case "hold":
                Steps.Add(new Step(StepKind.Hold, Text: w[1]));
                break;
            case "release":
                Steps.Add(new Step(StepKind.Release, Text: w[1]));
                break;
            case "resize":
                Steps.Add(new Step(StepKind.Resize, X: Int(w[1]), Y: Int(w[2])));
                break;
            case "focus-lost":
                Steps.Add(new Step(StepKind.Focus, Count: 0));
                break;
            case "focus-gained":
                Steps.Add(new Step(StepKind.Focus, Count: 1));
                break;
            case "state":
                Steps.Add(new Step(StepKind.State));
                break;
            case "serve":
                Steps.Add(new Step(StepKind.Serve));
                break;
            case "end-run":
                Steps.Add(new Step(StepKind.EndRun));
                break;
            case "report-labels":
                Steps.Add(new Step(StepKind.ReportLabels, Text: w[1]));
                break;
            case "show-only":
                Steps.Add(new Step(StepKind.ShowOnly, Text: string.Join(' ', w[1..])));
                break;
            case "tutorial-again":
                Steps.Add(new Step(StepKind.TutorialAgain));
                break;
            case "coins":
                Steps.Add(new Step(StepKind.Coins, Count: Int(w[1])));
                break;
            case "collect-coin":
                Steps.Add(new Step(StepKind.CollectCoin, Count: w.Length > 1 && w[1] == "red" ? 2 : 1));
                break;
            case "best":
                Steps.Add(new Step(StepKind.Best, Count: Int(w[1])));
                break;
            case "offers-again":
                Steps.Add(new Step(StepKind.OffersAgain));
                break;
            case "offers-waiting":
                Steps.Add(new Step(StepKind.OffersWaiting));
                break;
            case "try-character":
                Steps.Add(new Step(StepKind.TryCharacter));
                break;
            case "unlock":
                Steps.Add(new Step(StepKind.Unlock, Text: string.Join(' ', w[1..])));
                break;
            case "capture":
                Steps.Add(new Step(StepKind.Capture, Text: PathOf(w[1])));
                break;
            case "dump-world":
                Steps.Add(new Step(StepKind.DumpWorld, Text: PathOf(w[1])));
                break;
            case "alloc":
                Steps.Add(new Step(StepKind.Alloc, Count: Int(w[1])));
                break;
            case "ready":
                Steps.Add(new Step(StepKind.Ready, Count: w.Length > 1 ? Int(w[1]) : 600));
                break;
            case "meter":
                Steps.Add(new Step(StepKind.Meter, Text: w[1]));
                break;
            case "meter-end":
                Steps.Add(new Step(StepKind.MeterEnd));
                break;
            case "autoplay":
                Steps.Add(new Step(StepKind.Autoplay, Count: Int(w[1]), X: w.Length > 2 ? Int(w[2]) : int.MaxValue, Text: w.Length > 3 ? w[3] : ""));
                break;
            case "until-ended":
                Steps.Add(new Step(StepKind.UntilEnded, Count: Int(w[1])));
                break;
            case "keep-run":
                Steps.Add(new Step(StepKind.KeepRun, Text: PathOf(w[1])));
                break;
            case "replay":
                Steps.Add(new Step(StepKind.Replay, Text: PathOf(w[1])));
                break;
            default:
                throw new FormatException($"unknown command '{w[0]}'");
        }
    }

    private string PathOf(string p) => Path.IsPathRooted(p) ? p : Path.Combine(Folder, p);

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
