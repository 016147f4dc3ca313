using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// An editor tool that collects the splines found under a root whose parent's name holds a key,
/// so that other tools can work on one kind of spline of a level at a time. Nothing runs in play.
/// </summary>
public class SplineSelector : Behaviour
{
    /// <summary>Where to search.</summary>
    public Transform? root;

    /// <summary>Text that a spline's parent's name must contain (ordinal, case-sensitive); an empty key matches every parent.</summary>
    public string parentKeyStr = "";

    /// <summary>The splines found by the last search.</summary>
    public List<Spline?> childrenSpline = new();

    /// <summary>Searches <see cref="root"/> again into <see cref="childrenSpline"/>; nothing without a root.</summary>
    [EditorCommand("SearchChildrenSpline")]
    public void SearchChildrenSpline()
    {
        if (root is null || !root.IsAlive)
            return;
        if (string.IsNullOrEmpty(parentKeyStr))
            Log.Warning($"SplineSelector {GameObject.Name}: no parent key set, so every spline under {root.GameObject.Name} is taken.", this);
        childrenSpline.Clear();
        SearchChildrenSpline(root, childrenSpline);
    }

    /// <summary>
    /// For each child of <paramref name="target"/> in order: a child with a spline is taken when
    /// <paramref name="target"/>'s name contains the key, and not searched further; any other child is searched.
    /// </summary>
    public void SearchChildrenSpline(Transform? target, List<Spline?>? resultList)
    {
        if (target is null || resultList is null)
            return;
        string key = parentKeyStr ?? "";
        IReadOnlyList<Transform> children = target.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (!child.GameObject.IsAlive)
                continue;
            Spline? spline = child.GameObject.GetComponent<Spline>();
            if (spline is not null)
            {
                if (target.GameObject.Name.Contains(key, StringComparison.Ordinal))
                    resultList.Add(spline);
                continue;
            }

            SearchChildrenSpline(child, resultList);
        }
    }
}
