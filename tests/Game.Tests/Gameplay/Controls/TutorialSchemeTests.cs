/*
 * Covers a tutorial object that forces its own driving scheme while active and gives the earlier
 * one back when it ends. The constructor stores SteeringWheel and prepares an inactive tutorial
 * aimed at Tilt. Tests then start it by activating the object and end it by hiding, destroying or
 * resetting. The forced scheme lives in static state and not in the preference, which is why a
 * reset loses it.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Type = Parkline.Gameplay.DriveControlType.Type;

namespace Parkline.Game.Tests.Gameplay.Controls;

/// <summary>A tutorial that needs one driving scheme, and the player's own choice around it.</summary>
[Collection("Runtime")]
public sealed class TutorialSchemeTests : GameTestBase
{
    private readonly ControlsFixture controls;
    private readonly GameObject tip;

    public TutorialSchemeTests()
    {
        Preferences.SetString(DriveControlType.typePrefsKey, "SteeringWheel");
        controls = new ControlsFixture();
        tip = new GameObject("Tilt tip");
        // Inactive until a test activates it, so the target scheme is set before the tutorial can
        // start.
        tip.SetActive(false);
        tip.AddComponent<DriveControlTypeTutorial>().targetType = Type.Tilt;
        EngineRuntime.Step();
    }

    [Fact]
    public void WhileTheTutorialRuns_ItsSchemeIsShownButThePlayersChoiceStaysSaved()
    {
        tip.SetActive(true);

        Assert.Equal(Type.Tilt, controls.Chooser.nowType);
        Assert.True(controls.Control(Type.Tilt, "Tilt controls").ActiveSelf);
        Assert.Equal("SteeringWheel", Preferences.GetString(DriveControlType.typePrefsKey));
        Assert.Equal(Type.SteeringWheel, tip.GetComponent<DriveControlTypeTutorial>()!.oldType);
    }

    [Fact]
    public void AGameKilledDuringTheTutorial_StartsAgainWithThePlayersChoice()
    {
        tip.SetActive(true);

        // No shut-down work runs when the game is killed: the next start only has what was saved.
        EngineRuntime.Reset();

        Assert.Equal(Type.SteeringWheel, DriveControlType.GetControlType());
        // The forced scheme is static, so the reset has to clear it or the new run would begin
        // inside the old tutorial.
        Assert.Null(DriveControlType.TutorialType);
    }

    [Fact]
    public void EndingTheTutorial_BringsBackTheSchemeSavedBeforeEvenWhenThePlayerChoseAnotherMeanwhile()
    {
        tip.SetActive(true);
        // The player's pick shows at once, but ending the tutorial goes back to SteeringWheel, the
        // scheme remembered at its start, in the preference as well as on screen.
        controls.ChooseScheme("Buttons");
        Assert.Equal(Type.Buttons, controls.Chooser.nowType);

        tip.SetActive(false);

        Assert.Equal(Type.SteeringWheel, controls.Chooser.nowType);
        Assert.True(controls.Control(Type.SteeringWheel, "Steering wheel controls").ActiveSelf);
        Assert.Equal("SteeringWheel", Preferences.GetString(DriveControlType.typePrefsKey));
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyingTheTutorial_AlsoEndsItsScheme()
    {
        tip.SetActive(true);

        // The object is destroyed without being hidden first, so the clean-up must also run on
        // this path.
        EngineObject.Destroy(tip);
        EngineRuntime.Step();

        Assert.Null(DriveControlType.TutorialType);
        Assert.Equal(Type.SteeringWheel, controls.Chooser.nowType);
    }
}
