namespace Parkline.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. One component holds both (there is no
/// separate mesh filter): it is drawn while enabled and active, and only then is it in the
/// <see cref="RenderRegistry"/>. Without a mesh it draws nothing; without a material it is white.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    internal int registryIndex = -1;

    /// <summary>The shape to draw (shared: several renderers may draw one mesh).</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The look (shared: copy it to change one object alone).</summary>
    public Material? Material { get; set; }

    /// <summary>The box around the mesh in world space (the mesh's bounds moved by the transform).</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
