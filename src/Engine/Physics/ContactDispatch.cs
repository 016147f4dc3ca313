namespace Parkline.Engine;

/// <summary>
/// Delivers contact callbacks to the behaviours of a collider's object and of its body's object
/// (once each). The receivers are gathered into a buffer first, so a callback that adds, removes or
/// destroys components does not disturb the walk; buffers are kept per nesting depth because a
/// callback may destroy a collider at once, which delivers exits from inside the callback.
/// </summary>
internal static class ContactDispatch
{
    private static readonly List<List<Behaviour>> Buffers = new();
    private static readonly List<Collision> Collisions = new();
    private static int depth;

    private static readonly Action<Behaviour, int, Collider> CallTrigger = static (b, kind, other) =>
    {
        switch (kind)
        {
            case ContactCallbackInfo.TriggerEnter:
                b.OnTriggerEnter(other);
                break;
            case ContactCallbackInfo.TriggerStay:
                b.OnTriggerStay(other);
                break;
            default:
                b.OnTriggerExit(other);
                break;
        }
    };

    private static readonly Action<Behaviour, int, Collision> CallCollision = static (b, kind, collision) =>
    {
        switch (kind)
        {
            case ContactCallbackInfo.CollisionEnter:
                b.OnCollisionEnter(collision);
                break;
            case ContactCallbackInfo.CollisionStay:
                b.OnCollisionStay(collision);
                break;
            default:
                b.OnCollisionExit(collision);
                break;
        }
    };

    /// <summary>Sends a trigger callback (one of the <see cref="ContactCallbackInfo"/> trigger bits) to <paramref name="self"/>'s side.</summary>
    public static void Trigger(Collider self, Rigidbody? body, Collider other, int kind) =>
        Deliver(self, body, kind, other, CallTrigger, "trigger");

    /// <summary>Takes the collision object for the current nesting depth; fill it, then call <see cref="Collision(Collider, Rigidbody?, Parkline.Engine.Collision, int)"/>.</summary>
    public static Collision RentCollision()
    {
        while (Collisions.Count <= depth)
            Collisions.Add(new Collision());
        return Collisions[depth];
    }

    /// <summary>Sends a collision callback to <paramref name="self"/>'s side.</summary>
    public static void Collision(Collider self, Rigidbody? body, Collision collision, int kind) =>
        Deliver(self, body, kind, collision, CallCollision, "collision");

    private static void Deliver<T>(Collider self, Rigidbody? body, int kind, T argument, Action<Behaviour, int, T> call, string what)
    {
        List<Behaviour> receivers = Rent();
        try
        {
            Gather(self, body, kind, receivers);
            for (int i = 0; i < receivers.Count; i++)
            {
                Behaviour b = receivers[i];
                if (!b.IsActiveAndEnabled)
                    continue;
                try
                {
                    call(b, kind, argument);
                }
                catch (Exception e)
                {
                    Log.Error($"A {what} callback of {b.NameForLog} failed: {e}", b);
                }
            }
        }
        finally
        {
            Return(receivers);
        }
    }

    /// <summary>True when anything on <paramref name="self"/>'s side listens for <paramref name="kind"/>.</summary>
    public static bool Listens(Collider self, Rigidbody? body, int kind)
    {
        if (HasListener(self.GameObject, kind))
            return true;
        GameObject? bodyObject = body?.GameObject;
        return bodyObject is not null && bodyObject != self.GameObject && HasListener(bodyObject, kind);
    }

    public static void Reset()
    {
        Buffers.Clear();
        Collisions.Clear();
        depth = 0;
    }

    private static bool HasListener(GameObject? go, int kind)
    {
        if (go is null)
            return false;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && (ContactCallbackInfo.Of(b.GetType()) & kind) != 0)
                return true;
        }

        return false;
    }

    private static void Gather(Collider self, Rigidbody? body, int kind, List<Behaviour> into)
    {
        GameObject? own = self.GameObject;
        Add(own, kind, into);
        GameObject? bodyObject = body?.GameObject;
        if (bodyObject is not null && bodyObject != own)
            Add(bodyObject, kind, into);
    }

    private static void Add(GameObject? go, int kind, List<Behaviour> into)
    {
        if (go is null || !go.IsAlive)
            return;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && (ContactCallbackInfo.Of(b.GetType()) & kind) != 0)
                into.Add(b);
        }
    }

    private static List<Behaviour> Rent()
    {
        while (Buffers.Count <= depth)
            Buffers.Add(new List<Behaviour>(8));
        List<Behaviour> list = Buffers[depth];
        depth++;
        list.Clear();
        return list;
    }

    private static void Return(List<Behaviour> list)
    {
        list.Clear();
        depth--;
    }
}
