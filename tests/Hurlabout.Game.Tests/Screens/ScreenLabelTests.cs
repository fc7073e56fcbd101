/*
 * Checks that number labels show the right text, and show it in time. The first test sets the game
 * manager's numbers, runs a frame and reads the labels on each screen in turn. The other two put a
 * DrawnLabels renderer into the loop, which records a label's text at each draw, so that a stale
 * first frame is caught even if the next one corrects it. OnStep lets a test end the run from
 * inside a physics step.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>The number labels of the start, gameplay and death screens in the real game.</summary>
public sealed class ScreenLabelTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string Label(HeadlessGame game, string name) => game.Object(name).GetComponent<UIText>()!.Text;

    /// <summary>
    /// The cases cover zero, several digits without group separators, a negative, and int.MinValue,
    /// whose positive counterpart 2147483648 does not fit in an int, so code that negates first and
    /// then writes digits would fail on it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(12345, "12345")]
    [InlineData(-42, "-42")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Every_number_label_shows_its_value_in_plain_decimal_digits(int value, string shown)
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var gm = game.Find<GameManager>()!;
        gm.totalAmountOfCoins = value;
        game.Frames(1);
        Assert.Equal(shown, Label(game, "StartCoins Text"));

        game.Click(StartScreenLayout.PlayButton);
        // The flyer reports its own distance every frame; here the run's numbers are set by hand.
        game.Find<Character>()!.Enabled = false;
        (gm.distanceScore, gm.distanceHighScore, gm.countdown) = (value, value, value);
        game.Frames(1);
        Assert.All(["GameplayCoins Text", "DistanceScoreText", "DistanceHighScoreText", "CountdownText"], n => Assert.Equal(shown, Label(game, n)));

        // Distance and best distance hold the same value here, so taking a new best at the end
        // would leave the expected text as it is.
        gm.EndGame();
        game.Frames(1);
        Assert.All(["DeathTotalAmountOfCoinsText", "DeathDistanceScoreText", "DeathDistanceHighScoreText"], n => Assert.Equal(shown, Label(game, n)));
    }

    [Fact]
    public void A_screen_hidden_while_the_coins_changed_draws_the_new_total_in_its_first_shown_frame()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var drawn = new DrawnLabels("StartScreenHUD", "StartCoins Text");
        game.Host.Loop.Renderer = drawn;
        game.Click(StartScreenLayout.ChestButton);
        // Drops the frames drawn before the chest covered the start screen, so whatever is
        // recorded from here on was drawn after the coins changed.
        drawn.Seen.Clear();

        game.Find<GameManager>()!.AddCoinsToTotal(12345);
        game.Frames(3);
        Assert.Empty(drawn.Seen);
        game.Click(ChestScreenLayout.BackButton);
        // The first entry is the one that matters: a label refreshed a frame late would have the
        // old total here and 12345 only in the next.
        Assert.Equal("12345", drawn.Seen[0]);
    }

    [Fact]
    public void The_death_screen_shown_by_a_landing_in_a_physics_step_draws_the_run_s_numbers_in_its_first_frame()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        var gm = game.Find<GameManager>()!;
        (gm.distanceScore, gm.distanceHighScore) = (321, 4000);
        var drawn = new DrawnLabels("DeathScreenHUD", "DeathDistanceScoreText");
        game.Host.Loop.Renderer = drawn;

        // The flyer ends the run from its physics step, after the frame's first runs.
        game.Scene.CreateObject("Ground contact").AddComponent(new OnStep(gm.EndGame));
        // The added component ends the run in its first physics step, and Seen stays empty until
        // the death screen shows, so its first entry is that screen's first drawn frame.
        game.Frames(2);
        Assert.Equal("321", drawn.Seen[0]);
    }

    /// <summary>What a label reads each time a frame is drawn while its screen shows.</summary>
    private sealed class DrawnLabels(string screen, string label) : IFrameRenderer
    {
        public List<string> Seen { get; } = [];

        public void Draw(Scene scene)
        {
            // Find gives null while the screen is hidden, so those frames leave no entry.
            if (scene.Find(screen) is null)
                return;
            Seen.Add(scene.Find(label)!.GetComponent<UIText>()!.Text);
        }

        public void Present() { }
    }

    /// <summary>Calls once, in its first physics step.</summary>
    private sealed class OnStep(Action call) : Component, IPhysicsStepUpdate
    {
        private bool done;

        void IPhysicsStepUpdate.PhysicsStep()
        {
            if (done)
                return;
            // Set before the call, so later steps do nothing even if the call throws.
            done = true;
            call();
        }
    }
}
