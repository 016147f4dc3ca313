/*
 * Sends messages by method name to small nested behaviours and reads from the Journal which form
 * of the method ran and with what argument. The receivers differ in how they declare Honk:
 * overloaded, private, inherited, taking any object, throwing, or not at all. Delivery goes
 * through an object's components in the order they were added, which the expected lists depend on.
 * Failures are expected as logged errors that do not stop the remaining receivers.
 */
namespace Parkline.Engine.Tests;

/// <summary>Messages by method name reach every component of the object that declares the method.</summary>
[Collection("Runtime")]
public sealed class SendMessageTests : EngineTestBase
{
    /// <summary>
    /// Each row is a receiver type, the argument sent and the entry expected. With no argument an
    /// overload without parameters wins, a lone int parameter receives 0, and a method without
    /// parameters still runs when an argument is sent.
    /// </summary>
    public static TheoryData<Type, object?, string> ArgumentCases => new()
    {
        { typeof(Overloaded), null, "public Honk()" },
        { typeof(Overloaded), "twice", "public Honk(twice)" },
        { typeof(PrivateWithInt), 3, "private Honk(3)" },
        { typeof(PrivateWithInt), null, "private Honk(0)" },
        { typeof(InheritsHonk), null, "inherited Honk()" },
        { typeof(InheritsHonk), "ignored", "inherited Honk()" },
        { typeof(TakesObject), null, "object Honk(null)" },
        { typeof(TakesObject), 2.5f, "object Honk(2.5)" },
    };

    /// <summary>
    /// Names the engine uses or declares itself. The game's component declares none of them, so a
    /// match would run engine code: DetachChildren, for instance, would free the wheel the test
    /// checks.
    /// </summary>
    public static TheoryData<string> EngineMethodNames => new() { "Start", "Update", "OnDisable", "StopAllRoutines", "CancelInvoke", "DetachChildren", "MarkDirty" };

    [Fact]
    public void SendMessage_ReachesEveryComponentWithTheMethod_PublicPrivateOrDeclaredOnABase()
    {
        var go = Make("Car");
        go.AddComponent<Overloaded>();
        go.AddComponent<Deaf>();
        go.AddComponent<PrivateWithInt>();
        go.AddComponent<InheritsHonk>();

        go.SendMessage("Honk");

        Assert.Equal(["public Honk()", "private Honk(0)", "inherited Honk()"], Journal);
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(ArgumentCases))]
    public void SendMessage_PassesTheArgumentToTheFormThatTakesIt(Type receiver, object? argument, string expected)
    {
        var go = Make("Car");
        go.AddComponent(receiver);

        go.SendMessage("Honk", argument);

        Assert.Equal([expected], Journal);
        AssertNoErrors();
    }

    [Fact]
    public void SendMessage_WithAnArgumentOfTheWrongType_LogsAnErrorAndStillReachesTheOthers()
    {
        var go = Make("Car");
        go.AddComponent<PrivateWithInt>();
        go.AddComponent<Overloaded>();

        go.SendMessage("Honk", "loud");

        // The mismatch is found per receiver: the int form refuses the text, and the string
        // overload on the next component still gets it.
        AssertLoggedError("takes Int32, not String");
        Assert.Equal(["public Honk(loud)"], Journal);
    }

    [Theory]
    [InlineData(SendMessageOptions.RequireReceiver, false, true)]
    [InlineData(SendMessageOptions.DontRequireReceiver, false, false)]
    [InlineData(SendMessageOptions.RequireReceiver, true, false)]
    public void SendMessage_WithoutAReceiver_LogsAnErrorOnlyWhenOneIsRequired(SendMessageOptions options, bool hasReceiver, bool expectError)
    {
        var go = Make("Car");
        go.AddComponent<Deaf>();
        if (hasReceiver)
            go.AddComponent<Overloaded>();

        // The second argument selects how a missing receiver is treated; it is not delivered as
        // the message's argument.
        go.SendMessage("Honk", options);

        Assert.Equal(expectError, Errors.Any(e => e.Message.Contains("has no receiver", StringComparison.Ordinal)));
    }

    [Fact]
    public void SendMessage_ThatThrowsInOneReceiver_LogsItAndTheOthersStillRun()
    {
        var go = Make("Car");
        go.AddComponent<Throwing>();
        go.AddComponent<Overloaded>();

        go.SendMessage("Honk");

        AssertLoggedError("horn stuck");
        Assert.Equal(["public Honk()"], Journal);
    }

    [Theory]
    [MemberData(nameof(EngineMethodNames))]
    public void SendMessage_NamingAnEngineMethodTheGameDidNotDeclare_FindsNoReceiver(string name)
    {
        var go = Make("Car");
        var child = Make("Wheel", go);
        var deaf = go.AddComponent<Deaf>();

        go.SendMessage(name);

        AssertLoggedError("has no receiver");
        // A delivered message could have changed the component or the tree, so both are checked
        // along with the error.
        Assert.True(deaf.Enabled);
        Assert.Same(go.Transform, child.Transform.Parent);
    }

    [Fact]
    public void SendMessage_ToADestroyedObject_DeliversNothing()
    {
        var go = Make("Car");
        go.AddComponent<Overloaded>();
        EngineObject.Destroy(go);

        // No frame has been stepped since Destroy, so this shows that delivery ends with the
        // request and not with the later teardown.
        go.SendMessage("Honk");

        Assert.Empty(Journal);
    }

    [Fact]
    public void BroadcastMessage_ReachesTheObjectAndEveryDescendant()
    {
        var car = Make("Car");
        car.AddComponent<Overloaded>();
        // Hitch has no components added, which shows that the broadcast passes through an object
        // that cannot answer and logs no error for it.
        Make("Trailer", Make("Hitch", car)).AddComponent<PrivateWithInt>();

        // The car's overloads take nothing or a string, so the 1 is dropped there, while the
        // trailer's int form receives it.
        car.BroadcastMessage("Honk", 1);

        Assert.Equal(["public Honk()", "private Honk(1)"], Journal);
        AssertNoErrors();
    }

    [Fact]
    public void SendMessage_FromInsideAReceiver_ReachesItsTarget_AndTheOuterMessageKeepsItsArgument()
    {
        var horn = Make("Horn");
        horn.AddComponent<Listener>();
        var car = Make("Car");
        car.AddComponent<Relay>().Target = horn;
        // Added after Relay, so its turn comes once the nested send has finished; it would record
        // "inner" if the two sends shared one argument slot.
        car.AddComponent<TakesObject>();

        car.SendMessage("Honk", "outer");

        Assert.Equal(["relay Honk(outer)", "Beep(inner)", "object Honk(outer)"], Journal);
        AssertNoErrors();
    }

    [Fact]
    public void SendMessage_OnceWarm_AllocatesNothing()
    {
        var car = Make("Car");
        Pinged pinged = car.AddComponent<Pinged>();
        car.AddComponent<Deaf>();
        // A reference is passed as it is, whereas a number would be boxed for an object parameter
        // and allocate on each call.
        Transform what = car.Transform;
        // Reflection switches to a compiled invoker after the first few calls of a method.
        for (int i = 0; i < 50; i++)
        {
            car.SendMessage("Ping", what);
            car.SendMessage("Ping");
        }

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            car.SendMessage("Ping", what);
            car.SendMessage("Ping");
        }

        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Two calls in each of 50 warm-up and 100 measured rounds make 300, so the zero was not
        // reached by failing to deliver.
        Assert.Equal(300, pinged.Count);
    }

    public sealed class Relay : Behaviour
    {
        public GameObject? Target;

        private void Honk(object? what)
        {
            Recorder.Journal.Add($"relay Honk({what})");
            Target?.SendMessage("Beep", "inner");
        }
    }

    public sealed class Listener : Behaviour
    {
        private void Beep(string what) => Recorder.Journal.Add($"Beep({what})");
    }

    public sealed class Pinged : Behaviour
    {
        /// <summary>
        /// A plain counter instead of a Journal entry, because building the text would allocate
        /// inside the measured loop.
        /// </summary>
        public int Count;

        private void Ping(Transform where) => Count++;

        private void Ping() => Count++;
    }

    public sealed class Overloaded : Behaviour
    {
        public void Honk() => Recorder.Journal.Add("public Honk()");

        public void Honk(string how) => Recorder.Journal.Add($"public Honk({how})");
    }

    public sealed class PrivateWithInt : Behaviour
    {
        /// <summary>
        /// Nothing calls this directly; it is reached only by its name, so renaming it breaks the
        /// tests without a compile error.
        /// </summary>
        private void Honk(int times) => Recorder.Journal.Add($"private Honk({times})");
    }

    public class HonkBase : Behaviour
    {
        /// <summary>
        /// Declared on the base alone, so InheritsHonk is reached only if the search goes up the
        /// class hierarchy.
        /// </summary>
        protected void Honk() => Recorder.Journal.Add("inherited Honk()");
    }

    public sealed class InheritsHonk : HonkBase
    {
    }

    public sealed class TakesObject : Behaviour
    {
        private void Honk(object? what) => Recorder.Journal.Add($"object Honk({what?.ToString() ?? "null"})");
    }

    public sealed class Throwing : Behaviour
    {
        private void Honk() => throw new InvalidOperationException("horn stuck");
    }

    public sealed class Deaf : Behaviour
    {
    }
}
