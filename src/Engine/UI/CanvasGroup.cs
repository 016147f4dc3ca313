namespace Parkline.Engine;

/// <summary>
/// Settings for a whole subtree of interface objects: <see cref="Alpha"/> multiplies the opacity
/// of everything below; <see cref="Interactable"/> false switches off every control below;
/// <see cref="BlocksRaycasts"/> false lets pointers through the subtree to whatever lies behind.
/// Groups inside groups combine (alphas multiply, any "off" wins) unless one has
/// <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField]
    private float alpha = 1f;

    /// <summary>The opacity of the subtree, 0 to 1 (kept in that range).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False switches off the controls below (they show their disabled tint and take no input).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through the subtree's graphics.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True makes this group the top one for its subtree: the groups above it have no say.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups at and above the object.</summary>
    public static float GetGroupAlpha(GameObject? target)
    {
        float a = 1f;
        for (Transform? t = target?.Transform; t is not null; t = t.Parent)
        {
            if (!Find(t.GameObject, out CanvasGroup? g))
                continue;
            a *= g!.alpha;
            if (g.IgnoreParentGroups)
                break;
        }

        return a;
    }

    /// <summary>True unless an enabled group at or above the object has <see cref="Interactable"/> false.</summary>
    public static bool AllowsInteraction(GameObject? target)
    {
        for (Transform? t = target?.Transform; t is not null; t = t.Parent)
        {
            if (!Find(t.GameObject, out CanvasGroup? g))
                continue;
            if (!g!.Interactable)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }

        return true;
    }

    /// <summary>True unless an enabled group at or above the object has <see cref="BlocksRaycasts"/> false.</summary>
    public static bool AllowsRaycasts(GameObject? target)
    {
        for (Transform? t = target?.Transform; t is not null; t = t.Parent)
        {
            if (!Find(t.GameObject, out CanvasGroup? g))
                continue;
            if (!g!.BlocksRaycasts)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }

        return true;
    }

    private static bool Find(GameObject go, out CanvasGroup? group)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } g && g.IsAlive)
            {
                group = g;
                return true;
            }
        }

        group = null;
        return false;
    }
}
