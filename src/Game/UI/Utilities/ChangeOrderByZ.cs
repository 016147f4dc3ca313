using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Keeps the drawing order of the object's children sorted by depth, the deepest first and the
/// nearest on top. The children are gathered 0.1 s after the first frame; later ones are left out.
/// </summary>
public class ChangeOrderByZ : Behaviour
{
    /// <summary>The gathered children, in drawing order once sorted.</summary>
    public Transform?[]? children;

    /// <summary>Gathers the object's direct children.</summary>
    public void GetChild()
    {
        var gathered = new Transform?[Transform.ChildCount];
        for (int i = 0; i < gathered.Length; i++)
            gathered[i] = Transform.GetChild(i);
        children = gathered;
    }

    protected override void Start() => Invoke(nameof(GetChild), 0.1f);

    protected override void Update()
    {
        Transform?[]? list = children;
        if (list is null)
            return;
        // Bubble sort, swapping only on strictly nearer: equal depths keep last frame's order.
        for (int pass = 0; pass < list.Length - 1; pass++)
        {
            bool swapped = false;
            for (int i = 0; i < list.Length - 1 - pass; i++)
            {
                if (Depth(list[i]) < Depth(list[i + 1]))
                {
                    (list[i], list[i + 1]) = (list[i + 1], list[i]);
                    swapped = true;
                }
            }

            if (!swapped)
                break;
        }

        for (int i = 0; i < list.Length; i++)
        {
            Transform? child = list[i];
            if (EngineObject.Alive(child) && child!.Parent == Transform && child.GetSiblingIndex() != i)
                child.SetSiblingIndex(i);
        }
    }

    // An interface rectangle keeps its depth in its anchored position; other objects in their local position.
    private static float Depth(Transform? t)
    {
        if (!EngineObject.Alive(t))
            return float.NegativeInfinity;
        return t is RectTransform r ? r.AnchoredZ : t!.LocalPosition.Z;
    }
}
