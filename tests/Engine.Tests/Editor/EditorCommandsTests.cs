/*
 * Tests how editor commands and resets are found by attribute on a component's class and its
 * bases, and how they are run. The nested MapTool and RoadMaker write each call into a shared
 * Calls list, so a test can check which method ran and in what order. Their Broken and ResetFails
 * flags make a chosen method throw. Failures must show up as false plus a logged error, not as an
 * exception.
 */
namespace Parkline.Engine.Tests;

/// <summary>Editor commands and resets: found through base classes, run by label, failures logged and reported as false.</summary>
[Collection("Runtime")]
public sealed class EditorCommandsTests : EngineTestBase
{
    [Fact]
    public void Of_ListsTheTypesOwnCommandsThenTheBaseClasses_WithAnOverrideCountedOnce()
    {
        var go = new GameObject("Map");
        RoadMaker maker = go.AddComponent<RoadMaker>();

        IReadOnlyList<EditorCommandInfo> commands = EditorCommands.Of(maker);

        // UpdateMesh is marked in MapTool but overridden in RoadMaker, so it is listed once, among
        // RoadMaker's commands, and not again with the base class's.
        Assert.Equal(["CreatMap", "UpdateMesh", "SetTOGround", "Hidden Helper"], commands.Select(c => c.Label));
        Assert.Equal([typeof(RoadMaker), typeof(RoadMaker), typeof(MapTool), typeof(MapTool)], commands.Select(c => c.DeclaringType));
        // A second component of the same type must get the very same list object, so the list is
        // kept per type and not built per call.
        Assert.Same(commands, EditorCommands.Of(go.AddComponent<RoadMaker>()));
    }

    [Theory]
    [InlineData("CreatMap", "RoadMaker.CreatMap")]
    [InlineData("UpdateMesh", "RoadMaker.UpdateMesh")]
    [InlineData("SetTOGround", "MapTool.SetTOGround")]
    [InlineData("Hidden Helper", "MapTool.Helper")]
    public void Run_CallsTheCommandByLabel_TheMostDerivedFormOfAVirtualOne(string label, string expected)
    {
        RoadMaker maker = new GameObject("Map").AddComponent<RoadMaker>();

        bool ran = EditorCommands.Run(maker, label);

        Assert.True(ran);
        // Comparing the whole list also proves that the base version of UpdateMesh did not run as
        // well.
        Assert.Equal([expected], maker.Calls);
        AssertNoErrors();
    }

    [Fact]
    public void Run_AMissingCommand_LogsAndReturnsFalse()
    {
        RoadMaker maker = new GameObject("Map").AddComponent<RoadMaker>();

        Assert.False(EditorCommands.Run(maker, "Explode"));

        AssertLoggedError("editor command 'Explode': RoadMaker has no such command");
    }

    [Fact]
    public void Run_ACommandThatThrows_IsLoggedWithTheObjectAndReturnsFalse()
    {
        RoadMaker maker = new GameObject("Map").AddComponent<RoadMaker>();
        maker.Broken = true;

        Assert.False(EditorCommands.Run(maker, "UpdateMesh"));

        LogEntry entry = AssertLoggedError("editor command 'UpdateMesh' failed on Map (RoadMaker)");
        Assert.Contains("the mesh is broken", entry.Message);
    }

    [Fact]
    public void Run_OnADestroyedComponent_LogsAndReturnsFalse()
    {
        RoadMaker maker = new GameObject("Map").AddComponent<RoadMaker>();
        // Destroying the object takes its component along, but the C# reference stays readable,
        // which lets the test check Calls afterwards.
        EngineObject.DestroyImmediate(maker.GameObject);

        Assert.False(EditorCommands.Run(maker, "CreatMap"));

        Assert.Empty(maker.Calls);
        AssertLoggedError("missing or destroyed");
    }

    [Fact]
    public void RunReset_RunsEachClasssResetBaseFirst_AndGoesOnPastOneThatThrows()
    {
        RoadMaker maker = new GameObject("Map").AddComponent<RoadMaker>();
        maker.ResetFails = true;

        bool ok = EditorCommands.RunReset(maker);

        Assert.False(ok);
        // MapTool.Reset is noted just before it throws, so the RoadMaker entry after it shows that
        // the failure did not stop the run, although the overall result is false.
        Assert.Equal(["MapTool.Reset", "RoadMaker.Reset"], maker.Calls);
        AssertLoggedError("editor reset MapTool.ResetTool failed on Map (RoadMaker)");
    }

    [Fact]
    public void AMarkedMethodWithParameters_IsLeftOutWithAWarning()
    {
        var go = new GameObject("Odd");
        OddTool tool = go.AddComponent<OddTool>();

        Assert.Equal(["Fine"], EditorCommands.Of(tool).Select(c => c.Label));
        // OddTool has no reset method, and having nothing to run counts as success.
        Assert.True(EditorCommands.RunReset(tool));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("OddTool.Takes") && e.Message.Contains("takes parameters"));
    }

    /// <summary>
    /// The marked methods are public, protected and private on purpose: reflection on a derived
    /// type does not return a base class's private methods, so Helper and ResetTool are found only
    /// if the search visits the base class itself.
    /// </summary>
    private abstract class MapTool : Behaviour
    {
        public List<string> Calls { get; } = [];

        public bool ResetFails;

        [EditorCommand("SetTOGround")]
        protected void SetToGround() => Calls.Add("MapTool.SetTOGround");

        [EditorCommand("UpdateMesh")]
        public virtual void UpdateMesh() => Calls.Add("MapTool.UpdateMesh");

        [EditorCommand("Hidden Helper")]
        private void Helper() => Calls.Add("MapTool.Helper");

        [EditorReset]
        private void ResetTool()
        {
            // Noted before the throw, so a failing reset still leaves a trace in Calls.
            Calls.Add("MapTool.Reset");
            if (ResetFails)
                throw new InvalidOperationException("no ground below");
        }
    }

    private sealed class RoadMaker : MapTool
    {
        public bool Broken;

        [EditorCommand("CreatMap")]
        public void CreateMap() => Calls.Add("RoadMaker.CreatMap");

        /// <summary>
        /// Carries no attribute of its own; the label comes from the base declaration.
        /// </summary>
        public override void UpdateMesh()
        {
            // Throws before anything is noted, so a failed run leaves Calls empty.
            if (Broken)
                throw new InvalidOperationException("the mesh is broken");
            Calls.Add("RoadMaker.UpdateMesh");
        }

        [EditorReset]
        private void ResetMaker() => Calls.Add("RoadMaker.Reset");
    }

    private sealed class OddTool : Behaviour
    {
        [EditorCommand("Takes")]
        public void Takes(int count) => _ = count;

        [EditorCommand("Fine")]
        public void Fine()
        {
        }
    }
}
