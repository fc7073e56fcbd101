/*
 * Shapes the scenery out of simple solids in two ways. The void methods append a piece to the
 * caller's MeshBuilder at a given place, and MapModels calls them to merge many pieces together.
 * The Mesh members go through MeshCache instead, which builds the shape on first use and returns
 * the same Mesh for that key afterwards, so two shapes must not share a key. Box takes a middle
 * and full sizes while Block takes two opposite corners, which matters when a height is changed.
 */
using System.Numerics;
using Hurlabout.Engine.Rendering;
using P = Hurlabout.Game.Content.World.WorldPalette;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// Scenery pieces, written into a builder at a place (so a map merges hundreds of them into a few meshes),
/// and the few props that move on their own, as meshes of their own.
/// </summary>
public static class PropModels
{
    private static readonly ColorF[] ContainerColors = [P.Orange, P.Blue, P.Red, P.Teal, P.Yellow];

    // ---- single faces (scenery seen from one side needs no back) ----

    /// <summary>A rectangle in the plane x = <paramref name="x"/>, facing +x or −x.</summary>
    public static void FaceX(MeshBuilder b, float x, float y0, float y1, float z0, float z1, ColorF color, bool towardPlusX)
    {
        var a = new Vector3(x, y0, z0);
        var bb = new Vector3(x, y0, z1);
        var c = new Vector3(x, y1, z1);
        var d = new Vector3(x, y1, z0);
        // A face shows from one side only, set by the order of its corners. a, d, c goes up and
        // then toward +z, and up × +z points to +x; the other order turns it to −x.
        if (towardPlusX)
            b.Quad(a, d, c, bb, color);
        else
            b.Quad(a, bb, c, d, color);
    }

    // ---- plants ----

    public static void Tree(MeshBuilder b, Vector3 at, float size, ColorF leaf)
    {
        // The parts overlap so that no gap shows: at size 1 the trunk goes from 0 to 1.8, the
        // crown from 1.6 to 3.0 and the top from 2.85 to 3.65.
        b.Box(at + new Vector3(0, size * 0.9f, 0), new Vector3(size * 0.35f, size * 1.8f, size * 0.35f), P.Trunk);
        b.Box(at + new Vector3(0, size * 2.3f, 0), new Vector3(size * 1.9f, size * 1.4f, size * 1.9f), leaf);
        b.Box(at + new Vector3(0, size * 3.25f, 0), new Vector3(size * 1.2f, size * 0.8f, size * 1.2f), leaf * 1.1f);
    }

    public static void Pine(MeshBuilder b, Vector3 at, float size, ColorF needles, ColorF snow)
    {
        b.Box(at + new Vector3(0, size * 0.5f, 0), new Vector3(size * 0.4f, size, size * 0.4f), P.Trunk);
        // Cone rises from its base, unlike Box, which is centred. At size 1 the layers span 0.8 to
        // 2.8, 1.9 to 3.6 and 2.9 to 4.4, so a lower tip is hidden in the layer above.
        b.Cone(at + new Vector3(0, size * 0.8f, 0), size * 1.5f, size * 2.0f, 6, needles);
        b.Cone(at + new Vector3(0, size * 1.9f, 0), size * 1.15f, size * 1.7f, 6, needles * 1.06f);
        b.Cone(at + new Vector3(0, size * 2.9f, 0), size * 0.75f, size * 1.5f, 6, snow);
    }

    public static void Cactus(MeshBuilder b, Vector3 at, float size)
    {
        b.Box(at + new Vector3(0, size * 1.6f, 0), new Vector3(size * 0.55f, size * 3.2f, size * 0.55f), P.Cactus);
        b.Box(at + new Vector3(size * 0.6f, size * 1.5f, 0), new Vector3(size * 0.7f, size * 0.4f, size * 0.4f), P.Cactus * 0.95f);
        b.Box(at + new Vector3(size * 0.85f, size * 2.1f, 0), new Vector3(size * 0.4f, size * 1.2f, size * 0.4f), P.Cactus * 0.95f);
        b.Box(at + new Vector3(-size * 0.55f, size * 1.1f, 0), new Vector3(size * 0.6f, size * 0.4f, size * 0.4f), P.Cactus * 0.9f);
        b.Box(at + new Vector3(-size * 0.75f, size * 1.6f, 0), new Vector3(size * 0.4f, size * 1.0f, size * 0.4f), P.Cactus * 0.9f);
        b.Box(at + new Vector3(0, size * 3.25f, 0), new Vector3(size * 0.25f, size * 0.15f, size * 0.25f), P.Pink);
    }

    public static void Rock(MeshBuilder b, Vector3 at, float size, ColorF color)
    {
        // The size also serves as the turn in radians, so rocks of different sizes lie at
        // different angles without another argument. The upper stone turns the other way.
        b.Box(at + new Vector3(0, size * 0.4f, 0), new Vector3(size * 1.6f, size * 0.8f, size * 1.2f), color, Quaternion.CreateFromAxisAngle(Vector3.UnitY, size));
        b.Box(at + new Vector3(size * 0.2f, size * 0.9f, 0), new Vector3(size * 0.9f, size * 0.5f, size * 0.8f), color * 1.08f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -size));
    }

    // ---- buildings ----

    /// <summary>A block of flats or offices with window bands on the side that faces the road.</summary>
    public static void Building(MeshBuilder b, Vector3 min, Vector3 max, ColorF wall, bool roadOnPlusX)
    {
        // min must hold the smaller coordinate on all three axes, since max.X is taken as the +x
        // wall below.
        b.Block(min, max, wall);
        b.Block(new Vector3(min.X + 0.6f, max.Y, min.Z + 0.6f), new Vector3(max.X - 0.6f, max.Y + 0.5f, max.Z - 0.6f), wall * 0.85f);
        // The 0.03 lifts windows and door off the wall; in the same plane they would flicker.
        var face = roadOnPlusX ? max.X + 0.03f : min.X - 0.03f;
        var glass = P.GlassDark * 1.05f;
        // The limit keeps the top band below the roof. A wall up to 9 gets bands at 2.2 and 5.4;
        // the next, at 8.6, would pass 7.5. The door ends at 2.0, under the first.
        for (var y = 2.2f; y < max.Y - 1.5f; y += 3.2f)
            FaceX(b, face, y, y + 1.5f, min.Z + 1.2f, max.Z - 1.2f, glass, roadOnPlusX);
        FaceX(b, face, 0, 2.0f, ((min.Z + max.Z) / 2) - 1.2f, ((min.Z + max.Z) / 2) + 1.2f, P.Trunk, roadOnPlusX);
    }

    /// <summary>
    /// armDirection should be 1 or −1: it moves the middles of arm and lamp but not their sizes, so
    /// a larger value would pull them away from the post.
    /// </summary>
    public static void StreetLamp(MeshBuilder b, Vector3 at, float armDirection)
    {
        b.Box(at + new Vector3(0, 3.2f, 0), new Vector3(0.22f, 6.4f, 0.22f), P.DarkGrey);
        b.Box(at + new Vector3(armDirection * 0.8f, 6.3f, 0), new Vector3(1.8f, 0.18f, 0.22f), P.DarkGrey);
        b.Box(at + new Vector3(armDirection * 1.55f, 6.1f, 0), new Vector3(0.6f, 0.25f, 0.45f), P.HeadLight);
    }

    public static void Barn(MeshBuilder b, Vector3 at, float width, float length, float height)
    {
        b.Box(at + new Vector3(0, height / 2, 0), new Vector3(width, height, length), P.BarnRed);
        b.Gable(at, width + 0.8f, length + 0.8f, height, width * 0.45f, P.White * 0.9f, P.BarnRed * 0.9f);
        b.Box(at + new Vector3(0, height * 0.35f, (-length / 2) - 0.03f), new Vector3(width * 0.4f, height * 0.7f, 0.06f), P.White);
        // The door's outer face is 0.08 off the wall and the white panel's 0.06, so the smaller
        // door shows in front with a white border.
        b.Box(at + new Vector3(0, height * 0.35f, (-length / 2) - 0.05f), new Vector3(width * 0.36f, height * 0.62f, 0.06f), P.BarnRed * 0.75f);
    }

    public static void Silo(MeshBuilder b, Vector3 at, float radius, float height)
    {
        b.Cylinder(at + new Vector3(0, height / 2, 0), radius, height, 10, P.Hub, P.Hub);
        b.Cone(at + new Vector3(0, height, 0), radius * 1.05f, radius * 0.9f, 10, P.Red);
    }

    public static void HayBale(MeshBuilder b, Vector3 at)
    {
        // A quarter turn about z lays the prism's axis along x, so the bale lies on its side. Its
        // middle is one radius, 0.8, up, so it rests on the ground.
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        b.Prism(at + new Vector3(0, 0.8f, 0), 0.8f, 1.3f, 8, P.Hay, P.Hay * 0.85f, across);
    }

    /// <summary>A windmill's tower and cap; its sails are a prop of their own (they spin).</summary>
    public static void WindmillTower(MeshBuilder b, Vector3 at, float height)
    {
        // The boxes meet at 0.6 of the height and the cap starts at 0.9. The farm puts the hub at
        // 0.78, so a change here has to keep that point on the upper box.
        b.Box(at + new Vector3(0, height * 0.3f, 0), new Vector3(5.0f, height * 0.6f, 5.0f), P.Cream);
        b.Box(at + new Vector3(0, height * 0.75f, 0), new Vector3(3.8f, height * 0.3f, 3.8f), P.Cream * 0.96f);
        b.Cone(at + new Vector3(0, height * 0.9f, 0), 3.1f, 3.2f, 6, P.BarnRed);
        b.Box(at + new Vector3(0, height * 0.12f, 2.52f), new Vector3(1.4f, 2.4f, 0.06f), P.Trunk);
    }

    /// <summary>Windmill sails about their hub; they turn about their own x axis (toward the road).</summary>
    public static Mesh WindmillSails => MeshCache.Get("prop/sails", () =>
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1.4f, 1.0f, 1.0f), P.Trunk);
        for (var i = 0; i < 4; i++)
        {
            // The same turn goes to the place and to the box itself; with only one of them the
            // blades would not point away from the hub. A spar reaches from 0.45 to 7.95.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.PI / 2);
            b.Box(Vector3.Transform(new Vector3(0.4f, 4.2f, 0), turn), new Vector3(0.2f, 7.5f, 0.35f), P.Trunk, turn);
            b.Box(Vector3.Transform(new Vector3(0.45f, 4.6f, 0.85f), turn), new Vector3(0.1f, 6.2f, 1.5f), P.White, turn);
        }
        return b.Build("Windmill sails");
    });

    // ---- water ----

    public static void BargeHull(MeshBuilder b, Vector3 at, float width, float length)
    {
        // at lies near deck height, not at the keel: the hull goes from 1.1 below it to 0.2 above.
        // The wheelhouse is at the +z end with its window toward −z, over the cargo.
        b.Box(at + new Vector3(0, -0.45f, 0), new Vector3(width, 1.3f, length), P.Hull);
        b.Box(at + new Vector3(0, 0.22f, 0), new Vector3(width + 0.1f, 0.14f, length + 0.1f), P.Red);
        b.Box(at + new Vector3(0, 1.1f, (length / 2) - 1.4f), new Vector3(width * 0.8f, 1.6f, 2.0f), P.White);
        b.Box(at + new Vector3(0, 1.4f, (length / 2) - 2.42f), new Vector3(width * 0.6f, 0.5f, 0.05f), P.Glass);
    }

    /// <summary>A shipping container in one of five colours: every container of a colour shares one mesh.</summary>
    public static Mesh Container(int variant) => MeshCache.Get("prop/container" + (variant % ContainerColors.Length), () =>
    {
        // variant must not be negative, because the remainder could be too and the index would
        // throw. 1 and 6 both give colour 1 and the same key.
        var c = ContainerColors[variant % ContainerColors.Length];
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.2f, 0), new Vector3(2.3f, 2.4f, 5.8f), c);
        // Each pair of ribs is one box through the container: its middle is hidden inside, so what shows is
        // the two ribs, for half the vertices (a barge carries dozens of containers in view).
        for (var i = 0; i < 9; i++)
        {
            // Ribs go from −2.6 to 2.6 and stand out 0.05 on each side of the body. They are lower
            // than it, so the top stays flat for stacking.
            var z = -2.6f + (i * 0.65f);
            b.Box(new Vector3(0, 1.2f, z), new Vector3(2.4f, 2.2f, 0.2f), c * 0.82f);
        }
        b.Box(new Vector3(0, 1.2f, -2.92f), new Vector3(2.1f, 2.2f, 0.06f), c * 0.9f);
        return b.Build("Container");
    });

    /// <summary>
    /// reachToward is 1 or −1. The boom runs from 4 behind the tower to 22 in front, and the cable
    /// hangs 18 out, from 24 down to the load at about 12.
    /// </summary>
    public static void Crane(MeshBuilder b, Vector3 at, float reachToward)
    {
        b.Box(at + new Vector3(0, 12, 0), new Vector3(1.6f, 24, 1.6f), P.Yellow);
        b.Box(at + new Vector3(reachToward * 9, 24.5f, 0), new Vector3(26, 1.4f, 1.4f), P.Yellow);
        b.Box(at + new Vector3(-reachToward * 3, 23.8f, 0), new Vector3(4, 3, 3), P.DarkGrey);
        b.Box(at + new Vector3(reachToward * 18, 18, 0), new Vector3(0.1f, 12, 0.1f), P.Black);
        b.Box(at + new Vector3(reachToward * 18, 11.5f, 0), new Vector3(2.3f, 1.2f, 2.0f), P.Orange);
    }

    // ---- snow ----

    public static void Snowman(MeshBuilder b, Vector3 at)
    {
        b.Box(at + new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.6f, 1.6f), P.Snow);
        b.Box(at + new Vector3(0, 2.1f, 0), new Vector3(1.1f, 1.1f, 1.1f), P.Snow);
        b.Box(at + new Vector3(0, 2.95f, 0), new Vector3(0.8f, 0.8f, 0.8f), P.Snow);
        b.Box(at + new Vector3(0, 2.95f, -0.55f), new Vector3(0.14f, 0.14f, 0.5f), P.Orange);
        b.Box(at + new Vector3(0, 3.45f, 0), new Vector3(0.7f, 0.5f, 0.7f), P.Black);
        b.Box(at + new Vector3(0, 2.55f, 0), new Vector3(1.2f, 0.2f, 1.2f), P.Red);
    }

    public static void Cabin(MeshBuilder b, Vector3 at)
    {
        b.Box(at + new Vector3(0, 1.7f, 0), new Vector3(6, 3.4f, 7), P.Trunk);
        b.Gable(at, 7, 8, 3.4f, 2.6f, P.Snow, P.Trunk * 0.9f);
        // Both long walls get a lit window, so one faces the road on either side of it without the
        // cabin having to be turned.
        b.Box(at + new Vector3(-3.03f, 1.8f, 0), new Vector3(0.06f, 1.0f, 1.4f), P.HeadLight);
        b.Box(at + new Vector3(3.03f, 1.8f, 0), new Vector3(0.06f, 1.0f, 1.4f), P.HeadLight);
        b.Box(at + new Vector3(1.6f, 6.0f, 1.5f), new Vector3(0.8f, 2.0f, 0.8f), P.Stone);
    }

    // ---- the train and its crossing ----

    public static Mesh Locomotive => MeshCache.Get("prop/locomotive", () =>
    {
        // The nose is at +x: the train crosses the road toward +x.
        var b = new MeshBuilder();
        // The body lies behind the origin, from x = −16 to 0, so placing the mesh places its nose.
        // The cars are also built backward from their front.
        b.Box(new Vector3(-8, 2.2f, 0), new Vector3(16, 3.2f, 3.2f), P.Red);
        b.Box(new Vector3(-12, 4.3f, 0), new Vector3(5, 1.2f, 3.0f), P.Red * 0.9f);
        b.Box(new Vector3(-9.45f, 4.2f, 0), new Vector3(0.06f, 1.0f, 2.4f), P.Glass);
        b.Box(new Vector3(-4, 4.4f, 0), new Vector3(1.2f, 1.4f, 1.2f), P.Black);
        b.Box(new Vector3(-8, 1.8f, 0), new Vector3(16.1f, 0.4f, 3.25f), P.Yellow);
        b.Box(new Vector3(0.05f, 2.2f, 0), new Vector3(0.1f, 0.5f, 0.5f), P.HeadLight);
        for (var i = 0; i < 5; i++)
        {
            b.Wheel(new Vector3(-2 - (i * 3), 0.55f, 1.3f), 0.55f, 0.3f, P.Black, P.Grey);
            b.Wheel(new Vector3(-2 - (i * 3), 0.55f, -1.3f), 0.55f, 0.3f, P.Black, P.Grey);
        }
        return b.Build("Locomotive");
    });

    /// <summary>
    /// Colours repeat after four, but the key holds variant itself, so a new number means a new
    /// mesh that stays in the cache. A negative number can give a negative index and throw.
    /// </summary>
    public static Mesh TrainCar(int variant) => MeshCache.Get("prop/traincar" + variant, () =>
    {
        ColorF[] colors = [P.Blue, P.Green, P.Yellow, P.Purple];
        var c = colors[variant % colors.Length];
        var b = new MeshBuilder();
        // The body spans −13.7 to −0.3, so cars set 14 apart have 0.6 between them.
        b.Box(new Vector3(-7, 2.3f, 0), new Vector3(13.4f, 3.4f, 3.2f), c);
        b.Box(new Vector3(-7, 4.05f, 0), new Vector3(12.8f, 0.3f, 2.8f), P.White);
        for (var i = 0; i < 5; i++)
        {
            var x = -2.0f - (i * 2.5f);
            b.Box(new Vector3(x, 2.8f, 1.62f), new Vector3(1.6f, 1.0f, 0.05f), P.Glass);
            b.Box(new Vector3(x, 2.8f, -1.62f), new Vector3(1.6f, 1.0f, 0.05f), P.Glass);
        }
        for (var i = 0; i < 2; i++)
        {
            var x = -2.5f - (i * 9);
            b.Wheel(new Vector3(x, 0.5f, 1.3f), 0.5f, 0.3f, P.Black, P.Grey);
            b.Wheel(new Vector3(x, 0.5f, -1.3f), 0.5f, 0.3f, P.Black, P.Grey);
            b.Wheel(new Vector3(x - 1.4f, 0.5f, 1.3f), 0.5f, 0.3f, P.Black, P.Grey);
            b.Wheel(new Vector3(x - 1.4f, 0.5f, -1.3f), 0.5f, 0.3f, P.Black, P.Grey);
        }
        return b.Build("Train car");
    });

    /// <summary>Rails and sleepers across the whole map at z = <paramref name="z"/>, with the crossing's gates.</summary>
    public static void RailCrossing(MeshBuilder b, float z)
    {
        // The layers stack up: stones to 0.02, just over the road's 0, sleepers to 0.08 and rails
        // to 0.2.
        b.Block(new Vector3(-560, -0.06f, z - 2.6f), new Vector3(700, 0.02f, z + 2.6f), P.Stone);
        for (var x = -560f; x < 700; x += 1.6f)
            b.Block(new Vector3(x, 0.0f, z - 1.9f), new Vector3(x + 0.5f, 0.08f, z + 1.9f), P.Trunk);
        b.Block(new Vector3(-560, 0.08f, z - 0.85f), new Vector3(700, 0.2f, z - 0.7f), P.Grey);
        b.Block(new Vector3(-560, 0.08f, z + 0.7f), new Vector3(700, 0.2f, z + 0.85f), P.Grey);
        foreach (var x in new[] { 9f, -24f })
        {
            // One gate stands at z + 5 on the +x side, the other at z − 5 on the −x side. side
            // also points the white bar away from the road, so it blocks no lane.
            var side = x > 0 ? 1 : -1;
            var gateZ = z + (side * 5);
            b.Box(new Vector3(x, 1.6f, gateZ), new Vector3(0.3f, 3.2f, 0.3f), P.White);
            b.Box(new Vector3(x, 3.1f, gateZ), new Vector3(1.8f, 0.3f, 0.12f), P.Red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.785f));
            b.Box(new Vector3(x, 3.1f, gateZ), new Vector3(1.8f, 0.3f, 0.12f), P.Red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.785f));
            b.Box(new Vector3(x, 2.4f, gateZ - 0.2f), new Vector3(0.5f, 0.5f, 0.1f), P.TailLight);
            b.Box(new Vector3(x + (side * 1.5f), 1.1f, gateZ), new Vector3(3.0f, 0.25f, 0.2f), P.White);
        }
    }

    // ---- the spaceship ----

    public static Mesh Rocket => MeshCache.Get("prop/rocket", () =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 9, 0), 2.2f, 14, 10, P.White, P.White);
        b.Cylinder(new Vector3(0, 12, 0), 2.25f, 1.2f, 10, P.Red, P.Red);
        b.Cylinder(new Vector3(0, 5, 0), 2.25f, 1.2f, 10, P.Blue, P.Blue);
        b.Cone(new Vector3(0, 16, 0), 2.2f, 4.5f, 10, P.Red);
        b.Box(new Vector3(0, 13.5f, -2.2f), new Vector3(1.1f, 1.1f, 0.1f), P.Glass);
        foreach (var angle in new[] { 0f, MathF.PI / 2, MathF.PI, MathF.PI * 1.5f })
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            b.Box(Vector3.Transform(new Vector3(2.6f, 3.2f, 0), turn), new Vector3(1.8f, 3.6f, 0.25f), P.Red, turn);
        }
        // The engines' lower ends are at 0.9, the top of the raised middle of LaunchPad, so a
        // rocket put at the pad's point stands on it.
        b.Cylinder(new Vector3(-1.0f, 1.3f, 0), 0.8f, 0.8f, 8, P.DarkGrey, P.Black);
        b.Cylinder(new Vector3(1.0f, 1.3f, 0), 0.8f, 0.8f, 8, P.DarkGrey, P.Black);
        return b.Build("Rocket");
    });

    public static Mesh Flame => MeshCache.Get("prop/flame", () =>
    {
        var b = new MeshBuilder();
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // The flame hangs below its origin, from 0 down to −3.4, so it is placed by its upper end.
        b.Prism(new Vector3(0, -1.2f, 0), 0.7f, 2.4f, 8, P.Flame, P.Flame, Quaternion.Identity);
        b.Prism(new Vector3(0, -2.6f, 0), 0.45f, 1.6f, 8, P.Flame, P.FlameCore, down);
        b.Prism(new Vector3(0, -1.0f, 0), 0.4f, 2.0f, 8, P.FlameCore, P.FlameCore, Quaternion.Identity);
        return b.Build("Flame");
    });

    public static void LaunchPad(MeshBuilder b, Vector3 at)
    {
        b.Block(at + new Vector3(-9, -0.1f, -9), at + new Vector3(9, 0.6f, 9), P.Grey);
        b.Block(at + new Vector3(-3, 0.6f, -3), at + new Vector3(3, 0.9f, 3), P.DarkGrey);
        b.Box(at + new Vector3(6, 11, 0), new Vector3(2.4f, 22, 2.4f), P.Orange);
        // Arms at 3, 7, 11, 15 and 19 reach from the tower to 2.4 from the pad's middle, just
        // outside the rocket's hull with its radius of 2.2.
        for (var y = 3f; y < 22; y += 4)
            b.Box(at + new Vector3(4.2f, y, 0), new Vector3(3.6f, 0.35f, 0.5f), P.Orange * 0.85f);
        b.Box(at + new Vector3(6, 22.5f, 0), new Vector3(3, 1, 3), P.TailLight);
    }

    public static Mesh RadarDish => MeshCache.Get("prop/radar", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0, 0), new Vector3(0.6f, 0.6f, 0.6f), P.DarkGrey);
        b.Box(new Vector3(0, 1.2f, -0.6f), new Vector3(5, 3, 0.3f), P.White, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f));
        b.Box(new Vector3(0, 1.4f, -1.6f), new Vector3(0.2f, 0.2f, 1.8f), P.Grey);
        return b.Build("Radar dish");
    });

    // ---- the start ----

    public static Mesh StartPlatform => MeshCache.Get("prop/platform", () =>
    {
        var b = new MeshBuilder();
        b.Block(new Vector3(-1.7f, 0, -2), new Vector3(1.7f, 2.6f, 2), P.Blue);
        b.Block(new Vector3(-1.85f, 2.6f, -2.15f), new Vector3(1.85f, 3.0f, 2.15f), P.Yellow);
        // The stripes are boxes right through the platform, 0.02 larger on each side so that they
        // show. The last ends at 2.35, below the yellow top at 2.6.
        for (var i = 0; i < 4; i++)
        {
            var y = 0.3f + (i * 0.6f);
            b.Block(new Vector3(-1.72f, y, -2.02f), new Vector3(1.72f, y + 0.25f, 2.02f), P.White);
        }
        b.Block(new Vector3(-0.25f, 3.0f, -2.16f), new Vector3(0.25f, 3.02f, 2.16f), P.Red);
        return b.Build("Start platform");
    });

    /// <summary>
    /// The start line: two posts beside the road with chequered flags. No bar crosses the road: the view
    /// climbs with the character right after the launch and would fly through it.
    /// </summary>
    public static void StartArch(MeshBuilder b, float z)
    {
        // The posts stand 1 outside the road edges at 7.5 and −22.5. The numbers are written out
        // here, so they must change when the road in MapModels does.
        foreach (var x in (ReadOnlySpan<float>)[8.5f, -23.5f])
        {
            b.Box(new Vector3(x, 9, z), new Vector3(1.2f, 18, 1.2f), P.Red);
            // Flags run from the post toward the road. The last square's middle is 4.4 from the
            // post, at 4.1 for the one at 8.5, and the lowest edge is at 15.75, high over the
            // lanes.
            var side = x > 0 ? -1 : 1;
            for (var row = 0; row < 2; row++)
            {
                for (var col = 0; col < 4; col++)
                {
                    var colour = (row + col) % 2 == 0 ? P.Black : P.White;
                    b.Box(new Vector3(x + (side * (1.1f + (col * 1.1f))), 17.4f - (row * 1.1f), z), new Vector3(1.1f, 1.1f, 0.12f), colour);
                }
            }
        }
    }

    /// <summary>A turning sign for a rooftop.</summary>
    public static Mesh RoofSign => MeshCache.Get("prop/roofsign", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 0.4f), P.DarkGrey);
        b.Box(new Vector3(0, 4.2f, 0), new Vector3(7, 2.6f, 0.5f), P.Yellow);
        // The panels stand 0.05 out of the board, red toward −z and blue toward +z, so the sign
        // changes colour as it turns.
        b.Box(new Vector3(0, 4.2f, -0.27f), new Vector3(6.2f, 1.8f, 0.06f), P.Red);
        b.Box(new Vector3(0, 4.2f, 0.27f), new Vector3(6.2f, 1.8f, 0.06f), P.Blue);
        return b.Build("Roof sign");
    });
}
