/*
 * Holds the row classes to one expected list of fields, by reflection rather than by naming each
 * property in code. RowClasses feeds both theories: the first compares declarations, schema and
 * the members that go with each field, the second saves and fetches a value through each field
 * that its setter saves. Adding, renaming or moving a field in a row class therefore means
 * changing its line in RowClasses as well.
 */
using System.Reflection;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>
/// Every row class has the fields the game and the tables name, in order, each wired to its own
/// saved key, key constant, shared interface and reset.
/// </summary>
[Collection("Runtime")]
public sealed class RowClassShapeTests : DataTestBase
{
    /// <summary>
    /// Each entry is the row class, its schema name and its fields in declaration order. The
    /// spellings are compared exactly, so odd ones must stay as they are.
    /// </summary>
    public static TheoryData<Type, string, string[]> RowClasses => new()
    {
        { typeof(UserData), "UserData", ["money", "isAtvMode", "currentModeId", "isAtvModeUnlock", "isAtvChallengeModeUnlock", "isMotorBikeChallengeModeUnlock", "nowAtvChallengeModeLevel", "nowChallengelevel", "nowlevel", "nowAtvModeLevel", "nowcar", "nowAtvModeCar", "nowScene", "nowAtvModeScene", "FreeModeUnockStarNumber", "nowStars", "nowStunt", "animatorSpeed", "gameOil", "MaxOil", "oilAddTime", "oilUseEmptyTime"] },
        { typeof(CarData), "Car", ["isunlock", "showNewCarFlag", "icon", "itemGameMode", "number", "unLockItem", "upgradeItem", "speed", "handl", "gas", "hp", "nowLanLevel", "nowLevel", "temppaint", "nowpaint", "tempwheel", "nowwheel", "toshow", "speedAdd", "handlAdd", "carname", "paint_list", "wheel_list", "borad_list"] },
        { typeof(ItemData), "Item", ["isunlock", "unLockItem", "resouce", "icon", "paintcolor"] },
        { typeof(LevelData), "LevelData", ["isunlock", "itemGameMode", "showName", "belongscene", "unlockMoney", "Time", "g3st", "g2st", "g1st", "nowStars", "exmoney", "starMoney", "best", "initStuntDifficutyLevel", "maxScoreRecord", "hadRewarded", "backupRewardItemKey", "isCompleted", "positions", "levelRewardItems"] },
        { typeof(SceneData), "SceneData", ["isunlock", "itemGameMode", "sceneName", "unLockItem", "viewId", "icon", "roadTexture", "cliffTexture", "groundTexture", "twoTexture", "bottomTexture", "itemSkin", "light", "info", "sceneShowName", "showName", "levelName", "passReward"] },
        { typeof(StuntData), "Stunt", ["isunlock", "hasShowUnlock", "unLockItem", "stuntName", "tweenTime", "nextStuntTime", "buttonInterval", "stuntShowName", "needStars", "icon", "buttonCount", "totalResponseTime", "randomDistance", "centerMaxDistance", "stuntScrore", "stuntAwardCoin", "difficutyLevel", "info", "randomWeight", "UpRotationRequire"] },
        { typeof(UnLockItemData), "UnLockItem", ["goodCount", "unlockType", "itemType", "coin", "firstPurchaseIcon", "info"] },
        { typeof(ItemGameModeData), "ItemGameMode", ["TypeName"] },
        { typeof(ItemTypeData), "ItemType", ["TypeName"] },
        { typeof(UnlockTypeData), "UnlockType", ["TypeName"] },
        { typeof(LotteryData), "Lottery", ["showName", "icon", "lotteryListOrder", "unLockItem", "backupUnlockItemKey", "info", "probability", "repeatbility"] },
    };

    [Theory]
    [MemberData(nameof(RowClasses))]
    public void ARowClass_DeclaresItsFieldsInOrder_WithKeyConstantsInterfacesAndResets(Type rowClass, string schema, string[] fields)
    {
        // Reflection promises no order for properties, so they are sorted by metadata token, which
        // follows their order in the source. DeclaredOnly keeps out what the class inherits from
        // IData, such as Key.
        string[] declared = rowClass.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(p => p.MetadataToken)
            .Select(p => p.Name)
            .ToArray();

        Assert.Equal(fields, declared);
        // The schema lists the fields separately from the properties, so both have to agree with
        // the expected names and order.
        Assert.Equal(fields, RowSchema.Of(rowClass)!.Fields.Select(f => f.Name));
        Assert.Equal(schema, RowSchema.Of(rowClass)!.Name);
        Assert.Equal(typeof(IData), rowClass.BaseType);
        foreach (string field in fields)
        {
            // GetRawConstantValue works on a const only, so a static readonly field would fail
            // here too. For money it expects moneyKey to hold "money".
            Assert.Equal(field, rowClass.GetField(field + "Key", BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue());
            // Only the first letter is raised: nowcar gives IPropertyNowcar and g3st gives
            // IPropertyG3st. GetInterface searches what the row class implements, so an interface
            // that merely exists does not count.
            Type? shared = rowClass.GetInterface("IProperty" + char.ToUpperInvariant(field[0]) + field[1..]);
            Assert.True(shared?.GetProperty(field)?.PropertyType == rowClass.GetProperty(field)!.PropertyType, $"{rowClass.Name}.{field} lacks its shared interface");
            Assert.True(rowClass.GetMethod("Reset_" + field, Type.EmptyTypes) is not null, $"{rowClass.Name} lacks Reset_{field}");
        }
    }

    /// <summary>Sets each saved field of a row in turn and fetches it back: a field wired to another's key or store shows here.</summary>
    [Theory]
    [MemberData(nameof(RowClasses))]
    public void EachSavedField_IsSavedUnderItsOwnKey_AndReadBackIntoItself(Type rowClass, string schema, string[] fields)
    {
        UseTables();
        // Lists and colours are passed over, because their setters are not expected to save an
        // entry by themselves.
        foreach (PropertyInfo property in fields.Select(f => rowClass.GetProperty(f)!).Where(IsSaved))
        {
            // Clears the entry of the field before, since the check below expects exactly one key
            // in the store.
            Preferences.DeleteAll();
            // No table has a row "probe", so a value found in the later fetch can only have come
            // from the saved entry.
            var row = (IData)Activator.CreateInstance(rowClass, "probe")!;
            object value = ProbeValue(property.PropertyType);

            property.SetValue(row, value);

            Assert.True(Saved().Keys.SequenceEqual(["probe_" + property.Name]), $"{schema}.{property.Name} saved {string.Join(", ", Saved().Keys)}");
            // The row class is known only at run time, so the generic method is looked up and
            // closed here. One type parameter and a single string pick the overload without the
            // out parameter.
            IData fetched = (IData)typeof(GameDataExtensions).GetMethod(nameof(GameDataExtensions.TryGetCustom), 1, [typeof(string)])!
                .MakeGenericMethod(rowClass).Invoke(null, ["probe"])!;
            object? read = property.GetValue(fetched);
            // A fetched reference is a new object, so references are compared by key and the other
            // values by equality.
            Assert.True(value is IData reference ? ((IData)read!).Key == reference.Key : Equals(value, read), $"{schema}.{property.Name} read back {read}");
        }

        AssertNoErrors();
    }

    private static bool IsSaved(PropertyInfo property) =>
        property.PropertyType == typeof(bool) || property.PropertyType == typeof(int) || property.PropertyType == typeof(float)
        || property.PropertyType == typeof(string) || property.PropertyType.IsSubclassOf(typeof(IData));

    /// <summary>
    /// Each value must differ from what an empty row holds (false, 0, 0f, empty text), because
    /// setting the current value writes nothing. 2.5 is exact in binary, so it survives being saved
    /// and read without rounding.
    /// </summary>
    private static object ProbeValue(Type type) =>
        type == typeof(bool) ? true
        : type == typeof(int) ? 7
        : type == typeof(float) ? 2.5f
        : type == typeof(string) ? "text"
        : Activator.CreateInstance(type, "ref")!;
}
