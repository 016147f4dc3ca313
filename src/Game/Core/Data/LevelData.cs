/*
 * Holds one row of the "LevelData" schema: the level's settings and the player's progress side by
 * side. A fetch fills the private fields through VisitFields, first from the table and then from
 * the saved entries, without running any setter. After that, a property setter stores a changed
 * value and saves it under the row key and field name, while the two lists change in memory only.
 * Two fetched objects of one level do not see each other's later changes, so progress should be
 * read from a freshly fetched row or the object that was changed.
 */
using System.Numerics;

namespace Parkline.Core;

/// <summary>One level.</summary>
[DataSchema("LevelData")]
public class LevelData : IData,
    IPropertyIsunlock,
    IPropertyItemGameMode,
    IPropertyShowName,
    IPropertyBelongscene,
    IPropertyUnlockMoney,
    IPropertyTime,
    IPropertyG3st,
    IPropertyG2st,
    IPropertyG1st,
    IPropertyNowStars,
    IPropertyExmoney,
    IPropertyStarMoney,
    IPropertyBest,
    IPropertyInitStuntDifficutyLevel,
    IPropertyMaxScoreRecord,
    IPropertyHadRewarded,
    IPropertyBackupRewardItemKey,
    IPropertyIsCompleted,
    IPropertyPositions,
    IPropertyLevelRewardItems
{
    /// <summary>
    /// These names link three places: the setter saves under the name, VisitFields reports the
    /// field by it, and ResetField finds the field by comparing it exactly. Use the same constant
    /// in all three; with differing names, a reset would match no field and do nothing. Changing
    /// the text also cuts the field off from entries saved under the former name.
    /// </summary>
    public const string isunlockKey = "isunlock";
    public const string itemGameModeKey = "itemGameMode";
    public const string showNameKey = "showName";
    public const string belongsceneKey = "belongscene";
    public const string unlockMoneyKey = "unlockMoney";
    /// <summary>
    /// The capital T matters, because field names are compared case-sensitively.
    /// </summary>
    public const string TimeKey = "Time";
    public const string g3stKey = "g3st";
    public const string g2stKey = "g2st";
    public const string g1stKey = "g1st";
    public const string nowStarsKey = "nowStars";
    public const string exmoneyKey = "exmoney";
    public const string starMoneyKey = "starMoney";
    public const string bestKey = "best";
    public const string initStuntDifficutyLevelKey = "initStuntDifficutyLevel";
    public const string maxScoreRecordKey = "maxScoreRecord";
    public const string hadRewardedKey = "hadRewarded";
    /// <summary>
    /// The doubled ending is intended: the field itself is called backupRewardItemKey, and the
    /// constant adds the usual Key suffix.
    /// </summary>
    public const string backupRewardItemKeyKey = "backupRewardItemKey";
    public const string isCompletedKey = "isCompleted";
    public const string positionsKey = "positions";
    public const string levelRewardItemsKey = "levelRewardItems";

    private bool _isunlock;
    /// <summary>
    /// Only the mode's row key is saved with the level. A change made inside the mode object is
    /// saved under the mode's own key, and an empty row created by the getter has no key, so
    /// changes to it stay in memory.
    /// </summary>
    private ItemGameModeData? _itemGameMode;
    private string _showName = "";
    private string _belongscene = "";
    private int _unlockMoney;
    /// <summary>
    /// The setter compares floats exactly, without a tolerance: going from 60 to 59.99 is a change
    /// and is saved. Assigning a running countdown here would therefore write an entry at every
    /// step.
    /// </summary>
    private float _Time;
    private float _g3st;
    private float _g2st;
    private float _g1st;
    /// <summary>
    /// The setter keeps no maximum: with 3 stored, assigning 2 stores and saves 2. A caller that
    /// wants the best result must compare first.
    /// </summary>
    private int _nowStars;
    private int _exmoney;
    private int _starMoney;
    private float _best;
    private int _initStuntDifficutyLevel;
    private int _maxScoreRecord;
    private bool _hadRewarded;
    private string _backupRewardItemKey = "";
    private bool _isCompleted;
    /// <summary>
    /// Null means not loaded or just reset. The getter replaces null with a new list and keeps it,
    /// so an Add on the returned list is not lost; Set_positions writes null as an empty list.
    /// </summary>
    private List<Vector3>? _positions;
    private List<UnLockItemData>? _levelRewardItems;

    /// <summary>
    /// Fetching needs this constructor for its new() constraint, and sets the key afterwards. Until
    /// then the key is empty and setters change memory only.
    /// </summary>
    public LevelData()
    {
    }

    /// <summary>
    /// Sets the key but loads nothing, so every field starts at its default. Setters can already
    /// save, yet they compare with that default: assigning 0 to nowStars here writes nothing, even
    /// if a saved entry holds 3. Fetch the row when its current values matter.
    /// </summary>
    public LevelData(string key)
        : base(key)
    {
    }

    /// <summary>The level can be played.</summary>
    public virtual bool isunlock { get => _isunlock; set => SetBool(ref _isunlock, value, isunlockKey); }

    /// <summary>Game mode of the level.</summary>
    public virtual ItemGameModeData itemGameMode { get => RowOrEmpty(ref _itemGameMode); set => SetRow(ref _itemGameMode, value, itemGameModeKey); }

    /// <summary>Display name.</summary>
    public virtual string showName { get => _showName; set => SetText(ref _showName, value, showNameKey); }

    /// <summary>Row key of the scene the level belongs to.</summary>
    [RowKeyOf(typeof(SceneData))]
    public virtual string belongscene { get => _belongscene; set => SetText(ref _belongscene, value, belongsceneKey); }

    /// <summary>Table value only.</summary>
    public virtual int unlockMoney { get => _unlockMoney; set => SetInt(ref _unlockMoney, value, unlockMoneyKey); }

    /// <summary>The level's time allowance in seconds.</summary>
    public virtual float Time { get => _Time; set => SetFloat(ref _Time, value, TimeKey); }

    /// <summary>Score threshold of the third cup.</summary>
    public virtual float g3st { get => _g3st; set => SetFloat(ref _g3st, value, g3stKey); }

    /// <summary>Score threshold of the second cup.</summary>
    public virtual float g2st { get => _g2st; set => SetFloat(ref _g2st, value, g2stKey); }

    /// <summary>Score threshold of the first cup.</summary>
    public virtual float g1st { get => _g1st; set => SetFloat(ref _g1st, value, g1stKey); }

    /// <summary>Best star count reached.</summary>
    public virtual int nowStars { get => _nowStars; set => SetInt(ref _nowStars, value, nowStarsKey); }

    /// <summary>Coins added per cash pickup in the level.</summary>
    public virtual int exmoney { get => _exmoney; set => SetInt(ref _exmoney, value, exmoneyKey); }

    /// <summary>Coins granted per star.</summary>
    public virtual int starMoney { get => _starMoney; set => SetInt(ref _starMoney, value, starMoneyKey); }

    /// <summary>Table value only.</summary>
    public virtual float best { get => _best; set => SetFloat(ref _best, value, bestKey); }

    /// <summary>Table value only.</summary>
    public virtual int initStuntDifficutyLevel { get => _initStuntDifficutyLevel; set => SetInt(ref _initStuntDifficutyLevel, value, initStuntDifficutyLevelKey); }

    /// <summary>Table value only.</summary>
    public virtual int maxScoreRecord { get => _maxScoreRecord; set => SetInt(ref _maxScoreRecord, value, maxScoreRecordKey); }

    /// <summary>The level's reward items were collected.</summary>
    public virtual bool hadRewarded { get => _hadRewarded; set => SetBool(ref _hadRewarded, value, hadRewardedKey); }

    /// <summary>Row key of the unlock item granted instead when a reward item is no longer available.</summary>
    [RowKeyOf(typeof(UnLockItemData))]
    public virtual string backupRewardItemKey { get => _backupRewardItemKey; set => SetText(ref _backupRewardItemKey, value, backupRewardItemKeyKey); }

    /// <summary>The level was won at least once.</summary>
    public virtual bool isCompleted { get => _isCompleted; set => SetBool(ref _isCompleted, value, isCompletedKey); }

    /// <summary>Positions the level rule stores at a win; changed in memory, saved only by Set_positions().</summary>
    public virtual List<Vector3> positions { get => ListOrEmpty(ref _positions); set => SetList(ref _positions, value, positionsKey); }

    /// <summary>Reward items of the level (tables only).</summary>
    public virtual List<UnLockItemData> levelRewardItems { get => ListOrEmpty(ref _levelRewardItems); set => SetList(ref _levelRewardItems, value, levelRewardItemsKey); }

    /// <summary>
    /// Removes the saved entry, sets false, then reads the table again, so a level the table marks
    /// as unlocked ends up true. When saving is refused, the entry stays although the value in
    /// memory is still reset.
    /// </summary>
    public void Reset_isunlock() => ResetField(isunlockKey);

    /// <summary>
    /// Drops the reference and its saved key, then takes the table's mode again. The mode object
    /// held before is not changed, nor are entries saved under its key.
    /// </summary>
    public void Reset_itemGameMode() => ResetField(itemGameModeKey);

    public void Reset_showName() => ResetField(showNameKey);

    public void Reset_belongscene() => ResetField(belongsceneKey);

    public void Reset_unlockMoney() => ResetField(unlockMoneyKey);

    public void Reset_Time() => ResetField(TimeKey);

    public void Reset_g3st() => ResetField(g3stKey);

    public void Reset_g2st() => ResetField(g2stKey);

    public void Reset_g1st() => ResetField(g1stKey);

    public void Reset_nowStars() => ResetField(nowStarsKey);

    public void Reset_exmoney() => ResetField(exmoneyKey);

    public void Reset_starMoney() => ResetField(starMoneyKey);

    public void Reset_best() => ResetField(bestKey);

    public void Reset_initStuntDifficutyLevel() => ResetField(initStuntDifficutyLevelKey);

    public void Reset_maxScoreRecord() => ResetField(maxScoreRecordKey);

    /// <summary>
    /// Each reset covers a single field: this one leaves nowStars and isCompleted as they are.
    /// ResetAll clears the whole row.
    /// </summary>
    public void Reset_hadRewarded() => ResetField(hadRewardedKey);

    public void Reset_backupRewardItemKey() => ResetField(backupRewardItemKeyKey);

    public void Reset_isCompleted() => ResetField(isCompletedKey);

    public void Reset_positions() => ResetField(positionsKey);

    /// <summary>
    /// Brings back the table's list and discards changes made in memory; there is no saved entry to
    /// remove.
    /// </summary>
    public void Reset_levelRewardItems() => ResetField(levelRewardItemsKey);

    /// <summary>Saves the whole list, changed or not.</summary>
    public void Set_positions() => SaveVectors(_positions, positionsKey);

    /// <summary>Row lists come from the tables only: this saves nothing and says so.</summary>
    public void Set_levelRewardItems() => RefuseListSave(levelRewardItemsKey);

    /// <summary>
    /// Passes the backing fields, not the properties, since a visitor must write values without
    /// saving them again. A new field needs its line here, with the call that fits its type, or it
    /// will be skipped by loading, resetting and FieldRecorder. Keep the declaration order that
    /// IData promises.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Bool(isunlockKey, ref _isunlock);
        fields.Row(itemGameModeKey, ref _itemGameMode);
        fields.Text(showNameKey, ref _showName);
        fields.Text(belongsceneKey, ref _belongscene);
        fields.Int(unlockMoneyKey, ref _unlockMoney);
        fields.Float(TimeKey, ref _Time);
        fields.Float(g3stKey, ref _g3st);
        fields.Float(g2stKey, ref _g2st);
        fields.Float(g1stKey, ref _g1st);
        fields.Int(nowStarsKey, ref _nowStars);
        fields.Int(exmoneyKey, ref _exmoney);
        fields.Int(starMoneyKey, ref _starMoney);
        fields.Float(bestKey, ref _best);
        fields.Int(initStuntDifficutyLevelKey, ref _initStuntDifficutyLevel);
        fields.Int(maxScoreRecordKey, ref _maxScoreRecord);
        fields.Bool(hadRewardedKey, ref _hadRewarded);
        fields.Text(backupRewardItemKeyKey, ref _backupRewardItemKey);
        fields.Bool(isCompletedKey, ref _isCompleted);
        // Vector lists can have a saved entry, which a reset removes; the row list below cannot,
        // so a reset only clears it in memory before the table is read.
        fields.Vectors(positionsKey, ref _positions);
        fields.Rows(levelRewardItemsKey, ref _levelRewardItems);
    }
}
