/*
 * Stores the player's progress, choices and fuel figures as one flat row of numbers, flags and
 * texts. Getters return the private field; setters pass it by reference with its key to an IData
 * setter, and the Reset_ methods name the same key. VisitFields walks the fields in declaration
 * order and bypasses the properties. This class keeps no rule between values: balance, stars,
 * unlock flags and fuel are separate entries, so code that changes one must itself change those
 * that depend on it.
 */
namespace Parkline.Core;

/// <summary>The player's persistent state: the single user row, key "UserData".</summary>
[DataSchema("UserData")]
public class UserData : IData,
    IPropertyMoney,
    IPropertyIsAtvMode,
    IPropertyCurrentModeId,
    IPropertyIsAtvModeUnlock,
    IPropertyIsAtvChallengeModeUnlock,
    IPropertyIsMotorBikeChallengeModeUnlock,
    IPropertyNowAtvChallengeModeLevel,
    IPropertyNowChallengelevel,
    IPropertyNowlevel,
    IPropertyNowAtvModeLevel,
    IPropertyNowcar,
    IPropertyNowAtvModeCar,
    IPropertyNowScene,
    IPropertyNowAtvModeScene,
    IPropertyFreeModeUnockStarNumber,
    IPropertyNowStars,
    IPropertyNowStunt,
    IPropertyAnimatorSpeed,
    IPropertyGameOil,
    IPropertyMaxOil,
    IPropertyOilAddTime,
    IPropertyOilUseEmptyTime
{
    /// <summary>
    /// One constant serves a value's setter, its reset and its visit, so the three cannot drift
    /// apart. Public constants are copied into other assemblies at compile time, so after a change
    /// those need rebuilding too.
    /// </summary>
    public const string moneyKey = "money";
    public const string isAtvModeKey = "isAtvMode";
    public const string currentModeIdKey = "currentModeId";
    public const string isAtvModeUnlockKey = "isAtvModeUnlock";
    public const string isAtvChallengeModeUnlockKey = "isAtvChallengeModeUnlock";
    public const string isMotorBikeChallengeModeUnlockKey = "isMotorBikeChallengeModeUnlock";
    public const string nowAtvChallengeModeLevelKey = "nowAtvChallengeModeLevel";
    public const string nowChallengelevelKey = "nowChallengelevel";
    public const string nowlevelKey = "nowlevel";
    public const string nowAtvModeLevelKey = "nowAtvModeLevel";
    public const string nowcarKey = "nowcar";
    public const string nowAtvModeCarKey = "nowAtvModeCar";
    public const string nowSceneKey = "nowScene";
    public const string nowAtvModeSceneKey = "nowAtvModeScene";
    /// <summary>
    /// The key repeats the property's spelling exactly, capital F and "Unock" included; changing
    /// the text alone would present the value to visitors under another name.
    /// </summary>
    public const string FreeModeUnockStarNumberKey = "FreeModeUnockStarNumber";
    public const string nowStarsKey = "nowStars";
    public const string nowStuntKey = "nowStunt";
    public const string animatorSpeedKey = "animatorSpeed";
    public const string gameOilKey = "gameOil";
    public const string MaxOilKey = "MaxOil";
    public const string oilAddTimeKey = "oilAddTime";
    public const string oilUseEmptyTimeKey = "oilUseEmptyTime";

    private int _money;
    /// <summary>
    /// Tells which of two stored scenes counts and moves nothing: nowScene and nowAtvModeScene both
    /// keep their values while the flag changes, so each side finds its own scene again.
    /// </summary>
    private bool _isAtvMode;
    private int _currentModeId;
    /// <summary>
    /// The three unlock flags begin false and are stored separately; setting one implies nothing
    /// about the others or about isAtvMode.
    /// </summary>
    private bool _isAtvModeUnlock;
    private bool _isAtvChallengeModeUnlock;
    private bool _isMotorBikeChallengeModeUnlock;
    private int _nowAtvChallengeModeLevel;
    private int _nowChallengelevel;
    private int _nowlevel;
    private int _nowAtvModeLevel;
    /// <summary>
    /// Holds a row key as text and not the row itself, unlike the typed references in
    /// UnLockItemData. A reader has to look the row up, and this class does not check that the key
    /// exists.
    /// </summary>
    private string _nowcar = "";
    private string _nowAtvModeCar = "";
    private string _nowScene = "";
    private string _nowAtvModeScene = "";
    private int _FreeModeUnockStarNumber;
    private int _nowStars;
    private string _nowStunt = "";
    private float _animatorSpeed;
    /// <summary>
    /// Stock and capacity are not tied together here: lowering MaxOil from 100 to 50 leaves a
    /// gameOil of 80 as it was unless the caller lowers it too.
    /// </summary>
    private float _gameOil;
    private float _MaxOil;
    private float _oilAddTime;
    /// <summary>
    /// Gives a rate only together with MaxOil: a capacity of 100 and a time of 50 mean 2 units of
    /// fuel per unit of time. It starts at 0, and a float division by 0 yields infinity or NaN, not
    /// an exception.
    /// </summary>
    private float _oilUseEmptyTime;

    public UserData()
    {
    }

    /// <summary>
    /// Field initialisers run before the base constructor in C#, so whatever the base does with the
    /// key finds the fields already set, and nothing it writes to them is overwritten afterwards.
    /// </summary>
    public UserData(string key)
        : base(key)
    {
    }

    /// <summary>Coin balance.</summary>
    public virtual int money { get => _money; set => SetInt(ref _money, value, moneyKey); }

    /// <summary>The quad-bike mode is the active mode (its scene is nowAtvModeScene instead of nowScene).</summary>
    public virtual bool isAtvMode { get => _isAtvMode; set => SetBool(ref _isAtvMode, value, isAtvModeKey); }

    /// <summary>Id of the game mode last started from the mode selection.</summary>
    public virtual int currentModeId { get => _currentModeId; set => SetInt(ref _currentModeId, value, currentModeIdKey); }

    /// <summary>The quad-bike mode is unlocked.</summary>
    public virtual bool isAtvModeUnlock { get => _isAtvModeUnlock; set => SetBool(ref _isAtvModeUnlock, value, isAtvModeUnlockKey); }

    /// <summary>The quad-bike challenge mode is unlocked.</summary>
    public virtual bool isAtvChallengeModeUnlock { get => _isAtvChallengeModeUnlock; set => SetBool(ref _isAtvChallengeModeUnlock, value, isAtvChallengeModeUnlockKey); }

    /// <summary>The motorbike challenge mode is unlocked.</summary>
    public virtual bool isMotorBikeChallengeModeUnlock { get => _isMotorBikeChallengeModeUnlock; set => SetBool(ref _isMotorBikeChallengeModeUnlock, value, isMotorBikeChallengeModeUnlockKey); }

    /// <summary>Table value only.</summary>
    public virtual int nowAtvChallengeModeLevel { get => _nowAtvChallengeModeLevel; set => SetInt(ref _nowAtvChallengeModeLevel, value, nowAtvChallengeModeLevelKey); }

    /// <summary>Current level number of the Career levels.</summary>
    public virtual int nowChallengelevel { get => _nowChallengelevel; set => SetInt(ref _nowChallengelevel, value, nowChallengelevelKey); }

    /// <summary>Current level number of the Mission levels.</summary>
    public virtual int nowlevel { get => _nowlevel; set => SetInt(ref _nowlevel, value, nowlevelKey); }

    /// <summary>Table value only.</summary>
    public virtual int nowAtvModeLevel { get => _nowAtvModeLevel; set => SetInt(ref _nowAtvModeLevel, value, nowAtvModeLevelKey); }

    /// <summary>Row key of the current vehicle.</summary>
    [RowKeyOf(typeof(CarData))]
    public virtual string nowcar { get => _nowcar; set => SetText(ref _nowcar, value, nowcarKey); }

    /// <summary>Table value only.</summary>
    [RowKeyOf(typeof(CarData))]
    public virtual string nowAtvModeCar { get => _nowAtvModeCar; set => SetText(ref _nowAtvModeCar, value, nowAtvModeCarKey); }

    /// <summary>Row key of the current scene outside the quad-bike mode.</summary>
    [RowKeyOf(typeof(SceneData))]
    public virtual string nowScene { get => _nowScene; set => SetText(ref _nowScene, value, nowSceneKey); }

    /// <summary>Row key of the current scene in the quad-bike mode.</summary>
    [RowKeyOf(typeof(SceneData))]
    public virtual string nowAtvModeScene { get => _nowAtvModeScene; set => SetText(ref _nowAtvModeScene, value, nowAtvModeSceneKey); }

    /// <summary>Table value only.</summary>
    public virtual int FreeModeUnockStarNumber { get => _FreeModeUnockStarNumber; set => SetInt(ref _FreeModeUnockStarNumber, value, FreeModeUnockStarNumberKey); }

    /// <summary>Total stars earned.</summary>
    public virtual int nowStars { get => _nowStars; set => SetInt(ref _nowStars, value, nowStarsKey); }

    /// <summary>Row key of the selected stunt.</summary>
    [RowKeyOf(typeof(StuntData))]
    public virtual string nowStunt { get => _nowStunt; set => SetText(ref _nowStunt, value, nowStuntKey); }

    /// <summary>Speed factor of the rider's stunt animations.</summary>
    public virtual float animatorSpeed { get => _animatorSpeed; set => SetFloat(ref _animatorSpeed, value, animatorSpeedKey); }

    /// <summary>Fuel stock.</summary>
    public virtual float gameOil { get => _gameOil; set => SetFloat(ref _gameOil, value, gameOilKey); }

    /// <summary>Fuel capacity.</summary>
    public virtual float MaxOil { get => _MaxOil; set => SetFloat(ref _MaxOil, value, MaxOilKey); }

    /// <summary>Refill time of the fuel meter.</summary>
    public virtual float oilAddTime { get => _oilAddTime; set => SetFloat(ref _oilAddTime, value, oilAddTimeKey); }

    /// <summary>Time in which a full stock is used up.</summary>
    public virtual float oilUseEmptyTime { get => _oilUseEmptyTime; set => SetFloat(ref _oilUseEmptyTime, value, oilUseEmptyTimeKey); }

    /// <summary>
    /// Passes the key alone, so the compiler cannot catch a mismatch: with another int's constant
    /// here the code would still build, but it would reset a different value.
    /// </summary>
    public void Reset_money() => ResetField(moneyKey);

    /// <summary>
    /// Names just the flag; the scene keys of both modes have resets of their own.
    /// </summary>
    public void Reset_isAtvMode() => ResetField(isAtvModeKey);

    public void Reset_currentModeId() => ResetField(currentModeIdKey);

    public void Reset_isAtvModeUnlock() => ResetField(isAtvModeUnlockKey);

    public void Reset_isAtvChallengeModeUnlock() => ResetField(isAtvChallengeModeUnlockKey);

    public void Reset_isMotorBikeChallengeModeUnlock() => ResetField(isMotorBikeChallengeModeUnlockKey);

    public void Reset_nowAtvChallengeModeLevel() => ResetField(nowAtvChallengeModeLevelKey);

    /// <summary>
    /// Concerns the Career number, while Reset_nowlevel is for the Mission number; starting both
    /// over takes two calls.
    /// </summary>
    public void Reset_nowChallengelevel() => ResetField(nowChallengelevelKey);

    public void Reset_nowlevel() => ResetField(nowlevelKey);

    public void Reset_nowAtvModeLevel() => ResetField(nowAtvModeLevelKey);

    public void Reset_nowcar() => ResetField(nowcarKey);

    public void Reset_nowAtvModeCar() => ResetField(nowAtvModeCarKey);

    public void Reset_nowScene() => ResetField(nowSceneKey);

    public void Reset_nowAtvModeScene() => ResetField(nowAtvModeSceneKey);

    public void Reset_FreeModeUnockStarNumber() => ResetField(FreeModeUnockStarNumberKey);

    /// <summary>
    /// Names the total only. A mode that is already unlocked is remembered by its own flag, which
    /// needs its own reset.
    /// </summary>
    public void Reset_nowStars() => ResetField(nowStarsKey);

    public void Reset_nowStunt() => ResetField(nowStuntKey);

    public void Reset_animatorSpeed() => ResetField(animatorSpeedKey);

    /// <summary>
    /// Not a refill: no capacity is passed along, so filling the stock means assigning MaxOil to
    /// gameOil.
    /// </summary>
    public void Reset_gameOil() => ResetField(gameOilKey);

    public void Reset_MaxOil() => ResetField(MaxOilKey);

    public void Reset_oilAddTime() => ResetField(oilAddTimeKey);

    public void Reset_oilUseEmptyTime() => ResetField(oilUseEmptyTimeKey);

    /// <summary>
    /// Passing the fields by reference lets a visitor read or write them with this one list. Its
    /// writes land in the field directly, so neither SetInt and its siblings nor an override of a
    /// virtual property runs.
    /// </summary>
    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Int(moneyKey, ref _money);
        fields.Bool(isAtvModeKey, ref _isAtvMode);
        fields.Int(currentModeIdKey, ref _currentModeId);
        fields.Bool(isAtvModeUnlockKey, ref _isAtvModeUnlock);
        fields.Bool(isAtvChallengeModeUnlockKey, ref _isAtvChallengeModeUnlock);
        fields.Bool(isMotorBikeChallengeModeUnlockKey, ref _isMotorBikeChallengeModeUnlock);
        fields.Int(nowAtvChallengeModeLevelKey, ref _nowAtvChallengeModeLevel);
        fields.Int(nowChallengelevelKey, ref _nowChallengelevel);
        fields.Int(nowlevelKey, ref _nowlevel);
        fields.Int(nowAtvModeLevelKey, ref _nowAtvModeLevel);
        fields.Text(nowcarKey, ref _nowcar);
        fields.Text(nowAtvModeCarKey, ref _nowAtvModeCar);
        fields.Text(nowSceneKey, ref _nowScene);
        fields.Text(nowAtvModeSceneKey, ref _nowAtvModeScene);
        fields.Int(FreeModeUnockStarNumberKey, ref _FreeModeUnockStarNumber);
        fields.Int(nowStarsKey, ref _nowStars);
        fields.Text(nowStuntKey, ref _nowStunt);
        // A by-reference argument allows no implicit conversion, so an int field cannot stand in
        // for a float one; changing a field's type means changing its visitor call and its setter
        // as well.
        fields.Float(animatorSpeedKey, ref _animatorSpeed);
        fields.Float(gameOilKey, ref _gameOil);
        fields.Float(MaxOilKey, ref _MaxOil);
        fields.Float(oilAddTimeKey, ref _oilAddTime);
        fields.Float(oilUseEmptyTimeKey, ref _oilUseEmptyTime);
    }
}
