/*
 * Follows a link from a press on the board to the system opener and back to the player. Tests
 * register a fake ISystemOpener through onStart, which the story helper calls before it advances
 * any frames, then press a control and look at the requested address, the toast, the log or the
 * saved rating. Tests that need a certain banner search the seeds for a board that shows it; the
 * others take the first seed's board.
 */
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Tests.Screens;

namespace Hurlabout.Game.Tests.Offers;

/// <summary>The board's links: the store page and the social pages, through the system's opener.</summary>
public sealed class LinksTests : IDisposable
{
    private static readonly GameLinks Links = new();
    /// <summary>
    /// Taken from the default configuration, so the expected store link follows the configured
    /// package and is not spelled out here.
    /// </summary>
    private static readonly string Package = new GameConfig().PackageId;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Notes each address and reports success at once, so a press can be checked without waiting.
    /// Only the "market" scheme can be reported as openable, and only when marketHandler is true.
    /// </summary>
    private sealed class RecordingOpener(bool marketHandler) : ISystemOpener
    {
        public List<string> Opened { get; } = [];

        public bool CanOpen(string scheme) => marketHandler && scheme == "market";

        public Opening Open(string url)
        {
            Opened.Add(url);
            var opening = new Opening();
            opening.Finish(true);
            return opening;
        }
    }

    /// <summary>
    /// The character is saved as the current one so that an artist's banner becomes eligible.
    /// Zibble's button is expected to lead to the same page as the Instagram button.
    /// </summary>
    public static TheoryData<string, string, string, string> Controls() => new()
    {
        { BannersScreenLayout.FollowUsBanner, BannersScreenLayout.TwitterButton, "Pig", Links.QuenburyGamesTwitter },
        { BannersScreenLayout.FollowUsBanner, BannersScreenLayout.InstagramButton, "Pig", Links.QuenburyGamesInstagram },
        { SceneObjects.PomerollBanner, BannersScreenLayout.PomerollButton, "Pomeroll", Links.PomerollSocials },
        { SceneObjects.WendrickBanner, BannersScreenLayout.WendrickButton, "Wendrick", Links.WendrickSocials },
        { SceneObjects.ZibbleBanner, BannersScreenLayout.ZibbleButton, "Zibble", Links.QuenburyGamesInstagram },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_social_control_opens_its_configured_page(string banner, string control, string character, string url)
    {
        var opener = new RecordingOpener(marketHandler: false);
        // The same opener serves every seed tried; boards that lack the banner are never pressed,
        // so the list holds just the final click.
        using var game = BannersStory.EndOfRunShowing(folder.Path, banner,
            prepare: f => BannersStory.SavedRoster(f, allUnlocked: false, current: character),
            onStart: g => g.Host.Context.Services.Register<ISystemOpener>(opener));

        game.Click(control);

        Assert.Equal([url], opener.Opened);
    }

    [Theory]
    [InlineData(true, "market://details?id=")]
    [InlineData(false, "https://play.google.com/store/apps/details?id=")]
    public void Rating_opens_the_store_page_and_marks_the_game_rated(bool marketHandler, string link)
    {
        var opener = new RecordingOpener(marketHandler);
        // The rate flag must be saved as on, or this banner would not be eligible under any seed.
        using var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.RateGameBanner,
            prepare: f => BannersStory.SavedFlags(f, rateGame: true),
            onStart: g => g.Host.Context.Services.Register<ISystemOpener>(opener));

        game.Click(BannersScreenLayout.RateGameButton);

        Assert.Equal([link + Package], opener.Opened);
        Assert.True(game.Find<GameManager>()!.hasRatedGame);
        // Rated is saved: the next board does not ask again.
        game.Dispose();
        // The seed search plays in a subfolder, so the second run has to reuse the game's own
        // DataFolder to meet the saved rating.
        using var again = BannersStory.EndOfRun(game.DataFolder);
        Assert.True(again.Find<GameManager>()!.hasRatedGame);
        Assert.DoesNotContain(SceneObjects.RateGameBanner, again.Shown());
    }

    [Fact]
    public void Without_a_system_opener_a_link_opens_nothing_and_says_so()
    {
        using var game = BannersStory.EndOfRun(folder.Path);
        // Calls the handler directly, so the test does not depend on the follow-us banner being
        // drawn.
        game.Find<BannersHUDController>()!.QuenburyGamesTwitter();
        game.Frames(2);
        Assert.Contains(game.Log, l => l.StartsWith("No system opener here to open ", StringComparison.Ordinal));
        Assert.Equal("Could not open the link", ToastTests.Shown(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_the_system_could_not_open_is_told_to_the_player(bool failsLater)
    {
        var opener = new Sharing.RecordingOpener { Works = false, Waits = failsLater };
        using var game = BannersStory.EndOfRunShowing(folder.Path, BannersScreenLayout.FollowUsBanner,
            onStart: g => g.Host.Context.Services.Register<ISystemOpener>(opener));

        game.Click(BannersScreenLayout.TwitterButton);
        // An opening still pending must show no toast, even three seconds on; the message comes
        // only after it finishes as failed. In the other case the failure is already known right
        // after the click.
        if (failsLater)
        {
            Assert.Null(ToastTests.Shown(game));
            game.Seconds(3);
            opener.Openings.Single().Finish(false, "xdg-open was still running after 10 s and was stopped");
            game.Frames(2);
        }

        Assert.Equal("Could not open the link", ToastTests.Shown(game));
        // Compares only the start of the warning, up to the address, leaving room for a reason
        // after it.
        Assert.Contains(game.Host.Context.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Text.StartsWith("Could not open " + Links.QuenburyGamesTwitter, StringComparison.Ordinal));
    }

    /// <summary>
    /// The threshold is inclusive: 299 leaves the flag off and 300 turns it on. The flag is read
    /// instead of the board, so no draw is involved.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void A_good_run_turns_the_rate_game_banner_on(int distance, bool asked)
    {
        using var game = BannersStory.EndOfRun(folder.Path, distance: distance);
        Assert.Equal(asked, game.Flags().showRateGameBanner);
    }
}
