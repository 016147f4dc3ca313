/*
 * Tests the two inputs of TimeManager, the wanted speed in scale and the set of lock holders, and
 * the engine time scale that results from them. While a lock is held, scale reads 0 and a newly
 * set speed is only remembered; the frame after the last release applies it. EngineRuntime.Step
 * drives the frames in which the manager corrects the engine scale and drops destroyed holders.
 * This state is static, so the tests sit in the Runtime collection, whose tests xUnit does not run
 * in parallel with one another.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using EngineTime = Parkline.Engine.Time;

namespace Parkline.Game.Tests.Core.Timing;

/// <summary>The wanted game speed and the freeze locks that stop it.</summary>
[Collection("Runtime")]
public sealed class TimeManagerTests : GameTestBase
{
    /// <summary>
    /// Matches the whole message, so the text here has to stay equal to what the manager logs,
    /// including the number format: 0.5 and 1, not 0.50 or 1.0.
    /// </summary>
    private bool LoggedFix(string value) => Logged.Any(e => e.Message == "Fix TimeSale :" + value);

    [Fact]
    public void Lock_ReadsZeroAtOnceAndTheWantedSpeedReturnsWhenItGoes()
    {
        var panel = new GameObject("Panel");
        TimeManager.scale = 0.5f;

        TimeManager.FreezeTime(panel);
        // Read before any step: the getter reports the lock at once, while the engine's scale is
        // checked after a frame.
        Assert.Equal(0f, TimeManager.scale);
        Assert.True(TimeManager.IsTimeFreeze);
        EngineRuntime.Step();
        Assert.Equal(0f, EngineTime.TimeScale);

        TimeManager.UnFreezeTime(panel);
        EngineRuntime.Step();

        Assert.Equal(0.5f, EngineTime.TimeScale);
        Assert.Equal(0.5f, TimeManager.scale);
        // Restoring the speed is logged like a correction, as the engine scale still stood at 0
        // while 0.5 was wanted.
        Assert.True(LoggedFix("0.5"));
    }

    [Fact]
    public void TwoHolders_KeepTimeFrozenUntilBothRelease()
    {
        var dialog = new GameObject("Dialog");
        var advert = new GameObject("Advert");
        TimeManager.FreezeTime(dialog);
        TimeManager.FreezeTime(advert);

        TimeManager.UnFreezeTime(dialog);
        EngineRuntime.Step(2);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Equal([advert], TimeManager.LockHolders);

        TimeManager.UnFreezeTime(advert);
        EngineRuntime.Step();
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void SameHolderTwice_IsHeldOnceAndOneReleaseFreesIt()
    {
        var panel = new GameObject("Panel");

        TimeManager.FreezeTime(panel);
        TimeManager.FreezeTime(panel);
        // Locks are not counted per holder, so repeated freezes need no matching number of
        // releases.
        Assert.Single(TimeManager.LockHolders);

        TimeManager.UnFreezeTime(panel);
        EngineRuntime.Step();
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void HolderDestroyedWithoutReleasing_LetsTimeResumeWithinTwoFrames()
    {
        var panel = new GameObject("Panel");
        TimeManager.scale = 0.75f;
        TimeManager.FreezeTime(panel);
        EngineRuntime.Step();

        EngineObject.Destroy(panel);
        EngineRuntime.Step(2);

        Assert.Empty(TimeManager.LockHolders);
        Assert.Equal(0.75f, EngineTime.TimeScale);
    }

    [Fact]
    public void HolderGoneWithItsScene_LetsTimeResume()
    {
        // The scene itself creates the holder, so loading Second removes it without any release.
        SceneManager.Register("First", () => TimeManager.FreezeTime(new GameObject("Pause Panel")));
        SceneManager.Register("Second", () => new GameObject("Ground"));
        SceneManager.LoadScene("First");
        EngineRuntime.Step();
        Assert.Equal(0f, EngineTime.TimeScale);

        SceneManager.LoadScene("Second");
        EngineRuntime.Step(2);

        Assert.Equal(1f, EngineTime.TimeScale);
        // The manager has to outlive the scene change, or the wanted speed would be lost with it.
        Assert.True(TimeManager.Instance.IsAlive);
    }

    [Fact]
    public void SpeedSetWhileLocked_WaitsForTheLastLockThenApplies()
    {
        var panel = new GameObject("Panel");
        TimeManager.scale = 0.5f;
        TimeManager.FreezeTime(panel);

        TimeManager.scale = 1f;
        EngineRuntime.Step(3);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Equal(0f, TimeManager.scale);

        TimeManager.UnFreezeTime(panel);
        EngineRuntime.Step();
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void SpeedSetWithoutLocks_AppliesAtOnce()
    {
        TimeManager.scale = 0.5f;

        Assert.Equal(0.5f, EngineTime.TimeScale);
    }

    [Fact]
    public void EngineScaleChangedBehindItsBack_IsPutBackInTheNextFrameAndLogged()
    {
        TimeManager.scale = 1f;

        EngineTime.TimeScale = 2f;
        EngineRuntime.Step();

        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.True(LoggedFix("1"));
    }

    /// <summary>
    /// Covers both directions: a wanted 0 forced up to 1, and a wanted 0.5 forced down to 0. The
    /// second shows that a stopped engine without a lock holder is not taken for a pause.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "0")]
    [InlineData(0.5f, 0f, "0.5")]
    public void EngineScaleChangedDuringAPause_IsPutBackToo(float wanted, float forced, string logged)
    {
        TimeManager.scale = wanted;
        EngineRuntime.Step();

        EngineTime.TimeScale = forced;
        EngineRuntime.Step();

        Assert.Equal(wanted, EngineTime.TimeScale);
        Assert.True(LoggedFix(logged));
    }

    /// <summary>
    /// No lock is held here, so a low wanted speed alone makes IsTimeFreeze true. The limit is
    /// inclusive: 0.001 is frozen and 0.002 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, true)]
    [InlineData(0.002f, false)]
    [InlineData(1f, false)]
    public void IsTimeFreeze_HoldsAtAWantedSpeedOfAThousandthOrLess(float speed, bool frozen)
    {
        TimeManager.scale = speed;

        Assert.Equal(frozen, TimeManager.IsTimeFreeze);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void BadSpeed_IsRefusedWithAnErrorAndTheWantedSpeedKept(float speed)
    {
        // Starts from a speed other than the default 1, so that a refusal which reset the speed
        // would not pass for one that kept it.
        TimeManager.scale = 0.5f;

        TimeManager.scale = speed;

        Assert.Equal(0.5f, TimeManager.scale);
        Assert.Equal(0.5f, EngineTime.TimeScale);
        Assert.Contains(Errors, m => m.Contains("TimeManager.scale", StringComparison.Ordinal));
    }

    [Fact]
    public void LockForNoObject_IsRefusedWithAnError()
    {
        TimeManager.FreezeTime(null);

        Assert.Equal(1f, TimeManager.scale);
        Assert.Single(Errors);
    }

    [Fact]
    public void ReleaseBeforeAnyInstance_DoesNothingAndCreatesNone()
    {
        TimeManager.UnFreezeTime(new GameObject("Panel"));

        // Uses UnSafeInstance because Instance would create the very manager whose absence is
        // checked.
        Assert.Null(TimeManager.UnSafeInstance);
        Assert.Null(GameObject.Find("TimeManager"));
    }

    [Fact]
    public void Instance_IsOneKeptObjectAndADuplicateInTheSceneDestroysItself()
    {
        TimeManager first = TimeManager.Instance;

        var duplicate = new GameObject("Extra").AddComponent<TimeManager>();

        Assert.True(duplicate.WillBeDestroyed);
        Assert.False(duplicate.IsAlive);
        Assert.Same(first, TimeManager.Instance);
        Assert.Equal("TimeManager", first.GameObject.Name);
        Assert.Same(SceneManager.KeptScene, first.GameObject.Scene);
    }

    [Fact]
    public void ManagerPlacedInAScene_IsAdoptedAndTakesTheEngineSpeedAsWanted()
    {
        // Set before a manager exists, so the 0.25 read below can only have been taken over from
        // the engine.
        EngineTime.TimeScale = 0.25f;
        SceneManager.Register("Level", () => new GameObject("Placed").AddComponent<TimeManager>());

        SceneManager.LoadScene("Level");

        TimeManager manager = TimeManager.Instance;
        // The object was created as Placed, so adoption includes renaming it.
        Assert.Equal("TimeManager", manager.GameObject.Name);
        Assert.Equal(0.25f, TimeManager.scale);
        Assert.Single(EngineObject.FindObjectsOfType<TimeManager>());
    }
}
