using Parkline.Engine;

namespace Parkline.World;

/// <summary>What the spline editing tools share: finding the splines under an object and removing points the way an editor command must.</summary>
internal static class SplineEditing
{
    /// <summary>Appends every spline on the active objects of <paramref name="root"/>'s subtree, depth first.</summary>
    public static void AppendSplinesInChildren(GameObject root, List<Spline?> into)
    {
        foreach (Spline spline in root.GetComponentsInChildren<Spline>(false))
            into.Add(spline);
    }

    /// <summary>True for a spline that is there to work on.</summary>
    public static bool Usable(Spline? spline) => spline is not null && spline.IsAlive && spline.GameObject.IsAlive;

    /// <summary>
    /// Removes a control point at once outside play (an editor command has no frame end to carry a
    /// deferred destroy out) and at the frame's end in play; the spline stops counting it at once either way.
    /// </summary>
    public static void DeletePoint(Spline spline, SplineControlPoint point)
    {
        if (Application.IsPlaying)
        {
            spline.Delete(point);
            return;
        }

        EngineObject.DestroyImmediate(point.GameObject);
        spline.SetDirty();
    }
}
