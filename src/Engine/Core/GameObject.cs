namespace Parkline.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform and an ordered list of components. Objects
/// made with <c>new</c> land at the root of the active scene (or of the scene being built).
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);

    // Bumped on every add and removal, so a cache of "which components do X" can tell a swap
    // (one removed, one added: the same count) from no change at all.
    private int componentVersion;
    private Transform transform;
    private string name;
    private int layer;
    internal bool activeSelf = true;

    // Made while a scene is being built: it wakes when the builder is done.
    internal bool bornInBuild;

    /// <summary>Creates an active object at the root of the active scene, then adds the given components in order.</summary>
    public GameObject(string name = "GameObject", params Type[] componentTypes)
        : this(name, Lifecycle.CurrentTargetScene(), componentTypes)
    {
    }

    internal GameObject(string name, Scene? scene, Type[]? componentTypes, bool template = false)
    {
        this.name = name ?? "GameObject";
        IsTemplate = template || scene is null && Lifecycle.BuildingTemplate;
        Type transformType = typeof(Transform);
        if (componentTypes is { Length: > 0 } && typeof(Transform).IsAssignableFrom(componentTypes[0]))
            transformType = componentTypes[0];
        transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transform.Attach(this);
        components.Add(transform);
        if (!IsTemplate && scene is not null)
            scene.AddRoot(this);
        Lifecycle.ObjectCreated(this);
        if (componentTypes is null)
            return;
        foreach (Type t in componentTypes)
        {
            if (t == transformType)
                continue;
            AddComponent(t);
        }
    }

    /// <summary>The object's name (searched by <see cref="Find"/>).</summary>
    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>The tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0 to 31 (see <see cref="Layers"/> for names); anything else is refused with a logged error.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
            {
                Log.Error($"Layer {value} refused for {name}: a layer is 0 to 31.", this);
                return;
            }

            layer = value;
        }
    }

    /// <summary>The object's transform (a rect transform for interface objects).</summary>
    public Transform Transform => transform;

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => activeSelf && (transform.Parent is null || transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>The scene holding this object's root; null for templates.</summary>
    public Scene? Scene => transform.Root.GameObject.OwnScene;

    internal Scene? OwnScene { get; set; }

    /// <summary>True for a resource template: it never runs callbacks and is only copied.</summary>
    public bool IsTemplate { get; internal set; }

    /// <inheritdoc />
    public override bool IsAlive => !destroyRequested;

    /// <inheritdoc />
    public override string NameForLog => name;

    /// <summary>The components in order, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Changes whenever a component is added, removed or replaced; never negative, so -1 can mean "not read yet".</summary>
    internal int ComponentVersion => componentVersion;

    /// <summary>Turns the object on or off; enable and disable callbacks follow for the whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyRequested)
            return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
            Lifecycle.HierarchyActiveChanged(this, nowActive);
    }

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a component; on an active object its creation and enable callbacks run before this returns.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == transform.GetType())
                return transform;
            return ReplaceTransform(type);
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        components.Add(component);
        ComponentsChanged();
        Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && c.IsAlive)
                return t;
        }

        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
                return c;
        }

        return null;
    }

    /// <summary>The first component whose type (or a base type) is named <paramref name="typeName"/>.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (Component c in components)
        {
            if (c.IsAlive && TypeNames.Matches(c.GetType(), typeName))
                return c;
        }

        return null;
    }

    /// <summary>True when a component of type <typeparamref name="T"/> was found.</summary>
    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in components)
        {
            if (c is T t && c.IsAlive)
                results.Add(t);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (Transform child in transform.children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> (public or not, with no parameter or
    /// one) on every component of this object. An exception in a receiver is logged and the others
    /// still run.
    /// </summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messenger.Send(this, methodName, value, options);

    /// <summary>Sends with no argument.</summary>
    public void SendMessage(string methodName, SendMessageOptions options) =>
        Messenger.Send(this, methodName, null, options);

    /// <summary>Sends to this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = Messenger.SendSubtree(this, methodName, value);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Log.Error($"BroadcastMessage {methodName} has no receiver!", this);
    }

    /// <summary>The first active object with this name, searched in every loaded scene; a name with '/' is a path from a root.</summary>
    public static GameObject? Find(string name) => SceneQuery.FindGameObject(name);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => SceneQuery.FindWithTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => SceneQuery.FindAllWithTag(tag);

    /// <inheritdoc />
    public override string ToString() => name;

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (Component c in components)
        {
            if (c is T t && c.IsAlive)
                list.Add(t);
        }

        foreach (Transform child in transform.children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component))
            ComponentsChanged();
    }

    // Wraps to 0 rather than to a negative number, which caches keep for "not read yet".
    private void ComponentsChanged() => componentVersion = componentVersion == int.MaxValue ? 0 : componentVersion + 1;

    private Transform ReplaceTransform(Type type)
    {
        Transform old = transform;
        var replacement = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        replacement.Attach(this);
        replacement.TakeOver(old);
        transform = replacement;
        components[0] = replacement;
        ComponentsChanged();
        old.MarkDestroyed();
        return replacement;
    }
}
