/*
 * Gives a component access to its game object by forwarding names, tags, lookups and messages to
 * it. The owner is set once a component has been constructed, so forwarded members throw in a
 * constructor, while the liveness test and log name also work unattached.
 */
namespace Parkline.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Components that run callbacks derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until Attach runs and not cleared on destruction, so a destroyed component can still
    /// reach its object.
    /// </summary>
    private GameObject? gameObject;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("the component is not attached");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => GameObject.Name;
        // Renames the whole object, as seen by its other components too; null is stored as "".
        set => GameObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <inheritdoc />
    public override bool IsAlive => !destroyRequested && gameObject is not null && gameObject.IsAlive;

    /// <inheritdoc />
    public override string NameForLog => gameObject is null ? GetType().Name : gameObject.Name + " (" + GetType().Name + ")";

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public Component? GetComponent(string typeName) => GameObject.GetComponent(typeName);

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>
    /// Without includeInactive, an inactive object gives null even when it holds a match itself.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts at this object and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(methodName, value, options);

    /// <summary>
    /// Without this overload, options passed second would bind to value and reach the receiver as
    /// its argument.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) => GameObject.SendMessage(methodName, options);

    /// <inheritdoc />
    public override string ToString() => NameForLog;

    /// <summary>
    /// GameObject calls this before listing the component or running its callbacks.
    /// </summary>
    internal void Attach(GameObject owner) => gameObject = owner;
}
