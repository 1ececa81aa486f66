using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A collision shape on an object. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// object or a parent; without one it is static. It takes part in the physics world while it is
/// enabled on an active object; going away ends its contacts and overlaps and reports the exits.
/// </summary>
public abstract class Collider : Behaviour
{
    Vector3 center;
    bool isTrigger;
    float friction = 0.6f, bounciness;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>A trigger volume reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get => isTrigger; set { isTrigger = value; ShapeChanged(); } }

    /// <summary>
    /// Friction coefficient; a contact uses the geometric mean of both colliders', so a collider with
    /// 0 (a character's) slides along walls whatever they are made of.
    /// </summary>
    public float Friction { get => friction; set { friction = value; Owner?.Kept?.Spoil(); } }

    /// <summary>0 for no bounce, 1 for a perfect one; a contact uses the larger of both colliders.</summary>
    public float Bounciness { get => bounciness; set { bounciness = value; Owner?.Kept?.Spoil(); } }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner is { } owner ? owner.World.Physics.BodyOf(this) : null;

    /// <summary>The world-aligned box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            WorldShape shape = ComputeShape(Transform.LocalToWorldMatrix);
            return new Bounds(shape.Center, shape.AabbExtents * 2f);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeQueries.ClosestPoint(ComputeShape(Transform.LocalToWorldMatrix), position);

    // Registration state kept by the physics world.
    internal int Id;
    /// <summary>The step of the last pair it was put in: any older, and it is in none of this step's pairs.</summary>
    internal int PairStep;
    internal WorldShape Shape;
    internal Vector3 AabbMin, AabbMax;
    internal Rigidbody? Body;
    internal Transform? BodyResolvedParent;
    internal bool BodyDirty = true;
    internal bool ShapeDirty = true;
    internal Matrix4x4 LastMatrix;
    internal int SeenTransformChanges = -1;
    internal ColliderRole Role;
    /// <summary>Where the physics world's copy of this mover's box is; meaningful while it is a mover.</summary>
    internal int MoverIndex = -1;
    /// <summary>The synchronisation that last found it moved: it moved in the latest one when this is that one's number.</summary>
    internal int MovedInSync = -1;
    /// <summary>In the physics world's list: enabled on an active object.</summary>
    internal bool Registered;
    /// <summary>Queued for the next synchronisation as one that may have changed.</summary>
    internal bool Touched;

    /// <summary>
    /// The shape placed by a local-to-world matrix: its centre is <see cref="Center"/> placed by the whole
    /// matrix, the rest comes from the matrix's first three rows alone (a move that keeps them moves the centre only).
    /// </summary>
    internal abstract WorldShape ComputeShape(in Matrix4x4 localToWorld);

    protected void ShapeChanged()
    {
        ShapeDirty = true;
        Owner?.Kept?.Spoil();
        Owner?.World.Physics.Touch(this);
    }

    // The transform's list is made as the collider wakes, so one first enabled mid-play (a strike volume) allocates nothing.
    protected internal sealed override void Awake() => Transform.Colliders ??= new List<Collider>(4);

    protected internal sealed override void OnEnable() => GameObject.World.Physics.Add(this);

    protected internal sealed override void OnDisable() => GameObject.World.Physics.Remove(this);

    /// <summary>Unit axes and scale factors of a matrix's rows (rotation and scale, no shear).</summary>
    internal static void Decompose(in Matrix4x4 m, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ, out Vector3 scale)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        axisX = scale.X > 1e-9f ? x / scale.X : Vector3.UnitX;
        axisY = scale.Y > 1e-9f ? y / scale.Y : Vector3.UnitY;
        axisZ = scale.Z > 1e-9f ? z / scale.Z : Vector3.UnitZ;
    }
}

/// <summary>How a registered collider takes part in a step.</summary>
internal enum ColliderRole : byte
{
    /// <summary>Registered but not yet sorted into one of the others.</summary>
    Unplaced,
    /// <summary>Static, indexed in the static grid.</summary>
    StaticIndexed,
    /// <summary>Static but moved by code at some point: swept with the bodies instead.</summary>
    StaticMoving,
    /// <summary>Part of a rigid body.</summary>
    Body,
}
