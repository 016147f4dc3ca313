/*
 * Keeps one row for an unlockable good, with each value in a private field tied to a string key.
 * Property writes hand the field by reference, with its key, to a setter inherited from IData,
 * which is a class despite its prefix. The Reset_ methods pass only the key, and VisitFields
 * offers key and field together, so a visitor can change a field without going through its
 * property.
 */
namespace Parkline.Core;

/// <summary>One unlockable good: its stock, price and channels.</summary>
[DataSchema("UnLockItem")]
public class UnLockItemData : IData,
    IPropertyGoodCount,
    IPropertyUnlockType,
    IPropertyItemType,
    IPropertyCoin,
    IPropertyFirstPurchaseIcon,
    IPropertyInfo
{
    public const string goodCountKey = "goodCount";
    public const string unlockTypeKey = "unlockType";
    public const string itemTypeKey = "itemType";
    public const string coinKey = "coin";
    public const string firstPurchaseIconKey = "firstPurchaseIcon";
    public const string infoKey = "info";

    /// <summary>
    /// Starts at 0, which counts as sold out; an unlimited good needs -1 set.
    /// </summary>
    private int _goodCount;
    /// <summary>
    /// May be null here although the property's type is not nullable: the getter passes the field
    /// through RowOrEmpty, while VisitFields hands it over as it is.
    /// </summary>
    private UnlockTypeData? _unlockType;
    private ItemTypeData? _itemType;
    private int _coin;
    private string _firstPurchaseIcon = "";
    private string _info = "";

    public UnLockItemData()
    {
    }

    public UnLockItemData(string key)
        : base(key)
    {
    }

    /// <summary>Stock left: -1 unlimited, 0 sold out, n of 1 or more that many units.</summary>
    public virtual int goodCount { get => _goodCount; set => SetInt(ref _goodCount, value, goodCountKey); }

    /// <summary>The channels by which it can be unlocked.</summary>
    public virtual UnlockTypeData unlockType { get => RowOrEmpty(ref _unlockType); set => SetRow(ref _unlockType, value, unlockTypeKey); }

    /// <summary>The kind of good.</summary>
    public virtual ItemTypeData itemType { get => RowOrEmpty(ref _itemType); set => SetRow(ref _itemType, value, itemTypeKey); }

    /// <summary>Price in coins.</summary>
    public virtual int coin { get => _coin; set => SetInt(ref _coin, value, coinKey); }

    /// <summary>Icon shown for the good when it is offered or granted.</summary>
    public virtual string firstPurchaseIcon { get => _firstPurchaseIcon; set => SetText(ref _firstPurchaseIcon, value, firstPurchaseIconKey); }

    /// <summary>Description.</summary>
    public virtual string info { get => _info; set => SetText(ref _info, value, infoKey); }

    public void Reset_goodCount() => ResetField(goodCountKey);

    public void Reset_unlockType() => ResetField(unlockTypeKey);

    public void Reset_itemType() => ResetField(itemTypeKey);

    public void Reset_coin() => ResetField(coinKey);

    public void Reset_firstPurchaseIcon() => ResetField(firstPurchaseIconKey);

    public void Reset_info() => ResetField(infoKey);

    /// <summary>
    /// A field left out of this list would still work through its property, but no visitor would
    /// meet it.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Int(goodCountKey, ref _goodCount);
        fields.Row(unlockTypeKey, ref _unlockType);
        fields.Row(itemTypeKey, ref _itemType);
        fields.Int(coinKey, ref _coin);
        fields.Text(firstPurchaseIconKey, ref _firstPurchaseIcon);
        fields.Text(infoKey, ref _info);
    }
}
