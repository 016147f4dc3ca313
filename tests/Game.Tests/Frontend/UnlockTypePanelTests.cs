/*
 * Covers the static helpers ToggleOjectActive and AddList, then an unlock through a panel
 * instance. SetUnlockData hands the panel a row and its callbacks and shows either the unlock
 * channels or the mask; UnLockByCashBuy then tries to pay with coins, and UnlockSuccess runs what
 * follows an unlock. The money and the vehicles are shared game data, so the tests read them again
 * after the call. NewPanel wires up the objects that the panel would switch on and off.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Frontend;

/// <summary>The show and hide helpers every screen uses, and the unlock panel's coin channel.</summary>
[Collection("Runtime")]
public class UnlockTypePanelTests : GameTestBase
{
    /// <summary>
    /// The form picks which overload the test calls, and the flag is the state it asks for.
    /// </summary>
    [Theory]
    [InlineData("object", true)]
    [InlineData("object", false)]
    [InlineData("component", true)]
    [InlineData("component", false)]
    [InlineData("list", true)]
    [InlineData("list", false)]
    [InlineData("array", true)]
    [InlineData("array", false)]
    [InlineData("component list", false)]
    [InlineData("component array", true)]
    public void ToggleOjectActive_SetsEachObjectsOwnStateAndSkipsMissingOnes(string form, bool flag)
    {
        var parent = new GameObject("Parent");
        var a = new GameObject("A", typeof(RectTransform));
        var b = new GameObject("B", typeof(RectTransform));
        a.Transform.SetParent(parent.Transform, false);
        // Both objects start in the opposite state, so a call that does nothing fails the test.
        // The parent of A is switched off: A's own state must change all the same, and the parent
        // must stay as it was.
        a.SetActive(!flag);
        b.SetActive(!flag);
        parent.SetActive(false);
        Transform ta = a.Transform, tb = b.Transform;

        switch (form)
        {
            case "object":
                UnlockTypePanel.ToggleOjectActive(a, flag);
                UnlockTypePanel.ToggleOjectActive(b, flag);
                // The cast is needed to choose an overload, because a bare null would fit several.
                UnlockTypePanel.ToggleOjectActive((GameObject?)null, flag);
                break;
            case "component":
                UnlockTypePanel.ToggleOjectActive(ta, flag);
                UnlockTypePanel.ToggleOjectActive(tb, flag);
                UnlockTypePanel.ToggleOjectActive((Transform?)null, flag);
                break;
            case "list":
                // The missing entry sits between the two objects, so B changes only if the loop
                // carries on past it.
                UnlockTypePanel.ToggleOjectActive(new List<GameObject> { a, null!, b }, flag);
                UnlockTypePanel.ToggleOjectActive((List<GameObject>?)null, flag);
                break;
            case "array":
                UnlockTypePanel.ToggleOjectActive(flag, a, null, b);
                // The cast passes a null array itself, where the line above passes an array with a
                // null element.
                UnlockTypePanel.ToggleOjectActive(flag, (GameObject[]?)null);
                break;
            case "component list":
                UnlockTypePanel.ToggleOjectActive(new List<Transform> { ta, null!, tb }, flag);
                break;
            case "component array":
                UnlockTypePanel.ToggleOjectActive(flag, ta, null, tb);
                break;
        }

        Assert.Equal(flag, a.ActiveSelf);
        Assert.Equal(flag, b.ActiveSelf);
        Assert.False(parent.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true, "1 2 3", "")]
    [InlineData(false, "", "1 2 3")]
    public void AddList_AppendsToTheShowOrTheHideList(bool flag, string shown, string hidden)
    {
        var show = new List<int>();
        var hide = new List<int>();
        UnlockTypePanel.AddList(show, hide, new List<int> { 1, 2, 3 }, flag);
        Assert.Equal(shown, string.Join(" ", show));
        Assert.Equal(hidden, string.Join(" ", hide));
        // One list serves as both targets and as the source. Three items must become six, which
        // fails if the list is enumerated while it is being added to; in the second row the list
        // is empty and stays so.
        UnlockTypePanel.AddList(show, show, show, true);
        Assert.Equal(shown.Length == 0 ? 0 : 6, show.Count);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(500, true, 1)]
    public void CoinUnlock_PaysTheExactPriceOnlyWhenTheCoinsCoverIt(int coinsAbovePrice, bool unlocks, int callbacks)
    {
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car2")!;
        Assert.False(car.isunlock);
        int price = car.unLockItem.coin;
        UserData user = Main.Sington().GetUserData();
        // The last term makes the first row one coin short: 0 gives price - 1, 1 gives exactly the
        // price and 500 gives price + 499.
        user.money = price + coinsAbovePrice - 1;
        int before = user.money;
        var panel = NewPanel();
        int calls = 0;
        // The unlocking itself is done by this callback, so the isunlock check at the end also
        // shows whether the callback ran.
        panel.SetUnlockData(car, () => { calls++; car.isunlock = true; }, null);
        Assert.True(panel.unlockTypesRoot!.ActiveSelf);
        Assert.False(panel.unlockTypeMaskRoot!.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coinPriceText!.Value);

        panel.UnLockByCashBuy();
        Assert.Equal(callbacks, calls);
        // Exactly the price is taken, so the last row keeps 499 coins; a refused purchase takes
        // nothing.
        Assert.Equal(unlocks ? before - price : before, Main.Sington().GetUserData().money);
        Assert.Equal(unlocks, GameDataExtensions.TryGetCustom<CarData>("car2")!.isunlock);
    }

    [Fact]
    public void AnOwnedRow_ShowsTheMaskedStateAndASuccessWithoutCallbackRunsTheRest()
    {
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;
        Assert.True(car.isunlock);
        var panel = NewPanel();
        int after = 0, extra = 0;
        panel.successAdditionAction.AddListener(() => extra++);
        // The success callback is left out on purpose, while the action to run afterwards is
        // given.
        panel.SetUnlockData(car, null, () => after++);
        Assert.False(panel.unlockTypesRoot!.ActiveSelf);
        Assert.True(panel.unlockTypeMaskRoot!.ActiveSelf);
        Assert.True(panel.checkCallbackAfterUnlock);

        // The missing callback is logged as an error but does not stop the rest: the listener and
        // the later action each run once.
        panel.UnlockSuccess();
        Assert.Contains(UnlockTypePanel.NoSuccessCallbackError, Errors);
        Assert.Equal(1, extra);
        Assert.Equal(1, after);
    }

    /// <summary>
    /// Builds a panel with just the two state roots and the coin channel's objects assigned, which
    /// is what these tests use. A test of another channel would have to assign that channel's
    /// fields as well.
    /// </summary>
    private static UnlockTypePanel NewPanel()
    {
        var go = new GameObject("Unlock", typeof(RectTransform));
        var panel = go.AddComponent<UnlockTypePanel>();
        panel.unlockTypesRoot = new GameObject("Channels");
        panel.unlockTypeMaskRoot = new GameObject("Mask");
        panel.coinUnlockRoot = new GameObject("Coin");
        panel.coinUnlockMaskRoot = new GameObject("Coin Mask");
        panel.coinPriceText = new GameObject("Price", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        return panel;
    }
}
