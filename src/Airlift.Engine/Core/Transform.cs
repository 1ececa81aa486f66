using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent. World values are cached and recomputed
/// lazily when this transform or a parent changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;
    // The inverse, for children placed in world space (a car on its lane under the traffic), made when first asked after a move.
    Matrix4x4 worldToLocal;
    bool inverseDirty = true;

    bool reportedNonFinite;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The text of the log line written when a transform is handed a value that is not a finite number.</summary>
    public const string NonFiniteMessage = "a value that is not a finite number was not applied to";

    bool Finite(Vector3 value, string what) => Finite(new Vector4(value, 0f), what);

    // Every write passes here: the check is inlined and the report kept out of line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Finite(Vector4 value, string what) =>
        (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)) || NotFinite(what);

    [MethodImpl(MethodImplOptions.NoInlining)]
    bool NotFinite(string what)
    {
        if (!reportedNonFinite)
        {
            reportedNonFinite = true;
            Log.Write($"{NonFiniteMessage} the {what} of {Name}");
        }
        return false;
    }

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            Transform node = this;
            while (node.Parent is not null) node = node.Parent;
            return node;
        }
    }

    // A value that is not a finite number is never applied: one stray NaN would spread through every
    // child, camera and collider for good. The first such write to a transform is logged.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Finite(value, "position")) return;
            localPosition = value;
            MarkDirty();
            GameObject.Kept?.Spoil();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            Quaternion normalized = Quaternion.Normalize(value);
            if (!Finite(new Vector4(normalized.X, normalized.Y, normalized.Z, normalized.W), "rotation")) return;
            localRotation = normalized;
            MarkDirty();
            GameObject.Kept?.Spoil();
        }
    }

    /// <summary>
    /// Sets the local rotation to a finite result of <see cref="Quaternion.Normalize"/> as it is: the
    /// <see cref="LocalRotation"/> setter would normalise it again, which can move its last bit. For a
    /// turn worked out once and handed to several objects.
    /// </summary>
    public void SetNormalizedLocalRotation(Quaternion normalized)
    {
        localRotation = normalized;
        MarkDirty();
        GameObject.Kept?.Spoil();
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Finite(value, "scale")) return;
            localScale = value;
            MarkDirty();
            GameObject.Kept?.Spoil();
        }
    }
    public Vector3 LocalEulerAngles { get => Rotations.ToEuler(localRotation); set => LocalRotation = Rotations.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Rotations.ToEuler(Rotation); set => Rotation = Rotations.Euler(value); }

    /// <summary>Scale in world space, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Rotations.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (inverseDirty)
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out worldToLocal);
            inverseDirty = false;
        }
        return Vector3.Transform(world, worldToLocal);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves in world space, or along the local axes when <paramref name="local"/> is true.</summary>
    public void Translate(Vector3 offset, bool local = true) => Position += local ? TransformDirection(offset) : offset;

    /// <summary>Turns by Euler angles about the local axes, or the world axes when <paramref name="local"/> is false.</summary>
    public void Rotate(Vector3 eulerDegrees, bool local = true)
    {
        Quaternion turn = Rotations.Euler(eulerDegrees);
        if (local) LocalRotation = localRotation * turn;
        else Rotation = turn * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion turn = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 direction = target - Position;
        if (direction.LengthSquared() > MathUtil.Epsilon) Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (Transform? node = parent; node is not null; node = node.Parent)
            if (node == this) throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant \"{parent!.Name}\"");
        // A fresh object placed under its parent keeps nothing, so it needs none of the world maths.
        (Vector3 position, Quaternion rotation, Vector3 scale) = keepWorld ? (Position, Rotation, LossyScale) : default;
        // Leaving a kept tree or joining one changes it.
        GameObject.Kept?.Spoil();
        Parent?.GameObject.Kept?.Spoil();
        parent?.GameObject.Kept?.Spoil();
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.World.Lifecycle.RefreshHierarchy(GameObject);
    }

    /// <summary>The first direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? node = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in node!.children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? node = this; node is not null; node = node.Parent)
            if (node == ancestor) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Goes up whenever the world matrix may have changed: a cheap test for "has this moved since I last looked".</summary>
    internal int ChangeCount { get; private set; }

    /// <summary>The colliders on this transform that take part in physics: the physics world hears when it moves instead of checking them every step.</summary>
    internal List<Collider>? Colliders { get; set; }

    // Inlined into the writes: most land on a transform that is dirty already (nothing has read it since
    // it or a parent last moved), and then there is nothing to do.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void MarkDirty()
    {
        if (!worldDirty) MarkMoved();
    }

    void MarkMoved()
    {
        worldDirty = true;
        inverseDirty = true;
        ChangeCount++;
        if (Colliders is { Count: > 0 }) GameObject.World.Physics.Touch(this);
        foreach (Transform child in children) child.MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    static float Divide(float value, float by) => MathF.Abs(by) < MathUtil.Epsilon ? value : value / by;
}
