/*
 * Drives the static AdSimulator by stepping the engine through time, then checks what is on
 * screen, what is ready and which events were raised. The constructor subscribes to its four
 * events and writes each one as text into a shared list, so tests can check order as well as
 * presence. A typical test sets the mode, shows an advert, steps past AdvertSeconds and reads the
 * list. The mode comes first because it decides whether showing is accepted or refused.
 */
namespace Parkline.Engine.Tests;

/// <summary>The advert simulator: readiness per mode, the placeholder advert on real time, and what it reports.</summary>
[Collection("Runtime")]
public sealed class AdSimulatorTests : EngineTestBase
{
    /// <summary>
    /// Filled in the order the events are raised, with entries such as "displayed Rewarded"; the
    /// reward entry carries no advert kind.
    /// </summary>
    private readonly List<string> events = [];

    public AdSimulatorTests()
    {
        AdSimulator.Loaded += k => events.Add("loaded " + k);
        AdSimulator.Displayed += k => events.Add("displayed " + k);
        AdSimulator.Rewarded += () => events.Add("reward");
        AdSimulator.Dismissed += k => events.Add("dismissed " + k);
    }

    /// <summary>
    /// The last two Slow rows pin the boundary: half a second short is not ready, exactly
    /// SlowLoadSeconds is. The 0.0 rows show that Ready needs no loading time at all.
    /// </summary>
    public static TheoryData<AdsMode, double, bool> ReadinessCases => new()
    {
        { AdsMode.Ready, 0.0, true },
        { AdsMode.Ready, 10.0, true },
        { AdsMode.None, 0.0, false },
        { AdsMode.None, 10.0, false },
        { AdsMode.Slow, 0.0, false },
        { AdsMode.Slow, AdSimulator.SlowLoadSeconds - 0.5, false },
        { AdsMode.Slow, AdSimulator.SlowLoadSeconds, true },
    };

    [Theory]
    [MemberData(nameof(ReadinessCases))]
    public void BothKinds_AreReadyAsTheModeSaysAfterThisMuchRealTime(AdsMode mode, double seconds, bool ready)
    {
        AdSimulator.Mode = mode;

        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(ready, AdSimulator.IsRewardedReady);
        Assert.Equal(ready, AdSimulator.IsInterstitialReady);
    }

    [Theory]
    [InlineData(AdsMode.Ready)]
    [InlineData(AdsMode.None)]
    [InlineData(AdsMode.Slow)]
    public void Mode_StartsFromTheProgramOptionsAndComesBackToThemOnReset(AdsMode fromOptions)
    {
        Application.Options = new HostOptions { Ads = fromOptions };
        Assert.Equal(fromOptions, AdSimulator.Mode);

        // Picks a mode that differs from the options in each case (None becomes Ready, the other
        // two become None), so the reset has a change to undo.
        AdSimulator.Mode = fromOptions == AdsMode.None ? AdsMode.Ready : AdsMode.None;
        EngineRuntime.Reset();
        // The options are given again after the reset, so the final check proves only that the
        // hand-set mode was dropped, not that options survive a reset.
        Application.Options = new HostOptions { Ads = fromOptions };

        Assert.Equal(fromOptions, AdSimulator.Mode);
    }

    [Fact]
    public void RewardedAdvert_ShowsAPlaceholderOverEverythingAndPaysBeforeClosing()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var game = Make("GameCanvas").AddComponent<Canvas>();
        // Gives the overlay a high sort order to beat; the comparison below is with this canvas,
        // not with a fixed number.
        game.SortOrder = 500;

        Assert.True(AdSimulator.ShowRewarded());

        GameObject overlay = GameObject.Find(AdSimulator.OverlayName)!;
        Assert.NotNull(overlay);
        Assert.True(overlay.GetComponent<Canvas>()!.SortOrder > game.SortOrder);
        Assert.Contains(overlay.GetComponentsInChildren<Text>(), t => t.Value == "Advert");
        // The whole list is compared, so this also proves that setting Ready and showing raised no
        // "loaded" event and paid no early reward.
        Assert.Equal(["displayed Rewarded"], events);
        Assert.False(AdSimulator.IsRewardedReady);

        // Stops 0.1 seconds before the end, where the overlay must still be alive and unpaid. The
        // next step of 0.2 crosses the end by 0.1.
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds - 0.1);
        Assert.True(overlay.IsAlive);
        Assert.DoesNotContain("reward", events);

        EngineRuntime.StepSeconds(0.2);
        Assert.False(overlay.IsAlive);
        Assert.False(AdSimulator.IsShowing);
        // Loaded entries are filtered out because in Ready mode the next advert can load during
        // the same steps. What remains must be in exact order: the reward comes before the
        // dismissal.
        Assert.Equal(["displayed Rewarded", "reward", "dismissed Rewarded"], events.Where(e => !e.StartsWith("loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void Advert_RunsOnRealTimeWhileTheGameIsFrozen()
    {
        AdSimulator.Mode = AdsMode.Ready;
        // With game time stopped, only real time can bring the advert to its end; the GameTime
        // check below confirms that the game clock stayed at zero.
        Time.TimeScale = 0f;

        AdSimulator.ShowRewarded();
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Equal(0f, Time.GameTime);
        Assert.Contains("reward", events);
        Assert.False(AdSimulator.IsShowing);
    }

    [Fact]
    public void Countdown_ShowsTheWholeSecondsLeft()
    {
        AdSimulator.Mode = AdsMode.Ready;
        AdSimulator.ShowInterstitial();
        Text countdown = GameObject.Find(AdSimulator.OverlayName)!.GetComponentsInChildren<Text>().Single(t => t.Name == "Countdown");
        // Read before any step, so the first entry is the full count. The same Text object is read
        // again after one and two seconds, giving 3, 2, 1.
        var seen = new List<string> { countdown.Value };

        for (int second = 0; second < 2; second++)
        {
            EngineRuntime.StepSeconds(1.0);
            seen.Add(countdown.Value);
        }

        Assert.Equal(["3", "2", "1"], seen);
    }

    [Fact]
    public void WhileAnAdvertCoversTheScreen_TheKeysDoNotReachTheGame()
    {
        var errors = new List<string>();
        // Both keys go down at time 0 and the script never releases them, so they are still held
        // when the advert closes.
        Input.Source = new ScriptedInputSource(InputScript.Parse("0 key UpArrow down\n0 key Space down\n", errors));
        Assert.Empty(errors);
        AdSimulator.Mode = AdsMode.Ready;
        // Lets the script take effect first and proves the keys do reach the game, otherwise the
        // False checks during the advert would mean nothing.
        EngineRuntime.StepSeconds(0.5);
        Assert.True(Input.GetKey(KeyCode.UpArrow));
        Assert.True(Input.GetAxisRaw("Vertical") > 0f);

        Assert.True(AdSimulator.ShowInterstitial());
        // One frame passes with the overlay up before the input is read; keys, axes and buttons
        // must all read as idle.
        EngineRuntime.Step();
        Assert.False(Input.GetKey(KeyCode.UpArrow));
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Assert.False(Input.GetButton("Jump"));

        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);
        Assert.False(AdSimulator.IsShowing);
        // The script sends no second press, so the held state itself must come back once the
        // advert has gone.
        Assert.True(Input.GetKey(KeyCode.UpArrow));
        Assert.True(Input.GetButton("Jump"));
    }

    [Fact]
    public void InterstitialAdvert_ClosesWithoutAReward()
    {
        AdSimulator.Mode = AdsMode.Ready;

        Assert.True(AdSimulator.ShowInterstitial());
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.DoesNotContain("reward", events);
        Assert.Contains("dismissed Interstitial", events);
    }

    [Theory]
    [InlineData(AdsMode.None)]
    [InlineData(AdsMode.Slow)]
    public void ShowingBeforeOneIsLoaded_IsRefusedWithAWarning(AdsMode mode)
    {
        AdSimulator.Mode = mode;

        // A refusal has to leave no trace but the warning: it returns false, creates no overlay
        // and raises no event.
        Assert.False(AdSimulator.ShowRewarded());

        Assert.Null(GameObject.Find(AdSimulator.OverlayName));
        Assert.Empty(events);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("none is loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondAdvertWhileOneShows_IsRefused()
    {
        AdSimulator.Mode = AdsMode.Ready;
        AdSimulator.ShowRewarded();

        // Asks for the other kind on purpose: one advert on screen blocks both kinds, not just its
        // own.
        Assert.False(AdSimulator.ShowInterstitial());
        Assert.Single(events, e => e.StartsWith("displayed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Seconds count from the close. Slow is checked just after it, when nothing may be loaded yet,
    /// and again once a full SlowLoadSeconds has passed.
    /// </summary>
    public static TheoryData<AdsMode, double, bool> AfterShowCases => new()
    {
        { AdsMode.Ready, 0.05, true },
        { AdsMode.Slow, 0.05, false },
        { AdsMode.Slow, AdSimulator.SlowLoadSeconds + 0.05, true },
    };

    [Theory]
    [MemberData(nameof(AfterShowCases))]
    public void AfterAShow_TheNextAdvertLoadsAsTheModeSays(AdsMode mode, double secondsAfterClose, bool ready)
    {
        AdSimulator.Mode = mode;
        // Long enough for the first advert to arrive even in Slow mode, so the show below is
        // accepted in every case.
        EngineRuntime.StepSeconds(AdSimulator.SlowLoadSeconds + 0.1);
        AdSimulator.ShowRewarded();
        // Removes the first advert's "loaded" entries, which would otherwise be mistaken for the
        // next one's.
        events.Clear();
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds);

        EngineRuntime.StepSeconds(secondsAfterClose);

        Assert.Equal(ready, AdSimulator.IsRewardedReady);
        // Keeps only what follows the close. If the dismissal never came the list would be empty
        // and the not-ready case would pass by accident, hence the NotEmpty check.
        List<string> afterClose = events.SkipWhile(e => e != "dismissed Rewarded").ToList();
        Assert.NotEmpty(afterClose);
        Assert.Equal(ready, afterClose.Contains("loaded Rewarded"));
    }

    [Fact]
    public void SlowNetwork_ReportsLoadedOnceWhenTheAdvertArrives()
    {
        AdSimulator.Mode = AdsMode.Slow;

        // Runs a second past the arrival, so an event repeated on later frames would raise the
        // counts above one.
        EngineRuntime.StepSeconds(AdSimulator.SlowLoadSeconds + 1.0);

        Assert.Equal(1, events.Count(e => e == "loaded Rewarded"));
        Assert.Equal(1, events.Count(e => e == "loaded Interstitial"));
    }

    [Fact]
    public void Placeholder_StaysThroughASceneLoad()
    {
        SceneManager.Register("Other", () => Make("Thing"));
        AdSimulator.Mode = AdsMode.Ready;
        AdSimulator.ShowRewarded();

        // The scene changes while the advert is up. The reward proves the overlay survived, since
        // an overlay destroyed early closes without paying.
        SceneManager.LoadScene("Other");
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Contains("reward", events);
    }

    [Fact]
    public void PlaceholderDestroyedFromOutside_ClosesWithoutAReward()
    {
        AdSimulator.Mode = AdsMode.Ready;
        AdSimulator.ShowRewarded();

        EngineObject.Destroy(GameObject.Find(AdSimulator.OverlayName));
        // Allows two frames for the overlay to go and for the simulator to notice and close the
        // advert.
        EngineRuntime.Step(2);

        Assert.False(AdSimulator.IsShowing);
        Assert.DoesNotContain("reward", events);
        Assert.Contains("dismissed Rewarded", events);
    }

    [Fact]
    public void ListenerThatThrows_IsLoggedAndTheOthersStillHear()
    {
        AdSimulator.Mode = AdsMode.Ready;
        // Sits between the constructor's listener and the "after" one, so "after" in the list
        // proves that the call went on past the exception.
        AdSimulator.Rewarded += () => throw new InvalidOperationException("broken listener");
        AdSimulator.Rewarded += () => events.Add("after");

        AdSimulator.ShowRewarded();
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Contains("reward", events);
        Assert.Contains("after", events);
        Assert.Contains("dismissed Rewarded", events);
        AssertLoggedError("broken listener");
    }

    [Fact]
    public void Reset_DropsTheAdvertOnScreenAndEverySubscription()
    {
        AdSimulator.Mode = AdsMode.Ready;
        AdSimulator.ShowRewarded();

        EngineRuntime.Reset();
        // Emptied after the reset, so whatever the second advert reports would show up. The list
        // stays empty only if the constructor's handlers are gone.
        events.Clear();
        AdSimulator.Mode = AdsMode.Ready;
        AdSimulator.ShowRewarded();
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Empty(events);
        Assert.False(AdSimulator.IsShowing);
    }
}
