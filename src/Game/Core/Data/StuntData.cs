/*
 * Describes one stunt as a data row: unlock state and price, animation timing, the button
 * sequence, rewards and choice weight. Properties read private fields, and their setters go
 * through base helpers that also receive the field's key. Loading takes another path, in which
 * VisitFields lends each field by ref to a visitor that fills it from the table or from saved
 * entries. The price is a separate UnLockItemData row reached by reference, so resetting it
 * involves two rows, whereas the other resets concern a single field of this one.
 */
namespace Parkline.Core;

/// <summary>One motorbike stunt.</summary>
[DataSchema("Stunt")]
public class StuntData : IData,
    IPropertyIsunlock,
    IPropertyHasShowUnlock,
    IPropertyUnLockItem,
    IPropertyStuntName,
    IPropertyTweenTime,
    IPropertyNextStuntTime,
    IPropertyButtonInterval,
    IPropertyStuntShowName,
    IPropertyNeedStars,
    IPropertyIcon,
    IPropertyButtonCount,
    IPropertyTotalResponseTime,
    IPropertyRandomDistance,
    IPropertyCenterMaxDistance,
    IPropertyStuntScrore,
    IPropertyStuntAwardCoin,
    IPropertyDifficutyLevel,
    IPropertyInfo,
    IPropertyRandomWeight,
    IPropertyUpRotationRequire
{
    /// <summary>
    /// These strings are shared by the setters, the resets and VisitFields, and they are also the
    /// field names looked up in the table and in the saved entries. They must be distinct within
    /// the class, since RowSchema.Kinds builds a dictionary from them and a duplicate would throw.
    /// </summary>
    public const string isunlockKey = "isunlock";
    public const string hasShowUnlockKey = "hasShowUnlock";
    public const string unLockItemKey = "unLockItem";
    public const string stuntNameKey = "stuntName";
    public const string tweenTimeKey = "tweenTime";
    public const string nextStuntTimeKey = "nextStuntTime";
    public const string buttonIntervalKey = "buttonInterval";
    public const string stuntShowNameKey = "stuntShowName";
    public const string needStarsKey = "needStars";
    public const string iconKey = "icon";
    public const string buttonCountKey = "buttonCount";
    public const string totalResponseTimeKey = "totalResponseTime";
    public const string randomDistanceKey = "randomDistance";
    public const string centerMaxDistanceKey = "centerMaxDistance";
    /// <summary>
    /// The spelling is part of the data contract: the table field, the saved entry and the property
    /// all go by exactly this text, so it can only be changed in all of them together. The same
    /// holds for difficutyLevel.
    /// </summary>
    public const string stuntScroreKey = "stuntScrore";
    public const string stuntAwardCoinKey = "stuntAwardCoin";
    public const string difficutyLevelKey = "difficutyLevel";
    public const string infoKey = "info";
    public const string randomWeightKey = "randomWeight";
    /// <summary>
    /// This key starts with a capital, unlike its neighbours. Dictionary lookups of field names and
    /// the reflection lookup of the property are case-sensitive, so the capital has to stay.
    /// </summary>
    public const string UpRotationRequireKey = "UpRotationRequire";

    /// <summary>
    /// Both flags are kept apart, so a stunt can be unlocked while its unlock animation is still to
    /// be shown. Both start false and keep that when neither the table nor a saved entry gives a
    /// value.
    /// </summary>
    private bool _isunlock;
    private bool _hasShowUnlock;
    /// <summary>
    /// Null until a loader or the setter assigns a row. SavedFieldLoader treats null as the key ""
    /// when it compares the current reference with the saved one.
    /// </summary>
    private UnLockItemData? _unLockItem;
    private string _stuntName = "";
    /// <summary>
    /// The float fields also take whole numbers from the table, so a value written as 1 is read as
    /// 1f and not skipped.
    /// </summary>
    private float _tweenTime;
    private float _nextStuntTime;
    private float _buttonInterval;
    private string _stuntShowName = "";
    private int _needStars;
    private string _icon = "";
    private int _buttonCount;
    private float _totalResponseTime;
    private float _randomDistance;
    private float _centerMaxDistance;
    private int _stuntScrore;
    private int _stuntAwardCoin;
    private int _difficutyLevel;
    private string _info = "";
    private int _randomWeight;
    private int _UpRotationRequire;

    /// <summary>
    /// Needed for creating rows generically: RowSchema makes a blank instance to list the fields,
    /// and TableFieldLoader makes one as the empty row when a reference to this class is absent.
    /// </summary>
    public StuntData()
    {
    }

    /// <summary>
    /// The row key passed on here is one half of the address of a saved value; the field key is the
    /// other half.
    /// </summary>
    public StuntData(string key)
        : base(key)
    {
    }

    /// <summary>The stunt is unlocked.</summary>
    public virtual bool isunlock { get => _isunlock; set => SetBool(ref _isunlock, value, isunlockKey); }

    /// <summary>The unlock animation was shown.</summary>
    public virtual bool hasShowUnlock { get => _hasShowUnlock; set => SetBool(ref _hasShowUnlock, value, hasShowUnlockKey); }

    /// <summary>Price of unlocking the stunt.</summary>
    public virtual UnLockItemData unLockItem { get => RowOrEmpty(ref _unLockItem); set => SetRow(ref _unLockItem, value, unLockItemKey); }

    /// <summary>Name of the rider animation.</summary>
    public virtual string stuntName { get => _stuntName; set => SetText(ref _stuntName, value, stuntNameKey); }

    /// <summary>Duration of the stunt animation.</summary>
    public virtual float tweenTime { get => _tweenTime; set => SetFloat(ref _tweenTime, value, tweenTimeKey); }

    /// <summary>Pause before the next stunt.</summary>
    public virtual float nextStuntTime { get => _nextStuntTime; set => SetFloat(ref _nextStuntTime, value, nextStuntTimeKey); }

    /// <summary>Interval between buttons.</summary>
    public virtual float buttonInterval { get => _buttonInterval; set => SetFloat(ref _buttonInterval, value, buttonIntervalKey); }

    /// <summary>Display name.</summary>
    public virtual string stuntShowName { get => _stuntShowName; set => SetText(ref _stuntShowName, value, stuntShowNameKey); }

    /// <summary>Total stars that unlock the stunt.</summary>
    public virtual int needStars { get => _needStars; set => SetInt(ref _needStars, value, needStarsKey); }

    /// <summary>Icon name.</summary>
    public virtual string icon { get => _icon; set => SetText(ref _icon, value, iconKey); }

    /// <summary>Number of tap buttons of the stunt's quick-time sequence.</summary>
    public virtual int buttonCount { get => _buttonCount; set => SetInt(ref _buttonCount, value, buttonCountKey); }

    /// <summary>Total response time of the sequence.</summary>
    public virtual float totalResponseTime { get => _totalResponseTime; set => SetFloat(ref _totalResponseTime, value, totalResponseTimeKey); }

    /// <summary>Random placement distance of the buttons.</summary>
    public virtual float randomDistance { get => _randomDistance; set => SetFloat(ref _randomDistance, value, randomDistanceKey); }

    /// <summary>Largest distance of a button from the centre.</summary>
    public virtual float centerMaxDistance { get => _centerMaxDistance; set => SetFloat(ref _centerMaxDistance, value, centerMaxDistanceKey); }

    /// <summary>Score of a performed stunt.</summary>
    public virtual int stuntScrore { get => _stuntScrore; set => SetInt(ref _stuntScrore, value, stuntScroreKey); }

    /// <summary>Coins of a performed stunt.</summary>
    public virtual int stuntAwardCoin { get => _stuntAwardCoin; set => SetInt(ref _stuntAwardCoin, value, stuntAwardCoinKey); }

    /// <summary>Difficulty level.</summary>
    public virtual int difficutyLevel { get => _difficutyLevel; set => SetInt(ref _difficutyLevel, value, difficutyLevelKey); }

    /// <summary>Description.</summary>
    public virtual string info { get => _info; set => SetText(ref _info, value, infoKey); }

    /// <summary>Weight of the stunt in the random choice.</summary>
    public virtual int randomWeight { get => _randomWeight; set => SetInt(ref _randomWeight, value, randomWeightKey); }

    /// <summary>Required rotation.</summary>
    public virtual int UpRotationRequire { get => _UpRotationRequire; set => SetInt(ref _UpRotationRequire, value, UpRotationRequireKey); }

    /// <summary>
    /// This and the other one-line resets name their field only by its key, so a key passed to the
    /// wrong method would reset a different field without any compile error.
    /// </summary>
    public void Reset_isunlock() => ResetField(isunlockKey);

    public void Reset_hasShowUnlock() => ResetField(hasShowUnlockKey);

    /// <summary>Drops the saved price reference and fetches the table's price row again, resetting that row whole too.</summary>
    public void Reset_unLockItem()
    {
        // The order matters. The reference goes back first, so that the next line reaches the
        // price row named by the table; the other way round, ResetAll would act on the row that
        // the changed reference still pointed to.
        ResetField(unLockItemKey);
        // The property is read anew here instead of using an object held from before the reset,
        // which could be a different price row. Going through the getter also covers a null
        // backing field.
        unLockItem.ResetAll();
    }

    public void Reset_stuntName() => ResetField(stuntNameKey);

    public void Reset_tweenTime() => ResetField(tweenTimeKey);

    public void Reset_nextStuntTime() => ResetField(nextStuntTimeKey);

    public void Reset_buttonInterval() => ResetField(buttonIntervalKey);

    public void Reset_stuntShowName() => ResetField(stuntShowNameKey);

    public void Reset_needStars() => ResetField(needStarsKey);

    public void Reset_icon() => ResetField(iconKey);

    public void Reset_buttonCount() => ResetField(buttonCountKey);

    public void Reset_totalResponseTime() => ResetField(totalResponseTimeKey);

    public void Reset_randomDistance() => ResetField(randomDistanceKey);

    public void Reset_centerMaxDistance() => ResetField(centerMaxDistanceKey);

    public void Reset_stuntScrore() => ResetField(stuntScroreKey);

    public void Reset_stuntAwardCoin() => ResetField(stuntAwardCoinKey);

    public void Reset_difficutyLevel() => ResetField(difficutyLevelKey);

    public void Reset_info() => ResetField(infoKey);

    public void Reset_randomWeight() => ResetField(randomWeightKey);

    public void Reset_UpRotationRequire() => ResetField(UpRotationRequireKey);

    /// <summary>
    /// Each field must be visited here to take part in loading and in the schema; one left out
    /// would keep its starting value, and TableValidator would not check its references. Writing by
    /// ref goes past the setters, so values being loaded are not handled as changes.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Bool(isunlockKey, ref _isunlock);
        fields.Bool(hasShowUnlockKey, ref _hasShowUnlock);
        // Row makes the schema record a reference to UnLockItemData, which lets TableValidator
        // check that the key leads to a row of that class's schema and follow it in search of
        // cycles.
        fields.Row(unLockItemKey, ref _unLockItem);
        fields.Text(stuntNameKey, ref _stuntName);
        fields.Float(tweenTimeKey, ref _tweenTime);
        fields.Float(nextStuntTimeKey, ref _nextStuntTime);
        fields.Float(buttonIntervalKey, ref _buttonInterval);
        fields.Text(stuntShowNameKey, ref _stuntShowName);
        fields.Int(needStarsKey, ref _needStars);
        fields.Text(iconKey, ref _icon);
        fields.Int(buttonCountKey, ref _buttonCount);
        fields.Float(totalResponseTimeKey, ref _totalResponseTime);
        fields.Float(randomDistanceKey, ref _randomDistance);
        fields.Float(centerMaxDistanceKey, ref _centerMaxDistance);
        // The method called here has to match the type of the backing field and the kind of value
        // in the table; changing a score from int to float, for instance, means changing the
        // field, the property, its setter helper and this call.
        fields.Int(stuntScroreKey, ref _stuntScrore);
        fields.Int(stuntAwardCoinKey, ref _stuntAwardCoin);
        fields.Int(difficutyLevelKey, ref _difficutyLevel);
        fields.Text(infoKey, ref _info);
        fields.Int(randomWeightKey, ref _randomWeight);
        fields.Int(UpRotationRequireKey, ref _UpRotationRequire);
    }
}
