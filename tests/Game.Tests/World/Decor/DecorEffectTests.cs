/*
 * Spawns decor templates, runs the engine for a set time and reads the result from materials,
 * projectors, transforms and the log. The constructor registers the templates before a test loads
 * one, and Spawn makes the copy. The colour gate and arrow tests also look at the template,
 * because an effect that wrote to the shared material would alter later copies. The lamp tests
 * depend on whether a camera exists and where it faces, and the door test on a body entering the
 * sensor.
 */
using System.Numerics;
using old_UITween;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>The looping decor effects, the culled lamp, the placeholder and the station door.</summary>
[Collection("Runtime")]
public sealed class DecorEffectTests : GameTestBase
{
    private static GameObject Spawn(string path, Vector3 at) =>
        EngineObject.Instantiate(Resources.Load(path)!, at, Quaternion.Identity);

    public DecorEffectTests() => DecorTemplates.Register();

    [Fact]
    public void TheColourGate_CyclesItsColours_OnAMaterialOfItsOwn()
    {
        // Taken from the template before a copy exists, so that the comparison below can tell
        // whether the copy's animation leaked into it.
        Material template = Resources.Load(DecorTemplates.ColorGate)!.GetComponent<MeshRenderer>()!.Material!;
        Color before = template.Color;
        GameObject gate = Spawn(DecorTemplates.ColorGate, Vector3.Zero);
        MeshRenderer renderer = gate.GetComponent<MeshRenderer>()!;

        EngineRuntime.Step(1);
        EngineRuntime.StepSeconds(0.3 * 2);   // through red into green

        Assert.NotSame(template, renderer.Material);
        Assert.Equal(before, template.Color);
        Assert.Equal(ColorDoor.Colors[1].G, renderer.Material!.Color.G, 1);
        EngineRuntime.StepSeconds(0.3 * 2);   // amber, then red again: the loop restarts
        // Four legs of 0.3 s over three colours run red, green, amber, red, which is index 0
        // again. One decimal of tolerance allows for frames that do not end exactly on a leg.
        Assert.Equal(ColorDoor.Colors[0].R, renderer.Material.Color.R, 1);
    }

    [Fact]
    public void TheArrowSign_MovesItsTextureAWholeTileEveryTwoSeconds_CarryingOn()
    {
        GameObject sign = Spawn(DecorTemplates.Arrow, Vector3.Zero);
        MeshRenderer face = sign.Transform.Find("Board")!.GetComponent<MeshRenderer>()!;
        EngineRuntime.Step(1);

        EngineRuntime.StepSeconds(2.0);
        Assert.Equal(-1f, face.Material!.TextureOffset.Y, 1);
        EngineRuntime.StepSeconds(2.0);
        // The offset goes on from -1 to -2 instead of returning to 0, so consecutive loops add up.
        Assert.Equal(-2f, face.Material.TextureOffset.Y, 1);
        // The template's offset is still zero, so the sign scrolls a material of its own.
        Assert.Equal(Vector2.Zero, Resources.Load(DecorTemplates.Arrow)!.Transform.Find("Board")!.GetComponent<MeshRenderer>()!.Material!.TextureOffset);
    }

    [Fact]
    public void ALampNeverOnScreen_NeverLightsItsCone()
    {
        GameObject lamp = Spawn(DecorTemplates.Lamp, Vector3.Zero);
        Projector cone = lamp.GetComponentInChildren<Projector>(true)!;

        // The scene has no camera, so the lamp is not seen; looking after each frame also catches
        // a cone that lights briefly at the start.
        for (int i = 0; i < 30; i++)
        {
            EngineRuntime.Step(1);
            Assert.False(cone.Enabled);
        }

        Assert.False(cone.GameObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void ALampOnScreen_LightsItsCone_AndPutsItOutWhenTheCameraTurnsAway()
    {
        GameObject lamp = Spawn(DecorTemplates.Lamp, Vector3.Zero);
        Projector cone = lamp.GetComponentInChildren<Projector>(true)!;
        var eye = new GameObject("Eye");
        eye.AddComponent<Camera>();
        // Unturned, the camera looks along +Z, from 20 units in front of the lamp at the origin;
        // the half turn below points it away.
        eye.Transform.Position = new Vector3(0f, 5f, -20f);

        EngineRuntime.Step(3);
        Assert.True(cone.Enabled);

        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // A few frames give the change of visibility time to reach the lamp.
        EngineRuntime.Step(3);
        Assert.False(cone.Enabled);
    }

    [Fact]
    public void ThePlaceholder_BecomesALampAtItsPlace_AndGoes()
    {
        var parent = new GameObject("Street");
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        GameObject spot = EngineObject.Instantiate(Resources.Load(DecorTemplates.LampSpot)!, new Vector3(4f, 0f, 9f), turn, parent.Transform);

        // No frame has run since Instantiate, so the swap happens while the placeholder is being
        // made and destroys it at once.
        Assert.False(spot.IsAlive);
        // The filter passes over a destroyed placeholder that the parent may still list.
        Transform lamp = Assert.Single(parent.Transform.Children, c => c.GameObject.IsAlive);
        Assert.Equal(new Vector3(4f, 0f, 9f), lamp.Position);
        Assert.True(Quaternion.Dot(turn, lamp.Rotation) > 0.9999f);
        Assert.NotNull(lamp.GetComponentInChildren<LampCull>());
        Assert.Contains(Logged, e => e.Message == Replace.LogLine);
    }

    [Fact]
    public void APlaceholderWithoutATemplate_StaysAndSaysWhy()
    {
        var go = new GameObject("Spot");
        // The component is added while the object is inactive, so it comes to life only at
        // SetActive(true), with its template still unset.
        go.SetActive(false);
        go.AddComponent<Replace>();
        go.SetActive(true);

        Assert.True(go.IsAlive);
        Assert.Contains(Errors, e => e.Contains("no template"));
    }

    [Fact]
    public void TheStationDoor_SensorMovesUpToTheRoot_AndAPassingBodyOpensBothLeaves()
    {
        GameObject station = Spawn(DecorTemplates.StationDoor, Vector3.Zero);
        StationDoor sensor = station.GetComponentInChildren<StationDoor>()!;
        // GetComponentInChildren finds the sensor at any depth, so it is the parent check that
        // proves it now sits directly under the root.
        Assert.Same(station.Transform, sensor.Transform.Parent);
        float closedLeft = sensor.doors[0].Transform.LocalPosition.X;

        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 1f, -40f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so the car stays where the test puts it.
        body.IsKinematic = true;
        EngineRuntime.Step(2);

        // At 40 units away the car is outside the sensor, so the doors must not have moved yet.
        Assert.Equal(closedLeft, sensor.doors[0].Transform.LocalPosition.X, 3);
        body.Position = new Vector3(0f, 1f, -15f);
        EngineRuntime.StepSeconds(1.0);
        // The leaves mirror each other about x = 0, so the right one starts at -closedLeft. With
        // closedLeft at -2, say, the left must pass -5 and the right 5 within the second.
        Assert.True(sensor.doors[0].Transform.LocalPosition.X < closedLeft - 3f);
        Assert.True(sensor.doors[1].Transform.LocalPosition.X > -closedLeft + 3f);
    }
}
