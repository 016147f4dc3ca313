/*
 * Checks the handler that takes won level ids, keeps them in a comma-separated preference and runs
 * the caller's callback. The constructor registers the service templates before a test asks for
 * the instance, because the handler is built from one. The tests then report levels through
 * CompleteLevel and look at the preference, the handler's own list, the captured errors and how
 * often the callback ran.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Services;

namespace Parkline.Game.Tests.Services;

/// <summary>The rate-me handler: made from its template, records won levels, closes at once and calls back once.</summary>
[Collection("Runtime")]
public sealed class RatemeLevelHandlerTests : GameTestBase
{
    public RatemeLevelHandlerTests() => ServiceTemplates.Register();

    [Fact]
    public void GetInstance_IsMadeFromItsTemplateOnceAndKeptAcrossLoads()
    {
        RatemeLevelHandler handler = RatemeLevelHandler.GetInstance();

        Assert.Same(handler, RatemeLevelHandler.GetInstance());
        Assert.Equal("RatemeLevelHandler", handler.GameObject.Name);
        Assert.Same(SceneManager.KeptScene, handler.GameObject.Scene);
        Assert.Empty(Errors);
    }

    [Fact]
    public void CompleteLevel_CallsBackOnceAtOnce()
    {
        int calls = 0;

        RatemeLevelHandler.GetInstance().CompleteLevel("3", () => calls++);
        Assert.Equal(1, calls);
        // Five more frames give a late second call the chance to show up.
        EngineRuntime.Step(5);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void CompleteLevel_RecordsEachWonLevelOnce()
    {
        RatemeLevelHandler handler = RatemeLevelHandler.GetInstance();

        handler.CompleteLevel("3", null);
        handler.CompleteLevel("4", null);
        handler.CompleteLevel("3", null);

        // The second win of level 3 adds nothing and the order of first wins is kept, so three
        // calls leave two ids.
        Assert.Equal("3,4", Preferences.GetString("Rateme_nowLevel"));
        Assert.Equal(["3", "4"], handler.nowLevelIds);
    }

    [Fact]
    public void CallbackReportingAnotherLevel_KeepsItsOwnCallback()
    {
        var calls = new List<string>();
        RatemeLevelHandler handler = RatemeLevelHandler.GetInstance();

        // The callback calls back into CompleteLevel before the outer call has returned, so the
        // inner callback must be neither lost nor mixed up with the outer one.
        handler.CompleteLevel("1", () =>
        {
            calls.Add("first");
            handler.CompleteLevel("2", () => calls.Add("second"));
        });

        Assert.Equal(["first", "second"], calls);
    }

    /// <summary>
    /// A comma separates the ids in the preference, so "1,2" would read back as two levels.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,2")]
    public void UnrecordableLevelId_IsLoggedAndTheCallbackStillRuns(string levelId)
    {
        bool called = false;

        RatemeLevelHandler.GetInstance().CompleteLevel(levelId, () => called = true);

        Assert.True(called);
        Assert.Single(Errors);
        Assert.False(Preferences.HasKey("Rateme_nowLevel"));
    }

    [Fact]
    public void CallbackThatThrows_IsLogged()
    {
        RatemeLevelHandler.GetInstance().CompleteLevel("1", () => throw new InvalidOperationException("win screen broke"));

        Assert.Contains(Errors, m => m.Contains("win screen broke", StringComparison.Ordinal));
    }

    [Fact]
    public void WonLevels_AreReadBackInTheNextRun()
    {
        RatemeLevelHandler.GetInstance().CompleteLevel("7", null);
        // With the old object gone, the next GetInstance makes a new handler, which can know level
        // 7 only from the preference.
        EngineObject.DestroyImmediate(RatemeLevelHandler.GetInstance().GameObject);

        Assert.Equal(["7"], RatemeLevelHandler.GetInstance().nowLevelIds);
    }
}
