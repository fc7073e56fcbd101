using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Tests.Offers;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>
/// The start screen says who the next run flies with, wherever the strip stands: the play control names and
/// shows the current character, and the select control reads "Selected" only on that character.
/// </summary>
public sealed class WhoWillPlayTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<UIText>()!.Text;

    /// <summary>The name and picture on the play control, and the select control's words and check mark.</summary>
    private static (string Name, Mesh? Picture, string Select, bool Check) Screen(HeadlessGame game) =>
    (
        Text(game, StartScreenLayout.PlayButton + " Character"),
        game.Object(StartScreenLayout.PlayButton + " Model").Transform.Find("model")!.GameObject.GetComponent<MeshRenderer>()!.Mesh,
        Text(game, StartScreenLayout.SelectButton + " Text"),
        game.Object(StartScreenLayout.SelectButton + " Icon").ActiveSelf
    );

    private static Mesh ModelOf(string character) => CharacterModels.MeshFor(CharacterCatalogue.Find(character)!);

    /// <summary>How the current character came to be another than the strip's first, and which it is.</summary>
    public sealed record Story(string Name, Func<string, HeadlessGame> Reach)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Story> Stories() =>
    [
        new("after a trial", f =>
        {
            var game = BannersStory.EndOfRunShowing(f, SceneObjects.TryCharacterBanner);
            game.Click(BannersScreenLayout.TryCharacterButton).Click(DeathScreenLayout.RestartButton).Seconds(2.5);
            return game;
        }),
        new("after a run with a character of the player's own", f =>
        {
            BannersStory.SavedRoster(f, allUnlocked: true, current: "Cow");
            var game = BannersStory.EndOfRun(f, distance: 120);
            game.Click(DeathScreenLayout.RestartButton).Seconds(2.5);
            return game;
        }),
        new("after the dice", f =>
        {
            BannersStory.SavedRoster(f, allUnlocked: true);
            var game = HeadlessGame.Start(f, seed: 4);
            game.Seconds(1.5);
            // The first pick that is not the pig, so the strip and the pick differ.
            while (game.Find<CharacterManager>()!.currentCharacterName == "Pig")
                game.Click(StartScreenLayout.RandomButton);
            return game;
        }),
    ];

    [Theory]
    [MemberData(nameof(Stories))]
    public void With_the_strip_on_the_pig_play_names_and_shows_the_current_character_and_select_is_plain(Story story)
    {
        using var game = story.Reach(folder.Path);
        var current = game.Find<CharacterManager>()!.currentCharacterName;
        Assert.NotEqual("Pig", current);
        Assert.Equal("Pig", Text(game, "CarouselName"));

        Assert.Equal((current, ModelOf(current), "Select", false), Screen(game));
    }

    [Fact]
    public void Select_reads_selected_on_the_current_character_only_and_a_dice_pick_shows_in_its_own_frame()
    {
        BannersStory.SavedRoster(folder.Path, allUnlocked: true);
        using var game = HeadlessGame.Start(folder.Path, seed: 2);
        game.Seconds(1.5);
        var roster = game.Find<CharacterManager>()!;
        Assert.Equal(("Pig", ModelOf("Pig"), "Selected", true), Screen(game));

        game.Click(StartScreenLayout.CarouselRightButton).Seconds(0.5);
        Assert.Equal(("Pig", ModelOf("Pig"), "Select", false), Screen(game));
        game.Click(StartScreenLayout.SelectButton);
        Assert.Equal(("Cow", ModelOf("Cow"), "Selected", true), Screen(game));

        // The dice's click comes with the release, in the last frame of a tap: the pick is named in that frame.
        do
            game.Click(StartScreenLayout.RandomButton);
        while (roster.currentCharacterName == "Cow");
        var pick = roster.currentCharacterName;
        Assert.Equal((pick, ModelOf(pick), "Select", false), Screen(game));

        // In another language the select control follows it.
        game.Find<Hurlabout.Game.Settings.SettingsManager>()!.ToggleLanguage("French");
        game.Frames(2);
        Assert.Equal("Choisir", Text(game, StartScreenLayout.SelectButton + " Text"));
        game.Click(StartScreenLayout.SelectButton);
        Assert.Equal("Choisi", Text(game, StartScreenLayout.SelectButton + " Text"));
        Assert.Equal("Cow", roster.currentCharacterName);
    }
}
