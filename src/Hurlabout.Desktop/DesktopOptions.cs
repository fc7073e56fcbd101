namespace Hurlabout.Desktop;

/// <summary>The program's command line.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        Usage: Hurlabout [--timing]
               Hurlabout --version | --help

          --timing    print how long the start took, up to the first drawn frame
          --version   print the version and exit
          --help      print this help and exit
        """;

    /// <summary>Print how long the start took, up to the first drawn frame.</summary>
    public bool Timing { get; init; }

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
                _ => throw new FormatException($"Unknown option '{args[i]}'.\n{Usage}"),
            };
        }
        return options;
    }
}
