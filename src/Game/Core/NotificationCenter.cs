using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// A bus by name for the running scene. Observers register a component under a notification
/// name; a post calls the method of that name (with the <see cref="Notification"/> record, or
/// without a parameter) on every component of each observer's object, in registration order,
/// before the post returns. The bus ends with its scene, and so do its observer lists.
/// Each post delivers to the observers registered when it began: one added during the delivery
/// hears the next post, one removed during it still hears this one (unless it was destroyed).
/// </summary>
public class NotificationCenter : Behaviour
{
    /// <summary>The name of the object the default bus lives on.</summary>
    public const string DefaultObjectName = "Default Notification Center";

    private static NotificationCenter? defaultCenter;

    private readonly Dictionary<string, List<Component>> notifications = new(StringComparer.Ordinal);

    // One snapshot per nesting level: an observer may post from inside a delivery.
    private readonly List<List<Component>> snapshots = new();
    private int postDepth;

    static NotificationCenter() => EngineRuntime.RegisterReset(static () => defaultCenter = null);

    /// <summary>The bus of the running scene, created (not kept across loads) when none is alive.</summary>
    public static NotificationCenter DefaultCenter
    {
        get
        {
            if (defaultCenter is null || !defaultCenter.IsAlive)
            {
                var go = new GameObject(DefaultObjectName);
                defaultCenter = go.AddComponent<NotificationCenter>();
            }

            return defaultCenter;
        }
    }

    /// <summary>The observers registered under <paramref name="name"/>, in order (empty when none).</summary>
    public IReadOnlyList<Component> ObserversOf(string name) =>
        name is not null && notifications.TryGetValue(name, out List<Component>? list) ? list : Array.Empty<Component>();

    /// <summary>Registers <paramref name="observer"/> under <paramref name="name"/> (at most once per name).</summary>
    public void AddObserver(Component observer, string name) => AddObserver(observer, name, null);

    /// <summary>Registers <paramref name="observer"/> under <paramref name="name"/>; the sender is not used for filtering.</summary>
    public void AddObserver(Component observer, string name, Component? sender)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Null name specified for notification in AddObserver.");
            return;
        }

        if (observer is null)
        {
            Log.Error($"AddObserver \"{name}\": no observer given; nothing registered.");
            return;
        }

        if (!notifications.TryGetValue(name, out List<Component>? list))
        {
            list = new List<Component>();
            notifications[name] = list;
        }

        if (!list.Contains(observer))
            list.Add(observer);
    }

    /// <summary>Removes <paramref name="observer"/> from the list of <paramref name="name"/>; a list left empty goes.</summary>
    public void RemoveObserver(Component observer, string name)
    {
        if (name is null || !notifications.TryGetValue(name, out List<Component>? list))
            return;
        if (list.Remove(observer) && list.Count == 0)
            notifications.Remove(name);
    }

    /// <summary>Posts <paramref name="name"/> without a payload.</summary>
    public void PostNotification(Component? sender, string name) => PostNotification(new Notification(sender, name));

    /// <summary>Posts <paramref name="name"/> with a key-value table.</summary>
    public void PostNotification(Component? sender, string name, Dictionary<object, object?>? data) =>
        PostNotification(new Notification(sender, name, data));

    /// <summary>Posts <paramref name="name"/> with a payload of any kind.</summary>
    public void PostNotification(Component? sender, string name, object? objectdata) =>
        PostNotification(new Notification(sender, name, objectdata));

    /// <summary>Delivers a record to every live observer of its name; destroyed observers are dropped afterwards.</summary>
    public void PostNotification(Notification notification)
    {
        if (notification is null || string.IsNullOrEmpty(notification.name))
        {
            Log.Error("Null name sent to PostNotification.");
            return;
        }

        string name = notification.name;
        if (!notifications.TryGetValue(name, out List<Component>? list))
        {
            Log.Warning("Notify list not found in PostNotification: " + name);
            return;
        }

        List<Component> snapshot = RentSnapshot();
        bool sawDead = false;
        try
        {
            snapshot.AddRange(list);
            for (int i = 0; i < snapshot.Count; i++)
            {
                Component observer = snapshot[i];
                if (!observer.IsAlive)
                {
                    sawDead = true;
                    continue;
                }

                observer.GameObject.SendMessage(name, notification, SendMessageOptions.DontRequireReceiver);
            }
        }
        finally
        {
            snapshot.Clear();
            postDepth--;
        }

        if (sawDead)
            list.RemoveAll(static o => !o.IsAlive);
    }

    private List<Component> RentSnapshot()
    {
        if (postDepth == snapshots.Count)
            snapshots.Add(new List<Component>());
        return snapshots[postDepth++];
    }

    /// <summary>
    /// One post: who sent it, its name and at most one payload (a key-value table or any object).
    /// </summary>
    public sealed class Notification
    {
        /// <summary>The poster (may be null).</summary>
        public Component? sender;

        /// <summary>The notification name.</summary>
        public string name;

        /// <summary>The key-value payload, or null.</summary>
        public Dictionary<object, object?>? data;

        /// <summary>A payload of any kind, or null.</summary>
        public object? objectdata;

        /// <summary>A notification without a payload.</summary>
        public Notification(Component? sender, string name)
        {
            this.sender = sender;
            this.name = name;
        }

        /// <summary>A notification carrying a key-value table.</summary>
        public Notification(Component? sender, string name, Dictionary<object, object?>? data)
            : this(sender, name)
        {
            this.data = data;
        }

        /// <summary>A notification carrying a payload of any kind.</summary>
        public Notification(Component? sender, string name, object? objectdata)
            : this(sender, name)
        {
            this.objectdata = objectdata;
        }
    }
}
