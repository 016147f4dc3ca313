/*
 * Checks that PrefabItemPreload makes its instances on a one-second beat and only once per run.
 * MakePreloader builds an object with a list of templates, and the tests step the clock and read
 * itemInstance. The guard against a second warm-up is the static hasPreload, which outlives scene
 * loads and is cleared by a runtime reset.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Launch;

/// <summary>The template warm-up: one instance at a time, empty entries passed over, once per run.</summary>
[Collection("Runtime")]
public sealed class PrefabItemPreloadTests : GameTestBase
{
    public PrefabItemPreloadTests()
    {
        Resources.Register("Preload/Crate", static () => new GameObject("Crate"));
        Resources.Register("Preload/Cone", static () => new GameObject("Cone"));
        SceneManager.Register("Menu", static () => { });
        SceneManager.LoadScene("Menu");
    }

    public static TheoryData<double, int> Timeline => new()
    {
        // seconds after start, instances made
        { 0.95, 0 },
        { 1.05, 1 },
        { 1.95, 1 },
        { 2.05, 2 },
        { 4.0, 2 },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Preload_MakesTwoInstancesOneSecondInAndOneSecondApartPassingOverTheEmptyEntry(double seconds, int made)
    {
        // The null sits between two real templates; with 2 instances due at 2.05 seconds, an empty
        // entry must not use up a second of its own.
        PrefabItemPreload preload = MakePreloader(Resources.Load("Preload/Crate"), null, Resources.Load("Preload/Cone"));
        EngineRuntime.Step();

        // The frame just run counts toward the time, so one sixtieth is taken off: 1.05 becomes
        // about 1.033 more seconds.
        EngineRuntime.StepSeconds(seconds - 1.0 / 60.0);

        Assert.Equal(made, preload.itemInstance.Count);
        Assert.All(preload.itemInstance, i => Assert.False(i.ActiveSelf));
        Assert.All(preload.itemInstance, i => Assert.Same(preload.Transform, i.Transform.Parent));
    }

    [Fact]
    public void Preload_KeepsItsInstancesAcrossLoadsAndRunsOncePerRun()
    {
        PrefabItemPreload first = MakePreloader(Resources.Load("Preload/Crate"));
        EngineRuntime.StepSeconds(1.5);
        SceneManager.LoadScene("Menu");
        EngineRuntime.Step();
        PrefabItemPreload second = MakePreloader(Resources.Load("Preload/Cone"));
        // Two seconds would be enough for the cone, so an empty list shows that the first
        // preloader's run blocks this one.
        EngineRuntime.StepSeconds(2.0);

        Assert.True(first.IsAlive);
        Assert.Single(first.itemInstance);
        Assert.Empty(second.itemInstance);

        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        Assert.False(PrefabItemPreload.hasPreload);
    }

    [Fact]
    public void Preload_WithDestroyWhenFinished_RemovesItselfAfterTheLastInstance()
    {
        PrefabItemPreload preload = MakePreloader(Resources.Load("Preload/Crate"), Resources.Load("Preload/Cone"));
        preload.destroyObjectWhenFinish = true;

        // Only the crate is due by 1.5 seconds. The cone follows at 2, so by 2.5 the object has
        // finished and removed itself.
        EngineRuntime.StepSeconds(1.5);
        Assert.True(preload.IsAlive);
        EngineRuntime.StepSeconds(1.0);

        Assert.False(preload.IsAlive);
    }

    /// <summary>
    /// Fills the list before any frame is stepped, so the timed work finds every template. A null
    /// in the arguments is kept as an empty entry.
    /// </summary>
    private static PrefabItemPreload MakePreloader(params GameObject?[] templates)
    {
        var go = new GameObject("Preloader");
        PrefabItemPreload preload = go.AddComponent<PrefabItemPreload>();
        preload.prefabItemList.AddRange(templates);
        return preload;
    }
}
