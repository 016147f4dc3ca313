using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkline.Engine;

/// <summary>
/// A shape made from a run-time <see cref="Mesh"/>. On a static collider or a kinematic body it is
/// the exact triangle mesh; a dynamic body cannot carry an open triangle mesh, so there it uses the
/// mesh's convex hull (set <see cref="Convex"/> to say so and silence the warning).
/// A changed mesh (its <see cref="Mesh.Version"/>) is picked up before the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField]
    private Mesh? sharedMesh;

    [SerializeField]
    private bool convex;

    private int builtVersion = -1;
    private bool warnedConcave;

    /// <summary>The mesh the shape is made from (null: no shape).</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ShapeChanged();
        }
    }

    /// <summary>Use the mesh's convex hull instead of its triangles (needed on a dynamic body).</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            ShapeChanged();
        }
    }

    internal bool MeshChangedSinceBuild => sharedMesh is not null && sharedMesh.Version != builtVersion;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation, bool dynamicBody)
    {
        Mesh? mesh = sharedMesh;
        builtVersion = mesh?.Version ?? -1;
        if (mesh is null || mesh.VertexCount == 0 || mesh.TriangleCount == 0)
            return;
        if (!mesh.Validate(out string? problem))
        {
            Log.Error($"{NameForLog}: mesh {mesh.Name} cannot make a collider: {problem}", this);
            return;
        }

        Vector3[] source = mesh.Vertices;
        if (convex || dynamicBody)
        {
            if (dynamicBody && !convex && !warnedConcave)
            {
                warnedConcave = true;
                Log.Warning($"{NameForLog}: a dynamic body uses the convex hull of mesh {mesh.Name}; set Convex to say so.", this);
            }

            var points = new JVector[source.Length];
            for (int i = 0; i < source.Length; i++)
                points[i] = (source[i] * scale).ToJ();
            try
            {
                var hull = new PointCloudShape(points);
                into.Add(new ColliderShape(this, hull, position.ToJ(), rotation.ToJMatrix()));
            }
            catch (Exception e)
            {
                Log.Error($"{NameForLog}: the convex hull of mesh {mesh.Name} failed: {e.Message}", this);
            }

            return;
        }

        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            vertices[i] = (position + Vector3.Transform(source[i] * scale, rotation)).ToJ();
        TriangleMesh triangles;
        try
        {
            triangles = new TriangleMesh(vertices, mesh.Triangles, ignoreDegenerated: true);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: mesh {mesh.Name} cannot make a collider: {e.Message}", this);
            return;
        }

        int count = triangles.Indices.Length;
        for (int i = 0; i < count; i++)
            into.Add(new MeshTriangleShape(this, triangles, i));
    }
}
