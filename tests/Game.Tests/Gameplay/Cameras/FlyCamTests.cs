/*
 * Flies a FlyCam along the waypoints that a WaypointCam publishes in a static list. Holder builds
 * that list's source: a parent object with one child per point. The tests then check the list's
 * order, the order in which the camera visits the points, and the cases of a holder with no
 * children and of no holder.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>The waypoint fly-through camera and its waypoint holder.</summary>
[Collection("Runtime")]
public sealed class FlyCamTests : GameTestBase
{
    public FlyCamTests()
    {
        SceneManager.Register("Level", static () => { });
        SceneManager.LoadScene("Level");
    }

    /// <summary>
    /// The holder stays at the origin and is itself the first waypoint, so two children make a
    /// route of three.
    /// </summary>
    private static GameObject Holder(params Vector3[] children)
    {
        var holder = new GameObject("Waypoints");
        // The holder is kept off until its children and component are in place, so that the list
        // is built with all the points present.
        holder.SetActive(false);
        for (int i = 0; i < children.Length; i++)
        {
            var point = new GameObject("Point " + i);
            point.Transform.SetParent(holder.Transform, false);
            point.Transform.Position = children[i];
        }

        holder.AddComponent<WaypointCam>();
        holder.SetActive(true);
        return holder;
    }

    [Fact]
    public void TheHolder_PublishesItselfFirstThenItsDescendants()
    {
        GameObject holder = Holder(new Vector3(0f, 0f, 50f), new Vector3(50f, 0f, 50f));

        Assert.Equal(3, WaypointCam.waypoints.Length);
        Assert.Same(holder.Transform, WaypointCam.waypoints[0]);
        Assert.Equal(new Vector3(50f, 0f, 50f), WaypointCam.waypoints[2].Position);
    }

    [Fact]
    public void TheCamera_FliesToEachWaypointInTurnAndWrapsAfterTheLast()
    {
        Holder(new Vector3(0f, 0f, 60f), new Vector3(60f, 0f, 60f));
        FlyCam fly = new GameObject("Fly camera").AddComponent<FlyCam>();
        fly.Transform.Position = new Vector3(0f, 0f, -30f);
        fly.rotateSpeed = 3f;
        fly.moveSpeed = 20f;

        var visited = new List<int>();
        // The frame limit, 30 seconds at 60 Hz, ends the test with a failed comparison if the
        // camera never arrives; otherwise the loop stops at the fourth change.
        for (int frame = 0; frame < 60 * 30 && visited.Count < 4; frame++)
        {
            int before = fly.currentWaypoint;
            EngineRuntime.Step();
            if (fly.currentWaypoint != before)
                visited.Add(fly.currentWaypoint);
        }

        // The camera first heads for waypoint 0, the holder, so the first recorded change is to 1;
        // after 2 it wraps to 0, and reaching the holder again gives 1.
        Assert.Equal([1, 2, 0, 1], visited);
    }

    [Fact]
    public void WithOnlyTheHolder_TheCameraReturnsToItAgainAndAgain()
    {
        // In a list of one, the next waypoint after 0 is 0 again, so the index cannot show
        // arrival; the camera's distance from the origin is checked instead.
        Holder();
        FlyCam fly = new GameObject("Fly camera").AddComponent<FlyCam>();
        fly.Transform.Position = new Vector3(0f, 0f, -5f);

        EngineRuntime.StepSeconds(3f);

        Assert.Equal(0, fly.currentWaypoint);
        Assert.InRange(fly.Transform.Position.Length(), 0f, 15f);
    }

    [Fact]
    public void WithoutAHolder_TheCameraStaysPut()
    {
        FlyCam fly = new GameObject("Fly camera").AddComponent<FlyCam>();
        fly.Transform.Position = new Vector3(1f, 2f, 3f);

        EngineRuntime.Step(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), fly.Transform.Position);
        Assert.Empty(Errors);
    }
}
