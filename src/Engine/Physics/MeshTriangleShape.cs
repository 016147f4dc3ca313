using Jitter2.Collision.Shapes;

namespace Parkline.Engine;

/// <summary>One triangle of a mesh collider (the mesh is already in its body's frame).</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
