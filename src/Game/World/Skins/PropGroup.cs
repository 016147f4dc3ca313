using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A group of prop placeholders: its commands bake one map skin into every placeholder of its
/// subtree that is switched on, so a template is saved with its props in place.
/// </summary>
public class PropGroup : Behaviour
{
    /// <summary>Bakes skin 0.</summary>
    [EditorCommand("Creat0")]
    public void Creart0() => ChangeAll(0);

    /// <summary>Bakes skin 1.</summary>
    [EditorCommand("Creat1")]
    public void Creart1() => ChangeAll(1);

    /// <summary>Bakes skin 2.</summary>
    [EditorCommand("Creat2")]
    public void Creart2() => ChangeAll(2);

    /// <summary>Bakes skin 3.</summary>
    [EditorCommand("Creat3")]
    public void Creart3() => ChangeAll(3);

    /// <summary><see cref="ItemSkin.ChangeSkin"/> with <paramref name="index"/> on every placeholder of the subtree that is on, depth first.</summary>
    public void ChangeAll(int index)
    {
        // Taken first: each change adds a prop beside its placeholder and removes the placeholder.
        List<ItemSkin> placeholders = GetComponentsInChildren<ItemSkin>(includeInactive: false).ToList();
        foreach (ItemSkin placeholder in placeholders)
        {
            if (placeholder.IsAlive && placeholder.GameObject.ActiveInHierarchy)
                placeholder.ChangeSkin(index);
        }
    }
}
