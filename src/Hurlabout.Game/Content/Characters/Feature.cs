namespace Hurlabout.Game.Content.Characters;

/// <summary>Parts a model may carry on top of its shape; each shape places them where they fit.</summary>
public enum Feature
{
    // Faces
    Snout, Muzzle, Beak, Trunk, Tusks, LongSnout, Fangs, Mustache, Beard, RedNose, CarrotNose,
    BigEyes, Cyclops, EyeRings, Glasses, Eyepatch, Mask, Visor,

    // Ears, horns and the top of the head
    PointyEars, RoundEars, FloppyEars, LongEars, BigEars, Horns, Unihorn, Antennae, Crest, Comb, Mane,
    Hair, LongHair, WhiteHair,

    // Hats
    Cap, TopHat, PointyHat, StrawHat, Crown, Helmet, ChefHat, Headband,

    // Body
    Tail, CurlyTail, BushyTail, LongTail, Wings, Spikes, Quills, Shell, Fluffy, Stripes, Spots, Bandage,
    Badge, Apron, Cape, Backpack, Robe, Broom, Sword, Bicycle, ArmsForward, Arms, Tentacles, Hem, Hole,

    // Legs
    ShortLegs, LongLegs, NoLegs, Socks, LongNeck,

    // Things
    Tank, Lid, Door, Slots, Spout, Porthole, Band, CoinSlot, Tall, Pillar, Inverted, Curved, Tip, Leaves,
    Fins, Flower, Bun, Squiggle, Frosting, Flat, Open,
}
