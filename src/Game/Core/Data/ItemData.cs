/*
 * Holds one row of the "Item" schema in private fields that are reached in two ways. Property
 * setters compare, store and save through IData, except paintcolor, which only stores. Loading and
 * resetting go through VisitFields instead, which hands out the fields by reference and so
 * bypasses the setters and their saves.
 */
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>One paint or wheel of a vehicle.</summary>
[DataSchema("Item")]
public class ItemData : IData,
    IPropertyIsunlock,
    IPropertyUnLockItem,
    IPropertyResouce,
    IPropertyIcon,
    IPropertyPaintcolor
{
    public const string isunlockKey = "isunlock";
    public const string unLockItemKey = "unLockItem";
    public const string resouceKey = "resouce";
    public const string iconKey = "icon";
    public const string paintcolorKey = "paintcolor";

    private bool _isunlock;
    /// <summary>
    /// Null until loaded or first read; the getter then stores an empty row here, so later reads
    /// return the same object.
    /// </summary>
    private UnLockItemData? _unLockItem;
    private string _resouce = "";
    private string _icon = "";
    private Color _paintcolor;

    public ItemData()
    {
    }

    public ItemData(string key)
        : base(key)
    {
    }

    /// <summary>Owned.</summary>
    public virtual bool isunlock { get => _isunlock; set => SetBool(ref _isunlock, value, isunlockKey); }

    /// <summary>The price.</summary>
    public virtual UnLockItemData unLockItem { get => RowOrEmpty(ref _unLockItem); set => SetRow(ref _unLockItem, value, unLockItemKey); }

    /// <summary>Resource name: the paint texture or the wheel model.</summary>
    public virtual string resouce { get => _resouce; set => SetText(ref _resouce, value, resouceKey); }

    /// <summary>Icon name.</summary>
    public virtual string icon { get => _icon; set => SetText(ref _icon, value, iconKey); }

    /// <summary>The paint's colour (tables only: changes stay in memory).</summary>
    public virtual Color paintcolor { get => _paintcolor; set => _paintcolor = value; }

    public void Reset_isunlock() => ResetField(isunlockKey);

    public void Reset_unLockItem() => ResetField(unLockItemKey);

    public void Reset_resouce() => ResetField(resouceKey);

    public void Reset_icon() => ResetField(iconKey);

    /// <summary>
    /// Puts back the table's colour, or default when there is no table row; no saved entry is
    /// removed, as the setter writes none.
    /// </summary>
    public void Reset_paintcolor() => ResetField(paintcolorKey);

    /// <summary>
    /// A field missing here would be neither loaded nor reset.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Bool(isunlockKey, ref _isunlock);
        fields.Row(unLockItemKey, ref _unLockItem);
        fields.Text(resouceKey, ref _resouce);
        fields.Text(iconKey, ref _icon);
        fields.Colour(paintcolorKey, ref _paintcolor);
    }
}
