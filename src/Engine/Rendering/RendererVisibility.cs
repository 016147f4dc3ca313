using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Tells behaviours when their object's mesh renderer comes into and goes out of every camera's
/// view (see <see cref="MeshRenderer"/>). Runs in <see cref="FrameAfterPass"/>, so the cameras
/// have followed their targets and the rigs are posed for the frame.
/// </summary>
internal static class RendererVisibility
{
    private const string VisibleName = "OnBecameVisible";
    private const string InvisibleName = "OnBecameInvisible";

    private static readonly List<CullingView> Views = new(4);

    /// <summary>A renderer was enabled: it starts unseen and is tested each frame when its object has receivers.</summary>
    public static void Track(MeshRenderer renderer)
    {
        FrameAfterPass.EnsureRegistered();
        renderer.seen = false;
        renderer.receiverVersion = -1;
    }

    /// <summary>A renderer was disabled: a seen one hears it is no longer seen.</summary>
    public static void Untrack(MeshRenderer renderer)
    {
        if (renderer.seen)
        {
            renderer.seen = false;
            Deliver(renderer, visible: false);
        }
    }

    /// <summary>Whether any enabled camera sees the renderer right now.</summary>
    public static bool SeenByAnyCamera(MeshRenderer renderer)
    {
        IReadOnlyList<Camera> cameras = RenderRegistry.Cameras;
        if (cameras.Count == 0)
            return false;
        Bounds b = renderer.WorldBounds;
        int layer = renderer.GameObject.Layer;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled && cameras[i].GetCullingView().CanSee(b, layer))
                return true;
        }

        return false;
    }

    /// <summary>The frame's visibility test (see <see cref="FrameAfterPass"/>).</summary>
    public static void Run()
    {
        List<MeshRenderer> renderers = RenderRegistry.MeshRendererItems;
        if (renderers.Count == 0)
            return;
        Views.Clear();
        IReadOnlyList<Camera> cameras = RenderRegistry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
                Views.Add(cameras[i].GetCullingView());
        }

        // Backwards: a callback may switch a renderer off, which takes it out of the list.
        for (int i = renderers.Count - 1; i >= 0; i--)
        {
            if (i >= renderers.Count)
                continue;
            MeshRenderer r = renderers[i];
            if (!r.IsAlive)
                continue;
            RefreshReceivers(r);
            if (!r.HasVisibilityReceivers)
                continue;
            bool now = r.Mesh is not null && SeenByAny(r);
            if (now == r.seen)
                continue;
            r.seen = now;
            Deliver(r, now);
        }
    }

    private static bool SeenByAny(MeshRenderer r)
    {
        if (Views.Count == 0)
            return false;
        Bounds b = r.WorldBounds;
        int layer = r.GameObject.Layer;
        for (int i = 0; i < Views.Count; i++)
        {
            if (Views[i].CanSee(b, layer))
                return true;
        }

        return false;
    }

    private static void RefreshReceivers(MeshRenderer r)
    {
        // Keyed on the version, not the count: a receiver destroyed and another added keep the count.
        GameObject go = r.GameObject;
        if (go.ComponentVersion == r.receiverVersion)
            return;
        r.receiverVersion = go.ComponentVersion;
        IReadOnlyList<Component> components = go.Components;
        List<Action>? visible = null, invisible = null;
        List<Behaviour>? owners = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive)
                continue;
            Action? v = Bind(b, VisibleName), iv = Bind(b, InvisibleName);
            if (v is null && iv is null)
                continue;
            (owners ??= new()).Add(b);
            (visible ??= new()).Add(v ?? Nothing);
            (invisible ??= new()).Add(iv ?? Nothing);
        }

        r.receiverOwners = owners?.ToArray();
        r.visibleReceivers = visible?.ToArray();
        r.invisibleReceivers = invisible?.ToArray();
    }

    private static Action? Bind(Behaviour b, string name)
    {
        foreach (MethodInfo m in MethodCache.Find(b.GetType(), name))
        {
            if (m.GetParameters().Length == 0 && m.ReturnType == typeof(void))
                return (Action)Delegate.CreateDelegate(typeof(Action), b, m);
        }

        return null;
    }

    private static void Deliver(MeshRenderer r, bool visible)
    {
        Action[]? calls = visible ? r.visibleReceivers : r.invisibleReceivers;
        Behaviour[]? owners = r.receiverOwners;
        if (calls is null || owners is null)
            return;
        for (int i = 0; i < calls.Length; i++)
        {
            // A callback that switched the renderer off has already told everyone it is unseen:
            // the rest must not hear "visible" after that.
            if (r.seen != visible)
                return;
            if (!owners[i].IsActiveAndEnabled)
                continue;
            try
            {
                calls[i]();
            }
            catch (Exception e)
            {
                Log.Error($"{(visible ? VisibleName : InvisibleName)} of {owners[i].NameForLog} failed: {e}", owners[i]);
            }
        }
    }

    private static void Nothing()
    {
    }
}
