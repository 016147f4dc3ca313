using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.World.Roads;

/// <summary>Road blocks and creators for the road tests, and pose comparisons with a tolerance.</summary>
internal static class RoadFixture
{
    /// <summary>A live copy of a registered block template.</summary>
    public static RoadBlock Block(string path)
    {
        GameObject template = Resources.Load(path) ?? throw new InvalidOperationException("no template " + path);
        return EngineObject.Instantiate(template).GetComponent<RoadBlock>()!;
    }

    /// <summary>A creator holding every block template in template-number order.</summary>
    public static RoadCreator Creator(string name = "Roads")
    {
        var creator = new GameObject(name).AddComponent<RoadCreator>();
        creator.mapPrefabs = RoadBlockTemplates.LoadAll();
        return creator;
    }

    /// <summary>The creator's live blocks under it, in child order.</summary>
    public static List<RoadBlock> LiveBlocks(RoadCreator creator) =>
        creator.Transform.Children
            .Where(t => t.GameObject.IsAlive)
            .Select(t => t.GameObject.GetComponent<RoadBlock>())
            .Where(b => b is not null && b.IsAlive)
            .Select(b => b!)
            .ToList();

    /// <summary>The difference of two headings in degrees, brought into -180..180.</summary>
    public static float AngleGap(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    public static void PoseNear(Vector3 position, float yaw, Transform actual, float tolerance = 0.01f)
    {
        Assert.True(Vector3.Distance(position, actual.Position) <= tolerance, $"{actual.GameObject.Name}: expected at {position}, got {actual.Position}");
        Assert.True(MathF.Abs(AngleGap(yaw, actual.EulerAngles.Y)) <= 0.05f, $"{actual.GameObject.Name}: expected heading {yaw}, got {actual.EulerAngles.Y}");
    }

    /// <summary>True when the two transforms stand at the same place facing the same way.</summary>
    public static void SamePose(Transform expected, Transform actual, float tolerance = 0.01f)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) <= tolerance, $"expected at {expected.Position}, got {actual.Position}");
        Assert.True(Vector3.Distance(expected.Forward, actual.Forward) <= 1e-3f, $"expected facing {expected.Forward}, got {actual.Forward}");
        Assert.True(Vector3.Distance(expected.Up, actual.Up) <= 1e-3f, $"expected up {expected.Up}, got {actual.Up}");
    }
}
