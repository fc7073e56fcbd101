/*
 * Ends runs from prepared save folders and checks which banners the board chose. BannersStory
 * writes the saved state and plays to the end of a run under a given seed, and Shown then lists
 * the active banners in board order. More than three eligible banners are drawn from by chance, so
 * the rules are tried over several seeds, each in a folder of its own. The last test looks at one
 * board after its decision: that it stays put and how it is laid out.
 */
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using static Hurlabout.Game.Names.SceneObjects;

namespace Hurlabout.Game.Tests.Offers;

/// <summary>Which banners the board shows at the end of a run.</summary>
public sealed class BoardTests : IDisposable
{
    private const string FollowUs = BannersScreenLayout.FollowUsBanner;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A player's saved state, and the banners it makes eligible.</summary>
    public sealed record Case(string Story, Action<string> Prepare, string[] Eligible)
    {
        /// <summary>
        /// Gives the test runner the story as the case's name instead of the record's full
        /// printout.
        /// </summary>
        public override string ToString() => Story;
    }

    /// <summary>
    /// Eligible is the whole pool, not the expected board. An offer contributes its own card or its
    /// waiting card by its flag, and with everyone unlocked the trial card drops out although its
    /// flag is on, while its waiting card stays eligible. A saved hasRatedGame outweighs the rate
    /// flag, and an artist's banner needs the current character's name in exact case, so "pomeroll"
    /// adds none.
    /// </summary>
    public static TheoryData<Case> Cases() =>
    [
        new("first start", _ => { }, [TryCharacterBanner, FreeGiftBanner, EarnCoinsRemainingTimeBanner, FollowUs]),
        new("everyone unlocked, every offer available", f =>
        {
            BannersStory.SavedFlags(f, earnCoins: true);
            BannersStory.SavedRoster(f, allUnlocked: true);
        }, [FreeGiftBanner, EarnCoinsBanner, FollowUs]),
        new("everyone unlocked, every offer waiting", f =>
        {
            BannersStory.SavedFlags(f, freeGift: false, earnCoins: false, tryCharacter: false);
            BannersStory.SavedRoster(f, allUnlocked: true);
        }, [EarnCoinsRemainingTimeBanner, FreeGiftRemainingTimeBanner, TryCharacterRemainingTimeBanner, FollowUs]),
        new("rating asked for, a run with Pomeroll", f =>
        {
            BannersStory.SavedFlags(f, rateGame: true);
            BannersStory.SavedRoster(f, allUnlocked: false, current: "Pomeroll");
        }, [RateGameBanner, TryCharacterBanner, FreeGiftBanner, EarnCoinsRemainingTimeBanner, PomerollBanner, FollowUs]),
        new("already rated, a run with Wendrick", f =>
        {
            BannersStory.SavedFlags(f, rateGame: true, earnCoins: true);
            BannersStory.SavedRoster(f, allUnlocked: true, current: "Wendrick");
            new FileSaveStore(f, new Engine.Diagnostics.Log()).Save("hasRatedGame", true, SaveFiles.GameManager);
        }, [FreeGiftBanner, EarnCoinsBanner, WendrickBanner, FollowUs]),
        new("a run with Zibble", f => BannersStory.SavedRoster(f, allUnlocked: false, current: "Zibble"),
            [TryCharacterBanner, FreeGiftBanner, EarnCoinsRemainingTimeBanner, ZibbleBanner, FollowUs]),
        new("a character named like an artist in another case", f => BannersStory.SavedRoster(f, allUnlocked: true, current: "pomeroll"),
            [FreeGiftBanner, EarnCoinsRemainingTimeBanner, FollowUs]),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_board_shows_every_eligible_banner_up_to_three_and_else_three_different_ones_drawn(Case c)
    {
        var seen = new HashSet<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            // Playing a run can change the saves, so each seed starts from a newly prepared folder
            // and not from the previous seed's leftovers.
            var at = Path.Combine(folder.Path, "seed" + seed);
            Directory.CreateDirectory(at);
            c.Prepare(at);
            using var game = BannersStory.EndOfRun(at, seed);
            var shown = game.Shown();

            // Six eligible banners, as in the Pomeroll story, still give three cards; a pool of
            // three gives exactly those three.
            Assert.Equal(Math.Min(3, c.Eligible.Length), shown.Length);
            Assert.Subset(c.Eligible.ToHashSet(), shown.ToHashSet());
            if (c.Eligible.Length <= 3)
                Assert.Equal(c.Eligible.Order(), shown.Order());
            // Collects what the boards showed over the seeds. A pool of six needs at least two
            // boards to appear in full, so the final comparison depends on the draws of seeds 1 to
            // 8 and can change if the order of random draws does.
            seen.UnionWith(shown);
        }
        // Over eight draws every eligible banner got its turn.
        Assert.Equal(c.Eligible.Order(), seen.Order());
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, false, false)]
    public void An_offer_and_its_remaining_time_banner_never_show_together(bool freeGift, bool earnCoins, bool tryCharacter)
    {
        // Only three cards fit, so a single board could miss a forbidden pair by luck; six seeds
        // give each flag combination more chances to show one.
        for (var seed = 1; seed <= 6; seed++)
        {
            var at = Path.Combine(folder.Path, "seed" + seed);
            Directory.CreateDirectory(at);
            BannersStory.SavedFlags(at, freeGift, earnCoins, tryCharacter);
            using var game = BannersStory.EndOfRun(at, seed);
            var shown = game.Shown();

            Assert.False(shown.Contains(FreeGiftBanner) && shown.Contains(FreeGiftRemainingTimeBanner));
            Assert.False(shown.Contains(EarnCoinsBanner) && shown.Contains(EarnCoinsRemainingTimeBanner));
            Assert.False(shown.Contains(TryCharacterBanner) && shown.Contains(TryCharacterRemainingTimeBanner));
        }
    }

    [Fact]
    public void The_board_decides_once_and_the_shown_banners_stand_stacked_on_screen()
    {
        using var game = BannersStory.EndOfRun(folder.Path, seed: 3);
        var shown = game.Shown();
        // Flipping the gift flag changes what would be eligible, yet the cards must remain the
        // same three frames later.
        game.Flags().SetShowFreeGiftBanner(!game.Flags().GetShowFreeGiftBanner());
        game.Frames(3);
        Assert.Equal(shown, game.Shown());

        // One under the other below the death screen's controls, inside the canvas, none overlapping.
        var rects = shown.Select(n => game.Object(n).GetComponent<Engine.UI.UIRect>()!.CanvasRect).ToArray();
        var restart = game.Object(DeathScreenLayout.RestartButton).GetComponent<Engine.UI.UIRect>()!.CanvasRect;
        // Y grows downwards and Shown keeps board order, so the first card is the topmost and the
        // last one's bottom edge bounds the whole stack.
        Assert.True(rects[0].Y > restart.Bottom);
        for (var i = 1; i < rects.Length; i++)
            Assert.True(rects[i].Y >= rects[i - 1].Bottom);
        Assert.True(rects[^1].Bottom <= 1920);
    }
}
