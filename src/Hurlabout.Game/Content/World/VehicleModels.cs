/*
 * Describes vehicles as catalogue entries and assembles their meshes from coloured boxes, prisms
 * and wheels. An entry carries a delegate, so filling the arrays makes no geometry; reading
 * VehicleModel.Mesh passes that delegate to MeshCache under the entry's name. The builder method
 * then fills a fresh MeshBuilder, partly through shared part helpers that append to the builder
 * they are given, and ends with Build. Positions are literal coordinates in one model space, so
 * parts fit only because their numbers agree: a longer body also needs its lights, wheels and trim
 * moved. Surface details usually stand a few hundredths proud of the panel beneath, because faces
 * in the same plane would flicker or vanish.
 */
using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Game.Content.Sounds;
using P = Hurlabout.Game.Content.World.WorldPalette;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// The traffic's toy models. Each stands on y = 0 with its middle at the origin and its nose toward −z,
/// the way the traffic drives.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// Name is also the mesh cache key, so it must be unique across all three arrays; the red and
    /// blue cars share a builder but get separate meshes because their names differ. Size is width,
    /// height and length, typed by hand and not measured from the mesh, so it must be edited along
    /// with the geometry. Roof ornaments may rise above it: the ice cream cone reaches 3.5 while
    /// the box is 2.6 high.
    /// </summary>
    public static readonly VehicleModel[] Normal =
    [
        new("Red car", new(2.2f, 1.75f, 4.4f), GameSounds.CarHorn, () => Car(P.Red, P.White)),
        new("Blue car", new(2.2f, 1.75f, 4.4f), GameSounds.CarHorn, () => Car(P.Blue, P.White)),
        new("Yellow taxi", new(2.2f, 1.75f, 4.4f), GameSounds.CarHorn, Taxi),
        new("Green van", new(2.3f, 2.5f, 5f), GameSounds.CarHorn, () => Van(P.Green, P.Cream, false)),
        new("City bus", new(2.6f, 3.2f, 11f), GameSounds.TruckHorn, () => Bus(P.Orange, P.Cream, false)),
        new("Box truck", new(2.6f, 3.4f, 8f), GameSounds.TruckHorn, BoxTruck),
        new("Tanker truck", new(2.5f, 3f, 9f), GameSounds.TruckHorn, TankerTruck),
        new("cop car", new(2.2f, 1.75f, 4.6f), GameSounds.CarHorn, CopCar),
        new("fire truck", new(2.6f, 3f, 9f), GameSounds.TruckHorn, FireTruck),
        new("icecream van", new(2.4f, 2.6f, 5.2f), GameSounds.IceCreamJingle, IcecreamVan),
    ];

    /// <summary>
    /// Horn may be null, as for the harvester, so code that sounds it has to allow for a vehicle
    /// without one.
    /// </summary>
    public static readonly VehicleModel[] Farm =
    [
        new("Tractor", new(2.4f, 3f, 4.5f), GameSounds.TruckHorn, Tractor),
        new("Harvester", new(3.2f, 3.8f, 8f), null, Harvester),
        new("Hay truck", new(2.6f, 3f, 7.5f), GameSounds.TruckHorn, HayTruck),
    ];

    /// <summary>
    /// These reuse the ordinary bus and van builders with the flag set to true. Their sizes leave
    /// out the roof extras: the mirror ball tops out at 4.5 against a height of 3.3, the speakers
    /// at 2.8 against 2.5.
    /// </summary>
    public static readonly VehicleModel[] Party =
    [
        new("Party bus", new(2.6f, 3.3f, 11f), GameSounds.TruckHorn, () => Bus(P.Purple, P.Pink, true)),
        new("Disco van", new(2.3f, 2.5f, 5f), GameSounds.CarHorn, () => Van(P.Teal, P.Yellow, true)),
    ];

    // ---- parts ----

    private static void Wheels(MeshBuilder b, float halfWidth, float radius, params ReadOnlySpan<float> axles)
    {
        // Each z gives one axle with a wheel on both sides, so three values make six wheels.
        foreach (var z in axles)
        {
            // The centre is raised by the radius so that the lowest corner of the eight-sided
            // wheel touches y = 0. halfWidth is the middle of the tyre, not its outer face: with
            // 1.02 and a width of 0.45 the tyre ends at 1.245, outside a car body that ends at
            // 1.1.
            b.Wheel(new Vector3(halfWidth, radius, z), radius, 0.45f, P.Tyre, P.Hub);
            b.Wheel(new Vector3(-halfWidth, radius, z), radius, 0.45f, P.Tyre, P.Hub);
        }
    }

    /// <summary>
    /// halfWidth and halfLength are those of the body that carries the lamps, measured from the
    /// origin, so the body's ends must lie at plus and minus halfLength for both pairs to show.
    /// </summary>
    private static void Lights(MeshBuilder b, float halfWidth, float y, float halfLength)
    {
        // Puts the outer edge of a headlamp 0.125 inside the body's side: a halfWidth of 1.1 gives
        // x = 0.75, and the lamp spans 0.525 to 0.975.
        var x = halfWidth - 0.35f;
        // A depth of 0.08 centred 0.03 beyond the end leaves 0.01 sunk in the body and 0.07
        // showing, so no gap opens behind the lamp.
        b.Box(new Vector3(x, y, -halfLength - 0.03f), new Vector3(0.45f, 0.25f, 0.08f), P.HeadLight);
        b.Box(new Vector3(-x, y, -halfLength - 0.03f), new Vector3(0.45f, 0.25f, 0.08f), P.HeadLight);
        b.Box(new Vector3(x, y, halfLength + 0.03f), new Vector3(0.4f, 0.22f, 0.08f), P.TailLight);
        b.Box(new Vector3(-x, y, halfLength + 0.03f), new Vector3(0.4f, 0.22f, 0.08f), P.TailLight);
    }

    /// <summary>Glass on the four sides of a cabin box.</summary>
    private static void Windows(MeshBuilder b, Vector3 center, Vector3 size, float inset = 0.12f)
    {
        // Adds panes only; the caller draws the cabin box itself if it wants one. The inset is
        // taken off both edges, so it must stay below half of the smallest side: 0.62 high with
        // 0.12 gives 0.38. Each pane sits 0.01 inside the cabin face and 0.05 outside it, and only
        // the front one uses the lighter glass.
        var h = size.Y - (inset * 2);
        b.Box(center + new Vector3(0, 0, (-size.Z / 2) - 0.02f), new Vector3(size.X - (inset * 2), h, 0.06f), P.Glass);
        b.Box(center + new Vector3(0, 0, (size.Z / 2) + 0.02f), new Vector3(size.X - (inset * 2), h, 0.06f), P.GlassDark);
        b.Box(center + new Vector3((size.X / 2) + 0.02f, 0, 0), new Vector3(0.06f, h, size.Z - (inset * 2)), P.GlassDark);
        b.Box(center + new Vector3((-size.X / 2) - 0.02f, 0, 0), new Vector3(0.06f, h, size.Z - (inset * 2)), P.GlassDark);
    }

    /// <summary>A row of side windows along a long body (bus, party bus).</summary>
    private static void SideWindows(MeshBuilder b, float halfWidth, float y, float height, float fromZ, float toZ, int count)
    {
        // The span is cut into count equal cells with a pane in the middle 80 percent of each. For
        // the bus, 9.4 over 7 gives cells of about 1.34, panes of 1.07 and pillars of 0.27. A
        // count of zero draws nothing, since the float division does not throw and the loop is
        // skipped.
        var step = (toZ - fromZ) / count;
        for (var i = 0; i < count; i++)
        {
            var z = fromZ + (step * (i + 0.5f));
            b.Box(new Vector3(halfWidth + 0.02f, y, z), new Vector3(0.06f, height, step * 0.8f), P.Glass);
            b.Box(new Vector3(-halfWidth - 0.02f, y, z), new Vector3(0.06f, height, step * 0.8f), P.Glass);
        }
    }

    // ---- cars ----

    private static MeshBuilder CarBase(ColorF body, ColorF trim)
    {
        // Returns the builder before Build is called, so that a caller such as Taxi can add parts
        // to the same mesh.
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.72f, 0), new Vector3(2.2f, 0.78f, 4.4f), body);
        b.Box(new Vector3(0, 0.36f, 0), new Vector3(2.1f, 0.12f, 4.3f), trim * 0.8f);
        // The cabin spans y 1.11 to 1.73, and its underside meets the top of the body at 0.72 +
        // 0.39 = 1.11. Changing either height opens a gap or buries the cabin.
        var cabin = new Vector3(0, 1.42f, 0.25f);
        var cabinSize = new Vector3(1.9f, 0.62f, 2.3f);
        b.Box(cabin, cabinSize, body * 1.06f);
        Windows(b, cabin, cabinSize);
        b.Box(new Vector3(0, 1.74f, 0.25f), new Vector3(1.75f, 0.04f, 2.1f), body * 1.12f);
        Wheels(b, 1.02f, 0.4f, -1.35f, 1.35f);
        Lights(b, 1.1f, 0.8f, 2.2f);
        b.Box(new Vector3(0, 0.45f, -2.24f), new Vector3(2.0f, 0.18f, 0.1f), trim);
        b.Box(new Vector3(0, 0.45f, 2.24f), new Vector3(2.0f, 0.18f, 0.1f), trim);
        return b;
    }

    private static Mesh Car(ColorF body, ColorF trim) => CarBase(body, trim).Build("Car");

    private static Mesh Taxi()
    {
        var b = CarBase(P.Yellow, P.Black);
        b.Box(new Vector3(0, 1.9f, 0.25f), new Vector3(0.8f, 0.3f, 0.4f), P.White);
        // The black band is 0.04 wider and deeper than the white sign, so it shows as a ring
        // around it.
        b.Box(new Vector3(0, 1.9f, 0.25f), new Vector3(0.84f, 0.12f, 0.44f), P.Black);
        // Squares sit 0.8 apart but are 0.4 long, so body colour shows between them. They run from
        // z = -1.6 to 1.6, and even steps are black, giving three black and two white on each
        // side.
        for (var i = 0; i < 5; i++)
        {
            var z = -1.6f + (i * 0.8f);
            var c = i % 2 == 0 ? P.Black : P.White;
            b.Box(new Vector3(1.12f, 0.78f, z), new Vector3(0.04f, 0.2f, 0.4f), c);
            b.Box(new Vector3(-1.12f, 0.78f, z), new Vector3(0.04f, 0.2f, 0.4f), c);
        }
        return b.Build("Taxi");
    }

    private static Mesh CopCar()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.72f, 0), new Vector3(2.2f, 0.78f, 4.6f), P.Black);
        // The white panel is 0.02 wider than the body on each side but lower and shorter, so it
        // shows only on the flanks, as doors from z = -0.8 to 1.2.
        b.Box(new Vector3(0, 0.74f, 0.2f), new Vector3(2.24f, 0.5f, 2.0f), P.White);
        var cabin = new Vector3(0, 1.42f, 0.25f);
        var cabinSize = new Vector3(1.9f, 0.62f, 2.3f);
        b.Box(cabin, cabinSize, P.White);
        Windows(b, cabin, cabinSize);
        b.Box(new Vector3(0, 1.78f, 0.25f), new Vector3(1.4f, 0.1f, 0.5f), P.DarkGrey);
        b.Box(new Vector3(0.38f, 1.9f, 0.25f), new Vector3(0.6f, 0.18f, 0.42f), P.TailLight);
        b.Box(new Vector3(-0.38f, 1.9f, 0.25f), new Vector3(0.6f, 0.18f, 0.42f), P.Blue);
        Wheels(b, 1.02f, 0.4f, -1.45f, 1.45f);
        Lights(b, 1.1f, 0.8f, 2.3f);
        return b.Build("Cop car");
    }

    private static Mesh Van(ColorF body, ColorF stripe, bool disco)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.3f, 0.2f), new Vector3(2.3f, 2.0f, 4.6f), body);
        b.Box(new Vector3(0, 0.75f, -2.3f), new Vector3(2.25f, 0.9f, 0.6f), body * 0.95f);
        b.Box(new Vector3(0, 1.75f, -2.12f), new Vector3(1.95f, 0.7f, 0.08f), P.Glass);
        b.Box(new Vector3(1.17f, 1.75f, -1.4f), new Vector3(0.06f, 0.6f, 0.9f), P.GlassDark);
        b.Box(new Vector3(-1.17f, 1.75f, -1.4f), new Vector3(0.06f, 0.6f, 0.9f), P.GlassDark);
        if (disco)
        {
            // The disco flag replaces the side stripe with these bands, so stripe is read only
            // when disco is false. Six bands of 0.5 at a pitch of 0.55 run from z = -0.9 to 1.85;
            // adding a colour extends the row towards the rear.
            ColorF[] bands = [P.Red, P.Orange, P.Yellow, P.Green, P.Blue, P.Purple];
            for (var i = 0; i < bands.Length; i++)
            {
                var z = -0.9f + (i * 0.55f);
                b.Box(new Vector3(1.17f, 1.2f, z), new Vector3(0.05f, 1.2f, 0.5f), bands[i]);
                b.Box(new Vector3(-1.17f, 1.2f, z), new Vector3(0.05f, 1.2f, 0.5f), bands[i]);
            }
            b.Box(new Vector3(0.55f, 2.5f, 0.8f), new Vector3(0.7f, 0.6f, 0.7f), P.Black);
            b.Box(new Vector3(-0.55f, 2.5f, 0.8f), new Vector3(0.7f, 0.6f, 0.7f), P.Black);
            b.Box(new Vector3(0.55f, 2.5f, 0.44f), new Vector3(0.4f, 0.4f, 0.04f), P.DarkGrey);
            b.Box(new Vector3(-0.55f, 2.5f, 0.44f), new Vector3(0.4f, 0.4f, 0.04f), P.DarkGrey);
        }
        else
        {
            b.Box(new Vector3(1.17f, 1.1f, 0.4f), new Vector3(0.05f, 0.35f, 3.8f), stripe);
            b.Box(new Vector3(-1.17f, 1.1f, 0.4f), new Vector3(0.05f, 0.35f, 3.8f), stripe);
        }
        Wheels(b, 1.06f, 0.42f, -1.6f, 1.6f);
        Lights(b, 1.15f, 0.7f, 2.5f);
        return b.Build(disco ? "Disco van" : "Van");
    }

    private static Mesh IcecreamVan()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.35f, 0.25f), new Vector3(2.4f, 2.1f, 4.7f), P.Pink);
        b.Box(new Vector3(0, 0.75f, -2.35f), new Vector3(2.35f, 0.9f, 0.5f), P.Pink * 0.95f);
        b.Box(new Vector3(0, 1.8f, -2.12f), new Vector3(2.0f, 0.7f, 0.08f), P.Glass);
        // The serving hatch is on the +x side only. The dark glass is smaller than the cream panel
        // and 0.02 further out, which leaves a cream frame of 0.1 around it. The checks below go
        // on the -x side only.
        b.Box(new Vector3(1.22f, 1.6f, 0.5f), new Vector3(0.05f, 0.9f, 2.2f), P.Cream);
        b.Box(new Vector3(1.24f, 1.6f, 0.5f), new Vector3(0.05f, 0.7f, 2.0f), P.GlassDark);
        for (var i = 0; i < 6; i++)
            b.Box(new Vector3(-1.22f, 0.75f, -1.6f + (i * 0.8f)), new Vector3(0.05f, 0.3f, 0.4f), i % 2 == 0 ? P.White : P.Teal);
        // The cone is stacked from four boxes that overlap slightly, from y 2.35, just inside the
        // roof at 2.4, up to 3.5. Moving one box means moving those above it.
        b.Box(new Vector3(0, 2.5f, 0.6f), new Vector3(0.3f, 0.3f, 0.3f), P.Wheat);
        b.Box(new Vector3(0, 2.72f, 0.6f), new Vector3(0.5f, 0.2f, 0.5f), P.Wheat);
        b.Box(new Vector3(0, 3.05f, 0.6f), new Vector3(0.8f, 0.5f, 0.8f), P.Cream);
        b.Box(new Vector3(0, 3.35f, 0.6f), new Vector3(0.5f, 0.3f, 0.5f), P.Pink * 1.1f);
        Wheels(b, 1.1f, 0.42f, -1.6f, 1.7f);
        Lights(b, 1.2f, 0.7f, 2.6f);
        return b.Build("Icecream van");
    }

    // ---- big ones ----

    private static Mesh Bus(ColorF body, ColorF band, bool party)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.75f, 0), new Vector3(2.6f, 2.7f, 11f), body);
        b.Box(new Vector3(0, 0.95f, 0), new Vector3(2.64f, 0.35f, 10.9f), band);
        b.Box(new Vector3(0, 3.14f, 0), new Vector3(2.3f, 0.12f, 10.4f), body * 1.1f);
        SideWindows(b, 1.3f, 2.25f, 0.9f, -4.2f, 5.2f, 7);
        b.Box(new Vector3(0, 2.2f, -5.52f), new Vector3(2.3f, 1.2f, 0.06f), P.Glass);
        // The sign overlaps the top of the windscreen by 0.05, so it is set 0.01 further forward
        // to stay in front of the glass.
        b.Box(new Vector3(0, 2.9f, -5.53f), new Vector3(1.6f, 0.3f, 0.06f), P.Black);
        Wheels(b, 1.2f, 0.5f, -3.6f, 3.4f);
        Lights(b, 1.3f, 0.8f, 5.5f);
        if (party)
        {
            // The pole starts at 3.2, the top of the roof panel, and ends at 3.9, inside the ball
            // that begins at 3.7.
            b.Box(new Vector3(0, 3.55f, 0), new Vector3(0.12f, 0.7f, 0.12f), P.Grey);
            b.Box(new Vector3(0, 4.1f, 0), new Vector3(0.8f, 0.8f, 0.8f), P.Hub, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
            ColorF[] bulbs = [P.Yellow, P.Pink, P.Teal, P.Orange];
            for (var i = 0; i < 10; i++)
            {
                var z = -4.8f + (i * 1.05f);
                b.Box(new Vector3(1.32f, 3.05f, z), new Vector3(0.08f, 0.2f, 0.2f), bulbs[i % bulbs.Length]);
                // Shifting the index by two in a list of four gives opposite bulbs different
                // colours: yellow at i = 0 faces teal. With another list length, check that the
                // shift still separates them.
                b.Box(new Vector3(-1.32f, 3.05f, z), new Vector3(0.08f, 0.2f, 0.2f), bulbs[(i + 2) % bulbs.Length]);
            }
        }
        return b.Build(party ? "Party bus" : "Bus");
    }

    private static void Cab(MeshBuilder b, ColorF color, float frontZ, float length = 2.4f, float height = 2.6f)
    {
        // frontZ is the cab's front face and the cab grows backwards from it: -4 with a length of
        // 2.4 ends at -1.6, where the load must begin or leave a gap. The floor is at 0.35, so the
        // roof is at height + 0.35, and the glass follows height to stay 0.15 below the roof.
        var z = frontZ + (length / 2);
        b.Box(new Vector3(0, (height / 2) + 0.35f, z), new Vector3(2.5f, height, length), color);
        b.Box(new Vector3(0, height - 0.2f, frontZ - 0.02f), new Vector3(2.1f, 0.8f, 0.06f), P.Glass);
        b.Box(new Vector3(1.27f, height - 0.2f, z - 0.3f), new Vector3(0.05f, 0.7f, 1.0f), P.GlassDark);
        b.Box(new Vector3(-1.27f, height - 0.2f, z - 0.3f), new Vector3(0.05f, 0.7f, 1.0f), P.GlassDark);
        b.Box(new Vector3(0, 0.55f, frontZ - 0.06f), new Vector3(2.3f, 0.3f, 0.12f), P.Grey);
    }

    private static Mesh BoxTruck()
    {
        var b = new MeshBuilder();
        Cab(b, P.Blue, -4f);
        b.Box(new Vector3(0, 2.0f, 1.3f), new Vector3(2.6f, 2.8f, 5.4f), P.White);
        b.Box(new Vector3(1.31f, 2.0f, 1.3f), new Vector3(0.04f, 1.0f, 4.4f), P.Orange);
        b.Box(new Vector3(-1.31f, 2.0f, 1.3f), new Vector3(0.04f, 1.0f, 4.4f), P.Orange);
        // The chassis runs from z = -3 to 4 and bridges the 0.2 gap between the cab's back at -1.6
        // and the cargo box's front at -1.4.
        b.Box(new Vector3(0, 0.5f, 0.5f), new Vector3(2.0f, 0.3f, 7f), P.DarkGrey);
        Wheels(b, 1.1f, 0.5f, -2.8f, 1.6f, 2.9f);
        Lights(b, 1.25f, 0.7f, 4f);
        return b.Build("Box truck");
    }

    private static Mesh TankerTruck()
    {
        var b = new MeshBuilder();
        Cab(b, P.Red, -4.5f);
        // A quarter turn about x lays the prism's axis along z, so its height of 5.8 becomes the
        // tank's length. Two of the ten corners then point sideways at x = 1.15 and -1.15, and the
        // red belt at 1.18 just covers them.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        b.Prism(new Vector3(0, 1.85f, 1.2f), 1.15f, 5.8f, 10, P.White, P.Grey, along);
        b.Box(new Vector3(0, 1.85f, 1.2f), new Vector3(2.36f, 0.3f, 5.2f), P.Red);
        b.Box(new Vector3(0, 3.05f, 1.2f), new Vector3(0.6f, 0.12f, 0.6f), P.Grey);
        b.Box(new Vector3(0, 0.55f, 0.5f), new Vector3(1.8f, 0.3f, 8f), P.DarkGrey);
        Wheels(b, 1.1f, 0.5f, -3.2f, 2.4f, 3.6f);
        Lights(b, 1.2f, 0.7f, 4.5f);
        return b.Build("Tanker truck");
    }

    private static Mesh FireTruck()
    {
        var b = new MeshBuilder();
        Cab(b, P.Red, -4.5f, 2.8f, 2.5f);
        // The body starts at z = -1.7, exactly where the 2.8 long cab ends, so this truck needs no
        // chassis box between them.
        b.Box(new Vector3(0, 1.6f, 1.4f), new Vector3(2.6f, 2.1f, 6.2f), P.Red);
        b.Box(new Vector3(0, 1.2f, 1.4f), new Vector3(2.64f, 0.2f, 6.1f), P.White);
        for (var i = 0; i < 3; i++)
        {
            b.Box(new Vector3(1.31f, 1.85f, -0.8f + (i * 2.0f)), new Vector3(0.05f, 0.8f, 1.6f), P.Hub);
            b.Box(new Vector3(-1.31f, 1.85f, -0.8f + (i * 2.0f)), new Vector3(0.05f, 0.8f, 1.6f), P.Hub);
        }
        b.Box(new Vector3(0.55f, 2.85f, 0.8f), new Vector3(0.12f, 0.16f, 7.4f), P.Hub);
        b.Box(new Vector3(-0.55f, 2.85f, 0.8f), new Vector3(0.12f, 0.16f, 7.4f), P.Hub);
        // Twelve rungs from z = -2.6 to 4.0 stay within the rails, which run from -2.9 to 4.5.
        // Their width of 1.1 equals the distance between the rail centres, so both ends are hidden
        // inside the rails.
        for (var i = 0; i < 12; i++)
            b.Box(new Vector3(0, 2.85f, -2.6f + (i * 0.6f)), new Vector3(1.1f, 0.08f, 0.1f), P.Hub);
        b.Box(new Vector3(0.4f, 3.0f, -3.4f), new Vector3(0.5f, 0.18f, 0.35f), P.TailLight);
        b.Box(new Vector3(-0.4f, 3.0f, -3.4f), new Vector3(0.5f, 0.18f, 0.35f), P.TailLight);
        Wheels(b, 1.1f, 0.5f, -3.2f, 2.4f, 3.6f);
        Lights(b, 1.25f, 0.7f, 4.5f);
        return b.Build("Fire truck");
    }

    // ---- farm ----

    private static Mesh Tractor()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.2f, -0.9f), new Vector3(1.3f, 1.0f, 2.4f), P.Green);
        b.Box(new Vector3(0, 1.75f, -2.0f), new Vector3(0.15f, 0.9f, 0.15f), P.Black);
        b.Box(new Vector3(0, 1.3f, 1.0f), new Vector3(1.6f, 1.2f, 1.6f), P.Green);
        b.Box(new Vector3(0, 2.35f, 1.0f), new Vector3(1.7f, 0.12f, 1.8f), P.Green * 1.1f);
        // No solid cabin box is drawn here: the panes enclose an open space, and the four corner
        // posts join the body to the roof.
        Windows(b, new Vector3(0, 2.0f, 1.0f), new Vector3(1.5f, 0.6f, 1.5f), 0.05f);
        b.Box(new Vector3(0.78f, 2.0f, 0.2f), new Vector3(0.08f, 0.7f, 0.08f), P.Black);
        b.Box(new Vector3(-0.78f, 2.0f, 0.2f), new Vector3(0.08f, 0.7f, 0.08f), P.Black);
        b.Box(new Vector3(0.78f, 2.0f, 1.8f), new Vector3(0.08f, 0.7f, 0.08f), P.Black);
        b.Box(new Vector3(-0.78f, 2.0f, 1.8f), new Vector3(0.08f, 0.7f, 0.08f), P.Black);
        // Wheels applies one radius, one tyre width and one hub colour to all its axles, so the
        // large rear and small front pairs are placed directly. Each centre height must equal its
        // radius to keep the tyre on the ground.
        b.Wheel(new Vector3(1.0f, 0.85f, 1.2f), 0.85f, 0.6f, P.Tyre, P.Yellow);
        b.Wheel(new Vector3(-1.0f, 0.85f, 1.2f), 0.85f, 0.6f, P.Tyre, P.Yellow);
        b.Wheel(new Vector3(0.8f, 0.45f, -1.5f), 0.45f, 0.4f, P.Tyre, P.Yellow);
        b.Wheel(new Vector3(-0.8f, 0.45f, -1.5f), 0.45f, 0.4f, P.Tyre, P.Yellow);
        b.Box(new Vector3(0, 1.2f, -2.13f), new Vector3(0.9f, 0.4f, 0.06f), P.Grey);
        return b.Build("Tractor");
    }

    private static Mesh Harvester()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 2.0f, 0.8f), new Vector3(3.0f, 2.6f, 5.6f), P.Yellow);
        b.Box(new Vector3(0, 3.45f, -0.8f), new Vector3(1.8f, 0.3f, 1.9f), P.Yellow * 1.08f);
        Windows(b, new Vector3(0, 2.95f, -0.8f), new Vector3(1.7f, 0.8f, 1.7f), 0.05f);
        b.Box(new Vector3(0, 3.5f, 2.4f), new Vector3(1.6f, 0.5f, 1.6f), P.Green);
        b.Box(new Vector3(1.0f, 3.4f, 2.8f), new Vector3(0.4f, 0.4f, 2.2f), P.Grey);
        b.Box(new Vector3(0, 0.8f, -3.0f), new Vector3(3.2f, 0.7f, 1.6f), P.Green);
        // Six teeth from x = -1.35 to 1.35 are centred on the header. They start 0.15 inside its
        // front edge and reach 0.25 beyond it.
        for (var i = 0; i < 6; i++)
            b.Box(new Vector3(-1.35f + (i * 0.54f), 0.55f, -3.85f), new Vector3(0.14f, 0.3f, 0.4f), P.Hub);
        // The same quarter turn as in Shapes.Wheel lays the reel across the vehicle, but Prism is
        // called directly because the reel has six sides and Wheel always makes eight.
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        b.Prism(new Vector3(0, 1.4f, -3.4f), 0.45f, 3.1f, 6, P.Red, P.Red * 0.8f, across);
        b.Wheel(new Vector3(1.45f, 0.85f, -1.0f), 0.85f, 0.6f, P.Tyre, P.Yellow);
        b.Wheel(new Vector3(-1.45f, 0.85f, -1.0f), 0.85f, 0.6f, P.Tyre, P.Yellow);
        b.Wheel(new Vector3(1.4f, 0.55f, 2.8f), 0.55f, 0.5f, P.Tyre, P.Yellow);
        b.Wheel(new Vector3(-1.4f, 0.55f, 2.8f), 0.55f, 0.5f, P.Tyre, P.Yellow);
        return b.Build("Harvester");
    }

    private static Mesh HayTruck()
    {
        var b = new MeshBuilder();
        Cab(b, P.Orange, -3.75f, 2.2f, 2.3f);
        b.Box(new Vector3(0, 1.0f, 1.2f), new Vector3(2.6f, 0.3f, 5.1f), P.Trunk);
        // x takes only -1 and 1, giving two columns of three bales. They stand on the bed's top at
        // 1.15, and the soil-coloured strap is 0.01 larger on each side so that it shows around
        // the bale.
        for (var x = -1; x <= 1; x += 2)
        {
            for (var i = 0; i < 3; i++)
            {
                b.Box(new Vector3(x * 0.62f, 1.65f, -0.4f + (i * 1.6f)), new Vector3(1.15f, 1.0f, 1.45f), P.Hay);
                b.Box(new Vector3(x * 0.62f, 1.65f, -0.4f + (i * 1.6f)), new Vector3(1.17f, 0.08f, 1.47f), P.Soil);
            }
        }
        // The upper bales rest at y 2.15 on the lower ones, centred over the seam between the
        // columns. Their z of 0.4 and 2.0 lies midway between the lower rows at -0.4, 1.2 and 2.8,
        // so a change of pitch must be carried over here.
        b.Box(new Vector3(0, 2.65f, 0.4f), new Vector3(1.15f, 1.0f, 1.45f), P.Hay);
        b.Box(new Vector3(0, 2.65f, 2.0f), new Vector3(1.15f, 1.0f, 1.45f), P.Hay);
        Wheels(b, 1.1f, 0.48f, -2.5f, 2.4f);
        Lights(b, 1.2f, 0.7f, 3.75f);
        return b.Build("Hay truck");
    }
}
