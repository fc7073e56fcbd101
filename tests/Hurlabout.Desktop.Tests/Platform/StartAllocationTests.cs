using System.Globalization;
using System.Text.RegularExpressions;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop.Tests.Platform;

/// <summary>
/// The player's program allocates what it keeps on the way to its start screen: the meshes, sounds, fonts and
/// scene, not many times that, and the garbage collector has no old generation to collect. Counted for the
/// whole process when the game scene's first frame is drawn, for a new player and for one who plays in
/// Japanese (whose faces the start makes in full).
/// </summary>
public sealed partial class StartAllocationTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private const double MostMegabytes = 50;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void The_start_allocates_at_most_50_MB_and_collects_no_old_generation(string language)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var root = Path.Combine(folder, language);
        if (language != "English")
            SaveStores.ForFolder(Path.Combine(root, "home", ".local", "share", "Hurlabout"), new Log()).Save("languageName", language, SaveFiles.SettingsManager);
        using var program = new PlayerProgram(display.Name, root, arguments: "--timing");
        var line = program.WaitForOutput("game's first frame drawn");

        var heap = HeapWords().Match(line);
        Assert.True(heap.Success, line);
        var megabytes = double.Parse(heap.Groups[1].Value, CultureInfo.InvariantCulture);
        var collections = heap.Groups[2].Value.Split('/').Select(int.Parse).ToArray();
        Assert.True(megabytes <= MostMegabytes, $"{megabytes} MB allocated before the start screen: {line}");
        Assert.True(collections[2] == 0, $"the old generation was collected before the start screen: {line}");
    }

    [GeneratedRegex(@"; ([0-9.]+) MB allocated, collections ([0-9]+/[0-9]+/[0-9]+)")]
    private static partial Regex HeapWords();
}
