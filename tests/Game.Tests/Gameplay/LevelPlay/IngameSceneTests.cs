using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>The "ingame" scene as loaded by name: what it holds and how it is wired.</summary>
[Collection("Runtime")]
public sealed class IngameSceneTests : GameTestBase
{
    [Theory]
    [InlineData(ModeTypes.Mission, 1, "Level1")]
    [InlineData(ModeTypes.Mission, 2, "Level2")]
    [InlineData(ModeTypes.Mission, 3, "Level3")]
    [InlineData(ModeTypes.Career, 1, "ChallengeLevel1")]
    public void TheScene_BuildsTheLevelOfTheModeAndPutsTheVehicleAtItsStart(ModeTypes mode, int level, string template)
    {
        LevelSession s = LevelSession.Load(mode, level);
        EngineRuntime.Step();

        LevelRoot root = Assert.Single(EngineObject.FindObjectsOfType<LevelRoot>());
        Assert.Equal(template, root.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.NotNull(s.Rule.player);
        Vector3 start = root.startPoint!.Position;
        Assert.InRange(Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(s.Rule.player!.Transform.Position.X, 0f, s.Rule.player.Transform.Position.Z)), 0f, 0.05f);
        Assert.Same(s.Rule.player.Transform, s.Rule.followCamera!.target);
        Assert.Null(GameObject.Find(CarParkGameRule.CarStartPointName));
        Assert.False(s.Rule.infiniteTime);
        // Every tile's checkpoint but the start tile's, and the level's own.
        s.WaitForTiles();
        Assert.Equal(root.checkpoints.Length + s.Road.mapsName.Count + 1, s.Panel.safePints2.Count);

        // The vehicle settles on the road and stays there through the countdown.
        EngineRuntime.StepSeconds(3.5);
        Vector3 p = s.Rule.player.Transform.Position;
        Assert.InRange(p.Y, 0.2f, 1.2f);
        Assert.False(s.Rule.isFail);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ThePits_AreOpenToTheSky_SoTheyDoNotLookLikeGround()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, LevelSession.FirstMissionLevelWith(RoadMapTiles.Pit));
        s.WaitForTiles();

        // Each pit's mouth, inside its walls (they line the hole, half a metre thick), from its floor up
        // to just above the road.
        DeadZone[] zones = s.PitZones();
        Assert.NotEmpty(zones);
        foreach (DeadZone zone in zones)
        {
            Vector3 mid = zone.Transform.Position, half = zone.Transform.LossyScale / 2f - new Vector3(0.6f);
            float floorTop = -TileHazards.PitDepth;
            var mouth = Bounds.FromMinMax(new Vector3(mid.X - half.X, floorTop + 0.1f, mid.Z - half.Z), new Vector3(mid.X + half.X, 0.5f, mid.Z + half.Z));

            // Meshes are merged (the ground around the hole is one), so look at their faces, not their boxes.
            string[] over = EngineObject.FindObjectsOfType<MeshRenderer>()
                .Where(r => r.Mesh is not null && r.WorldBounds.Intersects(mouth) && AFaceReachesInto(r, mouth))
                .Select(r => r.GameObject.Name)
                .ToArray();
            Assert.Empty(over);
        }
    }

    // True when one of the renderer's triangles passes through the box's inside (touching a face of
    // the box is not enough): the separating-axis test of a triangle against a box.
    private static bool AFaceReachesInto(MeshRenderer renderer, Bounds box)
    {
        Mesh mesh = renderer.Mesh!;
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
        // A hair inside, so a face lying on the box's side (a wall's inner face) does not count.
        Vector3 centre = (box.Min + box.Max) / 2f, half = (box.Max - box.Min) / 2f - new Vector3(1e-3f);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(v[tris[t]], world) - centre;
            Vector3 b = Vector3.Transform(v[tris[t + 1]], world) - centre;
            Vector3 c = Vector3.Transform(v[tris[t + 2]], world) - centre;
            if (TriangleMeetsBox(a, b, c, half))
                return true;
        }

        return false;
    }

    private static bool TriangleMeetsBox(Vector3 a, Vector3 b, Vector3 c, Vector3 half)
    {
        Vector3[] edges = [b - a, c - b, a - c];
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (Vector3 e in edges)
        {
            foreach (Vector3 u in axes)
            {
                if (Separates(Vector3.Cross(u, e), a, b, c, half))
                    return false;
            }
        }

        foreach (Vector3 u in axes)
        {
            if (Separates(u, a, b, c, half))
                return false;
        }

        return !Separates(Vector3.Cross(edges[0], edges[1]), a, b, c, half);
    }

    private static bool Separates(Vector3 axis, Vector3 a, Vector3 b, Vector3 c, Vector3 half)
    {
        if (axis.LengthSquared() < 1e-12f)
            return false;
        float pa = Vector3.Dot(a, axis), pb = Vector3.Dot(b, axis), pc = Vector3.Dot(c, axis);
        float r = half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y) + half.Z * MathF.Abs(axis.Z);
        return MathF.Min(pa, MathF.Min(pb, pc)) >= r || MathF.Max(pa, MathF.Max(pb, pc)) <= -r;
    }

    [Theory]
    [InlineData(ModeTypes.Mission, 6)]
    // Its road turns back south for a while: road order is not world z order there.
    [InlineData(ModeTypes.Mission, 10)]
    [InlineData(ModeTypes.Career, 1)]
    public void TheRoad_AppearsTileByTile_EachCheckpointRegisteredInRoadOrderAsItsTileAppears(ModeTypes mode, int level)
    {
        LevelSession s = LevelSession.Load(mode, level);
        RoadMapCreator road = s.Road;
        int tiles = road.mapsName.Count;
        Assert.True(tiles >= 2, "too short a road to watch");
        int own = EngineObject.FindObjectOfType<LevelRoot>()!.checkpoints.Length;

        // The frame the road starts: the start and end tiles and the first tile; one more tile each frame after.
        for (int i = 0; i < 5 && road.Transform.Find(RoadMapCreator.StartName) is null; i++)
            EngineRuntime.Step();
        Assert.NotNull(road.Transform.Find(RoadMapCreator.EndName));
        for (int shown = 1; shown <= tiles; shown++)
        {
            Assert.Equal(shown + 2, road.Transform.ChildCount);
            // The end tile's checkpoint and those of the tiles so far; never the start tile's.
            Assert.Equal(own + shown + 1, s.Panel.safePints2.Count);
            EngineRuntime.Step();
        }

        Assert.Equal(tiles + 2, road.Transform.ChildCount);
        Transform start = road.Transform.Find(RoadMapCreator.StartName)!;
        Assert.DoesNotContain(s.Panel.safePints2, p => p.Transform.IsChildOf(start));
        Transform end = road.Transform.Find(RoadMapCreator.EndName)!;
        Assert.Contains(s.Panel.safePints2, p => p.Transform.IsChildOf(end));
        // In road order, renamed after their place and their z.
        float[] along = s.Panel.safePints2.Select(p => s.Path.Project(p.Transform.Position)).ToArray();
        Assert.Equal(along.Order(), along);
        for (int i = 0; i < s.Panel.safePints2.Count; i++)
        {
            safePoint p = s.Panel.safePints2[i];
            Assert.Equal("safePoint_" + i + " -> " + p.Transform.Position.Z.ToString(System.Globalization.CultureInfo.InvariantCulture), p.GameObject.Name);
        }
    }

    [Fact]
    public void TheScene_WiresTheRuleDisplayReviveAndStuntController()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);

        CarParkGameRule rule = s.Rule;
        Assert.Equal(IngameSceneBuilder.RuleName, rule.GameObject.Name);
        Assert.Same(rule, CarParkGameRule.instance);
        Assert.Same(rule, s.Ui.gameRule);
        Assert.Same(rule.GameObject, rule.stuntUIControl!.GameObject);
        Assert.Same(SavemePanel._instance, rule.savemePanel);
        Assert.NotNull(rule.followCamera);
        Assert.NotNull(EngineObject.FindObjectOfType<DriveControlType>());
        GameObject canvas = GameObject.Find(IngameSceneBuilder.CanvasName)!;
        Assert.NotNull(canvas.GetComponent<Canvas>());
        Assert.False(canvas.CompareTag("Parent"));
        Assert.NotNull(GameObject.Find("Sun")?.GetComponent<Light>());
        Assert.NotNull(EngineObject.FindObjectOfType<Camera>());
    }

    [Fact]
    public void TheSceneName_LoadsWhateverItsCase()
    {
        LevelSession.RegisterContent();
        ModeInfo.GetSington().nowModeType = ModeTypes.Career;
        Main.Sington().nowlevel = 1;

        SceneManager.LoadScene("Ingame");

        Assert.NotNull(CarParkGameRule.single);
        Assert.Equal(IngameSceneBuilder.RuleName, CarParkGameRule.single!.GameObject.Name);
    }
}
