namespace Parkline.Engine.Tests;

/// <summary>The end of the program: everything alive gets its quit and destroy callbacks, whatever goes wrong on the way.</summary>
[Collection("Runtime")]
public sealed class ShutdownTests : EngineTestBase
{
    [Fact]
    public void Shutdown_AlsoDestroysWhatDestroyCallbacksMade()
    {
        // A destroy callback that makes an object (a spark, a lazily made manager) at the very end
        // would leave it alive with its own destroy callback, and whatever it saves there, never run.
        Make("Crate").AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == "OnDestroy")
                new GameObject("Spark").AddComponent<Recorder>();
        };
        EngineRuntime.Step(1);
        Journal.Clear();

        EngineRuntime.Shutdown();

        Assert.Equal(["Crate.OnDisable", "Crate.OnDestroy", "Spark.Awake", "Spark.OnEnable", "Spark.OnDisable", "Spark.OnDestroy"], Journal);
        Assert.Null(GameObject.Find("Spark"));
    }

    [Fact]
    public void Run_WhenTheClosingScreenshotFailsToDraw_LogsItAndStillShutsDown()
    {
        // Drawing that fails is logged and the frame goes on; the extra drawing for the closing
        // screenshot must not turn the same failure into skipping the quit callbacks.
        var host = new TestHost(new HostOptions { Screenshot = Path.Combine(DataFolder, "last.png") });
        bool quitHeard = false;
        Application.Quitting += () => quitHeard = true;

        int code = host.Run(() =>
        {
            Make("Garage").AddComponent<Recorder>();
            Application.Quit();
        });

        Assert.Equal(0, code);
        Assert.True(quitHeard);
        Assert.Contains("Garage.OnDestroy", Journal);
        AssertLoggedError("canvas lost");
    }

    private sealed class TestHost(HostOptions options) : GameHost(options)
    {
        protected override bool ShouldClose => false;

        protected override bool Open()
        {
            EngineRuntime.Renderer = new FailingRenderer();
            return true;
        }

        protected override double NextFrameSeconds() => EngineRuntime.HeadlessFrameSeconds;

        protected override void Close()
        {
        }
    }

    private sealed class FailingRenderer : IRenderer
    {
        public void Render() => throw new InvalidOperationException("canvas lost");

        public void QueueScreenshot(string path)
        {
        }
    }
}
