using KalvexMethodLibrary;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Devtools;

/// <summary>
/// Editor aid for rider rigs copied between vehicles: re-points a transform reference that still
/// names an object of the old vehicle to the object at the same path under the new one.
/// </summary>
public static class SearchLocalTransform
{
    /// <summary>
    /// Re-points <paramref name="checkTarget"/> to the object of the same path (below its root)
    /// under <paramref name="targetParent"/>, after replacing each <paramref name="oldStrings"/>
    /// word by the <paramref name="newStrings"/> word of the same index. Nothing happens for an
    /// empty reference or one already under <paramref name="targetParent"/>'s tree root. A path
    /// that is not found is logged and the reference kept. Unless <paramref name="keepOldPositon"/>,
    /// the found object first takes the old one's local position, rotation and scale.
    /// </summary>
    /// <returns>True when the reference now points at a found object.</returns>
    public static bool CheckTransform(ref Transform? checkTarget, Transform? targetParent, IReadOnlyList<string?>? oldStrings, IReadOnlyList<string?>? newStrings, bool keepOldPositon)
    {
        if (checkTarget is not { IsAlive: true } old || targetParent is not { IsAlive: true } parent)
            return false;
        if (ReferenceEquals(old.Root, parent))
            return false;

        string path = KalvexMethod.GetPath(old, false);
        if (oldStrings is not null)
        {
            int replaced = newStrings?.Count ?? 0;
            if (oldStrings.Count != replaced)
                Log.Error($"SearchLocalTransform: {oldStrings.Count} words to replace but {replaced} replacements; only the first {Math.Min(oldStrings.Count, replaced)} pairs are used.");
            int pairs = Math.Min(oldStrings.Count, replaced);
            for (int i = 0; i < pairs; i++)
            {
                // An empty word would match everywhere (and cannot be replaced), so it is skipped.
                if (string.IsNullOrEmpty(oldStrings[i]))
                    continue;
                path = path.Replace(oldStrings[i]!, newStrings![i] ?? "", StringComparison.Ordinal);
            }
        }

        Transform? found = parent.Find(path);
        if (found is null)
        {
            Log.Error("Can not find " + path);
            return false;
        }

        if (!keepOldPositon)
        {
            found.LocalPosition = old.LocalPosition;
            found.LocalRotation = old.LocalRotation;
            found.LocalScale = old.LocalScale;
        }

        checkTarget = found;
        Log.Info("Find Target:" + path);
        return true;
    }
}
