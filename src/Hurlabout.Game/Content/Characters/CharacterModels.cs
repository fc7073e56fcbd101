/*
 * Builds a character's mesh by piling up coloured boxes and then scaling the pile to size. MeshFor
 * is the cached way in; it calls Build, which creates a Sketch for the row, runs the one shape
 * method that matches, and passes the collected boxes through Normalize. A shape method works
 * upward from y = 0 in its own voxel units, adds body features as it goes, and finishes with
 * Dress, which puts the face, ears, hair and hats on two blocks it is given. Boxes are only ever
 * added, so a detail shows by standing slightly proud of what it covers.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Hurlabout.Engine.Rendering;
using static Hurlabout.Game.Content.Characters.Feature;

namespace Hurlabout.Game.Content.Characters;

/// <summary>
/// Turns a catalogue line into one flat-shaded mesh of merged boxes with a colour per vertex: about 1 m
/// tall, centred on x and z, feet at y = 0, facing −z (the run's direction). Each mesh is built once and
/// shared by every renderer and every scene load.
/// </summary>
public static class CharacterModels
{
    /// <summary>A model's height in metres; long ones (a crocodile) are shrunk so their length stays within 4/3 of it.</summary>
    public const float Height = 1f;

    /// <summary>The white of the eyes, which every face but a closed visor shows toward −z.</summary>
    internal static readonly ColorF EyeWhite = ColorF.Hex("fbfbf7");

    /// <summary>
    /// The stored value is a Lazy because GetOrAdd may run its factory on several threads at once
    /// for the same key. The losers' Lazy objects are dropped unused, and the one that was stored
    /// runs Build a single time while other callers wait for it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Only the name is the key: a second look with the same name but another palette gets the
    /// first one's mesh. The result is shared between callers, so nobody may alter it. An exception
    /// from Build is kept by the Lazy as well, and asking again throws it again without another
    /// attempt.
    /// </summary>
    public static Mesh MeshFor(CharacterLook look) =>
        Cache.GetOrAdd(look.Name, _ => new Lazy<Mesh>(() => Build(look))).Value;

    /// <summary>Builds the mesh without the cache.</summary>
    public static Mesh Build(CharacterLook look)
    {
        // The constructor parses the palette, so a row with fewer than two or more than four
        // colours throws FormatException here, before any box is made.
        var sketch = new Sketch(look);
        // A new Shape value needs a case here and a method on Sketch; without the case the default
        // branch throws as soon as such a character is built.
        switch (look.Shape)
        {
            case Shape.Quadruped: sketch.Quadruped(); break;
            case Shape.Biped: sketch.Biped(); break;
            case Shape.Bird: sketch.Bird(); break;
            case Shape.Blob: sketch.Blob(); break;
            case Shape.Stack: sketch.Stack(); break;
            case Shape.Tower: sketch.Tower(); break;
            case Shape.BoxObject: sketch.BoxObject(); break;
            case Shape.Vehicle: sketch.Vehicle(); break;
            default: throw new ArgumentOutOfRangeException(nameof(look), look.Shape, "Unknown shape");
        }
        // Scaling has to wait until the shape method has finished, because the bounds depend on
        // hats, tails and feet as much as on the body.
        return Normalize(sketch.Builder).Build(look.Name);
    }

    /// <summary>
    /// Fits the finished pile to the promised size and position. Shape methods may therefore use
    /// whatever height suits them, and may even go below y = 0, since only the proportions survive.
    /// </summary>
    private static MeshBuilder Normalize(MeshBuilder raw)
    {
        var b = raw.Bounds;
        // The extent is the height, or three quarters of the longer horizontal side if that is
        // more. A pile 6 wide, 8 high and 16 long has an extent of 12, so it is scaled by 1/12 and
        // ends up 0.67 m high and 1.33 m long. One 6 wide, 10 high and 8 long keeps its height as
        // the extent and becomes exactly 1 m high.
        var size = b.Size;
        // Long models (a crocodile) would be huge if scaled to a full metre of height.
        var extent = MathF.Max(size.Y, 0.75f * MathF.Max(size.X, size.Z));
        var scale = Height / extent;
        // With System.Numerics' row vectors the left matrix acts first: the pile is moved in voxel
        // units and then scaled. Swapping the two would apply an unscaled offset to an already
        // shrunken model. Centring goes by the bounds and not by the body, so a one-sided part
        // shifts the rest: the witch's broom reaches x = −4.3 and her other arm 3.65, which moves
        // her body 0.325 units toward +x.
        var move = Matrix4x4.CreateTranslation(-b.Center.X, -b.Min.Y, -b.Center.Z) * Matrix4x4.CreateScale(scale);
        return raw.Transform(move);
    }

    /// <summary>A box by its centre on x and z and its bottom on y, in voxel units (a tenth of the sketch).</summary>
    private readonly record struct Block(float X, float Y, float Z, float W, float H, float D)
    {
        public float Top => Y + H;

        /// <summary>
        /// Models face −z, so the front is the smaller z. A quadruped's body, centred at z = 0.8
        /// and 7.6 deep, has its front at −3 and its back at 4.6. Parts that should stick out of
        /// the face subtract from Front, and parts behind add to Back.
        /// </summary>
        public float Front => Z - (D / 2);

        public float Back => Z + (D / 2);
    }

    /// <summary>
    /// Holds the state of one build: the look, its four colours and the growing list of boxes. An
    /// instance serves one shape method call; a second call would pile another body into the same
    /// builder.
    /// </summary>
    private sealed class Sketch
    {
        /// <summary>
        /// These colours do not depend on the palette, so pupils, horns, shoes and the like look
        /// the same on whichever character has them.
        /// </summary>
        private static readonly ColorF Ink = ColorF.Hex("1c1a22");
        private static readonly ColorF Ivory = ColorF.Hex("efe6cf");
        private static readonly ColorF Red = ColorF.Hex("e8413a");
        private static readonly ColorF Gold = ColorF.Hex("ffcc33");
        private static readonly ColorF Orange = ColorF.Hex("f28a1e");
        private static readonly ColorF Wood = ColorF.Hex("8a5a2e");
        private static readonly ColorF Straw = ColorF.Hex("e8c35a");
        private static readonly ColorF Steel = ColorF.Hex("dfe4ea");
        private static readonly ColorF Glass = ColorF.Hex("6fa8dc");
        private static readonly ColorF Shoe = ColorF.Hex("3a2a22");
        private static readonly ColorF White = ColorF.Hex("f7f7f5");

        private readonly CharacterLook look;
        /// <summary>
        /// By convention c0 is the main body colour, c1 the second colour for ears, legs and
        /// markings, c2 the face or belly, and c3 the accent for hats, bills and trim. All four are
        /// set even for a two-colour row, so parts can use them without a check. In such a row c2
        /// equals c0, which the bird and blob shapes take as a sign to leave out the belly patch.
        /// </summary>
        private readonly ColorF c0;
        private readonly ColorF c1;
        private readonly ColorF c2;
        private readonly ColorF c3;

        public Sketch(CharacterLook look)
        {
            this.look = look;
            var p = look.Palette();
            (c0, c1, c2, c3) = (p[0], p[1], p[2], p[3]);
        }

        /// <summary>
        /// Collects boxes in voxel units. Where two boxes overlap both remain, so a marking must
        /// reach a little beyond the surface under it; at exactly the same depth the two faces
        /// would flicker.
        /// </summary>
        public MeshBuilder Builder { get; } = new();

        private bool Has(Feature f) => look.Has(f);

        /// <summary>
        /// Used only to choose the hair colour. Headband and Visor count although they leave much
        /// of the head bare, because they are coloured with c3 too.
        /// </summary>
        private bool HasHat => Has(Cap) || Has(TopHat) || Has(PointyHat) || Has(StrawHat) || Has(Crown) || Has(Helmet) || Has(ChefHat) || Has(Headband) || Has(Visor);

        /// <summary>
        /// Hair normally takes the accent c3, but most hats take it as well, and hair under them
        /// would blend into the hat. With a hat on, hair, beard and mustache use a darkened face
        /// colour instead: the pirate's red c3 goes to his headband and his beard is c2 times 0.45.
        /// WhiteHair overrides both.
        /// </summary>
        private ColorF HairColour => Has(WhiteHair) ? White : HasHat ? c2 * 0.45f : c3;

        /// <summary>
        /// Callers give y as the bottom of the box while the builder takes a centre, hence the
        /// added half height: y = 0.6 with h = 5.2 is centred at 3.2. This lets parts be stacked by
        /// passing one part's top as the next one's y.
        /// </summary>
        private void Box(float x, float y, float z, float w, float h, float d, ColorF c) =>
            Builder.Box(new Vector3(x, y + (h / 2), z), new Vector3(w, h, d), c);

        private void Box(Block b, ColorF c) => Box(b.X, b.Y, b.Z, b.W, b.H, b.D, c);

        /// <summary>
        /// Here y is the bottom of the box before it is turned, so its corners can end up lower
        /// than y afterwards.
        /// </summary>
        private void Turned(float x, float y, float z, float w, float h, float d, ColorF c, Quaternion turn) =>
            Builder.Box(new Vector3(x, y + (h / 2), z), new Vector3(w, h, d), c, turn);

        /// <summary>
        /// A positive angle tips the top of a part back toward +z, so the negative angles used for
        /// the broom and the bicycle's fork lean them forward.
        /// </summary>
        private static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

        /// <summary>
        /// A positive angle lifts the +x end. Mirrored parts therefore need opposite signs, as the
        /// wings have with 25 and −25.
        /// </summary>
        private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

        /// <summary>Both sides of the body: the part at +x and its mirror at −x.</summary>
        private void Pair(float x, float y, float z, float w, float h, float d, ColorF c)
        {
            // Only x is negated, so this works for unturned boxes; a turned pair has to be written
            // out as two calls with opposite angles.
            Box(x, y, z, w, h, d, c);
            Box(-x, y, z, w, h, d, c);
        }

        // ---- shapes ----

        public void Quadruped()
        {
            // ShortLegs wins if a row also has LongLegs. Everything above hangs on this height
            // through the body block, so changing it moves the whole animal without opening gaps.
            var legH = Has(ShortLegs) ? 1.4f : Has(LongLegs) ? 4.5f : 3f;
            // The body starts 0.3 below the top of the legs so that they overlap. With ordinary
            // legs of 3 it spans y from 2.7 to 6.5.
            var body = new Block(0, legH - 0.3f, 0.8f, 6f, 3.8f, 7.6f);
            Box(body, c0);
            // Leg rows stand 1.1 inside either end of the body, at z = −1.9 and z = 3.5.
            foreach (var z in (ReadOnlySpan<float>)[body.Front + 1.1f, body.Back - 1.1f])
            {
                if (Has(Socks))
                {
                    Pair(2.1f, 0, z, 1.6f, legH, 1.6f, c1);
                }
                else
                {
                    // Without socks the lowest 0.5 of the leg becomes a foot in the second colour,
                    // 0.1 wider than the leg so that it reads as a separate part.
                    Pair(2.1f, 0.5f, z, 1.6f, legH - 0.5f, 1.6f, c0);
                    Pair(2.1f, 0, z, 1.7f, 0.5f, 1.7f, c1);
                }
            }

            if (Has(Fluffy))
            {
                // The fleece encloses the body, reaching 0.4 past its sides and 0.3 above its top,
                // which is where the tufts begin. Stripes stand out only 0.06 and spots 0.1 at the
                // sides, so either would be buried if a row combined it with Fluffy.
                Box(body.X, body.Y - 0.3f, body.Z, body.W + 0.8f, body.H + 0.6f, body.D + 0.6f, c0);
                Pair(1.6f, body.Top + 0.3f, body.Z - 1.6f, 2f, 0.7f, 2.2f, c0);
                Box(0, body.Top + 0.3f, body.Z + 1.4f, 2.4f, 0.8f, 2.4f, c0);
            }
            if (Has(Stripes))
            {
                for (var k = -1; k <= 1; k++)
                    Box(0, body.Y - 0.05f, body.Z + (k * 2.3f), body.W + 0.12f, body.H + 0.1f, 0.7f, c1);
            }
            if (Has(Spots))
            {
                // Side spots are plates 0.2 thick centred on the surface, so half of the thickness
                // shows. They are placed unevenly by hand, left and right different.
                Box(body.W / 2, body.Y + 1.4f, body.Z - 1.6f, 0.2f, 1.3f, 1.8f, c1);
                Box(-body.W / 2, body.Y + 0.8f, body.Z + 1.5f, 0.2f, 1.6f, 1.6f, c1);
                Box(1.1f, body.Top - 0.05f, body.Z + 1.8f, 1.8f, 0.2f, 1.6f, c1);
                Box(-1.3f, body.Top - 0.05f, body.Z - 1.2f, 1.4f, 0.2f, 1.4f, c1);
            }
            if (Has(Shell))
            {
                // The shell is raised by 0.9 to leave the lower body in view, and a smaller,
                // darker slab on top of it rounds off the dome.
                Box(body.X, body.Y + 0.9f, body.Z, body.W + 1f, body.H, body.D + 0.8f, c1);
                Box(body.X, body.Y + 0.9f + body.H, body.Z, body.W - 1f, 0.9f, body.D - 1.4f, c1 * 0.85f);
            }
            if (Has(Quills))
            {
                // Three columns of four quills; i % 2 lifts the middle column by 0.3 so that the
                // back looks arched. The rows start 1.2 behind the body's front and are 1.8 apart.
                for (var i = 0; i < 3; i++)
                {
                    for (var j = 0; j < 4; j++)
                        Box(-1.8f + (i * 1.8f), body.Top - 0.3f + (i % 2 * 0.3f), body.Front + 1.2f + (j * 1.8f), 1.3f, 1.1f, 1.3f, c1);
                }
                Pair(body.W / 2, body.Y + 1.2f, body.Z + 0.6f, 0.9f, 2f, body.D - 1.6f, c1);
            }
            if (Has(Spikes))
            {
                // Four spikes run from front to back and shrink by 0.1 each time, from 1 down to
                // 0.7.
                for (var j = 0; j < 4; j++)
                    Box(0, body.Top, body.Front + 1f + (j * 1.8f), 0.9f, 1f - (j * 0.1f), 0.9f, c1);
            }
            if (Has(Wings))
            {
                Turned(3.6f, body.Top - 0.8f, body.Z, 3.4f, 0.4f, 3.8f, c1, AboutZ(25));
                Turned(-3.6f, body.Top - 0.8f, body.Z, 3.4f, 0.4f, 3.8f, c1, AboutZ(-25));
            }
            BodyTail(body, c0);

            Block head;
            if (Has(LongNeck))
            {
                // The neck starts 1 unit inside the body and ends at body.Top + 4.5, half a unit
                // into the head, which starts at body.Top + 4. Change one of these and the other
                // must follow, or a gap appears.
                Box(0, body.Top - 1f, body.Front + 1f, 1.8f, 5.5f, 1.8f, c0);
                if (Has(Spots))
                    Box(0.9f, body.Top + 1.2f, body.Front + 1f, 0.15f, 1.2f, 1f, c1);
                head = new Block(0, body.Top + 4f, body.Front + 0.2f, 3.4f, 3f, 3.8f);
            }
            else
            {
                // The head hangs in front of the body and rises above it: with ordinary legs it
                // covers y from 4.1 to 8.5 and z from −6.7 to −2.5, overlapping the body's front
                // by half a unit.
                head = new Block(0, body.Top - 2.4f, body.Front - 1.6f, 4.8f, 4.4f, 4.2f);
            }
            Box(head, c0);
            if (Has(Mane))
                Box(0, head.Y - 0.6f, head.Back + 0.2f, head.W + 1.8f, head.H + 1.6f, 1.4f, c1);
            if (Has(Stripes))
                Box(0, head.Top - 0.6f, head.Z + 0.6f, head.W + 0.12f, 0.65f, 0.6f, c1);
            Dress(head, head);
        }

        public void Biped()
        {
            var legH = Has(ShortLegs) ? 2f : 3f;
            // The bicycle lifts the rider by 1.8 while its wheels stay at the bottom. Legs, robe,
            // torso and whatever is derived from the torso include this offset.
            var baseY = Has(Bicycle) ? 1.8f : 0f;
            if (Has(Bicycle))
                BicycleUnder(baseY, legH);

            if (Has(Robe))
            {
                // A robe replaces legs and shoes and reaches 0.6 into the torso. A darker strip,
                // slightly wider, marks its hem.
                Box(0, baseY, 0, 5f, legH + 0.6f, 3.6f, c0);
                Box(0, baseY, 0, 5.2f, 0.5f, 3.8f, c0 * 0.8f);
            }
            else
            {
                // Legs begin at 0.6 and the shoes are 0.7 high, so they overlap by 0.1. The shoes
                // are deeper and set toward −z, which makes the toes point ahead.
                Pair(1.1f, baseY + 0.6f, 0, 1.7f, legH - 0.6f, 1.9f, c1);
                Pair(1.1f, baseY, -0.25f, 1.8f, 0.7f, 2.4f, Shoe);
                if (Has(Bandage))
                {
                    Pair(1.1f, baseY + 1.2f, 0, 1.8f, 0.35f, 2f, c1);
                    Pair(1.1f, baseY + 2.2f, 0, 1.8f, 0.35f, 2f, c1);
                }
            }

            var torso = new Block(0, baseY + legH, 0, 4.6f, 3.8f, 2.8f);
            Box(torso, c0);
            if (Has(Fluffy))
                Box(torso.X, torso.Y - 0.4f, torso.Z, torso.W + 0.8f, torso.H + 0.6f, torso.D + 0.8f, c0);
            if (Has(Stripes) || Has(Bandage))
            {
                // Three bands sit 0.5, 1.7 and 2.9 above the bottom of the torso, 0.06 proud of it
                // all round. Bandage shares them with Stripes and adds its own on legs and head.
                for (var k = 0; k < 3; k++)
                    Box(0, torso.Y + 0.5f + (k * 1.2f), torso.Z, torso.W + 0.12f, 0.45f, torso.D + 0.12f, c1);
            }
            if (Has(Spots))
            {
                // A plate 0.2 thick centred 0.05 in front of the chest shows 0.15 and is sunk by
                // 0.05, so it cannot float off the surface. Details further down use the same
                // pattern with other depths.
                Box(-1.2f, torso.Y + 2.2f, torso.Front - 0.05f, 0.9f, 0.9f, 0.2f, c3);
                Box(1f, torso.Y + 0.8f, torso.Front - 0.05f, 0.9f, 0.9f, 0.2f, Red);
                Box(1.3f, torso.Y + 2.7f, torso.Front - 0.05f, 0.7f, 0.7f, 0.2f, c1);
            }
            if (Has(Apron))
                Box(0, torso.Y - 0.8f, torso.Front - 0.1f, 3.6f, 4.2f, 0.2f, c1);
            if (Has(Badge))
                Box(-1.2f, torso.Y + 2.4f, torso.Front - 0.1f, 0.8f, 0.8f, 0.2f, Gold);
            if (Has(Cape))
            {
                // The cape hangs from the top of the torso to 1.2 below its bottom (−1.2 + 5 =
                // 3.8, the torso's height), and a collar joins it over the shoulders.
                Box(0, torso.Y - 1.2f, torso.Back + 0.25f, 5f, 5f, 0.35f, c3);
                Box(0, torso.Top - 0.3f, torso.Z, 5f, 0.6f, torso.D + 0.6f, c3);
            }
            if (Has(Backpack))
            {
                Box(0, torso.Y + 0.6f, torso.Back + 0.7f, 3.2f, 3f, 1.2f, c3);
                Box(0, torso.Y + 3.2f, torso.Back + 0.7f, 1f, 0.6f, 1f, c3 * 0.8f);
            }
            if (Has(Wings))
            {
                Turned(2f, torso.Y + 0.8f, torso.Back + 0.5f, 3f, 3.4f, 0.25f, c3, AboutZ(-15));
                Turned(-2f, torso.Y + 0.8f, torso.Back + 0.5f, 3f, 3.4f, 0.25f, c3, AboutZ(15));
            }
            // Bipeds have their own tails and do not go through BodyTail, so CurlyTail and
            // BushyTail do nothing on them.
            if (Has(Tail))
                Box(0, torso.Y - 0.2f, torso.Back + 0.8f, 0.8f, 0.8f, 1.8f, c1);
            if (Has(LongTail))
            {
                // An L-shaped tail: 3 units straight back, then an upright piece at its end that
                // overlaps it.
                Box(0, torso.Y, torso.Back + 1.5f, 0.7f, 0.7f, 3f, c0);
                Box(0, torso.Y, torso.Back + 2.7f, 0.7f, 2.6f, 0.7f, c0);
            }

            // Arms hang at the sides, reach forward, or hold the bicycle's handlebar.
            if (Has(ArmsForward) || Has(Bicycle))
            {
                // Reaching arms run from z = 0.3 to −3.1 and the hands from −3 to −3.8. On a
                // bicycle the hands close around the handlebar, which BicycleUnder puts at z =
                // −3.4 and 2.4 above the bottom of the torso; the two sets of numbers have to stay
                // in step.
                Pair(3f, torso.Y + 2.2f, -1.4f, 1.3f, 1.3f, 3.4f, c0);
                Pair(3f, torso.Y + 2.2f, -3.4f, 1.2f, 1.2f, 0.8f, c2);
            }
            else
            {
                Pair(3f, torso.Y + 0.6f, 0, 1.3f, 3.2f, 1.4f, c0);
                Pair(3f, torso.Y, 0, 1.2f, 0.7f, 1.2f, c2);
            }
            if (Has(Broom))
            {
                Turned(-3.6f, baseY + 0.4f, -0.6f, 0.45f, 7.4f, 0.45f, Wood, AboutX(-8));
                Box(-3.6f, baseY, -0.3f, 1.4f, 1.8f, 1.4f, Straw);
            }
            if (Has(Sword))
            {
                // Grip, guard and blade follow one another toward −z beside the +x hand, so the
                // sword points ahead, with its tip at z = −6.
                Box(3.2f, torso.Y + 0.1f, -1.6f, 0.4f, 0.6f, 1.2f, Wood);
                Box(3.2f, torso.Y, -2.3f, 1.6f, 0.8f, 0.3f, Gold);
                Box(3.2f, torso.Y + 0.15f, -4.2f, 0.3f, 0.5f, 3.6f, Steel);
            }

            // The head is drawn in c2, the face colour, and not in the body's c0 as for animals.
            // It stands directly on the torso, and Dress uses it both for the face and for what
            // goes on top.
            var head = new Block(0, torso.Top, 0, 4.2f, 4f, 3.8f);
            Box(head, c2);
            if (Has(Bandage))
            {
                Box(0, head.Y + 0.5f, head.Z, head.W + 0.12f, 0.4f, head.D + 0.12f, c1);
                Box(0, head.Y + 3.3f, head.Z, head.W + 0.12f, 0.4f, head.D + 0.12f, c1);
            }
            Dress(head, head);
        }

        public void Bird()
        {
            // NoLegs wins over the other leg features and gives 0, which also skips the feet
            // below.
            var legH = Has(NoLegs) ? 0f : Has(LongLegs) ? 4.5f : Has(ShortLegs) ? 0.7f : 1.4f;
            if (legH > 0)
            {
                Pair(0.9f, 0, -0.3f, 0.45f, legH, 0.45f, c3);
                Pair(0.9f, 0, -0.7f, 1.2f, 0.3f, 1.4f, c3);
            }
            // A legless bird floats: its body rests on y = 0 and is wider, longer and lower than
            // the standing one.
            var body = Has(NoLegs) ? new Block(0, 0, 0.4f, 5.6f, 4f, 6f) : new Block(0, legH, 0.3f, 5f, 4.6f, 4.8f);
            Box(body, c0);
            // The belly patch needs a third colour that differs from the first. The chicken's row
            // repeats fbfaf5 as its third colour and so gets no patch.
            if (c2 != c0)
                Box(0, body.Y + 0.4f, body.Front - 0.1f, body.W * 0.68f, body.H * 0.7f, 0.3f, c2);
            Pair((body.W / 2) + 0.3f, body.Y + 0.8f, body.Z + 0.3f, 0.6f, body.H * 0.65f, body.D * 0.7f, c1);
            Box(0, body.Y + (body.H * 0.25f), body.Back + 0.5f, body.W * 0.5f, 1.2f, 1.4f, c1);

            Block head;
            if (Has(LongNeck))
            {
                Box(0, body.Top - 0.5f, body.Front + 1f, 1.2f, 3.8f, 1.2f, c0);
                head = new Block(0, body.Top + 3f, body.Front + 0.4f, 3f, 2.8f, 3f);
            }
            else
            {
                head = new Block(0, body.Top - 0.4f, body.Z - 0.9f, 4f, 3.6f, 3.6f);
            }
            Box(head, c0);
            // The bill is this fraction less 0.05 of the head's width: 0.65 for a legless bird and
            // 0.45 for the others, or 2.6 and 1.8 on the ordinary head of 4. It stands in for a
            // mouth, which is why Dress draws none for birds.
            var bill = Has(NoLegs) ? 0.7f : 0.5f;
            Box(0, head.Y + (head.H * 0.22f), head.Front - 0.6f, head.W * (bill - 0.05f), head.H * 0.2f, 1.3f, c3);
            Dress(head, head);
        }

        public void Blob()
        {
            // This is the height at which the body starts. The feet are 0.9 high, so they reach
            // 0.3 into a body that starts at 0.6.
            var footH = Has(NoLegs) || Has(Tentacles) ? 0f : 0.6f;
            if (footH > 0)
                Pair(1.6f, 0, -0.8f, 1.6f, 0.9f, 2f, c1);
            if (Has(Tentacles))
            {
                for (var k = 0; k < 6; k++)
                {
                    // Six arms stand 60° apart, beginning at 30°, and each has a tall inner block
                    // at radius 2.8 and a low outer one at 3.8.
                    var a = (k + 0.5f) * MathF.Tau / 6;
                    Box(MathF.Cos(a) * 2.8f, 0, MathF.Sin(a) * 2.8f, 1.2f, 1.6f, 1.2f, c0);
                    Box(MathF.Cos(a) * 3.8f, 0, MathF.Sin(a) * 3.8f, 1f, 0.6f, 1f, c1);
                }
                // Lifts the body onto the tentacles. It must come after the foot test above, which
                // needs the 0; the inner blocks are 1.6 high and so reach 0.4 into the body.
                footH = 1.2f;
            }

            // A blob narrows in steps, so face and head top need separate blocks: the face is as
            // wide as the belly, while the crown is as narrow as the topmost step. Its top, footH
            // + 6.3, is where that step ends, so hats and ears rest on it.
            Block face;
            Block crown;
            if (Has(Hole))
            {
                // An upright ring: dough all round, icing on the upper half of its face, sprinkles on top.
                var y = footH;
                // Four bars leave an opening 2.8 wide and 2.6 high, from y + 2.2 to y + 4.8. The
                // face block below starts at y + 4 so that the eyes, at y + 5.86, and the mouth,
                // at y + 4.84, land on the upper bar and not in the hole.
                Box(0, y, 0, 7f, 2.2f, 3f, c0);
                Box(0, y + 4.8f, 0, 7f, 2.2f, 3f, c0);
                Pair(2.45f, y + 2.2f, 0, 2.1f, 2.6f, 3f, c0);
                Box(0, y + 4.8f, -1.55f, 7.1f, 2.3f, 0.25f, c1);
                Pair(2.45f, y + 3.5f, -1.55f, 2.2f, 1.4f, 0.25f, c1);
                Box(0, y + 7f, 0, 7.1f, 0.25f, 3.1f, c1);
                Box(-2.6f, y + 7.2f, 0.4f, 0.8f, 0.25f, 0.3f, c3);
                Box(1.9f, y + 7.2f, -0.6f, 0.3f, 0.25f, 0.8f, Gold);
                Box(0.4f, y + 7.2f, 0.8f, 0.8f, 0.25f, 0.3f, White);
                Box(2.9f, y + 5.8f, -1.75f, 0.3f, 0.7f, 0.2f, c3);
                Box(-2.9f, y + 4.6f, -1.75f, 0.7f, 0.3f, 0.2f, Gold);
                face = new Block(0, y + 4f, 0, 7f, 3f, 3f);
                crown = new Block(0, y + 3.2f, 0, 4f, 4f, 3f);
            }
            else
            {
                Box(0, footH, 0, 6f, 0.8f, 6f, c0);
                Box(0, footH + 0.6f, 0, 7f, 4.6f, 7f, c0);
                Box(0, footH + 5f, 0, 6f, 0.9f, 6f, c0);
                Box(0, footH + 5.7f, 0, 4.4f, 0.6f, 4.4f, c0);
                if (c2 != c0)
                    Box(0, footH + 1.2f, -3.55f, 4.2f, 2.4f, 0.2f, c2);
                face = new Block(0, footH + 0.6f, 0, 7f, 5f, 7f);
                crown = new Block(0, footH + 2.3f, 0, 4.4f, 4f, 4.4f);
            }

            if (Has(Hem))
            {
                // The scallops hang down to y = −0.6, front and back. Normalize takes the lowest
                // point as the ground, so the ghost then stands on its hem.
                for (var k = 0; k < 4; k++)
                {
                    Box(-2.6f + (k * 1.75f), -0.6f, -3.2f, 1.2f, 0.8f, 0.6f, c0);
                    Box(-2.6f + (k * 1.75f), -0.6f, 3.2f, 1.2f, 0.8f, 0.6f, c0);
                }
            }
            if (Has(Stripes))
            {
                // Blob stripes run upright, side by side along x, unlike the bands around a
                // quadruped's body.
                for (var k = -1; k <= 1; k++)
                    Box(k * 2.2f, footH + 0.55f, 0, 0.8f, 4.7f, 7.1f, c1);
            }
            if (Has(Spots))
            {
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-2.4f, 2.2f), (2.2f, 1.6f), (-1.2f, 4.6f), (2.6f, 4.2f), (0.2f, 1.2f)])
                    Box(x, footH + y, -3.6f, 0.5f, 0.6f, 0.2f, c2);
                Pair(3.55f, footH + 2.6f, 0.6f, 0.2f, 0.6f, 0.5f, c2);
            }
            if (Has(Arms))
                Pair(4f, footH + 2f, 0, 1.2f, 1f, 1.2f, c0);
            if (Has(BushyTail))
            {
                Box(0, footH + 2.6f, 3.9f, 2.6f, 2.6f, 2f, c1);
                Box(0, footH + 3.6f, 5f, 2f, 2f, 1f, c2);
            }
            if (Has(Leaves))
                Leafy(crown.Top, c1);
            Dress(face, crown);
        }

        public void Stack()
        {
            Pair(1.5f, 0, 0, 0.7f, 1.1f, 0.7f, Ink);
            // A running height: each layer starts where the last one ended. The lower bun ends at
            // 2.4, three fillings of 0.9 bring it to 5.1, and there the upper bun begins.
            var y = 1f;
            Box(0, y, 0, 6.4f, 1.4f, 6.4f, c0);
            y += 1.4f;
            ReadOnlySpan<ColorF> fillings = [c1, c2, c3];
            for (var k = 0; k < fillings.Length; k++)
            {
                // The middle filling is 0.4 narrower, so the edges of the layers stay distinct.
                var w = 6.9f - (k % 2 * 0.4f);
                Box(0, y, 0, w, 0.9f, w, fillings[k]);
                y += 0.9f;
            }
            var bun = new Block(0, y, 0, 6.4f, 2.7f, 6.4f);
            Box(0, y, 0, 6.4f, 1.8f, 6.4f, c0);
            Box(0, y + 1.8f, 0, 5.2f, 0.9f, 5.2f, c0);
            Box(0, y + 2.7f, 0, 3.6f, 0.4f, 3.6f, c0);
            if (Has(Spots))
            {
                foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.6f, -1.2f), (1.2f, -1.8f), (0.2f, 0.6f), (-0.8f, 1.8f), (1.8f, 1.2f)])
                    Box(x, y + 2.65f, z, 0.5f, 0.3f, 0.3f, White);
            }
            // The crown is 3.1 high to include the small top step of the bun, which the face
            // block, 2.7 high, leaves out.
            Dress(bun, new Block(0, y, 0, 5f, 3.1f, 5f));
        }

        public void Tower()
        {
            const int tiers = 6;
            const float tierH = 1.5f;
            var depthScale = Has(Flat) ? 0.35f : 1f;
            var baseY = 0f;
            // A cone gets a square foot, and inverted or pillar shapes get two little feet with
            // the body starting at 0.6. A frosted one stands on the ground with its first tier.
            if (!Has(Inverted) && !Has(Pillar) && !Has(Frosting))
            {
                // A cone stands on a square foot.
                Box(0, 0, 0, 7f, 0.5f, 7f, c0);
                baseY = 0.5f;
            }
            if (Has(Inverted) || Has(Pillar))
                Pair(1f, 0, 0, 0.7f, 0.8f, 0.7f, Ink);
            if (Has(Inverted) || Has(Pillar))
                baseY = 0.6f;

            Block faceBlock = default;
            var top = baseY;
            for (var k = 0; k < tiers; k++)
            {
                // Runs from 0 at the lowest tier to 1 at the highest. A cone narrows with it from
                // 6 to 1.4, and an inverted shape widens from 1.4 to 5.6.
                var t = k / (float)(tiers - 1);
                float w;
                var colour = c0;
                if (Has(Frosting))
                {
                    // The first three tiers are the case, widening from 4.4 to 5.4; the upper
                    // three are the frosting, narrowing from 6 to 3. Frosting is tested before
                    // Pillar and Inverted, so it decides the outline if a row has several.
                    w = k < 3 ? 4.4f + (k * 0.5f) : 6f - ((k - 3) * 1.5f);
                    colour = k < 3 ? (Has(Stripes) && k == 1 ? c0 * 0.85f : c0) : c1;
                }
                else if (Has(Pillar))
                {
                    w = 3.8f;
                }
                else if (Has(Inverted))
                {
                    w = 1.4f + (t * 4.2f);
                }
                else
                {
                    w = 6f - (t * 4.6f);
                }
                if (Has(Stripes) && !Has(Frosting) && k % 2 == 1)
                    colour = c1;
                if (Has(Tip) && Has(Inverted) && k == tiers - 1)
                    colour = c2;
                // A parabola centred between tiers 2 and 3 bends the ends backward: the offset is
                // 1.375 at tiers 0 and 5 but only 0.055 at tiers 2 and 3. Without Curved the tower
                // stays straight.
                var z = Has(Curved) ? 0.22f * (k - 2.5f) * (k - 2.5f) : 0f;
                Box(0, baseY + (k * tierH), z, w, tierH + 0.02f, w * depthScale, colour);
                // The face covers tiers 2 and 3 and takes its width and depth from tier 2. The
                // loop always passes k = 2, so the empty default never reaches Dress.
                if (k == 2)
                    faceBlock = new Block(0, baseY + (k * tierH), z, w, 2 * tierH, w * depthScale);
                top = baseY + ((k + 1) * tierH);
            }

            // For a curved tower the tip continues the parabola one tier further, where 6 − 2.5
            // gives the 3.5, and the lower end piece uses tier 0's offset. Raising top here makes
            // leaves, flowers and hats start above the tip.
            if (Has(Tip) && Has(Pillar))
            {
                // A nose on top (rocket) or a stalk end (banana).
                var zTip = Has(Curved) ? 0.22f * 3.5f * 3.5f : 0f;
                ReadOnlySpan<float> widths = Has(Curved) ? [1.4f] : [3f, 2f, 1f];
                foreach (var w in widths)
                {
                    Box(0, top, zTip, w, 1.1f, w, c2);
                    top += 1.1f;
                }
                if (Has(Curved))
                    Box(0, baseY - 0.6f, 0.22f * 2.5f * 2.5f, 1.2f, 0.7f, 1.2f, c2);
            }
            if (Has(Frosting))
            {
                Box(0, top, 0, 1.2f, 1.1f, 1.2f, c3);
                top += 1.1f;
            }
            if (Has(Spots))
            {
                Box(-0.6f, baseY + (4 * tierH), (-faceBlock.D * 0.5f) - 0.1f, 1.1f, 1.1f, 0.2f, c3);
                Box(1.2f, baseY + (3.2f * tierH), (-faceBlock.D * 0.5f) - 0.1f, 1f, 1f, 0.2f, c3);
                Box(-0.2f, baseY + (1.1f * tierH), (-faceBlock.D * 0.4f) - 0.1f, 0.8f, 0.8f, 0.2f, c3);
            }
            // The bun's halves end at z = −1.3 while the sausage reaches −1.9, so the filling
            // stands out in front.
            if (Has(Bun))
                Pair(2.5f, baseY - 0.3f, 0.4f, 1.6f, (tiers * tierH) - 0.8f, 3.4f, c1);
            if (Has(Squiggle))
            {
                // Five short strokes alternate left and right to form a zigzag. Their fixed z of
                // −2 fits the pillar, whose front is at −1.9.
                for (var k = 0; k < 5; k++)
                    Box((k % 2 == 0) ? -0.5f : 0.5f, baseY + 0.8f + (k * 0.9f), -2f, 1.2f, 0.45f, 0.2f, c3);
            }
            if (Has(Arms))
            {
                // Each arm goes out sideways and then up. The prickles sit at x = ±1.95, just
                // outside a pillar 3.8 wide.
                Pair(2.6f, 3f, 0, 1.6f, 1.1f, 1.4f, c0);
                Pair(3.1f, 3f, 0, 1.2f, 3.2f, 1.2f, c0);
                for (var k = 0; k < 4; k++)
                    Box(k % 2 == 0 ? 1.95f : -1.95f, 1.4f + (k * 2f), -0.8f + (k % 3 * 0.6f), 0.15f, 0.4f, 0.15f, c1);
            }
            if (Has(Flower))
            {
                Box(0, top, 0, 1.6f, 0.7f, 1.6f, c3);
                Box(0, top + 0.7f, 0, 0.7f, 0.4f, 0.7f, Gold);
            }
            if (Has(Leaves))
                Leafy(top, c1);
            if (Has(Fins))
            {
                Pair(2.5f, baseY - 0.6f, 0, 1.4f, 2.8f, 0.4f, c1);
                Box(0, baseY - 0.6f, 2.5f, 0.4f, 2.8f, 1.4f, c1);
                Box(0, baseY - 0.6f, 0, 2.4f, 0.6f, 2.4f, Orange);
            }
            if (Has(Porthole))
            {
                // The window starts 5.4 above the base, just over the eyes, which on a pillar end
                // at about 5.24.
                Box(0, baseY + (3.6f * tierH), (-faceBlock.D * 0.5f) - 0.1f, 1.8f, 1.8f, 0.2f, c1);
                Box(0, baseY + (3.6f * tierH) + 0.3f, (-faceBlock.D * 0.5f) - 0.2f, 1.2f, 1.2f, 0.2f, c3);
            }
            // The crown is the face block moved up until its top meets the highest tier or tip, so
            // hats sit on the real top while the face stays in the middle.
            Dress(faceBlock, faceBlock with { Y = top - faceBlock.H });
        }

        public void BoxObject()
        {
            // A toilet is finished in this branch and returns, so Lid, Slots, Door and the other
            // box features have no effect together with Tank. The crown is raised by 0.5 to rest
            // on the cistern's lid at 8.1.
            if (Has(Tank))
            {
                // A toilet: bowl on a foot, seat, cistern behind with its flush handle; the face is on the cistern.
                Box(0, 0, -0.6f, 3.6f, 1.2f, 3.4f, c0);
                Box(0, 1.2f, -0.8f, 5f, 2.2f, 5.6f, c0);
                Box(0, 3.4f, -0.8f, 5.2f, 0.5f, 5.8f, c1);
                Box(0, 3f, 2.6f, 5.4f, 4.6f, 2f, c0);
                Box(0, 7.6f, 2.6f, 5.8f, 0.5f, 2.4f, c1);
                Box(-2f, 6.4f, 1.5f, 1f, 0.35f, 0.3f, c3);
                var tank = new Block(0, 3.9f, 2.6f, 5.4f, 3.7f, 2f);
                Dress(tank, tank with { Y = 4.4f });
                return;
            }

            var footH = Has(NoLegs) ? 0f : 0.6f;
            if (footH > 0)
                Pair(1.8f, 0, 0, 1.2f, footH, 1.2f, c2);
            var body = Has(Tall) ? new Block(0, footH, 0, 5f, 9f, 4.6f) : new Block(0, footH, 0, 6.4f, 5.2f, 5.2f);
            // Replaces the body chosen above with a low one that starts at y = 0, whatever the
            // foot height.
            if (Has(Band))
                body = new Block(0, 0, 0, 6f, 3.2f, 4f);
            Box(body, c0);
            var top = body.Top;
            var face = body;

            if (Has(Lid))
            {
                Box(0, top, 0, body.W + 0.4f, Has(Band) ? 1.2f : 0.6f, body.D + 0.4f, c1);
                // From here on, top tracks the highest point so far, so later parts and the crown
                // sit on the lid and its knob.
                top += Has(Band) ? 1.2f : 0.6f;
                if (!Has(Band))
                {
                    Box(0, top, 0, 1f, 0.5f, 1f, c1);
                    top += 0.5f;
                }
            }
            // The band wraps body and topping together, so it must come after the lid has raised
            // top.
            if (Has(Band))
                Box(0, -0.05f, body.Z + (body.D * 0.2f), body.W + 0.1f, top + 0.1f, 1.4f, c2);
            if (Has(Door))
            {
                Box(0, body.Y + (body.H * 0.62f), body.Front - 0.05f, body.W + 0.02f, 0.2f, 0.15f, c1);
                Box(body.W * 0.35f, body.Y + (body.H * 0.3f), body.Front - 0.3f, 0.35f, 1.8f, 0.4f, c3);
                Box(body.W * 0.35f, body.Y + (body.H * 0.68f), body.Front - 0.3f, 0.35f, 1f, 0.4f, c3);
                // The face moves to the freezer door, the upper 38 percent of the body. That keeps
                // the eyes clear of the dividing line and the lower handle.
                face = new Block(0, body.Y + (body.H * 0.62f), 0, body.W, body.H * 0.38f, body.D);
            }
            if (Has(Porthole))
            {
                // Frame, glass and inner pane are stacked 0.1 further forward each time. On a body
                // 5 wide they measure 3.5, 2.5 and 1.7, and the lifts of 0.5 and 0.9 are half the
                // differences, which keeps them concentric. The face moves above the frame.
                Box(0, body.Y + (body.H * 0.15f), body.Front - 0.1f, body.W * 0.7f, body.W * 0.7f, 0.2f, c1);
                Box(0, body.Y + (body.H * 0.15f) + 0.5f, body.Front - 0.2f, (body.W * 0.7f) - 1f, (body.W * 0.7f) - 1f, 0.2f, c2);
                Box(0, body.Y + (body.H * 0.15f) + 0.9f, body.Front - 0.3f, (body.W * 0.7f) - 1.8f, (body.W * 0.7f) - 1.8f, 0.2f, c3);
                Box(body.W * 0.3f, body.Y + (body.H * 0.88f), body.Front - 0.1f, 0.6f, 0.6f, 0.3f, c3);
                face = new Block(0, body.Y + (body.H * 0.64f), 0, body.W, body.H * 0.36f, body.D);
            }
            if (Has(Slots))
            {
                Pair(1.3f, top - 0.05f, 0, 1f, 0.15f, body.D * 0.7f, c2);
                // The toast starts 0.6 below the top and is 1.5 high, so 0.9 of it shows; top
                // grows by the same amount so that the crown clears it.
                Pair(1.3f, top - 0.6f, 0, 0.8f, 1.5f, body.D * 0.6f, c3);
                Box((body.W / 2) + 0.3f, body.Y + (body.H * 0.6f), 0, 0.5f, 0.6f, 1.2f, c1);
                top += 0.9f;
            }
            if (Has(Spout))
            {
                Turned((body.W / 2) + 1.1f, body.Y + (body.H * 0.45f), 0, 2.8f, 1f, 1f, c0, AboutZ(35));
                Box(-(body.W / 2) - 0.6f, body.Y + (body.H * 0.75f), 0, 1.2f, 0.7f, 0.8f, c1);
                Box(-(body.W / 2) - 1f, body.Y + (body.H * 0.25f), 0, 0.7f, body.H * 0.55f, 0.8f, c1);
                Box(-(body.W / 2) - 0.6f, body.Y + (body.H * 0.2f), 0, 1.2f, 0.7f, 0.8f, c1);
            }
            if (Has(CoinSlot))
                Box(0, top - 0.05f, 0, 0.5f, 0.15f, 2f, Ink);
            // Eyes and mouth stay on the chosen part of the front, while the crown is the same
            // block shifted to end at the final top.
            Dress(face, face with { Y = top - face.H });
        }

        public void Vehicle()
        {
            // An open vehicle is complete in this branch and returns before the car's wheels and
            // cabin. Its face goes on the front wall of the basket.
            if (Has(Open))
            {
                // A shopping cart: a wire basket on casters with a handle at the back.
                foreach (var z in (ReadOnlySpan<float>)[-3f, 3f])
                {
                    Pair(2.6f, 0, z, 0.5f, 1.2f, 1.2f, c2);
                    Pair(2.6f, 1.2f, z, 0.3f, 0.5f, 0.3f, c1);
                }
                Box(0, 1.6f, 0, 6f, 0.3f, 8f, c1);
                Box(0, 1.6f, -4f, 6f, 3.8f, 0.3f, c0);
                Box(0, 1.6f, 4f, 6f, 3.8f, 0.3f, c0);
                Pair(3f, 1.6f, 0, 0.3f, 3.8f, 8f, c0);
                for (var k = 0; k < 2; k++)
                    Pair(3.05f, 2.6f + (k * 1.3f), 0, 0.3f, 0.25f, 8f, c1);
                Pair(2.4f, 5.4f, 4.6f, 0.3f, 0.4f, 1.2f, c1);
                Box(0, 5.4f, 5.2f, 5.4f, 0.5f, 0.5f, c3);
                var face = new Block(0, 1.6f, 0, 6f, 3.8f, 8f);
                Dress(face, face);
                return;
            }

            foreach (var z in (ReadOnlySpan<float>)[-2.9f, 2.9f])
            {
                foreach (var x in (ReadOnlySpan<float>)[-3f, 3f])
                {
                    // Two equal blocks, one turned by 45°, make a wheel that looks rounder than a
                    // single box. The hub below is shifted outward by the sign of x so that it
                    // shows on the outer side.
                    Turned(x, 0, z, 0.9f, 2.2f, 2.2f, c2, Quaternion.Identity);
                    Turned(x, 0, z, 0.9f, 2.2f, 2.2f, c2, AboutX(45));
                    Box(x + (x > 0 ? 0.3f : -0.3f), 0.8f, z, 0.4f, 0.6f, 0.6f, Steel);
                }
            }
            var chassis = new Block(0, 0.9f, 0, 6f, 2.4f, 9f);
            Box(chassis, c0);
            Box(0, 0.7f, 0, 6.6f, 0.6f, 9.6f, c1);
            var cabin = new Block(0, chassis.Top, 0.8f, 5.2f, 2.8f, 4.6f);
            Box(cabin, c0 * 0.9f);
            Box(0, cabin.Y + 0.3f, cabin.Front - 0.05f, 4.4f, 2.1f, 0.15f, Glass);
            Pair(2.2f, 2f, chassis.Front - 0.05f, 1f, 0.7f, 0.15f, c3);
            Box(0, 1.3f, chassis.Front - 0.05f, 2.6f, 0.7f, 0.15f, Ink);
            Box(0, cabin.Top, cabin.Back - 0.4f, 0.3f, 3f, 0.3f, c1);
            Box(0, cabin.Top + 3f, cabin.Back - 0.4f, 0.6f, 0.6f, 0.6f, Red);
            // The face goes on the windscreen: the glass stands 0.125 proud of the cabin and the
            // eyes 0.27, so they stay in front of it.
            Dress(cabin, cabin);
        }

        // ---- shared parts ----

        private void BicycleUnder(float baseY, float legH)
        {
            // Called before the rider is built, with the height of the saddle and of the legs.
            // Wheels and lower frame have fixed heights, while fork, post, saddle and handlebar
            // follow the arguments so that they fit a rider with short legs too.
            foreach (var z in (ReadOnlySpan<float>)[-3.3f, 3.3f])
            {
                Turned(0, 0, z, 0.35f, 2.6f, 2.6f, Ink, Quaternion.Identity);
                Turned(0, 0, z, 0.35f, 2.6f, 2.6f, Ink, AboutX(45));
                Box(0, 1f, z, 0.5f, 0.6f, 0.6f, Steel);
            }
            Box(0, 1.9f, 0, 0.4f, 0.4f, 6.6f, c3);
            Turned(0, 1f, -3f, 0.35f, baseY + legH + 1.4f, 0.35f, c3, AboutX(-12));
            Box(0, 1.2f, 0.6f, 0.4f, baseY - 0.8f, 0.4f, c3);
            Box(0, baseY - 0.2f, 0.4f, 1.4f, 0.4f, 2f, Ink);
            Box(0, baseY + legH + 2.4f, -3.4f, 6f, 0.35f, 0.35f, Ink);
        }

        /// <summary>
        /// The tail tests are independent, so a row with two tail features gets both. Heights and
        /// distances are taken from the body block, and only quadrupeds come through here.
        /// </summary>
        private void BodyTail(Block body, ColorF fur)
        {
            if (Has(Tail))
                Box(0, body.Top - 1.4f, body.Back + 0.9f, 0.8f, 0.8f, 1.8f, c1);
            if (Has(CurlyTail))
            {
                Box(0, body.Top - 1.6f, body.Back + 0.4f, 0.6f, 0.6f, 0.8f, c1);
                Box(0, body.Top - 1.2f, body.Back + 0.9f, 0.6f, 0.9f, 0.6f, c1);
                Box(0, body.Top - 0.5f, body.Back + 0.5f, 0.6f, 0.6f, 0.7f, c1);
            }
            if (Has(BushyTail))
            {
                Box(0, body.Top - 1.8f, body.Back + 1.3f, 2.2f, 2.2f, 2.8f, fur);
                Box(0, body.Top - 1.4f, body.Back + 2.9f, 1.6f, 1.6f, 0.6f, White);
            }
            if (Has(LongTail))
            {
                Box(0, body.Y + 0.9f, body.Back + 2f, 1.6f, 1.2f, 4f, fur);
                Box(0, body.Y + 0.9f, body.Back + 4.4f, 0.9f, 0.8f, 1f, c1);
            }
        }

        private void Leafy(float top, ColorF leaf)
        {
            Box(0, top, 0, 0.8f, 1.6f, 0.8f, leaf);
            Turned(0.8f, top + 0.6f, 0, 1.6f, 0.5f, 0.8f, leaf, AboutZ(30));
            Turned(-0.8f, top + 0.6f, 0, 1.6f, 0.5f, 0.8f, leaf, AboutZ(-30));
        }

        /// <summary>
        /// The face on the front of <paramref name="face"/> and whatever the line puts on the head; hats and
        /// ears sit on <paramref name="crown"/> (the same block for most shapes).
        /// </summary>
        private void Dress(Block face, Block crown)
        {
            // Sizes are fractions of the face, so one routine fits all shapes. An ordinary
            // quadruped's head, 4.8 wide and 4.4 high with its bottom at 4.1, has eyes 0.82 wide
            // at a height of 6.83, 1.15 either side of the middle. The minimum of 0.75 keeps eyes
            // visible on narrow faces.
            var front = face.Front;
            var eyeY = face.Y + (face.H * 0.62f);
            var eyeSize = MathF.Max(0.75f, face.W * (Has(BigEyes) ? 0.26f : 0.17f));
            var spacing = face.W * 0.24f;

            // A visor encloses the head and takes the place of the eyes, leaving a dark slit at
            // eye height and a plume on top.
            if (Has(Visor))
            {
                Box(0, face.Y - 0.1f, face.Z, face.W + 0.4f, face.H + 0.4f, face.D + 0.4f, c0);
                Box(0, eyeY - 0.2f, front - 0.25f, face.W * 0.7f, 0.4f, 0.2f, Ink);
                Box(0, face.Top + 0.3f, face.Z + 0.4f, 0.8f, 1.6f, face.D * 0.8f, c3);
            }
            else if (Has(Cyclops))
            {
                Eye(0, eyeY, front, eyeSize * 2f);
            }
            else
            {
                // The rings stand only 0.15 less 0.1 proud of the face, behind the eyes, so they
                // show as a border around them.
                if (Has(EyeRings))
                    Pair(spacing, eyeY - (eyeSize * 0.8f), front + 0.05f, eyeSize * 1.8f, eyeSize * 1.6f, 0.2f, c1);
                Eye(spacing, eyeY, front, eyeSize);
                if (Has(Eyepatch))
                {
                    // Only the eye at −x is covered, and it is not drawn at all. The strap runs
                    // around the whole head above the eyes.
                    Box(-spacing, eyeY - (eyeSize * 0.75f), front - 0.45f, eyeSize * 1.5f, eyeSize * 1.5f, 0.15f, Ink);
                    Box(0, eyeY + (eyeSize * 0.5f), face.Z, face.W + 0.2f, 0.25f, face.D + 0.2f, Ink);
                }
                else
                {
                    Eye(-spacing, eyeY, front, eyeSize);
                }
            }
            if (Has(Glasses))
            {
                foreach (var x in (ReadOnlySpan<float>)[spacing, -spacing])
                {
                    var w = eyeSize * 1.7f;
                    Box(x, eyeY + (eyeSize * 0.6f), front - 0.4f, w, 0.22f, 0.15f, Ink);
                    Box(x, eyeY - (eyeSize * 0.8f), front - 0.4f, w, 0.22f, 0.15f, Ink);
                    Box(x - (w / 2), eyeY - (eyeSize * 0.8f), front - 0.4f, 0.22f, eyeSize * 1.62f, 0.15f, Ink);
                    Box(x + (w / 2), eyeY - (eyeSize * 0.8f), front - 0.4f, 0.22f, eyeSize * 1.62f, 0.15f, Ink);
                }
                Pair((face.W / 2) + 0.05f, eyeY + (eyeSize * 0.3f), face.Z, 0.15f, 0.22f, face.D, Ink);
            }

            // Below the eyes: a snout, a beak, or a mouth.
            var mouthY = face.Y + (face.H * 0.28f);
            // One mouth part at most is drawn, and the first match wins: Snout, Muzzle, LongSnout,
            // Trunk, then the plain smile. The smile is left out where a mask or visor would cover
            // it, and for birds, which already have a bill.
            if (Has(Snout))
            {
                var w = face.W * 0.5f;
                var h = face.H * 0.34f;
                var y = face.Y + (face.H * 0.16f);
                Box(0, y, front - 0.5f, w, h, 1f, c2);
                Pair(w * 0.22f, y + (h * 0.35f), front - 1.05f, 0.4f, 0.5f, 0.12f, Ink);
            }
            else if (Has(Muzzle))
            {
                var w = face.W * 0.42f;
                var h = face.H * 0.3f;
                var y = face.Y + (face.H * 0.12f);
                Box(0, y, front - 0.6f, w, h, 1.2f, c2);
                Box(0, y + h - 0.5f, front - 1.25f, 0.9f, 0.55f, 0.3f, Ink);
            }
            else if (Has(LongSnout))
            {
                Box(0, face.Y, front - 1.8f, face.W * 0.7f, face.H * 0.38f, 3.6f, c0);
                Pair(face.W * 0.3f, face.Y + (face.H * 0.3f), front - 1.8f, 0.2f, 0.35f, 3f, White);
                Pair(0.6f, face.Y + (face.H * 0.38f), front - 3.2f, 0.4f, 0.3f, 0.4f, Ink);
            }
            else if (Has(Trunk))
            {
                Box(0, face.Y - 1.4f, front - 0.7f, 1.4f, (face.H * 0.55f) + 1.4f, 1.2f, c0);
                Box(0, face.Y - 1.8f, front - 1f, 1.2f, 0.6f, 1.4f, c0);
            }
            else if (!Has(Mask) && !Has(Visor) && look.Shape != Shape.Bird)
            {
                Box(0, mouthY, front - 0.1f, face.W * 0.22f, 0.3f, 0.2f, Ink);
                Pair(face.W * 0.13f, mouthY + 0.2f, front - 0.1f, 0.3f, 0.3f, 0.2f, Ink);
            }
            if (Has(Tusks))
                Pair(0.9f, face.Y, front - 0.6f, 0.4f, 0.4f, 1.6f, Ivory);
            if (Has(Fangs))
                Pair(0.35f, mouthY - 0.35f, front - 0.1f, 0.3f, 0.4f, 0.2f, White);
            if (Has(RedNose))
                Box(0, eyeY - (eyeSize * 1.4f), front - 0.5f, 1f, 1f, 1f, Red);
            if (Has(CarrotNose))
                Box(0, eyeY - (eyeSize * 1.3f), front - 1.2f, 0.7f, 0.7f, 2.2f, Orange);
            if (Has(Mustache))
                Box(0, mouthY + 0.35f, front - 0.2f, face.W * 0.45f, 0.45f, 0.3f, HairColour);
            // The beard starts 0.8 below the face and stands 0.15 in front of it. Its colour, like
            // the mustache's, depends on whether a hat is worn.
            if (Has(Beard))
                Box(0, face.Y - 0.8f, front + 0.3f, face.W * 0.8f, (face.H * 0.35f) + 0.8f, 0.9f, HairColour);
            // The mask covers the lower 48 percent of the head on all sides and stays below the
            // eyes, which are centred at 62 percent.
            if (Has(Mask))
                Box(0, face.Y - 0.05f, face.Z, face.W + 0.15f, face.H * 0.48f, face.D + 0.15f, c0);

            // From here on parts go by the crown. Their tests are independent, so a row can
            // combine ears, hair and several hats, and the boxes simply overlap.
            var top = crown.Top;
            var w0 = crown.W;
            var d0 = crown.D;

            // Hair, then what sits on the head.
            if (Has(Hair) || Has(LongHair))
            {
                Box(0, top - 1f, crown.Z + 0.25f, w0 + 0.3f, 1.3f, d0 + 0.1f, HairColour);
                Box(0, crown.Y + 0.6f, crown.Back + 0.1f, w0 + 0.3f, crown.H - 1f, 0.5f, HairColour);
            }
            if (Has(LongHair))
                Pair((w0 / 2) + 0.15f, crown.Y - 1f, crown.Z + 0.6f, 0.5f, crown.H, d0 * 0.7f, HairColour);

            if (Has(PointyEars))
            {
                Pair(w0 * 0.3f, top, crown.Z + 0.3f, 1.3f, 1.2f, 0.8f, c1);
                Pair(w0 * 0.3f, top + 1.2f, crown.Z + 0.3f, 0.7f, 0.8f, 0.8f, c1);
            }
            if (Has(RoundEars))
                Pair(w0 * 0.38f, top - 0.5f, crown.Z + 0.6f, 1.7f, 1.7f, 0.7f, c1);
            if (Has(FloppyEars))
                Pair((w0 / 2) + 0.35f, crown.Y + (crown.H * 0.25f), crown.Z + 0.2f, 0.7f, crown.H * 0.7f, 1.7f, c1);
            if (Has(LongEars))
            {
                Pair(0.9f, top, crown.Z + 0.6f, 1.1f, 3.6f, 0.7f, c0);
                Pair(0.9f, top + 0.4f, crown.Z + 0.2f, 0.6f, 2.8f, 0.12f, c2);
            }
            if (Has(BigEars))
                Pair((w0 / 2) + 0.25f, crown.Y + 0.3f, crown.Z + 0.6f, 0.5f, crown.H * 0.9f, 3.4f, c1);
            if (Has(Horns))
            {
                Pair(w0 * 0.32f, top, crown.Z + 0.2f, 0.7f, 1.4f, 0.7f, Ivory);
                Pair(w0 * 0.42f, top + 1.4f, crown.Z + 0.2f, 0.5f, 0.8f, 0.5f, Ivory);
            }
            if (Has(Unihorn))
            {
                // Three shrinking steps form a horn 3.2 high, set near the front edge of the head.
                Box(0, top - 0.1f, crown.Front + 0.9f, 0.9f, 1.3f, 0.9f, c3);
                Box(0, top + 1.2f, crown.Front + 0.9f, 0.6f, 1.1f, 0.6f, c3);
                Box(0, top + 2.3f, crown.Front + 0.9f, 0.3f, 0.8f, 0.3f, c3);
            }
            if (Has(Antennae))
            {
                Pair(w0 * 0.22f, top, crown.Z, 0.3f, 2f, 0.3f, c1);
                Pair(w0 * 0.22f, top + 2f, crown.Z, 0.9f, 0.9f, 0.9f, c3);
            }
            if (Has(Crest))
                Box(0, top - 0.1f, crown.Z + 0.4f, 0.8f, 1f, d0 * 0.9f, c1);
            if (Has(Comb))
            {
                Box(0, top, crown.Z - 0.4f, 0.6f, 1f, 1.6f, Red);
                Box(0, top + 0.8f, crown.Z + 0.1f, 0.6f, 0.6f, 0.8f, Red);
                // The wattle hangs at the front, so it uses the face's front while the comb above
                // uses the crown.
                Box(0, crown.Y + (crown.H * 0.05f), front - 0.3f, 0.6f, 0.9f, 0.5f, Red);
            }

            if (Has(Cap))
            {
                Box(0, top - 0.4f, crown.Z + 0.2f, w0 + 0.3f, 1.2f, d0 + 0.2f, c3);
                Box(0, top - 0.4f, crown.Front - 0.7f, w0 * 0.8f, 0.3f, 1.6f, c3);
                if (Has(Badge))
                    Box(0, top - 0.1f, crown.Front - 0.05f, 0.7f, 0.6f, 0.2f, Gold);
            }
            if (Has(TopHat))
            {
                Box(0, top, crown.Z, w0 + 1.4f, 0.3f, d0 + 1.4f, c3);
                Box(0, top + 0.3f, crown.Z, w0 * 0.75f, 3f, d0 * 0.75f, c3);
                Box(0, top + 0.3f, crown.Z, (w0 * 0.75f) + 0.1f, 0.5f, (d0 * 0.75f) + 0.1f, c1);
            }
            if (Has(StrawHat))
            {
                Box(0, top - 0.2f, crown.Z, w0 + 2.6f, 0.3f, d0 + 2.6f, c3);
                Box(0, top - 0.2f, crown.Z, w0 * 0.85f, 1.4f, d0 * 0.85f, c3);
                Box(0, top + 0.1f, crown.Z, (w0 * 0.85f) + 0.1f, 0.4f, (d0 * 0.85f) + 0.1f, Red);
            }
            if (Has(PointyHat))
            {
                Box(0, top - 0.1f, crown.Z, w0 + 2.2f, 0.35f, d0 + 2.2f, c3);
                for (var k = 0; k < 4; k++)
                {
                    // Each tier is 0.8 narrower than the one below and is shifted back by k² ×
                    // 0.15, so the tip bends backward. On a head 4.2 wide the tiers measure 3.57,
                    // 2.77, 1.97 and 1.17. The crown must be wider than about 2.83, or the last
                    // width would not be positive.
                    var w = (w0 * 0.85f) - (k * 0.8f);
                    Box(0, top + 0.25f + (k * 1.1f), crown.Z + (k * k * 0.15f), w, 1.15f, w, c3);
                }
                Box(0, top + 0.25f, crown.Z, (w0 * 0.85f) + 0.1f, 0.4f, (w0 * 0.85f) + 0.1f, c1);
            }
            if (Has(Crown))
            {
                Box(0, top, crown.Z, w0 * 0.8f, 0.8f, d0 * 0.8f, Gold);
                // The four pairs are signs only; they put a point near each corner of the ring.
                foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(1, 1), (1, -1), (-1, 1), (-1, -1)])
                    Box(x * w0 * 0.32f, top + 0.8f, crown.Z + (z * d0 * 0.32f), 0.55f, 0.6f, 0.55f, Gold);
                Box(0, top + 0.2f, crown.Z - (d0 * 0.4f) - 0.05f, 0.5f, 0.4f, 0.15f, Red);
            }
            if (Has(Helmet))
            {
                // The shell begins at 72 percent of the head's height. On a biped that is 2.88,
                // just above the eyes, which end at about 2.86, so a lower start would cut into
                // them.
                Box(0, crown.Y + (crown.H * 0.72f), crown.Z + 0.1f, w0 + 0.5f, (crown.H * 0.28f) + 0.6f, d0 + 0.5f, c3);
                Box(0, crown.Y + (crown.H * 0.72f), crown.Back + 0.6f, w0 + 0.5f, 0.3f, 1.4f, c3);
            }
            if (Has(ChefHat))
            {
                Box(0, top, crown.Z, w0 * 0.85f, 0.7f, d0 * 0.85f, White);
                Box(0, top + 0.7f, crown.Z, w0 + 0.3f, 1.8f, d0 + 0.3f, White);
            }
            if (Has(Headband))
            {
                Box(0, crown.Y + (crown.H * 0.78f), crown.Z, w0 + 0.2f, 0.6f, d0 + 0.2f, c3);
                Box(0.6f, crown.Y + (crown.H * 0.55f), crown.Back + 0.5f, 0.4f, 1.2f, 0.8f, c3);
            }
        }

        private void Eye(float x, float y, float front, float size)
        {
            // Here y is the middle of the eye, so half its size is taken off to get the bottom.
            // The white stands 0.27 proud of the face and the pupil 0.4, which keeps the pupil in
            // front.
            Box(x, y - (size / 2), front - 0.12f, size, size, 0.3f, EyeWhite);
            // Pupils move 12 percent of the eye's size toward the middle of the face. A single eye
            // at x = 0 keeps its pupil centred.
            var inward = x > 0 ? -0.12f : x < 0 ? 0.12f : 0f;
            Box(x + (inward * size), y - (size * 0.32f), front - 0.3f, size * 0.55f, size * 0.6f, 0.2f, Ink);
        }
    }
}
