
/*
 * Describes the characters as plain data: a row gives a name, a body shape, a palette string and
 * the features the shape carries, and the static lists are filled when the type is first used. No
 * geometry is made here. CharacterModels reads a row's palette and features when it builds that
 * character's mesh, and keys its cache by the row's name. Find walks All, which chains the
 * unlockable rows and the special ones, so a name is looked up in the same order in which the
 * display set shows it. The support and "Pomeroll" lists hold bare names and take no part in that
 * lookup.
 */
using static Hurlabout.Game.Content.Characters.Feature;
using static Hurlabout.Game.Content.Characters.Shape;

namespace Hurlabout.Game.Content.Characters;

/// <summary>
/// Every character of the game, one line each: the unlockable ones in the chest's order (entry 0 is the
/// starting character), the special ones in the secret list's order, the support names and the pomeroll list.
/// </summary>
/// <remarks>
/// The game finds models, materials, carousel items and sounds by testing whether their names contain a
/// character's name. So a name may lie inside another only when both are unlockable and the shorter one
/// comes first ("Pig" before "Piggy bank pig"); the catalogue tests hold every line to that.
/// </remarks>
public static class CharacterCatalogue
{
    /// <summary>
    /// The palette string is only stored here; CharacterLook.Palette splits and checks it when the
    /// model is built, so a malformed row shows up then and not when the list loads. A third colour
    /// left out repeats the first, and a fourth left out repeats the second: "Carrot" with "f28a1e
    /// 5fb548" gets f28a1e, 5fb548, f28a1e, 5fb548. The order of the features in a row has no
    /// effect, because they are only tested for presence. Which ones show depends on the shape:
    /// LongNeck, for example, is read for quadrupeds and birds alone.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> Unlockables =
    [
        new("Pig", Quadruped, "f4a3b4 e27d96 f7b9c6", Snout, PointyEars, CurlyTail),
        new("Cow", Quadruped, "f4f1ea 2d2a2a f3b6b6", Spots, Snout, Horns, FloppyEars, Tail),
        new("Sheep", Quadruped, "f2efe6 3b3535 3b3535", Fluffy, FloppyEars, Socks, Tail),
        new("Dog", Quadruped, "c8904f 7a4f2a f0dcc0", Muzzle, FloppyEars, Tail),
        new("Cat", Quadruped, "f0a04b c46a1f fbe3c2", Stripes, PointyEars, Muzzle, LongTail),
        new("Fox", Quadruped, "f07a2a 2b1d16 fbf3ea", PointyEars, Muzzle, BushyTail, Socks),
        new("Panda", Quadruped, "f6f6f2 232323 f6f6f2", RoundEars, Socks, Muzzle, EyeRings),
        new("Bunny", Quadruped, "f3ede4 f5b8c8 f5b8c8", LongEars, Muzzle, Tail, ShortLegs),
        new("Frog", Blob, "6cc24a 3f8a2c f2f7c8", BigEyes, Arms),
        new("Chicken", Bird, "fbfaf5 eeeeee fbfaf5 f7a531", Comb),
        new("Duck", Bird, "ffd23f f2b817 ffe27a ff8c1a"),
        new("Penguin", Bird, "24262e 1a1b21 f6f6f6 ffa31a", ShortLegs),
        new("Owl", Bird, "9a6b43 6e4a2d e8d3b0 f2b233", BigEyes, PointyEars),
        new("Tiger", Quadruped, "f28c28 1f1a17 fbf0e0", Stripes, RoundEars, Muzzle, LongTail),
        new("Zebra", Quadruped, "f7f7f5 1e1e1e 3a3a3a", Stripes, Crest, PointyEars, Tail, Snout),
        new("Giraffe", Quadruped, "f2c14e a0622d e7a54a", LongNeck, Spots, Horns, PointyEars, Tail),
        new("Elephant", Quadruped, "9ba3ad 7f8792 9ba3ad", BigEars, Trunk, Tusks, Tail),
        new("Monkey", Biped, "8a5a36 6b4428 f0cfa6", RoundEars, LongTail, ShortLegs),
        new("Koala", Biped, "9ea3a8 7f858b d9dcdf", RoundEars, Muzzle, ShortLegs),
        new("Raccoon", Quadruped, "8e8e8e 2c2c2c e9e9e9", EyeRings, PointyEars, Muzzle, BushyTail),
        new("Hedgehog", Quadruped, "c99a6b 5a3d26 f1d5b0", Quills, Muzzle, RoundEars, ShortLegs),
        new("Turtle", Quadruped, "8cc63f 3c7a3a 8cc63f", Shell, Tail, ShortLegs),
        new("Crocodile", Quadruped, "4f9a3a 2f6b26 e9f2c4", LongSnout, Spikes, LongTail, ShortLegs),
        new("Unicorn", Quadruped, "fbf6ff c58df2 fbf6ff ffd34d", Unihorn, Crest, PointyEars, Tail),
        new("Piggy bank pig", Quadruped, "ff8fb1 d9607f ffb3c9", Snout, PointyEars, CurlyTail, CoinSlot, ShortLegs),
        new("Toilet", BoxObject, "f7f9fb dfe5ec 2a2a2a b8c2cc", Tank),
        new("Witch", Biped, "3d2c5e 2a1f40 a8d58a 1d1826", Robe, PointyHat, LongHair, Broom),
        new("Wizard", Biped, "3e63c9 dfe6f2 f3d2b3 2b3f99", Robe, PointyHat, Beard, WhiteHair),
        new("Pirate", Biped, "f3efe6 3a2a1e f1c7a1 d33a2f", Stripes, Eyepatch, Headband, Beard),
        new("Astronaut", Biped, "f2f4f7 c9ced6 f3d2b3 f2f4f7", Helmet, Backpack, Badge),
        new("Chef", Biped, "f7f7f7 2f2f35 f1c7a1 f7f7f7", ChefHat, Mustache),
        new("Ninja", Biped, "22232a 16171c f0c9a3 d8322e", Mask, Headband),
        new("Knight", Biped, "b8c0c9 7f8894 b8c0c9 d8322e", Visor, Sword),
        new("Viking", Biped, "8b5a2b d9822b f1c7a1 c9ced6", Helmet, Horns, Beard),
        new("Clown", Biped, "f3d33c 3f7be0 fbe7d6 e8413a", RedNose, Hair, Spots),
        new("Doctor", Biped, "f7f9fb 5b8fd6 f1c7a1 4a3424", Glasses, Hair),
        new("Farmer", Biped, "4d7cc7 3b5f99 f1c7a1 e8c35a", StrawHat, Mustache),
        new("Robot", Biped, "a9b4c2 6f7b8a a9b4c2 f5c542", Antennae, Badge),
        new("Alien", Biped, "5fd35f 3a9a3a 7be07b 2b2b2b", BigEyes, Antennae, ShortLegs),
        new("Ghost", Blob, "f5f7fb dfe3ea f5f7fb", NoLegs, Hem, Arms),
        new("Zombie", Biped, "6a8f4e 4a3a2a 9cc27a 3b3b2b", Hair, ArmsForward),
        new("Vampire", Biped, "1f1f26 2b0f14 e9e4f0 b3122e", Cape, Fangs),
        new("Mummy", Biped, "ede3c4 cbbf9a ede3c4", Bandage, ArmsForward),
        new("Dragon", Quadruped, "5cb85c 3e8e41 f2e394 f5b841", Wings, Horns, Spikes, LongTail, Snout),
        new("Yeti", Biped, "eef3f8 cfd9e3 9fc3e6", Fluffy, Fangs, ShortLegs),
        new("Snowman", Blob, "f7fbff dfe8f2 f7fbff 2a2a2a", NoLegs, TopHat, CarrotNose, Arms),
        new("Burger", Stack, "e9a24b 6b3a1e 6cc24a ffd23f", Spots),
        new("Hot dog", Tower, "c8553d e9b15b c8553d f5d033", Pillar, Bun, Squiggle),
        new("Donut", Blob, "e9b774 ff7eb6 e9b774 62d2ff", Hole),
        new("Banana", Tower, "ffe14d e0b92e 6b4a1e", Pillar, Curved, Tip),
        new("Pizza slice", Tower, "ffd25a c9853f c9853f d8432f", Inverted, Flat, Tip, Spots),
        new("Watermelon", Blob, "4fae4f 2f7a34 e84a5f", Stripes),
        new("Cupcake", Tower, "7ec8e3 ff9ec7 7ec8e3 e8413a", Frosting, Stripes),
        new("Sushi", BoxObject, "f7f5ee ff8c5a 1e2a22", Lid, Band, NoLegs),
        new("Carrot", Tower, "f28a1e 5fb548", Inverted, Leaves),
        new("Cactus", Tower, "5aa84a 3f7f35 5aa84a ff6fa8", Pillar, Arms, Flower),
        new("Toaster", BoxObject, "c9d1d9 8a939c 2b2b2b d9a35b", Slots),
        new("Fridge", BoxObject, "eef2f5 c5ccd3 2b2b2b 9aa3ad", Tall, Door),
        new("Traffic cone", Tower, "ff7a1a f7f7f7", Stripes),
        new("Rubber duck", Bird, "ffd84d f2bd1f ffd84d ff7a1a", NoLegs),
        new("Shopping cart", Vehicle, "c9d1d9 8a939c 2b2b2b e84a3c", Open),
        new("Rocket", Tower, "f2f4f7 e84a3c e84a3c 6fc3ff", Pillar, Tip, Fins, Porthole),
        new("Teapot", BoxObject, "7ec8e3 5aa6c2 2b2b2b f2f2f2", Spout, Lid),
        new("Bumper car", Vehicle, "ff5c93 2b2b33 2b2b2b ffd23f"),
        new("Washing machine", BoxObject, "f4f6f8 c5ccd3 2b4a6b 5aa6e0", Tall, Porthole),
        new("Octopus", Blob, "b565d9 8a3fb0 d99af0", Tentacles),
        new("Mouse", Quadruped, "b0b0b8 f5b8c8 f5b8c8", RoundEars, Muzzle, LongTail, ShortLegs),
        new("Lion", Quadruped, "e8b04b a8642a f3d7a0", Mane, Muzzle, RoundEars, Tail),
        new("Horse", Quadruped, "a0673a 3b2414 c98e5e", Crest, PointyEars, Tail, Snout),
        new("Goat", Quadruped, "eceae4 8b8378 eceae4", Horns, FloppyEars, Beard, Tail),
        new("Parrot", Bird, "e2412c 2a8fd6 ffd23f f2c230"),
        new("Flamingo", Bird, "ff8fb8 f06b9c ff8fb8 2b2b2b", LongLegs, LongNeck),
        new("Bear", Quadruped, "8b5a34 6b4226 c79a6c", RoundEars, Muzzle, ShortLegs),
        new("Fairy", Biped, "ff9fd6 e26fb3 f7d9c4 bfe8ff", Wings, LongHair),
        new("Scientist", Biped, "f7f9fb 6b6f7a f1c7a1 cfd6de", Glasses, Hair, WhiteHair),
    ];

    /// <summary>
    /// Rows have the same form as the unlockable ones, and in All the special at index i comes at
    /// Unlockables.Count + i, so adding an unlockable shifts these positions. Capitals matter to
    /// the naming rule above: "Toilet" lies inside "Golden toilet" only if case is ignored, since
    /// the second name spells it with a small t. A name must also differ from those in the
    /// unlockable list, because Find would stop at the earlier row and the mesh cache would hand
    /// out one mesh for both.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> Specials =
    [
        new("Pomeroll", Blob, "f5a442 d9822b fbe3c0 2b2b2b", PointyEars, BushyTail, Muzzle),
        new("Quenbury", Blob, "c2185b 8e1045 f8bbd0 ffd23f", Crown, Spots, Arms),
        new("Wendrick", Biped, "6b3fa0 f2f2f2 f1c7a1 3f2a73", Robe, PointyHat, Beard, WhiteHair, Cape),
        new("Bicycle kid", Biped, "3d8bfd 2b3f66 f1c7a1 ff5c33", Cap, Bicycle, ShortLegs),
        new("Zibble", Blob, "8ef05a 5cbf2e c9f7a8 ff66cc", Cyclops, Antennae, Arms),
        new("Golden toilet", BoxObject, "ffcc33 e9a400 2b2b2b fff1b3", Tank, Crown),
        new("Policeman", Biped, "2f4f9e 1f2f5c f1c7a1 1b2a55", Cap, Badge, Mustache),
        new("Fireman", Biped, "d8322e 2b2b33 f1c7a1 ffcc33", Helmet, Backpack),
        new("Icecreamman", Biped, "f7f7f7 ff8fb8 f1c7a1 ff8fb8", Cap, Apron, Mustache),
    ];

    /// <summary>The support list's names: stand-ins kept beside the roster, never shown in the carousel.</summary>
    public static readonly IReadOnlyList<string> Support = ["Crash test dummy", "Stunt double", "Mascot"];

    /// <summary>Unlockable characters whose 500 m runs count toward "Pomeroll" (four are needed).</summary>
    public static readonly IReadOnlyList<string> Pomeroll = ["Pig", "Cat", "Dog", "Bunny", "Chicken", "Frog", "Panda", "Hedgehog"];

    /// <summary>Unlockable characters first, then the special ones: the order of the display set.</summary>
    public static IEnumerable<CharacterLook> All => Unlockables.Concat(Specials);

    /// <summary>The character with exactly this name, or null.</summary>
    public static CharacterLook? Find(string name)
    {
        // The search is linear and runs over a freshly chained sequence on each call, without
        // copying the two lists. That suits lookups made while a scene is being set up; code that
        // asks in every frame should keep the row it got.
        foreach (var look in All)
        {
            // Ordinal comparison makes the match exact in case and length: "pig" finds nothing,
            // and "Pig" cannot return "Piggy bank pig" even though that name begins with it. A
            // null name equals no row, so it falls through to the null result as well.
            if (string.Equals(look.Name, name, StringComparison.Ordinal))
                return look;
        }
        // An unknown name is an ordinary result and not an exception, so the caller has to deal
        // with null. The support names end here too, "Mascot" for example. WorldLayout asks for
        // "Pig" and asserts that it is there, so renaming that row means changing the ghost's
        // setup with it.
        return null;
    }
}
