/*
 * Runs the whole game headless and checks what the player sees and hears when a best is beaten, a
 * coin is taken or a thousand metres are passed. Two tests let an Autopilot play a seeded run; the
 * others start from the play button and set the state directly, through HoldAt for distance or the
 * GameManager's coin methods. Effects are read back from scene objects by layout name and from the
 * game's list of played sounds. That list grows over the whole game, so sound counts are running
 * totals and a repeated sound shows up as a count too high.
 */
using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Tests.Run;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>The moments a run gives a player: a best beaten, coins, every thousand metres.</summary>
public sealed class RunMomentsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case saves into its own
    /// folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A player past the tutorial whose best is <paramref name="best"/>, on the start screen.</summary>
    private HeadlessGame WithBest(int best, int seed = 1)
    {
        // The store is filled before the game starts, so the best is already there when the start
        // screen comes up and the gate can be checked before the first step.
        var saves = new TestSaveStore();
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        saves.Save("distanceHighScore", best, SaveFiles.GameManager);
        return HeadlessGame.Start(folder.Path, seed, saves);
    }

    /// <summary>Plays, then holds the character still at <paramref name="distance"/> metres: the run's distance is where it stands.</summary>
    private static void HoldAt(HeadlessGame game, int distance)
    {
        // Forward is negative z. The extra half metre puts the character in the middle of a metre,
        // away from the rounding edge: 120 gives z = -120.5 and 121 gives -121.5. The body is made
        // kinematic first so that physics doesn't carry it off, and the one frame lets the game
        // take up the new distance before the caller asserts.
        var flyer = game.Object(WorldLayout.CharacterObject);
        flyer.GetComponent<Rigidbody>()!.IsKinematic = true;
        flyer.Transform.Position = new Vector3(-7.5f, 5, -distance - 0.5f);
        game.Frames(1);
    }

    private static int Count(HeadlessGame game, string sound) => game.Played.Count(p => p == sound);

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<UIText>()!.Text;

    /// <summary>
    /// Follows one piloted run through three stages: up to the gate, on past it, and into the death
    /// screen. Passing the best and ending with a new best have separate sounds, and each must play
    /// once.
    /// </summary>
    [Fact]
    public void A_run_past_the_best_turns_the_best_gold_at_the_gate_and_ends_with_new_best_and_its_sound()
    {
        const int Best = 150;
        using var game = WithBest(Best, seed: 2);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        var flyer = game.Object(WorldLayout.CharacterObject);
        var gate = game.Object(RunMomentsLayout.BestMarkObject);
        var pill = game.Object(RunMomentsLayout.NewBestPill);
        var bestPill = game.Find<GameplayHUDController>()!.distanceHighScoreText!.Transform.Parent!.GameObject;

        // The gate stands across the road where the run goes past the best.
        Assert.True(gate.ActiveInHierarchy);
        // One metre beyond the best, because equalling it beats nothing: a best of 150 puts the
        // gate 151 m ahead of the starting position.
        Assert.Equal(flyer.Transform.Position.Z - (Best + 1), gate.Transform.Position.Z);

        // Updated before each step, so after the loop it tells where the character stood one step
        // before the pill appeared. With the check on the position after the loop, this pins the
        // change to the crossing step. The loop gives up at 200 m or when the run ends, so a pill
        // that never shows fails the test instead of hanging it.
        var wasBeforeGate = true;
        while (!pill.ActiveInHierarchy && !gm.hasGameEnded && gm.distanceScore <= Best + 50)
        {
            Assert.True(bestPill.ActiveInHierarchy);
            Assert.Equal(0, Count(game, GameSounds.BestPassed));
            wasBeforeGate = flyer.Transform.Position.Z > gate.Transform.Position.Z;
            pilot.Step();
        }
        Assert.True(pill.ActiveInHierarchy, $"the run ended at {gm.distanceScore} m without passing {Best} m");
        // It turns in the very frame the character goes through the gate.
        Assert.True(wasBeforeGate);
        Assert.True(flyer.Transform.Position.Z <= gate.Transform.Position.Z);
        Assert.False(bestPill.ActiveInHierarchy);
        Assert.Equal("New best!", Text(game, "NewBestCaption"));
        Assert.Equal(1, Count(game, GameSounds.BestPassed));

        // The gold pill counts the run on; the best it beat is still the saved one until the run ends.
        pilot.PlayUntil(gm.distanceScore + 40, 30);
        // The pill shows the bare number, so the expected text is formatted without regard to the
        // machine's culture.
        Assert.Equal(gm.distanceScore.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, RunMomentsLayout.NewBestText));
        Assert.Equal(Best, gm.distanceHighScore);
        Assert.Equal(1, Count(game, GameSounds.BestPassed));

        // Without diving or steering the pilot is left to lose. The distance asked for is out of
        // reach, so the assertion on hasGameEnded proves the run really finished.
        pilot.Dives = false;
        pilot.Steers = false;
        pilot.PlayUntil(int.MaxValue, 120);
        Assert.True(gm.hasGameEnded);
        var ribbon = game.Object(DeathScreenLayout.NewBestRibbon);
        // Brackets the ribbon's entrance: still hidden after 0.45 s, up by 0.55 s. The three
        // seconds further on would expose a sound that plays again.
        game.Seconds(0.45);
        Assert.False(ribbon.ActiveInHierarchy);
        Assert.Equal(0, Count(game, GameSounds.NewBest));
        game.Seconds(0.1);
        Assert.True(ribbon.ActiveInHierarchy);
        Assert.Equal("New best!", Text(game, DeathScreenLayout.NewBestText));
        Assert.True(game.Object("NewBestConfetti").GetComponent<Burst>()!.IsPlaying);
        game.Seconds(3);
        Assert.Equal(1, Count(game, GameSounds.NewBest));
        Assert.Equal(1, Count(game, GameSounds.BestPassed));
        Assert.Equal(gm.distanceScore, gm.distanceHighScore);
    }

    /// <summary>
    /// Tests both sides of the boundary with a best of 120. The pill, the sound, the gate, the
    /// ribbon and the saved best must all agree: at 120 nothing happens and the best stays 120, at
    /// 121 everything fires and the best becomes 121.
    /// </summary>
    [Theory]
    [InlineData(120, false)]
    [InlineData(121, true)]
    public void A_distance_equal_to_the_best_passes_nothing_and_one_metre_more_beats_it(int distance, bool beats)
    {
        using var game = WithBest(120);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        var gm = game.Find<GameManager>()!;
        HoldAt(game, distance);
        game.Frames(30);

        Assert.Equal(distance, gm.distanceScore);
        Assert.Equal(beats, game.Object(RunMomentsLayout.NewBestPill).ActiveInHierarchy);
        Assert.Equal(beats ? 1 : 0, Count(game, GameSounds.BestPassed));
        // The character stands short of the gate, or just through it.
        Assert.Equal(beats, game.Object(WorldLayout.CharacterObject).Transform.Position.Z <= game.Object(RunMomentsLayout.BestMarkObject).Transform.Position.Z);

        gm.EndGame();
        game.Seconds(2);
        Assert.Equal(beats, game.Object(DeathScreenLayout.NewBestRibbon).ActiveInHierarchy);
        Assert.Equal(beats ? 1 : 0, Count(game, GameSounds.NewBest));
        Assert.Equal(beats ? 121 : 120, gm.distanceHighScore);
    }

    /// <summary>
    /// No saves are passed in, so there is no earlier best: gate, pill and passing sound stay away,
    /// yet ending at 80 m still counts as a new best.
    /// </summary>
    [Fact]
    public void A_first_run_has_no_best_to_pass_and_its_end_is_the_first_new_best()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        Assert.False(game.Object(RunMomentsLayout.BestMarkObject).ActiveInHierarchy);
        HoldAt(game, 80);
        game.Frames(30);
        Assert.False(game.Object(RunMomentsLayout.NewBestPill).ActiveInHierarchy);
        Assert.Equal(0, Count(game, GameSounds.BestPassed));

        var gm = game.Find<GameManager>()!;
        gm.EndGame();
        game.Seconds(1);
        Assert.True(game.Object(DeathScreenLayout.NewBestRibbon).ActiveInHierarchy);
        Assert.Equal(1, Count(game, GameSounds.NewBest));

        // The same run ended again further on beats the best once more, but has had its moment.
        HoldAt(game, 95);
        gm.EndGame();
        game.Seconds(2);
        // The best moves from 80 to 95 although the sound count stays at 1: the record is updated
        // at each better end, its celebration is not repeated.
        Assert.Equal(95, gm.distanceHighScore);
        Assert.Equal(1, Count(game, GameSounds.NewBest));
    }

    [Fact]
    public void A_coin_collected_in_the_run_flies_its_worth_from_over_the_character_to_the_counter_and_is_gone()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 3);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        var flyers = game.Find<CoinFlyers>()!;
        // Steps until the first coin, with no flyer allowed before it. The run's end and 3000 m
        // bound the search, and the assertion after the loop tells a coinless run from a broken
        // flyer.
        while (gm.numberOfCoinsCollected == 0 && !gm.hasGameEnded && gm.distanceScore < 3000)
        {
            Assert.Equal(0, flyers.Flying);
            pilot.Step();
        }
        Assert.True(gm.numberOfCoinsCollected > 0, "the run took no coin");

        // A coin is 1, a red coin 2: its worth pops up over the character, clear of it.
        Assert.Equal(1, flyers.Flying);
        // Single also fails if two flyers are active. The index serves both arrays, since a flyer
        // and its label share a position.
        var shown = Enumerable.Range(0, RunMomentsLayout.CoinFlyerCount).Single(i => flyers.flyers[i].GameObject.ActiveSelf);
        Assert.Equal(gm.numberOfCoinsCollected == 2 ? "+2" : "+1", flyers.labels[shown].Text);
        var camera = game.Object("Gameplay Camera").GetComponent<Camera>()!;
        var character = CanvasPoint.OfWorld(camera, game.Object(WorldLayout.CharacterObject).Transform.DrawnPosition)!.Value;
        // Canvas y grows downwards, so a bottom edge smaller than the character's y means the
        // label is wholly above it.
        Assert.True(flyers.flyers[shown].CanvasRect.Bottom < character.Y, $"{flyers.flyers[shown].CanvasRect} over the character at {character}");

        // It lands on the counter, which pops, and is gone.
        var counter = game.Find<GameplayHUDController>()!.totalAmountOfCoinsText!.Transform.Parent!;
        // The pop is brief, so the scale is looked at after every frame and any enlargement is
        // remembered.
        var popped = false;
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            popped |= counter.LocalScale.X > 1.01f;
        }
        Assert.Equal(0, flyers.Flying);
        Assert.True(popped);
    }

    /// <summary>
    /// Ten coins arrive two frames apart, faster than flyers finish, so the fixed set of flyers
    /// fills up. The last coin is the red one: finding its "+2" on screen shows that a coin
    /// arriving late in the burst still gets its label.
    /// </summary>
    [Fact]
    public void Coins_coming_fast_fly_a_few_at_a_time_each_with_its_worth()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        var gm = game.Find<GameManager>()!;
        var flyers = game.Find<CoinFlyers>()!;
        for (var i = 0; i < 10; i++)
        {
            if (i == 9)
                gm.CollectedRedCoin();
            else
                gm.CollectedCoin();
            game.Frames(2);
            Assert.True(flyers.Flying <= RunMomentsLayout.CoinFlyerCount);
        }
        Assert.Equal(RunMomentsLayout.CoinFlyerCount, flyers.Flying);
        Assert.Contains(flyers.labels, l => l.Text == "+2" && l.GameObject.ActiveInHierarchy);

        // A pause holds them out of sight.
        gm.PauseGame();
        game.Frames(2);
        Assert.Equal(0f, game.Object(RunMomentsLayout.CoinFlyersObject).GetComponent<UICanvasGroup>()!.Alpha);
        gm.Pause();
        game.Seconds(1);
        Assert.Equal(0, flyers.Flying);
        Assert.Equal(1f, game.Object(RunMomentsLayout.CoinFlyersObject).GetComponent<UICanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// Jumps between chosen distances, so a milestone must be noticed both when hit exactly and
    /// when not crossed at all.
    /// </summary>
    [Fact]
    public void Every_thousand_metres_the_distance_flashes_gold_and_chimes_once()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        var number = game.Find<GameplayHUDController>()!.distanceScoreText!;
        var white = number.Color;
        var chimes = new List<int>();
        foreach (var distance in new[] { 999, 1000, 1001, 1500, 1999, 2000, 2450, 3000 })
        {
            HoldAt(game, distance);
            // Counted right after HoldAt's single frame, so the chime must come at once. The total
            // goes to 1 at 1000, stays there through 1999, reaches 2 at 2000, holds at 2450 and
            // ends at 3.
            chimes.Add(Count(game, GameSounds.Milestone));
            if (distance is 1000 or 2000 or 3000)
                Assert.Equal(Palette.Gold.G, number.Color.G, 2);
            game.Seconds(1.5);
            Assert.Equal(white, number.Color);
        }
        Assert.Equal([0, 1, 1, 1, 1, 2, 2, 3], chimes);
    }
}
