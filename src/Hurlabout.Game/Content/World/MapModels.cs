/*
 * Builds the still scenery of the map pieces and the start area as merged meshes, and notes in a
 * MapPlan where moving props belong. Get finds a name in Plans, whose Lazy entry runs the matching
 * builder on first use and hands back the same MapPlan after that. A builder lays its surface,
 * walks down both roadsides in z, writes PropModels shapes into a ChunkedMeshBuilder and points
 * into the plan, and stores the built meshes last. Sizes and places come from a Scatter with a
 * fixed seed, so the order of its calls is part of the layout.
 */
using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Game.Names;
using P = Hurlabout.Game.Content.World.WorldPalette;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// The five map pieces and the start area. Each plan is made once per program (the same piece always
/// looks the same) and shared by every scene.
/// </summary>
public static class MapModels
{
    /// <summary>
    /// These lengths size the geometry, while MapPlan.Length comes from MapPieces.LengthOf; the two
    /// must agree, or the scenery would not fill the length the plan reports.
    /// </summary>
    private const int Length = MapPieces.Length;
    private const int WaterLength = MapPieces.WaterwayLength;

    // The road: lanes at x = 3, −4, −11, −18 on a carriageway from −22.5 to 7.5.
    public const float RoadLeft = 7.5f;
    /// <summary>
    /// RoadLeft is the larger x, so a block across the carriageway takes RoadRight for its min
    /// corner and RoadLeft for its max.
    /// </summary>
    public const float RoadRight = -22.5f;
    /// <summary>
    /// Midway between neighbouring lane centres, as in (3 − 4) / 2 = −0.5. The waterway also
    /// centres its canals and barges on these.
    /// </summary>
    private static readonly float[] LaneLines = [-0.5f, -7.5f, -14.5f];

    /// <summary>
    /// Lazy runs a builder once even when several threads ask together. The plan is shared and its
    /// lists can be changed, so callers must treat it as read only.
    /// </summary>
    private static readonly Dictionary<string, Lazy<MapPlan>> Plans = new()
    {
        [MapPieces.City] = new(City),
        [MapPieces.Farm] = new(Farm),
        [MapPieces.Waterway] = new(Waterway),
        [MapPieces.Desert] = new(Desert),
        [MapPieces.Snow] = new(Snow),
    };

    /// <summary>
    /// A name without an entry throws KeyNotFoundException, so a new piece has to be added to Plans
    /// as well.
    /// </summary>
    public static MapPlan Get(string name) => Plans[name].Value;

    /// <summary>The ground behind the start line, always shown: the view looks back over it at the start.</summary>
    public static Mesh[] StartArea => MeshCache.GetSet("map/start", () =>
    {
        var c = new ChunkedMeshBuilder("Start area");
        Ground(c, 0, 160, P.Grass, P.GrassDark);
        Road(c, 0, 160, P.Asphalt);
        var b = c.Next;
        PropModels.StartArch(b, 4);
        for (var z = 14f; z < 160; z += 18)
        {
            PropModels.Tree(b, new Vector3(16, 0, z), 1.6f, P.Leaf);
            PropModels.Tree(b, new Vector3(-31, 0, z + 9), 1.5f, P.LeafLight);
        }
        return c.Build();
    });

    // ---- shared ground ----

    /// <summary>Ground in patches from z = <paramref name="far"/> (negative) to <paramref name="near"/>.</summary>
    private static void Ground(ChunkedMeshBuilder c, float far, float near, ColorF a, ColorF b2)
    {
        var b = c.Next;
        const float patch = 52;
        var i = 0;
        // The last patch is cut at near: from 0 to 160 the patches end at 52, 104, 156 and 160.
        // The two sides swap colours, so patches facing each other across the road differ.
        for (var z = far; z < near; z += patch, i++)
        {
            var z1 = MathF.Min(near, z + patch);
            b.Block(new Vector3(RoadLeft, -0.6f, z), new Vector3(420, -0.08f, z1), i % 2 == 0 ? a : b2);
            b.Block(new Vector3(-420, -0.6f, z), new Vector3(RoadRight, -0.08f, z1), i % 2 == 0 ? b2 : a);
        }
    }

    /// <summary>
    /// The asphalt's top is y = 0 and the marks rise to 0.04, since faces in one plane with it
    /// would flicker.
    /// </summary>
    private static void Road(ChunkedMeshBuilder c, float far, float near, ColorF asphalt)
    {
        var b = c.Next;
        b.Block(new Vector3(RoadRight, -0.6f, far), new Vector3(RoadLeft, 0, near), asphalt);
        b.Block(new Vector3(RoadLeft - 1.2f, 0, far), new Vector3(RoadLeft - 0.9f, 0.04f, near), P.Marking);
        b.Block(new Vector3(RoadRight + 0.9f, 0, far), new Vector3(RoadRight + 1.2f, 0.04f, near), P.Marking);
        // Dashes are 5 long and start 12 apart; stopping at near − 5 keeps the last one on the
        // road. From 0 to 160 the last starts at 146 and ends at 151.
        for (var z = far + 2; z < near - 5; z += 12)
        {
            foreach (var x in LaneLines)
                b.Block(new Vector3(x - 0.15f, 0, z), new Vector3(x + 0.15f, 0.04f, z + 5), P.Marking);
        }
    }

    private static void Curbs(ChunkedMeshBuilder c, float far, float near, float width, ColorF walk)
    {
        var b = c.Next;
        b.Block(new Vector3(RoadLeft, -0.6f, far), new Vector3(RoadLeft + width, 0.2f, near), walk);
        b.Block(new Vector3(RoadRight - width, -0.6f, far), new Vector3(RoadRight, 0.2f, near), walk);
        b.Block(new Vector3(RoadLeft, 0.2f, far), new Vector3(RoadLeft + 0.4f, 0.28f, near), P.Curb);
        b.Block(new Vector3(RoadRight - 0.4f, 0.2f, far), new Vector3(RoadRight, 0.28f, near), P.Curb);
    }

    // ---- the city ----

    private static MapPlan City()
    {
        var c = new ChunkedMeshBuilder(MapPieces.City);
        // The choices below are drawn from this one generator in turn, so adding, removing or
        // reordering a draw changes what comes after it, not just the spot that was edited.
        var rng = new Scatter(11);
        Ground(c, -Length, 0, P.Pavement * 0.92f, P.Pavement * 0.86f);
        Road(c, -Length, 0, P.Asphalt);
        Curbs(c, -Length, 0, 5, P.Pavement);
        ColorF[] walls = [P.Cream, P.Pink * 1.05f, P.Teal * 1.15f, P.Yellow, P.Orange * 1.1f, P.Blue * 1.2f, P.White, P.Purple * 1.3f];
        var plan = new MapPlan { Name = MapPieces.City, Length = MapPieces.LengthOf(MapPieces.City) };

        foreach (var side in new[] { 1, -1 })
        {
            // The fronts stand 6 from the road, 1 beyond the pavement of width 5: at 13.5 on the
            // +x side and −28.5 on the −x side.
            var front = side > 0 ? RoadLeft + 6 : RoadRight - 6;
            // The step depends on the width drawn for the building, so the body moves z itself and
            // leaves a gap of 3 to 7 before the next.
            for (var z = -4f; z > -Length + 10;)
            {
                var width = rng.Range(14, 26);
                var depth = rng.Range(14, 24);
                var height = rng.Chance(0.2f) ? rng.Range(36, 60) : rng.Range(9, 30);
                // far is the larger x on one side and the smaller on the other, so Min and Max put
                // the corners in order. A depth of 20 gives 13.5 to 33.5, or −48.5 to −28.5.
                var far = front + (side * depth);
                var min = new Vector3(MathF.Min(front, far), 0, z - width);
                var max = new Vector3(MathF.Max(front, far), height, z);
                PropModels.Building(c.Next, min, max, rng.Pick(walls), roadOnPlusX: side < 0);
                // The extra 0.5 is the thickness of the slab that Building puts on the roof, so
                // the point lies on top of it.
                if (rng.Chance(0.12f))
                    plan.Spinners.Add(new Vector3((min.X + max.X) / 2, height + 0.5f, z - (width / 2)));
                z -= width + rng.Range(3, 7);
            }
            // A skyline further out.
            for (var z = -20f; z > -Length; z -= rng.Range(30, 55))
            {
                // The front row reaches at most 6 + 24 = 30 from the road and these blocks come no
                // nearer than 70 − 15 = 55, so the two can't touch.
                var x = (side * rng.Range(70, 160)) + (side > 0 ? RoadLeft : RoadRight);
                var w = rng.Range(16, 30);
                var h = rng.Range(40, 110);
                var min = new Vector3(x - (w / 2), 0, z - w);
                var max = new Vector3(x + (w / 2), h, z);
                PropModels.Building(c.Next, min, max, rng.Pick(walls) * 0.92f, roadOnPlusX: side < 0);
            }
            for (var z = -10f; z > -Length; z -= 30)
            {
                var x = side > 0 ? RoadLeft + 1.2f : RoadRight - 1.2f;
                PropModels.StreetLamp(c.Next, new Vector3(x, 0.2f, z), -side);
                PropModels.Tree(c.Next, new Vector3(x + (side * 2.6f), 0.2f, z - 15), 1.1f, P.Leaf);
            }
        }

        // Zebra crossings every so often.
        for (var z = -160f; z > -Length + 50; z -= 240)
        {
            // The stripes' top at 0.045 is just above the lane marks at 0.04, so the two don't
            // share a plane where they overlap.
            var b = c.Next;
            for (var x = RoadRight + 1.5f; x < RoadLeft - 1.5f; x += 1.6f)
                b.Block(new Vector3(x, 0, z - 4), new Vector3(x + 0.8f, 0.045f, z), P.Marking);
        }
        plan.Scenery = c.Build();
        return plan;
    }

    // ---- the farm ----

    private static MapPlan Farm()
    {
        var c = new ChunkedMeshBuilder(MapPieces.Farm);
        var rng = new Scatter(23);
        Ground(c, -Length, 0, P.Grass, P.GrassDark);
        Road(c, -Length, 0, P.Asphalt * 1.04f);
        var plan = new MapPlan { Name = MapPieces.Farm, Length = MapPieces.LengthOf(MapPieces.Farm) };
        ColorF[] crops = [P.Wheat, P.Leaf, P.Soil, P.LeafLight, P.Hay];

        foreach (var side in new[] { 1, -1 })
        {
            var edge = side > 0 ? RoadLeft + 8 : RoadRight - 8;
            for (var z = -6f; z > -Length + 40;)
            {
                var length = rng.Range(70, 150);
                var width = rng.Range(60, 140);
                var crop = rng.Pick(crops);
                var b = c.Next;
                var x0 = edge;
                var x1 = edge + (side * width);
                b.Block(new Vector3(MathF.Min(x0, x1), -0.08f, z - length), new Vector3(MathF.Max(x0, x1), 0.05f, z), P.Soil);
                // Rows are 2.4 wide and 4 apart. As r stays below width − 3, the last one ends at
                // r + 2.7, at least 0.3 short of the field's far edge.
                for (var r = 0f; r < width - 3; r += 4)
                {
                    var rx = x0 + (side * (r + 1.5f));
                    b.Block(new Vector3(rx - 1.2f, 0.05f, z - length + 2), new Vector3(rx + 1.2f, 0.6f, z - 2), crop);
                }
                z -= length + rng.Range(8, 20);
            }

            // Fences along the road.
            var fx = side > 0 ? RoadLeft + 3 : RoadRight - 3;
            var f = c.Next;
            f.Block(new Vector3(fx - 0.08f, 0.9f, -Length), new Vector3(fx + 0.08f, 1.1f, 0), P.Cream);
            f.Block(new Vector3(fx - 0.08f, 0.45f, -Length), new Vector3(fx + 0.08f, 0.6f, 0), P.Cream);
            for (var z = -2f; z > -Length; z -= 12)
                f.Block(new Vector3(fx - 0.15f, 0, z - 0.3f), new Vector3(fx + 0.15f, 1.4f, z), P.Cream * 0.9f);

            for (var z = -120f; z > -Length + 80; z -= rng.Range(200, 320))
            {
                var x = (side > 0 ? RoadLeft : RoadRight) + (side * rng.Range(22, 45));
                PropModels.Barn(c.Next, new Vector3(x, 0, z), 12, 18, 7);
                PropModels.Silo(c.Next, new Vector3(x + (side * 11), 0, z + 4), 3, 14);
                for (var i = 0; i < 4; i++)
                    PropModels.HayBale(c.Next, new Vector3(x - (side * 9), 0, z - 12 + (i * 2.6f)));
            }
            for (var z = -300f; z > -Length + 100; z -= rng.Range(260, 380))
            {
                var x = (side > 0 ? RoadLeft : RoadRight) + (side * rng.Range(30, 70));
                // The hub must fall on the tower's upper part, which WindmillTower builds from 0.6
                // to 0.9 of the height: 0.78 × 16 = 12.48. The sails reach 7.95 from it, so their
                // tips pass about 4.5 above the ground.
                const float height = 16;
                PropModels.WindmillTower(c.Next, new Vector3(x, 0, z), height);
                // The sails sit on the road side of the tower.
                plan.WindmillHubs.Add(new Vector3(x - (side * 2.8f), height * 0.78f, z));
            }
            for (var z = -30f; z > -Length; z -= rng.Range(25, 60))
            {
                var x = (side > 0 ? RoadLeft : RoadRight) + (side * rng.Range(5, 8));
                PropModels.Tree(c.Next, new Vector3(x, 0, z), rng.Range(1.1f, 1.8f), rng.Chance(0.5f) ? P.Leaf : P.LeafLight);
            }
        }
        plan.Scenery = c.Build();
        return plan;
    }

    // ---- the waterway ----

    private static MapPlan Waterway()
    {
        var c = new ChunkedMeshBuilder(MapPieces.Waterway);
        var rng = new Scatter(37);
        var plan = new MapPlan { Name = MapPieces.Waterway, Length = MapPieces.LengthOf(MapPieces.Waterway) };
        const float waterTop = -0.9f;

        var w = c.Next;
        w.Block(new Vector3(-420, -2, -WaterLength), new Vector3(420, waterTop, 0), P.Water);
        // Ripples, so the water reads as water.
        for (var z = -8f; z > -WaterLength; z -= 9)
        {
            var x = rng.Range(-200, 200);
            w.Block(new Vector3(x, waterTop, z - 0.4f), new Vector3(x + rng.Range(4, 10), waterTop + 0.02f, z), P.Water * 1.15f);
        }

        // Bridges where the carriageway is whole; in between, one causeway per lane with canals between.
        const float bridge = 48;
        var bridgeStarts = new List<float>();
        for (var z = 0f; z > -WaterLength; z -= 292)
            bridgeStarts.Add(z);
        foreach (var z0 in bridgeStarts)
        {
            var z1 = MathF.Max(z0 - bridge, -WaterLength);
            var b = c.Next;
            b.Block(new Vector3(RoadRight, -0.6f, z1), new Vector3(RoadLeft, 0, z0), P.Asphalt);
            b.Block(new Vector3(RoadRight - 1, -3, z1), new Vector3(RoadLeft + 1, -0.6f, z0), P.Stone);
            foreach (var x in new[] { RoadLeft + 0.5f, RoadRight - 0.5f })
            {
                b.Block(new Vector3(x - 0.3f, 0, z1), new Vector3(x + 0.3f, 1.2f, z0), P.White);
                for (var z = z0 - 2; z > z1; z -= 8)
                    b.Block(new Vector3(x - 0.4f, 0, z - 0.6f), new Vector3(x + 0.4f, 1.6f, z), P.Stone);
            }
            // Arches under the deck on both sides.
            for (var x = RoadRight; x < RoadLeft; x += 7.5f)
                b.Block(new Vector3(x, -3.5f, ((z0 + z1) / 2) - 3), new Vector3(x + 1.5f, -0.6f, ((z0 + z1) / 2) + 3), P.Stone * 0.9f);
            foreach (var line in LaneLines)
            {
                for (var z = z0 - 3; z > z1 + 5; z -= 12)
                    b.Block(new Vector3(line - 0.15f, 0, z - 5), new Vector3(line + 0.15f, 0.04f, z), P.Marking);
            }
        }
        // Causeways 4.4 wide on centres 7 apart leave 2.6 of water between them, and the barges
        // below are 2.5 wide, so widening either takes room from the other.
        float[] lanes = [3, -4, -11, -18];
        for (var i = 0; i < bridgeStarts.Count; i++)
        {
            // The causeways fill the stretch from the end of this bridge to the start of the next,
            // or to the end of the piece: for the first, −48 to −292.
            var from = bridgeStarts[i] - bridge;
            var to = i + 1 < bridgeStarts.Count ? bridgeStarts[i + 1] : -WaterLength;
            // When the last bridge reaches the end of the piece no water is left behind it, and
            // the blocks would come out flat or with swapped corners.
            if (from <= to)
                continue;
            var b = c.Next;
            foreach (var x in lanes)
            {
                b.Block(new Vector3(x - 2.2f, -2, to), new Vector3(x + 2.2f, 0, from), P.Asphalt);
                b.Block(new Vector3(x - 2.3f, -1.2f, to), new Vector3(x + 2.3f, -0.5f, from), P.Stone);
                b.Block(new Vector3(x - 2.25f, 0, to), new Vector3(x - 2.0f, 0.35f, from), P.Curb);
                b.Block(new Vector3(x + 2.0f, 0, to), new Vector3(x + 2.25f, 0.35f, from), P.Curb);
            }
            // Barges in the canals between the lanes.
            foreach (var canal in LaneLines)
            {
                // 20 is the greatest length drawn below, so a barge ends at least 6 before the
                // next bridge. Steps of 34 or more leave at least 14 between two barges.
                for (var z = from - rng.Range(8, 30); z - 20 > to + 6; z -= rng.Range(34, 60))
                {
                    var length = rng.Range(16, 20);
                    var at = new Vector3(canal, waterTop + 0.4f, z - (length / 2));
                    PropModels.BargeHull(c.Next, at, 2.5f, length);
                    var boxes = new List<Vector3>();
                    // Containers are 5.8 long and set every 6 from the −z end, with 4 kept back
                    // for the wheelhouse at the other. Lengths from 16 to 20 give 2 to 2.67, cut
                    // down to 2.
                    var count = (int)((length - 4) / 6);
                    for (var k = 0; k < count; k++)
                    {
                        var cz = at.Z - (length / 2) + 3.2f + (k * 6);
                        // BargeHull's rim ends 0.29 above this point, so 0.3 sets a container on
                        // it. A second one goes 2.4 higher, the height of the first.
                        var deck = at.Y + 0.3f;
                        boxes.Add(new Vector3(canal, deck, cz));
                        if (rng.Chance(0.5f))
                            boxes.Add(new Vector3(canal, deck + 2.4f, cz));
                    }
                    plan.Barges.Add(new BargePlan(at, length, [.. boxes]));
                }
            }
        }

        // Quays with warehouses and cranes on both banks.
        foreach (var side in new[] { 1, -1 })
        {
            var quay = side > 0 ? RoadLeft + 22 : RoadRight - 22;
            var b = c.Next;
            b.Block(new Vector3(MathF.Min(quay, quay + (side * 300)), -2, -WaterLength), new Vector3(MathF.Max(quay, quay + (side * 300)), 0.6f, 0), P.Stone);
            for (var z = -20f; z > -WaterLength + 30; z -= rng.Range(60, 110))
            {
                var x = quay + (side * rng.Range(14, 30));
                var l = rng.Range(30, 50);
                PropModels.Building(c.Next, new Vector3(MathF.Min(x, x + (side * 22)), 0.6f, z - l), new Vector3(MathF.Max(x, x + (side * 22)), rng.Range(9, 16), z), rng.Pick([P.BarnRed, P.Blue, P.Cream, P.Teal]), side < 0);
            }
            // The crane stands 6 in from the quay's edge and its load hangs 18 out, so the load is
            // 12 beyond the edge, over the water; −side points it toward the road.
            for (var z = -60f; z > -WaterLength + 60; z -= rng.Range(120, 200))
                PropModels.Crane(c.Next, new Vector3(quay + (side * 6), 0.6f, z), -side);
        }
        plan.Scenery = c.Build();
        return plan;
    }

    // ---- the desert ----

    private static MapPlan Desert()
    {
        var c = new ChunkedMeshBuilder(MapPieces.Desert);
        var rng = new Scatter(41);
        Ground(c, -Length, 0, P.Sand, P.SandDark);
        Road(c, -Length, 0, P.Asphalt * 1.08f);
        var plan = new MapPlan { Name = MapPieces.Desert, Length = MapPieces.LengthOf(MapPieces.Desert) };
        foreach (var side in new[] { 1, -1 })
        {
            var edge = side > 0 ? RoadLeft : RoadRight;
            for (var z = -8f; z > -Length; z -= rng.Range(14, 34))
                PropModels.Cactus(c.Next, new Vector3(edge + (side * rng.Range(5, 40)), 0, z), rng.Range(0.9f, 1.6f));
            for (var z = -15f; z > -Length; z -= rng.Range(20, 45))
                PropModels.Rock(c.Next, new Vector3(edge + (side * rng.Range(4, 60)), -0.1f, z), rng.Range(0.8f, 2.4f), P.MesaDark);
            for (var z = -40f; z > -Length; z -= rng.Range(90, 160))
            {
                var x = edge + (side * rng.Range(90, 230));
                var w = rng.Range(40, 90);
                var h = rng.Range(18, 45);
                var b = c.Next;
                b.Block(new Vector3(x - (w / 2), -0.1f, z - w), new Vector3(x + (w / 2), h, z), P.Mesa);
                b.Block(new Vector3(x - (w / 2) - 4, -0.1f, z - w - 4), new Vector3(x + (w / 2) + 4, h * 0.3f, z + 4), P.MesaDark);
                b.Block(new Vector3(x - (w / 2) + 3, h, z - w + 3), new Vector3(x + (w / 2) - 3, h + 0.6f, z - 3), P.SandDark);
            }
        }
        var pad = new Vector3(RoadLeft + 40, 0, -720);
        PropModels.LaunchPad(c.Next, pad);
        plan.LaunchPad = pad;
        plan.Spinners.Add(pad + new Vector3(18, 4, 14));
        var mast = c.Next;
        // The mast is 4 high around its middle at 2, so its top is the spinner's point above; move
        // the two together. Spinners holds bare points, with nothing to tell this mast from the
        // city's roofs.
        mast.Box(pad + new Vector3(18, 2, 14), new Vector3(0.8f, 4, 0.8f), P.Grey);
        plan.Scenery = c.Build();
        return plan;
    }

    // ---- the snowy forest ----

    private static MapPlan Snow()
    {
        var c = new ChunkedMeshBuilder(MapPieces.Snow);
        var rng = new Scatter(53);
        Ground(c, -Length, 0, P.Snow, P.SnowShade);
        Road(c, -Length, 0, P.Asphalt * 0.95f);
        var plan = new MapPlan { Name = MapPieces.Snow, Length = MapPieces.LengthOf(MapPieces.Snow) };
        foreach (var side in new[] { 1, -1 })
        {
            var edge = side > 0 ? RoadLeft : RoadRight;
            var b = c.Next;
            b.Block(new Vector3(MathF.Min(edge, edge + (side * 2.5f)), -0.08f, -Length), new Vector3(MathF.Max(edge, edge + (side * 2.5f)), 0.35f, 0), P.Snow);
            for (var z = -6f; z > -Length; z -= rng.Range(6, 14))
            {
                var x = edge + (side * rng.Range(6, 70));
                // Keeps trees off the railway. −700 is the same place as crossing below and has to
                // change with it. continue still runs the loop's step, so z moves on.
                if (MathF.Abs(z + 700) < 12)
                    continue;
                PropModels.Pine(c.Next, new Vector3(x, 0, z), rng.Range(1.6f, 3.2f), rng.Chance(0.5f) ? P.Pine : P.PineDark, P.Snow);
            }
            for (var z = -50f; z > -Length; z -= rng.Range(120, 240))
            {
                var x = edge + (side * rng.Range(12, 30));
                if (MathF.Abs(z + 700) < 20)
                    continue;
                // A snowman stands at a fixed 5 from the road. x has been drawn by then and goes
                // unused, but leaving out that draw would shift what follows.
                if (rng.Chance(0.5f))
                    PropModels.Cabin(c.Next, new Vector3(x, 0, z));
                else
                    PropModels.Snowman(c.Next, new Vector3(edge + (side * 5), 0.3f, z));
            }
            for (var z = -200f; z > -Length; z -= rng.Range(300, 500))
            {
                var x = edge + (side * rng.Range(80, 140));
                var ice = c.Next;
                ice.Block(new Vector3(x - 30, -0.08f, z - 50), new Vector3(x + 30, 0.02f, z), P.Ice);
            }
        }
        const float crossing = -700;
        PropModels.RailCrossing(c.Next, crossing);
        // Of the five builders only this one sets TrainZ, and only the desert sets LaunchPad; in
        // the other plans they stay null.
        plan.TrainZ = crossing;
        plan.Scenery = c.Build();
        return plan;
    }
}
