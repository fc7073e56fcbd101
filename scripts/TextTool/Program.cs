using System.Globalization;
using System.Text;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Text;

namespace Hurlabout.TextTool;

/// <summary>
/// Helpers for the game's text: "codepoints FILE" writes what each font face must hold (scripts/build-fonts.py
/// subsets the fonts to it); "probe FOLDER" opens a window, loads the fonts, draws every language and writes
/// pictures and a report there (the window tests run it).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "codepoints")
            return WriteCodePoints(args[1]);
        if (args.Length == 2 && args[0] == "probe")
            return Probe.Run(args[1]);
        Console.Error.WriteLine("usage: codepoints FILE | probe FOLDER");
        return 2;
    }

    private static int WriteCodePoints(string path)
    {
        var coverage = FontCoverage.For(GameTexts.Shown());
        var sb = new StringBuilder();
        foreach (var face in Enum.GetValues<FontFace>())
        {
            sb.Append(FontFaces.FileName(face));
            foreach (var c in coverage.Of(face))
                sb.Append(' ').Append(c.ToString("X4", CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        File.WriteAllText(path, sb.ToString());
        return 0;
    }
}
