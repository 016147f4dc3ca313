using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>The same world run twice gives the same poses bit for bit, and a warm step allocates nothing.</summary>
[Collection("Runtime")]
public sealed class ReplayTests : EngineTestBase
{
    // A pile of crates and balls knocked over by a heavy ball, with forces every step.
    private static List<Rigidbody> BuildPile()
    {
        PhysicsScene.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 3; j++)
                bodies.Add(PhysicsScene.Crate($"Crate{i}{j}", new Vector3(i * 1.05f, 0.5f + j * 1.01f, 0f), Vector3.One));
        }

        Rigidbody hammer = PhysicsScene.Ball("Hammer", new Vector3(-6f, 1f, 0.3f), radius: 0.6f, mass: 20f);
        hammer.Velocity = new Vector3(12f, 1f, 0f);
        bodies.Add(hammer);
        bodies.Add(PhysicsScene.Ball("Pebble", new Vector3(2f, 6f, 0.2f)));
        return bodies;
    }

    private static List<(Vector3, Quaternion)> Run(int frames)
    {
        List<Rigidbody> bodies = BuildPile();
        for (int f = 0; f < frames; f++)
        {
            bodies[^1].AddForce(new Vector3(0.5f, 0f, 0.25f), ForceMode.Acceleration);
            EngineRuntime.Step();
        }

        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void TwoIdenticalRuns_GiveBitIdenticalPoses()
    {
        List<(Vector3, Quaternion)> first = Run(180);
        EngineRuntime.Reset();
        List<(Vector3, Quaternion)> second = Run(180);

        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Item1, second[i].Item1);
            Assert.Equal(first[i].Item2, second[i].Item2);
        }

        // The hammer really knocked the pile about, so the comparison means something.
        Assert.Contains(first, p => p.Item1.X > 4.5f);
    }

    [Fact]
    public void WarmSteps_AllocateNothing()
    {
        List<Rigidbody> bodies = BuildPile();
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", new Vector3(1.5f, 1f, 0f), new Vector3(4f, 2f, 2f));
        zone.GameObject.AddComponent<QuietListener>();
        bodies[0].GameObject.AddComponent<QuietListener>();
        void Frame()
        {
            bodies[^1].AddForceAtPosition(new Vector3(0f, 1f, 0f), bodies[^1].Position + Vector3.UnitX);
            Physics.SphereCast(new Vector3(1f, 5f, 0f), 0.1f, -Vector3.UnitY, out _, 10f);
            Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out _, 10f);
            EngineRuntime.Step();
        }

        // Warm-up: first calls of each path allocate once (type set-up, pools filling), and the
        // pile settles so that no new contact pairs appear.
        for (int i = 0; i < 600; i++)
            Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
            Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"60 warm frames allocated {allocated} bytes");
    }

    private sealed class QuietListener : Behaviour
    {
        public int Calls;

        protected internal override void OnTriggerStay(Collider other) => Calls++;

        protected internal override void OnCollisionStay(Collision collision) => Calls += collision.ContactCount;
    }
}
