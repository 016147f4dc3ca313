/*
 * Bodies and colliders sign up here with cheap flag-setting calls, and the real work waits for
 * `SyncStructure`, which rebuilds shapes first, then masses, then the pose write order. `Step`,
 * hooked into the frame by the static constructor, runs `SyncPoses` (which ends in
 * `SyncStructure`), `PreStep`, the joints, the library's step, `PostStep` and finally the two
 * trackers. Queries reach `SyncStructure` without a step, so they see colliders added since the
 * last one. The state is static and shared, with scratch lists that are not guarded against use
 * from several threads. `Reset` drops it all, and the next use of `World` makes a fresh one.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Parkline.Engine;

/// <summary>
/// The one physics world behind <see cref="Physics"/>: it owns the library's world, keeps the
/// engine's bodies and colliders in step with their transforms and runs the fixed step (push moved
/// transforms to bodies, apply collected forces, step, write poses back, then trigger and collision
/// callbacks). Everything is kept in creation order so that a replay solves identically.
/// </summary>
internal static class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.5f, 0f);

    /// <summary>
    /// Serves as a length in `Near` and as the slack on a quaternion dot product in `SyncPoses`.
    /// There |dot| is the cosine of half the angle, so 1 - 1e-5 lets about half a degree of
    /// relative turn pass before a shape is rebuilt.
    /// </summary>
    private const float PoseEpsilon = 1e-5f;

    /// <summary>
    /// In the order of registration, which the step follows when it prepares bodies; poses are
    /// written back in `WriteOrder` instead.
    /// </summary>
    internal static readonly List<Rigidbody> Bodies = new();
    internal static readonly List<Collider> Colliders = new();
    internal static readonly List<Joint> Joints = new();
    /// <summary>
    /// The bodies of `Bodies` sorted by depth in the hierarchy, then by `order`. It is only
    /// refilled in `SyncStructure`, when `writeOrderDirty` is set.
    /// </summary>
    private static readonly List<Rigidbody> WriteOrder = new();
    /// <summary>
    /// Shape id to collider: `Rebuild` adds an entry once a shape has joined its body and
    /// `DropShapes` takes it out.
    /// </summary>
    private static readonly Dictionary<ulong, Collider> ShapeOwners = new();
    /// <summary>
    /// Scratch list shared by all rebuilds: `Build` fills it, and `Rebuild` moves the shapes to
    /// their body and empties it, so one rebuild must end before the next begins.
    /// </summary>
    private static readonly List<RigidBodyShape> BuildBuffer = new();
    /// <summary>
    /// One row of bits per layer. Bit b of row a means that a and b ignore each other, and row b
    /// holds the mirrored bit.
    /// </summary>
    private static readonly uint[] IgnoredLayers = new uint[Layers.Count];
    private static readonly HashSet<long> IgnoredPairs = new();
    /// <summary>
    /// Counts the joints on each pair of bodies, so that letting go of one joint does not free a
    /// pair that another still holds.
    /// </summary>
    private static readonly Dictionary<long, int> HeldPairs = new();
    private static readonly PhysicsFilter Filter = new();

    private static World? world;
    /// <summary>
    /// `SyncStructure` does nothing unless this is set. A collider's own `dirty` flag without it
    /// waits for the next `SyncPoses`, so code that wants queries to see a change at once must set
    /// both.
    /// </summary>
    private static bool structureDirty;
    private static bool writeOrderDirty;
    /// <summary>
    /// Kept here and not in the library's world, whose gravity is zero; `PreStep` adds it to the
    /// velocity of awake bodies.
    /// </summary>
    private static Vector3 gravity = DefaultGravity;

    /// <summary>
    /// Runs once, on the first access to a static member, which is why a call to the empty `Touch`
    /// is enough to hook the step and the reset into the engine.
    /// </summary>
    static PhysicsWorld()
    {
        JitterLogBridge.Install();
        EngineRuntime.AddSystem(FramePhase.FixedStep, Step);
        EngineRuntime.RegisterReset(Reset);
    }

    /// <summary>The library's world, made on first use.</summary>
    public static World World => world ??= CreateWorld();

    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
        }
    }

    public static double LastStepMilliseconds { get; private set; }

    /// <summary>The library's world if one was made (null after a reset until the next use).</summary>
    public static World? ExistingWorld => world;

    /// <summary>Marks two bodies as held together by a joint (they stop colliding), or lets them go.</summary>
    public static void HoldPair(Rigidbody a, Rigidbody b, bool hold)
    {
        // An order of 0 means no number yet. The key is made of both numbers, so they must exist
        // before it; `Register` keeps a number given here, and the key stays valid.
        if (a.order == 0)
            a.order = Rigidbody.NextOrder();
        if (b.order == 0)
            b.order = Rigidbody.NextOrder();
        long key = PairKey(a.order, b.order);
        HeldPairs.TryGetValue(key, out int count);
        // Two joints on one pair count 1, then 2; releasing one leaves 1 and the pair held,
        // releasing the other gives 0 and removes the entry. Releasing a pair that was not held
        // gives -1, which is removed too, so no negative count is stored.
        count += hold ? 1 : -1;
        if (count > 0)
            HeldPairs[key] = count;
        else
            HeldPairs.Remove(key);
    }

    /// <summary>
    /// The test on `Count` spares the key and the lookup when no joint holds a pair; the broad
    /// phase filter asks this for pairs of bodies that come close.
    /// </summary>
    public static bool JointHolds(Rigidbody a, Rigidbody b) => HeldPairs.Count > 0 && HeldPairs.ContainsKey(PairKey(a.order, b.order));

    /// <summary>Makes sure the world exists and its step is hooked into the frame.</summary>
    public static void Touch()
    {
    }

    /// <summary>
    /// Nothing is rebuilt here: several changes in a row cost one pass, made by the next step or
    /// query.
    /// </summary>
    public static void MarkStructureDirty() => structureDirty = true;

    public static Collider? OwnerOf(ulong shapeId) => ShapeOwners.TryGetValue(shapeId, out Collider? c) ? c : null;

    /// <summary>
    /// Reads the owner from the shape itself, without the dictionary. A null proxy, or one that is
    /// not an `IColliderShape`, gives null.
    /// </summary>
    public static Collider? OwnerOf(IDynamicTreeProxy? proxy) => (proxy as IColliderShape)?.Owner;

    // ---- collision matrix ----

    public static void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // Both numbers are checked before either row is written, so a refused call leaves the
        // matrix as it was.
        if (a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count)
        {
            Log.Error($"IgnoreLayerCollision({a}, {b}) refused: a layer is 0 to 31.");
            return;
        }

        if (ignore)
        {
            // Both rows are written so that a test may read either one. Ignoring layers 3 and 5
            // sets bit 5 (value 32) in row 3 and bit 3 (value 8) in row 5.
            IgnoredLayers[a] |= 1u << b;
            IgnoredLayers[b] |= 1u << a;
        }
        else
        {
            IgnoredLayers[a] &= ~(1u << b);
            IgnoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// A layer out of range answers false without a log entry, unlike the setter.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and < Layers.Count && b is >= 0 and < Layers.Count && (IgnoredLayers[a] & (1u << b)) != 0;

    /// <summary>
    /// The pair is stored by collider id, in either order of the arguments. `Unregister` leaves the
    /// entry in place; it goes when it is restored here or at `Reset`.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a.Id, b.Id);
        if (ignore)
            IgnoredPairs.Add(key);
        else
            IgnoredPairs.Remove(key);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => IgnoredPairs.Count > 0 && IgnoredPairs.Contains(PairKey(a.Id, b.Id));

    /// <summary>True when the matrix and the ignored pairs let these two colliders meet.</summary>
    public static bool CanMeet(Collider a, Collider b)
    {
        // One row is enough, because `IgnoreLayerCollision` keeps the matrix symmetric.
        if ((IgnoredLayers[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0)
            return false;
        return !GetIgnoreCollision(a, b);
    }

    // ---- registration ----

    public static void Register(Collider c)
    {
        // A second registration would put the collider into the list twice and have its shapes
        // handled twice.
        if (c.inWorld)
            return;
        Touch();
        c.inWorld = true;
        // No shape is made yet. The flag makes the next `SyncStructure` find the body and build
        // the shapes, by which time other components of the object may have registered too.
        c.dirty = true;
        c.attached = null;
        Colliders.Add(c);
        structureDirty = true;
    }

    public static void Unregister(Collider c)
    {
        if (!c.inWorld)
            return;
        // Exits first, while the collider still looks the way its partners knew it.
        TriggerTracker.RemoveCollider(c);
        CollisionTracker.RemoveCollider(c);
        // Remembered because `attached` is cleared below, while the body that loses these shapes
        // still needs its mass worked out again.
        Rigidbody? was = c.attached;
        DropShapes(c);
        if (c.staticBody is not null)
        {
            RemoveBody(c.staticBody);
            c.staticBody = null;
        }

        if (was is not null)
            was.massDirty = true;
        c.inWorld = false;
        c.attached = null;
        c.dirty = true;
        Colliders.Remove(c);
        structureDirty = true;
    }

    public static void Register(Rigidbody rb)
    {
        if (rb.inWorld)
            return;
        Touch();
        rb.inWorld = true;
        // A body that comes back keeps its old number, so its place among bodies of equal depth
        // and its entries in `HeldPairs` still hold.
        if (rb.order == 0)
            rb.order = Rigidbody.NextOrder();
        JRigidBody b = World.CreateRigidBody();
        b.Tag = rb;
        rb.body = b;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // `PreStep` adds gravity itself; the library must not add its own as well.
        b.AffectedByGravity = false;
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        b.Friction = rb.Friction;
        b.Restitution = rb.Bounciness;
        // Without a centre set by the user it starts at the object's origin, and `RecomputeMass`
        // moves it once shapes are attached.
        rb.com = rb.CenterOfMassSet ? rb.UserCenterOfMass : Vector3.Zero;
        Vector3 pos = rb.Transform.Position;
        Quaternion rot = rb.Transform.Rotation;
        b.Orientation = rot.ToJ();
        // The library's body sits at the centre of mass, the transform at the object's origin.
        // With `com` (0, 1, 0) and an unturned object at (2, 0, 0) the body goes to (2, 1, 0);
        // `PostStep` takes the same offset off again.
        b.Position = (pos + Vector3.Transform(rb.com, rot)).ToJ();
        rb.lastPos = pos;
        rb.lastRot = rot;
        // Real values are clamped to 0 to 1, so -1 matches none of them and the first `PreStep` of
        // a dynamic body writes its damping.
        rb.appliedLinearDamping = -1f;
        rb.appliedAngularDamping = -1f;
        // Gives the body a usable mass until the `massDirty` flag set below makes `SyncStructure`
        // derive one from the shapes.
        SetDefaultMass(rb);
        // Takes up the velocities that `Unregister` saved, so a dynamic body that is switched off
        // and on goes on moving.
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.storedVelocity.ToJ();
            b.AngularVelocity = rb.storedAngularVelocity.ToJ();
        }

        rb.massDirty = true;
        Bodies.Add(rb);
        writeOrderDirty = true;
        structureDirty = true;
    }

    public static void Unregister(Rigidbody rb)
    {
        if (!rb.inWorld || rb.body is null)
            return;
        JRigidBody b = rb.body;
        // Shapes must leave before their body is removed. Marked dirty, each collider gets a new
        // host at the next sync: a body further up the hierarchy, or a static body of its own.
        foreach (Collider c in Colliders)
        {
            if (c.attached == rb)
            {
                DropShapes(c);
                c.attached = null;
                c.dirty = true;
            }
        }

        // Must be read before the body is removed and the reference to it cleared.
        rb.storedVelocity = b.Velocity.ToV();
        rb.storedAngularVelocity = b.AngularVelocity.ToV();
        RemoveBody(b);
        rb.body = null;
        rb.inWorld = false;
        rb.hasMoveTarget = false;
        Bodies.Remove(rb);
        writeOrderDirty = true;
        structureDirty = true;
    }

    /// <summary>
    /// The trackers drop what they hold on the collider under its old role. The rebuild then also
    /// marks the body's mass as dirty, since triggers add no mass.
    /// </summary>
    public static void ColliderTriggerChanged(Collider c)
    {
        TriggerTracker.RemoveCollider(c);
        CollisionTracker.RemoveCollider(c);
        c.dirty = true;
        structureDirty = true;
    }

    public static void BodyKindChanged(Rigidbody rb)
    {
        if (!rb.inWorld)
            return;
        foreach (Collider c in Colliders)
        {
            // `MeshCollider` chooses between triangles and convex hull by whether the body is
            // dynamic, so its shapes have to be made anew; the other colliders keep theirs.
            if (c.attached == rb && c is MeshCollider)
                c.dirty = true;
        }

        // Both flags are needed: `SyncStructure` looks at `massDirty` only when the structure is
        // marked dirty.
        rb.massDirty = true;
        structureDirty = true;
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    public static Rigidbody? FindBodyFor(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            List<Component> comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                // For a registered collider only a registered body counts, so the result has a
                // library body to attach to. A collider not yet in the world also accepts an
                // enabled body that has still to register.
                if (comps[i] is Rigidbody rb && (rb.inWorld || !c.inWorld && rb.IsActiveAndEnabled))
                    return rb;
            }
        }

        return null;
    }

    /// <summary>
    /// Moves the body without touching its velocity. Storing the pose as the last one keeps
    /// `SyncPoses` from seeing the same move again.
    /// </summary>
    public static void Teleport(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        JRigidBody? b = rb.body;
        if (b is null)
            return;
        b.Orientation = rot.ToJ();
        b.Position = (pos + Vector3.Transform(rb.com, rot)).ToJ();
        rb.lastPos = pos;
        rb.lastRot = rot;
    }

    public static void PutToSleep(JRigidBody b)
    {
        Island? island = b.Island;
        // Alone, it sleeps at once; in a group it asks, so that a body touching it is not frozen too.
        if (island is not null && island.Bodies.Count <= 1)
            World.ForceSleepIsland(island);
        else
            b.SetActivationState(false);
    }

    /// <summary>
    /// The mass is worked out as part of a whole sync, so this call may also rebuild colliders that
    /// are waiting.
    /// </summary>
    public static void EnsureMass(Rigidbody rb)
    {
        if (rb.massDirty)
            SyncStructure();
    }

    // ---- the step ----

    /// <summary>Brings shapes and bodies up to date with added, removed or changed colliders (queries call it too).</summary>
    public static void SyncStructure()
    {
        if (!structureDirty)
            return;
        // Cleared before the work, so that a mark made during the pass survives and brings on
        // another pass later.
        structureDirty = false;
        // Shapes come before masses, because a mass is derived from the shapes attached at that
        // moment, and a rebuild marks the bodies that gained or lost some.
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider c = Colliders[i];
            Rigidbody? want = FindBodyFor(c);
            if (want != c.attached || c.dirty)
                Rebuild(c, want);
        }

        for (int i = 0; i < Bodies.Count; i++)
        {
            if (Bodies[i].massDirty)
                RecomputeMass(Bodies[i]);
        }

        if (writeOrderDirty)
        {
            writeOrderDirty = false;
            WriteOrder.Clear();
            WriteOrder.AddRange(Bodies);
            // Depths are stored once per body before sorting, which spares a walk up the hierarchy
            // in every comparison.
            foreach (Rigidbody rb in WriteOrder)
                rb.depth = Depth(rb.Transform);
            // Parents write their pose before their children, so a child's pose is set against its parent's new one.
            WriteOrder.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order));
        }
    }

    private static void Step()
    {
        // Leaves before `World` is read, so an empty scene does not create the library's world.
        if (Bodies.Count == 0 && Colliders.Count == 0 && Joints.Count == 0)
        {
            LastStepMilliseconds = 0;
            return;
        }

        long start = Stopwatch.GetTimestamp();
        float dt = Time.FixedDeltaTime;
        // An exception in any stage skips the stages after it, including the write-back of poses,
        // but is logged, and the trackers below still run.
        try
        {
            // Comes first, so that the bodies start from where the game code put their transforms,
            // and `WriteOrder` is current for the loop after the step.
            SyncPoses();
            for (int i = 0; i < Bodies.Count; i++)
                PreStep(Bodies[i], dt);
            for (int i = 0; i < Joints.Count; i++)
                Joints[i].Sync();
            World.Step(dt, multiThread: false);
            for (int i = 0; i < WriteOrder.Count; i++)
                PostStep(WriteOrder[i]);
        }
        catch (Exception e)
        {
            Log.Error($"The physics step failed: {e}");
        }

        TriggerTracker.Update();
        CollisionTracker.Update();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void SyncPoses()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            Rigidbody rb = Bodies[i];
            Transform t = rb.Transform;
            Vector3 pos = t.Position;
            Quaternion rot = t.Rotation;
            // An exact comparison: any difference counts as a move by game code. This works
            // because `PostStep` stores what the transform reports after it was written.
            if (pos != rb.lastPos || rot != rb.lastRot)
                Teleport(rb, pos, rot);
        }

        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider c = Colliders[i];
            if (c.dirty)
            {
                structureDirty = true;
                continue;
            }

            Rigidbody? want = FindBodyFor(c);
            // Catches changes that set no flag here: a new parent or a body switched on or off
            // changes the result of `FindBodyFor`, and an edited mesh has a new version.
            if (want != c.attached || c is MeshCollider { MeshChangedSinceBuild: true })
            {
                c.dirty = true;
                structureDirty = true;
                continue;
            }

            Transform t = c.Transform;
            // The sign is dropped, so a scale of (2, -1, 1) builds the same shape as (2, 1, 1).
            Vector3 scale = Vector3.Abs(t.LossyScale);
            if (!Near(scale, c.builtScale))
            {
                c.dirty = true;
                structureDirty = true;
                continue;
            }

            if (want is null)
            {
                Vector3 pos = t.Position;
                Quaternion rot = t.Rotation;
                // A collider without a body is moved by moving its static body; its shapes sit at
                // that body's origin and need no rebuild.
                if ((pos != c.staticPos || rot != c.staticRot) && c.staticBody is not null)
                {
                    c.staticBody.Orientation = rot.ToJ();
                    c.staticBody.Position = pos.ToJ();
                    c.staticPos = pos;
                    c.staticRot = rot;
                }
            }
            else if (t != want.Transform)
            {
                Relative(t, want.Transform, out Vector3 relPos, out Quaternion relRot);
                // A collider on a child object has its offset built into its shapes, so moving it
                // against the body means a rebuild. The absolute value is taken because q and -q
                // are the same rotation.
                if (!Near(relPos, c.builtRelPos) || MathF.Abs(Quaternion.Dot(relRot, c.builtRelRot)) < 1f - PoseEpsilon)
                {
                    c.dirty = true;
                    structureDirty = true;
                }
            }
        }

        SyncStructure();
    }

    private static void PreStep(Rigidbody rb, float dt)
    {
        JRigidBody? b = rb.body;
        if (b is null)
            return;
        // Tells `PostStep` whether a body found asleep fell asleep in this step or was asleep
        // before it.
        rb.wasActive = b.IsActive;
        if (b.MotionType == MotionType.Dynamic)
        {
            // Drag is per second, damping per step: a drag of 0.5 at a step of 0.02 gives 0.01. A
            // drag of 100 would give 2 and is held at 1.
            float linear = Math.Clamp(rb.Drag * dt, 0f, 1f);
            float angular = Math.Clamp(rb.AngularDrag * dt, 0f, 1f);
            if (linear != rb.appliedLinearDamping || angular != rb.appliedAngularDamping)
            {
                b.Damping = (linear, angular);
                rb.appliedLinearDamping = linear;
                rb.appliedAngularDamping = angular;
            }

            // Gravity is added here rather than by the library, which would show it in the velocity
            // only a step later; forces and gravity then act in the same step.
            // Written into the body's data directly: through the velocity property every step it
            // would count as a push and keep a resting body from ever falling asleep.
            if (rb.UseGravity && b.IsActive && gravity != Vector3.Zero)
            {
                // The change of velocity for one step: -9.5 at a step of 0.02 adds -0.19. Frozen
                // axes get none, so no speed builds up along them.
                Vector3 g = gravity * dt;
                RigidbodyConstraints frozen = rb.Constraints;
                if ((frozen & RigidbodyConstraints.FreezePositionX) != 0)
                    g.X = 0f;
                if ((frozen & RigidbodyConstraints.FreezePositionY) != 0)
                    g.Y = 0f;
                if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0)
                    g.Z = 0f;
                ref RigidBodyData data = ref b.Data;
                data.Velocity = new JVector(data.Velocity.X + g.X, data.Velocity.Y + g.Y, data.Velocity.Z + g.Z);
            }

            // Pushes collected since the last step are applied once and cleared. They go through
            // the property, which wakes a resting body, and `wasActive` is set so that `PostStep`
            // does not pass it over as one that slept throughout.
            if (rb.pendingDv != Vector3.Zero)
            {
                b.Velocity = b.Velocity + rb.pendingDv.ToJ();
                rb.pendingDv = Vector3.Zero;
                rb.wasActive = true;
            }

            if (rb.pendingDw != Vector3.Zero)
            {
                b.AngularVelocity = b.AngularVelocity + rb.pendingDw.ToJ();
                rb.pendingDw = Vector3.Zero;
                rb.wasActive = true;
            }

            // Limits the spin that the pushes have produced before the solver sees it; `PostStep`
            // limits what the solver itself adds.
            Vector3 w = b.AngularVelocity.ToV();
            Vector3 capped = rb.ClampAngular(w);
            if (capped != w)
                b.AngularVelocity = capped.ToJ();
        }
        else
        {
            // A body that is not dynamic drops its collected pushes, so they do not burst out when
            // it becomes dynamic later.
            rb.pendingDv = Vector3.Zero;
            rb.pendingDw = Vector3.Zero;
            if (rb.hasMoveTarget)
            {
                Quaternion current = b.Orientation.ToQ();
                // The target is given for the object's origin and is turned into one for the
                // centre of mass, which is what the library moves.
                Vector3 target = rb.movePosition + Vector3.Transform(rb.com, rb.moveRotation);
                // The speed that covers the whole way in one step: 0.1 units at a step of 0.02
                // gives 5 units a second.
                b.Velocity = ((target - b.Position.ToV()) / dt).ToJ();
                Quaternion delta = Quaternion.Normalize(rb.moveRotation * Quaternion.Inverse(current));
                // q and -q are the same rotation, but a negative W stands for more than half a
                // turn. Flipping the signs takes the short way: 270 degrees one way becomes 90 the
                // other.
                if (delta.W < 0f)
                    delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
                float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
                Vector3 omega = Vector3.Zero;
                // Without a turn the vector part has no direction, and dividing by its length
                // would give no usable axis; the spin then stays zero.
                if (sinHalf > 1e-7f)
                {
                    // For a quarter turn both arguments are about 0.707, so the angle is 2 * 0.785
                    // = 1.571 radians; at a step of 0.02 that is a spin of about 78.5 radians a
                    // second.
                    float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                    omega = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
                }

                b.AngularVelocity = omega.ToJ();
                rb.wasActive = true;
            }
        }

        // Taken after gravity, pushes and limits: these are the velocities the solver starts from.
        rb.preVelocity = b.Velocity.ToV();
        rb.preAngularVelocity = b.AngularVelocity.ToV();
    }

    private static void PostStep(Rigidbody rb)
    {
        JRigidBody? b = rb.body;
        if (b is null)
            return;
        // A move target lasts for one step. Its velocity is taken away again, or the body would
        // coast on past the target.
        if (rb.hasMoveTarget)
        {
            rb.hasMoveTarget = false;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }

        if (!b.IsActive)
        {
            // Asleep before and after the step: the pose has not changed, so the transform is left
            // alone.
            if (!rb.wasActive)
                return;
            // Fell asleep in this step: what was added before it (gravity) must not linger as a
            // velocity that a sleeping body reports and a woken one starts with.
            ref RigidBodyData data = ref b.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
        if (b.MotionType == MotionType.Dynamic)
        {
            Vector3 w = b.AngularVelocity.ToV();
            Vector3 capped = rb.ClampAngular(w);
            if (capped != w)
                b.AngularVelocity = capped.ToJ();
        }

        Quaternion rot = b.Orientation.ToQ();
        // Undoes the centre of mass offset that `Register` and `Teleport` add.
        Vector3 pos = b.Position.ToV() - Vector3.Transform(rb.com, rot);
        Transform t = rb.Transform;
        t.SetPositionAndRotation(pos, rot);
        // Read back from the transform rather than copied from `pos` and `rot`, so that rounding
        // on the way through a parent is not taken for a move at the next `SyncPoses`.
        rb.lastPos = t.Position;
        rb.lastRot = t.Rotation;
    }

    // ---- shapes and mass ----

    private static void Rebuild(Collider c, Rigidbody? want)
    {
        // Kept because a collider that changes bodies leaves the old one with a mass that no
        // longer fits.
        Rigidbody? was = c.attached;
        DropShapes(c);
        Transform t = c.Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        BuildBuffer.Clear();
        JRigidBody host;
        if (want is null)
        {
            if (c.staticBody is null)
            {
                c.staticBody = World.CreateRigidBody();
                c.staticBody.MotionType = MotionType.Static;
                c.staticBody.Tag = c;
                c.staticBody.Friction = 0.5f;
            }

            c.staticPos = t.Position;
            c.staticRot = t.Rotation;
            c.staticBody.Orientation = c.staticRot.ToJ();
            c.staticBody.Position = c.staticPos.ToJ();
            c.builtRelPos = Vector3.Zero;
            c.builtRelRot = Quaternion.Identity;
            // The static body carries the pose and the shapes stay at its origin, which lets
            // `SyncPoses` move them without a rebuild.
            Build(c, scale, Vector3.Zero, Quaternion.Identity, dynamicBody: false);
            host = c.staticBody;
        }
        else
        {
            // The collider now belongs to a `Rigidbody`, and its own static body, already emptied
            // by `DropShapes`, is no longer needed.
            if (c.staticBody is not null)
            {
                RemoveBody(c.staticBody);
                c.staticBody = null;
            }

            Relative(t, want.Transform, out Vector3 relPos, out Quaternion relRot);
            c.builtRelPos = relPos;
            c.builtRelRot = relRot;
            // Shapes are placed relative to the centre of mass, the origin of the library's body.
            // A collider at (0, 1, 0) on a body with `com` (0, 0.25, 0) is built at (0, 0.75, 0).
            Build(c, scale, relPos - want.com, relRot, dynamicBody: !want.IsKinematic);
            host = want.body!;
            want.massDirty = true;
        }

        if (was is not null && was != want)
            was.massDirty = true;
        for (int i = 0; i < BuildBuffer.Count; i++)
        {
            RigidBodyShape s = BuildBuffer[i];
            try
            {
                // `Preserve` leaves the mass alone, as `RecomputeMass` sets it once for the whole
                // body. The id is recorded after the shape has joined, so one that is refused
                // leaves no entry, and the others still get their turn.
                host.AddShape(s, MassInertiaUpdateMode.Preserve);
                c.shapes.Add(s);
                ShapeOwners[s.ShapeId] = c;
            }
            catch (Exception e)
            {
                Log.Error($"{c.NameForLog}: a shape could not join the physics world: {e.Message}", c);
            }
        }

        // Adding shapes wakes a body, and an awake static body keeps all its shapes moving in the
        // broad phase until it would fall asleep a second later: a terrain costs milliseconds a step.
        if (want is null)
            host.SetActivationState(false);

        BuildBuffer.Clear();
        c.attached = want;
        // With the relative pose above, this is what `SyncPoses` compares against. `dirty` is
        // cleared even if a shape failed, so a broken collider is not retried and logged at every
        // step.
        c.builtScale = scale;
        c.dirty = false;
    }

    private static void Build(Collider c, Vector3 scale, Vector3 position, Quaternion rotation, bool dynamicBody)
    {
        try
        {
            c.BuildShapes(BuildBuffer, scale, position, rotation, dynamicBody);
        }
        catch (Exception e)
        {
            // Shapes added before the failure are thrown away, which leaves the collider with none
            // rather than some of its shapes.
            BuildBuffer.Clear();
            Log.Error($"{c.NameForLog}: its shape could not be built: {e.Message}", c);
        }
    }

    private static void DropShapes(Collider c)
    {
        if (c.shapes.Count == 0)
            return;
        JRigidBody? host = c.shapes[0].RigidBody;
        // The quick removal needs every shape on one body of the current world; a single stray
        // shape sends all of them down the slower path below.
        bool allOnHost = host is not null && host.World is not null && world is not null && host.World == world;
        foreach (RigidBodyShape s in c.shapes)
        {
            ShapeOwners.Remove(s.ShapeId);
            allOnHost &= s.RigidBody == host;
        }

        if (allOnHost)
        {
            // All at once: one by one, each removal searches the body's shape list and contacts,
            // which for a terrain of many thousand triangles takes seconds.
            try
            {
                host!.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            }
            catch (Exception e)
            {
                Log.Warning($"{c.NameForLog}: removing its shapes failed: {e.Message}", c);
            }
        }
        else
        {
            foreach (RigidBodyShape s in c.shapes)
            {
                JRigidBody? on = s.RigidBody;
                // A shape without a body, or on a body of another world, has nothing to be removed
                // from here.
                if (on is null || world is null || on.World != world)
                    continue;
                try
                {
                    on.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }
                catch (Exception e)
                {
                    Log.Warning($"{c.NameForLog}: removing a shape failed: {e.Message}", c);
                }
            }
        }

        c.shapes.Clear();
    }

    private static void RecomputeMass(Rigidbody rb)
    {
        rb.massDirty = false;
        JRigidBody? b = rb.body;
        if (b is null)
            return;
        Vector3 newCom;
        if (rb.CenterOfMassSet)
        {
            newCom = rb.UserCenterOfMass;
        }
        else
        {
            Vector3 weighted = Vector3.Zero;
            float total = 0f;
            foreach (Collider c in Colliders)
            {
                if (c.attached != rb || c.IsTrigger)
                    continue;
                foreach (RigidBodyShape s in c.shapes)
                {
                    // Triangles of an exact mesh are not `ColliderShape` and give no mass.
                    if (s is not ColliderShape)
                        continue;
                    s.CalculateMassInertia(out _, out JVector centre, out float m);
                    // Shapes are built relative to the current `com`, so it is added back to get a
                    // centre in the object's frame. A mass of 1 at height 0 and one of 3 at height
                    // 2 give a new centre at 6 / 4 = 1.5.
                    weighted += (centre.ToV() + rb.com) * m;
                    total += m;
                }
            }

            newCom = total > 0f ? weighted / total : Vector3.Zero;
        }

        // Shape positions contain the old centre, so a shift means building them again. `Teleport`
        // then moves the library's body to the new centre, and the object itself stays where it
        // was.
        if (!Near(newCom, rb.com))
        {
            rb.com = newCom;
            foreach (Collider c in Colliders)
            {
                if (c.attached == rb)
                    Rebuild(c, rb);
            }

            Teleport(rb, rb.lastPos, rb.lastRot);
            // `Rebuild` has just set the flag again; the mass is settled below, so another round
            // would only repeat this one.
            rb.massDirty = false;
        }

        SetMassFromShapes(rb);
    }

    private static void SetMassFromShapes(Rigidbody rb)
    {
        JRigidBody b = rb.body!;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (Collider c in Colliders)
        {
            if (c.attached != rb || c.IsTrigger)
                continue;
            foreach (RigidBodyShape s in c.shapes)
            {
                if (s is not ColliderShape)
                    continue;
                s.CalculateMassInertia(out JSymmetricMatrix part, out _, out float m);
                inertia = JSymmetricMatrix.Add(in inertia, in part);
                total += m;
            }
        }

        // Covers bodies with no colliders, with triggers or triangles alone, and a total that
        // overflowed or is not a number.
        if (total <= 0f || !float.IsFinite(total))
        {
            SetDefaultMass(rb);
            return;
        }

        // The shapes bring a mass of their own, which serves only as a proportion. If they total 4
        // and `Mass` is 10, their inertia is multiplied by 2.5.
        inertia = JSymmetricMatrix.Multiply(in inertia, rb.Mass / total);
        try
        {
            b.SetMassInertia(in inertia, rb.Mass);
        }
        catch (Exception e)
        {
            Log.Warning($"{rb.NameForLog}: its shapes give no usable inertia ({e.Message}); using a plain one.", rb);
            SetDefaultMass(rb);
        }
    }

    private static void SetDefaultMass(Rigidbody rb)
    {
        // A solid ball of half a metre's radius: something sensible for a body without solid shapes.
        float i = 0.4f * rb.Mass * 0.25f;
        // A mass of 10 gives 0.4 * 10 * 0.25 = 1 about each axis.
        JSymmetricMatrix inertia = JSymmetricMatrix.CreateScale(i, i, i);
        rb.body!.SetMassInertia(in inertia, rb.Mass);
    }

    private static void RemoveBody(JRigidBody b)
    {
        // A body left over from a world that has been reset is passed over, since the current
        // world does not hold it.
        if (world is null || b.World != world)
            return;
        try
        {
            world.Remove(b);
        }
        catch (Exception e)
        {
            Log.Warning($"Removing a physics body failed: {e.Message}");
        }
    }

    // ---- helpers ----

    internal static void Relative(Transform child, Transform parent, out Vector3 position, out Quaternion rotation)
    {
        Quaternion inverse = Quaternion.Inverse(parent.Rotation);
        // The offset is in world units with the parent's turn taken out but not its scale, because
        // the collider's full scale is already applied to the shape.
        position = Vector3.Transform(child.Position - parent.Position, inverse);
        rotation = Quaternion.Normalize(inverse * child.Rotation);
    }

    /// <summary>
    /// The smaller number goes into the upper half, so (7, 3) and (3, 7) give the same key. The
    /// cast to `uint` keeps a negative number's sign from spreading over the upper half.
    /// </summary>
    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Compares squares and so needs no root; the bound is inclusive.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseEpsilon * PoseEpsilon;

    /// <summary>
    /// The number of parents above the object: 0 for a root, 2 for a grandchild.
    /// </summary>
    private static int Depth(Transform t)
    {
        int d = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            d++;
        return d;
    }

    private static World CreateWorld()
    {
        var w = new World
        {
            Gravity = JVector.Zero,
            BroadPhaseFilter = Filter,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            SolveMode = SolveMode.Regular,
        };
        return w;
    }

    private static void Reset()
    {
        try
        {
            world?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"Closing the physics world failed: {e.Message}");
        }

        // Cleared even when disposing failed, so the next use of `World` starts afresh.
        world = null;
        foreach (Rigidbody rb in Bodies)
        {
            // These handles belong to the closed world. With `inWorld` false the same component
            // can register again and get a new body.
            rb.body = null;
            rb.inWorld = false;
        }

        foreach (Collider c in Colliders)
        {
            // The lists are emptied directly, without `DropShapes`, as there is no world left to
            // remove the shapes from.
            c.shapes.Clear();
            c.staticBody = null;
            c.attached = null;
            c.inWorld = false;
        }

        Bodies.Clear();
        Colliders.Clear();
        Joints.Clear();
        WriteOrder.Clear();
        ShapeOwners.Clear();
        BuildBuffer.Clear();
        Array.Clear(IgnoredLayers);
        IgnoredPairs.Clear();
        HeldPairs.Clear();
        structureDirty = false;
        writeOrderDirty = false;
        gravity = DefaultGravity;
        LastStepMilliseconds = 0;
        TriggerTracker.Reset();
        CollisionTracker.Reset();
        ContactDispatch.Reset();
        Physics.ResetSettings();
    }
}
