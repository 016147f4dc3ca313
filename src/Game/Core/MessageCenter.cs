using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// One class-wide table with exactly one handler per message name; a send calls that handler with
/// one argument. A component that binds a message should unbind it when it is destroyed, with
/// <see cref="UnregisterMessageHandle(string, Action{object?})"/> so that it never drops the
/// handler of the component that replaced it. A handler whose component has been destroyed counts
/// as unbound and is dropped when its message is next sent.
/// </summary>
public static class MessageCenter
{
    private static readonly Dictionary<string, Action<object?>> messageDic = new(StringComparer.Ordinal);

    static MessageCenter() => EngineRuntime.RegisterReset(messageDic.Clear);

    /// <summary>Binds <paramref name="handler"/> to <paramref name="message"/>, replacing any handler bound before.</summary>
    public static void RegisterMessageHandle(string message, Action<object?> handler)
    {
        if (string.IsNullOrEmpty(message))
        {
            Log.Error("MessageCenter.RegisterMessageHandle: no message name given; nothing bound.");
            return;
        }

        if (handler is null)
        {
            Log.Error($"MessageCenter.RegisterMessageHandle(\"{message}\"): no handler given; the binding is left as it was.");
            return;
        }

        messageDic[message] = handler;
    }

    /// <summary>Calls the handler bound to <paramref name="message"/> with <paramref name="obj"/>; nothing when none is bound.</summary>
    public static void SendMessageHandle(string message, object? obj)
    {
        if (message is null || !TryGetLiveHandler(message, out Action<object?>? handler))
            return;
        try
        {
            handler!(obj);
        }
        catch (Exception e)
        {
            Log.Error($"The handler of the message \"{message}\" failed: {e}");
        }
    }

    /// <summary>Removes the binding of <paramref name="message"/> when one exists.</summary>
    public static void UnregisterMessageHandle(string message)
    {
        if (message is not null)
            messageDic.Remove(message);
    }

    /// <summary>Removes the binding of <paramref name="message"/> only while it is still <paramref name="handler"/>.</summary>
    public static void UnregisterMessageHandle(string message, Action<object?> handler)
    {
        if (message is not null && messageDic.TryGetValue(message, out Action<object?>? bound) && bound.Equals(handler))
            messageDic.Remove(message);
    }

    /// <summary>True when a live handler is bound to <paramref name="message"/>.</summary>
    public static bool IsRegistered(string message) => message is not null && TryGetLiveHandler(message, out _);

    private static bool TryGetLiveHandler(string message, out Action<object?>? handler)
    {
        if (!messageDic.TryGetValue(message, out handler))
            return false;
        // A page control left behind by the last scene must not be called through its old binding.
        if (handler.Target is EngineObject owner && !owner.IsAlive)
        {
            messageDic.Remove(message);
            handler = null;
            return false;
        }

        return true;
    }
}
