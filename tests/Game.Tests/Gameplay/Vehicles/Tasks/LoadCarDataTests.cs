/*
 * Runs the loading task on a fresh agent and compares the blackboard with the values expected for
 * a vehicle key. Load seeds the six number variables, binds them to the task and returns the
 * running graph. One test sets an upgrade level on the row first, the other uses keys that must
 * leave the seeds untouched.
 */
using Car;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Tasks;

/// <summary>Loading a vehicle's values from its row.</summary>
[Collection("Runtime")]
public sealed class LoadCarDataTests : GameTestBase
{
    private static FSM Load(string key) => TaskHarness.Run(new GameObject("Agent"), b =>
    {
        b.AddVariable("Name", key);
        // The seed of -7 differs from the expected row values and from zero, so an untouched
        // variable can be told from one overwritten with an empty row.
        foreach (string v in new[] { "Hp", "MaxHp", "Gas", "MaxGas", "Speed", "Rotate" })
            b.AddVariable(v, -7f);
    }, new LoadCarData
    {
        carName = BBParameter<string>.BoundTo("Name"),
        hp = BBParameter<float>.BoundTo("Hp"),
        maxhp = BBParameter<float>.BoundTo("MaxHp"),
        gas = BBParameter<float>.BoundTo("Gas"),
        maxgas = BBParameter<float>.BoundTo("MaxGas"),
        oldspeed = BBParameter<float>.BoundTo("Speed"),
        rotateForce = BBParameter<float>.BoundTo("Rotate"),
    });

    [Theory]
    [InlineData("car1", 0, 100f, 240f, 36f, 28f)]
    [InlineData("car4", 2, 240f, 300f, 41f + 2.6f * 2f, 33f + 2.2f * 2f)]
    [InlineData("car16", 4, 160f, 240f, 40f + 3f * 4f, 34f + 2.6f * 4f)]
    public void TheRowsValues_FillTheVariables_AtTheRowsUpgradeLevel(string key, int level, float hp, float gas, float speed, float rotate)
    {
        // The level has to be set before Load, which runs the task at once. Speed and rotation
        // grow by a fixed amount per level: car4 at level 2 gives 41 + 2.6 * 2 = 46.2 and 33 + 2.2
        // * 2 = 37.4.
        GameDataExtensions.TryGetCustom<CarData>(key)!.nowLevel = level;

        Blackboard b = Load(key).Blackboard;

        Assert.Equal(hp, b.GetValue<float>("Hp"));
        Assert.Equal(hp, b.GetValue<float>("MaxHp"));
        Assert.Equal(gas, b.GetValue<float>("Gas"));
        Assert.Equal(gas, b.GetValue<float>("MaxGas"));
        Assert.Equal(speed, b.GetValue<float>("Speed"), 3);
        Assert.Equal(rotate, b.GetValue<float>("Rotate"), 3);
    }

    // A key of another table (a map, a paint) is no vehicle row either: its zeros must not become the vehicle's.
    [Theory]
    [InlineData("car99")]
    [InlineData("scene1")]
    [InlineData("car1_Paint1")]
    public void AKeyWithoutAVehicleRow_ChangesNothing_AndStillSucceeds(string key)
    {
        FSM fsm = Load(key);
        EngineRuntime.Step();

        Assert.Equal(-7f, fsm.Blackboard.GetValue<float>("Hp"));
        Assert.Equal(-7f, fsm.Blackboard.GetValue<float>("Speed"));
        // A missing row must not stall the graph, so the state still ends in Success and logs no
        // error.
        Assert.Equal(NodeStatus.Success, fsm.CurrentState!.Status);
        Assert.Empty(Errors);
    }
}
