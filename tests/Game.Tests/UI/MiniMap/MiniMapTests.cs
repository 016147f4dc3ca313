/*
 * Checks how world objects become icons on a minimap panel: ground x and z become map x and y, and
 * heading becomes a turn the other way. Map builds the panel under a new canvas, and Marker makes
 * an object whose component registers an icon with the current map. The map must therefore exist
 * before the marker is enabled, and the engine must step before an icon's place is read. Positions
 * are compared either inside the map or, when the map itself scrolls or turns, in canvas space.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.MiniMap;

/// <summary>The minimap: icons placed and turned from their objects, held at the panel's edges, following the player, and one icon per marker or block however often they are switched.</summary>
[Collection("Runtime")]
public sealed class MiniMapTests : GameTestBase
{
    /// <summary>
    /// The type is written with its full namespace because the plain name MiniMap means this test
    /// namespace here.
    /// </summary>
    private Parkline.UI.MiniMap Map()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        return MiniMapBuilder.Build((RectTransform)canvas.Transform)!;
    }

    /// <summary>
    /// The type and alwaysShow are set after the component is added, so they take effect on the
    /// icon only in the frames that follow.
    /// </summary>
    private static MiniMapPoint Marker(string name, Vector3 at, float heading = 0f, MiniMapPoint.MiniPointType type = MiniMapPoint.MiniPointType.Other, bool alwaysShow = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0f, heading, 0f);
        MiniMapPoint point = go.AddComponent<MiniMapPoint>();
        point.type = type;
        point.alwaysShow = alwaysShow;
        return point;
    }

    /// <summary>
    /// Brings any angle into 0 up to 360, since the remainder keeps its sign: -90 becomes 270, and
    /// 450 becomes 90.
    /// </summary>
    private static float Turn(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void AMarker_SitsAtItsGroundPositionScaledAndOffset()
    {
        Parkline.UI.MiniMap map = Map();
        map.scale = 0.5f;
        map.centeroffset = new Vector2(10f, 0f);
        MiniMapPoint point = Marker("Crate", new Vector3(100f, 7f, 50f));

        EngineRuntime.Step(2);

        // 100 * 0.5 + 10 = 60 across and 50 * 0.5 + 0 = 25 up. The height of 7 plays no part.
        Assert.Equal(new Vector2(60f, 25f), ((RectTransform)point.inMiniMapUI!.Transform).AnchoredPosition);
        Assert.Same(map.map, point.inMiniMapUI.Transform.Parent);
        Assert.Equal("Crate", point.inMiniMapUI.GameObject.Name);
    }

    [Fact]
    public void APlayerHeadingNinety_TurnsItsIconAndTheHeadingUpMapTurnsItBackUp()
    {
        Parkline.UI.MiniMap map = Map();
        map.isAngleFollowPlayer = true;
        MiniMapPoint player = Marker("Player", new Vector3(0f, 0f, 0f), heading: 90f, type: MiniMapPoint.MiniPointType.Player);

        EngineRuntime.Step(2);

        // A heading of 90 is applied to the icon as -90, which reads as 270, while the centre
        // turns by +90.
        Assert.Equal(270f, Turn(player.inMiniMapUI!.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(90f, Turn(map.center!.LocalEulerAngles.Z), 2);
        // Drawn, the two turns cancel: the player's arrow points up.
        Assert.Equal(0f, Turn(player.inMiniMapUI.Transform.LocalEulerAngles.Z + map.center.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void FollowingThePlayer_ScrollsTheMapSoItsIconIsInTheCentre()
    {
        Parkline.UI.MiniMap map = Map();
        map.followPlayer = true;
        MiniMapPoint player = Marker("Player", new Vector3(40f, 0f, 30f), type: MiniMapPoint.MiniPointType.Player);
        MiniMapPoint other = Marker("Stop", new Vector3(60f, 0f, 30f));

        EngineRuntime.Step(2);

        // The map moves by the player's position negated. The other marker, 20 units east, then
        // appears 20 units right of the centre: 60 - 40 = 20 and 30 - 30 = 0.
        Assert.Equal(new Vector2(-40f, -30f), map.map!.AnchoredPosition);
        var icon = (RectTransform)player.inMiniMapUI!.Transform;
        Vector2 panelCentre = ((RectTransform)map.Transform).ToCanvas(Vector2.Zero);
        Assert.Equal(panelCentre, icon.ToCanvas(Vector2.Zero));
        Assert.Equal(panelCentre + new Vector2(20f, 0f), ((RectTransform)other.inMiniMapUI!.Transform).ToCanvas(Vector2.Zero));
    }

    [Theory]
    [InlineData(1000f, 0f, true)]
    [InlineData(0f, -1000f, true)]
    [InlineData(-700f, 900f, true)]
    [InlineData(1000f, 0f, false)]
    public void AFarMarker_ShownAlwaysSitsOnTheNearestEdgeOtherwiseLeavesThePanel(float x, float z, bool alwaysShow)
    {
        Parkline.UI.MiniMap map = Map();
        MiniMapPoint point = Marker("Far", new Vector3(x, 0f, z), alwaysShow: alwaysShow);

        EngineRuntime.Step(2);

        Vector2 centre = ((RectTransform)map.Transform).ToCanvas(Vector2.Zero);
        Vector2 at = ((RectTransform)point.inMiniMapUI!.Transform).ToCanvas(Vector2.Zero) - centre;
        // The limit for an icon's centre lies 14 units inside the panel's half width.
        float edge = MiniMapBuilder.PanelSize * 0.5f - 14f;
        if (alwaysShow)
        {
            // Each axis is limited by itself, so a marker too far out on both ends up in a corner,
            // and a coordinate of 0 stays 0.
            Assert.Equal(Math.Clamp(x, -edge, edge), at.X, 2);
            Assert.Equal(Math.Clamp(z, -edge, edge), at.Y, 2);
        }
        else
        {
            // Without alwaysShow the position is left exact, outside the panel.
            Assert.Equal(new Vector2(x, z), at);
        }
    }

    [Fact]
    public void AnAlwaysShownMarkerOnATurnedMap_StaysOnTheEdgeAsDrawn()
    {
        Parkline.UI.MiniMap map = Map();
        map.isAngleFollowPlayer = true;
        Marker("Player", Vector3.Zero, heading: 90f, type: MiniMapPoint.MiniPointType.Player);
        MiniMapPoint far = Marker("Far", new Vector3(1000f, 0f, 0f), alwaysShow: true);

        EngineRuntime.Step(3);

        var icon = (RectTransform)far.inMiniMapUI!.Transform;
        // ToCanvas gives the icon's place without the map's turn, so the rotation is applied here
        // to obtain where it is drawn. The limit has to hold after the turn, not before it.
        icon.TryGetCanvasRotation(out Matrix3x2 turn);
        Vector2 drawn = Vector2.Transform(icon.ToCanvas(Vector2.Zero), turn) - ((RectTransform)map.Transform).ToCanvas(Vector2.Zero);
        float edge = MiniMapBuilder.PanelSize * 0.5f - 14f;
        // Turned a quarter, the marker east of the player is drawn above it: held at the top edge.
        Assert.Equal(0f, drawn.X, 1);
        Assert.Equal(edge, drawn.Y, 1);
    }

    [Fact]
    public void SwitchingAMarkerOrABlockOffAndOn_LeavesExactlyOneIcon()
    {
        Parkline.UI.MiniMap map = Map();
        MiniMapPoint point = Marker("Crate", new Vector3(5f, 0f, 5f));
        var block = new GameObject("Road");
        block.Transform.Position = new Vector3(30f, 0f, -20f);
        block.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        MiniMapKuai kuai = block.AddComponent<MiniMapKuai>();
        EngineRuntime.Step(2);

        // The marker is switched through its component and the block through its whole object,
        // covering both ways. Stepping after each switch lets icons be removed and made again, so
        // a leftover would add up over three rounds.
        for (int i = 0; i < 3; i++)
        {
            point.Enabled = false;
            kuai.GameObject.SetActive(false);
            EngineRuntime.Step();
            point.Enabled = true;
            kuai.GameObject.SetActive(true);
            EngineRuntime.Step();
        }

        Assert.Single(map.points);
        int crates = 0, roads = 0;
        foreach (Image image in map.map!.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // A destroyed icon can still turn up in the search, so only living ones are counted.
            // Inactive ones are included, or a hidden leftover would be missed.
            if (!image.IsAlive)
                continue;
            crates += image.GameObject.Name == "Crate" ? 1 : 0;
            roads += image.GameObject.Name == "Road" ? 1 : 0;
        }

        Assert.Equal(1, crates);
        Assert.Equal(1, roads);
        var road = (RectTransform)kuai.inMiniMapUI!.Transform;
        Assert.Equal(new Vector2(30f, -20f), road.AnchoredPosition);
        // A heading of 45 becomes -45, which reads as 315.
        Assert.Equal(315f, Turn(road.LocalEulerAngles.Z), 2);
        // The block's icon goes in front of the others in sibling order, although the crate was
        // made and re-enabled before it.
        Assert.Equal(0, road.GetSiblingIndex());
        Assert.Equal(new Vector2(130f, 130f), road.SizeDelta);
    }

    [Fact]
    public void AMarkerMadeBeforeAnyMap_StaysOffItUntilEnabledAgain()
    {
        MiniMapPoint early = Marker("Early", Vector3.Zero);
        EngineRuntime.Step();
        Parkline.UI.MiniMap map = Map();
        EngineRuntime.Step();
        // A marker looks for the map when it is enabled and does not try again on later frames.
        // Switching it off and on makes it join at once, without a step.
        Assert.Empty(map.points);

        early.Enabled = false;
        early.Enabled = true;

        Assert.Single(map.points);
    }

    [Fact]
    public void BuildingWithoutACanvas_IsLoggedAndGivesNoMap()
    {
        Assert.Null(MiniMapBuilder.Build(null));
        Assert.Single(Errors);
        // A refused build must not leave a half-made map behind as the current one, since markers
        // would then register with it.
        Assert.Null(Parkline.UI.MiniMap.single);
    }
}
