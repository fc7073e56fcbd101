namespace Hurlabout.Desktop;

/// <summary>The program's command line.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        Usage: Hurlabout [--timing] [--antialias auto|off|2|4|8]
               Hurlabout --version | --help

          --timing    print how long the start took, up to the first drawn frame
          --antialias auto|off|2|4|8
                      samples a pixel for smooth edges: auto (the default) takes 4 on a GPU
                      and none on a software renderer, where they cost more than they give
          --version   print the version and exit
          --help      print this help and exit
        """;

    /// <summary>Print how long the start took, up to the first drawn frame.</summary>
    public bool Timing { get; init; }

    /// <summary>Anti-aliasing samples asked for: null is "auto", 0 is off.</summary>
    public int? AntiAliasing { get; init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Print the version and stop.</summary>
    public bool Version { get; init; }

    public static DesktopOptions Parse(string[] args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            options = args[i] switch
            {
                "--timing" => options with { Timing = true },
                "--help" or "-h" => options with { Help = true },
                "--version" => options with { Version = true },
                "--antialias" when i + 1 < args.Length => options with { AntiAliasing = ParseAntiAliasing(args[++i]) },
                _ => throw new FormatException($"Unknown option '{args[i]}'.\n{Usage}"),
            };
        }
        return options;
    }

    /// <summary>"auto" (null), "off" (0) or a number of samples: 2, 4 or 8.</summary>
    public static int? ParseAntiAliasing(string value) => value switch
    {
        "auto" => null,
        "off" or "0" => 0,
        "2" => 2,
        "4" => 4,
        "8" => 8,
        _ => throw new FormatException($"--antialias takes auto, off, 2, 4 or 8, not '{value}'.\n{Usage}"),
    };
}
