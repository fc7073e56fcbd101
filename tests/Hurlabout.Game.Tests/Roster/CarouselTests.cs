/*
 * Drives the character strip (ScrollRectSnap) frame by frame and checks which item it centres,
 * names, enlarges and saves, and which buttons it shows. The nested Strip builds a canvas with a
 * roster and six items, then exposes the snap component, its panel and the recorded sounds. A test
 * places the panel with DragTo, releases it with EndDrag if it wants the glide, steps frames and
 * reads the result. State is carried over between those steps, so the order of drags and frames
 * matters.
 */
using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Tests.Screens;

namespace Hurlabout.Game.Tests.Roster;

/// <summary>The character strip in a small scene: items 100 canvas units apart, item 0 on the centre mark at x 0.</summary>
public class CarouselTests
{
    /// <summary>
    /// Putting the panel at minus Spacing times i centres item i: at x -300, item 3 lies on the
    /// mark.
    /// </summary>
    private const float Spacing = 100;

    /// <summary>
    /// The number is the entry's value: 1 is unlocked, 0 locked. With the secrets below, three
    /// characters start unlocked: Pig, Cat and Wendrick.
    /// </summary>
    private static readonly (string, int)[] Unlockables = [("Pig", 1), ("Piggy bank pig", 0), ("Witch", 0), ("Cat", 1)];
    private static readonly (string, int)[] Secrets = [("Zibble", 0), ("Wendrick", 1)];

    /// <summary>One item per roster entry, unlockable ones first.</summary>
    private static readonly string[] ItemNames = ["item Pig", "item Piggy bank pig", "item Witch", "item Cat", "item Zibble", "item Wendrick"];

    private sealed class Strip : IDisposable
    {
        public Strip(string[]? items = null, string current = "Pig")
        {
            // The callback fills Snap, Items and Panel. Tests use them as soon as the constructor
            // returns, so nothing here may be put off to a later frame.
            Fixture = new ScreenFixture(Unlockables, Secrets, (f, canvas) =>
            {
                // Set before the snap component is added, so that its setup finds this name in the
                // roster.
                canvas.Scene.FindObjectOfType<CharacterManager>()!.currentCharacterName = current;
                var strip = canvas.AddChild("Strip");
                strip.AddComponent(new UIRect { SizeDelta = new Vector2(1080, 400) });
                var center = strip.AddChild("Center").AddComponent(new UIRect());
                var content = strip.AddChild("Content").AddComponent(new UIRect());
                var names = items ?? ItemNames;
                var objects = new GameObject[names.Length];
                for (var i = 0; i < names.Length; i++)
                {
                    objects[i] = content.GameObject.AddChild(names[i]);
                    objects[i].AddComponent(new UIRect { AnchoredPosition = new Vector2(i * Spacing, 0), SizeDelta = Vector2.One });
                }
                Snap = strip.AddComponent(new ScrollRectSnap
                {
                    scrollPanel = content,
                    center = center,
                    selectCharacters = objects,
                    unlockedButton = strip.AddChild("unlocked"),
                    lockedButton = strip.AddChild("locked"),
                    hiddenButton = strip.AddChild("hidden"),
                    shareButton = strip.AddChild("share"),
                    canNotShareButton = strip.AddChild("cannot"),
                    nameText = strip.AddChild("name").AddComponent(new UIText()),
                    numOfCharactersText = strip.AddChild("count").AddComponent(new UIText()),
                    numOfCharactersUnlockedText = strip.AddChild("unlocked count").AddComponent(new UIText()),
                });
                Items = objects;
                Panel = content;
            });
        }

        public ScreenFixture Fixture { get; }

        public ScrollRectSnap Snap { get; private set; } = null!;

        public GameObject[] Items { get; private set; } = [];

        public UIRect Panel { get; private set; } = null!;

        /// <summary>
        /// Counts from the start of the fixture, so the expected numbers in a test add up instead
        /// of starting over after each drag.
        /// </summary>
        public int Ticks => Fixture.Played.Count(n => n == "Scroll tick sound");

        /// <summary>
        /// The enlarged item has scale 150 and the others 75; X alone stands for the whole scale.
        /// </summary>
        public float[] Scales => [.. Items.Select(i => i.Transform.LocalScale.X)];

        /// <summary>Which of unlocked, locked, hidden, share, cannot-share show.</summary>
        public bool[] Buttons => [Snap.unlockedButton!.ActiveSelf, Snap.lockedButton!.ActiveSelf, Snap.hiddenButton!.ActiveSelf, Snap.shareButton!.ActiveSelf, Snap.canNotShareButton!.ActiveSelf];

        /// <summary>Holds the strip where a finger has put it (no glide) for the next frames.</summary>
        public void DragTo(float x)
        {
            // The drag stays open after this call. A test that wants the strip to glide must call
            // EndDrag itself.
            Snap.StartDrag();
            Panel.AnchoredPosition = new Vector2(x, 0);
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void Setup_counts_the_items_and_the_unlocked_characters_and_takes_the_current_name()
    {
        using var s = new Strip(current: "Cat");
        s.Fixture.Frames(1);
        Assert.Equal("6", s.Snap.numOfCharactersText!.Text);
        Assert.Equal("3", s.Snap.numOfCharactersUnlockedText!.Text);
        Assert.Equal((int)Spacing, s.Snap.CharacterDistance);

        // The count follows the roster every frame.
        s.Fixture.Roster.AddToNumOfCharactersUnlocked();
        s.Fixture.Frames(1);
        Assert.Equal("4", s.Snap.numOfCharactersUnlockedText!.Text);
    }

    [Fact]
    public void Two_items_equally_near_the_centre_mark_the_later_one_is_centred()
    {
        using var s = new Strip();
        s.Fixture.Frames(1);
        // At -250 item 2 lies 50 left of the mark and item 3 lies 50 right of it, so the tie goes
        // to index 3.
        s.DragTo(-Spacing * 2.5f);
        s.Fixture.Frames(1);
        Assert.Equal(3, s.Snap.minCharacterIndex);
        Assert.Equal("Cat", s.Snap.charName);
    }

    [Fact]
    public void A_tick_sounds_at_each_change_of_the_nearest_item_also_while_dragging_but_not_on_the_first_frame()
    {
        using var s = new Strip();
        s.Fixture.Frames(3);
        Assert.Equal(0, s.Ticks);

        s.DragTo(-Spacing);
        // Two frames on the same item: the change from item 0 to item 1 ticks in the first, and
        // the second stays silent.
        s.Fixture.Frames(2);
        Assert.Equal(1, s.Ticks);
        // At -220 item 2 is 20 from the mark and item 3 is 80 away, so the nearest item changes
        // once more.
        s.DragTo(-Spacing * 2.2f);
        s.Fixture.Frames(1);
        Assert.Equal(2, s.Ticks);

        // Let go: it glides back onto item 2 without another change.
        s.Snap.EndDrag();
        s.Fixture.Frames(60);
        Assert.Equal(2, s.Ticks);
        Assert.Equal(-Spacing * 2, s.Panel.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void The_enlarged_item_changes_one_frame_late_for_the_old_one_and_at_once_for_the_new_one()
    {
        using var s = new Strip();
        s.Fixture.Frames(1);
        Assert.Equal([150f, 75, 75, 75, 75, 75], s.Scales);

        s.DragTo(-Spacing * 3);
        s.Fixture.Frames(1);
        // Item 0 is still large in the frame that enlarges item 3; the next frame shrinks it.
        // Tests that compare scales after a drag therefore step two frames.
        Assert.Equal([150f, 75, 75, 150, 75, 75], s.Scales);
        s.Fixture.Frames(1);
        Assert.Equal([75f, 75, 75, 150, 75, 75], s.Scales);
    }

    [Fact]
    public void An_item_holding_two_roster_names_is_named_after_the_later_one_and_only_it_is_enlarged()
    {
        // "item Pig Witch" holds "Pig" (entry 0) and "Witch" (entry 2).
        using var s = new Strip(["item Cat", "item Pig Witch", "item Pig", "item Piggy bank pig", "item Zibble", "item Wendrick"]);
        s.Fixture.Frames(1);
        s.DragTo(-Spacing);
        s.Fixture.Frames(2);
        Assert.Equal("Witch", s.Snap.charName);
        Assert.Equal("Witch", s.Snap.nameText!.Text);
        // The item at index 2 is the plain "item Pig", yet it stays small: the item is matched by
        // the name finally chosen, Witch, which it does not hold.
        Assert.Equal([75f, 150, 75, 75, 75, 75], s.Scales);
        // Witch is locked, so the locked and cannot-share buttons show.
        Assert.Equal([false, true, false, false, true], s.Buttons);

        // "Piggy bank pig" holds "Pig" too; the later name wins again.
        s.DragTo(-Spacing * 3);
        s.Fixture.Frames(2);
        Assert.Equal("Piggy bank pig", s.Snap.charName);
        Assert.Equal([75f, 75, 75, 150, 75, 75], s.Scales);
    }

    [Fact]
    public void An_item_that_names_no_character_changes_nothing()
    {
        using var s = new Strip(["item Pig", "item Nobody", "item Witch", "item Cat", "item Zibble", "item Wendrick"]);
        s.Fixture.Frames(1);
        s.DragTo(-Spacing);
        s.Fixture.Frames(2);
        // The index follows the position even when the item has no roster name, so index and name
        // can disagree: index 1 is centred while name and enlarged item remain Pig's.
        Assert.Equal(1, s.Snap.minCharacterIndex);
        Assert.Equal("Pig", s.Snap.charName);
        Assert.Equal("Pig", s.Snap.nameText!.Text);
        Assert.Equal([150f, 75, 75, 75, 75, 75], s.Scales);
    }

    /// <summary>
    /// A locked unlockable shows the locked button and a locked secret the hidden one, both without
    /// sharing. A name in neither list gets the same buttons as an unlocked character.
    /// </summary>
    public static TheoryData<string, bool[]> ButtonRows => new()
    {
        // unlocked, locked, hidden, share, cannot share
        { "Cat", [true, false, false, true, false] },
        { "Witch", [false, true, false, false, true] },
        { "Zibble", [false, false, true, false, true] },
        { "Wendrick", [true, false, false, true, false] },
        { "Nobody", [true, false, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(ButtonRows))]
    public void The_buttons_follow_the_state_of_the_named_character(string name, bool[] shown)
    {
        using var s = new Strip();
        s.Fixture.Frames(1);
        // The name is set by hand and the buttons are toggled with no frame in between, since a
        // frame would name the centred item again.
        s.Snap.charName = name;
        s.Snap.TogglePlayAndShareButtons();
        Assert.Equal(shown, s.Buttons);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_buttons_switch_as_the_strip_centres_a_special_character(int centred, bool found)
    {
        using var s = new Strip();
        s.Fixture.Frames(1);
        s.DragTo(-Spacing * centred);
        s.Fixture.Frames(1);
        // Item 4 is Zibble, a secret still locked, and item 5 is Wendrick, an unlocked one.
        bool[] expected = found ? [true, false, false, true, false] : [false, false, true, false, true];
        Assert.Equal(expected, s.Buttons);
    }

    /// <summary>
    /// From -230 the nearest item is at -200, a gap of 30. A frame of 1/60 s closes 10/60 of it,
    /// which is 5, giving -225. At 0.1 s the share is the whole gap. At 0.5 s it would be five
    /// gaps, ending at -80, so the share must be held at one.
    /// </summary>
    [Theory]
    [InlineData(0.1, -200f)]
    [InlineData(0.5, -200f)]
    [InlineData(1.0 / 60.0, -225f)]
    public void Let_go_the_strip_closes_ten_times_the_frame_time_of_the_gap_and_lands_in_one_frame_from_a_tenth_of_a_second(double frameTime, float after)
    {
        using var s = new Strip();
        s.Fixture.Frames(1);
        s.DragTo(-230);
        s.Snap.EndDrag();
        s.Fixture.Frames(1, frameTime);
        Assert.Equal(2, s.Snap.minCharacterIndex);
        Assert.Equal(after, s.Panel.AnchoredPosition.X, 0.001f);
    }

    [Fact]
    public void Select_saves_the_centred_character_and_random_commits_an_unlocked_one_until_the_next_select()
    {
        using var s = new Strip();
        s.Fixture.Frames(1);
        s.DragTo(-Spacing * 3);
        s.Fixture.Frames(1);
        // Centring alone changes the strip's name; this call hands it to the roster and writes it
        // to the save file.
        s.Snap.UpdateCharName();
        Assert.Equal("Cat", s.Fixture.Roster.currentCharacterName);
        Assert.Equal("Cat", s.Fixture.Saves.Load("currentCharacterName", "", SaveFiles.CharacterManager));

        var picks = new HashSet<string>();
        // Forty draws give each of the three unlocked characters ample chance to turn up, while a
        // locked one turning up even once fails the final comparison.
        for (var i = 0; i < 40; i++)
        {
            s.Snap.RandIndex();
            picks.Add(s.Fixture.Roster.currentCharacterName);
            Assert.Equal(s.Fixture.Roster.currentCharacterName, s.Fixture.Saves.Load("currentCharacterName", "", SaveFiles.CharacterManager));
            s.Fixture.Frames(1);
            // The strip names its centred item again; the pick stays the roster's.
            Assert.Equal("Cat", s.Snap.charName);
        }
        Assert.Equal(new[] { "Cat", "Pig", "Wendrick" }, picks.Order().ToArray());
    }

    /// <summary>
    /// The sign of steps is the direction and its size the number of presses. From 0 a press to the
    /// left stays at 0; from 4 three presses to the right stop at 5, the last item.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, -1, 0)]
    [InlineData(4, 3, 5)]
    [InlineData(3, 2, 5)]
    public void An_arrow_moves_the_strip_one_item_as_far_as_there_are_items(int from, int steps, int to)
    {
        using var s = new Strip();
        s.DragTo(-Spacing * from);
        // Released before the first frame, so that the strip is free to move when the arrows are
        // pressed.
        s.Snap.EndDrag();
        s.Fixture.Frames(1);
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            s.Snap.StepBy(Math.Sign(steps));
            s.Fixture.Frames(1);
        }
        Assert.Equal(to, s.Snap.minCharacterIndex);
        Assert.Equal(-Spacing * to, s.Panel.AnchoredPosition.X, 0.01f);
    }
}
