namespace Parkline.Engine.Tests;

/// <summary>A callback that throws is logged with its object's name, and everything else goes on.</summary>
[Collection("Runtime")]
public sealed class CallbackFailureTests : EngineTestBase
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void ACallbackThatThrows_IsLogged_AndTheOtherBehavioursAndLaterFramesRun(string failing)
    {
        var broken = Make("Broken");
        broken.SetActive(false);
        var healthy = Make("Healthy");
        healthy.AddComponent<Recorder>();
        broken.AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == failing)
                throw new InvalidOperationException("cracked " + failing);
        };
        broken.SetActive(true);

        EngineRuntime.Step(2);

        LogEntry error = AssertLoggedError("cracked " + failing);
        Assert.Same(broken, ((Component)error.Context!).GameObject);
        Assert.Equal(2, Journal.Count(e => e == "Healthy.Update"));
        // The thrower keeps its place in the frame too: an error is not a death sentence.
        Assert.Equal(2, Journal.Count(e => e == "Broken.Update"));
    }
}
