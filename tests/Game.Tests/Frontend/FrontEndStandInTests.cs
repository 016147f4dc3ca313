/*
 * Checks the static entry points of the front end, such as FinalPosition.GetFWindow,
 * TopBarW.instance, Garage.single and OilAdder.GetSington, as the objects behind them appear, are
 * switched off and are destroyed. Objects are made in the live runtime scene, and time passes only
 * when a test steps EngineRuntime. A NotificationEar records posted notifications and their
 * senders, so it has to be listening before the action under test. Marker and Bar build the
 * components whose setup order matters.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Game.Tests.Support;
using Parkline.Game.Tests.UI.Widgets.Buttons;

namespace Parkline.Game.Tests.Frontend;

/// <summary>The class-wide operations of the front end that the interface and the level rely on.</summary>
[Collection("Runtime")]
public class FrontEndStandInTests : GameTestBase
{
    [Fact]
    public void GetFWindow_IsTheNewestEnabledDialogMarkerElseTheNamedObject()
    {
        Assert.Null(FinalPosition.GetFWindow());
        var named = new GameObject(FinalPosition.FWindowObjectName);
        Assert.Same(named.Transform, FinalPosition.GetFWindow());

        FinalPosition first = Marker("First", FinalPosition.PositionType.FWindow);
        FinalPosition second = Marker("Second", FinalPosition.PositionType.FWindow);
        // This marker is the newest of the three but has another type, so the window lookup has to
        // pass over it.
        Marker("Coins", FinalPosition.PositionType.Money);
        Assert.Same(second.Transform, FinalPosition.GetFWindow());

        second.GameObject.SetActive(false);
        Assert.Same(first.Transform, FinalPosition.GetFWindow());
        second.GameObject.SetActive(true);
        Assert.Same(second.Transform, FinalPosition.GetFWindow());
        // The lookup leaves out a destroyed marker straight away, with no engine step in between.
        EngineObject.Destroy(second.GameObject);
        Assert.Same(first.Transform, FinalPosition.GetFWindow());
        Assert.Equal(FinalPosition.PositionType.Money, FinalPosition.GetFinalPosition(FinalPosition.PositionType.Money)!.positionType);
        Assert.Null(FinalPosition.GetFinalPosition(FinalPosition.PositionType.Oil));
    }

    [Fact]
    public void TopBar_TheNewestBarWinsAndAGoneBarIsNone()
    {
        Assert.Null(TopBarW.instance);
        TopBarW first = Bar("First");
        Assert.Same(first, TopBarW.instance);
        TopBarW second = Bar("Second");
        Assert.Same(second, TopBarW.instance);
        // The second bar reports the conflict and still takes over as the instance.
        Assert.Contains(TopBarW.ConflictError, Errors);
        EngineObject.Destroy(second.GameObject);
        // The first bar still exists but does not become the instance again, unlike the window
        // markers, which fall back to the one before.
        Assert.Null(TopBarW.instance);
    }

    [Fact]
    public void Garage_IsSingleWhileItLivesListsEveryVehicleAndTakesBackALockedTryOn()
    {
        Assert.Null(Garage.single);
        var garage = new GameObject("Garage").AddComponent<Garage>();
        Assert.Same(garage, Garage.single);
        Assert.Equal(GameDataExtensions.GetKeysList<CarData>(), garage.cars.Select(c => c.Key));

        CarData car = garage.CurrentCar();
        // Needs a paint that is still locked; First throws if the vehicle has none.
        ItemData locked = car.paint_list.First(i => !i.isunlock);
        string inUse = car.nowpaint.Key;
        car.temppaint = locked;
        NotificationEar ear = NotificationEar.Listen(Garage.SurfaceNotification);

        garage.CheckCarSurface();
        Assert.Equal(inUse, car.temppaint.Key);
        // Looks the vehicle up again by key, to show that the reset reached the stored record as
        // well as the object at hand.
        Assert.Equal(inUse, GameDataExtensions.TryGetCustom<CarData>(car.Key)!.temppaint.Key);
        Assert.Equal([Garage.SurfaceNotification], ear.Heard);
        EngineObject.Destroy(garage.GameObject);
        Assert.Null(Garage.single);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void BuyCarHint_IsDueWhenTheCheapestLockedVehicleIsAffordable(int offset, bool due)
    {
        int cheapest = GameDataExtensions.GetDataList<CarData>().Where(c => !c.isunlock).Min(c => c.unLockItem.coin);
        // One coin short of the cheapest locked vehicle is not enough, while the exact price is.
        Main.Sington().GetUserData().money = cheapest + offset;
        Assert.Equal(due, BuyCarHint.CheckContentCondition());
        // Opening the hint sets its saved flag in both rows, whether or not the hint was due.
        BuyCarHint.OpenHint();
        Assert.Equal(1, Preferences.GetInt(BuyCarHint.HintKey, 0));
    }

    [Fact]
    public void OilAdder_IsOnePerSceneAndDrainsUntilItPostsGameFailEveryEmptyStep()
    {
        OilAdder oil = OilAdder.GetSington();
        Assert.Same(oil, OilAdder.GetSington());
        Assert.Equal(OilAdder.ObjectName, oil.GameObject.Name);
        NotificationEar ear = NotificationEar.Listen(OilAdder.GameFailNotification);
        // With half a unit gone each second, a level of 1 falls to 0.5 and then to 0 after two
        // steps. The extra 0.05 s makes sure the second step has happened without coming near the
        // third.
        oil.drainInterval = 1f;
        oil.drainPerStep = 0.5f;
        oil.nowOilNumber = 1f;

        EngineRuntime.StepSeconds(2.05);
        Assert.Equal(0f, oil.nowOilNumber);
        Assert.Empty(ear.Heard);
        // The step that empties the tank posts nothing. The steps at 3 s and 4 s both find it
        // empty, which gives two notifications.
        EngineRuntime.StepSeconds(2);
        Assert.Equal(2, ear.Heard.Count);
        Assert.All(ear.Senders, s => Assert.Same(oil, s));

        oil.RestartGame();
        Assert.Equal(OilAdder.FullTank, oil.nowOilNumber);
        oil.drainEnabled = false;
        // Three seconds would take three steps of fuel if draining were still on.
        EngineRuntime.StepSeconds(3);
        Assert.Equal(OilAdder.FullTank, oil.nowOilNumber);
    }

    /// <summary>
    /// A pickup adds 8: 50 becomes 58, and 95 would become 103 but stops at 100.
    /// </summary>
    [Theory]
    [InlineData(50f, 58f)]
    [InlineData(95f, 100f)]
    [InlineData(0f, 8f)]
    public void OilAdder_AFuelPickupTopsTheTankUpButNeverPastFull(float before, float after)
    {
        OilAdder oil = OilAdder.GetSington();
        // Draining is off so that the pickup is the only thing that can change the level.
        oil.drainEnabled = false;
        oil.nowOilNumber = before;

        NotificationCenter.DefaultCenter.PostNotification(oil, OilAdder.EatOilNotification);

        Assert.Equal(after, oil.nowOilNumber);
    }

    [Fact]
    public void OilAdder_ANewSceneGetsItsOwn()
    {
        SceneManager.Register("Next", static () => { });
        OilAdder first = OilAdder.GetSington();
        SceneManager.LoadScene("Next");
        EngineRuntime.Step();
        Assert.False(first.IsAlive);
        // A remembered reference alone would hand back the destroyed adder, so a different object
        // shows that the lookup notices the old one is gone.
        Assert.NotSame(first, OilAdder.GetSington());
    }

    private static FinalPosition Marker(string name, FinalPosition.PositionType type)
    {
        var go = new GameObject(name);
        // The object stays inactive until its type is set, so the marker is first enabled with the
        // right type and not with the default one.
        go.SetActive(false);
        var marker = go.AddComponent<FinalPosition>();
        marker.positionType = type;
        go.SetActive(true);
        return marker;
    }

    /// <summary>
    /// The RectTransform and CanvasGroup are put on with the object, so they are already there when
    /// the bar component is added.
    /// </summary>
    private static TopBarW Bar(string name) =>
        new GameObject(name, typeof(RectTransform), typeof(CanvasGroup)).AddComponent<TopBarW>();
}
