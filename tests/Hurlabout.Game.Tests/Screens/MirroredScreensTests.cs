using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>
/// Arabic screens read right to left as the player's phone would lay them out: the strip of characters, the
/// switches, the corners; the steering buttons steer the world and stay where they are.
/// </summary>
public sealed class MirroredScreensTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private HeadlessGame Start(string language)
    {
        var game = HeadlessGame.Start(folder.Path, systemLanguage: language);
        game.Seconds(1.5);
        return game;
    }

    private static Rect RectOf(HeadlessGame game, string name) => game.Object(name).GetComponent<UIRect>()!.CanvasRect;

    public enum Way
    {
        Arrow,
        Key,
        Drag,
    }

    [Theory]
    [InlineData("English", Way.Arrow)]
    [InlineData("English", Way.Key)]
    [InlineData("English", Way.Drag)]
    [InlineData("Arabic", Way.Arrow)]
    [InlineData("Arabic", Way.Key)]
    [InlineData("Arabic", Way.Drag)]
    public void The_strips_left_arrow_the_left_key_and_a_drag_to_the_right_bring_the_character_seen_on_the_left(string language, Way way)
    {
        using var game = Start(language);
        var snap = game.Find<ScrollRectSnap>()!;
        // One character in, so that there is one on either side.
        snap.StepBy(1);
        game.Seconds(0.6);
        var centre = snap.center!.CanvasPosition.X;
        var items = snap.selectCharacters;
        var onTheLeft = Enumerable.Range(0, items.Length)
            .Where(i => items[i].GetComponent<UIRect>()!.CanvasPosition.X < centre - 1)
            .MaxBy(i => items[i].GetComponent<UIRect>()!.CanvasPosition.X);
        Assert.Equal(language == "Arabic" ? 2 : 0, onTheLeft);

        switch (way)
        {
            case Way.Arrow:
                // Whichever of the two arrows the player sees on the left.
                var arrow = new[] { StartScreenLayout.CarouselLeftButton, StartScreenLayout.CarouselRightButton }
                    .MinBy(name => RectOf(game, name).Center.X)!;
                Assert.Equal(language == "Arabic" ? StartScreenLayout.CarouselRightButton : StartScreenLayout.CarouselLeftButton, arrow);
                game.Click(arrow);
                break;
            case Way.Key:
                Assert.Equal(StartScreenLayout.PlayButton, game.Focused);
                game.Press(InputAction.Left);
                break;
            case Way.Drag:
                var from = RectOf(game, StartScreenLayout.CarouselStrip).Center;
                game.Input.Press(from);
                for (var dx = 50; dx <= StartScreenLayout.ItemSpacing; dx += 50)
                    game.Input.MoveTo(from + new Vector2(dx, 0));
                game.Input.Release(from + new Vector2(StartScreenLayout.ItemSpacing, 0));
                game.Frames(9);
                break;
        }
        game.Seconds(0.6);

        Assert.Equal(onTheLeft, snap.minCharacterIndex);
        Assert.Equal(centre, items[onTheLeft].GetComponent<UIRect>()!.CanvasPosition.X, 0.5);
    }

    [Fact]
    public void Choosing_Arabic_mirrors_the_settings_at_once_a_switch_on_has_its_knob_on_the_left_and_back_stands_top_right()
    {
        using var game = Start("English");
        game.Click(StartScreenLayout.SettingsButton);
        float KnobFromMiddle(string face) => RectOf(game, face + " Knob").Center.X - RectOf(game, SettingsScreenLayout.SoundButton).Center.X;
        Assert.True(KnobFromMiddle("SoundIcon") > 50);
        Assert.True(RectOf(game, SettingsScreenLayout.BackButton).Center.X < 540);

        game.Click("Arabic Button");
        Assert.True(KnobFromMiddle("SoundIcon") < -50);
        Assert.True(RectOf(game, SettingsScreenLayout.BackButton).Center.X > 540);
        game.Click(SettingsScreenLayout.SoundButton);
        Assert.True(KnobFromMiddle("NoSoundIcon") > 50);

        // The icon and the caption of a row change sides; the caption reads from the right.
        Assert.True(RectOf(game, "SoundRow Icon").X > RectOf(game, "SoundRow Caption").Right);
        Assert.Equal(TextAlign.Right, game.Object("SoundRow Caption").GetComponent<UIText>()!.LaidOutAlign);

        game.Click("English Button");
        Assert.True(KnobFromMiddle("NoSoundIcon") < -50);
    }

    [Fact]
    public void In_Arabic_the_keys_move_the_focus_as_the_controls_are_drawn()
    {
        using var game = Start("Arabic");
        // The round buttons run the other way: the gear is at the left end.
        game.Press(InputAction.Down, InputAction.Left, InputAction.Left);
        Assert.Equal(StartScreenLayout.SettingsButton, game.Focused);
        game.Press(InputAction.Confirm);
        Assert.Equal(SettingsScreenLayout.SoundButton, game.Focused);
        // Reading order runs right to left: back from the switch to the top row's end on the left, then its start on the right.
        game.Press(InputAction.Previous);
        Assert.Equal(SettingsScreenLayout.QuitButton, game.Focused);
        game.Press(InputAction.Previous);
        Assert.Equal(SettingsScreenLayout.BackButton, game.Focused);
        Assert.True(RectOf(game, SettingsScreenLayout.BackButton).Center.X > RectOf(game, SettingsScreenLayout.QuitButton).Center.X);
    }

    [Fact]
    public void In_Arabic_the_steering_buttons_stand_and_steer_as_in_English()
    {
        static Rect[] Buttons(HeadlessGame game) => [RectOf(game, "LeftButton"), RectOf(game, "RightButton")];
        Rect[] english;
        using (var game = Start("English"))
        {
            game.Click(StartScreenLayout.PlayButton).TapAt(540, 1000);
            english = Buttons(game);
        }

        using var arabic = HeadlessGame.Start(Path.Combine(folder.Path, "arabic"), systemLanguage: "Arabic");
        arabic.Seconds(1.5);
        arabic.Click(StartScreenLayout.PlayButton).TapAt(540, 1000);
        Assert.True(arabic.Object("OnScreenControls").ActiveInHierarchy);
        Assert.Equal(english, Buttons(arabic));
        Assert.True(english[0].Right < 540 && english[1].X > 540);
        Assert.False(arabic.Object("LeftButton").GetComponent<UIRect>()!.IsMirrored);

        // Held, the button on the left moves the character toward the left of the screen (+x).
        var flyer = arabic.Object(WorldLayout.CharacterObject).Transform;
        var x = flyer.Position.X;
        var at = english[0].Center;
        arabic.Input.Press(at);
        arabic.Seconds(0.4);
        Assert.True(arabic.Find<GameManager>()!.moveLeft);
        arabic.Input.Release(at);
        arabic.Frames(1);
        Assert.True(flyer.Position.X - x > 5, $"moved {flyer.Position.X - x:F2} m");
    }
}
