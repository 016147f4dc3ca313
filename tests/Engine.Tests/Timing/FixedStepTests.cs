/*
 * Checks how many physics steps a frame runs and what a behaviour sees inside and after one. Each
 * test adds behaviours to a fresh object, drives frames by hand through EngineRuntime, then
 * compares step counters or the journal. The clock and the runtime are static state, so the shared
 * "Runtime" collection keeps these tests from running in parallel with others in it.
 */
namespace Parkline.Engine.Tests;

/// <summary>Physics steps: 0.02 s of scaled time each, at most five a frame, none while time stands still.</summary>
[Collection("Runtime")]
public sealed class FixedStepTests : EngineTestBase
{
    /// <summary>
    /// Scaled time that does not fill a step carries over. At 1/60 s the carry after each frame is
    /// 0.0167, 0.0133, 0.01, 0.0067, 0.0033 and 0, so the seventh frame is again too short for a
    /// step. At half speed each frame adds 0.01, hence a step on every second frame.
    /// </summary>
    public static TheoryData<float, double, int[]> StepCases => new()
    {
        { 1f, 0.02, [1, 1, 1, 1] },
        { 1f, 0.04, [2, 2, 2, 2] },
        { 1f, 0.1, [5, 5, 5, 5] },
        { 1f, 0.2, [5, 5, 5, 5] },
        { 1f, 1.0, [5, 5, 5, 5] },
        { 2f, 0.02, [2, 2, 2, 2] },
        { 0.5f, 0.02, [0, 1, 0, 1] },
        { 0f, 0.02, [0, 0, 0, 0] },
        { 0f, 0.5, [0, 0, 0, 0] },
        { 1f, 1.0 / 60.0, [0, 1, 1, 1, 1, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Frames_RunThisManyPhysicsStepsEach(float timeScale, double frameSeconds, int[] stepsPerFrame)
    {
        var body = Make("Body").AddComponent<FixedRecorder>();
        Time.TimeScale = timeScale;
        var seen = new List<int>();

        foreach (int _ in stepsPerFrame)
        {
            int before = body.Steps;
            EngineRuntime.Frame(frameSeconds);
            seen.Add(body.Steps - before);
            Assert.Equal(seen[^1], EngineRuntime.LastFixedSteps);
        }

        Assert.Equal(stepsPerFrame, seen);
    }

    [Fact]
    public void OneSecondAtSixtyFrames_RunsFiftySteps()
    {
        var body = Make("Body").AddComponent<FixedRecorder>();

        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(50, body.Steps);
    }

    [Fact]
    public void InsideAPhysicsStep_DeltaTimeIsTheStepLength()
    {
        var body = Make("Body").AddComponent<FixedRecorder>();

        // 0.05 s holds two whole steps, so FixedTime reads 0.04 and 0.01 s is carried over.
        // DeltaTime is the step length only inside a step and reads the frame's 0.05 again
        // afterwards.
        EngineRuntime.Frame(0.05);

        Assert.Equal(0.02f, body.DeltaSeen);
        Assert.True(body.InStepSeen);
        Assert.False(Time.InFixedTimeStep);
        Assert.Equal(0.05f, Time.DeltaTime, 6);
        Assert.Equal(0.04f, Time.FixedTime, 5);
    }

    [Fact]
    public void PhysicsSteps_RunAfterStartAndBeforeTheFrameCallbacks()
    {
        var go = Make("Body");
        go.AddComponent<FixedOrder>();

        EngineRuntime.Frame(0.02);

        Assert.Equal(["Start", "FixedUpdate", "Update"], Journal);
    }

    [Fact]
    public void ATimeScaleOfZeroSetInsideAPhysicsStep_RunsNoFurtherStepThatFrame()
    {
        var body = Make("Body").AddComponent<FixedRecorder>();
        var pause = body.GameObject.AddComponent<PauseOnStep>();
        pause.OnStep = 2;

        EngineRuntime.Frame(0.1);
        Assert.Equal(2, body.Steps);
        Assert.Equal(2, EngineRuntime.LastFixedSteps);

        // With the scale back at 1 the next 0.1 s runs five steps, giving 2 + 5 = 7.
        Time.TimeScale = 1f;
        EngineRuntime.Frame(0.1);
        Assert.Equal(7, body.Steps);
    }

    private sealed class PauseOnStep : Behaviour
    {
        public int OnStep;
        private int steps;

        protected internal override void FixedUpdate()
        {
            // The test is for equality, so the pause happens once and steps 3 to 7 of the later
            // frame run undisturbed.
            if (++steps == OnStep)
                Time.TimeScale = 0f;
        }
    }

    private sealed class FixedOrder : Behaviour
    {
        protected internal override void Start() => Recorder.Journal.Add("Start");

        protected internal override void FixedUpdate() => Recorder.Journal.Add("FixedUpdate");

        protected internal override void Update() => Recorder.Journal.Add("Update");
    }

    [Fact]
    public void AnObjectMadeInAPhysicsStep_TakesPartInTheFramesLaterSteps()
    {
        var spawner = Make("Spawner").AddComponent<Spawner>();
        // This frame is shorter than a physics step, so none runs before the spawner is armed.
        EngineRuntime.Step(1);
        spawner.Armed = true;

        // A long frame runs the five steps allowed: the spark is made in the first and takes the other four.
        EngineRuntime.Frame(0.1);

        Assert.Equal(5, EngineRuntime.LastFixedSteps);
        Assert.Equal(4, spawner.Spawned!.Steps);
    }
}
