/*
 * Checks how mesh colliders with thousands of triangles behave in the broad phase, the stage that
 * tracks the bounds of shapes. Grid builds flat terrain with a known triangle count, and the tests
 * compare that count with the shapes and proxies held by the engine. One test looks at the cost of
 * scenery that stands still, the other at switching a large collider off, on and to a new scale.
 * Raycasts confirm that the geometry can still be found.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>What a level's static geometry costs the step once it is built.</summary>
[Collection("Runtime")]
public sealed class BroadPhaseCostTests : EngineTestBase
{
    // A flat grid of n x n cells, two triangles each, one metre a cell.
    private static Mesh Grid(int n)
    {
        // A row of n cells needs n + 1 vertices, and the vertex at (x, z) has index z * (n + 1) +
        // x. The triangle code below depends on this order.
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
                vertices[z * (n + 1) + x] = new Vector3(x, 0f, z);
        }

        var triangles = new int[n * n * 6];
        int k = 0;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // The cell's corner nearest the origin; a + n + 1 is the same corner one row
                // further along Z. For n = 4 and cell (1, 0) the triangles are 1, 6, 2 and 2, 6,
                // 7. Both wind the same way, with the right-hand normal pointing up, so keep the
                // order when changing this.
                int a = z * (n + 1) + x;
                triangles[k++] = a;
                triangles[k++] = a + n + 1;
                triangles[k++] = a + 1;
                triangles[k++] = a + 1;
                triangles[k++] = a + n + 1;
                triangles[k++] = a + n + 2;
            }
        }

        return new Mesh("Grid") { Vertices = vertices, Triangles = triangles };
    }

    [Fact]
    public void StaticTerrainAndProps_AreNotMovedInTheBroadPhaseAfterTheirFirstStep()
    {
        // One mesh shared by 20 props, each with 4 x 4 x 2 = 32 triangles, 640 in total. The
        // terrain has 40 x 40 x 2 = 3200.
        Mesh rock = Grid(4);
        var terrain = new GameObject("Terrain").AddComponent<MeshCollider>();
        terrain.SharedMesh = Grid(40);
        for (int i = 0; i < 20; i++)
        {
            var prop = new GameObject("Prop" + i);
            prop.Transform.Position = new Vector3(i * 5f, 0f, -10f);
            prop.AddComponent<MeshCollider>().SharedMesh = rock;
        }

        EngineRuntime.Frame(0.02);
        // The first frame takes in the new shapes; the update count read below belongs to the
        // second, when nothing has changed.
        EngineRuntime.Frame(0.02);

        // Nothing moves, so the broad phase has nothing to update: 3,200 + 320 triangles left alone
        // (kept active, each would be refitted every step for a second, milliseconds a step).
        Assert.Equal(3200, terrain.shapes.Count);
        Assert.DoesNotContain(terrain.shapes, s => PhysicsWorld.World.DynamicTree.IsActive(s));
        Assert.Equal(0, PhysicsWorld.World.DynamicTree.UpdatedProxyCount);
        // The point lies inside a triangle and not on a shared edge, and the props are away at
        // negative Z, so the terrain is the one to be hit.
        Assert.True(Physics.Raycast(new Vector3(20.5f, 5f, 20.3f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Terrain", hit.Collider!.Name);
    }

    [Fact]
    public void ABigMeshColliderSwitchedOffAndOn_LeavesTheWorldAndComesBackWhole()
    {
        var terrain = new GameObject("Terrain").AddComponent<MeshCollider>();
        terrain.SharedMesh = Grid(60);
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(30.5f, 1f, 30.5f));
        PhysicsScene.Run(0.5);

        terrain.Enabled = false;
        // No step runs between switching off and this ray, so the removal must show at once, and
        // the ball has no time to fall through.
        Assert.False(Physics.Raycast(new Vector3(10.5f, 5f, 10.3f), -Vector3.UnitY, out _));
        terrain.Enabled = true;
        terrain.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        PhysicsScene.Run(1.0);

        // The unscaled grid ends at 60 and the scaled one at 90, so a hit at 80 shows that the new
        // scale reached the shapes.
        Assert.True(Physics.Raycast(new Vector3(80f, 5f, 80f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(terrain, hit.Collider);
        // 60 x 60 x 2 = 7200 triangles, with one proxy taken off for the ball. Leftovers from
        // before the switch would raise the number.
        Assert.Equal(7200, PhysicsWorld.World.DynamicTree.Proxies.Count - 1);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        AssertNoErrors();
    }
}
