using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// One instance per scene of a component: the first one created holds the place, a later one
/// destroys its own object. <see cref="Instance"/> never creates one. The instance ends with its
/// scene; the next read after that finds the next scene's.
/// </summary>
public class wSingleton<T> : Behaviour where T : Behaviour
{
    /// <summary>The instance; none at start.</summary>
    protected static T? m_instance;

    // A failed search is remembered for the scene it ran in: every live instance registers
    // itself when it is created, so searching again before another scene arrives finds nothing
    // new. Without this a scene with no instance would be searched by every caller every frame.
    private static Scene? emptySearchScene;
    private static int emptySearchSceneCount = -1;

    static wSingleton() => EngineRuntime.RegisterReset(static () =>
    {
        m_instance = null;
        emptySearchScene = null;
        emptySearchSceneCount = -1;
    });

    /// <summary>The live instance, or the first active one found in the loaded scenes; none when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (EngineObject.Alive(m_instance))
                return m_instance;
            m_instance = null;
            Scene active = SceneManager.ActiveScene;
            int count = SceneManager.LoadedScenes.Count;
            if (ReferenceEquals(emptySearchScene, active) && emptySearchSceneCount == count)
                return null;
            T? found = EngineObject.FindObjectOfType<T>();
            if (found is null)
            {
                emptySearchScene = active;
                emptySearchSceneCount = count;
                return null;
            }

            m_instance = found;
            return found;
        }
    }

    /// <summary>The creation handler: takes the place, or destroys this object when a live instance holds it.</summary>
    protected override void Awake()
    {
        if (!EngineObject.Alive(m_instance))
        {
            m_instance = this as T;
            emptySearchScene = null;
            emptySearchSceneCount = -1;
            return;
        }

        if (!ReferenceEquals(m_instance, this))
            EngineObject.Destroy(GameObject);
    }
}
