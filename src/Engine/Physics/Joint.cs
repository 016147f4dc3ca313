using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Parkline.Engine;

/// <summary>
/// Holds this object's <see cref="Rigidbody"/> to a <see cref="ConnectedBody"/> (or to the world
/// when none). The joint is made at the next physics step from the bodies' poses at that moment,
/// and made again whenever either body leaves and rejoins the world. The two bodies do not collide
/// with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Behaviour
{
    [SerializeField]
    private Rigidbody? connectedBody;

    [SerializeField]
    private Vector3 anchor;

    [SerializeField]
    private bool enableCollision;

    private readonly List<Constraint> constraints = new(3);
    private JRigidBody? madeFor1;
    private JRigidBody? madeFor2;
    private Rigidbody? heldA;
    private Rigidbody? heldB;
    private bool dirty = true;

    /// <summary>The body this one is held to; null holds it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            dirty = true;
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            dirty = true;
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (default false).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            dirty = true;
        }
    }

    /// <summary>The body this joint is on (its own object's), or null.</summary>
    public Rigidbody? Body => GameObject.GetComponent<Rigidbody>();

    /// <summary>Makes the joint again from the bodies' current poses at the next step (after changing its settings).</summary>
    public void Rebuild() => dirty = true;

    /// <inheritdoc />
    protected internal sealed override void OnEnable()
    {
        PhysicsWorld.Touch();
        if (!PhysicsWorld.Joints.Contains(this))
            PhysicsWorld.Joints.Add(this);
        dirty = true;
    }

    /// <inheritdoc />
    protected internal sealed override void OnDisable()
    {
        Drop();
        PhysicsWorld.Joints.Remove(this);
    }

    /// <summary>Makes this joint's constraints between two bodies at a world anchor.</summary>
    internal abstract void Make(World world, JRigidBody a, JRigidBody b, Vector3 worldAnchor, List<Constraint> into);

    internal void Sync()
    {
        Rigidbody? own = Body;
        JRigidBody? a = own?.body;
        World world = PhysicsWorld.World;
        JRigidBody? b = connectedBody is null ? world.NullBody : connectedBody.body;
        if (a is null || b is null || a == b)
        {
            Drop();
            return;
        }

        if (!dirty && a == madeFor1 && b == madeFor2 && AllValid())
            return;
        Drop();
        dirty = false;
        try
        {
            Make(world, a, b, Transform.TransformPoint(anchor), constraints);
            madeFor1 = a;
            madeFor2 = b;
            if (!enableCollision && connectedBody is not null)
            {
                heldA = own;
                heldB = connectedBody;
                PhysicsWorld.HoldPair(heldA!, heldB, true);
            }
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: the joint could not be made: {e.Message}", this);
            Drop();
        }
    }

    internal static Vector3 WorldAxis(Transform t, Vector3 localAxis)
    {
        Vector3 axis = t.TransformDirection(localAxis);
        float length = axis.Length();
        return length > 1e-9f ? axis / length : Vector3.UnitX;
    }

    private bool AllValid()
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            if (!constraints[i].IsValid)
                return false;
        }

        return true;
    }

    private void Drop()
    {
        World? world = PhysicsWorld.ExistingWorld;
        foreach (Constraint c in constraints)
        {
            if (world is not null && c.IsValid)
            {
                try
                {
                    world.Remove(c);
                }
                catch (Exception e)
                {
                    Log.Warning($"{NameForLog}: removing a joint part failed: {e.Message}", this);
                }
            }
        }

        constraints.Clear();
        madeFor1 = null;
        madeFor2 = null;
        if (heldA is not null && heldB is not null)
            PhysicsWorld.HoldPair(heldA, heldB, false);
        heldA = null;
        heldB = null;
    }
}
