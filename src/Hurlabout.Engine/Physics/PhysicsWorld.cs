using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Physics;

/// <summary>
/// Moves the dynamic bodies one fixed step at a time and reports first contacts. Colliders are kept sorted
/// along z (the road's length), so a body only meets the colliders near it, however long the road.
/// </summary>
public sealed class PhysicsWorld
{
    // Two boxes this close count as still touching, so a body resting on a roof is one contact, not many.
    private const float ContactSlop = 0.02f;

    private readonly List<Rigidbody> bodies = new(4);
    /// <summary>
    /// Ordered by the cached box's Min.Z at each step, which lets the scans start from a binary
    /// search and stop early.
    /// </summary>
    private readonly List<Collider> sorted = new(512);
    private readonly List<Collider> movers = new(4);
    private readonly List<ContactEvent> events = new(16);
    /// <summary>
    /// Pair keys in contact during the previous step; a pair found now but missing here is a first
    /// contact.
    /// </summary>
    private HashSet<long> touching = new(32);
    private HashSet<long> touchingNow = new(32);
    private int nextId = 1;
    /// <summary>
    /// Greatest z length of the cached boxes. The list is ordered by where boxes begin, so a scan
    /// must start this much earlier to catch a long one that reaches in.
    /// </summary>
    private float maxExtentZ;

    /// <summary>Metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The colliders in the world, for checks that the broad phase keeps up.</summary>
    public int ColliderCount => sorted.Count;

    /// <summary>Pair tests made in the last step (for benchmarks: it should track nearby colliders, not all).</summary>
    public int LastPairTests { get; private set; }

    internal int AddCollider(Collider c)
    {
        // Appended without regard to order; the next step caches its box and sorts it into place.
        sorted.Add(c);
        // Ids are not handed out again after a removal, so a leftover pair key cannot match a
        // newer collider.
        return nextId++;
    }

    internal void RemoveCollider(Collider c) => sorted.Remove(c);

    /// <summary>The scene starts over: no pair is touching any more (its colliders and bodies left with their components).</summary>
    internal void Restart()
    {
        touching.Clear();
        touchingNow.Clear();
        events.Clear();
        movers.Clear();
    }

    internal void AddBody(Rigidbody b) => bodies.Add(b);

    internal void RemoveBody(Rigidbody b)
    {
        // By identity: the list's search would make its comparer the first time a body leaves (a restart's frame).
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(bodies[i], b))
                bodies.RemoveAt(i);
        }
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds: integrate, resolve, report.</summary>
    public void Step(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Forces added to a skipped body stay pending until it is integrated again.
            if (!b.IsKinematic && b.IsActiveAndEnabled)
                b.Integrate(dt, Gravity);
        }

        // Must follow integration, so the boxes match the new positions, and precede the
        // collisions, which search the sorted list.
        RefreshBroadPhase();
        CollectMovers();
        touchingNow.Clear();
        events.Clear();
        LastPairTests = 0;
        for (var m = 0; m < movers.Count; m++)
            Collide(movers[m]);
        (touching, touchingNow) = (touchingNow, touching);

        // Report after all resolution, so a handler that changes colliders cannot disturb this step.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsTrigger)
            {
                Scene.DispatchTrigger(e.Mover.GameObject, e.Other);
                Scene.DispatchTrigger(e.Other.GameObject, e.Mover);
            }
            else
            {
                Scene.DispatchCollision(e.Mover.GameObject, new Collision(e.Other, e.Normal, e.RelativeVelocity));
                // The other side sees the same contact mirrored, hence the negated vectors.
                Scene.DispatchCollision(e.Other.GameObject, new Collision(e.Mover, -e.Normal, -e.RelativeVelocity));
            }
        }
    }

    /// <summary>The nearest solid collider along a ray, if any within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Collider? ignore = null)
    {
        hit = default;
        if (direction == Vector3.Zero)
            return false;
        // With unit length, the ray parameter is a distance and compares directly with
        // maxDistance.
        direction = Vector3.Normalize(direction);
        var end = origin + (direction * maxDistance);
        var zMin = MathF.Min(origin.Z, end.Z);
        var zMax = MathF.Max(origin.Z, end.Z);
        var best = maxDistance;
        Collider? found = null;
        var start = FirstCandidate(zMin - maxExtentZ);
        for (var i = start; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var b = c.CachedBounds;
            // Later boxes begin even farther along z, so none of them can reach the ray.
            if (b.Min.Z > zMax)
                break;
            // Static and kinematic solids can be hit; colliders of dynamic bodies are passed over.
            if (c == ignore || c.IsTrigger || !c.IsActiveAndEnabled || c.AttachedRigidbody is { IsKinematic: false })
                continue;
            if (RayBox(origin, direction, b, out var t) && t <= best)
            {
                best = t;
                found = c;
            }
        }
        if (found is null)
            return false;
        hit = new RaycastHit(found, origin + (direction * best), best);
        return true;
    }

    private void RefreshBroadPhase()
    {
        maxExtentZ = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var b = c.WorldBounds;
            c.CachedBounds = b;
            var extent = b.Max.Z - b.Min.Z;
            if (extent > maxExtentZ)
                maxExtentZ = extent;
        }
        // Insertion sort: the order barely changes between steps, so this is close to one pass.
        for (var i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var key = c.CachedBounds.Min.Z;
            var j = i - 1;
            while (j >= 0 && sorted[j].CachedBounds.Min.Z > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    private void CollectMovers()
    {
        // A body with several colliders gives several movers, and each may push the body.
        movers.Clear();
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (c.AttachedRigidbody is { IsKinematic: false } body && body.IsActiveAndEnabled && c.IsActiveAndEnabled)
                movers.Add(c);
        }
    }

    private int FirstCandidate(float minZ)
    {
        // Lower bound: the first index whose Min.Z is not below minZ, or Count if there is none.
        // For starts 0, 5, 5, 9 and minZ 5 it gives 1.
        int lo = 0, hi = sorted.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid].CachedBounds.Min.Z < minZ)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private void Collide(Collider mover)
    {
        var body = mover.AttachedRigidbody!;
        // Read afresh rather than from the cache, since another collider of the same body may
        // already have moved it this step.
        var bounds = mover.WorldBounds;
        var start = FirstCandidate(bounds.Min.Z - maxExtentZ - ContactSlop);
        for (var i = start; i < sorted.Count; i++)
        {
            var other = sorted[i];
            var ob = other.CachedBounds;
            if (ob.Min.Z > bounds.Max.Z + ContactSlop)
                break;
            if (other == mover || other.AttachedRigidbody == body || !other.IsActiveAndEnabled)
                continue;
            LastPairTests++;
            if (!Near(bounds, ob, ContactSlop))
                continue;
            var key = PairKey(mover, other);
            var trigger = mover.IsTrigger || other.IsTrigger;
            if (trigger)
            {
                // Triggers need a real overlap; the slop serves only solid contacts.
                if (!Overlaps(bounds, ob))
                    continue;
                touchingNow.Add(key);
                if (!touching.Contains(key))
                    events.Add(new ContactEvent(mover, other, true, default, default));
                continue;
            }
            // Two dynamic bodies: the one with the lower id resolves the pair.
            if (other.AttachedRigidbody is { IsKinematic: false } && other.Id < mover.Id)
                continue;
            var normal = Vector3.Zero;
            if (Overlaps(bounds, ob))
            {
                normal = PushOut(bounds, ob, out var depth);
                body.Transform.Position += normal * depth;
                var v = body.Velocity;
                var into = Vector3.Dot(v, normal);
                // Only motion into the surface is removed. With velocity (0, -3, -8) and normal
                // +y, into is -3 and (0, 0, -8) remains, so the body slides on.
                if (into < 0)
                    body.Velocity = v - (normal * into);
                // The colliders still to come must be tested against the moved box.
                bounds = mover.WorldBounds;
            }
            // Recorded even without overlap: after a push-out the boxes merely share a face, and
            // the slop keeps that contact alive.
            touchingNow.Add(key);
            if (!touching.Contains(key))
            {
                // Within the slop but not overlapping, no push was made, yet the report still
                // needs a direction.
                if (normal == Vector3.Zero)
                    normal = PushOut(bounds, ob, out _);
                var relative = body.Velocity - (other.AttachedRigidbody?.Velocity ?? Vector3.Zero);
                events.Add(new ContactEvent(mover, other, false, normal, relative));
            }
        }
        // Movers handled later in this step test against the resolved box.
        mover.CachedBounds = bounds;
    }

    /// <summary>
    /// The lower id goes in the high half, so ids 3 and 7 give one key in either order.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Strict comparisons: boxes that only share a face do not overlap.
    /// </summary>
    private static bool Overlaps(in BoundingBox a, in BoundingBox b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X &&
        a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y &&
        a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    private static bool Near(in BoundingBox a, in BoundingBox b, float slop) =>
        a.Min.X <= b.Max.X + slop && a.Max.X >= b.Min.X - slop &&
        a.Min.Y <= b.Max.Y + slop && a.Max.Y >= b.Min.Y - slop &&
        a.Min.Z <= b.Max.Z + slop && a.Max.Z >= b.Min.Z - slop;

    /// <summary>The axis and depth of the smallest move that takes <paramref name="a"/> out of <paramref name="b"/>.</summary>
    private static Vector3 PushOut(in BoundingBox a, in BoundingBox b, out float depth)
    {
        var right = b.Max.X - a.Min.X;
        var left = a.Max.X - b.Min.X;
        var up = b.Max.Y - a.Min.Y;
        var down = a.Max.Y - b.Min.Y;
        var front = b.Max.Z - a.Min.Z;
        var back = a.Max.Z - b.Min.Z;
        // Up is tried first and replaced only by a strictly smaller depth, so ties go to up.
        depth = up;
        var normal = Vector3.UnitY;
        if (down < depth) { depth = down; normal = -Vector3.UnitY; }
        if (right < depth) { depth = right; normal = Vector3.UnitX; }
        if (left < depth) { depth = left; normal = -Vector3.UnitX; }
        if (front < depth) { depth = front; normal = Vector3.UnitZ; }
        if (back < depth) { depth = back; normal = -Vector3.UnitZ; }
        // A gap makes the smallest depth negative; it becomes 0 so that nothing is pulled
        // together.
        depth = MathF.Max(0, depth);
        return normal;
    }

    private static bool RayBox(Vector3 o, Vector3 d, in BoundingBox b, out float t)
    {
        // Starting at 0 rules out boxes behind the origin and gives distance 0 from inside one.
        var tMin = 0f;
        var tMax = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var min = b.Min[axis];
            var max = b.Max[axis];
            // Nearly parallel to this pair of faces: the ray misses unless it starts between them,
            // and the division is avoided.
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < min || oa > max)
                {
                    t = 0;
                    return false;
                }
                continue;
            }
            var t1 = (min - oa) / da;
            var t2 = (max - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The ray leaves one slab before entering another. From z 0 along -z, faces at -12 and
            // -10 give 12 and 10, swapped to enter at 10.
            if (tMin > tMax)
            {
                t = 0;
                return false;
            }
        }
        t = tMin;
        return true;
    }

    private readonly record struct ContactEvent(Collider Mover, Collider Other, bool IsTrigger, Vector3 Normal, Vector3 RelativeVelocity);
}
