namespace Hurlabout.Desktop;

/// <summary>The program's command line.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Print how long the start took, up to the first drawn frame.</summary>
    public bool Timing { get; init; }

    /// <summary>A scripted session for the window tests (not a player's feature).</summary>
    public string? ScriptPath { get; init; }

    public static DesktopOptions Parse(string[] args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            options = args[i] switch
            {
                "--timing" => options with { Timing = true },
                "--script" when i + 1 < args.Length => options with { ScriptPath = args[++i] },
                _ => throw new FormatException($"Unknown option '{args[i]}'. Usage: Hurlabout [--timing]"),
            };
        }
        return options;
    }
}
