using Parkline.Engine;
using Parkline.Promotion;
using Parkline.Services;

namespace Parkline.Content;

/// <summary>
/// Registers the game's scenes and templates with the engine. Scenes go into the build list in the
/// order registered here, so build index 0 is where the game starts: the splash, then the entry
/// gate (the scene the splash opens), then the title and the rest.
/// </summary>
public static class GameContent
{
    /// <summary>The splash scene (build index 0).</summary>
    public const string SplashScene = "Splash";

    /// <summary>The entry gate (build index 1, entered after the splash).</summary>
    public const string GateScene = "Gate";

    /// <summary>The title scene.</summary>
    public const string CoverScene = "Cover";

    /// <summary>The loading scene levels and the garage are reached through.</summary>
    public const string LoadingScene = "Loading";

    /// <summary>A level.</summary>
    public const string IngameScene = "ingame";

    /// <summary>The garage.</summary>
    public const string GarageScene = "Garage";

    /// <summary>The map choice.</summary>
    public const string SceneSelectScene = "SceneSelect";

    /// <summary>The shop.</summary>
    public const string ShopScene = "Shop";

    /// <summary>The help pages.</summary>
    public const string HelpScene = "Help";

    /// <summary>Registers everything; safe to call again after an engine reset.</summary>
    public static void Register()
    {
        ServiceTemplates.Register();
        PromotionTemplates.Register();
        SceneTemplates.Register();
        Parkline.UI.WidgetTemplates.Register();
        Parkline.UI.DialogTemplates.Register();
        VehicleTemplates.Register();
        Parkline.Gameplay.VehicleLookResources.Register();
        Parkline.Gameplay.HelicopterTemplates.Register();
        Parkline.World.RoadBlockTemplates.Register();
        Parkline.World.StuntRoadTemplates.Register();
        Parkline.World.PickupTemplates.Register();
        Parkline.World.RoadMapTiles.Register();
        Parkline.World.ViewTemplates.Register();
        Parkline.World.WorldPropTemplates.Register();
        Parkline.World.DecorTemplates.Register();
        Parkline.World.SkinTemplates.Register();
        Parkline.Gameplay.ParkingTemplates.Register();
        Parkline.Gameplay.TipTemplates.Register();
        Parkline.UI.WindowTemplates.Register();
        SceneManager.Register(SplashScene, SplashSceneBuilder.Build);
        SceneManager.Register(GateScene, GateSceneBuilder.Build);
        SceneManager.Register(CoverScene, CoverSceneBuilder.Build);
        SceneManager.Register(LoadingScene, LoadingSceneBuilder.Build);
        SceneManager.Register(IngameScene, static () => IngameSceneBuilder.Build());
        SceneManager.Register(GarageScene, static () => PlaceholderSceneBuilder.Build(GarageScene, SpriteNames.Car));
        SceneManager.Register(SceneSelectScene, static () => PlaceholderSceneBuilder.Build(SceneSelectScene, SpriteNames.Trophy));
        SceneManager.Register(ShopScene, static () => PlaceholderSceneBuilder.Build(ShopScene, SpriteNames.Cart));
        SceneManager.Register(HelpScene, static () => PlaceholderSceneBuilder.Build(HelpScene, SpriteNames.Question));
    }

    /// <summary>The scene the game starts in, or null while the game has none of its own yet.</summary>
    public static string? FirstScene => SceneManager.SceneCountInBuildSettings > 0 ? SceneManager.GetSceneNameByBuildIndex(0) : null;
}
