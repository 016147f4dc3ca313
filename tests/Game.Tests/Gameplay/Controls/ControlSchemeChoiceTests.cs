/*
 * Checks two ways of picking a driving scheme: the chooser that toggles whole sets of on-screen
 * controls, and an older selector that lights one of several marks. Tests write a preference
 * first, then build the objects and step the runtime, so start-up reads the stored value. They
 * then compare the choice held in memory, the active objects, the preference and the logged
 * errors. The chooser keeps its choice as an enum name, the selector as a zero-based number, under
 * keys of their own classes.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Type = Parkline.Gameplay.DriveControlType.Type;

namespace Parkline.Game.Tests.Gameplay.Controls;

/// <summary>Which driving scheme the level shows, how the player's choice is kept, and what bad stored values do.</summary>
[Collection("Runtime")]
public sealed class ControlSchemeChoiceTests : GameTestBase
{
    /// <summary>
    /// Stored text, scheme expected on screen, and whether an error is expected. Null means no key
    /// was written. Matching is exact: "tilt" fails on case and " Tilt" on its leading space. "2"
    /// fails too, although .NET's enum parsing would accept a number in text form.
    /// </summary>
    public static TheoryData<string?, Type, bool> StoredSchemes => new()
    {
        { null, Type.Buttons, false },
        { "Buttons", Type.Buttons, false },
        { "SteeringWheel", Type.SteeringWheel, false },
        { "Tilt", Type.Tilt, false },
        { "tilt", Type.Buttons, true },
        { "2", Type.Buttons, true },
        { "7", Type.Buttons, true },
        { "", Type.Buttons, true },
        { "Wheel", Type.Buttons, true },
        { " Tilt", Type.Buttons, true },
    };

    [Theory]
    [MemberData(nameof(StoredSchemes))]
    public void TheStoredScheme_IsShownAndABadOneFallsBackToButtonsWithAnErrorAndStaysStored(string? stored, Type shown, bool error)
    {
        // Written before the fixture builds the chooser, so the value is in place at its first
        // read.
        if (stored is not null)
            Preferences.SetString(DriveControlType.typePrefsKey, stored);
        var controls = new ControlsFixture();
        EngineRuntime.Step();

        Assert.Equal(shown, controls.Chooser.nowType);
        // Walks the whole enum, so a second set left active fails as surely as the right one left
        // hidden.
        foreach (Type type in Enum.GetValues<Type>())
            Assert.Equal(type == shown, controls.Control(type, ControlsRoot(type)).ActiveSelf);
        Assert.Equal(error, Errors.Any(e => e.StartsWith("Get Control Type Error:", StringComparison.Ordinal)));
        // Reading must not write: with nothing stored, falling back to Buttons leaves the key
        // absent.
        Assert.Equal(stored is null, !Preferences.HasKey(DriveControlType.typePrefsKey));
        if (stored is not null)
            Assert.Equal(stored, Preferences.GetString(DriveControlType.typePrefsKey));
    }

    [Fact]
    public void ChoosingASchemeOnScreen_SavesItsNameShowsItInEveryChooserAndSurvivesARestart()
    {
        var controls = new ControlsFixture();
        // This second chooser is never pressed itself, so its change to Tilt below proves that a
        // choice made in one reaches the others.
        DriveControlType second = DriveControlsBuilder.Build(controls.Canvas);
        EngineRuntime.Step();
        Assert.Equal(Type.Buttons, second.nowType);

        controls.ChooseScheme("Tilt");

        Assert.Equal("Tilt", Preferences.GetString(DriveControlType.typePrefsKey));
        Assert.Equal(Type.Tilt, controls.Chooser.nowType);
        Assert.Equal(Type.Tilt, second.nowType);
        Assert.True(controls.Control(Type.Tilt, "Tilt controls").ActiveSelf);
        Assert.False(controls.Control(Type.Buttons, "Buttons controls").ActiveSelf);
        // The chosen scheme's button lights, the others dim.
        Assert.True(controls.SchemeButtonPart("Tilt", "Chosen").ActiveSelf);
        Assert.False(controls.SchemeButtonPart("Tilt", "Not chosen").ActiveSelf);
        Assert.True(controls.SchemeButtonPart("Buttons", "Not chosen").ActiveSelf);
        Assert.False(controls.SchemeButtonPart("Buttons", "Chosen").ActiveSelf);

        // After the reset the scheme is asked of the static method with no chooser built, so Tilt
        // can come from the saved preference but not from a live object.
        EngineRuntime.Reset();
        Assert.Equal(Type.Tilt, DriveControlType.GetControlType());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMissingObjectInASet_IsLoggedWithItsIndexAndTheRestStillToggle()
    {
        var controls = new ControlsFixture();
        DriveControlTypeButtons set = controls.Set(Type.SteeringWheel);
        GameObject kept = set.showButtons[0]!;
        // The hole comes first and the real button second, so a loop that stopped at the null
        // entry would leave the kept button hidden. The logged index 0 is the hole's place in this
        // array.
        set.showButtons = [null, kept];
        EngineRuntime.Step();

        controls.Chooser.ChangeCtrl(Type.SteeringWheel);

        Assert.Contains("Steering wheel controls set Missing object at index :0", Errors);
        Assert.True(kept.ActiveSelf);
    }

    [Fact]
    public void AValueThatIsNoScheme_IsNeitherSavedNorShownPastTheSets()
    {
        var controls = new ControlsFixture();
        EngineRuntime.Step();

        // Casts get past the enum's names: 5 lies above the defined values and -1 below them, so
        // saving and showing are each tried with a value outside the range.
        DriveControlType.SaveControlType((Type)5);
        controls.Chooser.ChangeCtrl((Type)(-1));

        Assert.False(Preferences.HasKey(DriveControlType.typePrefsKey));
        Assert.Equal(Type.Buttons, controls.Chooser.nowType);
        Assert.True(controls.Control(Type.Buttons, "Buttons controls").ActiveSelf);
    }

    /// <summary>
    /// Stored number, mark expected to light, and whether an error is expected. With three marks
    /// the valid choices are 0 to 2, so 3 is the first value too high and -1 the first too low.
    /// Both read as 0.
    /// </summary>
    public static TheoryData<int?, int, bool> StoredSelectorChoices => new()
    {
        { null, 0, false },
        { 0, 0, false },
        { 1, 1, false },
        { 2, 2, false },
        { 3, 0, true },
        { -1, 0, true },
        { 99, 0, true },
    };

    [Theory]
    [MemberData(nameof(StoredSelectorChoices))]
    public void TheOlderSelector_MarksTheStoredChoiceAndReadsAnOutOfRangeOneAsTheFirst(int? stored, int chosen, bool error)
    {
        if (stored is not null)
            Preferences.SetInt(CtrlChoose.CtrlTypeKey, stored.Value);
        SceneManager.Register("Settings", static () => { });
        SceneManager.LoadScene("Settings");
        GameObject[] marks = [new("Mark 1"), new("Mark 2"), new("Mark 3")];
        CtrlChoose selector = new GameObject("Selector").AddComponent<CtrlChoose>();
        // Marks are assigned before the first step, so they are there when the stored choice is
        // shown.
        selector.yess = marks;
        EngineRuntime.Step();

        Assert.Equal(chosen, selector.nowChoose);
        for (int i = 0; i < marks.Length; i++)
            Assert.Equal(i == chosen, marks[i].ActiveSelf);
        Assert.Equal(error, Errors.Any(e => e.StartsWith("Get Control Type Error:", StringComparison.Ordinal)));

        // The method counts from one and the stored value from zero, so Choose3 saves 2. After the
        // out-of-range rows this also shows a press replacing the bad value.
        selector.Choose3();
        Assert.Equal(2, Preferences.GetInt(CtrlChoose.CtrlTypeKey));
        Assert.Equal([false, false, true], marks.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void TheOlderSelectorWithTooFewMarks_LogsTheMissingMarkInsteadOfReadingPastThem()
    {
        SceneManager.Register("Settings", static () => { });
        SceneManager.LoadScene("Settings");
        GameObject only = new("Mark 1");
        CtrlChoose selector = new GameObject("Selector").AddComponent<CtrlChoose>();
        // One mark leaves index 0 as the sole valid one, so Choose2 asks for index 1, just past
        // the end. The choice is still saved and the existing mark still goes dark.
        selector.yess = [only];
        EngineRuntime.Step();

        selector.Choose2();

        Assert.Equal(1, Preferences.GetInt(CtrlChoose.CtrlTypeKey));
        Assert.False(only.ActiveSelf);
        Assert.Contains(Errors, e => e.Contains("no mark for choice 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// These must match the names of the built objects exactly, because the fixture's lookup throws
    /// unless one object in the set has the name.
    /// </summary>
    private static string ControlsRoot(Type type) => type switch
    {
        Type.Buttons => "Buttons controls",
        Type.SteeringWheel => "Steering wheel controls",
        _ => "Tilt controls",
    };
}
