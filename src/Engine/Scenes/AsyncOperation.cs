namespace Parkline.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs over a few frames; with
/// <see cref="AllowSceneActivation"/> false it stops at 0.9 until it is allowed, then the scene is
/// built at the end of that frame, progress becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, int buildIndex, LoadSceneMode mode)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Mode = mode;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    /// <summary>0 to 1; held at 0.9 while activation is not allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is loaded and active (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>False when the load failed (an unknown scene).</summary>
    public bool Succeeded { get; internal set; } = true;

    /// <summary>When false, the load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the load is done.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Finish(bool succeeded)
    {
        Succeeded = succeeded;
        Progress = 1f;
        IsDone = true;
        foreach (Action<AsyncOperation> handler in Delegate.EnumerateInvocationList(Completed))
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
