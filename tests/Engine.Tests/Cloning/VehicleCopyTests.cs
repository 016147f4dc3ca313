/*
 * Checks copying on a full vehicle, where a controller holds a list of wheel entries that refer to
 * colliders and models elsewhere in the tree. The first test compares the entries of two copies
 * with the original and with each other, for a template and for a live van. The second lets two
 * copies run on flat ground and checks the outcome in the simulation. Van supplies the original in
 * either form, and both forms come from BuildVan, so the expected centre of mass is the same.
 */
using System.Numerics;
using Parkline.Engine.Tests.Vehicles;

namespace Parkline.Engine.Tests;

/// <summary>
/// Copies of a wheeled vehicle: each copy's wheel entries name its own colliders and models, and the
/// controller's settings held behind its properties come along.
/// </summary>
[Collection("Runtime")]
public sealed class VehicleCopyTests : EngineTestBase
{
    private const string VanPath = "tests/van";
    private static readonly Vector3 LowCentre = new(0f, -0.55f, 0.25f);

    [Theory]
    [InlineData(InstantiateTests.Source.Template)]
    [InlineData(InstantiateTests.Source.LiveObject)]
    public void Instantiate_GivesEachCopyWheelEntriesOnItsOwnCollidersAndModels_AndKeepsTheCentreOfMass(InstantiateTests.Source source)
    {
        GameObject original = Van(source);
        WheelVehicleController template = original.GetComponent<WheelVehicleController>()!;

        // Two copies are needed, because copies that wrongly shared colliders with each other
        // could not be told from a single one.
        WheelVehicleController first = EngineObject.Instantiate(original, new Vector3(-10f, 0f, 0f), Quaternion.Identity).GetComponent<WheelVehicleController>()!;
        WheelVehicleController second = EngineObject.Instantiate(original, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<WheelVehicleController>()!;

        foreach (WheelVehicleController copy in new[] { first, second })
        {
            Assert.NotSame(template.Wheels, copy.Wheels);
            Assert.Equal(template.Wheels.Count, copy.Wheels.Count);
            for (int i = 0; i < template.Wheels.Count; i++)
            {
                VehicleWheel from = template.Wheels[i], to = copy.Wheels[i];
                Assert.NotSame(from, to);
                // Finds the counterpart by name among the copy's direct children, so each wheel
                // collider needs a name of its own there.
                Assert.Same(copy.Transform.Find(from.Collider.Name)!.GetComponent<WheelCollider>(), to.Collider);
                Assert.Same(copy.Transform.Find(from.Model!.Name), to.Model);
                Assert.Equal((from.Steers, from.Driven, from.HandBrake), (to.Steers, to.Driven, to.HandBrake));
            }

            Assert.Equal(LowCentre, copy.CenterOfMass);
        }

        Assert.Empty(first.Wheels.Select(w => w.Collider).Intersect(second.Wheels.Select(w => w.Collider)));
        // Copying must not have added entries to the original's list.
        Assert.Equal(4, template.Wheels.Count);
    }

    [Fact]
    public void CopiesOfAVehicleTemplate_EachPlaceTheirOwnWheelModelsAndGiveTheirBodyTheCentreOfMass()
    {
        VehicleWorld.FlatGround();
        GameObject template = Van(InstantiateTests.Source.Template);
        GameObject[] copies =
        [
            EngineObject.Instantiate(template, template.Transform.Position + new Vector3(-6f, 0f, 0f), Quaternion.Identity),
            EngineObject.Instantiate(template, template.Transform.Position + new Vector3(6f, 0f, 0f), Quaternion.Identity),
        ];

        // Gives the copies two simulated seconds before the checks, which look at ground contact
        // and at where the wheel models have been put.
        VehicleWorld.Run(2.0);

        foreach (GameObject copy in copies)
        {
            WheelVehicleController c = copy.GetComponent<WheelVehicleController>()!;
            Assert.True(c.IsGrounded, $"{copy.Name} is not on its wheels");
            AssertClose(LowCentre, copy.GetComponent<Rigidbody>()!.CenterOfMass);
            foreach (WheelCollider wheel in copy.GetComponentsInChildren<WheelCollider>())
            {
                wheel.GetWorldPose(out Vector3 hub, out _);
                // Swaps the prefix "Wheel" for "Model" and keeps the rest of the name, so collider
                // and model must share the same ending.
                Transform model = copy.Transform.Find("Model" + wheel.Name["Wheel".Length..])!;
                AssertClose(hub, model.Position);
            }
        }

        AssertNoErrors();
    }

    private static GameObject Van(InstantiateTests.Source source)
    {
        if (source == InstantiateTests.Source.LiveObject)
        {
            VehicleWorld.FlatGround();
            GameObject live = BuildVan();
            // The live van runs for half a second before it is returned, so the copies are taken
            // from a controller already in use and not from a fresh one.
            live.GetComponent<WheelVehicleController>()!.AIDriven = true;
            EngineRuntime.StepSeconds(0.5);
            return live;
        }

        Resources.Register(VanPath, BuildVan);
        return Resources.Load(VanPath)!;
    }

    private static GameObject BuildVan()
    {
        VehicleRig rig = VehicleBuilder.Build(VehicleKind.Car, Vector3.Zero, name: "Van");
        // Set after the build and through the property, so the copies have to bring over a value
        // that was assigned and not one they could get by building again.
        rig.Controller.CenterOfMass = LowCentre;
        return rig.Root;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
