/*
 * Drives the settings screen of a headless game with clicks and key presses and checks what the
 * player would see. Each test starts its own game on a temporary folder, opens the settings and
 * reads the outcome from scene objects found by name. The game is declared with using, so it is
 * disposed of at the end of the test, before xUnit calls Dispose on the class and the folder goes.
 */
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Settings;
using static Hurlabout.Game.Tests.Settings.SettingsFixture;

namespace Hurlabout.Game.Tests.Settings;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_gear_opens_the_settings_and_the_back_control_or_the_back_key_returns_to_the_start_screen()
    {
        using var game = HeadlessGame.Start(folder.Path).OpenSettings();
        Assert.True(game.Shown(SettingsScreenLayout.ScreenName));
        Assert.False(game.Shown("StartScreenHUD"));
        Assert.NotNull(game.Object(SettingsScreenLayout.ScreenName).GetComponent<Hurlabout.Game.Screens.SettingsHUDController>());

        game.Click(SettingsScreenLayout.BackButton);
        Assert.False(game.Shown(SettingsScreenLayout.ScreenName));
        Assert.True(game.Shown("StartScreenHUD"));

        game.Click(StartScreenLayout.SettingsButton);
        // The key is held through one frame and let go in the next, so the game sees a full press
        // and release.
        game.Input.Hold(InputAction.Back, true);
        game.Frames(1);
        game.Input.Hold(InputAction.Back, false);
        game.Frames(1);
        Assert.False(game.Shown(SettingsScreenLayout.ScreenName));
        Assert.True(game.Shown("StartScreenHUD"));
    }

    [Theory]
    [InlineData("Arabic")]
    [InlineData("Chinese")]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Japanese")]
    [InlineData("Korean")]
    [InlineData("Portuguese")]
    [InlineData("Russian")]
    [InlineData("Spanish")]
    public void A_language_button_shows_its_own_name_selects_its_locale_and_every_label_follows(string language)
    {
        using var game = HeadlessGame.Start(folder.Path);
        // These texts differ by key and by locale, in the form "key (code)", so a label left in
        // the old language fails the last check.
        var localization = DistinctTexts();
        game.Using(localization).OpenSettings();
        if (language == "English")
            game.Click("French Button"); // start from another language, so English is a change too

        // The button's first child carries its caption, which must be the language's own name even
        // while another locale is selected.
        var button = game.Object(language + " Button");
        var locale = localization.LocaleNamed(language);
        Assert.Equal(locale.NativeName, button.Transform.GetChild(0).GameObject.GetComponent<UIText>()!.Text);
        game.Click(language + " Button");

        Assert.Same(locale, localization.SelectedLocale);
        Assert.Equal(language, game.Find<SettingsManager>()!.languageName);
        Assert.Equal(Red, Outline(button));
        var labels = new List<LocalizedText>();
        game.Scene.FindObjectsOfType(labels);
        // Assert.All passes on an empty list, so this line first proves that labels were found.
        Assert.Contains(labels, l => l.key == TextKeys.Settings);
        Assert.All(labels, l => Assert.Equal(l.key + " (" + locale.Code + ")", l.GameObject.GetComponent<UIText>()!.Text));
    }

    [Fact]
    public void The_build_version_stands_in_small_type_below_the_card()
    {
        using var game = HeadlessGame.Start(folder.Path).OpenSettings();

        // The test assembly is stamped by the same build settings as the game.
        var stamped = typeof(SettingsScreenTests).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        var label = game.Object(SettingsScreenLayout.VersionLabel);
        var text = label.GetComponent<UIText>()!;
        Assert.Equal("Hurlabout " + stamped, text.Text);
        // The comparison above would accept any stamp; the pattern also demands three numeric
        // parts, as in "Hurlabout 1.2.3".
        Assert.Matches(@"^Hurlabout \d+\.\d+\.\d+", text.Text);
        Assert.True(label.ActiveInHierarchy);

        // With the version at 48, the title must be larger than 72, since 48 * 1.5 = 72.
        var title = game.Object("SettingsTitle").GetComponent<UIText>()!;
        // Small type: the smallest size any label has, well under the title's.
        Assert.True(text.FontSize <= 48 && text.FontSize * 1.5f < title.FontSize, $"version in {text.FontSize} against the title's {title.FontSize}");
        // Y grows downwards, so standing below the card means a top edge at or past the card's
        // bottom, and the label's own bottom may not pass 1920.
        var card = game.Object("SettingsCard").GetComponent<UIRect>()!.CanvasRect;
        var place = label.GetComponent<UIRect>()!.CanvasRect;
        Assert.True(place.Y >= card.Bottom && place.Bottom <= 1920, $"version at {place}, card at {card}");
    }
}
