using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkline.Engine;

/// <summary>
/// The physics world: gravity, ray and sphere queries, the layer collision matrix. The world steps
/// every <see cref="Time.FixedDeltaTime"/> of game time (none while the time scale is 0), after the
/// components' <c>FixedUpdate</c>, and then delivers trigger and collision callbacks.
/// Queries see the world as the last step left it, plus colliders added or changed since.
/// </summary>
public static class Physics
{
    private static readonly DynamicTree.SweepCastFilterPre SweepPre = AcceptProxy;
    private static readonly DynamicTree.SweepCastFilterPost SweepPost = AcceptSweep;
    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static readonly List<RaycastHit> Hits = new();
    private static readonly List<Collider> Overlapping = new();

    private static int queryMask = -1;
    private static bool queryTriggers = true;

    /// <summary>World gravity, settable at any time (default (0, -9.5, 0)).</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                Log.Error($"Gravity {value} refused: not a finite vector.");
                return;
            }

            PhysicsWorld.Gravity = value;
        }
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>How long the last physics step took, callbacks included, in milliseconds.</summary>
    public static double LastStepMilliseconds => PhysicsWorld.LastStepMilliseconds;

    /// <summary>
    /// The nearest hit of a ray, ignoring colliders the ray starts inside. Triangle meshes are tested
    /// with a small tolerance, so a ray through a shared edge or vertex hits rather than slipping between.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        if (Hits.Count == 0)
            return false;
        hit = Hits[0];
        Hits.Clear();
        return true;
    }

    /// <summary>True when a ray hits anything within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider a ray hits (one hit each, the nearest), sorted by distance. Allocates the array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        RaycastHit[] result = Hits.ToArray();
        Hits.Clear();
        return result;
    }

    /// <summary>As <see cref="RaycastAll"/>, into <paramref name="results"/> (nearest first); returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (results is null)
        {
            Log.Error("RaycastNonAlloc needs a results array.");
            return 0;
        }

        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        int n = Math.Min(results.Length, Hits.Count);
        for (int i = 0; i < n; i++)
            results[i] = Hits[i];
        Hits.Clear();
        return n;
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/> and reports
    /// the first surface it would touch: <see cref="RaycastHit.Point"/> on that surface,
    /// <see cref="RaycastHit.Distance"/> the sphere centre's travel. Colliders the sphere starts in are ignored.
    /// Unlike a ray, a sweep cannot slip between the triangles of a mesh at a shared vertex or edge.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out Vector3 d) || !ValidRadius(radius))
            return false;
        var tree = PhysicsWorld.World.DynamicTree;
        JVector o = origin.ToJ();
        JVector dj = d.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in dj, SweepPre, SweepPost, out IDynamicTreeProxy? proxy, out _, out JVector onHit, out JVector normal, out float lambda)
            : tree.SweepCastSphere(radius, in o, in dj, maxDistance, SweepPre, SweepPost, out proxy, out _, out onHit, out normal, out lambda);
        if (!found || PhysicsWorld.OwnerOf(proxy) is not { } collider)
            return false;
        hit = new RaycastHit
        {
            Point = onHit.ToV(),
            Normal = SurfaceNormal(normal.ToV(), d),
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    /// <summary>Every collider a sphere sweep touches (one hit each), sorted by distance. Allocates the array.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Prepare(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out Vector3 d) || !ValidRadius(radius))
            return [];
        float reach = float.IsPositiveInfinity(maxDistance) ? 1e5f : maxDistance;
        Vector3 end = origin + d * reach;
        var box = new JBoundingBox((Vector3.Min(origin, end) - new Vector3(radius)).ToJ(), (Vector3.Max(origin, end) + new Vector3(radius)).ToJ());
        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector o = origin.ToJ();
        JVector sweep = d.ToJ();
        Hits.Clear();
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not RigidBodyShape shape || !AcceptProxy(shape) || PhysicsWorld.OwnerOf(shape) is not { } collider)
                continue;
            if (!shape.Sweep(in sphere, in identity, in o, in sweep, out _, out JVector onHit, out JVector normal, out float lambda))
                continue;
            if (lambda <= 0f || lambda > reach)
                continue;
            AddHit(new RaycastHit { Point = onHit.ToV(), Normal = SurfaceNormal(normal.ToV(), d), Distance = lambda, Collider = collider });
        }

        Candidates.Clear();
        RaycastHit[] result = Hits.ToArray();
        Hits.Clear();
        return result;
    }

    /// <summary>Every collider overlapping a sphere. Allocates the array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = -1,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlapping.Clear();
        if (JitterConvert.IsFinite(position) && ValidRadius(radius))
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            CollectOverlaps(ref sphere, position, Quaternion.Identity, new Vector3(radius), layerMask, queryTriggerInteraction);
        }

        Collider[] result = Overlapping.ToArray();
        Overlapping.Clear();
        return result;
    }

    /// <summary>Every collider overlapping a box (<paramref name="halfExtents"/> from its centre, turned by <paramref name="orientation"/>). Allocates the array.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = -1,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlapping.Clear();
        if (JitterConvert.IsFinite(center) && JitterConvert.IsFinite(halfExtents))
        {
            var box = SupportPrimitives.CreateBox(Vector3.Abs(halfExtents).ToJ());
            float r = Vector3.Abs(halfExtents).Length();
            CollectOverlaps(ref box, center, Quaternion.Normalize(orientation), new Vector3(r), layerMask, queryTriggerInteraction);
        }

        Collider[] result = Overlapping.ToArray();
        Overlapping.Clear();
        return result;
    }

    /// <summary>True when anything overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = -1,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlapping.Clear();
        if (!JitterConvert.IsFinite(position) || !ValidRadius(radius))
            return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        CollectOverlaps(ref sphere, position, Quaternion.Identity, new Vector3(radius), layerMask, queryTriggerInteraction);
        bool any = Overlapping.Count > 0;
        Overlapping.Clear();
        return any;
    }

    /// <summary>Stops (or with <paramref name="ignore"/> false restores) contacts between two layers; triggers follow the matrix too.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => PhysicsWorld.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => PhysicsWorld.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null)
        {
            Log.Error("IgnoreCollision needs two colliders.");
            return;
        }

        PhysicsWorld.IgnoreCollision(collider1, collider2, ignore);
    }

    /// <summary>True when contacts between the two colliders are switched off.</summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        collider1 is not null && collider2 is not null && PhysicsWorld.GetIgnoreCollision(collider1, collider2);

    internal static void ResetSettings()
    {
        QueriesHitTriggers = true;
        Candidates.Clear();
        Hits.Clear();
        Overlapping.Clear();
    }

    private static bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out Vector3 d)
    {
        d = default;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Log.Error($"A physics query from {origin} along {direction} over {maxDistance} refused: not finite values.");
            return false;
        }

        float length = direction.Length();
        if (length < 1e-12f)
            return false;
        d = direction / length;
        PhysicsWorld.SyncStructure();
        queryMask = layerMask;
        queryTriggers = q switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        return true;
    }

    private static bool ValidRadius(float radius)
    {
        if (float.IsFinite(radius) && radius > 0f)
            return true;
        Log.Error($"A sphere query with radius {radius} refused: a radius is more than 0.");
        return false;
    }

    private static bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned)
            return false;
        Collider c = owned.Owner;
        if (!c.inWorld || !c.IsAlive)
            return false;
        if (c.IsTrigger && !queryTriggers)
            return false;
        return (queryMask & (1 << c.GameObject.Layer)) != 0;
    }

    // A sphere that starts overlapping a shape is not a hit on it.
    private static bool AcceptSweep(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static Vector3 SurfaceNormal(Vector3 towardsSurface, Vector3 direction)
    {
        float length = towardsSurface.Length();
        return length > 1e-12f ? -towardsSurface / length : -direction;
    }

    private static void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        Hits.Clear();
        if (!Prepare(origin, direction, maxDistance, layerMask, q, out Vector3 d))
            return;
        JVector o = origin.ToJ();
        JVector dj = d.ToJ();
        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, in o, in dj);
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not RigidBodyShape shape || !AcceptProxy(shape) || PhysicsWorld.OwnerOf(shape) is not { } collider)
                continue;
            Vector3 normal;
            float lambda;
            if (shape is MeshTriangleShape triangle)
            {
                if (!RayTriangle(triangle, origin, d, out normal, out lambda))
                    continue;
            }
            else
            {
                if (!shape.RayCast(in o, in dj, out JVector n, out lambda) || n.LengthSquared() <= 0f)
                    continue;
                normal = Vector3.Normalize(n.ToV());
            }

            if (lambda > maxDistance)
                continue;
            AddHit(new RaycastHit { Point = origin + d * lambda, Normal = normal, Distance = lambda, Collider = collider });
        }

        Candidates.Clear();
    }

    // Two-sided ray and triangle test that counts hits a hair outside the edges, so that a ray down
    // a shared edge or onto a shared vertex of a mesh is not lost between its triangles.
    private static bool RayTriangle(MeshTriangleShape triangle, Vector3 origin, Vector3 d, out Vector3 normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        triangle.GetWorldVertices(out JVector ja, out JVector jb, out JVector jc);
        Vector3 a = ja.ToV();
        Vector3 e1 = jb.ToV() - a;
        Vector3 e2 = jc.ToV() - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        const float slack = 1e-5f;
        if (u < -slack || u > 1f + slack)
            return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -slack || u + v > 1f + slack)
            return false;
        lambda = Vector3.Dot(e2, q) * inv;
        if (lambda <= 0f)
            return false;
        Vector3 n = Vector3.Normalize(Vector3.Cross(e1, e2));
        normal = Vector3.Dot(n, d) > 0f ? -n : n;
        return true;
    }

    // One hit per collider (its nearest), kept sorted by distance, ties by collider number.
    private static void AddHit(RaycastHit hit)
    {
        for (int i = 0; i < Hits.Count; i++)
        {
            if (Hits[i].Collider == hit.Collider)
            {
                if (Hits[i].Distance <= hit.Distance)
                    return;
                Hits.RemoveAt(i);
                break;
            }
        }

        int at = Hits.Count;
        while (at > 0 && (Hits[at - 1].Distance > hit.Distance || Hits[at - 1].Distance == hit.Distance && Hits[at - 1].Collider!.Id > hit.Collider!.Id))
            at--;
        Hits.Insert(at, hit);
    }

    private static void CollectOverlaps<T>(ref T support, Vector3 position, Quaternion orientation, Vector3 reach, int layerMask, QueryTriggerInteraction q)
        where T : struct, ISupportMappable
    {
        PhysicsWorld.SyncStructure();
        queryMask = layerMask;
        queryTriggers = q switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        var box = new JBoundingBox((position - reach).ToJ(), (position + reach).ToJ());
        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, in box);
        JQuaternion oq = orientation.ToJ();
        JVector op = position.ToJ();
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not RigidBodyShape shape || !AcceptProxy(shape) || PhysicsWorld.OwnerOf(shape) is not { } collider)
                continue;
            if (Overlapping.Contains(collider) || shape.RigidBody is not { } body)
                continue;
            JQuaternion bq = body.Orientation;
            JVector bp = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in oq, in bq, in op, in bp))
                Overlapping.Add(collider);
        }

        Candidates.Clear();
    }
}
