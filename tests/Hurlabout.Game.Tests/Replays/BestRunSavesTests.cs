/*
 * Checks that the best run's recording is stored with the saves, replays to the same result in a
 * later session, and earns nothing when replayed. Runs are played by an autopilot, and replays are
 * requested from the tapes and started by reloading the scene. The last test writes unusable
 * recordings into the store before the game starts and expects the game to carry on without a best
 * run.
 */
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Run;

namespace Hurlabout.Game.Tests.Replays;

public sealed class BestRunSavesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A new player's first run, played for up to half a minute; it is the first best.</summary>
    private static int PlayFirstRun(HeadlessGame game)
    {
        var pilot = new Autopilot(game).Begin();
        // The pilot stops after 30 s at the latest. With steering at zero the run then gets up to
        // 3,600 frames, one minute, to end, so a run that never ends cannot hang the test.
        pilot.PlayUntil(int.MaxValue, 30);
        game.Input.Steering = 0;
        var gm = game.Find<GameManager>()!;
        for (var i = 0; i < 60 * 60 && !gm.hasGameEnded; i++)
            game.Frames(1);
        game.Seconds(1);
        return gm.distanceScore;
    }

    private static (int Distance, int Coins) Replay(HeadlessGame game, RunTape tape)
    {
        // The request has to come before the reload, because the new scene starts the replay. The
        // manager is looked up only after the frame that loads it, as the old one belongs to the
        // old scene.
        game.Host.Platform.Tapes.Request(tape);
        game.Scene.RequestReload();
        game.Frames(1);
        var gm = game.Find<GameManager>()!;
        for (var i = 0; i < 60 * 600 && !gm.hasGameEnded; i++)
            game.Frames(1);
        game.Seconds(1);
        return (gm.distanceScore, gm.numberOfCoinsCollected);
    }

    [Fact]
    public void The_best_run_is_kept_with_the_saves_and_replays_to_its_distance_after_the_game_starts_again()
    {
        int distance;
        using (var game = HeadlessGame.Start(folder.Path, seed: 4))
        {
            distance = PlayFirstRun(game);
            Assert.True(game.Host.Platform.Tapes.HasBest);
        }

        // A different seed from the first session: the distance can only match if the replay takes
        // its seed from the tape.
        using var again = HeadlessGame.Start(folder.Path, seed: 9);
        again.Frames(2);
        var tapes = again.Host.Platform.Tapes;
        Assert.True(tapes.HasBest);
        Assert.Equal(distance, tapes.Best.Distance);
        Assert.Equal(distance, again.Find<GameManager>()!.distanceHighScore);
        Assert.DoesNotContain(again.Log, l => l.StartsWith("Replays:", StringComparison.Ordinal));
        Assert.Equal(distance, Replay(again, tapes.Best).Distance);
    }

    [Fact]
    public void A_replay_pays_no_coins_and_sets_no_best()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 7);
        PlayFirstRun(game);
        // A copy, so the expected values do not depend on what Last holds after the replay.
        var tape = new RunTape();
        tape.CopyFrom(game.Host.Platform.Tapes.Last);
        // Without coins, a replay that wrongly paid out would go unnoticed, and the distance must
        // exceed the best of 1 saved below.
        Assert.True(tape.Coins > 0 && tape.Distance > 1, $"the run went {tape.Distance} m with {tape.Coins} coins");
        var saves = game.Host.Platform.Saves;
        // A best below the run's distance, which the replay must not beat.
        saves.Save("distanceHighScore", 1, SaveFiles.GameManager);
        var coins = saves.Load("totalAmountOfCoins", -1, SaveFiles.GameManager);

        var (distance, collected) = Replay(game, tape);

        var gm = game.Find<GameManager>()!;
        // The replay does collect the same coins and cover the same distance; only the best and
        // the total stay as they were, both in memory and in the saves.
        Assert.Equal((tape.Distance, tape.Coins), (distance, collected));
        Assert.Equal((1, coins), (gm.distanceHighScore, gm.totalAmountOfCoins));
        Assert.Equal(1, saves.Load("distanceHighScore", -1, SaveFiles.GameManager));
        Assert.Equal(coins, saves.Load("totalAmountOfCoins", -1, SaveFiles.GameManager));
    }

    public static TheoryData<string> BadFiles => ["another version", "cut short", "damaged", "too big", "not base64"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_saved_recording_that_cannot_be_replayed_loads_as_none_with_one_log_line(string kind)
    {
        var tape = new RunTape();
        tape.Begin(5, tutorial: false);
        tape.RecordCharacter("Pig");
        for (var i = 0; i < 500; i++)
            tape.Record(i == 10, 0);
        tape.Finish(100, 1);
        var room = new byte[RunTapeFile.MaxBytes];
        // For the version case this is the whole defect; the other kinds start from a valid file
        // and are spoiled below.
        var length = RunTapeFile.Write(tape, kind == "another version" ? "0.0.0-older" : GameVersion.Text, room);
        var file = room.AsSpan(0, length).ToArray();
        var store = SaveStores.ForFolder(folder.Path, new Hurlabout.Engine.Diagnostics.Log());
        switch (kind)
        {
            case "cut short":
                file = file[..(file.Length / 2)];
                break;
            case "damaged":
                // Flips a single bit and leaves the length as it was.
                file[12] ^= 0x40;
                break;
            case "too big":
                file = new byte[RunTapeFile.MaxBytes + 1];
                break;
        }
        // Stored as plain text under the same key, so it already fails at decoding, before the
        // recording is looked at.
        if (kind == "not base64")
            store.Save(ReplayManager.BestRunKey, "not a recording", SaveFiles.Replays);
        else
            store.SaveBytes(ReplayManager.BestRunKey, file, file.Length, SaveFiles.Replays);
        // Writes finish in the background, so the game must not start on the folder before they
        // are done.
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));

        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        // A second scene load must not report the bad recording again; Assert.Single below counts
        // the lines of both loads.
        game.Scene.RequestReload();
        game.Frames(2);

        Assert.False(game.Host.Platform.Tapes.HasBest);
        Assert.Single(game.Log, l => l.StartsWith("Replays: the saved best run is set aside", StringComparison.Ordinal));
    }
}
