using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>
/// Builds the level scene "ingame": daylight (sky, fog, ambient, the sun), a far ground plane to the
/// horizon, the follow camera with the main camera, the level's own canvas (the drive controls,
/// the heads-up display and the revive panel, in that drawing order), the level rule with the stunt
/// controller on "CarParkGameRule", and the "CarStartPoint" marker. The road, the bay and the rest
/// come from the level template the rule loads on its first frame, and the vehicle stands at that
/// template's "StartPoint" (the rule's <see cref="CarParkGameRule.startPosition"/> is left unset).
/// </summary>
public static class IngameSceneBuilder
{
    /// <summary>The level canvas's object name.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>The rule's object name.</summary>
    public const string RuleName = "CarParkGameRule";

    /// <summary>The level canvas draws under the widget stack's (sort order 10) and the parking bar's.</summary>
    public const int CanvasSortOrder = 0;

    /// <summary>How far the minimap's frame stands below the canvas's top edge: clear of the score panel on the right.</summary>
    public const float MapTop = 288f;

    /// <summary>The minimap's drawn size, as a share of its built size: it fits between the score panel and the drive controls.</summary>
    public const float MapScale = 0.8f;

    /// <summary>
    /// Map units per metre. The map's blocks are placed at their world metres, so the zoom scales the
    /// turning layer they all sit on rather than the markers' own scale (which blocks do not follow).
    /// </summary>
    public const float MapZoom = 1.5f;

    /// <summary>A marker icon's size in map units (drawn <see cref="MapZoom"/> times larger).</summary>
    public const float MapMarkerSize = 16f;

    /// <summary>Builds the scene into the active scene and answers its rule.</summary>
    public static CarParkGameRule Build()
    {
        Daylight();
        FarGround();

        Camera2d follow = Camera2dRig.Build(null);

        if (EventSystem.Current is null)
            _ = new GameObject("EventSystem", typeof(EventSystem));
        var canvasObject = new GameObject(CanvasName, typeof(RectTransform), typeof(Canvas));
        canvasObject.GetComponent<Canvas>()!.SortOrder = CanvasSortOrder;
        var canvas = (RectTransform)canvasObject.Transform;
        // The map comes before the level and the vehicle: their markers register with it when they start.
        MiniMap(canvas);
        DriveControlsBuilder.Build(canvas);
        CarParkUICtrl hud = CarParkHudBuilder.Build(canvas);
        SavemePanel revive = SavemePanelBuilder.Build(canvas);

        var ruleObject = new GameObject(RuleName);
        CarParkGameRule rule = ruleObject.AddComponent<CarParkGameRule>();
        StuntUIControl stunts = ruleObject.AddComponent<StuntUIControl>();
        rule.followCamera = follow;
        rule.uiCtrl = hud;
        rule.savemePanel = revive;
        rule.stuntUIControl = stunts;
        // Every level here runs against its clock.
        rule.infiniteTime = false;
        stunts.gameRule = rule;
        hud.gameRule = rule;

        _ = new GameObject(CarParkGameRule.CarStartPointName);
        return rule;
    }

    // Under the score panel on the right, scaled to fit above the drive controls. It scrolls and turns
    // with the player, who stays in its middle heading up, so what is ahead on the road is up on the map.
    private static void MiniMap(RectTransform canvas)
    {
        Parkline.UI.MiniMap? map = Parkline.UI.MiniMapBuilder.Build(canvas);
        if (map is null)
            return;
        map.followPlayer = true;
        map.isAngleFollowPlayer = true;
        if (map.center is { } turning)
            turning.LocalScale = new Vector3(MapZoom, MapZoom, 1f);
        if (map.Transform.Parent is RectTransform frame)
        {
            frame.AnchoredPosition = new Vector2(-16f, -MapTop);
            frame.LocalScale = new Vector3(MapScale, MapScale, 1f);
        }
    }

    private static void Daylight()
    {
        RenderSettings.AmbientColor = new Color(0.6f, 0.68f, 0.8f);
        RenderSettings.AmbientIntensity = 0.5f;
        RenderSettings.SkyTopColor = Color.FromHex("#3E7FD6");
        RenderSettings.SkyBottomColor = Color.FromHex("#CFE0EF");
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = RenderSettings.SkyBottomColor;
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 360f;

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.45f, -1f, 0.6f), Vector3.UnitY);
    }

    // Grass to the fog line, so the world does not end where a level's own ground does; drawn only. It
    // lies below the deepest pit's floor: just under the road it would cover every pit's mouth and
    // make the hole look like solid grass.
    private static void FarGround()
    {
        var ground = new GameObject("Far ground");
        ground.Transform.Position = new Vector3(0f, -LevelBuilder.PitDepth - 2f, 100f);
        MeshRenderer renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(900f, 900f);
        renderer.Material = new Material(Color.FromHex("#77995A"), "Far ground");
    }
}
