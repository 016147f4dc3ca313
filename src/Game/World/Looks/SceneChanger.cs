using Parkline.Core;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Gives the level scene the look of the current map: switches on that map's sun and terrain (and
/// off every other map's), writes its sky, ambient light, reflections and fog into the scene, lays
/// its material values over the common ones on the shared materials, and publishes the map's
/// prop-skin index in <see cref="index"/>. The look is applied once, in <c>Awake</c>, so it is in
/// force before any other component of the scene starts. When the changer ends with its scene it
/// puts back the render settings it found, so the next scene does not inherit the map's sky and haze.
/// </summary>
public partial class SceneChanger : Behaviour
{
    /// <summary>The root the common material entries lie under.</summary>
    public Transform? materialSettingParent;

    /// <summary>The common material entries, written by every look unless the look has its own for the material.</summary>
    public List<SceneChangerMaterial?> materialSettingList = new();

    /// <summary>The current map's scene row, or none when the current scene key names no row.</summary>
    public SceneData? data;

    /// <summary>One look per map.</summary>
    public SceneSetting?[] sceneSettings = [];

    /// <summary>The prop-skin index of the map whose look was applied last; 0 before any. Kept across scene loads.</summary>
    public static int index;

    // The schema of the scene rows: a key of another schema names no map.
    private const string SceneSchema = "SceneData";

    // The scene's render settings before the first look was applied: the engine keeps render
    // settings across scene loads, so without this the garage and menus after a level would keep
    // its sky, haze and ambient light.
    private SceneSetting? before;
    private FogMode fogModeBefore;

    static SceneChanger() => EngineRuntime.RegisterReset(static () => index = 0);

    /// <inheritdoc />
    protected override void Awake()
    {
        data = CurrentSceneRow();
        FreashScene();
    }

    /// <summary>
    /// Applies the look of <see cref="data"/>: the looks of other maps go dark, the matching one comes
    /// on with its render settings and its materials merged over the common ones. Without a row
    /// nothing changes.
    /// </summary>
    [EditorCommand("FreashScene")]
    public void FreashScene()
    {
        if (data is null)
        {
            Log.Error("SceneChanger: no scene row to take the look from; the scene keeps the look it has.");
            return;
        }

        if (before is null)
        {
            before = new SceneSetting();
            before.GetRenderSettingsFromCurrentScene();
            fogModeBefore = RenderSettings.FogMode;
        }

        if (!string.IsNullOrEmpty(data.Key))
            index = data.itemSkin;
        string name = data.sceneName ?? "";
        foreach (SceneSetting? look in sceneSettings)
        {
            if (look is null)
                continue;
            bool active = string.Equals(name, look.sceneName, StringComparison.Ordinal);
            look.SetState(active);
            if (active && look.materialSettingList.Count > 0)
                SceneChangerMaterial.ApplyWithMerge(materialSettingList, look.materialSettingList);
        }
    }

    /// <summary>Puts back the render settings that were in force before this changer applied a look.</summary>
    protected override void OnDestroy()
    {
        if (before is null)
            return;
        before.ApplyRenderSettingsToCurrentScene();
        RenderSettings.FogMode = fogModeBefore;
        before = null;
    }

    /// <summary>Reads the running scene's render settings and material values into the look of <see cref="data"/>.</summary>
    [EditorCommand("GetSkinIDSceneData")]
    public void GetSkinIDSceneData()
    {
        SceneSetting? look = Find(data?.sceneName);
        if (look is null)
        {
            Log.Error("Error Skin ID");
            return;
        }

        look.GetRenderSettingsFromCurrentScene();
        if (look.materialSettingList.Count > 0)
            SceneChangerMaterial.GetMaterialValuse(look.materialSettingList);
    }

    /// <summary>Refills the common entries from <see cref="materialSettingParent"/> and each look's from its terrain.</summary>
    public void GetMaterialSettingList()
    {
        GetSceneChangerMaterial(materialSettingList, materialSettingParent);
        foreach (SceneSetting? look in sceneSettings)
            look?.GetMaterialSettingList();
    }

    /// <summary>
    /// Refills <paramref name="list"/> with every entry under <paramref name="itemRoot"/> whose own
    /// object is switched on (inactive parents included), depth first; without a root the list stays.
    /// </summary>
    public static void GetSceneChangerMaterial(List<SceneChangerMaterial?> list, Transform? itemRoot)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (itemRoot is null)
            return;
        list.Clear();
        foreach (SceneChangerMaterial entry in itemRoot.GetComponentsInChildren<SceneChangerMaterial>(includeInactive: true))
        {
            if (entry.GameObject.ActiveSelf)
                list.Add(entry);
        }
    }

    private SceneSetting? Find(string? sceneName)
    {
        if (sceneName is null)
            return null;
        foreach (SceneSetting? look in sceneSettings)
        {
            if (look is not null && string.Equals(look.sceneName, sceneName, StringComparison.Ordinal))
                return look;
        }

        return null;
    }

    // The row of the current scene key (the quad-bike mode has its own key), or none when the key
    // is missing or names no row: a made-up row would switch every look off and leave the level dark.
    private static SceneData? CurrentSceneRow()
    {
        string? key;
        try
        {
            key = Main.Sington().nowScene;
        }
        catch (Exception e)
        {
            Log.Error("SceneChanger: the current scene key could not be read: " + e.Message);
            return null;
        }

        if (string.IsNullOrEmpty(key))
        {
            Log.Error("SceneChanger: the current scene key is empty; the scene keeps the look it has.");
            return null;
        }

        if (DataTables.Row(key) is null || !IsSceneRow(key))
        {
            Log.Error($"SceneChanger: the scene key '{key}' names no scene row; the scene keeps the look it has.");
            return null;
        }

        return GameDataExtensions.TryGetCustom<SceneData>(key);
    }

    private static bool IsSceneRow(string key)
    {
        IReadOnlyList<string>? keys = DataTables.KeysOf(SceneSchema);
        if (keys is null)
            return false;
        foreach (string k in keys)
        {
            if (string.Equals(k, key, StringComparison.Ordinal))
                return true;
        }

        return false;
    }
}
