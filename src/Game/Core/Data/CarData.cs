/*
 * Holds one vehicle's row of data: ownership, icon, prices, base figures, upgrade level, paints
 * and wheels. Property setters pass a backing field by reference, the new value and the field's
 * key to helpers inherited from IData, which is a base class here despite its name. Row and list
 * getters go through RowOrEmpty and ListOrEmpty, while plain values are returned straight from the
 * field. VisitFields offers the same fields under the same keys to a visitor, which can read or
 * replace them without going through the properties. The key constants tie these routes together,
 * so a field has to use one constant in its setter, its reset method and VisitFields.
 */
namespace Parkline.Core;

/// <summary>One vehicle.</summary>
[DataSchema("Car")]
public class CarData : IData,
    IPropertyIsunlock,
    IPropertyShowNewCarFlag,
    IPropertyIcon,
    IPropertyItemGameMode,
    IPropertyNumber,
    IPropertyUnLockItem,
    IPropertyUpgradeItem,
    IPropertySpeed,
    IPropertyHandl,
    IPropertyGas,
    IPropertyHp,
    IPropertyNowLanLevel,
    IPropertyNowLevel,
    IPropertyTemppaint,
    IPropertyNowpaint,
    IPropertyTempwheel,
    IPropertyNowwheel,
    IPropertyToshow,
    IPropertySpeedAdd,
    IPropertyHandlAdd,
    IPropertyCarname,
    IPropertyPaint_list,
    IPropertyWheel_list,
    IPropertyBorad_list
{
    /// <summary>
    /// Each key's text equals the name of its property, odd spellings included. The setter, the
    /// reset method and VisitFields pass the constant rather than a literal, so editing the text
    /// here changes the name all three hand over at once.
    /// </summary>
    public const string isunlockKey = "isunlock";
    public const string showNewCarFlagKey = "showNewCarFlag";
    public const string iconKey = "icon";
    public const string itemGameModeKey = "itemGameMode";
    public const string numberKey = "number";
    public const string unLockItemKey = "unLockItem";
    public const string upgradeItemKey = "upgradeItem";
    public const string speedKey = "speed";
    public const string handlKey = "handl";
    public const string gasKey = "gas";
    public const string hpKey = "hp";
    public const string nowLanLevelKey = "nowLanLevel";
    public const string nowLevelKey = "nowLevel";
    public const string temppaintKey = "temppaint";
    public const string nowpaintKey = "nowpaint";
    public const string tempwheelKey = "tempwheel";
    public const string nowwheelKey = "nowwheel";
    public const string toshowKey = "toshow";
    public const string speedAddKey = "speedAdd";
    public const string handlAddKey = "handlAdd";
    public const string carnameKey = "carname";
    public const string paint_listKey = "paint_list";
    public const string wheel_listKey = "wheel_list";
    public const string borad_listKey = "borad_list";

    /// <summary>
    /// The values are kept in explicit fields because the setters and VisitFields pass them by ref,
    /// which C# does not allow for a property.
    /// </summary>
    private bool _isunlock;
    private bool _showNewCarFlag;
    /// <summary>
    /// Text fields start as an empty string, so a new row meets the non-nullable type of its
    /// property before anything has filled it.
    /// </summary>
    private string _icon = "";
    /// <summary>
    /// Null means that no row has been put in yet. The property's type is not nullable, so the
    /// getter passes the field by ref to RowOrEmpty instead of returning it directly; code inside
    /// this class that reads the field itself has to handle null.
    /// </summary>
    private ItemGameModeData? _itemGameMode;
    private int _number;
    private UnLockItemData? _unLockItem;
    private UnLockItemData? _upgradeItem;
    /// <summary>
    /// This is the base figure, and nothing in this class adds the upgrade gain to it. With speed
    /// 100, speedAdd 5 and nowLevel 3, the property still reads 100, and the caller has to work out
    /// 100 + 5 x 3 = 115. The same holds for handl and handlAdd.
    /// </summary>
    private float _speed;
    private float _handl;
    /// <summary>
    /// There is no second field for the amount left. Code that counts fuel down during a run needs
    /// its own running figure, because writing it here would lower the maximum as well; hp works
    /// the same way.
    /// </summary>
    private float _gas;
    private float _hp;
    private int _nowLanLevel;
    private int _nowLevel;
    /// <summary>
    /// The tried-on and the used paint are separate fields, and each setter is given only its own.
    /// Keeping a tried paint therefore takes an explicit assignment to nowpaint; the two wheel
    /// fields follow the same pattern.
    /// </summary>
    private ItemData? _temppaint;
    private ItemData? _nowpaint;
    private ItemData? _tempwheel;
    private ItemData? _nowwheel;
    private string _toshow = "";
    private float _speedAdd;
    private float _handlAdd;
    private string _carname = "";
    /// <summary>
    /// The three lists start as null, like the single rows, and their getters use ListOrEmpty so
    /// that callers are not handed the bare field.
    /// </summary>
    private List<ItemData>? _paint_list;
    private List<ItemData>? _wheel_list;
    private List<ItemData>? _borad_list;

    /// <summary>
    /// Passes no key to the base class and leaves the fields at their initial values: false, zero,
    /// empty text, and null for rows and lists.
    /// </summary>
    public CarData()
    {
    }

    /// <summary>
    /// Only the key goes to the base class. The fields still hold their initial values afterwards,
    /// until a setter or a visitor fills them.
    /// </summary>
    public CarData(string key)
        : base(key)
    {
    }

    /// <summary>The player owns the vehicle.</summary>
    public virtual bool isunlock { get => _isunlock; set => SetBool(ref _isunlock, value, isunlockKey); }

    /// <summary>Table value only.</summary>
    public virtual bool showNewCarFlag { get => _showNewCarFlag; set => SetBool(ref _showNewCarFlag, value, showNewCarFlagKey); }

    /// <summary>Icon name.</summary>
    public virtual string icon { get => _icon; set => SetText(ref _icon, value, iconKey); }

    /// <summary>The game modes the vehicle belongs to.</summary>
    public virtual ItemGameModeData itemGameMode { get => RowOrEmpty(ref _itemGameMode); set => SetRow(ref _itemGameMode, value, itemGameModeKey); }

    /// <summary>The vehicle's number (order in lists and level building).</summary>
    public virtual int number { get => _number; set => SetInt(ref _number, value, numberKey); }

    /// <summary>Price and stock of buying the vehicle.</summary>
    public virtual UnLockItemData unLockItem { get => RowOrEmpty(ref _unLockItem); set => SetRow(ref _unLockItem, value, unLockItemKey); }

    /// <summary>Price of one upgrade step.</summary>
    public virtual UnLockItemData upgradeItem { get => RowOrEmpty(ref _upgradeItem); set => SetRow(ref _upgradeItem, value, upgradeItemKey); }

    /// <summary>Base top speed; the effective value is speed + speedAdd x nowLevel.</summary>
    public virtual float speed { get => _speed; set => SetFloat(ref _speed, value, speedKey); }

    /// <summary>Base steering force; the effective value is handl + handlAdd x nowLevel.</summary>
    public virtual float handl { get => _handl; set => SetFloat(ref _handl, value, handlKey); }

    /// <summary>Fuel of one run (also its maximum).</summary>
    public virtual float gas { get => _gas; set => SetFloat(ref _gas, value, gasKey); }

    /// <summary>Hit points (also the maximum).</summary>
    public virtual float hp { get => _hp; set => SetFloat(ref _hp, value, hpKey); }

    /// <summary>Table value only.</summary>
    public virtual int nowLanLevel { get => _nowLanLevel; set => SetInt(ref _nowLanLevel, value, nowLanLevelKey); }

    /// <summary>Upgrade level reached.</summary>
    public virtual int nowLevel { get => _nowLevel; set => SetInt(ref _nowLevel, value, nowLevelKey); }

    /// <summary>Paint being tried on in the garage.</summary>
    public virtual ItemData temppaint { get => RowOrEmpty(ref _temppaint); set => SetRow(ref _temppaint, value, temppaintKey); }

    /// <summary>Paint in use.</summary>
    public virtual ItemData nowpaint { get => RowOrEmpty(ref _nowpaint); set => SetRow(ref _nowpaint, value, nowpaintKey); }

    /// <summary>Wheel being tried on.</summary>
    public virtual ItemData tempwheel { get => RowOrEmpty(ref _tempwheel); set => SetRow(ref _tempwheel, value, tempwheelKey); }

    /// <summary>Wheel in use.</summary>
    public virtual ItemData nowwheel { get => RowOrEmpty(ref _nowwheel); set => SetRow(ref _nowwheel, value, nowwheelKey); }

    /// <summary>Name of the show model used in the garage.</summary>
    public virtual string toshow { get => _toshow; set => SetText(ref _toshow, value, toshowKey); }

    /// <summary>Top-speed gain per upgrade level.</summary>
    public virtual float speedAdd { get => _speedAdd; set => SetFloat(ref _speedAdd, value, speedAddKey); }

    /// <summary>Steering gain per upgrade level.</summary>
    public virtual float handlAdd { get => _handlAdd; set => SetFloat(ref _handlAdd, value, handlAddKey); }

    /// <summary>Table value only.</summary>
    public virtual string carname { get => _carname; set => SetText(ref _carname, value, carnameKey); }

    /// <summary>The vehicle's paints (tables only).</summary>
    public virtual List<ItemData> paint_list { get => ListOrEmpty(ref _paint_list); set => SetList(ref _paint_list, value, paint_listKey); }

    /// <summary>The vehicle's wheels (tables only).</summary>
    public virtual List<ItemData> wheel_list { get => ListOrEmpty(ref _wheel_list); set => SetList(ref _wheel_list, value, wheel_listKey); }

    /// <summary>Tables only.</summary>
    public virtual List<ItemData> borad_list { get => ListOrEmpty(ref _borad_list); set => SetList(ref _borad_list, value, borad_listKey); }

    /// <summary>
    /// Hands over the key alone, with no reference to the backing field, so the constant is all
    /// that links the call to its field. The reset methods below work alike, and a wrong constant
    /// in one would compile and name another field.
    /// </summary>
    public void Reset_isunlock() => ResetField(isunlockKey);

    public void Reset_showNewCarFlag() => ResetField(showNewCarFlagKey);

    public void Reset_icon() => ResetField(iconKey);

    public void Reset_itemGameMode() => ResetField(itemGameModeKey);

    public void Reset_number() => ResetField(numberKey);

    public void Reset_unLockItem() => ResetField(unLockItemKey);

    public void Reset_upgradeItem() => ResetField(upgradeItemKey);

    public void Reset_speed() => ResetField(speedKey);

    public void Reset_handl() => ResetField(handlKey);

    public void Reset_gas() => ResetField(gasKey);

    public void Reset_hp() => ResetField(hpKey);

    public void Reset_nowLanLevel() => ResetField(nowLanLevelKey);

    public void Reset_nowLevel() => ResetField(nowLevelKey);

    public void Reset_temppaint() => ResetField(temppaintKey);

    public void Reset_nowpaint() => ResetField(nowpaintKey);

    public void Reset_tempwheel() => ResetField(tempwheelKey);

    public void Reset_nowwheel() => ResetField(nowwheelKey);

    public void Reset_toshow() => ResetField(toshowKey);

    public void Reset_speedAdd() => ResetField(speedAddKey);

    public void Reset_handlAdd() => ResetField(handlAddKey);

    public void Reset_carname() => ResetField(carnameKey);

    /// <summary>
    /// A list is reset by key through ResetField just like a single value, although its Set_
    /// counterpart refuses to save.
    /// </summary>
    public void Reset_paint_list() => ResetField(paint_listKey);

    public void Reset_wheel_list() => ResetField(wheel_listKey);

    public void Reset_borad_list() => ResetField(borad_listKey);

    /// <summary>Row lists come from the tables only: this saves nothing and says so.</summary>
    public void Set_paint_list() => RefuseListSave(paint_listKey);

    /// <summary>Row lists come from the tables only: this saves nothing and says so.</summary>
    public void Set_wheel_list() => RefuseListSave(wheel_listKey);

    /// <summary>Row lists come from the tables only: this saves nothing and says so.</summary>
    public void Set_borad_list() => RefuseListSave(borad_listKey);

    /// <summary>
    /// Passes each of the 24 fields by ref with its key, so a visitor can both read and overwrite
    /// them. This bypasses the property setters and their Set helpers, and also any override of the
    /// virtual properties in a subclass. A new field needs a line here, with the visitor method
    /// that fits its type; without it, visitors do not see the field.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Bool(isunlockKey, ref _isunlock);
        fields.Bool(showNewCarFlagKey, ref _showNewCarFlag);
        fields.Text(iconKey, ref _icon);
        // The visitor receives the nullable field itself, not the getter's result, so it can meet
        // null here and in the other Row calls.
        fields.Row(itemGameModeKey, ref _itemGameMode);
        fields.Int(numberKey, ref _number);
        fields.Row(unLockItemKey, ref _unLockItem);
        fields.Row(upgradeItemKey, ref _upgradeItem);
        fields.Float(speedKey, ref _speed);
        fields.Float(handlKey, ref _handl);
        fields.Float(gasKey, ref _gas);
        fields.Float(hpKey, ref _hp);
        fields.Int(nowLanLevelKey, ref _nowLanLevel);
        fields.Int(nowLevelKey, ref _nowLevel);
        fields.Row(temppaintKey, ref _temppaint);
        fields.Row(nowpaintKey, ref _nowpaint);
        fields.Row(tempwheelKey, ref _tempwheel);
        fields.Row(nowwheelKey, ref _nowwheel);
        fields.Text(toshowKey, ref _toshow);
        fields.Float(speedAddKey, ref _speedAdd);
        fields.Float(handlAddKey, ref _handlAdd);
        fields.Text(carnameKey, ref _carname);
        // Lists of rows go through Rows rather than Row, and are likewise passed as they stand,
        // null included.
        fields.Rows(paint_listKey, ref _paint_list);
        fields.Rows(wheel_listKey, ref _wheel_list);
        fields.Rows(borad_listKey, ref _borad_list);
    }
}
