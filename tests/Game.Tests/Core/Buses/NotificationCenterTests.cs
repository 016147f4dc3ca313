/*
 * Exercises the notification bus of the current scene, which keeps a list of observers for each
 * notification name and calls them in the order they were added. Listen creates a named
 * BusListener, points it at the shared journal and registers it, and a test then posts and
 * compares the journal with the expected order. WhileHearing lets a listener add, remove, destroy
 * or post in the middle of a delivery, which is how the re-entrant cases are set up. The last test
 * changes scene and checks that the bus changes with it.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Buses;

/// <summary>The scene's notification bus: delivery order, registration, pruning, payloads and changes during a post.</summary>
[Collection("Runtime")]
public sealed class NotificationCenterTests : GameTestBase
{
    /// <summary>
    /// Shared by the listeners of a test, so it shows the order across them. Entries read
    /// "A:EatStar", the object's name and then the method that heard.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// Looked up on each use rather than kept, because the default bus is a different object after
    /// a scene change.
    /// </summary>
    private NotificationCenter Bus => NotificationCenter.DefaultCenter;

    /// <summary>
    /// The order of calls is the order of delivery. The notification must be one that BusListener
    /// has a method for, since delivery goes to the method of that name.
    /// </summary>
    private BusListener Listen(string name, string notification = "EatStar")
    {
        var listener = new GameObject(name).AddComponent<BusListener>();
        listener.Journal = journal;
        Bus.AddObserver(listener, notification);
        return listener;
    }

    [Fact]
    public void Post_ReachesTheLiveObserversInOrderAndDropsTheDestroyedOne()
    {
        Listen("A");
        BusListener dead = Listen("B");
        Listen("C");
        EngineObject.Destroy(dead.GameObject);

        Bus.PostNotification(null, "EatStar");

        Assert.Equal(["A:EatStar", "C:EatStar"], journal);
        // The post itself removed the dead observer: three were added and two remain.
        Assert.Equal(2, Bus.ObserversOf("EatStar").Count);
    }

    [Fact]
    public void SameObserverTwice_HearsOnce()
    {
        BusListener a = Listen("A");
        // Adding the same component under the same name again has no effect.
        Bus.AddObserver(a, "EatStar");

        Bus.PostNotification(null, "EatStar");

        Assert.Equal(["A:EatStar"], journal);
    }

    [Fact]
    public void TwoComponentsOfOneObject_MakeTheObjectHearTwice()
    {
        BusListener first = Listen("A");
        // Delivery goes to the whole object, not to the one component registered. Two
        // registrations, each heard by both components, give 2 x 2 = 4 entries.
        var second = first.GameObject.AddComponent<BusListener>();
        second.Journal = journal;
        Bus.AddObserver(second, "EatStar");

        Bus.PostNotification(null, "EatStar");

        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void NameNobodyRegistered_IsOnlyLogged()
    {
        Bus.PostNotification(null, "ParkComplete");

        Assert.Contains(Logged, e => e.Message == "Notify list not found in PostNotification: ParkComplete");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyNames_AreLoggedAndIgnored(string? name)
    {
        var listener = new GameObject("A").AddComponent<BusListener>();

        // Both calls must refuse a null or empty name, each with its own message, and neither may
        // throw.
        Bus.AddObserver(listener, name!);
        Bus.PostNotification(listener, name!);

        Assert.Contains("Null name specified for notification in AddObserver.", Errors);
        Assert.Contains("Null name sent to PostNotification.", Errors);
    }

    [Fact]
    public void Payloads_ArriveAsPosted()
    {
        BusListener a = Listen("A");
        var sender = new GameObject("Trigger").AddComponent<BusListener>();
        // The three posts below cover the payload forms: a dictionary arrives in data, any other
        // object in objectdata, and a post without either leaves both null.
        var table = new Dictionary<object, object?> { ["RideCar"] = sender };

        Bus.PostNotification(sender, "EatStar", table);
        // Last is overwritten by each delivery, so it is kept aside before the next post.
        NotificationCenter.Notification withTable = a.Last!;
        // The cast picks the overload that takes a plain object, so the 12 arrives in objectdata.
        Bus.PostNotification(sender, "EatStar", (object)12);
        NotificationCenter.Notification withObject = a.Last!;
        Bus.PostNotification(null, "EatStar");
        NotificationCenter.Notification bare = a.Last!;

        Assert.Same(sender, withTable.sender);
        Assert.Equal("EatStar", withTable.name);
        Assert.Same(table, withTable.data);
        Assert.Null(withTable.objectdata);
        Assert.Equal(12, withObject.objectdata);
        Assert.Null(withObject.data);
        Assert.Null(bare.sender);
        Assert.Null(bare.data);
        Assert.Null(bare.objectdata);
    }

    [Fact]
    public void ObserverAddedDuringAPost_HearsFromTheNextPostOn()
    {
        BusListener a = Listen("A");
        var late = new GameObject("Late").AddComponent<BusListener>();
        late.Journal = journal;
        // Runs on each delivery to A, so the second post tries to add Late again. That repeat is
        // ignored, and Late is heard once.
        a.WhileHearing = _ => Bus.AddObserver(late, "EatStar");

        Bus.PostNotification(null, "EatStar");
        Assert.Equal(["A:EatStar"], journal);

        Bus.PostNotification(null, "EatStar");
        Assert.Equal(["A:EatStar", "A:EatStar", "Late:EatStar"], journal);
    }

    [Fact]
    public void ObserverRemovedDuringAPost_StillHearsThatPostButNotTheNext()
    {
        BusListener a = Listen("A");
        BusListener b = Listen("B");
        // A removal takes effect only after the running post, so B hears the first one and misses
        // the second. A's repeated removal in the second post does nothing.
        a.WhileHearing = _ => Bus.RemoveObserver(b, "EatStar");

        Bus.PostNotification(null, "EatStar");
        Bus.PostNotification(null, "EatStar");

        Assert.Equal(["A:EatStar", "B:EatStar", "A:EatStar"], journal);
    }

    [Fact]
    public void ObserverDestroyedDuringAPost_IsNotCalledAndIsDropped()
    {
        BusListener a = Listen("A");
        BusListener b = Listen("B");
        // Unlike a removed observer, a destroyed one is skipped even in the post already under
        // way, so being alive is checked at the moment of delivery.
        a.WhileHearing = _ => EngineObject.Destroy(b.GameObject);

        Bus.PostNotification(null, "EatStar");

        Assert.Equal(["A:EatStar"], journal);
        Assert.Equal([a], Bus.ObserversOf("EatStar"));
    }

    [Fact]
    public void PostFromInsideADelivery_IsDeliveredWholeAndTheOuterPostGoesOn()
    {
        BusListener a = Listen("A");
        Listen("B");
        Listen("Crate", "GoodChange");
        // The inner post runs to its end inside A's delivery, so Crate hears before B, although B
        // was next in line for the outer post.
        a.WhileHearing = n =>
        {
            if (n.name == "EatStar")
                Bus.PostNotification(a, "GoodChange");
        };

        Bus.PostNotification(null, "EatStar");

        Assert.Equal(["A:EatStar", "Crate:GoodChange", "B:EatStar"], journal);
    }

    [Fact]
    public void RemovingTheLastObserver_DropsTheList()
    {
        BusListener a = Listen("A");

        Bus.RemoveObserver(a, "EatStar");
        // Removing from a name that has no list must be harmless.
        Bus.RemoveObserver(a, "Nothing");
        Bus.PostNotification(null, "EatStar");

        Assert.Empty(journal);
        // The message shows that the emptied list itself is gone, as the name is now treated like
        // one never registered.
        Assert.Contains(Logged, e => e.Message == "Notify list not found in PostNotification: EatStar");
    }

    [Fact]
    public void AfterASceneChange_TheDefaultBusIsNewAndEmpty()
    {
        // Both scenes are empty, so whatever bus exists comes from asking for the default one. A
        // is registered on the first scene's bus and must not hear a post on the second's.
        SceneManager.Register("First", () => { });
        SceneManager.Register("Second", () => { });
        SceneManager.LoadScene("First");
        NotificationCenter first = Bus;
        Listen("A");

        SceneManager.LoadScene("Second");
        NotificationCenter second = Bus;
        second.PostNotification(null, "EatStar");

        Assert.NotSame(first, second);
        // The old bus is destroyed along with its scene, so a reference held across a load is
        // dead.
        Assert.False(first.IsAlive);
        Assert.Equal("Default Notification Center", second.GameObject.Name);
        Assert.Empty(journal);
        Assert.Contains(Logged, e => e.Message == "Notify list not found in PostNotification: EatStar");
    }
}
