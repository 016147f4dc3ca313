/*
 * Drives a graph by hand, with no owner, and compares the thread's allocated bytes before and
 * after 1000 frames in which no transition fires.
 */
namespace Parkline.Engine.Tests.StateMachines;

/// <summary>A running graph allocates nothing per frame once warm.</summary>
public sealed class AllocationTests
{
    [Fact]
    public void ASteadyGraph_AllocatesNothingPerUpdateOrPhysicsStep()
    {
        var fsm = new FSM();
        fsm.Blackboard.AddVariable("Gas", 100f);
        fsm.Blackboard.AddVariable("Count", 0);
        var drive = fsm.AddActionState("Drive", new SteppingAction(), new Wait(1e9f));
        drive.RepeatStateActions = true;
        var empty = fsm.AddActionState("Empty");
        // 1010 steps take only about 0.1 of the 100 gas and bring Count to 1010, so neither
        // condition comes true and Drive stays current.
        fsm.AddTransition(drive, empty, new CheckFloat("Gas", CompareMethod.LessOrEqualTo, 0f));
        fsm.AddTransition(drive, empty, new CheckInt("Count", CompareMethod.GreaterThan, 1_000_000));
        fsm.Blackboard.AddVariable("Broken", false);
        fsm.AddAnyStateTransition(empty, new CheckBool("Broken"));
        fsm.Start();
        // First-use work, such as binding parameters by name, must be done before counting starts.
        for (int i = 0; i < 10; i++)
        {
            fsm.FixedUpdate();
            fsm.Update();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            fsm.FixedUpdate();
            fsm.Update();
        }

        // Taken before the asserts, so that nothing they allocate is counted.
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal("Drive", fsm.CurrentStateName);
        Assert.Equal(0, after - before);
    }
}
