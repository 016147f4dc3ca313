/*
 * Tests how TimeFreezer turns enabling and disabling its object into a lock held in TimeManager.
 * MakeFreezer builds the component on an inactive object, most tests then switch that object on
 * and off, and the result is read from TimeManager.LockHolders or from the engine's time scale.
 * The holder list is read without a frame step, whereas the time scale is checked only after
 * EngineRuntime.Step.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using EngineTime = Parkline.Engine.Time;

namespace Parkline.Game.Tests.Core.Timing;

/// <summary>The component that holds a freeze lock for its own object.</summary>
[Collection("Runtime")]
public sealed class TimeFreezerTests : GameTestBase
{
    private static TimeFreezer MakeFreezer(bool alwaysFreeze, bool alwaysUnFreeze, params string[] keywords)
    {
        var go = new GameObject("Panel");
        // Switched off before the component is added, so that the first enable happens in the
        // test, after the three settings are in place.
        go.SetActive(false);
        var freezer = go.AddComponent<TimeFreezer>();
        freezer.alwaysFreeze = alwaysFreeze;
        freezer.alwaysUnFreeze = alwaysUnFreeze;
        freezer.freezeTimeSceneKeywords = [.. keywords];
        return freezer;
    }

    /// <summary>
    /// The scene is called Ingame, so INGAME shows that case is ignored, and game that a part of
    /// the name is enough. The second row keeps its lock after disable because alwaysUnFreeze is
    /// off, yet a lock taken through a keyword is released even so.
    /// </summary>
    public static TheoryData<bool, bool, string[], bool, bool> SwitchCases => new()
    {
        // alwaysFreeze, alwaysUnFreeze, keywords, held while enabled, held after disable
        { true, true, [], true, false },
        { true, false, [], true, true },
        { false, true, [], false, false },
        { false, false, [], false, false },
        { false, false, ["INGAME"], true, false },
        { false, false, ["garage", "game"], true, false },
        { false, false, ["Garage"], false, false },
        { false, false, [""], false, false },
    };

    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void EnableAndDisable_TakeAndReleaseTheLockAsSet(bool alwaysFreeze, bool alwaysUnFreeze, string[] keywords, bool heldEnabled, bool heldDisabled)
    {
        SceneManager.Register("Ingame", () => { });
        SceneManager.LoadScene("Ingame");
        TimeFreezer freezer = MakeFreezer(alwaysFreeze, alwaysUnFreeze, keywords);

        freezer.GameObject.SetActive(true);
        bool enabledHeld = TimeManager.LockHolders.Contains(freezer.GameObject);
        freezer.GameObject.SetActive(false);
        bool disabledHeld = TimeManager.LockHolders.Contains(freezer.GameObject);

        Assert.Equal(heldEnabled, enabledHeld);
        Assert.Equal(heldDisabled, disabledHeld);
    }

    [Fact]
    public void LockKeptAfterDisable_GoesWithUnFreezeTime()
    {
        TimeFreezer freezer = MakeFreezer(alwaysFreeze: true, alwaysUnFreeze: false);
        freezer.GameObject.SetActive(true);
        freezer.GameObject.SetActive(false);
        EngineRuntime.Step();
        Assert.Equal(0f, EngineTime.TimeScale);

        freezer.UnFreezeTime();
        EngineRuntime.Step();

        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void LockKeptAfterDisable_GoesWhenTheObjectIsDestroyed()
    {
        TimeFreezer freezer = MakeFreezer(alwaysFreeze: true, alwaysUnFreeze: false);
        freezer.GameObject.SetActive(true);
        freezer.GameObject.SetActive(false);

        EngineObject.Destroy(freezer.GameObject);
        // Nothing releases the lock explicitly here; the destroyed holder has to be noticed, for
        // which two frames are allowed.
        EngineRuntime.Step(2);

        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void ForwardingForms_LockAndReleaseTheGivenObject()
    {
        TimeFreezer freezer = MakeFreezer(false, false);
        var other = new GameObject("Other");

        freezer.FreezeTime(other);
        // The holder is the given object, not the freezer's own Panel, which stays inactive here.
        Assert.Equal([other], TimeManager.LockHolders);

        freezer.UnFreezeTime(other);
        Assert.Empty(TimeManager.LockHolders);
    }
}
