using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>The templates: each one loads, comes to life quietly and stands on the ground (the bridge hangs from its deck's top).</summary>
[Collection("Runtime")]
public sealed class PickupTemplateTests : GameTestBase
{
    public static TheoryData<string> Paths => new(PickupTemplates.Paths);

    [Theory]
    [MemberData(nameof(Paths))]
    public void ATemplate_ComesToLifeWithoutComplaint_AndSitsOnItsOrigin(string path)
    {
        PickupWorld.Prepare(path == PickupTemplates.Oil ? Parkline.Core.ModeTypes.Career : Parkline.Core.ModeTypes.Mission);
        PickupWorld.QuietRule();
        GameObject copy = PickupWorld.Spawn(path, Vector3.Zero);
        EngineRuntime.Step(3);

        Assert.True(copy.IsAlive);
        List<MeshRenderer> looks = copy.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(looks);
        float bottom = looks.Min(r => r.WorldBounds.Min.Y), top = looks.Max(r => r.WorldBounds.Max.Y);
        if (path == PickupTemplates.RockBridge)
        {
            Assert.Equal(0f, top, 2);
        }
        else if (path.StartsWith("Pickups/", StringComparison.Ordinal))
        {
            // Seen floating over the road, taken by anything from a bumper to a roof.
            Assert.InRange(bottom, 0.1f, 1.2f);
            Collider volume = copy.GetComponent<Collider>()!;
            Assert.True(volume.IsTrigger);
            Assert.True(volume.Bounds.Min.Y <= 0.5f && volume.Bounds.Max.Y >= 1.6f, $"volume {volume.Bounds}");
            Assert.InRange(volume.Bounds.Size.X, 2.8f, 3.2f);
        }
        else
        {
            Assert.InRange(bottom, -0.05f, 0.05f);
        }

        Assert.Empty(Errors);
    }
}
