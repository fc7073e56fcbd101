using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Entry = Hurlabout.Game.Roster.CharacterManager.KeysAndValues;

namespace Hurlabout.Game.Tests.Offers;

/// <summary>Steps of the banner board's stories: saved state before a start, a run that ends, what the board shows.</summary>
internal static class BannersStory
{
    /// <summary>Writes the board's flags as a player's earlier sessions would have left them.</summary>
    public static void SavedFlags(string folder, bool freeGift = true, bool earnCoins = false, bool tryCharacter = true, bool rateGame = false, string trial = "")
    {
        var saves = new FileSaveStore(folder, new Log());
        saves.Save("showFreeGiftBanner", freeGift, SaveFiles.BannersManager);
        saves.Save("showEarnCoinsBanner", earnCoins, SaveFiles.BannersManager);
        saves.Save("showRateGameBanner", rateGame, SaveFiles.BannersManager);
        saves.Save("showTryCharacterBanner", tryCharacter, SaveFiles.BannersManager);
        saves.Save("tryLockedCharName", trial, SaveFiles.BannersManager);
    }

    /// <summary>A roster file with every unlockable character unlocked, and <paramref name="current"/> as the current one.</summary>
    public static void SavedRoster(string folder, bool allUnlocked, string current = "Pig")
    {
        var saves = new FileSaveStore(folder, new Log());
        var list = Hurlabout.Game.Content.Characters.CharacterCatalogue.Unlockables
            .Select((c, i) => new Entry { key = c.Name, value = allUnlocked || i == 0 ? 1 : 0 })
            .ToList();
        saves.SaveList("unlockableCharacters", list, SaveFiles.CharacterManager);
        saves.Save("currentCharacterName", current, SaveFiles.CharacterManager);
    }

    /// <summary>Starts the game, plays, and ends the run at <paramref name="distance"/>: the board has decided.</summary>
    public static HeadlessGame EndOfRun(string folder, int seed = 1, int distance = 0, Action<HeadlessGame>? onStart = null)
    {
        var game = HeadlessGame.Start(folder, seed);
        WithDisplaySet(game);
        onStart?.Invoke(game);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        EndRun(game, distance);
        return game;
    }

    /// <summary>Ends the run under way at <paramref name="distance"/> and lets the board's first run go.</summary>
    public static void EndRun(HeadlessGame game, int distance = 0)
    {
        var gm = game.Find<GameManager>()!;
        // The flyer reports its own distance every frame; here the run's numbers are set by hand.
        game.Find<Character>()!.Enabled = false;
        gm.UpdateDistance(distance);
        gm.EndGame();
        game.Frames(2);
    }

    /// <summary>
    /// The first seed from 1 on whose board shows <paramref name="banner"/>, each tried in a fresh copy of
    /// <paramref name="prepare"/>'s folder; the game is left at the end of that run.
    /// </summary>
    public static HeadlessGame EndOfRunShowing(string folder, string banner, Action<string>? prepare = null, int distance = 0, Action<HeadlessGame>? onStart = null)
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var attempt = Path.Combine(folder, "seed" + seed);
            Directory.CreateDirectory(attempt);
            prepare?.Invoke(attempt);
            var game = EndOfRun(attempt, seed, distance, onStart);
            if (game.Shown().Contains(banner))
                return game;
            game.Dispose();
        }
        throw new InvalidOperationException($"No seed up to 40 shows {banner}");
    }

    /// <summary>
    /// Gives the roster a display set to recolour, as the start screen's strip does, when the layout has none
    /// yet; to be called before the first frame, so the roster's first run greys the locked ones out.
    /// </summary>
    public static void WithDisplaySet(HeadlessGame game)
    {
        var roster = game.Find<CharacterManager>()!;
        if (roster.characters1 is not null)
            return;
        var holder = game.Object("Canvas").AddChild("Test display set");
        holder.SetActive(false);
        holder.AddComponent(new UIRect());
        roster.characters1 = CharacterDisplays.BuildDisplaySet(holder);
    }

    /// <summary>The display model's materials, by name: "own" alone for the normal look, then the overlay.</summary>
    public static string[] DisplayMaterials(this HeadlessGame game, string character)
    {
        var renderer = game.Find<CharacterManager>()!.characters1!.Transform.Find(CharacterDisplays.DisplayModelName(character))!
            .GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        return [.. renderer.Materials.Select(m => m.Name)];
    }

    /// <summary>Names of the banners the board shows, in board order.</summary>
    public static string[] Shown(this HeadlessGame game)
    {
        var banners = game.Object(BannersScreenLayout.BannersObject).Transform;
        var shown = new List<string>();
        for (var i = 0; i < banners.ChildCount; i++)
        {
            if (banners.GetChild(i).GameObject.ActiveSelf)
                shown.Add(banners.GetChild(i).GameObject.Name);
        }
        return [.. shown];
    }

    public static BannersManager Flags(this HeadlessGame game) => game.Find<BannersManager>()!;

    public static GameObject Timers(this HeadlessGame game) => game.Object(SceneObjects.Timers);

    public static CountdownTimer Timer(this HeadlessGame game, string name) =>
        game.Object(name).GetComponent<CountdownTimer>()!;

    /// <summary>Lines written from now on.</summary>
    public static Func<IReadOnlyList<string>> LogFromHere(this HeadlessGame game)
    {
        var log = game.Host.Context.Log;
        var mark = log.Count;
        return () => log.LinesSince(mark);
    }
}
