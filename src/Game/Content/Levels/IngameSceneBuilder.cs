using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// Builds the level scene "ingame": the current map's look (<see cref="SceneLooks"/>: sky, fog, ambient,
/// the sun, a far ground plane to the horizon) with the sky turner turning its sky slowly, ground level with the road tiles around them, the follow camera with the main camera, the level's own canvas (the drive controls,
/// the heads-up display and the revive panel, in that drawing order), the level rule with the stunt
/// controller on "CarParkGameRule", and the "CarStartPoint" marker. The road, the bay and the rest
/// come from the level template the rule loads on its first frame, and the vehicle stands at that
/// template's "StartPoint" (the rule's <see cref="CarParkGameRule.startPosition"/> is left unset).
/// </summary>
public static class IngameSceneBuilder
{
    /// <summary>The level canvas's object name.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>The object that lays grass around the level's road tiles.</summary>
    public const string SurroundName = "Level surround";

    /// <summary>The object that turns the sky.</summary>
    public const string SkyTurnerName = "Sky turner";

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

    /// <summary>Where the fog begins, in metres from the camera: the next tile ahead is seen clearly.</summary>
    public const float FogStart = SceneLooks.FogStart;

    /// <summary>
    /// Where the fog hides everything: short of the camera's far clip, so nothing is cut off in view,
    /// and far enough past the background views (300 to 490 m ahead) that they read through a light haze.
    /// </summary>
    public const float FogEnd = SceneLooks.FogEnd;

    /// <summary>The follow camera's far clip: past the fog's end, and past the background views that stand 300 to 490 m ahead.</summary>
    public const float FarClip = 950f;

    /// <summary>
    /// The far ground's side: a level's road runs up to some 2.5 km from its start in any direction,
    /// and the ground must reach the far clip beyond it.
    /// </summary>
    public const float FarGroundSize = SceneLooks.FarGroundSize;

    /// <summary>How far under the road the far ground lies: below the deepest pit's floor, so no pit's mouth is covered.</summary>
    public const float FarGroundDepth = SceneLooks.FarGroundDepth;

    /// <summary>Builds the scene into the active scene and answers its rule.</summary>
    public static CarParkGameRule Build()
    {
        Daylight();
        FarGround();

        Camera2d follow = Camera2dRig.Build(null);
        // Tile roads turn every way; the chase view stays behind the vehicle rather than facing north.
        follow.followHeading = true;
        // The roads are long and straight for hundreds of metres: the view reaches to the fog's end.
        foreach (Camera camera in follow.GetComponentsInChildren<Camera>(includeInactive: true))
            camera.FarClipPlane = FarClip;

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
        StuntPanelBuilder.Build(canvas, stunts);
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

    // The current map's look (sun, sky, ambient light, haze, far ground, the tiles' colours), set
    // when the changer wakes: before any other object of the scene starts.
    private static void Daylight()
    {
        SceneLooks.Build();
        SkyTurner();
    }

    // The decor's sky turner, following whichever sky the look put in force: it turns the map's
    // panorama slowly and gives the material its angle back when the level ends.
    private static void SkyTurner()
    {
        GameObject? template = Resources.Exists(DecorTemplates.SkyTurner) ? Resources.Load(DecorTemplates.SkyTurner) : null;
        if (template is null)
        {
            Log.Error($"IngameSceneBuilder: no sky turner template '{DecorTemplates.SkyTurner}'; the sky stands still.");
            return;
        }

        EngineObject.Instantiate(template).Name = SkyTurnerName;
    }

    // Up close, ground level with the tiles around the level's road, so it does not end in a cliff;
    // it takes the tiles' own shared ground, so it wears the map's colour with them. The far ground
    // to the fog line belongs to each map's terrain.
    private static void FarGround()
    {
        var surround = new GameObject(SurroundName);
        surround.AddComponent<LevelSurround>().material = TileKit.Grass;
    }
}
