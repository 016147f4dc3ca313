/*
 * Plays the test track headless with scripted keys, on-screen pointer events or direct changes to
 * a vehicle, and checks the VehicleSwitcher, which leads to the vehicles, drive controls and
 * follow camera. A test first sets what the scene must start with, the input script and the saved
 * scheme, then calls StartTrack and steps the runtime. Script times count from that start, so the
 * step lengths are chosen to stop between or after the scripted events. Changing one side means
 * changing the other.
 */
using System.Globalization;
using System.Numerics;
using Parkline.App;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Type = Parkline.Gameplay.DriveControlType.Type;

namespace Parkline.Game.Tests.DevScenes;

/// <summary>The test track: every vehicle key with every driving scheme, the follow camera and its zone.</summary>
[Collection("Runtime")]
public sealed class TestTrackTests : GameTestBase
{
    /// <summary>
    /// Crosses each scheme with five keys; the last value is the slot that must be driven
    /// afterwards.
    /// </summary>
    public static TheoryData<Type, string, int> KeysAndSchemes()
    {
        var data = new TheoryData<Type, string, int>();
        foreach (Type scheme in Enum.GetValues<Type>())
        {
            data.Add(scheme, "Alpha1", 0);
            data.Add(scheme, "Alpha2", 1);
            data.Add(scheme, "Alpha3", 2);
            data.Add(scheme, "Alpha4", VehicleSwitcher.HelicopterIndex);
            // One press of V goes from car1 to car2, which is also a car and takes slot 0.
            data.Add(scheme, "V", 0);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KeysAndSchemes))]
    public void EveryVehicleKeyWithEveryScheme_DrivesForAFewSecondsWithoutAnError(Type scheme, string key, int driven)
    {
        // Saved before the track starts, so the scene picks the scheme up from the preferences as
        // it would after a restart.
        Preferences.SetString(DriveControlType.typePrefsKey, DriveControlType.SchemeName(scheme));
        // The key is released before the axes move at 0.5, which leaves two of the 2.5 seconds for
        // driving. Both Vertical and LeftVertical are pushed, so the same script serves the ground
        // vehicles and the helicopter.
        Drive($"0.3 key {key} down\n0.4 key {key} up\n0.5 axis Vertical 1\n0.5 axis Horizontal 0.4\n0.5 axis LeftVertical -1\n");
        VehicleSwitcher switcher = StartTrack();

        EngineRuntime.StepSeconds(2.5f);

        Assert.Empty(Errors);
        Assert.Equal(driven, switcher.Current);
        Assert.Equal(scheme, switcher.Controls!.nowType);
        Assert.Same(switcher.DrivenBody!.Transform, switcher.Camera!.target);
        Assert.Contains(DriveControlType.SchemeName(scheme), switcher.Caption!.Value);
        // The helicopter is left out: it has to power up before it moves, which
        // KeyFour_HandsTheSticksToTheHelicopterWhichPowersUpAndClimbs gives 14 seconds.
        if (driven != VehicleSwitcher.HelicopterIndex)
            Assert.True(switcher.DrivenBody.Velocity.Length() > 1f, $"{switcher.Vehicles[driven].RowKey} stands still");
    }

    [Fact]
    public void V_CyclesThroughEveryVehicleRowEachInTheSlotOfItsKind()
    {
        var script = new System.Text.StringBuilder();
        // Presses come every 0.3 seconds and last 0.1, so the key is up again before the next one.
        // The invariant culture keeps the decimal point whatever the machine's locale.
        for (int i = 0; i < 8; i++)
            script.Append(CultureInfo.InvariantCulture, $"{0.3f + i * 0.3f} key V down\n{0.4f + i * 0.3f} key V up\n");
        Drive(script.ToString());
        VehicleSwitcher switcher = StartTrack();
        Assert.Equal(8, switcher.Rows.Count);

        var seen = new List<(string Row, VehicleKind Kind, int Slot)>();
        for (int i = 0; i < 8; i++)
        {
            // The step equals the spacing of the presses, so pass i sees the vehicle that press i
            // brought in.
            EngineRuntime.StepSeconds(0.3f);
            TestTrackVehicle driven = switcher.Vehicles[switcher.Current];
            seen.Add((driven.RowKey, driven.Kind, switcher.Current));
            Assert.Same(driven.Root.Transform, switcher.Camera!.target);
            Assert.Equal(driven.RowKey, driven.Root.Name);
        }

        // The cycle starts after car1 and comes back to it at the eighth press. The bus shares
        // slot 0 with the cars, so a slot does not tell the kind.
        Assert.Equal(
            [
                ("car2", VehicleKind.Car, 0), ("car4", VehicleKind.Car, 0), ("car5", VehicleKind.Car, 0), ("car9", VehicleKind.Bus, 0),
                ("car10", VehicleKind.Motorbike, 1), ("car13", VehicleKind.Motorbike, 1), ("car16", VehicleKind.QuadBike, 2), ("car1", VehicleKind.Car, 0),
            ],
            seen);
        // The slots not swapped last keep the vehicles swapped in before.
        Assert.Equal(["car1", "car13", "car16"], switcher.Vehicles.Select(v => v.RowKey));
        EngineRuntime.StepSeconds(1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void C_MovesToTheNextSchemeSavesItAndShowsItsControls()
    {
        // Presses at 0.3, 0.8 and 1.3 are looked at near 0.7, 1.2 and 1.7, once before each next
        // press.
        Drive("0.3 key C down\n0.4 key C up\n0.8 key C down\n0.9 key C up\n1.3 key C down\n1.4 key C up\n");
        VehicleSwitcher switcher = StartTrack();
        EngineRuntime.StepSeconds(0.2f);
        Assert.Equal(Type.Buttons, switcher.Controls!.nowType);

        // Three presses lead back to Buttons, which also proves that the cycle wraps round.
        foreach (Type expected in new[] { Type.SteeringWheel, Type.Tilt, Type.Buttons })
        {
            EngineRuntime.StepSeconds(0.5f);
            Assert.Equal(DriveControlType.SchemeName(expected), Preferences.GetString(DriveControlType.typePrefsKey));
            Assert.Equal(expected, switcher.Controls.nowType);
            Assert.True(Set(switcher, expected).showButtons[0]!.ActiveInHierarchy);
            Assert.Contains(DriveControlType.SchemeName(expected), switcher.Caption!.Value);
        }
    }

    [Theory]
    [InlineData(Type.Buttons)]
    [InlineData(Type.SteeringWheel)]
    [InlineData(Type.Tilt)]
    public void EachSchemesOnScreenControls_DriveTheCarForwardAndToTheRight(Type scheme)
    {
        Preferences.SetString(DriveControlType.typePrefsKey, DriveControlType.SchemeName(scheme));
        VehicleSwitcher switcher = StartTrack();
        // The car settles before its start position is taken, so the distances below come from the
        // controls alone.
        EngineRuntime.StepSeconds(0.5f);
        Transform car = switcher.Vehicles[0].Root.Transform;
        Vector3 start = car.Position;

        // Throttle held throughout; a short steer to the right, then straight on.
        var tilt = new Gameplay.Controls.TiltInputSource { Tilt = new Vector3(0.4f, 0f, -0.9f) };
        // Both controls are looked up whatever the scheme, because the release further down goes
        // to both; Control finds them even while their set is hidden.
        GameObject wheel = Control(switcher, Type.SteeringWheel, "Steering wheel");
        GameObject steerRight = Control(switcher, Type.Buttons, "Steer right");
        Press(Control(switcher, scheme, scheme == Type.Tilt ? "Throttle pedal" : "Gas pedal"));
        switch (scheme)
        {
            case Type.Buttons:
                Press(steerRight);
                break;
            case Type.SteeringWheel:
                // Turns the wheel a quarter round its centre at a radius of about 80: from (0, 80)
                // through (57, 57) to (80, 0). The middle point splits the turn into two steps of
                // 45 degrees.
                ExecuteEvents.Execute(wheel, Pointer(wheel, new Vector2(0f, 80f)), ExecuteEvents.PointerDownHandler);
                ExecuteEvents.Execute(wheel, Pointer(wheel, new Vector2(57f, 57f)), ExecuteEvents.DragHandler);
                ExecuteEvents.Execute(wheel, Pointer(wheel, new Vector2(80f, 0f)), ExecuteEvents.DragHandler);
                break;
            case Type.Tilt:
                // Tilt has no steering control to press, so the input source itself is replaced
                // while the game runs.
                Input.Source = tilt;
                break;
        }

        EngineRuntime.StepSeconds(0.6f);
        // Ends the steering after 0.6 seconds. The pedal gets no PointerUp, so the throttle stays
        // held for the 2.4 seconds that follow.
        ExecuteEvents.Execute(steerRight, Pointer(steerRight), ExecuteEvents.PointerUpHandler);
        ExecuteEvents.Execute(wheel, Pointer(wheel), ExecuteEvents.PointerUpHandler);
        // Levels the device again; it has an effect only under the tilt scheme, where this object
        // is the input source.
        tilt.Tilt = new Vector3(0f, 0f, -1f);
        EngineRuntime.StepSeconds(2.4f);

        Assert.True(car.Position.Z - start.Z > 5f, $"the car only got from z = {start.Z} to {car.Position.Z}");
        Assert.True(car.Position.X - start.X > 0.5f, $"the car did not turn right: x from {start.X} to {car.Position.X}");
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheCameraZoneOverTheJump_ShowsItFromTheSideWhileTheCarIsInside()
    {
        VehicleSwitcher switcher = StartTrack();
        EngineRuntime.StepSeconds(0.5f);
        Rigidbody car = switcher.Vehicles[0].Body;
        Vector3 home = car.Position;

        // Puts the body into the zone directly instead of driving there: 4 to the side and 22
        // short of the centre, a little above its resting height so that it does not start in the
        // ground.
        car.Position = new Vector3(TestTrackScene.ZoneCentre.X - 4f, home.Y + 0.2f, TestTrackScene.ZoneCentre.Z - 22f);
        EngineRuntime.StepSeconds(0.3f);
        Assert.True(switcher.Camera!.isInTriiger);
        Assert.Equal(Camera2dRig.SideSlot, switcher.Camera.nowIndex);

        car.Position = home;
        EngineRuntime.StepSeconds(0.3f);
        // Leaving must undo both the flag and the view, or the camera would stay at the side for
        // the rest of the drive.
        Assert.False(switcher.Camera.isInTriiger);
        Assert.Equal(0, switcher.Camera.nowIndex);
    }

    [Fact]
    public void WhileTheHelicopterFlies_TheDriveControlsAreHidden_AndComeBackForTheCar()
    {
        // The looks come at 0.2, 0.6, 1.1 and 1.6 seconds: before any key, after Alpha4, after C
        // and after Alpha1.
        Drive("0.3 key Alpha4 down\n0.4 key Alpha4 up\n0.8 key C down\n0.9 key C up\n1.3 key Alpha1 down\n1.4 key Alpha1 up\n");
        VehicleSwitcher switcher = StartTrack();
        EngineRuntime.StepSeconds(0.2f);
        Assert.True(Set(switcher, Type.Buttons).showButtons[0]!.ActiveInHierarchy);

        EngineRuntime.StepSeconds(0.4f);
        Assert.All(switcher.Controls!.contrlButtons, set => Assert.False(set!.showButtons[0]!.ActiveInHierarchy));

        EngineRuntime.StepSeconds(0.5f);
        // C still changes the scheme during the flight but must not bring the controls back; the
        // new set appears only once the car is driven again.
        Assert.Equal(Type.SteeringWheel, switcher.Controls.nowType);
        Assert.All(switcher.Controls.contrlButtons, set => Assert.False(set!.showButtons[0]!.ActiveInHierarchy));

        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal(0, switcher.Current);
        Assert.True(Set(switcher, Type.SteeringWheel).showButtons[0]!.ActiveInHierarchy);
        Assert.False(Set(switcher, Type.Buttons).showButtons[0]!.ActiveInHierarchy);
        Assert.Empty(Errors);
    }

    [Fact]
    public void KeyFour_HandsTheSticksToTheHelicopterWhichPowersUpAndClimbs()
    {
        // The stick is held at -1 from 0.5 on, and that is the direction that climbs.
        Drive("0.3 key Alpha4 down\n0.4 key Alpha4 up\n0.5 axis LeftVertical -1\n");
        VehicleSwitcher switcher = StartTrack();
        GameObject heli = switcher.HelicopterRoot!;
        float ground = heli.Transform.Position.Y;

        // Long enough for the power-up and then a climb of more than 2 above the starting height.
        EngineRuntime.StepSeconds(14f);

        Assert.True(heli.GetComponent<Helicopter>()!.isCanUse);
        // No ground vehicle may keep listening to the player while the helicopter has the sticks.
        Assert.All(switcher.Vehicles, v => Assert.True(v.Controller.AIDriven));
        Assert.True(heli.Transform.Position.Y - ground > 2f, $"the helicopter only rose to {heli.Transform.Position.Y}");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Keys to play, number of V presses and the name used in the failure message. Four presses
    /// pass car2, car4 and car5 and stop at car9, the bus.
    /// </summary>
    public static TheoryData<string, int, string> StandingVehicles => new()
    {
        { "", 0, "the car" },
        { "0.3 key Alpha2 down\n0.4 key Alpha2 up\n", 0, "the motorbike" },
        { "", 4, "the party bus" },
        { "0.3 key Alpha4 down\n0.4 key Alpha4 up\n", 0, "the helicopter" },
    };

    [Theory]
    [MemberData(nameof(StandingVehicles))]
    public void TheFollowCamera_SeesTheWholeStandingVehicleOfEveryKind(string keys, int rowSwaps, string what)
    {
        var script = new System.Text.StringBuilder(keys);
        // With four swaps the last V is released at 1.0, so the camera has half a second of the
        // 1.5 to settle on the new vehicle.
        for (int i = 0; i < rowSwaps; i++)
            script.Append(CultureInfo.InvariantCulture, $"{0.3f + i * 0.2f} key V down\n{0.4f + i * 0.2f} key V up\n");
        Drive(script.ToString());
        VehicleSwitcher switcher = StartTrack();
        EngineRuntime.StepSeconds(1.5f);

        // The Camera component sits on the shaking child and not on the rig's own transform, so
        // the view is measured where it is really drawn from.
        Camera eye = switcher.Camera!.ccamera!.Find(Camera2d.ShakingChildName)!.GameObject.GetComponent<Camera>()!;
        Transform vehicle = switcher.Camera.target!;
        Assert.Equal(0, switcher.Camera.nowIndex);
        foreach (MeshRenderer part in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            Bounds b = part.WorldBounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of corner choose minimum or maximum for X, Y and Z. Corner 5 is
                // binary 101 and gives Max.X, Min.Y, Max.Z.
                var p = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                Vector3 seen = eye.WorldToViewportPoint(p);
                // Z is the depth in front of the camera. It must be checked as well, since a point
                // behind the camera can also project to between 0 and 1.
                Assert.True(seen.Z > 0f && seen.X is >= 0f and <= 1f && seen.Y is >= 0f and <= 1f,
                    $"{what} ({vehicle.Name}): its {part.Name} reaches {p}, which the camera shows at {seen}");
            }
        }
    }

    [Theory]
    [InlineData("Alpha1", 0, Camera2dRig.ExplosionSlot, false)]
    [InlineData("Alpha2", 1, Camera2dRig.DeathSlot, true)]
    [InlineData("Alpha3", 2, Camera2dRig.DeathSlot, true)]
    public void AVehicleBreakingApart_TurnsTheCameraToItsFixedViewForGood(string key, int driven, int slot, bool followsRider)
    {
        Drive($"0.3 key {key} down\n0.4 key {key} up\n");
        VehicleSwitcher switcher = StartTrack();
        EngineRuntime.StepSeconds(0.6f);
        Assert.Equal(driven, switcher.Current);
        TestTrackVehicle vehicle = switcher.Vehicles[driven];

        // Sets the health in the vehicle's own state graph, so the graph reacts by itself and no
        // crash has to be staged.
        vehicle.Root.GetComponent<FSMOwner>()!.Graph!.Blackboard.SetValue(VehicleBlackboard.Hp, 0f);
        EngineRuntime.StepSeconds(3f);

        Camera2d camera = switcher.Camera!;
        Assert.Equal(slot, camera.nowIndex);
        Assert.False(camera.autoChange);
        // The car stays the camera's target, while for the motorbike and the quad the camera moves
        // over to the thrown rider.
        if (followsRider)
            Assert.NotNull(camera.target!.GetComponent<RiderDoll>());
        else
            Assert.Same(vehicle.Root.Transform, camera.target);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Call it after Drive and after saving preferences. Single throws unless the scene holds
    /// exactly one switcher.
    /// </summary>
    private static VehicleSwitcher StartTrack()
    {
        GameStart.Start(new HostOptions { Headless = true, Scene = TestTrackScene.Name });
        return GameObject.FindObjectsOfType<VehicleSwitcher>().Single();
    }

    private static DriveControlTypeButtons Set(VehicleSwitcher switcher, Type type) =>
        switcher.Controls!.contrlButtons.Single(s => s!.controlType == type)!;

    /// <summary>
    /// Inactive children are included because the sets of the schemes not in use are hidden. Names
    /// must be unique within a set, or Single throws.
    /// </summary>
    private static GameObject Control(VehicleSwitcher switcher, Type type, string name) =>
        Set(switcher, type).GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Name == name).GameObject;

    /// <summary>
    /// Aims at the middle of the control plus an offset. The pointer id is the same throughout, so
    /// down, drag and up belong to one finger.
    /// </summary>
    private static PointerEventData Pointer(GameObject control, Vector2 offset = default) =>
        new() { Position = ((RectTransform)control.Transform).GetScreenRect().Center + offset, PointerId = 0 };

    /// <summary>
    /// Only presses; the control stays held until a test sends PointerUp.
    /// </summary>
    private static void Press(GameObject control) => ExecuteEvents.Execute(control, Pointer(control), ExecuteEvents.PointerDownHandler);

    private static void Drive(string script)
    {
        var errors = new List<string>();
        Input.Source = new ScriptedInputSource(InputScript.Parse(script, errors));
        Assert.Empty(errors);
    }
}
