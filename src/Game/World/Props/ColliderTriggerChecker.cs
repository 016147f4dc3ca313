using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A trigger volume that filters what enters it (collider kind, object name, layer, tag), keeps the
/// list of what is inside and raises events on entry and exit. Whatever the filter says by the time
/// a listed collider leaves, it is taken off the list and its exit is reported, so a listener (a fan
/// lifting what is inside) never holds on to something that has gone; destroyed or switched-off
/// colliders are pruned the same way, and switching the checker off lets go of everything listed.
/// </summary>
public class ColliderTriggerChecker : Behaviour
{
    /// <summary>Which kind of entering collider counts.</summary>
    public enum ColliderType
    {
        /// <summary>Triggers and solid colliders alike.</summary>
        BothTriggerAndCollider = 0,

        /// <summary>Only trigger colliders.</summary>
        OnlyTrigger = 1,

        /// <summary>Only solid colliders.</summary>
        OnlyCollider = 2,
    }

    /// <summary>An event that hands over the collider that entered or left.</summary>
    [Serializable]
    public class ColliderTriggerEvent : UiEvent<Collider>
    {
    }

    /// <summary>Which kind of entering collider counts.</summary>
    public ColliderType colliderType = ColliderType.BothTriggerAndCollider;

    /// <summary>When not 0, the entering object's layer must be in this mask.</summary>
    public int targetLayer;

    /// <summary>When not empty, the entering object's tag must be one of these.</summary>
    public List<string> targetTag = new();

    /// <summary>Test the name by containment rather than equality.</summary>
    public bool useSpecialNameAsKeyWord = true;

    /// <summary>When not empty, the entering object's name must contain (or equal) this.</summary>
    public string specialName = "";

    /// <summary>While something is inside, further entries are ignored.</summary>
    public bool OnlyTriggerWithFirstOne = true;

    /// <summary>What is inside.</summary>
    public List<Collider> triggerInList = new();

    /// <summary>Raised on each accepted entry.</summary>
    public UiEvent triggerInAction = new();

    /// <summary>Raised when the last listed collider has left.</summary>
    public UiEvent triggerExitAction = new();

    /// <summary>Raised on each accepted entry, with the collider.</summary>
    public ColliderTriggerEvent triggerInColliderAction = new();

    /// <summary>Raised for every listed collider that leaves (or is pruned), with the collider.</summary>
    public ColliderTriggerEvent triggerExitColliderAction = new();

    /// <summary>True when <paramref name="other"/> passes the filter (and this checker is on).</summary>
    public bool CheckCondition(Collider? other)
    {
        if (!Enabled || other is null || !other.IsAlive)
            return false;
        bool isTrigger = other.IsTrigger;
        if (colliderType == ColliderType.OnlyTrigger && !isTrigger)
            return false;
        if (colliderType == ColliderType.OnlyCollider && isTrigger)
            return false;

        GameObject go = other.GameObject;
        if (!string.IsNullOrEmpty(specialName))
        {
            string name = go.Name ?? "";
            if (useSpecialNameAsKeyWord ? !name.Contains(specialName, StringComparison.Ordinal) : !string.Equals(name, specialName, StringComparison.Ordinal))
                return false;
        }

        if (targetLayer != 0 && (targetLayer & (1 << go.Layer)) == 0)
            return false;

        if (targetTag is { Count: > 0 })
        {
            bool tagged = false;
            for (int i = 0; i < targetTag.Count; i++)
            {
                if (!string.IsNullOrEmpty(targetTag[i]) && go.CompareTag(targetTag[i]))
                {
                    tagged = true;
                    break;
                }
            }

            if (!tagged)
                return false;
        }

        return true;
    }

    /// <summary>Raises <paramref name="action"/> when there is one.</summary>
    public void InvokeAction(UiEvent? action) => action?.Invoke();

    /// <summary>Raises <paramref name="action"/> with <paramref name="other"/> when there is one.</summary>
    public void InvokeAction(UiEvent<Collider>? action, Collider other) => action?.Invoke(other);

    /// <summary>A collider enters the volume.</summary>
    public void TriggerEnter(Collider? other)
    {
        triggerInList ??= new List<Collider>();
        Prune();
        if (other is null || (OnlyTriggerWithFirstOne && triggerInList.Count > 0) || triggerInList.Contains(other) || !CheckCondition(other))
            return;
        triggerInList.Add(other);
        InvokeAction(triggerInAction);
        InvokeAction(triggerInColliderAction, other);
    }

    /// <summary>A collider leaves the volume: a listed one is let go whatever the filter now says.</summary>
    public void TriggerExit(Collider? other)
    {
        if (other is null || triggerInList is null)
            return;
        int index = triggerInList.IndexOf(other);
        if (index < 0)
            return;
        Release(index);
        Prune();
    }

    /// <summary>Takes destroyed and switched-off colliders off the list, reporting each as an exit.</summary>
    public void Prune()
    {
        if (triggerInList is null)
            return;
        for (int i = triggerInList.Count - 1; i >= 0; i--)
        {
            if (i >= triggerInList.Count)
                continue;
            Collider? c = triggerInList[i];
            if (c is null || !c.IsAlive || !c.Enabled || !c.GameObject.ActiveInHierarchy)
                Release(i);
        }
    }

    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit(other);

    protected override void FixedUpdate() => Prune();

    // Switched off, the checker hears no exits, so it lets go of everything now rather than keep
    // reporting as inside what may leave meanwhile.
    protected override void OnDisable()
    {
        if (triggerInList is null)
            return;
        for (int i = triggerInList.Count - 1; i >= 0; i--)
        {
            if (i < triggerInList.Count)
                Release(i);
        }
    }

    private void Release(int index)
    {
        Collider? gone = triggerInList[index];
        triggerInList.RemoveAt(index);
        if (triggerInList.Count == 0)
            InvokeAction(triggerExitAction);
        if (gone is not null)
            InvokeAction(triggerExitColliderAction, gone);
    }
}
