using System.Numerics;
using Hurlabout.Engine.Time;

namespace Hurlabout.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its ordered children.
/// World values are derived on demand and cached until something above changes. What moves during a
/// physics step remembers where it stood before and after the last one, so that the picture can show it
/// between the two (<see cref="DrawnLocalToWorld"/>); the simulation never reads those.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new(2);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    // The last physics step that moved this transform, and where it stood before and after that step.
    private long steppedIn = -1;
    private Vector3 beforeStep;
    private Vector3 afterStep;
    private Quaternion beforeStepRotation = Quaternion.Identity;
    private Quaternion afterStepRotation = Quaternion.Identity;
    private long drawnFrame = -1;
    private long drawnStep = -1;
    private int drawnVersion;
    private bool drawnMoves;
    private Matrix4x4 drawnWorld;

    private Vector3 initialPosition;
    private Quaternion initialRotation = Quaternion.Identity;
    private Vector3 initialScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    internal void CaptureInitial()
    {
        initialPosition = localPosition;
        initialRotation = localRotation;
        initialScale = localScale;
    }

    // The children the build gave it (clones aside), for a restart to put back.
    private Transform[] builtChildren = [];

    internal void CaptureBuiltChildren()
    {
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.SourceTemplate is null)
                n++;
        }
        builtChildren = new Transform[n];
        n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.SourceTemplate is null)
                builtChildren[n++] = children[i];
        }
    }

    /// <summary>Hangs the build's children under it again, in their order (its clones and later children are gone by now).</summary>
    internal void RestoreBuiltChildren()
    {
        var same = children.Count == builtChildren.Length;
        for (var i = 0; same && i < children.Count; i++)
            same = children[i] == builtChildren[i];
        if (same)
            return;
        for (var i = 0; i < builtChildren.Length; i++)
        {
            if (builtChildren[i].Parent != this)
                builtChildren[i].DetachFromParent();
        }
        children.Clear();
        for (var i = 0; i < builtChildren.Length; i++)
        {
            builtChildren[i].Parent = this;
            children.Add(builtChildren[i]);
        }
        MarkDirty();
    }

    internal void RestoreInitial()
    {
        localPosition = initialPosition;
        localRotation = initialRotation;
        localScale = initialScale;
        MarkDirty();
    }

    /// <summary>The object it places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent, or null at the top of the tree.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>How many children it has.</summary>
    public int ChildCount => children.Count;

    /// <summary>Raised by every change that moves this transform in the world; bodies and colliders read it.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { NoteStepMove(); localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { NoteStepMove(); localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>From the object's own units to the world.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                world = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : LocalToWorld.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation (scale is assumed uniform and positive, as everywhere in the game).</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The scale in the world, the parents' scales multiplied in (rotation ignored).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The object's +x in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +y in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's +z in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The child at <paramref name="index"/>, in order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Makes room for <paramref name="capacity"/> children up front, so that a parent whose clones come and go
    /// (a vehicle and its coin, the road's containers) never grows its list in the middle of a run.
    /// </summary>
    public void EnsureChildCapacity(int capacity) => children.EnsureCapacity(capacity);

    /// <summary>The first direct child with this exact name, active or not, or null.</summary>
    public Transform? Find(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (string.Equals(children[i].GameObject.Name, name, StringComparison.Ordinal))
                return children[i];
        }
        return null;
    }

    /// <summary>Its place among its siblings (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootIndexOf(GameObject) : Parent.children.IndexOf(this);

    /// <summary>Moves the object along its own axes (rotation and scale of its parent apply).</summary>
    public void Translate(Vector3 delta)
    {
        var inWorld = Vector3.Transform(delta, Rotation);
        Position += inWorld;
    }

    /// <summary>Turns the object about an axis of its own frame.</summary>
    public void Rotate(Vector3 axis, float degrees)
    {
        if (axis == Vector3.Zero)
            return;
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
    }

    /// <summary>Hangs this transform under <paramref name="parent"/> (null: a scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException("A transform cannot become its own descendant");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        DetachFromParent();
        Parent = parent;
        if (parent is null)
            GameObject.Scene.AddRoot(GameObject);
        else
            parent.children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        MarkDirty();
        GameObject.RefreshActiveInHierarchy();
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
            Parent.children.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);
        Parent = null;
    }

    internal void SetParentForPool(Transform? parent)
    {
        DetachFromParent();
        Parent = parent;
        parent?.children.Add(this);
        MarkDirty();
    }

    internal void MarkDirty()
    {
        Version++;
        if (worldDirty && children.Count == 0)
            return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    // ---- the drawn place ----

    /// <summary>
    /// Where the picture shows this transform: like <see cref="LocalToWorld"/>, but what moved in the last
    /// physics step (this transform or one above it) stands between its places before and after that step,
    /// <see cref="Time.GameTime.StepFraction"/> of the way, so that motion in 50 steps a second looks even at
    /// any frame rate. Moves made outside the steps (steering in a frame) show at once.
    /// </summary>
    public Matrix4x4 DrawnLocalToWorld => Drawn(GameObject.Scene.Time) ? drawnWorld : LocalToWorld;

    /// <summary>The world position the picture shows (see <see cref="DrawnLocalToWorld"/>).</summary>
    public Vector3 DrawnPosition => DrawnLocalToWorld.Translation;

    /// <summary>The object jumped rather than moved: draw it where it is, not on its way from where it was.</summary>
    public void ResetInterpolation()
    {
        if (GameObject.Scene.InPhysicsStep && steppedIn == GameObject.Scene.Time.StepCount)
        {
            beforeStep = localPosition;
            beforeStepRotation = localRotation;
        }
        else
        {
            steppedIn = -1;
        }
    }

    /// <summary>Whether the drawn place differs from the simulated one; if so it is in <see cref="drawnWorld"/>.</summary>
    private bool Drawn(GameTime time)
    {
        if (drawnFrame == time.FrameCount && drawnStep == time.StepCount && drawnVersion == Version)
            return drawnMoves;
        var own = steppedIn > 0 && steppedIn == time.StepCount;
        var parentMoves = Parent is not null && Parent.Drawn(time);
        drawnFrame = time.FrameCount;
        drawnStep = time.StepCount;
        drawnVersion = Version;
        drawnMoves = own || parentMoves;
        if (!drawnMoves)
            return false;
        var position = localPosition;
        var rotation = localRotation;
        if (own)
        {
            // Whatever moved it since the step (a frame's steering) shows in full; the step's own move in part.
            position -= (afterStep - beforeStep) * (1 - time.StepFraction);
            if (rotation == afterStepRotation)
                rotation = Quaternion.Slerp(beforeStepRotation, afterStepRotation, time.StepFraction);
        }
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        drawnWorld = parentMoves ? local * Parent!.drawnWorld : (Parent is null ? local : local * Parent.LocalToWorld);
        return true;
    }

    private void NoteStepMove()
    {
        var scene = GameObject.Scene;
        if (!scene.InPhysicsStep)
            return;
        var step = scene.Time.StepCount;
        if (steppedIn == step)
            return;
        steppedIn = step;
        beforeStep = localPosition;
        beforeStepRotation = localRotation;
        scene.MovedInStep(this);
    }

    internal void EndStep()
    {
        afterStep = localPosition;
        afterStepRotation = localRotation;
    }

    /// <summary>Maps a point of this object's frame into the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <inheritdoc/>
    public override string ToString() => $"{GameObject.Name} at {Position}";
}
