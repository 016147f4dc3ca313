/*
 * Follows requests made to PromotMoreGamesList from the call to the fail callback.
 * InitWithCheckTimeout opens a window of defaultMaxTimeout seconds; a request made inside it waits
 * for its end and holds game time still through TimeManager meanwhile. The callbacks write into
 * calls, so each test can compare how many came and in which order. The constructor registers the
 * templates and an empty scene before any test asks for the instance.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Promotion;

namespace Parkline.Game.Tests.Core.Launch;

/// <summary>The more-games list as the desktop has it: never ready, so every request ends once in its fail callback and lets time go.</summary>
[Collection("Runtime")]
public sealed class MoreGamesListTests : GameTestBase
{
    private readonly List<string> calls = [];

    public MoreGamesListTests()
    {
        PromotionTemplates.Register();
        SceneManager.Register("Menu", static () => { });
        SceneManager.LoadScene("Menu");
    }

    [Fact]
    public void Instance_IsOneKeptObjectWithItsFixedName()
    {
        PromotMoreGamesList list = PromotMoreGamesList.Instance;
        SceneManager.LoadScene("Menu");

        Assert.Same(list, PromotMoreGamesList.Instance);
        Assert.True(list.IsAlive);
        Assert.Equal(PromotMoreGamesList.ObjectName, list.GameObject.Name);
        Assert.False(list.items!.ActiveSelf);
    }

    [Fact]
    public void ARequestInsideTheWindow_FailsOnceWhenTheWindowEndsAndHoldsTimeUntilThen()
    {
        PromotMoreGamesList list = PromotMoreGamesList.Instance;
        list.InitWithCheckTimeout();
        EngineRuntime.StepSeconds(1.0);

        list.ShowAndCheckAfterTimeout(() => calls.Add("success"), () => calls.Add("fail"), true, true);
        // One second of the window is already gone, so this stops 0.1 seconds before its end. The
        // window thus runs from InitWithCheckTimeout, not from the request.
        EngineRuntime.StepSeconds(list.defaultMaxTimeout - 1.0 - 0.1);
        Assert.Empty(calls);
        // Game time stands still while the request waits, yet the window must still end, so it
        // cannot depend on scaled time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Single(TimeManager.LockHolders);

        EngineRuntime.StepSeconds(5.0);

        // Nearly five seconds have passed since the window closed, so a second call of the
        // callback would show here.
        Assert.Equal(["fail"], calls);
        Assert.Empty(TimeManager.LockHolders);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ARequestAfterTheWindow_FailsInTheNextFrame()
    {
        PromotMoreGamesList list = PromotMoreGamesList.Instance;
        list.InitWithCheckTimeout();
        EngineRuntime.StepSeconds(list.defaultMaxTimeout + 1.0);

        list.ShowAndCheckAfterTimeout(null, () => calls.Add("fail"), true, true);
        EngineRuntime.Step();

        Assert.Equal(["fail"], calls);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void ARequestForbiddenByTheSwitches_FailsAtOnceEvenInsideTheWindow(bool allowList, bool allowSplash, bool checkSplash)
    {
        PromotMoreGamesList list = PromotMoreGamesList.Instance;
        list.allowMoregameInterstitial = allowList;
        list.allowSplashInterstitial = allowSplash;
        list.InitWithCheckTimeout();

        list.ShowAndCheckAfterTimeout(() => calls.Add("success"), () => calls.Add("fail"), true, checkSplash);
        EngineRuntime.Step();

        // In the first row the list itself is switched off, which fails the request at once. In
        // the second only the splash switch is off and checkSplash is false, so that switch is not
        // consulted, the request goes on waiting and no call is expected.
        Assert.Equal(checkSplash || !allowList ? ["fail"] : [], calls);
    }

    [Fact]
    public void ANewRequest_EndsTheWaitingOneAsNotShownSoNoCallerIsForgotten()
    {
        PromotMoreGamesList list = PromotMoreGamesList.Instance;
        list.InitWithCheckTimeout();

        list.ShowAndCheckAfterTimeout(null, () => calls.Add("first fail"), true, true);
        list.ShowAndCheckAfterTimeout(null, () => calls.Add("second fail"), true, true);
        // No frame has been stepped yet: the second request ends the first one within the call
        // itself.
        Assert.Equal(["first fail"], calls);

        EngineRuntime.StepSeconds(list.defaultMaxTimeout + 0.5);

        Assert.Equal(["first fail", "second fail"], calls);
        Assert.Empty(TimeManager.LockHolders);
    }

    [Fact]
    public void AThrowingCallback_IsLoggedAndTimeIsStillReleased()
    {
        PromotMoreGamesList list = PromotMoreGamesList.Instance;
        list.ShowAndCheckAfterTimeout(null, () => throw new InvalidOperationException("broken caller"), true, true);

        // InitWithCheckTimeout was not called, so there is no window to wait out and two frames
        // are enough to reach the callback.
        EngineRuntime.Step(2);

        Assert.Contains(Errors, m => m.Contains("broken caller"));
        Assert.Empty(TimeManager.LockHolders);
        Assert.False(list.HasPendingRequest);
    }
}
