using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Screens;

/// <summary>
/// A secret character found during a run, in a window: a player who has passed 500 m with three characters of
/// the pomeroll list flies the pig past 500 m, and the gameplay screen announces "Pomeroll" while the run goes on.
/// </summary>
[RunsLong(22)]
public sealed class SecretUnlockWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const int Shots = 40;

    [Fact]
    public void Passing_500_m_with_a_fourth_listed_character_announces_the_new_character_during_the_run()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "unlock-pictures");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        var data = Path.Combine(folder, "data");
        var saves = SaveStores.ForFolder(data, new Log());
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        var flags = CharacterCatalogue.Pomeroll
            .Select(name => new CharacterManager.KeysAndBooleans { key = name, boolean = name is "Cat" or "Dog" or "Bunny" })
            .ToList();
        saves.SaveList("pomeroll", flags, SaveFiles.CharacterManager);

        // Play, launch, and keep diving: a tap every 0.3 s, with a picture at each, the only frames drawn.
        // A road whose traffic keeps the rhythm's dives going past 500 m.
        var script = new List<string> { "seed 2", "data " + data, "draw looked", "frames 90", "click-object PlayButton", "frames 10", "key Space" };
        for (var i = 1; i <= Shots; i++)
            script.AddRange(["frames 18", "key Space", $"capture run-{i}.png"]);
        script.Add("frames 600");
        var run = GameProcess.Run(display.Name, folder, string.Join('\n', script)).AssertCompleted();

        var log = run.Errors.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains("New character 'Pomeroll' unlocked!", log);
        Assert.Contains("New character Pomeroll unlocked!", log);

        // The banner's golden caption stands under the best distance, where nothing gold was before.
        var (x0, y0) = CanvasPlacement.ToWindow(300, 400, 540, 960);
        var (x1, y1) = CanvasPlacement.ToWindow(950, 470, 540, 960);
        var gold = Enumerable.Range(1, Shots)
            .Select(i => PngImage.Load(Path.Combine(folder, $"run-{i}.png")).Count((int)x0, (int)y0, (int)x1, (int)y1, c => c.R > 230 && c.G is > 170 and < 225 && c.B < 100))
            .ToList();
        output.WriteLine("gold in the banner's place, picture by picture: " + string.Join(' ', gold));
        Assert.Equal(0, gold[0]);
        Assert.True(gold.Count(g => g > 100) >= 3, "the banner did not show for a few pictures");
    }
}
