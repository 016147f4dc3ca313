/*
 * Checks the calls that UiEvent keeps as data, made either from a template file or through
 * PersistentCall and AddPersistentListener. The file tests write JSON with WriteContent, load it
 * through Resources.Load, instantiate the template and invoke the event on the copy. CallRecorder
 * methods then write to the shared Journal, whose lines and order are compared with what the calls
 * should give. Journal is cleared after the setup in the file tests, so that only the invocation
 * under test counts. Problems with a call show up in the log and not as exceptions from Invoke.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// Event calls bound in a template file: run in order, with their fixed argument or the event's
/// value, before the listeners added in code; re-pointed on copies; a broken one is reported once.
/// </summary>
[Collection("Runtime")]
public sealed class SceneEventTests : EngineTestBase
{
    /// <summary>
    /// The button has one call for each form of argument: none, int, float, string, object and
    /// bool. Its last call targets the Bell object itself and not a component, and writes no
    /// journal line, so its effect has to be read from ActiveSelf. The reference "." means the
    /// root, whose id is ".". The toggle binds SetFlag twice, first with the event's value and then
    /// with a fixed true.
    /// </summary>
    private const string Panel = """
        { "root": { "name": "Panel", "id": ".",
            "components": [
              { "type": "Parkline.Engine.Button", "fields": { "onClick": { "calls": [
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Hit" },
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Add", "int": 3 },
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Scale", "float": 0.5 },
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Say", "string": "go" },
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Take", "object": { "ref": "." } },
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Count", "int": 9 },
                  { "target": { "ref": "Bell" }, "method": "SetActive", "bool": false }
              ] } } },
              { "type": "Parkline.Engine.Toggle", "fields": { "onValueChanged": { "calls": [
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "SetFlag", "eventValue": true },
                  { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "SetFlag", "bool": true }
              ] } } }
            ],
            "children": [ { "name": "Bell", "id": "Bell", "components": [ { "type": "Parkline.Engine.Tests.CallRecorder" } ] } ] } }
        """;

    [Fact]
    public void CallsBoundInATemplate_RunInOrderWithTheirArguments_BeforeTheCodeListeners()
    {
        WriteContent("Ui/Panel.json", Panel);
        GameObject panel = EngineObject.Instantiate(Resources.Load("Ui/Panel")!);
        Button button = panel.GetComponent<Button>()!;
        // Added in code to an event that already holds the file's calls; its line must come after
        // theirs.
        button.OnClick.AddListener(() => Journal.Add("code listener"));
        Journal.Clear();

        button.OnClick.Invoke();

        // SetActive adds no line, so seven calls and one listener give seven entries. Count
        // returns its argument, which shows that a method with a return value can be bound too.
        Assert.Equal(["Bell: hit", "Bell: add 3", "Bell: scale 0.5", "Bell: say go", "Bell: take Panel", "Bell: count 9", "code listener"], Journal);
        Assert.False(panel.Transform.Find("Bell")!.GameObject.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void ACallOnAValueEvent_PassesTheEventsValueOrItsOwnFixedOne()
    {
        WriteContent("Ui/Panel.json", Panel);
        GameObject panel = EngineObject.Instantiate(Resources.Load("Ui/Panel")!);
        Journal.Clear();

        // False is the opposite of the fixed argument, so the two journal lines tell which call
        // took the event's value: the first gives False, the second True.
        panel.GetComponent<Toggle>()!.OnValueChanged.Invoke(false);

        Assert.Equal(["Bell: flag False", "Bell: flag True"], Journal);
    }

    [Fact]
    public void ACopyOfTheTemplate_CallsItsOwnObjects_NotTheTemplates()
    {
        WriteContent("Ui/Panel.json", Panel);
        GameObject template = Resources.Load("Ui/Panel")!;
        GameObject copy = EngineObject.Instantiate(template);
        // Both bells start with the same name; renaming the copy's makes the journal show which of
        // them was called.
        copy.Transform.Find("Bell")!.GameObject.Name = "Copied bell";
        Journal.Clear();

        copy.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Contains("Copied bell: hit", Journal);
        // CallRecorder adds " (template)" to the name of a template object, and this compares
        // whole entries, so the line also proves that the object argument now points at the copy's
        // root.
        Assert.Contains("Copied bell: take Panel", Journal);
        Assert.True(template.Transform.Find("Bell")!.GameObject.ActiveSelf, "the template's own bell is left alone");
        Assert.Same(copy.Transform.Find("Copied bell")!.GetComponent<CallRecorder>(), copy.GetComponent<Button>()!.OnClick.PersistentCalls[0].Target);
    }

    [Fact]
    public void ACallWhoseMethodIsMissing_IsReportedOnceAndSkipped_WhileTheOthersRun()
    {
        var root = new GameObject("Root");
        CallRecorder bell = root.AddComponent<CallRecorder>();
        var onClick = new UiEvent();
        // CallRecorder has no method called Ring. It does have Add, but with an int parameter, so
        // the text argument in the next call finds no match.
        onClick.AddPersistentCall(PersistentCall.Of(bell, "Ring"));
        onClick.AddPersistentCall(PersistentCall.WithArgument(bell, "Add", "not a number"));
        onClick.AddPersistentCall(PersistentCall.Of(bell, nameof(CallRecorder.Hit)));

        onClick.Invoke();
        // The second run separates what repeats from what does not: Hit is journalled twice, while
        // each broken call must still have a single error.
        onClick.Invoke();

        Assert.Equal(["Root: hit", "Root: hit"], Journal);
        Assert.Single(Errors, e => e.Message.Contains("no method 'Ring' taking no parameter"));
        Assert.Single(Errors, e => e.Message.Contains("no method 'Add' taking one String parameter"));
    }

    [Fact]
    public void ACallWithAFixedNullObject_PassesNull_FromCodeAndFromAFile()
    {
        var root = new GameObject("Root");
        CallRecorder bell = root.AddComponent<CallRecorder>();
        var onClick = new UiEvent();
        // A null object is still an argument: Take has to be called with null, and not looked up
        // as a method without parameters. The file below says the same with "object": null.
        onClick.AddPersistentCall(PersistentCall.WithObject(bell, nameof(CallRecorder.Take), null));
        WriteContent("Ui/Null.json", """
            { "root": { "name": "Bell", "components": [
                { "type": "Parkline.Engine.Tests.CallRecorder" },
                { "type": "Parkline.Engine.Button", "fields": { "onClick": { "calls": [
                    { "target": { "ref": ".", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Take", "object": null } ] } } } ] } }
            """);
        GameObject fromFile = EngineObject.Instantiate(Resources.Load("Ui/Null")!);
        Journal.Clear();

        onClick.Invoke();
        fromFile.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(["Root: take (null)", "Bell: take (null)"], Journal);
        AssertNoErrors();
    }

    /// <summary>
    /// Each row holds a method name and the JSON that follows it in the call. That JSON brings its
    /// own leading comma, so a call without an argument stays valid.
    /// </summary>
    public static TheoryData<string, string> EngineInternals => new()
    {
        { "MarkDestroyed", "" },
        { "Attach", ", \"object\": { \"ref\": \".\" }" },
        { "RemoveComponent", ", \"object\": { \"ref\": \"Bell\", \"component\": \"Parkline.Engine.Tests.CallRecorder\" }" },
    };

    [Theory]
    [MemberData(nameof(EngineInternals))]
    public void ACallInAFile_CannotReachTheEnginesOwnHiddenMethods(string method, string argument)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        WriteContent("Ui/Sneaky.json", $$"""
            { "root": { "name": "Panel", "components": [
                { "type": "Parkline.Engine.Button", "fields": { "onClick": { "calls": [
                    { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "{{method}}"{{argument}} },
                    { "target": { "ref": "Bell", "component": "Parkline.Engine.Tests.CallRecorder" }, "method": "Hit" } ] } } } ],
              "children": [ { "name": "Bell", "id": "Bell", "components": [ { "type": "Parkline.Engine.Tests.CallRecorder" } ] } ] } }
            """);
        GameObject panel = EngineObject.Instantiate(Resources.Load("Ui/Sneaky")!);
        CallRecorder bell = panel.Transform.Find("Bell")!.GetComponent<CallRecorder>()!;
        Journal.Clear();

        panel.GetComponent<Button>()!.OnClick.Invoke();

        AssertLoggedError($"no method '{method}'");
        // Hit comes after the refused call in the list, so its line shows that the refusal did not
        // stop the rest.
        Assert.Equal(["Bell: hit"], Journal);
        // The error alone would not prove that nothing ran, so the bell must also be alive, on the
        // same object and still among its components.
        Assert.True(bell.IsAlive);
        Assert.Same(bell.GameObject, panel.Transform.Find("Bell")!.GameObject);
        Assert.Contains(bell, bell.GameObject.Components);
    }

    [Fact]
    public void AMethodBoundInCode_IsSavedAsACallByName_AndRunsFromTheReadFile()
    {
        var root = new GameObject("Root");
        CallRecorder bell = root.AddComponent<CallRecorder>();
        EveryKind sink = root.AddComponent<EveryKind>();
        // A method group gives a delegate with a named method and a component as its target, which
        // can be written to a file; a lambda cannot be saved this way.
        sink.OnFire.AddPersistentListener(bell.Hit);
        // Add takes the int that the event carries, so it is saved with "eventValue" and no fixed
        // argument: invoking the loaded event with 12 gives "add 12".
        sink.OnScore.AddPersistentListener(bell.Add);

        string text = TemplateFile.ToText(root)!;
        GameObject copy = EngineObject.Instantiate(TemplateFile.FromText(text, "bound.json")!);
        copy.GetComponent<EveryKind>()!.OnFire.Invoke();
        copy.GetComponent<EveryKind>()!.OnScore.Invoke(12);

        Assert.Contains("\"method\": \"Hit\"", text);
        Assert.Contains("\"eventValue\": true", text);
        Assert.Equal(["Root: hit", "Root: add 12"], Journal);
    }

    [Fact]
    public void ACallWhoseTargetWasDestroyed_IsSkippedWithAWarningRatherThanAnError()
    {
        var root = new GameObject("Root");
        // The bell sits on an object of its own, so destroying it leaves root alive for the last
        // check.
        CallRecorder bell = new GameObject("Bell").AddComponent<CallRecorder>();
        var onClick = new UiEvent();
        onClick.AddPersistentCall(PersistentCall.Of(bell, nameof(CallRecorder.Hit)));
        onClick.AddListener(() => Journal.Add("code listener"));
        // Takes effect at once, so the target is already gone when the event is invoked below.
        EngineObject.DestroyImmediate(bell.GameObject);

        onClick.Invoke();

        Assert.Equal(["code listener"], Journal);
        AssertNoErrors();
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("destroyed"));
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void InvokingOnceWarm_AllocatesNothing()
    {
        Counter counter = new GameObject("Counter").AddComponent<Counter>();
        var onScroll = new UiEvent<float>();
        onScroll.AddPersistentCall(PersistentCall.WithArgument(counter, nameof(Counter.Add), 2));
        onScroll.AddPersistentCall(PersistentCall.PassingEventValue(counter, nameof(Counter.Move)));
        onScroll.AddPersistentCall(PersistentCall.WithObject(counter, nameof(Counter.Take), counter.GameObject));
        onScroll.AddListener(counter.Move);
        // The first run may bind methods and fill caches, which can allocate, so it happens before
        // the measuring starts.
        onScroll.Invoke(0f);

        // Counts only this thread's allocations, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            onScroll.Invoke(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The warm-up and the loop make 101 invocations: Add gives 101 * 2 = 202, and Take adds 1
        // each time, 101 in all.
        Assert.Equal((202, 101), (counter.Total, counter.Taken));
    }

    /// <summary>
    /// Keeps its results in plain fields, because CallRecorder builds strings and would itself
    /// allocate during the measured loop.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Total;
        public int Taken;
        public float Position;

        public void Add(int amount) => Total += amount;

        public void Move(float position) => Position = position;

        public void Take(GameObject go) => Taken += go.IsAlive ? 1 : 0;
    }
}
