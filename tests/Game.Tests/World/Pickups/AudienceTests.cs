/*
 * Spawns spectators from the shared Audience template and checks the delayed ChangePose call,
 * which picks a shirt texture from the list and plays a pose on the animator. PickupWorld.Prepare
 * comes first, then Spawn, then either stepping the clock past the delay or calling ChangePose
 * directly. The template's material is shared by the crowd, so the tests compare material
 * references to see whether a figure has received its own.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>The spectator: between 0.1 and 0.2 s after it appears it puts on its own shirt and strikes one of its poses.</summary>
[Collection("Runtime")]
public sealed class AudienceTests : GameTestBase
{
    [Fact]
    public void ASpectator_ChangesPoseAndShirtOnce_BetweenATenthAndAFifthOfASecond()
    {
        PickupWorld.Prepare();
        // A fixed seed makes the random choices the same on each run.
        GameRandom.InitState(11);
        GameObject figure = PickupWorld.Spawn(PickupTemplates.Audience, Vector3.Zero);
        Audience spectator = figure.GetComponent<Audience>()!;
        MeshRenderer shirt = figure.GetComponent<MeshRenderer>()!;
        Material shared = shirt.Material!;

        // At 60 steps a second, 5 steps end before the earliest moment of 0.1 s, and 13 steps end
        // after the latest, 0.2 s.
        EngineRuntime.Step(5);       // 0.083 s
        Assert.True(spectator.IsInvoking(nameof(Audience.ChangePose)));
        Assert.Same(shared, shirt.Material);

        EngineRuntime.Step(8);       // 0.217 s
        Assert.False(spectator.IsInvoking(nameof(Audience.ChangePose)));
        Assert.NotSame(shared, shirt.Material);
        Assert.Contains(shirt.Material!.GetTexture("_MainTex"), spectator.list);
        string[] poses = Enumerable.Range(0, Audience.PoseCount).Select(Audience.PoseName).ToArray();
        Assert.Contains(poses, p => spectator.animator!.GetCurrentAnimatorStateInfo(0).IsName(p));
        Assert.Empty(Errors);
    }

    [Fact]
    public void EverySpectator_WearsItsOwnShirt_ThoughTheCrowdSharesOneTemplate()
    {
        PickupWorld.Prepare();
        Texture red = Textures.Solid(Color.Red), blue = Textures.Solid(Color.Blue);
        GameObject a = PickupWorld.Spawn(PickupTemplates.Audience, Vector3.Zero);
        GameObject b = PickupWorld.Spawn(PickupTemplates.Audience, new Vector3(1f, 0f, 0f));
        // A list of one texture makes the random pick certain, so each figure's shirt can be named
        // below.
        a.GetComponent<Audience>()!.list = [red];
        b.GetComponent<Audience>()!.list = [blue];

        EngineRuntime.StepSeconds(0.3f);

        Assert.Same(red, a.GetComponent<MeshRenderer>()!.Material!.GetTexture("_MainTex"));
        Assert.Same(blue, b.GetComponent<MeshRenderer>()!.Material!.GetTexture("_MainTex"));
    }

    [Fact]
    public void ASpectatorWithNoShirts_KeepsItsLook_AndStillStrikesAPose()
    {
        PickupWorld.Prepare();
        GameObject figure = PickupWorld.Spawn(PickupTemplates.Audience, Vector3.Zero);
        Audience spectator = figure.GetComponent<Audience>()!;
        spectator.list = [];
        Material look = figure.GetComponent<MeshRenderer>()!.Material!;
        Animator animator = spectator.animator!;
        var struck = new HashSet<string>();
        // ChangePose is called directly, without its delay. Forty seeds give each pose ample
        // chance to come up, and the count below requires that all of them did.
        for (int seed = 1; seed <= 40; seed++)
        {
            GameRandom.InitState(seed);
            spectator.ChangePose();
            // The animator has to advance before the state can be read; Single then demands that
            // exactly one pose name matches.
            animator.Advance(0.05f);
            struck.Add(Enumerable.Range(0, Audience.PoseCount).Select(Audience.PoseName).Single(p => animator.GetCurrentAnimatorStateInfo(0).IsName(p)));
        }

        Assert.Same(look, figure.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(Audience.PoseCount, struck.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryPose_MovesTheFigure()
    {
        PickupWorld.Prepare();
        GameObject figure = PickupWorld.Spawn(PickupTemplates.Audience, Vector3.Zero);
        Animator animator = figure.GetComponent<Audience>()!.animator!;
        Transform arm = figure.Transform.Find("ArmR")!;
        var seen = new HashSet<int>();
        for (int pose = 0; pose < Audience.PoseCount; pose++)
        {
            Assert.True(animator.HasState(0, Audience.PoseName(pose)));
            animator.Play(Audience.PoseName(pose));
            EngineRuntime.Step(6);
            // Packs two angles into one number so that a set can count distinct arm positions: X
            // 10 and Z 45 give 10045. Rounding hides tiny differences.
            seen.Add((int)MathF.Round(arm.LocalEulerAngles.Z + arm.LocalEulerAngles.X * 1000f));
        }

        // The right arm sits differently in at least four of the five poses.
        Assert.True(seen.Count >= 4, string.Join(", ", seen));
    }
}
