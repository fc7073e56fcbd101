using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Told what the world pass draws in a frame: the view, then each mesh at its drawn place with its look's
/// tint. A benchmark's reference program draws the same triangles to compare the frame's cost with.
/// </summary>
internal interface IWorldRecorder
{
    void Begin(in Matrix4x4 viewProjection, ColorF clear, int width, int height);

    void Drawn(Mesh mesh, in Matrix4x4 world, ColorF tint);
}
