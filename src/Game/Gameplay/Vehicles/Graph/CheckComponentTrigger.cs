using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A condition on the colliders entering and leaving the owner's triggers: it answers true once when a
/// matching collider enters (trigger enter, trigger stay) or leaves (trigger exit), storing the
/// collider's object, and, set to trigger stay, keeps answering true while it is inside. A collider
/// matches when its object carries a component of type <see cref="targetComponentName"/> (an empty name
/// matches nothing) and, with <see cref="specifiedTagOnly"/>, the tag <see cref="objectTag"/>.
/// </summary>
public class CheckComponentTrigger : ConditionTask
{
    /// <summary>When the condition answers.</summary>
    public enum TriggerTypes
    {
        /// <summary>When a matching collider enters.</summary>
        TriggerEnter = 0,

        /// <summary>When a matching collider leaves.</summary>
        TriggerExit = 1,

        /// <summary>While a matching collider is inside.</summary>
        TriggerStay = 2,
    }

    /// <summary>When the condition answers.</summary>
    public TriggerTypes checkType = TriggerTypes.TriggerEnter;

    /// <summary>Only colliders with <see cref="objectTag"/> count.</summary>
    public bool specifiedTagOnly;

    /// <summary>The tag required with <see cref="specifiedTagOnly"/>.</summary>
    public string objectTag = "Untagged";

    /// <summary>The type name of the component the collider's object must carry.</summary>
    public string targetComponentName = "";

    /// <summary>Where the matching collider's object is stored.</summary>
    public BBParameter<GameObject> saveSceneObjectAs = new();

    /// <summary>A matching collider is inside now.</summary>
    public bool stay;

    // A vehicle has several colliders (its body, its footprint), and each reports its own contact with
    // the same trigger: count the contacts per trigger collider, so that it enters once and leaves once.
    private readonly List<Collider> inside = new();
    private readonly List<int> contacts = new();

    /// <inheritdoc />
    public override string Info
    {
        get
        {
            string text = checkType.ToString();
            if (specifiedTagOnly)
                text += " '" + objectTag + "' tag";
            if (!string.IsNullOrEmpty(targetComponentName))
                text += "Componnet" + targetComponentName;
            return text;
        }
    }

    // The condition keeps listening while its state is not current (it only answers while it is), so
    // that it always knows what is inside: a collider that left meanwhile is not reported as staying,
    // and one still inside is not entered twice when its state comes round again.
    /// <inheritdoc />
    protected override void OnEnable() => SubscribeTriggerEvents();

    /// <inheritdoc />
    protected override bool OnCheck() => checkType == TriggerTypes.TriggerStay && stay;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Matches(other))
            return;
        stay = true;
        if (AddContact(other) > 1)
            return;
        if (checkType is TriggerTypes.TriggerEnter or TriggerTypes.TriggerStay)
        {
            saveSceneObjectAs.Value = other.GameObject;
            YieldReturn(true);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (Matches(other))
            stay = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || RemoveContact(other) > 0 || !Matches(other))
            return;
        stay = inside.Count > 0;
        if (checkType == TriggerTypes.TriggerExit)
        {
            saveSceneObjectAs.Value = other.GameObject;
            YieldReturn(true);
        }
    }

    private int AddContact(Collider other)
    {
        int i = inside.IndexOf(other);
        if (i < 0)
        {
            inside.Add(other);
            contacts.Add(1);
            return 1;
        }

        return ++contacts[i];
    }

    // Contacts left with that trigger; one never counted (entered before the state began) counts as the last.
    private int RemoveContact(Collider other)
    {
        int i = inside.IndexOf(other);
        if (i < 0)
            return 0;
        int left = --contacts[i];
        if (left <= 0)
        {
            inside.RemoveAt(i);
            contacts.RemoveAt(i);
        }

        return Math.Max(0, left);
    }

    private bool Matches(Collider other)
    {
        if (other is null || !other.IsAlive)
            return false;
        GameObject go = other.GameObject;
        if (specifiedTagOnly && !go.CompareTag(objectTag))
            return false;
        return !string.IsNullOrEmpty(targetComponentName) && go.GetComponent(targetComponentName) is not null;
    }
}
