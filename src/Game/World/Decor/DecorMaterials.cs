using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Materials are shared by every copy of a template, so a decoration that animates its material
/// first gives its renderer a copy of its own: otherwise every lamp, door and arrow of the level
/// (and the template itself) would change with it.
/// </summary>
internal static class DecorMaterials
{
    /// <summary>
    /// A material of the component's own: a copy of <paramref name="set"/>, or of its renderer's
    /// material when none is set, put on the renderer. Null, logged, when there is neither.
    /// </summary>
    public static Material? OwnMaterial(Behaviour owner, Material? set)
    {
        MeshRenderer? renderer = owner.GameObject.GetComponent<MeshRenderer>();
        Material? source = set ?? renderer?.Material;
        if (source is null)
        {
            Log.Error(owner.GetType().Name + " " + owner.GameObject.Name + ": there is no material to animate.", owner);
            return null;
        }

        var own = new Material(source) { Name = source.Name + " (own)" };
        if (renderer is not null && (renderer.Material is null || ReferenceEquals(renderer.Material, source)))
            renderer.Material = own;
        return own;
    }
}
