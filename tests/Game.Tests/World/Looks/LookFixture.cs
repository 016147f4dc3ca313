/*
 * Builds SceneChanger objects from hand-made looks, one for each name and in the order given.
 * Changer fills its slots through Look, which hangs a sun and a terrain under the changer's root,
 * while Entry makes a material entry under a parent the caller picks. The caller still sets the
 * changer's data and calls its methods.
 */
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.World.Looks;

/// <summary>A changer with hand-made looks: each with its own sun, terrain and ambient sky colour, so which look is in force shows.</summary>
internal static class LookFixture
{
    public static SceneChanger Changer(params string[] lookNames)
    {
        var root = new GameObject("Changer");
        // Switched off before the component is added, so its start-up code does not run without
        // looks or data. Tests must therefore judge children by ActiveSelf.
        root.SetActive(false);
        SceneChanger changer = root.AddComponent<SceneChanger>();
        var looks = new SceneChanger.SceneSetting?[lookNames.Length];
        for (int i = 0; i < lookNames.Length; i++)
            looks[i] = Look(root.Transform, lookNames[i], i);
        changer.sceneSettings = looks;
        return changer;
    }

    public static SceneChanger.SceneSetting Look(Transform parent, string name, int n)
    {
        var sun = new GameObject("Sun " + name);
        sun.Transform.SetParent(parent, false);
        var terrain = new GameObject("Terrain " + name);
        terrain.Transform.SetParent(parent, false);
        return new SceneChanger.SceneSetting
        {
            sceneName = name,
            sunDirectionLight = sun.AddComponent<Light>(),
            terrain = terrain,
            ambientMode = AmbientMode.Trilight,
            ambientSkyColor = SkyOf(n),
            ambientIntensity = 0.4f + 0.1f * n,
        };
    }

    /// <summary>
    /// Only red depends on the slot: slots 0 to 3 give 0.1, 0.2, 0.3 and 0.4.
    /// </summary>
    public static Color SkyOf(int n) => new(0.1f * (n + 1), 0.2f, 0.3f);

    public static SceneChangerMaterial Entry(Transform parent, Material material, Color color)
    {
        var go = new GameObject("Entry " + material.Name);
        go.Transform.SetParent(parent, false);
        SceneChangerMaterial entry = go.AddComponent<SceneChangerMaterial>();
        entry.material = material;
        entry.materialValues.color = color;
        entry.materialValues.texPropertyName = "";
        return entry;
    }
}
