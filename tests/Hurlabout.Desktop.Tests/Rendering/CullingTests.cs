using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Desktop.Tests.Rendering;

/// <summary>What the world pass leaves out: meshes wholly outside the view, by the box around them.</summary>
public sealed class CullingTests
{
    // A camera at 10 m looking down the road (−z), as in a run.
    private static Plane[] View()
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 10, 0), new Vector3(0, 4, -40), Vector3.UnitY);
        var planes = new Plane[6];
        Matrices.FrustumPlanes(view * Matrices.Perspective(60 * MathF.PI / 180, 9f / 16, 0.3f, 700), planes);
        return planes;
    }

    public static TheoryData<string, Vector3, Vector3, bool> Slices => new()
    {
        // A slice of scenery 100 m long and 800 m wide: behind the view it is out, though a sphere around it
        // would reach far into the view.
        { "behind", new Vector3(-400, 0, 20), new Vector3(400, 60, 120), false },
        { "ahead", new Vector3(-400, 0, -200), new Vector3(400, 60, -100), true },
        { "under the camera and on ahead", new Vector3(-400, 0, -50), new Vector3(400, 60, 50), true },
        { "past the far plane", new Vector3(-400, 0, -900), new Vector3(400, 60, -800), false },
        { "beside, out to the left", new Vector3(-900, 0, -60), new Vector3(-700, 2, -40), false },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void A_box_is_drawn_only_when_some_of_it_may_be_in_view(string where, Vector3 min, Vector3 max, bool visible)
    {
        var (center, half) = Matrices.WorldBox(Matrix4x4.Identity, new BoundingBox(min, max));
        Assert.True(Matrices.BoxVisible(View(), center, half) == visible, where);
    }

    [Fact]
    public void A_turned_and_moved_mesh_is_held_in_the_box_around_it_in_the_world()
    {
        // 100 m along z, turned a quarter about y and moved: it lies along x in the world.
        var world = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, -30);
        var box = new BoundingBox(new Vector3(-1, 0, -100), new Vector3(1, 2, 0));
        var (center, half) = Matrices.WorldBox(world, box);
        Assert.Equal(new Vector3(-45, 1, -30), center, new Vector3Tolerance());
        Assert.Equal(new Vector3(50, 1, 1), half, new Vector3Tolerance());

        Assert.Equal(0, Matrices.BoxDistanceSquared(center, half, new Vector3(-45, 1, -30)), 3);
        Assert.Equal(25, Matrices.BoxDistanceSquared(center, half, new Vector3(10, 1, -30)), 3);
        Assert.Equal(9 + 9, Matrices.BoxDistanceSquared(center, half, new Vector3(-45, 5, -26)), 3);
    }

    private sealed class Vector3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
