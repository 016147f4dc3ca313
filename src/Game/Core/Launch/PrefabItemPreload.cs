using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Makes one instance of each listed template, one at a time, to warm them up before they are
/// needed; the instances stay inactive under this object, which is kept across scene loads.
/// </summary>
public class PrefabItemPreload : Behaviour
{
    /// <summary>True once a preload ran in this run.</summary>
    public static bool hasPreload;

    /// <summary>Preload only once per run.</summary>
    public bool onlyPreloadInEachStartUp = true;

    /// <summary>Seconds of real time before the first instance.</summary>
    public float delayTime = 1f;

    /// <summary>Seconds of game time between instances.</summary>
    public float itemLoadInterval = 1f;

    /// <summary>The templates, in order; empty entries are passed over.</summary>
    public List<GameObject?> prefabItemList = new();

    /// <summary>The instances made.</summary>
    public List<GameObject> itemInstance = new();

    /// <summary>The position in <see cref="prefabItemList"/>.</summary>
    public int currentIndex;

    /// <summary>Remove this object after the last instance.</summary>
    public bool destroyObjectWhenFinish;

    private WaitForSeconds? interval;

    static PrefabItemPreload() => EngineRuntime.RegisterReset(static () => hasPreload = false);

    /// <summary>Starts the preload unless one already ran this run (with <see cref="onlyPreloadInEachStartUp"/>).</summary>
    public void LoadPrefabItems()
    {
        if (hasPreload && onlyPreloadInEachStartUp)
            return;
        hasPreload = true;
        EngineObject.DontDestroyOnLoad(GameObject);
        InvokeRealtime(nameof(StartPreload), delayTime);
    }

    /// <summary>Begins making the instances (a named delayed invocation).</summary>
    public void StartPreload() => StartRoutine(PreloadItems());

    protected override void Start() => LoadPrefabItems();

    private IEnumerator PreloadItems()
    {
        itemInstance.Clear();
        currentIndex = 0;
        interval ??= new WaitForSeconds(itemLoadInterval);
        for (; currentIndex < prefabItemList.Count; currentIndex++)
        {
            GameObject? template = prefabItemList[currentIndex];
            if (!IsUsable(template))
                continue;
            GameObject instance = EngineObject.Instantiate(template, Transform);
            instance.SetActive(false);
            itemInstance.Add(instance);
            if (HasMoreAfter(currentIndex))
                yield return interval;
        }

        if (destroyObjectWhenFinish)
            EngineObject.Destroy(GameObject);
    }

    // A template is never alive; a scene object given as the entry must still be.
    private static bool IsUsable([NotNullWhen(true)] GameObject? entry) => entry is not null && (entry.IsTemplate || entry.IsAlive);

    private bool HasMoreAfter(int index)
    {
        for (int i = index + 1; i < prefabItemList.Count; i++)
        {
            if (IsUsable(prefabItemList[i]))
                return true;
        }

        return false;
    }
}
