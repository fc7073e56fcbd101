using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests;

public sealed class FixtureWindowTests : IClassFixture<FixtureSessions>
{
    private static readonly Func<(byte R, byte G, byte B), bool> IsRed = p => p.R > 120 && p.G < 40 && p.B < 40;
    private static readonly Func<(byte R, byte G, byte B), bool> IsBlue = p => p.B > 120 && p.R < 40 && p.G < 40;
    private static readonly Func<(byte R, byte G, byte B), bool> IsGreen = p => p.G > 120 && p.R < 40 && p.B < 40;

    private readonly FixtureSessions sessions;

    public FixtureWindowTests(FixtureSessions sessions)
    {
        this.sessions = sessions;
        sessions.World.AssertCompleted();
        sessions.ModelView.AssertCompleted();
        sessions.Effects.AssertCompleted();
        sessions.Motion.AssertCompleted();
        sessions.Flight.AssertCompleted();
    }

    [Fact]
    public void A_body_moving_in_physics_steps_is_drawn_advancing_evenly_frame_after_frame()
    {
        // 12 m/s in steps of 0.02 s under frames of 1/60 s: stepped, the cube would stand still one frame in
        // six and jump 1.2 times as far in the others; drawn between its steps it moves 0.2 m every frame.
        var centres = new List<double>();
        for (var i = 0; i < FixtureSessions.MotionFrames; i++)
        {
            var picture = sessions.MotionPicture(i);
            // Weighted by how red each pixel is, so the smoothed edges place the cube finer than a pixel.
            double sum = 0, weight = 0;
            var count = 0;
            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    var p = picture[x, y];
                    var red = p.R - Math.Max(p.G, p.B);
                    if (red <= 40)
                        continue;
                    sum += x * (double)red;
                    weight += red;
                    count++;
                }
            }
            Assert.True(count > 500, $"frame {i}: the cube is not in the picture");
            centres.Add(sum / weight);
        }
        var moves = centres.Zip(centres.Skip(1), (a, b) => b - a).ToList();
        var mean = moves.Average();
        Assert.True(mean > 5, $"the cube moves to the right of the picture: {string.Join(", ", moves.Select(m => m.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))}");
        Assert.All(moves, m => Assert.InRange(m, mean * 0.9, mean * 1.1));
    }

    [Fact]
    public void World_plus_x_is_on_the_left_for_a_camera_looking_toward_minus_z()
    {
        // The red cube stands at x = +3, the blue one at x = −3.
        var world = sessions.Picture("world");
        var red = world.Bounds(IsRed);
        var blue = world.Bounds(IsBlue);
        Assert.NotNull(red);
        Assert.NotNull(blue);
        Assert.True(red.Value.X1 <= world.Width / 2, $"red spans x {red.Value.X0}–{red.Value.X1} of {world.Width}");
        Assert.True(blue.Value.X0 >= world.Width / 2, $"blue spans x {blue.Value.X0}–{blue.Value.X1} of {world.Width}");
    }

    [Fact]
    public void Overlay_materials_grey_out_and_silhouette_the_mesh_beneath()
    {
        // Three green cubes in a column: plain (top), under a grey overlay (middle), under a purple silhouette (bottom).
        var world = sessions.Picture("world");
        int w = world.Width, h = world.Height;
        int cx0 = (w / 2) - 20, cx1 = (w / 2) + 20;
        var band = (cx1 - cx0) * 40;
        static bool Grey((byte R, byte G, byte B) p) => Math.Abs(p.R - p.G) < 8 && Math.Abs(p.G - p.B) < 8 && p.R is > 60 and < 220;
        static bool Purple((byte R, byte G, byte B) p) => Math.Abs(p.R - 0x8e) < 6 && Math.Abs(p.G - 0x5c) < 6 && Math.Abs(p.B - 0xf0) < 6;

        Assert.True(world.Count(cx0, (h / 4) - 20, cx1, (h / 4) + 20, IsGreen) > band * 9 / 10, "the plain cube is not green");
        Assert.True(world.Count(cx0, (h / 2) - 20, cx1, (h / 2) + 20, Grey) > band * 9 / 10, "the grey overlay did not desaturate");
        Assert.True(world.Count(cx0, (h * 3 / 4) - 20, cx1, (h * 3 / 4) + 20, Purple) > band * 9 / 10, "the silhouette is not painted flat in its colour");
    }

    [Fact]
    public void Model_view_stands_a_metre_as_many_canvas_units_as_its_scale()
    {
        // A 1 m green cube on the origin of an element at canvas (540, 1200) with local scale 300: canvas
        // x 390–690, y 900–1200. The small red cube is at +x, the blue one at −x.
        var view = sessions.Picture("modelview");
        var green = view.Bounds(IsGreen);
        Assert.NotNull(green);
        var (x0, y0) = CanvasPlacement.ToWindow(390, 900, view.Width, view.Height);
        var (x1, y1) = CanvasPlacement.ToWindow(690, 1200, view.Width, view.Height);
        Assert.InRange(green.Value.X0, x0 - 2, x0 + 2);
        Assert.InRange(green.Value.X1, x1 - 2, x1 + 2);
        Assert.InRange(green.Value.Y0, y0 - 2, y0 + 2);
        Assert.InRange(green.Value.Y1, y1 - 2, y1 + 2);

        var red = view.Bounds(IsRed);
        var blue = view.Bounds(IsBlue);
        Assert.True(red is not null && red.Value.X0 > green.Value.X1, "the +x cube is not to the right of the model");
        Assert.True(blue is not null && blue.Value.X1 < green.Value.X0, "the −x cube is not to the left of the model");
    }

    [Fact]
    public void Blob_shadows_lie_on_the_surface_below_what_casts_them()
    {
        // A red box floats over grey ground; a green one over a blue block. Each casts a soft dark disc.
        var fx = sessions.Picture("effects");
        var ground = fx[fx.Width / 2, fx.Height - 10];
        var red = fx.Bounds(IsRed)!.Value;
        var green = fx.Bounds(IsGreen)!.Value;
        bool Shadowed((byte R, byte G, byte B) p) =>
            Math.Abs(p.R - p.G) < 10 && Math.Abs(p.G - p.B) < 12 && p.R + p.G + p.B < ground.R + ground.G + ground.B - 120;
        static bool ShadowedBlue((byte R, byte G, byte B) p) => p.R < 30 && p.G < 30 && p.B is > 40 and < 200;

        var shadow = fx.Count(red.X0, red.Y1, red.X1, fx.Height, Shadowed);
        Assert.True(shadow > 150, $"{shadow} shadowed ground pixels under the red box");
        Assert.Equal(0, fx.Count(0, fx.Height * 3 / 4, fx.Width, fx.Height, Shadowed));
        var onBlock = fx.Count(green.X0, green.Y1, green.X1, fx.Height, ShadowedBlue);
        Assert.True(onBlock > 150, $"{onBlock} shadowed pixels on the block under the green box");
    }

    [Fact]
    public void A_trail_follows_the_moving_object_and_fades()
    {
        // The trail runs from gold at the object to clear pink a second behind it.
        var fx = sessions.Picture("effects");
        var gold = fx.Count(0, 0, fx.Width, fx.Height, p => p.R > 230 && p.G is > 170 and < 215 && p.B < 90);
        var faded = fx.Count(0, 0, fx.Width, fx.Height, p => p.R > 200 && p.G is > 150 and < 190 && p.B is > 120 and < 170);
        Assert.True(gold > 200, $"{gold} gold trail pixels");
        Assert.True(faded > 50, $"{faded} faded trail pixels");
    }

    [Fact]
    public void A_flyer_is_drawn_over_its_own_trail_and_what_skims_the_view_fades_unless_it_is_big()
    {
        // Seen from behind, the gold trail lies between the view and the red flyer: none of it pales the flyer.
        var fx = sessions.Picture("flight");
        static bool IsGold((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 150 and < 225 && p.B < 110;
        var flyer = fx.Bounds(IsRed)!.Value;
        Assert.True(flyer.X1 - flyer.X0 > 30, $"the flyer drawn at {flyer}");
        Assert.True(fx.Count(flyer.X0, flyer.Y0, flyer.X1, flyer.Y1, p => IsRed(p)) > (flyer.X1 - flyer.X0) * (flyer.Y1 - flyer.Y0) * 9 / 10, $"the flyer at {flyer} is not solid red");
        Assert.Equal(0, fx.Count(flyer.X0 + 2, flyer.Y0 + 2, flyer.X1 - 2, flyer.Y1 - 2, IsGold));
        Assert.True(fx.Count(flyer.X0, flyer.Y1, flyer.X1, fx.Height, IsGold) > 100, "no trail below the flyer");

        // The small coin 2 m before the view is not drawn; the big wall 3 m before it is.
        static bool IsCyan((byte R, byte G, byte B) p) => p.R < 60 && p.G > 180 && p.B > 180;
        Assert.Equal(0, fx.Count(0, 0, fx.Width, fx.Height, IsCyan));
        Assert.True(fx.Count(0, 0, fx.Width / 5, fx.Height, IsGreen) > fx.Width / 5 * fx.Height * 9 / 10, "the wall is missing");
    }
}
