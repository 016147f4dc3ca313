/*
 * Exercises the listener lists behind UI events: the two kinds of listener, a listener that
 * throws, one removed during a call, and what survives when a button is copied. Listeners append
 * to a local list or raise a counter, and the tests compare that record after invoking. Persistent
 * listeners are the ones that outlive both a clearing and a copy; those added from code outlive
 * neither.
 */
namespace Parkline.Engine.Tests;

/// <summary>Listener lists: code listeners apart from template-bound ones, failures contained, and what a copy keeps.</summary>
[Collection("Runtime")]
public sealed class UiEventTests : EngineTestBase
{
    [Fact]
    public void RemoveAllListeners_RemovesTheCodeListenersAndKeepsThePersistentOnes()
    {
        var calls = new List<string>();
        var e = new UiEvent<int>();
        e.AddPersistentListener(v => calls.Add("bound " + v));
        e.AddListener(v => calls.Add("code " + v));
        e.Invoke(1);

        e.RemoveAllListeners();
        e.Invoke(2);

        Assert.Equal(["bound 1", "code 1", "bound 2"], calls);
        Assert.Equal(1, e.PersistentCount);
        // Persistent listeners are counted apart, which is why this is 0 while one is still bound.
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void AListenerThatThrows_IsLoggedAndTheOthersStillRun()
    {
        var calls = new List<string>();
        var e = new UiEvent();
        e.AddListener(() => calls.Add("a"));
        e.AddListener(() => throw new InvalidOperationException("broken listener"));
        e.AddListener(() => calls.Add("c"));

        // The exception must be caught around the single listener: it may neither reach this
        // caller nor stop "c" from running.
        e.Invoke();

        Assert.Equal(["a", "c"], calls);
        AssertLoggedError("broken listener");
    }

    [Fact]
    public void AListenerRemovedWhileInvoking_StillRunsThisTimeButNotTheNext()
    {
        var calls = new List<string>();
        var e = new UiEvent();
        // Declared ahead of the first listener, whose lambda captures the variable and reads it
        // when called. By then it holds the second listener, so the removal finds it.
        Action? second = null;
        e.AddListener(() =>
        {
            calls.Add("first");
            e.RemoveListener(second);
        });
        second = () => calls.Add("second");
        e.AddListener(second);

        e.Invoke();
        e.Invoke();

        Assert.Equal(["first", "second", "first"], calls);
    }

    [Fact]
    public void CopyingAButton_KeepsItsBoundListenerPointedAtTheCopyAndDropsCodeListeners()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image image = UiBuilder.Box("Button", canvas, 0, 0, 100, 100);
        Button button = image.Add<Button>();
        Counter counter = image.Add<Counter>();
        // Bound to a method of a component on the same object, so the copy has a counterpart of
        // its own to point at. If the target were kept as it is, pressing the copy would raise the
        // first counter instead.
        button.OnClick.AddPersistentListener(counter.Bump);
        int codeCalls = 0;
        button.OnClick.AddListener(() => codeCalls++);

        GameObject copy = EngineObject.Instantiate(image.GameObject, canvas.Transform);
        copy.GetComponent<Button>()!.Press();

        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, counter.Count);
        Assert.Equal(0, codeCalls);
        Assert.Equal(1, copy.GetComponent<Button>()!.OnClick.PersistentCount);
    }

    [Fact]
    public void AButtonSwitchedOff_IgnoresPresses()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Box("Button", canvas, 0, 0, 100, 100).Add<Button>();
        int calls = 0;
        button.OnClick.AddListener(() => calls++);

        // A press while switched off is dropped, not saved up: switching back on and pressing once
        // gives a count of 1.
        button.Interactable = false;
        button.Press();
        button.Interactable = true;
        button.Press();

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Bump is an instance method, so the count shows which object's component a listener reached.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Count { get; set; }

        public void Bump() => Count++;
    }
}
