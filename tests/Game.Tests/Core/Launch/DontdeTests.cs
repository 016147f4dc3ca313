/*
 * Checks Dontde in a scene with one root tree, two trees inside a grove and a near-miss called
 * Treehouse. The constructor loads that scene before each test, which then adds its own keeper
 * object.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Launch;

/// <summary>The keeper: its object survives loads, and it clears every tree in the scene.</summary>
[Collection("Runtime")]
public sealed class DontdeTests : GameTestBase
{
    public DontdeTests()
    {
        SceneManager.Register("Park", static () =>
        {
            _ = new GameObject("Tree");
            var grove = new GameObject("Grove");
            new GameObject("Tree").Transform.SetParent(grove.Transform, false);
            new GameObject("Tree").Transform.SetParent(grove.Transform, false);
            _ = new GameObject("Treehouse");
        });
        SceneManager.LoadScene("Park");
    }

    [Fact]
    public void Sas_DestroysEveryTreeAndNothingElse()
    {
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Dontde>().sas();

        // Null here means the nested trees went too; the grove and the longer name show that only
        // an exact match is destroyed.
        Assert.Null(GameObject.Find("Tree"));
        Assert.NotNull(GameObject.Find("Grove"));
        Assert.NotNull(GameObject.Find("Treehouse"));
    }

    [Fact]
    public void Start_KeepsTheObjectAcrossSceneLoads()
    {
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Dontde>();
        // Gives Start a frame to run before the load that would otherwise take the keeper away.
        EngineRuntime.Step();

        SceneManager.LoadScene("Park");
        EngineRuntime.Step();

        Assert.True(keeper.IsAlive);
    }
}
