using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkline.Engine;

/// <summary>
/// A shape on an object that takes part in physics. A collider belongs to the nearest
/// <see cref="Rigidbody"/> on its object or above it (a compound body: it keeps its own object,
/// name, tag and layer); without one it is static. Its size follows the transform's lossy scale.
/// <para>
/// Trigger pairing: every <c>OnTriggerEnter</c> is followed by exactly one <c>OnTriggerExit</c> for
/// the same pair, also when either collider is disabled, switched to or from trigger, or destroyed
/// (with its object or its body) while inside: the survivor gets its exit before the collider goes.
/// Level code counts on this pairing. A body asleep inside a trigger still counts as inside.
/// </para>
/// </summary>
public abstract class Collider : Behaviour
{
    private static int nextId;

    [SerializeField]
    private bool isTrigger;

    private int id;

    internal Rigidbody? attached;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal bool inWorld;
    internal bool dirty = true;
    internal Vector3 builtScale;
    internal Vector3 builtRelPos;
    internal Quaternion builtRelRot = Quaternion.Identity;
    internal Vector3 staticPos;
    internal Quaternion staticRot = Quaternion.Identity;

    /// <summary>
    /// A trigger reports overlaps (<c>OnTriggerEnter/Stay/Exit</c>) and takes no solid contacts.
    /// It can change at run time: pairs it was in end with an exit, and it starts afresh.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            if (inWorld)
                PhysicsWorld.ColliderTriggerChanged(this);
        }
    }

    /// <summary>The body this collider belongs to (the nearest enabled one on its object or above), or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => inWorld && !dirty ? attached : PhysicsWorld.FindBodyFor(this);

    /// <summary>The world-space box around the collider as the physics world last placed it.</summary>
    public Bounds Bounds
    {
        get
        {
            if (inWorld && dirty)
                PhysicsWorld.SyncStructure();
            if (shapes.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            JBoundingBox box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                JBoundingBox other = shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(in box, in other);
            }

            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>A number unique to this collider for the run, in creation order.</summary>
    internal int Id
    {
        get
        {
            if (id == 0)
                id = ++nextId;
            return id;
        }
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => PhysicsWorld.Register(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => PhysicsWorld.Unregister(this);

    /// <summary>Marks the shape for rebuilding before the next step or query (a size or mesh changed).</summary>
    protected void ShapeChanged()
    {
        dirty = true;
        if (inWorld)
            PhysicsWorld.MarkStructureDirty();
    }

    /// <summary>
    /// Builds this collider's shapes: <paramref name="scale"/> is the absolute lossy scale,
    /// <paramref name="position"/> and <paramref name="rotation"/> place the collider's own frame in
    /// the body's frame.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation, bool dynamicBody);

    internal ColliderShape Wrap(RigidBodyShape primitive, Vector3 localOffset, Vector3 scale, Vector3 position, Quaternion rotation, Quaternion extraRotation)
    {
        Vector3 translation = position + Vector3.Transform(localOffset * scale, rotation);
        return new ColliderShape(this, primitive, translation.ToJ(), (rotation * extraRotation).ToJMatrix());
    }

    internal static float Positive(float v, string what, Collider c)
    {
        if (float.IsFinite(v) && v > 1e-4f)
            return v;
        Log.Warning($"{c.NameForLog}: {what} {v} is too small for a collider; using 0.0001.", c);
        return 1e-4f;
    }
}
