using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// The background views, built in code: "View/1" .. "View/4" (a scene row's view id) and
/// "View/CloudRoot". The level rule puts a view under its follow camera, which never turns, so a
/// view is a panorama that travels with the camera: a root with a <see cref="StuntAreaBg"/> and its
/// layers of far silhouettes 300 to 500 m ahead (the root's +Z), farthest first. The silhouettes'
/// feet reach well below the horizon, so they rise out of the ground and the fog rather than float.
/// Nothing in a view collides.
/// </summary>
public static class ViewTemplates
{
    /// <summary>The path head of the views: "View/" followed by the scene row's view id.</summary>
    public const string PathHead = "View/";

    /// <summary>City: skyline blocks with lit windows.</summary>
    public const string City = "View/1";

    /// <summary>Canyon: red mesas and buttes in dust haze.</summary>
    public const string Canyon = "View/2";

    /// <summary>Snowpeak: white peaks with rock and pines.</summary>
    public const string Snowpeak = "View/3";

    /// <summary>Harbour: cranes, stacked containers and the water at evening.</summary>
    public const string Harbour = "View/4";

    /// <summary>The cloud root the level rule hangs beside the view.</summary>
    public const string CloudRoot = "View/CloudRoot";

    /// <summary>Where the silhouettes' feet are, below the camera's target: far under the horizon at their distance.</summary>
    public const float BaseY = -40f;

    /// <summary>World height above which the clouds play in a stunt: a big jump's top.</summary>
    public const float CloudHeight = 12f;

    /// <summary>The view paths in view-id order (id n is entry n - 1).</summary>
    public static IReadOnlyList<string> Paths { get; } = new[] { City, Canyon, Snowpeak, Harbour };

    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(City, static () => Build("1", CityView.Layers()));
        Resources.Register(Canyon, static () => Build("2", CanyonView.Layers()));
        Resources.Register(Snowpeak, static () => Build("3", SnowpeakView.Layers()));
        Resources.Register(Harbour, static () => Build("4", HarbourView.Layers()));
        Resources.Register(CloudRoot, static () => CloudRootBuilder.Build());
    }

    // The root is named after the view id, as the level rule's path names it.
    private static GameObject Build(string name, (string Name, ViewLayerBuilder Layer)[] layers)
    {
        var root = new GameObject(name);
        StuntAreaBg view = root.AddComponent<StuntAreaBg>();
        var materials = new ViewMaterials();
        var objects = new GameObject?[layers.Length];
        var limits = new Vector2[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            objects[i] = layers[i].Layer.Finish(root.Transform, layers[i].Name, materials);
            limits[i] = layers[i].Layer.XLimits;
        }

        view.bgViews = objects;
        view.bgViewXPositionLimits = limits;
        view.cloudHeight = CloudHeight;
        return root;
    }
}
