/*
 * Checks the chest screen's slot machine from payment to reveal, including refused spins,
 * duplicates, the random draw and overlapping spins. The nested Chest builds a small scene inside
 * a ScreenFixture with the roster, balance and price a test asks for, and exposes what the screen
 * shows. Tests spin, move the fixture's clock past the five-second reveal, then compare log lines,
 * coins, roster and visible parts. Draw and DrawsTaken replay a seeded random source, so the
 * theory can predict the chosen index and how many numbers were used. Order matters: a log reader
 * only covers lines from where it was taken, and reseeding has to fall between the spin and its
 * reveal.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Screens;

namespace Hurlabout.Game.Tests.Roster;

/// <summary>The chest's spin and reveal in a small scene with its labels, controls, models and animations.</summary>
public class ChestTests
{
    /// <summary>
    /// The scene gets one tween for each id here, and the refused-spin test goes through the same
    /// list to show that none started. An id asked for through Playing or Elapsed has to be in this
    /// list, or the dictionary lookup throws.
    /// </summary>
    private static readonly string[] Tweens = [TweenIds.ChestShake, TweenIds.OpenChest, TweenIds.CoinUIScale, TweenIds.CharExpand];

    private sealed class Chest : IDisposable
    {
        /// <summary>
        /// Filled by the scene callback in the constructor and keyed by tween id.
        /// </summary>
        private readonly Dictionary<string, Tween> tweens = [];

        /// <summary>
        /// The entries are (name, value) pairs, where value 0 is locked and 1 is unlocked. With the
        /// default price of 100, a balance of 100 pays exactly and 99 is refused.
        /// </summary>
        public Chest((string, int)[] unlockables, int coins, int price = 100)
        {
            Fixture = new ScreenFixture(unlockables, [("Zibble", 0)], (f, canvas) =>
            {
                var screen = canvas.AddChild("Chest screen");
                screen.AddComponent(new UIRect());
                UIText Label(string name) => screen.AddChild(name).AddComponent(new UIText());
                GameObject Thing(string name, bool active)
                {
                    var go = screen.AddChild(name);
                    go.SetActive(active);
                    return go;
                }
                var characters = Thing("characters", false);
                // One hidden model per roster entry, named "model " plus the entry's name. Shown
                // returns these object names, so the tests compare against the same prefix.
                foreach (var (name, _) in unlockables)
                    characters.AddChild("model " + name).SetActive(false);
                Slot = screen.AddComponent(new SlotMachineHUDController
                {
                    coinPaymentAmount = price,
                    coinPaymentAmountText = Label("price"),
                    coinPaymentAmountTextTwo = Label("price two"),
                    totalAmountOfCoinsText = Label("total"),
                    characterNameText = Label("name"),
                    newOrDuplicateText = Label("verdict"),
                    bottomButtons = Thing("bottom", false),
                    payButton = Thing("pay", true),
                    notEnoughCoinsButton = Thing("not enough", false),
                    playButton = Thing("play", false),
                    shareButton = Thing("share", false),
                    backButton = Thing("back", false),
                    characters = characters,
                    chest = Thing("chest", true),
                });
                // The name and verdict labels start hidden, so a fresh scene matches Ready; the
                // reveal has to turn them on.
                Slot.characterNameText!.GameObject.SetActive(false);
                Slot.newOrDuplicateText!.GameObject.SetActive(false);
                // Ten seconds outlasts the five-second wait, so a tween started by the spin cannot
                // have run out by itself when the reveal is checked.
                foreach (var id in Tweens)
                    tweens[id] = screen.AddChild(id).AddComponent(new Tween { id = id, property = TweenProperty.Scale, duration = 10 });
                // The balance is set while the scene is being built, before the frame below, so
                // the first labels and buttons already reflect it.
                canvas.Scene.FindObjectOfType<GameManager>()!.totalAmountOfCoins = coins;
            });
            // Tests read the price labels and the pay and not-enough buttons right after
            // construction, so the controller gets one frame to set them.
            Fixture.Frames(1);
        }

        public ScreenFixture Fixture { get; }

        /// <summary>
        /// Assigned inside the scene callback, hence the null-forgiving start value.
        /// </summary>
        public SlotMachineHUDController Slot { get; private set; } = null!;

        public int Coins => Fixture.GameManager.totalAmountOfCoins;

        public bool Playing(string id) => tweens[id].IsPlaying;

        public float Elapsed(string id) => tweens[id].Elapsed;

        /// <summary>The names of the models shown under <c>characters</c>.</summary>
        public string[] Shown
        {
            get
            {
                var set = Slot.characters!.Transform;
                return [.. Enumerable.Range(0, set.ChildCount).Select(set.GetChild).Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name)];
            }
        }

        /// <summary>Which of bottom buttons, play, share, back, characters, name, verdict show, and whether the chest does.</summary>
        public bool[] Revealed =>
        [
            Slot.bottomButtons!.ActiveSelf, Slot.playButton!.ActiveSelf, Slot.shareButton!.ActiveSelf, Slot.backButton!.ActiveSelf,
            Slot.characters!.ActiveSelf, Slot.characterNameText!.GameObject.ActiveSelf, Slot.newOrDuplicateText!.GameObject.ActiveSelf,
            Slot.chest!.ActiveSelf,
        ];

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Same order as Revealed, so the single true is the chest. Adding or moving an entry there
    /// means changing both arrays here.
    /// </summary>
    private static readonly bool[] Ready = [false, false, false, false, false, false, false, true];
    private static readonly bool[] AfterReveal = [true, true, true, true, true, true, true, false];

    /// <summary>The index the draw ends on and how many numbers it takes, for a random source seeded so.</summary>
    private static (int Index, int Draws) Draw(int seed, int[] values, int tries)
    {
        // A separate source with the same seed, so predicting the draw takes no numbers from the
        // one the game uses.
        var random = new GameRandom(seed);
        // The first number counts as a try, so tries = 1 never enters the loop. With [1, 1, 0, 1,
        // 1] and four tries, only index 2 ends the loop early; otherwise the fourth index stands
        // even though its entry is unlocked.
        var draws = 1;
        // The range starts at 1, so entry 0 is never drawn.
        var index = random.Range(1, values.Length);
        while (values[index] != 0 && draws < tries)
        {
            draws++;
            index = random.Range(1, values.Length);
        }
        return (index, draws);
    }

    /// <summary>How many numbers the source handed out since it was seeded with <paramref name="seed"/>.</summary>
    private static int DrawsTaken(GameRandom used, int seed)
    {
        var fresh = new GameRandom(seed);
        // Takes one more number from the used source and looks for its position in a fresh
        // sequence. If two numbers were taken before, this is the third, which the fresh source
        // gives at n = 2. The call moves the used source on by one, so make it after the draw
        // under test.
        var next = used.Range(0, int.MaxValue);
        for (var n = 0; n < 64; n++)
        {
            // Both sides must ask for the same range, since the same state gives the same number
            // only for equal bounds.
            if (fresh.Range(0, int.MaxValue) == next)
                return n;
        }
        // No match among the first 64 numbers; -1 equals no real count, so the caller's comparison
        // fails.
        return -1;
    }

    [Fact]
    public void A_total_equal_to_the_price_pays_leaves_0_and_five_seconds_later_unlocks_a_new_character()
    {
        using var c = new Chest([("Pig", 1), ("Cow", 0), ("Sheep", 0), ("Dog", 0)], coins: 100);
        Assert.Equal(["100", "100", "100"], [c.Slot.coinPaymentAmountText!.Text, c.Slot.coinPaymentAmountTextTwo!.Text, c.Slot.totalAmountOfCoinsText!.Text]);
        Assert.True(c.Slot.payButton!.ActiveSelf);
        Assert.False(c.Slot.notEnoughCoinsButton!.ActiveSelf);

        var log = c.Fixture.LogFromHere();
        var paidAt = c.Fixture.Now;
        c.Slot.SpinSlotMachine();
        Assert.Equal(["Paid 100 coins! Character received!", "Subtracted 100 coins!"], log());
        Assert.Equal(0, c.Coins);
        Assert.True(c.Playing(TweenIds.ChestShake) && c.Playing(TweenIds.OpenChest) && c.Playing(TweenIds.CoinUIScale));
        Assert.False(c.Playing(TweenIds.CharExpand));

        // The balance drops within the spin call itself; the label and the two buttons are given a
        // frame to follow.
        c.Fixture.Frames(1);
        Assert.Equal("0", c.Slot.totalAmountOfCoinsText!.Text);
        Assert.False(c.Slot.payButton!.ActiveSelf);
        Assert.True(c.Slot.notEnoughCoinsButton!.ActiveSelf);

        // One frame plus 4.9 seconds is still short of five, so nothing may be revealed yet; the
        // 0.2 seconds further down cross the mark.
        c.Fixture.Seconds(4.9);
        Assert.Equal(Ready, c.Revealed);
        var chestSound = Assert.Single(c.Fixture.PlayedAt, p => p.Name == "Chest opening sound");
        Assert.Equal(4, chestSound.At - paidAt, 0.02);

        c.Fixture.Seconds(0.2);
        Assert.Equal(AfterReveal, c.Revealed);
        var name = c.Slot.unlockedCharName;
        var index = c.Fixture.Roster.unlockableCharacters.FindIndex(e => e.key == name);
        // The source is not seeded here, so any of the three locked entries may come up. The test
        // reads the name back and checks the rest against it.
        Assert.InRange(index, 1, 3);
        // Skips the two payment lines already checked above.
        Assert.Equal(["Rand:" + index, "New character " + name + " unlocked!"], log().Skip(2));
        Assert.Equal(name, c.Slot.characterNameText!.Text);
        Assert.Equal("New!", c.Slot.newOrDuplicateText!.Text);
        Assert.Equal(["model " + name], c.Shown);
        Assert.Equal("New sound", c.Fixture.Played[^1]);
        // The tween lasts ten seconds and only about five have passed, so being stopped with
        // elapsed time 0 comes from a reset at the reveal, not from reaching its end.
        Assert.False(c.Playing(TweenIds.OpenChest));
        Assert.Equal(0, c.Elapsed(TweenIds.OpenChest));
        Assert.True(c.Playing(TweenIds.CharExpand));
        Assert.Equal(1, c.Fixture.Roster.unlockableCharacters[index].value);
        // The unlock has to reach the saved roster as well as the one in memory.
        Assert.Equal(1, c.Fixture.SavedUnlockables()[index].value);
        Assert.Equal(2, c.Fixture.Roster.numOfCharactersUnlocked);
        Assert.Equal(0, c.Coins);

        c.Slot.UpdateCharName();
        Assert.Equal(name, c.Fixture.Roster.currentCharacterName);
    }

    /// <summary>
    /// 101 / 2 gives 50 and 1 / 2 gives 0; the zero refund still logs "Added 0 coins!".
    /// </summary>
    [Theory]
    [InlineData(100, 50)]
    [InlineData(101, 50)]
    [InlineData(1, 0)]
    public void A_duplicate_gives_half_the_price_back_rounded_down(int price, int refund)
    {
        using var c = new Chest([("Pig", 1), ("Cow", 1), ("Sheep", 1)], coins: price, price: price);
        c.Slot.SpinSlotMachine();
        Assert.Equal(0, c.Coins);
        c.Fixture.Seconds(4.5);
        // Taken after the payment lines and before the reveal, so index 0 is the "Rand:" line, 1
        // the verdict and 2 the refund.
        var log = c.Fixture.LogFromHere();
        c.Fixture.Seconds(0.6);

        var name = c.Slot.unlockedCharName;
        // Pig is entry 0 and outside the draw, which leaves these two.
        Assert.Contains(name, new[] { "Cow", "Sheep" });
        Assert.Equal(refund, c.Coins);
        Assert.Equal("Already have " + name + "! Received half of payment back.", log()[1]);
        Assert.Equal("Added " + refund + " coins!", log()[2]);
        Assert.Equal("Duplicate! Better luck next time!", c.Slot.newOrDuplicateText!.Text);
        Assert.Equal("Duplicate sound", c.Fixture.Played[^1]);
        Assert.True(c.Playing(TweenIds.CoinUIScale));
        Assert.Equal(3, c.Fixture.Roster.numOfCharactersUnlocked);
        Assert.Equal(AfterReveal, c.Revealed);
    }

    public static TheoryData<int[], int> Draws => new()
    {
        // Entry 0 unlocked: up to four tries, ending on the first locked entry drawn. These seeds end the
        // draw at the first, second, fourth (locked), fourth (unlocked) and third try.
        { [1, 1, 0, 1, 1], 11 },
        { [1, 1, 0, 1, 1], 12 },
        { [1, 1, 0, 1, 1], 13 },
        { [1, 1, 0, 1, 1], 14 },
        { [1, 1, 0, 1, 1], 15 },
        // All drawable entries unlocked: four tries, the fourth is the result.
        { [1, 1, 1, 1], 16 },
        // Nothing unlocked (entry 0 locked, the rest neither 0 nor 1): a single try.
        { [0, 2, 2, 2, 2], 17 },
        { [0, 2, 2, 2, 2], 18 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_takes_up_to_four_tries_to_hit_a_locked_character_and_one_when_none_is_unlocked(int[] values, int seed)
    {
        using var c = new Chest([.. values.Select((v, i) => ("Char" + i, v))], coins: 100);
        c.Slot.SpinSlotMachine();
        c.Fixture.Seconds(4);
        // Reseeded one second before the reveal, because the draw happens at the reveal and not at
        // the spin. From here the game's source and the one in Draw start from the same state.
        c.Fixture.Context.Random.Reseed(seed);
        var log = c.Fixture.LogFromHere();
        c.Fixture.Seconds(1.1);

        // Four tries apply as soon as some entry has value 1, entry 0 included.
        var tries = values.Contains(1) ? 4 : 1;
        var (index, draws) = Draw(seed, values, tries);
        Assert.Equal(draws, DrawsTaken(c.Fixture.Context.Random, seed));
        Assert.Equal("Rand:" + index, log()[0]);
        Assert.Equal("Char" + index, c.Slot.unlockedCharName);
        var verdict = values[index] switch
        {
            0 => "New character Char" + index + " unlocked!",
            1 => "Already have Char" + index + "! Received half of payment back.",
            _ => "No character found!",
        };
        Assert.Equal(verdict, log()[1]);
        if (values[index] == 2)
        {
            // Neither new nor a duplicate: the verdict keeps its text, nothing is paid back.
            Assert.Equal("", c.Slot.newOrDuplicateText!.Text);
            Assert.Equal(0, c.Coins);
        }
    }

    [Fact]
    public void Two_spins_within_five_seconds_each_pay_and_each_reveal_acts_on_its_own_draw()
    {
        using var c = new Chest([("Pig", 1), ("Cow", 0), ("Sheep", 0)], coins: 250);
        var log = c.Fixture.LogFromHere();
        c.Slot.SpinSlotMachine();
        c.Fixture.Seconds(2);
        c.Slot.SpinSlotMachine();
        // Both payments are taken at once: 250 - 100 - 100.
        Assert.Equal(50, c.Coins);
        Assert.Equal(2, c.Slot.PendingReveals);

        // Now 5.1 seconds after the first spin but 3.1 after the second, so exactly one reveal is
        // due. Two more seconds bring the second to 5.1.
        c.Fixture.Seconds(3.1);
        var first = c.Slot.unlockedCharName;
        Assert.Single(log(), l => l.StartsWith("Rand:", StringComparison.Ordinal));
        Assert.Equal("New character " + first + " unlocked!", log()[^1]);
        Assert.Equal(1, c.Slot.PendingReveals);

        c.Fixture.Seconds(2);
        Assert.Equal(0, c.Slot.PendingReveals);
        var rands = log().Where(l => l.StartsWith("Rand:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, rands.Count);
        var second = c.Slot.unlockedCharName;
        Assert.Equal(["model " + second], c.Shown);
        // The second draw sees the first one's unlock: a new character, or the first again as a duplicate.
        var roster = c.Fixture.Roster;
        if (second == first)
        {
            // A duplicate logs its refund last, so the verdict is the line before it; half of 100
            // on top of the remaining 50 gives 100.
            Assert.Equal("Already have " + first + "! Received half of payment back.", log()[^2]);
            Assert.Equal(100, c.Coins);
            Assert.Equal(2, roster.numOfCharactersUnlocked);
        }
        else
        {
            Assert.Equal("New character " + second + " unlocked!", log()[^1]);
            Assert.Equal(50, c.Coins);
            Assert.Equal(3, roster.numOfCharactersUnlocked);
        }
        // The stored count has to agree with the entries actually marked unlocked, whichever
        // branch ran.
        Assert.Equal(roster.numOfCharactersUnlocked, roster.unlockableCharacters.Count(e => e.value == 1));
    }

    [Fact]
    public void Too_few_coins_refuse_the_spin_with_a_log_line_and_change_nothing()
    {
        using var c = new Chest([("Pig", 1), ("Cow", 0)], coins: 99);
        Assert.False(c.Slot.payButton!.ActiveSelf);
        Assert.True(c.Slot.notEnoughCoinsButton!.ActiveSelf);
        var log = c.Fixture.LogFromHere();

        c.Slot.SpinSlotMachine();
        Assert.Equal(["You do not have enough coins!"], log());
        // Six seconds is past the reveal delay, so a reveal queued by the refused spin would show
        // up in the checks below.
        c.Fixture.Seconds(6);
        Assert.Equal(["You do not have enough coins!"], log());
        Assert.Equal(99, c.Coins);
        Assert.Empty(c.Fixture.Played);
        Assert.All(Tweens, id => Assert.False(c.Playing(id)));
        Assert.Equal(Ready, c.Revealed);
        Assert.Equal(0, c.Fixture.Roster.unlockableCharacters[1].value);
        Assert.Empty(c.Fixture.SavedUnlockables());
        // Only Cow could be drawn here, so the name still being Pig shows that no draw has set it.
        Assert.Equal("Pig", c.Slot.unlockedCharName);
    }
}
