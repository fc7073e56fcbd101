using System.Text.RegularExpressions;

namespace Hurlabout.Game.Tests;

/// <summary>
/// The game's folders and the others each may use, read off the source: a new dependency across rooms is a
/// decision to make here, where the next reader sees it, not one that slips in with a using.
/// </summary>
public sealed partial class RoomsTests
{
    private static readonly Dictionary<string, string[]> MayUse = new(StringComparer.Ordinal)
    {
        ["Names"] = [],
        ["Platform"] = [],
        ["Content"] = ["Names", "Platform"],
        ["Sound"] = ["Names", "Content", "Platform", "Roster"],
        ["Settings"] = ["Names", "Content", "Platform", "Run", "Sound"],
        // The flyer asks the roster who flies; the roster follows the runs. A run takes each step's input from
        // the replays, which play runs back.
        ["Run"] = ["Names", "Content", "Platform", "Replays", "Roster", "Settings", "Sound"],
        ["Roster"] = ["Names", "Content", "Platform", "Replays", "Run", "Sound"],
        ["Replays"] = ["Names", "Content", "Platform", "Roster", "Run", "Settings", "Layout"],
        ["Offers"] = ["Names", "Content", "Platform", "Roster", "Run", "Sound"],
        ["Screens"] = ["Names", "Content", "Platform", "Offers", "Replays", "Roster", "Run", "Settings", "Sound", "Layout"],
        ["Sharing"] = ["Names", "Content", "Platform", "Replays", "Run", "Screens", "Sound"],
        // The screens' layouts build on every room of components, never on the composition root.
        ["Layout"] = ["Names", "Content", "Platform", "Offers", "Replays", "Roster", "Run", "Screens", "Settings", "Sharing", "Sound"],
        ["Composition"] = ["Names", "Content", "Platform", "Offers", "Replays", "Roster", "Run", "Screens", "Settings", "Sharing", "Sound", "Layout"],
    };

    [Fact]
    public void Every_room_uses_only_the_rooms_it_may()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Hurlabout.Game");
        var rooms = Directory.GetDirectories(game).Select(Path.GetFileName).Where(n => n is not ("bin" or "obj")).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(MayUse.Keys.Order(StringComparer.Ordinal), rooms);

        var wrong = new List<string>();
        foreach (var room in rooms)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(game, room!), "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in GameRoom().Matches(File.ReadAllText(file)))
                {
                    var used = m.Groups[1].Value;
                    if (used != room && !MayUse[room!].Contains(used))
                        wrong.Add($"{Path.GetRelativePath(game, file)} uses {used}");
                }
            }
        }
        Assert.Empty(wrong.Distinct());
    }

    [Fact]
    public void Only_the_hosts_build_the_scene()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Hurlabout.Game");
        var users = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => Path.GetFileName(Path.GetDirectoryName(f)) != "Composition")
            .Where(f => File.ReadAllText(f).Contains("Hurlabout.Game.Composition", StringComparison.Ordinal))
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal);
        Assert.Equal(["GameHost.cs", "GameWarmup.cs"], users);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hurlabout.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The repository (Hurlabout.slnx) is not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\bHurlabout\.Game\.([A-Z][A-Za-z]+)\b")]
    private static partial Regex GameRoom();
}
