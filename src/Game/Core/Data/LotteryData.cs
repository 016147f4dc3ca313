/*
 * Holds one row of the Lottery table, with typed properties over private backing fields. Each
 * property setter hands its backing field by reference, the new value and the field's key constant
 * to an inherited setter, and the matching reset method passes that same key to ResetField.
 * VisitFields offers the same key and field pairs to a visitor, so a field's key has to agree in
 * all three places.
 */
namespace Parkline.Core;

/// <summary>One prize of the lottery wheel.</summary>
[DataSchema("Lottery")]
public class LotteryData : IData,
    IPropertyShowName,
    IPropertyIcon,
    IPropertyLotteryListOrder,
    IPropertyUnLockItem,
    IPropertyBackupUnlockItemKey,
    IPropertyInfo,
    IPropertyProbability,
    IPropertyRepeatbility
{
    public const string showNameKey = "showName";
    public const string iconKey = "icon";
    public const string lotteryListOrderKey = "lotteryListOrder";
    public const string unLockItemKey = "unLockItem";
    /// <summary>
    /// The doubled ending is deliberate: the field name itself ends in Key, and the constant adds
    /// its own Key suffix as the others do.
    /// </summary>
    public const string backupUnlockItemKeyKey = "backupUnlockItemKey";
    public const string infoKey = "info";
    public const string probabilityKey = "probability";
    public const string repeatbilityKey = "repeatbility";

    private string _showName = "";
    private string _icon = "";
    private int _lotteryListOrder;
    /// <summary>
    /// Stays null until a row is set or a visitor fills it; the public getter goes through
    /// RowOrEmpty because its type does not admit null.
    /// </summary>
    private UnLockItemData? _unLockItem;
    /// <summary>
    /// Holds the key as text, not a row reference like _unLockItem, so a reader has to look the row
    /// up.
    /// </summary>
    private string _backupUnlockItemKey = "";
    private string _info = "";
    private float _probability;
    private int _repeatbility;

    public LotteryData()
    {
    }

    public LotteryData(string key)
        : base(key)
    {
    }

    /// <summary>Display name.</summary>
    public virtual string showName { get => _showName; set => SetText(ref _showName, value, showNameKey); }

    /// <summary>Icon name.</summary>
    public virtual string icon { get => _icon; set => SetText(ref _icon, value, iconKey); }

    /// <summary>Table value only.</summary>
    public virtual int lotteryListOrder { get => _lotteryListOrder; set => SetInt(ref _lotteryListOrder, value, lotteryListOrderKey); }

    /// <summary>The prize.</summary>
    public virtual UnLockItemData unLockItem { get => RowOrEmpty(ref _unLockItem); set => SetRow(ref _unLockItem, value, unLockItemKey); }

    /// <summary>Row key of the unlock item granted instead when the prize is no longer available.</summary>
    [RowKeyOf(typeof(UnLockItemData))]
    public virtual string backupUnlockItemKey { get => _backupUnlockItemKey; set => SetText(ref _backupUnlockItemKey, value, backupUnlockItemKeyKey); }

    /// <summary>Description.</summary>
    public virtual string info { get => _info; set => SetText(ref _info, value, infoKey); }

    /// <summary>Chance weight.</summary>
    public virtual float probability { get => _probability; set => SetFloat(ref _probability, value, probabilityKey); }

    /// <summary>How often the prize may repeat.</summary>
    public virtual int repeatbility { get => _repeatbility; set => SetInt(ref _repeatbility, value, repeatbilityKey); }

    public void Reset_showName() => ResetField(showNameKey);

    public void Reset_icon() => ResetField(iconKey);

    public void Reset_lotteryListOrder() => ResetField(lotteryListOrderKey);

    public void Reset_unLockItem() => ResetField(unLockItemKey);

    public void Reset_backupUnlockItemKey() => ResetField(backupUnlockItemKeyKey);

    public void Reset_info() => ResetField(infoKey);

    public void Reset_probability() => ResetField(probabilityKey);

    public void Reset_repeatbility() => ResetField(repeatbilityKey);

    /// <summary>
    /// Passing fields by reference lets a visitor read or replace values directly, without running
    /// the property setters. A new field needs its own call here, with the visitor method that fits
    /// its type, or visitors will not see it.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Text(showNameKey, ref _showName);
        fields.Text(iconKey, ref _icon);
        fields.Int(lotteryListOrderKey, ref _lotteryListOrder);
        // Passes the raw nullable field, so a visitor can meet null here where the property getter
        // would go through RowOrEmpty.
        fields.Row(unLockItemKey, ref _unLockItem);
        fields.Text(backupUnlockItemKeyKey, ref _backupUnlockItemKey);
        fields.Text(infoKey, ref _info);
        fields.Float(probabilityKey, ref _probability);
        fields.Int(repeatbilityKey, ref _repeatbility);
    }
}
