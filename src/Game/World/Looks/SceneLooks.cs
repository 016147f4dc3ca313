using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The four map looks of the level scene (a sunny city, a warm canyon, a snowy mountain, a harbour
/// at dusk) and the builder that puts them into a scene under one <see cref="SceneChanger"/>: a sun
/// and a terrain per look, the common material entries, and each look's own entries over them.
/// Every look carries entries for every shared material it recolours, and the common list holds
/// the same materials, so whichever map loads writes all of them and no map's colours are left
/// over from the level before.
/// </summary>
public static class SceneLooks
{
    /// <summary>The changer's object name.</summary>
    public const string ChangerName = "SceneChanger";

    /// <summary>The object the common material entries lie under.</summary>
    public const string CommonMaterialsName = "Common materials";

    /// <summary>Each look's sun's name: only the current map's is on, so "Sun" finds the one that shines.</summary>
    public const string SunName = "Sun";

    /// <summary>The name head of each look's terrain.</summary>
    public const string TerrainNameHead = "Terrain ";

    /// <summary>The far ground's object name inside a terrain.</summary>
    public const string FarGroundName = "Far ground";

    /// <summary>Where the haze begins by default, in metres from the camera: the next tile ahead is seen clearly.</summary>
    public const float FogStart = 200f;

    /// <summary>Where the haze hides everything by default: short of the camera's far clip, past the background views.</summary>
    public const float FogEnd = 900f;

    /// <summary>
    /// The far ground's side: a level's road runs up to some 2.5 km from its start in any direction,
    /// and the ground must reach the far clip beyond it.
    /// </summary>
    public const float FarGroundSize = 8000f;

    /// <summary>How far under the road the far ground lies: below the deepest pit's floor, so no pit's mouth is covered.</summary>
    public const float FarGroundDepth = 12f;

    /// <summary>The colours the shared materials have when no map says otherwise (the city's).</summary>
    public static IReadOnlyList<(Material Material, Color Color)> CommonMaterials() =>
    [
        (TileKit.Grass, TileKit.GrassColor),
        (TileKit.Sand, TileKit.SandColor),
        (TileKit.Asphalt, TileKit.AsphaltColor),
        (TileKit.VertexColoured, Color.White),
        (TileKit.Rock, Color.FromHex("#6B5B4E")),
        (TileKit.PitFloor, Color.FromHex("#3A2F28")),
        (TileKit.Trunk, Color.FromHex("#7A5234")),
        (TileKit.Leaves, Color.FromHex("#3E8E4A")),
        (TileKit.Ramp, Color.FromHex("#F08A24")),
    ];

    /// <summary>A clear midday in town: a high warm-white sun, blue sky, green verges.</summary>
    public static SceneLook City() => new()
    {
        SceneName = "City",
        SunDirection = new Vector3(-0.45f, -1f, 0.6f),
        SunColor = new Color(1f, 0.96f, 0.88f),
        SunIntensity = 1.05f,
        SkyTop = Color.FromHex("#3E7FD6"),
        SkyHorizon = Color.FromHex("#CFE0EF"),
        AmbientSky = new Color(0.62f, 0.7f, 0.82f),
        AmbientEquator = new Color(0.56f, 0.6f, 0.66f),
        AmbientGround = new Color(0.36f, 0.36f, 0.34f),
        AmbientIntensity = 0.5f,
        FogStart = FogStart,
        FogEnd = FogEnd,
        FarGround = Color.FromHex("#77995A"),
        CloudLight = Color.White,
        CloudShade = Color.FromHex("#D3E0EC"),
        CloudCount = 14,
        Materials = CommonMaterials(),
    };

    /// <summary>A hot afternoon in the desert: a lower orange sun, a pale sky with a sandy haze, red rock.</summary>
    public static SceneLook Canyon() => new()
    {
        SceneName = "Canyon",
        SunDirection = new Vector3(0.75f, -0.7f, 0.35f),
        SunColor = new Color(1f, 0.84f, 0.62f),
        SunIntensity = 1.1f,
        SkyTop = Color.FromHex("#4F8FCC"),
        SkyHorizon = Color.FromHex("#EBC99C"),
        AmbientSky = new Color(0.78f, 0.66f, 0.54f),
        AmbientEquator = new Color(0.74f, 0.58f, 0.44f),
        AmbientGround = new Color(0.52f, 0.36f, 0.26f),
        AmbientIntensity = 0.5f,
        FogStart = 180f,
        FogEnd = 850f,
        FarGround = Color.FromHex("#C48553"),
        CloudLight = Color.FromHex("#FFF7EA"),
        CloudShade = Color.FromHex("#E9CDAE"),
        CloudCount = 7,
        Materials =
        [
            (TileKit.Grass, Color.FromHex("#D7A46A")),
            (TileKit.Sand, Color.FromHex("#E2B676")),
            (TileKit.Asphalt, Color.FromHex("#5B544F")),
            (TileKit.VertexColoured, new Color(1f, 0.95f, 0.86f)),
            (TileKit.Rock, Color.FromHex("#B0552F")),
            (TileKit.PitFloor, Color.FromHex("#5A2C1C")),
            (TileKit.Trunk, Color.FromHex("#8A6A44")),
            (TileKit.Leaves, Color.FromHex("#6F8A3A")),
            (TileKit.Ramp, Color.FromHex("#E0762A")),
        ],
    };

    /// <summary>A cold bright day in the mountains: a pale high sun, a grey-blue sky, thick mountain haze, snow.</summary>
    public static SceneLook Snowpeak() => new()
    {
        SceneName = "Snowpeak",
        SunDirection = new Vector3(-0.3f, -1f, -0.45f),
        SunColor = new Color(0.93f, 0.96f, 1f),
        SunIntensity = 0.8f,
        SkyTop = Color.FromHex("#7FA3C6"),
        SkyHorizon = Color.FromHex("#DDE5EC"),
        AmbientSky = new Color(0.74f, 0.8f, 0.9f),
        AmbientEquator = new Color(0.68f, 0.72f, 0.8f),
        AmbientGround = new Color(0.78f, 0.8f, 0.84f),
        AmbientIntensity = 0.5f,
        FogStart = 120f,
        FogEnd = 650f,
        FarGround = Color.FromHex("#CAD6E1"),
        CloudLight = Color.FromHex("#F5F8FB"),
        CloudShade = Color.FromHex("#C3CEDA"),
        CloudCount = 18,
        Materials =
        [
            (TileKit.Grass, Color.FromHex("#D2DDE8")),
            (TileKit.Sand, Color.FromHex("#E6ECF2")),
            (TileKit.Asphalt, Color.FromHex("#4E5561")),
            (TileKit.VertexColoured, new Color(0.9f, 0.94f, 1f)),
            (TileKit.Rock, Color.FromHex("#6C7380")),
            (TileKit.PitFloor, Color.FromHex("#39414E")),
            (TileKit.Trunk, Color.FromHex("#5B4330")),
            (TileKit.Leaves, Color.FromHex("#2E5B49")),
            (TileKit.Ramp, Color.FromHex("#D9534F")),
        ],
    };

    /// <summary>
    /// The docks at dusk: a low orange sun, a deep blue sky glowing at the horizon, the sea below the
    /// quay. The ambient light stays strong enough that the road reads clearly; the lamps are decor.
    /// </summary>
    public static SceneLook Harbour() => new()
    {
        SceneName = "Harbour",
        SunDirection = new Vector3(0.85f, -0.38f, 0.42f),
        SunColor = new Color(1f, 0.66f, 0.46f),
        SunIntensity = 0.7f,
        SkyTop = Color.FromHex("#1D2850"),
        SkyHorizon = Color.FromHex("#B9737A"),
        AmbientSky = new Color(0.5f, 0.52f, 0.74f),
        AmbientEquator = new Color(0.56f, 0.46f, 0.56f),
        AmbientGround = new Color(0.28f, 0.28f, 0.34f),
        AmbientIntensity = 0.75f,
        FogStart = 160f,
        FogEnd = 800f,
        FarGround = Color.FromHex("#2C4A6B"),
        Sky = SkyStyle.Dusk,
        Glow = Color.FromHex("#F29A6A"),
        CloudCount = 90,
        Materials =
        [
            (TileKit.Grass, Color.FromHex("#8C9096")),
            (TileKit.Sand, Color.FromHex("#A59C8E")),
            (TileKit.Asphalt, Color.FromHex("#3A3F48")),
            (TileKit.VertexColoured, new Color(0.9f, 0.92f, 1f)),
            (TileKit.Rock, Color.FromHex("#5C6270")),
            (TileKit.PitFloor, Color.FromHex("#1C2838")),
            (TileKit.Trunk, Color.FromHex("#5E4634")),
            (TileKit.Leaves, Color.FromHex("#2F5E40")),
            (TileKit.Ramp, Color.FromHex("#F2A33A")),
        ],
    };

    /// <summary>The four looks, in scene-row order.</summary>
    public static IReadOnlyList<SceneLook> All() => [City(), Canyon(), Snowpeak(), Harbour()];

    /// <summary>
    /// Builds the changer with <paramref name="looks"/> (the four maps when none are given) into the
    /// active scene. The changer wakes last, once every look is in place, and applies the current
    /// map's look then.
    /// </summary>
    public static SceneChanger Build(IReadOnlyList<SceneLook>? looks = null)
    {
        looks ??= All();
        var root = new GameObject(ChangerName);
        // Asleep while it is filled: awake, the changer applies its looks at once.
        root.SetActive(false);
        SceneChanger changer = root.AddComponent<SceneChanger>();

        var common = new GameObject(CommonMaterialsName);
        common.Transform.SetParent(root.Transform, false);
        changer.materialSettingParent = common.Transform;
        foreach ((Material material, Color color) in CommonMaterials())
            changer.materialSettingList.Add(Entry(common.Transform, material, color));

        var settings = new SceneChanger.SceneSetting?[looks.Count];
        for (int i = 0; i < looks.Count; i++)
            settings[i] = Look(root.Transform, looks[i]);
        changer.sceneSettings = settings;

        root.SetActive(true);
        return changer;
    }

    private static SceneChanger.SceneSetting Look(Transform root, SceneLook look)
    {
        var sunObject = new GameObject(SunName);
        sunObject.Transform.SetParent(root, false);
        sunObject.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(look.SunDirection), Vector3.UnitY);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = look.SunColor;
        sun.Intensity = look.SunIntensity;

        var terrain = new GameObject(TerrainNameHead + look.SceneName);
        terrain.Transform.SetParent(root, false);
        FarGround(terrain.Transform, look);

        // A panorama rather than a plain gradient, so the sky turner has clouds (or stars) to turn.
        Material sky = SkyPanorama.MaterialFor(look);

        var setting = new SceneChanger.SceneSetting
        {
            sceneName = look.SceneName,
            sunDirectionLight = sun,
            terrain = terrain,
            skybox = sky,
            ambientMode = AmbientMode.Trilight,
            ambientSkyColor = look.AmbientSky,
            ambientEquatorColor = look.AmbientEquator,
            ambientGroundColor = look.AmbientGround,
            ambientIntensity = look.AmbientIntensity,
            reflectionMode = DefaultReflectionMode.Skybox,
            reflectionIntensity = 1f,
            fog = true,
            fogColor = look.SkyHorizon,
            fogStart = look.FogStart,
            fogEnd = look.FogEnd,
        };
        foreach ((Material material, Color color) in look.Materials)
            setting.materialSettingList.Add(Entry(terrain.Transform, material, color));
        return setting;
    }

    // Grass (or sand, snow, sea) to the fog line wherever the road goes, so the world does not end
    // where the tiles do; drawn only. It lies below the deepest pit's floor: just under the road it
    // would cover every pit's mouth. Most roads run away from the start up +Z, so it reaches further that way.
    private static void FarGround(Transform terrain, SceneLook look)
    {
        var ground = new GameObject(FarGroundName);
        ground.Transform.SetParent(terrain, false);
        ground.Transform.Position = new Vector3(0f, -FarGroundDepth, FarGroundSize / 8f);
        MeshRenderer renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(FarGroundSize, FarGroundSize);
        renderer.Material = new Material(look.FarGround, FarGroundName + " " + look.SceneName);
    }

    // Colour only: the tile materials carry no texture of their own to keep, bar the banner, which no look touches.
    private static SceneChangerMaterial Entry(Transform parent, Material material, Color color)
    {
        var go = new GameObject(SceneChangerMaterial.ObjectNameHead + material.Name);
        go.Transform.SetParent(parent, false);
        SceneChangerMaterial entry = go.AddComponent<SceneChangerMaterial>();
        entry.material = material;
        entry.materialValues = new SceneChangerMaterial.MaterialValue
        {
            texPropertyName = "",
            colorPropertyName = MaterialProperty.Color,
            color = color,
        };
        return entry;
    }
}
