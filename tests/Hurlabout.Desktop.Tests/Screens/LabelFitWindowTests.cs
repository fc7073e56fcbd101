using System.Globalization;
using System.Text;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Input;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Screens;

/// <summary>
/// Every screen drawn in a window in each of the nine languages, each label measured as it is drawn: its
/// letter size after any shrinking, where its letters lie beside the icons of its screen, the screens of a
/// right-to-left language laid out as the mirror image of the English ones, and the lines of Chinese,
/// Japanese and Korean labels broken by their rules.
/// </summary>
[RunsLong(12)]
public sealed class LabelFitWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    /// <summary>No label is drawn smaller than this, in canvas units (20 pixels in the 540 × 960 window).</summary>
    public const float MinimumSize = 48;

    /// <summary>Nor shrunk below this share of the size its layout gives it.</summary>
    public const float MinimumShare = 0.9f;

    /// <summary>Canvas units kept clear between a label's letters and any icon of its screen.</summary>
    public const float MinimumGap = 10;

    private static readonly string[] Cards =
    [
        SceneObjects.RateGameBanner, SceneObjects.TryCharacterBanner, SceneObjects.FreeGiftBanner,
        SceneObjects.EarnCoinsBanner, SceneObjects.EarnCoinsRemainingTimeBanner, SceneObjects.FreeGiftRemainingTimeBanner,
        SceneObjects.TryCharacterRemainingTimeBanner, SceneObjects.ZibbleBanner, SceneObjects.PomerollBanner,
        SceneObjects.WendrickBanner, BannersScreenLayout.FollowUsBanner,
    ];

    private sealed record Box(float X0, float Y0, float X1, float Y1)
    {
        public static Box Parse(string s)
        {
            var v = s.Split(',').Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            return new Box(v[0], v[1], v[2], v[3]);
        }

        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        /// <summary>Nearer to <paramref name="o"/> than <paramref name="gap"/> units, or over it.</summary>
        public bool Within(Box o, float gap) =>
            Math.Min(X1, o.X1) - Math.Max(X0, o.X0) > -gap && Math.Min(Y1, o.Y1) - Math.Max(Y0, o.Y0) > -gap;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X0:F0},{Y0:F0})-({X1:F0},{Y1:F0})");
    }

    private sealed record Label(string State, string Screen, string Name, float Design, float Drawn, Box Ink, Box Rect, bool Mirrored, (int Start, int Length)[] Lines, string Text)
    {
        public string Language => State.Split('/')[0];

        public string Where => $"{State}: {Name} \"{Text}\"";
    }

    private sealed record Icon(string State, string Screen, string Name, string Drawing, Box Box, bool Mirrored, bool Flipped);

    /// <summary>What stays where it is in a right-to-left language: the steering buttons (they steer the world) and the coins flying from the character.</summary>
    private static readonly string[] KeepTheirSide = ["LeftButton", "RightButton", "CoinFlyerText"];

    /// <summary>What no line of Chinese or Japanese may start with: small kana, the prolonged sound mark, closing punctuation.</summary>
    private const string NoLineStart = "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿーゝゞヽヾ々、。，．・：；？！）］｝」』】〕〉》〗〙〟｠…‥,.:;?!)]}”’»";

    /// <summary>What none may end with: opening punctuation.</summary>
    private const string NoLineEnd = "（［｛「『【〔〈《〖〘〝｟([{“‘«";

    [Fact]
    public async Task Every_label_of_every_screen_fits_in_all_nine_languages_at_a_readable_size_clear_of_its_icons()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "label-fit");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        // A language a process, side by side as lanes come free: some 1,500 frames each, 60 of them drawn.
        var locales = GameLocalization.Locales;
        var results = await Task.WhenAll(locales.Select((locale, i) => Task.Run(() =>
        {
            var part = Path.Combine(folder, "part" + i);
            return GameProcess.Run(display.Name, part, Script(Path.Combine(part, "data"), locale, UnlockedBy(i)));
        })));
        var labels = new List<Label>();
        var icons = new List<Icon>();
        foreach (var run in results)
        {
            run.AssertCompleted();
            foreach (var line in run.Reports.Where(r => r.StartsWith("labels\t", StringComparison.Ordinal)))
            {
                var f = line.Split('\t');
                if (f[2] == "label")
                    labels.Add(new Label(f[1], f[3], f[4], Float(f[5]), Float(f[6]), Box.Parse(f[7]), Box.Parse(f[8]), f[9] == "mirrored", Lines(f[10]), f[11]));
                else
                    icons.Add(new Icon(f[1], f[3], f[4], f[5], Box.Parse(f[6]), f[7] == "mirrored", f[8] == "flipped"));
            }
        }

        // Every state of every language was drawn.
        var states = labels.Select(l => l.State).ToHashSet();
        foreach (var locale in locales)
        {
            foreach (var state in StateNames)
                Assert.Contains(locale.EnglishName + "/" + state, states);
        }

        var problems = new List<string>();
        foreach (var label in labels.Where(l => !l.Ink.IsEmpty))
        {
            var where = label.Where;
            if (label.Drawn < MinimumSize - 0.05f)
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{where} drawn at {label.Drawn:F1}, below {MinimumSize}"));
            else if (label.Drawn < (label.Design * MinimumShare) - 0.05f)
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{where} shrunk to {label.Drawn:F1} of {label.Design:F0}"));
            // A few units for the side bearings of Arabic and italic letters.
            if (label.Ink.X0 < label.Rect.X0 - 6 || label.Ink.X1 > label.Rect.X1 + 6)
                problems.Add($"{where} runs out of its box: letters {label.Ink}, box {label.Rect}");
            foreach (var icon in icons.Where(i => i.State == label.State && i.Screen == label.Screen && i.Box.Within(label.Ink, MinimumGap)))
                problems.Add($"{where} comes within {MinimumGap} of the icon {icon.Name} {icon.Box}: letters {label.Ink}");
        }

        problems.AddRange(MirrorProblems(locales, labels, icons));
        var broken = labels.Where(l => l.Language is "Chinese" or "Japanese" or "Korean" && l.Lines.Length > 1).ToList();
        problems.AddRange(broken.SelectMany(LineBreakProblems));
        // The rules need lines to hold: the walk shows labels that take two lines in each of the three.
        foreach (var language in new[] { "Chinese", "Japanese", "Korean" }.Where(c => !broken.Any(l => l.Language == c)))
            problems.Add($"no {language} label took two lines or more");

        foreach (var shrunk in labels.Where(l => l.Drawn < l.Design - 0.05f).GroupBy(l => l.Name).OrderBy(g => g.Key))
            output.WriteLine($"shrunk: {shrunk.Key}: " + string.Join(", ", shrunk.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.State.Split('/')[0]} {l.Drawn:F0}/{l.Design:F0}")).Distinct()));
        output.WriteLine($"{labels.Count} labels and {icons.Count} icons measured in {states.Count} states");
        output.WriteLine($"{broken.Count} Chinese, Japanese and Korean labels of two lines or more held to their line rules:");
        foreach (var label in broken.DistinctBy(l => (l.Language, l.Name, l.Text)))
            output.WriteLine($"  {label.State} {label.Name}: {Shown(label)}");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static (int Start, int Length)[] Lines(string s) =>
        [.. s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('+')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))];

    /// <summary>
    /// A right-to-left language's screens, as drawn, are the mirror images of the English ones: every label's and
    /// icon's box stands where the English one's reflection across the canvas does (what keeps its side stands
    /// where it stood), and the icons that point a way point the other way.
    /// </summary>
    private static IEnumerable<string> MirrorProblems(IReadOnlyList<Locale> locales, List<Label> labels, List<Icon> icons)
    {
        const float width = 1080;
        const float tolerance = 0.5f;
        // By state, screen and name, in drawing order (the special characters' marks share a name).
        var english = labels.Where(l => l.Language == "English").Select(l => (l.State, l.Screen, l.Name, Box: l.Rect))
            .Concat(icons.Where(i => i.State.StartsWith("English/", StringComparison.Ordinal)).Select(i => (i.State, i.Screen, i.Name, i.Box)))
            .GroupBy(e => (e.State["English/".Length..], e.Screen, e.Name)).ToDictionary(g => g.Key, g => g.Select(e => e.Box).ToList());
        var compared = 0;
        foreach (var locale in locales)
        {
            var prefix = locale.EnglishName + "/";
            var placed = labels.Where(l => l.State.StartsWith(prefix, StringComparison.Ordinal)).Select(l => (l.State, l.Screen, l.Name, l.Rect, l.Mirrored))
                .Concat(icons.Where(i => i.State.StartsWith(prefix, StringComparison.Ordinal)).Select(i => (i.State, i.Screen, i.Name, Rect: i.Box, i.Mirrored)));
            var seen = new Dictionary<(string, string, string), int>();
            foreach (var (state, screen, name, rect, mirrored) in placed)
            {
                var where = $"{state}: {name} {rect}";
                var keeps = KeepTheirSide.Any(k => name.StartsWith(k, StringComparison.Ordinal));
                if (mirrored != (locale.RightToLeft && !keeps))
                {
                    yield return $"{where} is laid out {(mirrored ? "mirrored" : "as in English")}";
                    continue;
                }
                if (!locale.RightToLeft)
                    continue;
                var key = (state[prefix.Length..], screen, name);
                var nth = seen[key] = seen.GetValueOrDefault(key) + 1;
                if (!english.TryGetValue(key, out var boxes) || boxes.Count < nth)
                    continue;
                var theirs = boxes[nth - 1];
                var expected = mirrored ? theirs with { X0 = width - theirs.X1, X1 = width - theirs.X0 } : theirs;
                compared++;
                if (Math.Abs(rect.X0 - expected.X0) > tolerance || Math.Abs(rect.X1 - expected.X1) > tolerance || Math.Abs(rect.Y0 - expected.Y0) > tolerance || Math.Abs(rect.Y1 - expected.Y1) > tolerance)
                    yield return $"{where} stands apart from the English one's {(mirrored ? "mirror image" : "place")} {expected}";
            }
        }
        if (compared == 0)
            yield return "no right-to-left screen was compared with the English one";

        // Back and the arrows point the other way; play is the same in every language.
        foreach (var icon in icons.Where(i => i.Mirrored && i.Drawing is "back" or "arrowLeft" or "arrowRight" or "play"))
        {
            if (icon.Flipped != (icon.Drawing != "play"))
                yield return $"{icon.State}: the icon {icon.Name} ({icon.Drawing}) is {(icon.Flipped ? "" : "not ")}drawn flipped";
        }
    }

    private static int[] CodePoints(string text) => [.. text.EnumerateRunes().Select(r => r.Value)];

    /// <summary>The label's lines as laid out, parted by slashes.</summary>
    private static string Shown(Label label)
    {
        var cps = CodePoints(label.Text);
        return string.Join(" / ", label.Lines.Select(l => string.Concat(cps.Skip(l.Start).Take(l.Length).Select(char.ConvertFromUtf32))));
    }

    /// <summary>
    /// Each line of a Chinese, Japanese or Korean label as laid out: none starts with small kana, the prolonged
    /// sound mark or closing punctuation, none ends with opening punctuation, none holds one character alone
    /// while another line holds three (a balanced break fits), and Korean lines break only between words.
    /// </summary>
    private static IEnumerable<string> LineBreakProblems(Label label)
    {
        var cps = CodePoints(label.Text);
        var lines = label.Lines.Select(l => cps.AsSpan(l.Start, l.Length).ToArray()).ToArray();
        var where = $"{label.Where} broken as \"{Shown(label)}\"";
        // Letters, not the punctuation that goes with them: "ブ！" alone on a line is one character alone.
        static int Letters(int[] line) => line.Count(c => c != ' ' && !Rune.IsPunctuation(new Rune(c)));
        var longest = lines.Max(Letters);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            if (i > 0 && NoLineStart.Contains(char.ConvertFromUtf32(line[0]), StringComparison.Ordinal))
                yield return $"{where}: line {i + 1} starts with '{char.ConvertFromUtf32(line[0])}'";
            if (i < lines.Length - 1 && NoLineEnd.Contains(char.ConvertFromUtf32(line[^1]), StringComparison.Ordinal))
                yield return $"{where}: line {i + 1} ends with '{char.ConvertFromUtf32(line[^1])}'";
            if (Letters(line) == 1 && longest >= 3)
                yield return $"{where}: line {i + 1} holds one character alone";
            if (label.Language == "Korean" && i > 0 && label.Lines[i].Start > 0 && cps[label.Lines[i].Start - 1] != ' ')
                yield return $"{where}: line {i + 1} breaks inside a word";
        }
    }

    private static IEnumerable<string> StateNames =>
        new[] { "settings", "settings-switched", "controls", "controls-waiting", "controls-taken", "accessibility", "accessibility-switched", "start", "start-locked", "start-secret", "chest-poor", "chest", "tutorial", "tutorial-paused", "countdown", "new-character", "pause", "death", "share", "toast", "free-gift", "free-gift-granted", "trial-running" }
            .Concat(Cards.Select(c => "card-" + c));

    /// <summary>The special character the walk of the <paramref name="i"/>th language unlocks: a different one for each.</summary>
    private static string UnlockedBy(int i)
    {
        var specials = CharacterCatalogue.Specials;
        return specials[((i % 3 * 3) + (i / 3)) % specials.Count].Name;
    }

    /// <summary>The walk through every screen in <paramref name="locale"/>'s language.</summary>
    private static string Script(string data, Locale locale, string unlocked)
    {
        var s = new StringBuilder();
        // A small window draws faster, and only the frames measured are drawn; the labels are measured in
        // canvas units, whatever the window.
        s.AppendLine("data " + data).AppendLine("size 360 640").AppendLine("draw looked").AppendLine("frames 90");
        var unlockables = CharacterCatalogue.Unlockables.Count;
        var l = locale.EnglishName;
        void State(string name) => s.AppendLine($"report-labels {l}/{name}");
        s.AppendLine($"click-object {StartScreenLayout.SettingsButton}").AppendLine("frames 20");
        s.AppendLine($"click-object {l} Button").AppendLine("frames 10");
        State("settings");
        s.AppendLine($"click-object {SettingsScreenLayout.SoundButton}").AppendLine($"click-object {SettingsScreenLayout.TrailButton}").AppendLine("click-object OFFOnScreenControlsButton").AppendLine("frames 5");
        State("settings-switched");
        s.AppendLine($"click-object {SettingsScreenLayout.SoundButton}").AppendLine($"click-object {SettingsScreenLayout.TrailButton}").AppendLine("click-object OFFTiltControlsButton");
        s.AppendLine($"click-object {ControlsScreenLayout.OpenButton}").AppendLine("frames 10");
        State("controls");
        s.AppendLine($"click-object {ControlsScreenLayout.SlotName(InputAction.Submit, 0)}").AppendLine("frames 5");
        State("controls-waiting");
        s.AppendLine("key-tap Enter").AppendLine("frames 5");
        State("controls-taken");
        s.AppendLine($"click-object {ControlsScreenLayout.ResetButton}").AppendLine($"click-object {ControlsScreenLayout.BackButton}").AppendLine("frames 10");
        s.AppendLine($"click-object {SettingsScreenLayout.AccessibilityButton}").AppendLine("frames 10");
        State("accessibility");
        // The run is played at 85 %: its death screen says so and names its best the assisted one.
        s.AppendLine($"click-object {AccessibilityScreenLayout.SpeedButtonPrefix}85").AppendLine($"click-object {AccessibilityScreenLayout.ReduceMotionButton}").AppendLine("frames 5");
        State("accessibility-switched");
        s.AppendLine($"click-object {AccessibilityScreenLayout.ReduceMotionButton}").AppendLine($"click-object {AccessibilityScreenLayout.BackButton}").AppendLine("frames 10");
        s.AppendLine($"click-object {SettingsScreenLayout.BackButton}").AppendLine("frames 30");
        State("start");
        s.AppendLine($"click-object {StartScreenLayout.CarouselRightButton}").AppendLine("frames 40");
        State("start-locked");
        for (var i = 1; i < unlockables; i++)
            s.AppendLine("click-object " + StartScreenLayout.CarouselRightButton);
        s.AppendLine("frames 40");
        State("start-secret");
        s.AppendLine("click-object " + StartScreenLayout.ChestButton).AppendLine("frames 30");
        State("chest-poor");
        s.AppendLine("coins 100").AppendLine("frames 2");
        State("chest");
        s.AppendLine("coins -100").AppendLine("click-object " + ChestScreenLayout.BackButton).AppendLine("frames 10");
        s.AppendLine("click-object " + StartScreenLayout.PlayButton).AppendLine("frames 20");
        State("tutorial");
        s.AppendLine("key Space").AppendLine("frames 20");
        State("tutorial-keys");
        s.AppendLine("frames 130");
        State("tutorial-paused");
        s.AppendLine("click 540 400").AppendLine("frames 5");
        State("countdown");
        // Past the best from here on: the run's best shows as the gold "New best!" pill.
        s.AppendLine("frames 190").AppendLine("best 1");
        s.AppendLine("unlock " + unlocked).AppendLine("frames 20");
        State("new-character");
        s.AppendLine("key Escape").AppendLine("frames 5");
        State("pause");
        s.AppendLine("key Escape").AppendLine("frames 190");
        s.AppendLine("end-run").AppendLine("frames 60");
        State("death");
        // Each card with the offers as it tells them: an offer's card while they are available, a waiting card
        // while they wait (else the card would turn over to the other one).
        foreach (var card in Cards)
        {
            s.AppendLine(card.Contains("RemainingTime", StringComparison.Ordinal) ? "offers-waiting" : "offers-again");
            s.AppendLine("show-only " + card).AppendLine("frames 2");
            State("card-" + card);
        }
        // The trial card turns over to its running face.
        s.AppendLine("show-only " + SceneObjects.TryCharacterBanner).AppendLine("try-character").AppendLine("frames 30");
        State("trial-running");
        s.AppendLine("click-object " + DeathScreenLayout.ShareButton).AppendLine("frames 5");
        State("share");
        s.AppendLine("click-object " + ShareSheetLayout.CancelButton).AppendLine("frames 5");
        s.AppendLine("toast secretHint").AppendLine("frames 15");
        State("toast");
        s.AppendLine("show-only " + SceneObjects.FreeGiftBanner).AppendLine("frames 2");
        s.AppendLine("click-object " + BannersScreenLayout.FreeGiftButton).AppendLine("frames 10");
        State("free-gift");
        s.AppendLine("click-object " + FreeGiftScreenLayout.ClaimButton).AppendLine("frames 170");
        State("free-gift-granted");
        s.AppendLine($"capture {l}-free-gift.png");
        s.AppendLine("offers-again").AppendLine("tutorial-again");
        s.AppendLine("click-object " + FreeGiftScreenLayout.PlayButton).AppendLine("frames 150");
        return s.ToString();
    }
}
