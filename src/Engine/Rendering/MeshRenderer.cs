namespace Parkline.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. One component holds both (there is no
/// separate mesh filter): it is drawn while enabled and active, and only then is it in the
/// <see cref="RenderRegistry"/>. Without a mesh it draws nothing; without a material it is white.
/// <para>
/// Behaviours on the same object that declare a method <c>OnBecameVisible()</c> or
/// <c>OnBecameInvisible()</c> (any access, no parameters) hear when some enabled camera starts to
/// see the renderer and when none sees it any more. The test runs every frame, after the after-frame
/// callbacks and before drawing, on the renderer's world bounds against each camera's frustum,
/// layer mask and layer cull distances; it runs headless too, so game logic never depends on a
/// window. A renderer starts unseen; one switched off while seen hears <c>OnBecameInvisible</c> at once.
/// </para>
/// </summary>
public sealed class MeshRenderer : Behaviour, ISlotted
{
    private int registryIndex = -1;

    int ISlotted.Slot
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    // Visibility callbacks: cached per renderer, gathered again when the object's component version moves.
    internal Action[]? visibleReceivers;
    internal Action[]? invisibleReceivers;
    internal Behaviour[]? receiverOwners;
    internal int receiverVersion = -1;
    internal bool seen;

    /// <summary>The shape to draw (shared: several renderers may draw one mesh).</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The look (shared: copy it to change one object alone).</summary>
    public Material? Material { get; set; }

    /// <summary>The same as <see cref="Material"/>: the material shared with every renderer holding it.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>True once <see cref="StaticBatching.Combine"/> marked it as part of a still scene part.</summary>
    public bool IsStaticBatched { get; internal set; }

    /// <summary>The box around the mesh in world space (the mesh's bounds moved by the transform).</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>
    /// True when some enabled camera sees it: as of this frame's visibility pass for renderers with
    /// visibility callbacks, and tested now for the others.
    /// </summary>
    public bool IsVisible => !IsActiveAndEnabled || Mesh is null ? false : HasVisibilityReceivers ? seen : RendererVisibility.SeenByAnyCamera(this);

    internal bool HasVisibilityReceivers => visibleReceivers is { Length: > 0 } || invisibleReceivers is { Length: > 0 };

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        RenderRegistry.Add(this);
        RendererVisibility.Track(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this);
        RendererVisibility.Untrack(this);
    }
}
