using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: it remembers where the object was over the last <see cref="Lifetime"/>
/// seconds of game time. It records nothing while disabled.
/// </summary>
public sealed class TrailRenderer : Component, ILateFrameUpdate
{
    private readonly Vector3[] points = new Vector3[128];
    private readonly double[] times = new double[128];
    private int head;
    private int count;

    /// <summary>Seconds of game time a point of the ribbon lasts.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>The ribbon's width at its newest point, in metres.</summary>
    public float Width { get; set; } = 1.2f;

    /// <summary>The colour at the newest point.</summary>
    public ColorF StartColor { get; set; } = ColorF.White;

    /// <summary>The colour at the oldest point.</summary>
    public ColorF EndColor { get; set; } = ColorF.White.WithAlpha(0);

    /// <summary>Smallest move between two recorded points, in metres.</summary>
    public float MinVertexDistance { get; set; } = 0.3f;

    /// <summary>Points recorded.</summary>
    public int PointCount => count;

    /// <summary>Point <paramref name="i"/>, 0 the newest, with its age in seconds.</summary>
    public Vector3 GetPoint(int i, out float age)
    {
        var idx = (head - 1 - i + points.Length) % points.Length;
        age = (float)(Time.Time - times[idx]);
        return points[idx];
    }

    /// <summary>Forgets every point.</summary>
    public void Clear() => count = 0;

    // Reused, the trail starts empty, its old points gone too.
    internal override void RestoreInitialState()
    {
        Array.Clear(points);
        Array.Clear(times);
    }

    void ILateFrameUpdate.LateFrame()
    {
        var now = Time.Time;
        while (count > 0)
        {
            var oldest = (head - count + points.Length) % points.Length;
            if (now - times[oldest] <= Lifetime)
                break;
            count--;
        }
        // The ribbon follows the object as drawn, between its physics steps.
        var p = Transform.DrawnPosition;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(0, out _), p) < MinVertexDistance * MinVertexDistance)
            return;
        points[head] = p;
        times[head] = now;
        head = (head + 1) % points.Length;
        count = Math.Min(count + 1, points.Length);
    }
}
