/*
 * Holds one scene row's values in private fields and exposes them as properties whose setters pass
 * the new value to a base helper together with the field's key. VisitFields lends the same fields
 * by ref to a visitor: TableFieldLoader fills them from the table, SavedFieldLoader lays saved
 * entries over them, and RowSchema records their names and kinds. The key constants join these
 * paths, since the setter, the reset method and the visit of a field use the same constant. A new
 * field therefore needs its key, backing field, property, reset method and visit line added
 * together.
 */
namespace Parkline.Core;

/// <summary>One scene, called a map in the menus.</summary>
[DataSchema("SceneData")]
public class SceneData : IData,
    IPropertyIsunlock,
    IPropertyItemGameMode,
    IPropertySceneName,
    IPropertyUnLockItem,
    IPropertyViewId,
    IPropertyIcon,
    IPropertyRoadTexture,
    IPropertyCliffTexture,
    IPropertyGroundTexture,
    IPropertyTwoTexture,
    IPropertyBottomTexture,
    IPropertyItemSkin,
    IPropertyLight,
    IPropertyInfo,
    IPropertySceneShowName,
    IPropertyShowName,
    IPropertyLevelName,
    IPropertyPassReward
{
    /// <summary>
    /// Each key must equal the name of its property, because RowSchema.Describe looks the property
    /// up by this string to find a RowKeyOf mark. The loaders use the same string to find the table
    /// value and the saved entry, so changing a key cuts the field off from data stored under the
    /// old one.
    /// </summary>
    public const string isunlockKey = "isunlock";
    public const string itemGameModeKey = "itemGameMode";
    public const string sceneNameKey = "sceneName";
    public const string unLockItemKey = "unLockItem";
    public const string viewIdKey = "viewId";
    public const string iconKey = "icon";
    public const string roadTextureKey = "roadTexture";
    public const string cliffTextureKey = "cliffTexture";
    public const string groundTextureKey = "groundTexture";
    public const string twoTextureKey = "twoTexture";
    public const string bottomTextureKey = "bottomTexture";
    public const string itemSkinKey = "itemSkin";
    public const string lightKey = "light";
    public const string infoKey = "info";
    public const string sceneShowNameKey = "sceneShowName";
    public const string showNameKey = "showName";
    public const string levelNameKey = "levelName";
    public const string passRewardKey = "passReward";

    /// <summary>
    /// The starting values of these fields matter: a plain value that is absent from both the table
    /// and the saved entries stays as it is here, so a new row then reads false, 0 or empty text.
    /// </summary>
    private bool _isunlock;
    /// <summary>
    /// Null means that no row has been assigned yet. The getter hands the field by ref to
    /// RowOrEmpty, so callers should read the property, and code inside the class that uses the
    /// field directly must allow for null.
    /// </summary>
    private ItemGameModeData? _itemGameMode;
    private string _sceneName = "";
    private UnLockItemData? _unLockItem;
    private int _viewId;
    private string _icon = "";
    private string _roadTexture = "";
    private string _cliffTexture = "";
    private string _groundTexture = "";
    private string _twoTexture = "";
    private string _bottomTexture = "";
    private int _itemSkin;
    /// <summary>
    /// A whole number in the table is accepted for this field as well: TableFieldLoader.Float turns
    /// an int 2 into 2f.
    /// </summary>
    private float _light;
    private string _info = "";
    private string _sceneShowName = "";
    private string _showName = "";
    private int _levelName;
    private int _passReward;

    /// <summary>
    /// RowSchema.Describe creates an instance through this constructor to discover the fields, and
    /// logs an error and gives no schema if it is missing. The new() constraint on the visitors'
    /// Row and Rows methods needs it too.
    /// </summary>
    public SceneData()
    {
    }

    /// <summary>
    /// The key given to the base identifies the row; SavedFieldLoader reads each saved entry by
    /// this key together with the field name.
    /// </summary>
    public SceneData(string key)
        : base(key)
    {
    }

    /// <summary>The scene is unlocked.</summary>
    public virtual bool isunlock { get => _isunlock; set => SetBool(ref _isunlock, value, isunlockKey); }

    /// <summary>Game modes the scene belongs to.</summary>
    public virtual ItemGameModeData itemGameMode { get => RowOrEmpty(ref _itemGameMode); set => SetRow(ref _itemGameMode, value, itemGameModeKey); }

    /// <summary>Scene name.</summary>
    public virtual string sceneName { get => _sceneName; set => SetText(ref _sceneName, value, sceneNameKey); }

    /// <summary>Price of unlocking the scene.</summary>
    public virtual UnLockItemData unLockItem { get => RowOrEmpty(ref _unLockItem); set => SetRow(ref _unLockItem, value, unLockItemKey); }

    /// <summary>Id of the background view template of the scene's levels.</summary>
    public virtual int viewId { get => _viewId; set => SetInt(ref _viewId, value, viewIdKey); }

    /// <summary>Icon name.</summary>
    public virtual string icon { get => _icon; set => SetText(ref _icon, value, iconKey); }

    /// <summary>Table value only.</summary>
    public virtual string roadTexture { get => _roadTexture; set => SetText(ref _roadTexture, value, roadTextureKey); }

    /// <summary>Table value only.</summary>
    public virtual string cliffTexture { get => _cliffTexture; set => SetText(ref _cliffTexture, value, cliffTextureKey); }

    /// <summary>Table value only.</summary>
    public virtual string groundTexture { get => _groundTexture; set => SetText(ref _groundTexture, value, groundTextureKey); }

    /// <summary>Table value only.</summary>
    public virtual string twoTexture { get => _twoTexture; set => SetText(ref _twoTexture, value, twoTextureKey); }

    /// <summary>Table value only.</summary>
    public virtual string bottomTexture { get => _bottomTexture; set => SetText(ref _bottomTexture, value, bottomTextureKey); }

    /// <summary>Index of the prop skin used in the scene.</summary>
    public virtual int itemSkin { get => _itemSkin; set => SetInt(ref _itemSkin, value, itemSkinKey); }

    /// <summary>Light setting read by the lamps of the scene.</summary>
    public virtual float light { get => _light; set => SetFloat(ref _light, value, lightKey); }

    /// <summary>Description.</summary>
    public virtual string info { get => _info; set => SetText(ref _info, value, infoKey); }

    /// <summary>Display name of the scene.</summary>
    public virtual string sceneShowName { get => _sceneShowName; set => SetText(ref _sceneShowName, value, sceneShowNameKey); }

    /// <summary>Display name.</summary>
    public virtual string showName { get => _showName; set => SetText(ref _showName, value, showNameKey); }

    /// <summary>Level-number label shown with the scene.</summary>
    public virtual int levelName { get => _levelName; set => SetInt(ref _levelName, value, levelNameKey); }

    /// <summary>Coins granted for passing a Career level of the scene.</summary>
    public virtual int passReward { get => _passReward; set => SetInt(ref _passReward, value, passRewardKey); }

    public void Reset_isunlock() => ResetField(isunlockKey);

    public void Reset_itemGameMode() => ResetField(itemGameModeKey);

    public void Reset_sceneName() => ResetField(sceneNameKey);

    /// <summary>
    /// Only the reference is reset here. Unlike the method of the same name in StuntData, this one
    /// makes no ResetAll call on the price row itself.
    /// </summary>
    public void Reset_unLockItem() => ResetField(unLockItemKey);

    public void Reset_viewId() => ResetField(viewIdKey);

    public void Reset_icon() => ResetField(iconKey);

    public void Reset_roadTexture() => ResetField(roadTextureKey);

    public void Reset_cliffTexture() => ResetField(cliffTextureKey);

    public void Reset_groundTexture() => ResetField(groundTextureKey);

    public void Reset_twoTexture() => ResetField(twoTextureKey);

    public void Reset_bottomTexture() => ResetField(bottomTextureKey);

    public void Reset_itemSkin() => ResetField(itemSkinKey);

    public void Reset_light() => ResetField(lightKey);

    public void Reset_info() => ResetField(infoKey);

    public void Reset_sceneShowName() => ResetField(sceneShowNameKey);

    public void Reset_showName() => ResetField(showNameKey);

    public void Reset_levelName() => ResetField(levelNameKey);

    public void Reset_passReward() => ResetField(passRewardKey);

    /// <summary>
    /// Visitors write straight into the backing fields, so loading runs neither the property
    /// setters nor any override of the virtual properties in a subclass. The order of the calls
    /// becomes the field order of the RowSchema.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        // The visitor method chosen for a field must suit its table value: TableFieldLoader.Int,
        // for example, ignores a value that is not an int, and the field keeps what it had.
        fields.Bool(isunlockKey, ref _isunlock);
        fields.Row(itemGameModeKey, ref _itemGameMode);
        fields.Text(sceneNameKey, ref _sceneName);
        // Visiting a reference can load another row: the loaders fetch the row named by the key
        // and store the object, not the key.
        fields.Row(unLockItemKey, ref _unLockItem);
        fields.Int(viewIdKey, ref _viewId);
        fields.Text(iconKey, ref _icon);
        fields.Text(roadTextureKey, ref _roadTexture);
        fields.Text(cliffTextureKey, ref _cliffTexture);
        fields.Text(groundTextureKey, ref _groundTexture);
        fields.Text(twoTextureKey, ref _twoTexture);
        fields.Text(bottomTextureKey, ref _bottomTexture);
        fields.Int(itemSkinKey, ref _itemSkin);
        fields.Float(lightKey, ref _light);
        fields.Text(infoKey, ref _info);
        fields.Text(sceneShowNameKey, ref _sceneShowName);
        fields.Text(showNameKey, ref _showName);
        fields.Int(levelNameKey, ref _levelName);
        fields.Int(passRewardKey, ref _passReward);
    }
}
