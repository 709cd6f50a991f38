using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Scenes;

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) { GameObject = owner; }

    // World values are kept until the pose of this transform or of one above it changes, or a parent does:
    // each such change takes a new stamp from one counter, and a kept value made after every stamp of its
    // chain is still the value the same sums would give now.
    static long lastStamp;
    long changedAt;
    Matrix4x4 worldKept, inverseKept;
    Quaternion rotationKept;
    long worldAt = -1, inverseAt = -1, rotationAt = -1;

    bool ChainUnchangedSince(long at)
    {
        if (at < 0) return false;
        for (var t = this; t != null; t = t.Parent)
            if (t.changedAt > at) return false;
        return true;
    }

    /// <summary>A mark of now for <see cref="ChangedSince"/>: every later change takes a larger stamp.</summary>
    public static long Stamp => Volatile.Read(ref lastStamp);

    /// <summary>Whether the world pose may differ from when the stamp was taken: this transform or one above it changed since.</summary>
    public bool ChangedSince(long stamp) => !ChainUnchangedSince(stamp);

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Raised after any change of this transform's local values (not of its parents').</summary>
    // Told of every change of the local pose or the parent (bodies listen). A list, not an event: a body that
    // comes and goes as its object is shown and hidden must not make a new delegate array each time.
    List<Action>? watchers;

    int watchersExpected;

    internal void Watch(Action onChange) => (watchers ??= new List<Action>(2)).Add(onChange);

    /// <summary>Makes room now for more watchers to come (a pool's spares, shown mid-race), on top of those expected so far.</summary>
    internal void ExpectWatchers(int more)
    {
        watchersExpected += more;
        (watchers ??= new List<Action>(2)).EnsureCapacity(watchers.Count + watchersExpected);
    }
    internal void Unwatch(Action onChange) => watchers?.Remove(onChange);

    void Changed()
    {
        changedAt = Interlocked.Increment(ref lastStamp);
        var w = watchers;
        if (w == null) return;
        for (int i = 0; i < w.Count; i++) w[i]();
    }

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    /// <summary>Puts back a local pose read earlier, bit for bit (the rotation is not normalised again).</summary>
    public void RestoreLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = rotation;
        Changed();
    }

    /// <summary>Sets the local position, rotation and scale at once, told as one change.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        localScale = scale;
        Changed();
    }

    public Vector3 LocalEulerAngles
    {
        get => Scenes.Rotation.ToEuler(localRotation);
        set => LocalRotation = Scenes.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : DetNumerics.Transform(localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : DetNumerics.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return localRotation;
            if (ChainUnchangedSince(rotationAt)) return rotationKept;
            long now = Volatile.Read(ref lastStamp);
            rotationKept = Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
            rotationAt = now;
            return rotationKept;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Scenes.Rotation.ToEuler(Rotation);
        set => Rotation = Scenes.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (ChainUnchangedSince(worldAt)) return worldKept;
            long now = Volatile.Read(ref lastStamp);
            var local = DetNumerics.ScaleRotateTranslate(localScale, localRotation, localPosition);
            worldKept = Parent is null ? local : DetNumerics.Multiply(local, Parent.LocalToWorld);
            worldAt = now;
            return worldKept;
        }
    }

    // What a frame draws, which may lag the true pose by less than a physics step (see PoseInterpolation).
    internal Rendering.StepPoses? Steps;
    internal bool HasDrawnPose;
    internal Vector3 DrawnLocalPosition;
    internal Quaternion DrawnLocalRotation = Quaternion.Identity;

    // Drawn matrices are kept for the frame they were made in (drawn poses are set once a frame), until the
    // chain changes: the parts of one racer share its matrix instead of each working it out again.
    static long drawEpoch;
    Matrix4x4 drawnKept;
    long drawnEpoch = -1, drawnAt = -1;

    /// <summary>
    /// This frame draws the transform at its true pose, wherever the interpolation between steps put it: for a
    /// view set just before drawing (a playback's own camera). The next frame's drawn poses are set afresh.
    /// </summary>
    public void DrawAtTruePose()
    {
        HasDrawnPose = false;
        NewDrawnPoses();
    }

    /// <summary>A new frame's drawn poses are set: matrices kept for the last one are made again.</summary>
    internal static void NewDrawnPoses() => Interlocked.Increment(ref drawEpoch);

    bool DrawnPoseInChain()
    {
        for (var t = this; t != null; t = t.Parent)
            if (t.HasDrawnPose) return true;
        return false;
    }

    /// <summary>The world matrix the frame draws: the true one, or between the last two physics steps for moving objects.</summary>
    public Matrix4x4 DrawnLocalToWorld
    {
        get
        {
            // Nothing above it drawn between steps: the same sums as the true matrix, which is kept until it moves.
            if (!DrawnPoseInChain()) return LocalToWorld;
            long epoch = Volatile.Read(ref drawEpoch);
            if (drawnEpoch == epoch && ChainUnchangedSince(drawnAt)) return drawnKept;
            long now = Volatile.Read(ref lastStamp);
            var local = HasDrawnPose
                ? DetNumerics.ScaleRotateTranslate(localScale, DrawnLocalRotation, DrawnLocalPosition)
                : DetNumerics.ScaleRotateTranslate(localScale, localRotation, localPosition);
            drawnKept = Parent is null ? local : DetNumerics.Multiply(local, Parent.DrawnLocalToWorld);
            drawnEpoch = epoch;
            drawnAt = now;
            return drawnKept;
        }
    }

    /// <summary>The world position the frame draws.</summary>
    public Vector3 DrawnPosition
    {
        get
        {
            var local = HasDrawnPose ? DrawnLocalPosition : localPosition;
            return Parent is null ? local : DetNumerics.Transform(local, Parent.DrawnLocalToWorld);
        }
    }

    /// <summary>The world rotation the frame draws.</summary>
    public Quaternion DrawnRotation
    {
        get
        {
            var local = HasDrawnPose ? DrawnLocalRotation : localRotation;
            return Parent is null ? local : Quaternion.Normalize(Quaternion.Concatenate(local, Parent.DrawnRotation));
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (ChainUnchangedSince(inverseAt)) return inverseKept;
            long now = Volatile.Read(ref lastStamp);
            inverseKept = DetNumerics.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
            inverseAt = now;
            return inverseKept;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => DetNumerics.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => DetNumerics.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Sets the world pose at once: the same local values as setting Position then Rotation, told as one change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        PlaceInWorld(position, rotation);
        Changed();
    }

    /// <summary>
    /// As <see cref="SetPositionAndRotation"/>, without telling the watchers: for the physics handing a body's
    /// pose back, which its own watchers would only ignore.
    /// </summary>
    internal void SetPoseFromBody(Vector3 position, Quaternion rotation)
    {
        PlaceInWorld(position, rotation);
        changedAt = Interlocked.Increment(ref lastStamp);
    }

    void PlaceInWorld(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = DetNumerics.Transform(position, Parent.WorldToLocal);
            localRotation = Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(Parent.Rotation)));
        }
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = DetMath.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        float pitch = -DetMath.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
        Rotation = Scenes.Rotation.Euler(pitch, yaw, 0f);
    }

    /// <summary>Re-parents; with worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        var pos = Position; var rot = Rotation; var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        var scene = GameObject.Scene;

        if (Parent != null) Parent.children.Remove(this);
        else scene?.RemoveRoot(GameObject);

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else scene?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            localPosition = parent is null ? pos : DetNumerics.Transform(pos, parent.WorldToLocal);
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Concatenate(rot, Quaternion.Inverse(parent.Rotation)));
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Changed();
        var newScene = GameObject.Scene;
        if (newScene != scene && newScene?.Runtime != null) newScene.Runtime.Sync(GameObject);
        else GameObject.HierarchyActivationMayHaveChanged(wasActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>First descendant with this name, depth first.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var deep = c.Find(name);
            if (deep != null) return deep;
        }
        return null;
    }

    internal void NotifyChanged() => Changed();
}
