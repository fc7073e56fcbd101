/*
 * Checks the game's text rendering against a real raylib window and leaves the evidence in a
 * folder. Run drives it all in a fixed order: hook raylib's log, open a hidden window, load the
 * fonts, draw a first frame, then draw cards for each locale into one shared render texture. Each
 * drawing is read back as an image, exported and reduced to pixel counts. Allocation measurements
 * come last, since they change the renderer's locale and fill its cache. The native resources are
 * released before the window closes, and the log and JSON report are written after that.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using Hurlabout.Desktop.Text;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Text;
using Raylib_cs;

namespace Hurlabout.TextTool;

/// <summary>
/// Opens a window, loads the fonts as the game does and draws a card of labels in each language, next to
/// the same card with every letter replaced by '?' (what raylib draws for a glyph it lacks). Writes the
/// pictures, raylib's log and a report of load times, atlases and allocations into a folder.
/// </summary>
internal static unsafe class Probe
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Size of the window and of the render texture. The labels sit at fixed heights down to y =
    /// 610, so a smaller height would cut off the last row.
    /// </summary>
    private const int CardWidth = 1000;
    private const int CardHeight = 620;

    /// <summary>
    /// Static because raylib calls OnLog through a bare function pointer, which carries no object
    /// to store the lines in.
    /// </summary>
    private static readonly List<string> RaylibLog = [];

    /// <summary>
    /// The order matters: DrawCard places the texts by index. The locale's native name comes first,
    /// so "play" is texts[1] and "loading" is texts[6].
    /// </summary>
    private static readonly string[] CardKeys = ["play", "tapToResume", "tutorialDive", "freeGiftHint", "rateGame", "loading"];

    public static int Run(string folder)
    {
        var sinceStart = Stopwatch.StartNew();
        Directory.CreateDirectory(folder);
        // Hooked before the window opens, so that the messages of InitWindow are kept too.
        Raylib.SetTraceLogCallback(&OnLog);
        // Raylib reads this flag while it creates the window, so it has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(CardWidth, CardHeight, "Hurlabout text probe");
        var windowMilliseconds = sinceStart.Elapsed.TotalMilliseconds;

        var renderer = TextRenderer.Load(GameTexts.All());
        var loadMilliseconds = renderer.LoadMilliseconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        renderer.Draw("Hurlabout", new Rectangle(0, 0, CardWidth, 200), 120, TextAlign.Center, false, true, true, Color.White, Color.DarkBlue);
        Raylib.EndDrawing();
        // Counted from the start of Run, so it includes opening the window and loading the fonts.
        // The next figure starts with the process and adds the runtime's own start-up.
        var firstFrameMilliseconds = sinceStart.Elapsed.TotalMilliseconds;
        var processMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        var target = Raylib.LoadRenderTexture(CardWidth, CardHeight);
        var languages = new List<LanguageReport>();
        foreach (var locale in GameLocalization.Locales)
        {
            renderer.LocaleCode = locale.Code;
            var texts = CardTexts(locale);
            var watch = Stopwatch.StartNew();
            // The time taken covers the whole of DrawCard, with the read-back and the flip as well
            // as the drawing.
            var picture = DrawCard(renderer, target, texts);
            var firstDrawMilliseconds = watch.Elapsed.TotalMilliseconds;
            var questionMarks = DrawCard(renderer, target, [.. texts.Select(QuestionMarks)]);

            var file = Path.Combine(folder, $"text-{locale.Code}.png");
            Raylib.ExportImage(picture, file);
            Raylib.ExportImage(questionMarks, Path.Combine(folder, $"text-{locale.Code}-missing.png"));
            // Pixel counts are taken while both images are loaded; their memory is raylib's and is
            // freed by hand right after.
            languages.Add(new LanguageReport(locale.Code, file, Ink(picture), Ink(questionMarks), Differing(picture, questionMarks), firstDrawMilliseconds));
            Raylib.UnloadImage(picture);
            Raylib.UnloadImage(questionMarks);
        }

        // The loop leaves the last locale set, and the sizes picture should not depend on which
        // one that is.
        renderer.LocaleCode = "en";
        // The small print brings in '·', which no table text has: the Latin atlas grows in mid-frame.
        var sizes = DrawSizes(renderer, target);
        Raylib.ExportImage(sizes, Path.Combine(folder, "text-sizes.png"));
        var sizesBlackPixels = Black(sizes);
        Raylib.UnloadImage(sizes);

        // The arguments run from left to right: atlases and missing characters are read before the
        // two allocation runs draw more text. The log is copied last, but before the teardown
        // below.
        var report = new ProbeReport(
            windowMilliseconds,
            loadMilliseconds,
            firstFrameMilliseconds,
            processMilliseconds,
            [.. Enum.GetValues<FontFace>().Select(f => FaceReport(renderer, f))],
            [.. renderer.Missing.Order().Select(c => $"U+{c:X4}")],
            languages,
            AllocationsOfUnchangedLabel(renderer, target),
            AllocationsOfChangingNumber(renderer, target),
            sizesBlackPixels,
            [.. RaylibLog]);

        Raylib.UnloadRenderTexture(target);
        renderer.Dispose();
        // The texture and the renderer need the window's graphics context, so they go first.
        // Writing raylib.log after this call gives it the teardown's messages, which the copy in
        // report.json lacks.
        Raylib.CloseWindow();
        File.WriteAllText(Path.Combine(folder, "raylib.log"), string.Join('\n', RaylibLog));
        File.WriteAllText(Path.Combine(folder, "report.json"), JsonSerializer.Serialize(report, Indented));
        return 0;
    }

    private static string[] CardTexts(Locale locale)
    {
        var texts = new List<string> { locale.NativeName };
        // First throws for a key the tables lack, so a renamed entry stops the probe instead of
        // shifting the labels.
        foreach (var key in CardKeys)
            texts.Add(StringTables.Entries.First(e => e.Key == key).For(locale.Code)!);
        return [.. texts];
    }

    /// <summary>
    /// Spaces stay so that lines can still break between words: "Tap to dive" becomes "??? ??
    /// ????".
    /// </summary>
    private static string QuestionMarks(string text) => new([.. text.Select(c => c == ' ' ? ' ' : '?')]);

    /// <summary>
    /// Draws the seven texts in boxes that do not overlap; the second and third share a row, from x
    /// = 20 to 480 and from 500 to 980. The caller must unload the returned image.
    /// </summary>
    private static Image DrawCard(TextRenderer renderer, RenderTexture2D target, string[] texts)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(30, 60, 120, 255));
        var white = Color.White;
        var gold = new Color(255, 210, 60, 255);
        renderer.Draw(texts[0], new Rectangle(20, 10, CardWidth - 40, 110), 80, TextAlign.Center, false, true, true, white, new Color(10, 20, 60, 255));
        renderer.Draw(texts[1], new Rectangle(20, 120, (CardWidth / 2) - 40, 80), 56, TextAlign.Left, false, true, true, gold, null);
        renderer.Draw(texts[2], new Rectangle(CardWidth / 2, 120, (CardWidth / 2) - 20, 80), 44, TextAlign.Right, false, true, false, white, null);
        renderer.Draw(texts[3], new Rectangle(60, 210, CardWidth - 120, 170), 60, TextAlign.Center, true, true, true, white, new Color(200, 60, 40, 255));
        renderer.Draw(texts[4], new Rectangle(20, 390, CardWidth - 40, 70), 48, TextAlign.Center, false, true, true, gold, null);
        renderer.Draw(texts[5], new Rectangle(20, 465, CardWidth - 40, 70), 40, TextAlign.Center, false, true, false, white, null);
        renderer.Draw(texts[6], new Rectangle(20, 540, CardWidth - 40, 70), 28, TextAlign.Left, false, true, true, white, null);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture is stored bottom row first, so without the flip the picture would be
        // upside down.
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    // The title at the sizes the screens use it, from a small window to a large one, and small print.
    private static Image DrawSizes(TextRenderer renderer, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(90, 170, 230, 255));
        var outline = new Color(20, 40, 90, 255);
        renderer.Draw("Hurlabout", new Rectangle(0, 0, CardWidth, 330), 300, TextAlign.Center, false, false, true, Color.White, outline);
        renderer.Draw("Hurlabout", new Rectangle(0, 300, CardWidth, 160), 168, TextAlign.Center, false, false, true, Color.White, outline);
        // Rows advance by 1.5 times the text size: 470, 488, 512 and 545. The last box is 42 high
        // and ends at 587, inside the card.
        var y = 470f;
        foreach (var size in (ReadOnlySpan<float>)[12, 16, 22, 30])
        {
            renderer.Draw("Best 1234 m - Coins 56 · Рекорд · 最佳 · ベスト · 최고 기록 · الأفضل", new Rectangle(20, y, CardWidth - 40, size * 1.4f), size, TextAlign.Left, false, false, size > 20, Color.White, null);
            y += size * 1.5f;
        }
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>
    /// Counts pixels whose red is above 128. The card's background has red 30, while white, gold
    /// and the orange outline (red 200) pass; the dark blue outline does not.
    /// </summary>
    private static long Ink(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        long ink = 0;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            if (colors[i].R > 128)
                ink++;
        }
        Raylib.UnloadImageColors(colors);
        return ink;
    }

    // Nothing on the sizes picture is black; a glyph drawn from a texture that is gone comes out black.
    private static long Black(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        long black = 0;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            // The darkest colour drawn there is the outline (20, 40, 90), whose red already stays
            // above the limit of 16.
            if (colors[i].R < 16 && colors[i].G < 16 && colors[i].B < 16)
                black++;
        }
        Raylib.UnloadImageColors(colors);
        return black;
    }

    /// <summary>
    /// Both images must have the same size, because the loop runs over the first and uses the same
    /// index in the second.
    /// </summary>
    private static long Differing(Image a, Image b)
    {
        var ca = Raylib.LoadImageColors(a);
        var cb = Raylib.LoadImageColors(b);
        long differing = 0;
        for (var i = 0; i < a.Width * a.Height; i++)
        {
            // The three channel differences are added up: white on the card's background gives 225
            // + 195 + 135 = 555. The limit of 96 ignores faint differences at the edges of glyphs.
            if (Math.Abs(ca[i].R - cb[i].R) + Math.Abs(ca[i].G - cb[i].G) + Math.Abs(ca[i].B - cb[i].B) > 96)
                differing++;
        }
        Raylib.UnloadImageColors(ca);
        Raylib.UnloadImageColors(cb);
        return differing;
    }

    /// <summary>
    /// Returns the bytes for all 1000 draws together, not for one. It leaves the locale at "ar",
    /// which the number measurement after it then runs under.
    /// </summary>
    private static long AllocationsOfUnchangedLabel(TextRenderer renderer, RenderTexture2D target)
    {
        renderer.LocaleCode = "ar";
        var text = StringTables.Entries.First(e => e.Key == "freeGiftHint").Ar;
        var bounds = new Rectangle(0, 0, 600, 200);
        Raylib.BeginTextureMode(target);
        // Drawn once before counting, so that the first layout of the label is not part of the
        // result.
        renderer.Draw(text, bounds, 50, TextAlign.Center, true, true, true, Color.White, Color.Black);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            renderer.Draw(text, bounds, 50, TextAlign.Center, true, true, true, Color.White, Color.Black);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.EndTextureMode();
        return allocated;
    }

    private static long AllocationsOfChangingNumber(TextRenderer renderer, RenderTexture2D target)
    {
        // Twelve characters hold any int, the longest being 11 with its sign.
        Span<char> digits = stackalloc char[12];
        var bounds = new Rectangle(0, 0, 300, 100);
        Raylib.BeginTextureMode(target);
        // Fill the cache first, as a long run does; from then on every new number reuses a slot.
        for (var i = 0; i < 20_000; i++)
            DrawNumber(renderer, bounds, i, digits);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // These 1000 numbers were not among the 20,000 drawn above, so none of them can be served
        // from an earlier layout.
        for (var i = 20_000; i < 21_000; i++)
            DrawNumber(renderer, bounds, i, digits);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.EndTextureMode();
        return allocated;
    }

    private static void DrawNumber(TextRenderer renderer, Rectangle bounds, int value, Span<char> digits)
    {
        // Formats into the caller's buffer, so no string is made here that would count as the
        // renderer's allocation.
        value.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        renderer.Draw(digits[..written], bounds, 60, TextAlign.Right, false, true, true, Color.Gold, null);
    }

    /// <summary>
    /// Reads the atlas as it stands at the call, after the cards and sizes, so glyphs added while
    /// drawing are included.
    /// </summary>
    private static FaceReport FaceReport(TextRenderer renderer, FontFace face)
    {
        var atlas = renderer.Atlas(face);
        return new FaceReport(FontFaces.FileName(face), atlas.IsBuilt, atlas.GlyphCount, atlas.Texture.Width, atlas.Texture.Height, atlas.LastBuildMilliseconds);
    }

    /// <summary>
    /// Raylib calls this directly, so the signature and the cdecl convention must match its
    /// callback type, and no exception may leave it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        // The pointers are good only during the call, so the message is formatted into a managed
        // string at once.
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        RaylibLog.Add($"{(TraceLogLevel)level}: {message}");
    }
}
