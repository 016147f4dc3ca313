/*
 * Sends one message per level through Jitter2's static logger and looks for each in the entries
 * that the base class collects from the game's log.
 */
namespace Parkline.Engine.Tests;

/// <summary>The physics library's messages reach the game's log once each, at their own level.</summary>
[Collection("Runtime")]
public sealed class JitterLogBridgeTests : EngineTestBase
{
    [Fact]
    public void Install_TwiceStillLogsEachPhysicsMessageOnceAtItsLevel()
    {
        JitterLogBridge.Install();
        // A second install must not add a second listener, or each message below would arrive
        // twice.
        JitterLogBridge.Install();

        Jitter2.Logger.Warning("bridge probe warning");
        Jitter2.Logger.Error("bridge probe error");
        Jitter2.Logger.Information("bridge probe note");

        // Assert.Single fails on no match as well as on two, so it catches a lost message and a
        // doubled one alike.
        Assert.Equal(LogLevel.Warning, Assert.Single(Logged, e => e.Message.Contains("bridge probe warning", StringComparison.Ordinal)).Level);
        Assert.Equal(LogLevel.Error, Assert.Single(Logged, e => e.Message.Contains("bridge probe error", StringComparison.Ordinal)).Level);
        Assert.Equal(LogLevel.Info, Assert.Single(Logged, e => e.Message.Contains("bridge probe note", StringComparison.Ordinal)).Level);
    }
}
