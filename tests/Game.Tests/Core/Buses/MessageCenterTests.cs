/*
 * Exercises a static table that binds one handler to each message name and passes it a single
 * payload. Tests register handlers directly or through two small components that bind in Awake,
 * send a message, and read what was recorded. The cases cover replacing and unbinding, handlers
 * whose component has been destroyed, scene reloads and bad arguments. Failures are expected in
 * the error log, not as exceptions.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Buses;

/// <summary>The class-wide message table: one handler per name, and bindings of destroyed components.</summary>
[Collection("Runtime")]
public sealed class MessageCenterTests : GameTestBase
{
    /// <summary>Binds "SetCurrentPage" when created and unbinds its own handler when destroyed, as page controls do.</summary>
    private sealed class PageDots : Behaviour
    {
        /// <summary>
        /// Records each payload received, so an empty list shows that the control was not reached.
        /// </summary>
        public readonly List<object?> Pages = [];

        protected override void Awake() => MessageCenter.RegisterMessageHandle("SetCurrentPage", SetCurrentPage);

        /// <summary>
        /// Passes its own handler, so the binding goes only if it is still this one. Delegates made
        /// from the same method and object compare equal, which is why naming the method again
        /// matches the one given in Awake.
        /// </summary>
        protected override void OnDestroy() => MessageCenter.UnregisterMessageHandle("SetCurrentPage", SetCurrentPage);

        private void SetCurrentPage(object? page) => Pages.Add(page);
    }

    /// <summary>Binds "SetCurrentPage" when created and never unbinds.</summary>
    private sealed class ForgetfulDots : Behaviour
    {
        public readonly List<object?> Pages = [];

        /// <summary>
        /// With no matching unbind, the binding outlives the component, and it is left to the
        /// message table to notice that the target is dead.
        /// </summary>
        protected override void Awake() => MessageCenter.RegisterMessageHandle("SetCurrentPage", SetCurrentPage);

        private void SetCurrentPage(object? page) => Pages.Add(page);
    }

    [Fact]
    public void SecondHandler_ReplacesTheFirstAndUnregisteringLeavesNone()
    {
        var calls = new List<string>();
        MessageCenter.RegisterMessageHandle("SetCurrentPage", p => calls.Add("first " + p));
        MessageCenter.RegisterMessageHandle("SetCurrentPage", p => calls.Add("second " + p));

        MessageCenter.SendMessageHandle("SetCurrentPage", 2);
        // Without a handler argument this removes whatever is bound. The first handler does not
        // come back, so the 3 sent next reaches nobody.
        MessageCenter.UnregisterMessageHandle("SetCurrentPage");
        MessageCenter.SendMessageHandle("SetCurrentPage", 3);

        Assert.Equal(["second 2"], calls);
        Assert.False(MessageCenter.IsRegistered("SetCurrentPage"));
    }

    [Fact]
    public void SendingAnUnboundMessage_DoesNothing()
    {
        MessageCenter.SendMessageHandle("PageTo", 1);
        MessageCenter.UnregisterMessageHandle("PageTo");

        Assert.Empty(Errors);
    }

    [Fact]
    public void HandlerOfADestroyedComponent_IsNotCalledAndTheBindingGoes()
    {
        var forgetful = new GameObject("Dots").AddComponent<ForgetfulDots>();
        MessageCenter.RegisterMessageHandle("UITweenBack", _ => { });

        // No frame is stepped between the destroy and the send, so the handler must already count
        // as dead here.
        EngineObject.Destroy(forgetful.GameObject);
        MessageCenter.SendMessageHandle("SetCurrentPage", 4);

        Assert.Empty(forgetful.Pages);
        Assert.False(MessageCenter.IsRegistered("SetCurrentPage"));
        // This handler is a plain lambda that belongs to no component, so clearing the dead
        // binding must leave it alone.
        Assert.True(MessageCenter.IsRegistered("UITweenBack"));
    }

    [Fact]
    public void OldControlDestroyedAfterTheNewOneBound_LeavesTheNewBinding()
    {
        // Creation order matters: the second Awake takes the name over from the first, and only
        // then does the old control's OnDestroy run. If that unbound by name alone, the new
        // control would go deaf.
        var old = new GameObject("Old Dots").AddComponent<PageDots>();
        var fresh = new GameObject("New Dots").AddComponent<PageDots>();

        EngineObject.DestroyImmediate(old.GameObject);
        MessageCenter.SendMessageHandle("SetCurrentPage", 2);

        Assert.Equal([2], fresh.Pages);
        Assert.Empty(old.Pages);
    }

    [Fact]
    public void ReloadedScene_ReachesTheNewPageControlAndNotTheOld()
    {
        SceneManager.Register("Garage", () => new GameObject("Dots").AddComponent<PageDots>());
        SceneManager.LoadScene("Garage");
        // Fetched before the second load, because afterwards the search has to find the new
        // scene's control.
        PageDots old = EngineObject.FindObjectOfType<PageDots>()!;

        SceneManager.LoadScene("Garage");
        PageDots fresh = EngineObject.FindObjectOfType<PageDots>()!;
        MessageCenter.SendMessageHandle("SetCurrentPage", 1);

        Assert.NotSame(old, fresh);
        Assert.Empty(old.Pages);
        Assert.Equal([1], fresh.Pages);
    }

    [Fact]
    public void UnbindingAnotherHandler_LeavesTheBoundOneInPlace()
    {
        var calls = new List<object?>();
        Action<object?> bound = calls.Add;
        MessageCenter.RegisterMessageHandle("PageTo", bound);

        // This lambda is a different delegate from the bound one, so the call must change nothing.
        MessageCenter.UnregisterMessageHandle("PageTo", _ => { });
        MessageCenter.SendMessageHandle("PageTo", 5);

        Assert.Equal([5], calls);
    }

    [Fact]
    public void HandlerThatThrows_IsLoggedAndNotThrown()
    {
        MessageCenter.RegisterMessageHandle("PageTo", _ => throw new InvalidOperationException("pager broke"));

        MessageCenter.SendMessageHandle("PageTo", 1);

        // The exception's own text has to appear in the log. The send above returns normally, so
        // one broken handler does not stop the sender.
        Assert.Contains(Errors, m => m.Contains("pager broke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void BindingWithoutAName_IsRefusedWithAnError(string? name)
    {
        MessageCenter.RegisterMessageHandle(name!, _ => { });

        Assert.Single(Errors);
    }

    [Fact]
    public void MissingHandler_IsRefusedAndTheBindingKept()
    {
        var calls = new List<object?>();
        MessageCenter.RegisterMessageHandle("PageTo", calls.Add);

        // A null handler neither replaces nor clears the binding: the 7 still arrives, and one
        // error is logged.
        MessageCenter.RegisterMessageHandle("PageTo", null!);
        MessageCenter.SendMessageHandle("PageTo", 7);

        Assert.Equal([7], calls);
        Assert.Single(Errors);
    }

    [Fact]
    public void RuntimeReset_ClearsEveryBinding()
    {
        MessageCenter.RegisterMessageHandle("PageTo", _ => { });

        // The table is static, so without this clearing a binding would carry over into the next
        // run.
        EngineRuntime.Reset();

        Assert.False(MessageCenter.IsRegistered("PageTo"));
    }
}
