/*
 * Follows the keys stored in the UserData row to the rows they name and checks that a new player
 * can use them. Row fails the test when a key has no row, so a dangling reference is reported by
 * name before its unlock flag is read. The second test bounds the starting coins and fuel.
 */
using Parkline.Core;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>A fresh player starts on things that exist and are theirs.</summary>
[Collection("Runtime")]
public sealed class StartingStateTests : GameTestBase
{
    [Fact]
    public void TheFreshPlayer_SitsInAnOwnedVehicleOnAnOpenMapAtAnOpenLevel()
    {
        UserData user = Row<UserData>("UserData");

        Assert.True(Row<CarData>(user.nowcar).isunlock, $"the starting vehicle {user.nowcar} is not owned");
        Assert.True(Row<SceneData>(user.nowScene).isunlock, $"the starting map {user.nowScene} is locked");
        Assert.True(Row<SceneData>(user.nowAtvModeScene).isunlock, $"the quad-bike map {user.nowAtvModeScene} is locked");
        Assert.True(Row<StuntData>(user.nowStunt).isunlock, $"the starting stunt {user.nowStunt} is locked");
        Assert.True(Row<LevelData>("Level" + user.nowlevel).isunlock, $"Level{user.nowlevel} is locked");
        Assert.True(Row<LevelData>("ChallengeLevel" + user.nowChallengelevel).isunlock, $"ChallengeLevel{user.nowChallengelevel} is locked");
        Assert.Equal("AtvMode", Row<CarData>(user.nowAtvModeCar).itemGameMode.Key);
        Assert.Equal(0, user.nowStars);
        Assert.False(user.isAtvMode);
    }

    [Fact]
    public void TheFreshPlayer_HasSomeCoinsAndAFullTank()
    {
        UserData user = Row<UserData>("UserData");

        // InRange includes both ends, so the minus one keeps the starting money strictly below the
        // price of carUnlock2. With a price of 500, 499 passes and 500 fails.
        Assert.InRange(user.money, 1, Row<UnLockItemData>("carUnlock2").coin - 1);
        Assert.Equal(100f, user.MaxOil); // the fuel meter shows its gauge as a percentage of 100
        Assert.Equal(user.MaxOil, user.gameOil);
        Assert.True(user.oilAddTime > 0 && user.oilUseEmptyTime > 0);
        Assert.Equal(1f, user.animatorSpeed);
    }
}
