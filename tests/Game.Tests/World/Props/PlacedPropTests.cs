using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>
/// The physics props placed in a level the way the level files place them: a place object at a spot
/// and a yaw under the level root, copying its template in when the level is instantiated. Their
/// bodies must stand where the place says, turned with it, and stay there until the player comes.
/// </summary>
[Collection("Runtime")]
public sealed class PlacedPropTests : GameTestBase
{
    private const string LevelPath = "Test/PlacedPropsLevel";

    private static readonly Vector3 BoulderAt = new(-40f, 0f, 120f);
    private static readonly Vector3 BarrelsAt = new(35f, 0f, -60f);

    // A level-like tree: the root, a ground under everything and one place per prop, as the level
    // maker writes them (local pose under the root, yaw only).
    private static GameObject LevelWith(float boulderYaw, float barrelsYaw)
    {
        WorldPropTemplates.Register();
        Resources.Register(LevelPath, () =>
        {
            var root = new GameObject("LevelX");
            var ground = new GameObject("Ground");
            ground.Transform.SetParent(root.Transform, false);
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Place(root, "Boulder 1", WorldPropTemplates.Boulder, BoulderAt, boulderYaw);
            Place(root, "Barrels 1", WorldPropTemplates.Barrels, BarrelsAt, barrelsYaw);
            return root;
        });
        GameObject template = Resources.Load(LevelPath) ?? throw new InvalidOperationException("no level template");
        return EngineObject.Instantiate(template);
    }

    private static void Place(GameObject root, string name, string path, Vector3 at, float yaw)
    {
        var place = new GameObject(name);
        place.Transform.SetParent(root.Transform, false);
        place.Transform.LocalPosition = at;
        place.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        place.AddComponent<PlacedTemplate>().template = path;
    }

    private static Transform PlaceOf(GameObject level, string name) =>
        level.Transform.Find(name) ?? throw new InvalidOperationException("no place " + name);

    public static TheoryData<float, float> Yaws => new()
    {
        { 0f, 0f },
        { 90f, 250f },
        { 137f, 33f },
        { 300f, 180f },
    };

    [Theory]
    [MemberData(nameof(Yaws))]
    public void PlacedBoulderAndBarrels_StandWhereTheirPlacesSay_TurnedWithThem(float boulderYaw, float barrelsYaw)
    {
        GameObject level = LevelWith(boulderYaw, barrelsYaw);
        Transform boulderPlace = PlaceOf(level, "Boulder 1");
        Transform barrelsPlace = PlaceOf(level, "Barrels 1");

        Stone stone = level.GetComponentInChildren<Stone>()!;
        SetMassCenter[] barrels = level.GetComponentsInChildren<SetMassCenter>(true).ToArray();
        Assert.NotNull(stone);
        Assert.Equal(5, barrels.Length);

        // Where each body must be: the template's local layout carried through its place.
        Vector3 rockWanted = boulderPlace.TransformPoint(new Vector3(0f, WorldPropTemplates.BoulderRadius, 0f));
        Vector3 stoneForward = boulderPlace.Forward;
        GameObject barrelsTemplate = Resources.Load(WorldPropTemplates.Barrels)!;
        var barrelWanted = new Vector3[barrels.Length];
        for (int i = 0; i < barrels.Length; i++)
        {
            Transform inTemplate = barrelsTemplate.Transform.Find(barrels[i].GameObject.Name)!;
            barrelWanted[i] = barrelsPlace.TransformPoint(inTemplate.LocalPosition);
        }

        // Three seconds of play with nobody near: the held boulder and the sleeping barrels stay put.
        PropWorld.Steps(150);

        Rigidbody rock = stone.stoneRigidbody!;
        AssertNear(rockWanted, rock.Position, 0.05f);
        AssertNear(rockWanted, rock.Transform.Position, 0.05f);
        Assert.True(Vector3.Dot(stone.forwardDirection!.Forward, stoneForward) > 0.999f);

        for (int i = 0; i < barrels.Length; i++)
        {
            Assert.InRange(barrels[i].GetComponent<Rigidbody>()!.Position.Y, -0.05f, 0.05f);
            AssertNear(barrelWanted[i], barrels[i].GetComponent<Rigidbody>()!.Position, 0.05f);
        }

        // The cluster as a whole stands at its place, not at the level's origin.
        Vector3 mean = Vector3.Zero;
        foreach (SetMassCenter b in barrels)
            mean += b.GetComponent<Rigidbody>()!.Position;
        mean /= barrels.Length;
        Assert.InRange(Vector3.Distance(new Vector3(mean.X, 0f, mean.Z), BarrelsAt), 0f, 1f);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void APlacedBoulder_RollsAlongItsPlacesForward_OnceReleased(float yaw)
    {
        GameObject level = LevelWith(yaw, 0f);
        Transform place = PlaceOf(level, "Boulder 1");
        Stone stone = level.GetComponentInChildren<Stone>()!;
        PropWorld.Steps(5);
        Vector3 start = stone.stoneRigidbody!.Position;

        stone.SetActive();
        PropWorld.Steps(100);

        Vector3 moved = stone.stoneRigidbody.Position - start;
        moved.Y = 0f;
        Assert.True(moved.Length() > 2f, $"the boulder moved only {moved.Length()} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), place.Forward) > 0.95f,
            $"the boulder rolled along {moved}, its place faces {place.Forward}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
