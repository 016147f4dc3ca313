namespace Parkline.Engine;

/// <summary>
/// Marks a subtree's mesh renderers as a still part of the scene. The renderer draws each mesh
/// once per frame already, so marking is all this does: the call exists for scene code that asks
/// for it after building a level, and the mark (<see cref="MeshRenderer.IsStaticBatched"/>) tells
/// tools that these objects are not meant to move.
/// </summary>
public static class StaticBatching
{
    /// <summary>Marks every mesh renderer under <paramref name="root"/> (inactive ones too); returns how many.</summary>
    public static int Combine(GameObject? root)
    {
        if (root is null || !root.IsAlive)
        {
            Log.Warning("Static batching was asked for without a live root object.");
            return 0;
        }

        int count = 0;
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.IsStaticBatched = true;
            count++;
        }

        return count;
    }
}
