using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.UI;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>The level's minimap: the player in its middle heading up, the goal ahead, and nothing of the display under it.</summary>
[Collection("Runtime")]
public sealed class MiniMapInPlayTests : GameTestBase
{
    // How far before the goal along the road the player is put to look at it on the map.
    private const float BeforeTheGoal = 60f;

    [Theory]
    [InlineData(ModeTypes.Mission, 1, "car1")]
    [InlineData(ModeTypes.Mission, 3, "car4")]
    [InlineData(ModeTypes.Mission, 2, "car10")]
    public void TheMapShowsThePlayerInItsMiddle_AndTheGoalStraightUpTheRoadAhead(ModeTypes mode, int level, string car)
    {
        LevelSession s = LevelSession.Load(mode, level, car);
        EngineRuntime.Step(3);

        MiniMap map = MiniMap.single!;
        Assert.True(map.followPlayer && map.isAngleFollowPlayer);
        MiniMapPoint player = Assert.Single(map.points, p => p.type == MiniMapPoint.MiniPointType.Player);
        Assert.Same(s.Rule.player, player.GameObject);
        MiniMapPoint goal = GoalMarker(s, map);
        Assert.True(goal.alwaysShow);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<MiniMapKuai>());
        Assert.All(EngineObject.FindObjectsOfType<MiniMapKuai>(), b => Assert.True(b.inMiniMapUI is { IsAlive: true }));
        Assert.InRange(Vector2.Distance(Drawn(map.rectTransform!), Drawn(player.inMiniMapUI!.Transform)), 0f, 1f);

        // On the last straight, facing along the road: the goal is up the map, straight ahead.
        s.PlaceOnRoad(s.Path.GoalDistance - BeforeTheGoal);
        EngineRuntime.Step(10);
        Vector2 me = Drawn(player.inMiniMapUI!.Transform);
        Vector2 ahead = Drawn(goal.inMiniMapUI!.Transform);
        Assert.InRange(Vector2.Distance(Drawn(map.rectTransform!), me), 0f, 1f);
        Assert.True(ahead.Y > me.Y + 20f, $"goal at {ahead}, player at {me}");
        Assert.InRange(ahead.X - me.X, -2f, 2f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TurningThePlayer_TurnsTheMap_SoThePlayerStillHeadsUp()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 2);
        s.PastCountdown();
        // Before the goal on the road, turned a quarter right of it.
        float at = s.Path.GoalDistance - BeforeTheGoal;
        Vector3 road = s.Path.DirectionAt(at);
        s.Place(s.OnRoad(at), new Vector3(road.Z, 0f, -road.X));
        EngineRuntime.Step(2);

        MiniMap map = MiniMap.single!;
        MiniMapPoint player = Assert.Single(map.points, p => p.type == MiniMapPoint.MiniPointType.Player);
        MiniMapPoint goal = GoalMarker(s, map);
        Vector2 me = Drawn(player.inMiniMapUI!.Transform);
        Vector2 ahead = Drawn(goal.inMiniMapUI!.Transform);
        Assert.InRange(Vector2.Distance(Drawn(map.rectTransform!), me), 0f, 1f);
        // Facing right of the road, the goal up the road lies to the player's left.
        Assert.True(ahead.X < me.X - 20f, $"goal at {ahead}, player at {me}");
        Assert.InRange(ahead.Y - me.Y, -3f, 3f);
    }

    // The marker on the goal: the bay's star.
    private static MiniMapPoint GoalMarker(LevelSession s, MiniMap map)
    {
        MiniMapPoint star = s.Bay.GetComponent<MiniMapPoint>()!;
        Assert.Contains(star, map.points);
        return star;
    }

    [Fact]
    public void TheMap_OverlapsNoOtherPartOfTheDisplay()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        s.PastCountdown();
        Canvas.RebuildDrawLists();

        var frame = (RectTransform)MiniMap.single!.Transform.Parent!;
        Rect area = frame.GetCanvasRect();
        Canvas canvas = GameObject.Find(IngameSceneBuilder.CanvasName)!.GetComponent<Canvas>()!;
        Assert.True(area.Min.X >= 0f && area.Max.X <= 1280f && area.Min.Y >= 0f && area.Max.Y <= 720f, $"the map at {area}");
        var under = new List<string>();
        CanvasDrawList list = canvas.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            CanvasDrawItem item = list[i];
            if (item.RectTransform.IsChildOf(frame) || item.Color.A < 0.01f || item.IsCulled)
                continue;
            Rect r = item.DrawnBounds;
            bool overlaps = r.Min.X < area.Max.X && r.Max.X > area.Min.X && r.Min.Y < area.Max.Y && r.Max.Y > area.Min.Y;
            if (overlaps && r.Width > 0f && r.Height > 0f)
                under.Add($"{item.RectTransform.GameObject.Name} {r}");
        }

        Assert.Empty(under);
    }

    // Where a rectangle's pivot is drawn on its canvas, after every turn above it.
    private static Vector2 Drawn(Transform t)
    {
        var rect = (RectTransform)t;
        Vector2 point = rect.ToCanvas(Vector2.Zero);
        return rect.TryGetCanvasRotation(out Matrix3x2 turn) ? Vector2.Transform(point, turn) : point;
    }
}
