/*
 * Checks how SetGroundPosition finds a surface near an object and moves the object onto it. Floor
 * and Grounder build the scene, and the tests call SetTOGround directly, with no frame stepped,
 * then compare heights. A grounded object ends 0.05 above the surface that was hit, which explains
 * most of the expected values. The last test calls the static search instead, which takes no reach
 * and returns the surface point without that lift.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Placement;

/// <summary>Grounding puts an object on the ground within its reach, above or below as asked, the object underneath first.</summary>
[Collection("Runtime")]
public sealed class SetGroundPositionTests : GameTestBase
{
    /// <summary>
    /// Takes the height of the top surface. The box is 1 thick, so its centre goes half a unit
    /// lower: a top of 0 puts the centre at -0.5.
    /// </summary>
    private static GameObject Floor(float top)
    {
        var go = new GameObject("Floor");
        go.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        return go;
    }

    /// <summary>
    /// The object gets no collider, so a test that wants it to be hit or stood on must add one.
    /// </summary>
    private static SetGroundPosition Grounder(Vector3 at, int reach = 1)
    {
        var go = new GameObject("Thing");
        go.Transform.Position = at;
        SetGroundPosition g = go.AddComponent<SetGroundPosition>();
        g.groundDetectOffset = reach;
        return g;
    }

    [Theory]
    [InlineData(0.5f, 1, 0.05f)]     // within reach: lands 0.05 above the floor
    [InlineData(1.5f, 1, 1.55f)]     // out of reach: stays, plus the lift
    [InlineData(1.5f, 2, 0.05f)]
    [InlineData(-0.5f, 1, 0.05f)]    // sunk a little into the floor: comes up onto it
    public void SetTOGround_PutsTheObjectOnTheFloorWithinItsReach(float height, int reach, float expected)
    {
        Floor(0f);
        SetGroundPosition g = Grounder(new Vector3(0, height, 0), reach);

        g.SetTOGround();

        Assert.Equal(expected, g.Transform.Position.Y, 3);
        Assert.True(g.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The ledge is 0.2 thick around y 2.4, so its top is 2.5 and landing on it gives 2.55; the
    /// floor gives 0.05. From y 1 a reach of 3 covers both, so the type alone decides.
    /// </summary>
    [Theory]
    [InlineData(SetGroundPosition.GroundPositionType.Both, 2.55f)]      // the highest hit wins
    [InlineData(SetGroundPosition.GroundPositionType.Lower, 0.05f)]
    [InlineData(SetGroundPosition.GroundPositionType.Higher, 2.55f)]
    public void ThePositionType_ChoosesGroundBelowOrAbove(SetGroundPosition.GroundPositionType type, float expected)
    {
        Floor(0f);
        var ceiling = new GameObject("Ledge");
        ceiling.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
        ceiling.Transform.Position = new Vector3(0, 2.4f, 0);
        SetGroundPosition g = Grounder(new Vector3(0, 1f, 0), 3);
        g.positionType = type;

        g.SetTOGround();

        Assert.Equal(expected, g.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheObjectsOwnColliderAndTriggers_AreNotGround()
    {
        Floor(0f);
        // The object's own box spans 0.1 to 1.1 and the trigger 0.25 to 0.35. Counting either as
        // ground would give 1.15 or 0.40 instead of 0.05.
        SetGroundPosition g = Grounder(new Vector3(0, 0.6f, 0));
        g.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var cloud = new GameObject("Trigger");
        BoxCollider t = cloud.AddComponent<BoxCollider>();
        t.IsTrigger = true;
        t.Size = new Vector3(5, 0.1f, 5);
        cloud.Transform.Position = new Vector3(0, 0.3f, 0);

        g.SetTOGround();

        Assert.Equal(0.05f, g.Transform.Position.Y, 3);
    }

    [Fact]
    public void ACrateOnACrate_GroundsTheLowerOneFirst_ThenSitsOnItsNewTop()
    {
        Floor(0f);
        SetGroundPosition lower = Grounder(new Vector3(0, 0.9f, 0), 2);
        lower.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        lower.GameObject.AddComponent<BoxCollider>().Center = Vector3.Zero;
        // The crate's collider stands on its origin: a 1 m cube from y 0 to 1.
        foreach (BoxCollider b in lower.GameObject.GetComponents<BoxCollider>())
            b.Center = new Vector3(0, 0.5f, 0);
        SetGroundPosition upper = Grounder(new Vector3(0, 2.2f, 0), 2);
        upper.checkGroudObject = true;

        // Only the upper crate is asked. The lower one must drop first, from 0.9 to 0.05, which
        // brings its top to 1.05 and the upper crate to 1.10. In the other order the upper crate
        // would rest on the old top of 1.9 and end at 1.95.
        upper.SetTOGround();

        Assert.Equal(0.05f, lower.Transform.Position.Y, 3);
        Assert.Equal(1.1f, upper.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Both objects ask what is beneath them to ground itself first, and each is within the other's
    /// reach, so the requests could circle without end. Returning at all is the main result; the
    /// heights are only required to be finite and in the right order.
    /// </summary>
    [Fact]
    public void TwoObjectsOnEachOther_DoNotAskEachOtherForEver()
    {
        Floor(0f);
        SetGroundPosition a = Grounder(new Vector3(0, 0.6f, 0), 2);
        a.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        a.checkGroudObject = true;
        SetGroundPosition b = Grounder(new Vector3(0, 1.4f, 0), 2);
        b.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        b.checkGroudObject = true;

        b.SetTOGround();

        Assert.True(float.IsFinite(b.Transform.Position.Y));
        Assert.True(b.Transform.Position.Y > a.Transform.Position.Y);
    }

    [Fact]
    public void TheTilt_FollowsTheSlope_AndKeepsTheHeading()
    {
        var slope = new GameObject("Slope");
        slope.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        slope.Transform.Position = new Vector3(0, -0.5f, 0);
        SetGroundPosition g = Grounder(new Vector3(0, 0.5f, 0), 3);
        g.setUpDirection = true;
        g.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // Read before grounding, because the tilt rewrites the rotation. The comparison below is
        // in degrees, to one decimal.
        float heading = g.Transform.EulerAngles.Y;

        g.SetTOGround();

        // The slope's surface normal is its rotated up axis. A dot product above 0.999 allows the
        // object's up axis about 2.5 degrees of error.
        Vector3 normal = Vector3.Transform(Vector3.UnitY, slope.Transform.Rotation);
        Assert.True(Vector3.Dot(g.Transform.Up, normal) > 0.999f);
        Assert.Equal(heading, g.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TheUnlimitedSearch_FindsFarGround()
    {
        // The floor lies 520 below the starting point, far beyond the reaches used in the other
        // tests.
        Floor(-500f);

        Vector3 p = SetGroundPosition.GetGroundPosition(new Vector3(0, 20, 0), SetGroundPosition.GroundPositionType.Both);

        Assert.Equal(-500f, p.Y, 2);
    }
}
