/*
 * Checks the CarData rows together with the unlock, upgrade, paint and wheel rows they refer to. A
 * vehicle's price is the coin value of its unlock item, and the tests that sort by it compare
 * neighbours only, which is enough because the comparisons are transitive. Fully upgraded figures
 * are computed as the base plus five times the step. Tests that index Vehicles() rely on the order
 * of ShippedTables.VehicleKeys.
 */
using Parkline.Core;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>The vehicles, their prices, upgrades, paints and wheels.</summary>
[Collection("Runtime")]
public sealed class VehicleTableTests : GameTestBase
{
    private const int UpgradeLevels = 5;     // the garage's highest upgrade level
    private const float FullSpeedBar = 70;   // the garage's speed bar when full
    private const float FullHandlingBar = 60;

    /// <summary>
    /// Pairs a stat with the name used in failure messages, so an entry added here is compared for
    /// both families without touching the test. The upgraded entries use the level cap: a speed of
    /// 40 with a speedAdd of 4 counts as 60.
    /// </summary>
    private static readonly (string Name, Func<CarData, float> Value)[] Stats =
    [
        ("speed", c => c.speed),
        ("handl", c => c.handl),
        ("gas", c => c.gas),
        ("hp", c => c.hp),
        ("speedAdd", c => c.speedAdd),
        ("handlAdd", c => c.handlAdd),
        ("upgraded speed", c => c.speed + (c.speedAdd * UpgradeLevels)),
        ("upgraded handling", c => c.handl + (c.handlAdd * UpgradeLevels)),
    ];

    /// <summary>
    /// Stats are compared only inside a family. car9 and car16 stand in neither, so their stats are
    /// not measured against another vehicle's.
    /// </summary>
    public static TheoryData<string[]> Families => new()
    {
        new[] { "car1", "car2", "car4", "car5" },
        new[] { "car10", "car13" },
    };

    public static TheoryData<string, string> GameModes => new()
    {
        { "car1", "Normal" },
        { "car2", "Normal" },
        { "car4", "Normal" },
        { "car5", "Normal" },
        { "car9", "Normal" },
        { "car10", "ChallengeMode" },
        { "car13", "ChallengeMode" },
        { "car16", "AtvMode" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void ADearerVehicleOfAFamily_IsAtLeastAsGoodInEveryStat(string[] family)
    {
        List<CarData> byPrice = family.Select(Row<CarData>).OrderBy(c => c.unLockItem.coin).ToList();

        for (int i = 1; i < byPrice.Count; i++)
        {
            CarData cheaper = byPrice[i - 1], dearer = byPrice[i];
            // Prices must rise strictly, since with equal prices the sort could not say which
            // vehicle is the dearer one.
            Assert.True(dearer.unLockItem.coin > cheaper.unLockItem.coin, $"{dearer.Key} costs the same as {cheaper.Key}");
            foreach ((string name, Func<CarData, float> value) in Stats)
            {
                Assert.True(value(dearer) >= value(cheaper),
                    $"{dearer.Key} costs more than {cheaper.Key} but its {name} is lower ({value(dearer)} < {value(cheaper)})");
            }
        }
    }

    [Fact]
    public void FullyUpgradedVehicles_StayWithinTheGaragesBars()
    {
        Assert.All(Vehicles(), c =>
        {
            // Both ends are allowed: speed 50 with speedAdd 4 reaches exactly 70 and passes, while
            // speed 51 gives 71 and fails.
            Assert.InRange(c.speed + (c.speedAdd * UpgradeLevels), 1f, FullSpeedBar);
            Assert.InRange(c.handl + (c.handlAdd * UpgradeLevels), 1f, FullHandlingBar);
            Assert.True(c.speedAdd > 0 && c.handlAdd > 0 && c.gas > 0 && c.hp > 0, $"{c.Key} has a stat of zero");
        });
    }

    [Theory]
    [MemberData(nameof(GameModes))]
    public void EveryVehicle_BelongsToTheModesOfItsKind(string car, string mode)
    {
        Assert.Equal(mode, Row<CarData>(car).itemGameMode.Key);
    }

    [Fact]
    public void OnlyTheStarterIsOwned_AndEveryOtherVehicleIsForSaleOnce()
    {
        List<CarData> cars = Vehicles();

        // Index 0 is car1, the first of VehicleKeys; putting another vehicle first there would
        // move the starter checks to it.
        Assert.True(cars[0].isunlock);
        Assert.Equal(0, cars[0].unLockItem.coin);
        Assert.All(cars.Skip(1), c =>
        {
            Assert.False(c.isunlock, $"{c.Key} is owned at start");
            Assert.True(c.unLockItem.coin > 0, $"{c.Key} is free");
            Assert.Equal(1, c.unLockItem.goodCount);
            Assert.Contains("Coin", c.unLockItem.unlockType.Key, StringComparison.Ordinal);
            Assert.Equal("Vehicle", c.unLockItem.itemType.Key);
        });
        // Two vehicles sharing one unlock item would also share its single unit of stock, so the
        // keys must be distinct.
        Assert.Equal(cars.Count, cars.Select(c => c.unLockItem.Key).Distinct().Count());
        // The number is the one-based place in VehicleKeys, not the digits of the key: car4 has 3
        // and car16 has 8.
        Assert.Equal(Enumerable.Range(1, cars.Count), cars.Select(c => c.number));
    }

    [Fact]
    public void UpgradesCostMoreForDearerVehicles_AndLastForExactlyFiveSteps()
    {
        List<CarData> byPrice = Vehicles().OrderBy(c => c.unLockItem.coin).ToList();

        Assert.All(byPrice, c =>
        {
            Assert.Equal(0, c.nowLevel);
            Assert.Equal(UpgradeLevels, c.upgradeItem.goodCount);
            Assert.True(c.upgradeItem.coin > 0, $"{c.Key} upgrades for free");
        });
        for (int i = 1; i < byPrice.Count; i++)
        {
            // Equal upgrade prices pass, unlike the purchase prices within a family.
            Assert.True(byPrice[i].upgradeItem.coin >= byPrice[i - 1].upgradeItem.coin,
                $"{byPrice[i].Key} upgrades for less than the cheaper {byPrice[i - 1].Key}");
        }
    }

    [Fact]
    public void EveryVehicle_HasFiveDistinctPaintsAndWheels_WithTheFirstOfEachInUse()
    {
        Assert.All(Vehicles(), c =>
        {
            // Compares the keys in sequence, so the list must hold exactly Paint1 to Paint5 in
            // that order. The checks below depend on it by taking index 0 as the item in use.
            Assert.Equal(Numbered(c.Key + "_Paint", 5), c.paint_list.Select(p => p.Key));
            Assert.Equal(Numbered(c.Key + "_Wheel", 5), c.wheel_list.Select(w => w.Key));
            foreach (List<ItemData> items in new[] { c.paint_list, c.wheel_list })
            {
                Assert.True(items[0].isunlock, $"{items[0].Key} is not owned");
                Assert.All(items.Skip(1), i => Assert.False(i.isunlock, $"{i.Key} is owned at start"));
                Assert.Equal(items.Count, items.Select(i => i.resouce).Distinct().Count());
                Assert.All(items, i => Assert.True(i.unLockItem.coin > 0, $"{i.Key} is free"));
            }

            Assert.Equal(5, c.paint_list.Select(p => p.paintcolor).Distinct().Count());
            // Both the now and the temp references must start on the first entry, the only one
            // owned according to the loop above.
            Assert.Equal(c.paint_list[0].Key, c.nowpaint.Key);
            Assert.Equal(c.paint_list[0].Key, c.temppaint.Key);
            Assert.Equal(c.wheel_list[0].Key, c.nowwheel.Key);
            Assert.Equal(c.wheel_list[0].Key, c.tempwheel.Key);
        });
    }

    [Fact]
    public void EveryVehicle_HasItsOwnIconAndShowModel()
    {
        // The lottery and the garage find a vehicle by its icon: two vehicles sharing one would unlock together.
        List<CarData> cars = Vehicles();

        Assert.Equal(cars.Count, cars.Select(c => c.icon).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(c => c.toshow).Distinct().Count());
    }
}
