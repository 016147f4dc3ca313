using System.Globalization;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The game-state facade: coins, the stock of unlockable goods, the current level of the current
/// mode, the current vehicle and scene. It caches the user row and the rows of the current level,
/// the next level and the current scene, so the whole game works on one object per row; an
/// unfetched cache holds an empty row (empty key), never null. Created on first use on a root
/// object "Main" kept across scene loads.
/// </summary>
public class Main : SDKComponent
{
    /// <summary>The key head of the Mission levels.</summary>
    public const string MissionLevelKeyHead = "Level";

    /// <summary>The key head of the levels of every other mode.</summary>
    public const string ChallengeLevelKeyHead = "ChallengeLevel";

    /// <summary>The key head of the quad-bike mode's levels (no operation builds these keys).</summary>
    public const string AtvModeLevelKeyHead = "AtvModeLevel";

    /// <summary>The key head of the quad-bike challenge levels (no operation builds these keys).</summary>
    public const string AtvChallengeLevelKeyHead = "AtvChallengeLevel";

    /// <summary>The key of the single user row.</summary>
    public const string UserDataKey = "UserData";

    /// <summary>The sound group played when coins change hands with a sound.</summary>
    public const string BuySound = "Buy";

    private static Main? mainSington;

    private LevelData _nowLevel = new();
    private LevelData _nextLevel = new();
    private UserData _userData = new();
    private SceneData _nowSceneData = new();

    static Main() => EngineRuntime.RegisterReset(static () => mainSington = null);

    /// <summary>The rider's animation speed factor from the user row.</summary>
    public float animatorSpeed => GetUserData().animatorSpeed;

    /// <summary>The current level number of the current mode (Mission: <c>nowlevel</c>, else <c>nowChallengelevel</c>).</summary>
    public int nowlevel
    {
        get => IsMission ? GetUserData().nowlevel : GetUserData().nowChallengelevel;
        set
        {
            bool mission = IsMission;
            if (mission)
                GetUserData().nowlevel = value;
            else
                GetUserData().nowChallengelevel = value;
            GetNowLevelData();
            if (mission)
                GetNextLevelData();
        }
    }

    /// <summary>The current vehicle's row key.</summary>
    public string nowcar
    {
        get => GetUserData().nowcar;
        set => GetUserData().nowcar = value;
    }

    /// <summary>The current scene's row key: <c>nowAtvModeScene</c> in the quad-bike mode, else <c>nowScene</c>.</summary>
    public string nowScene
    {
        get
        {
            UserData user = GetUserData();
            return user.isAtvMode ? user.nowAtvModeScene : user.nowScene;
        }
        set
        {
            UserData user = GetUserData();
            if (user.isAtvMode)
                user.nowAtvModeScene = value;
            else
                user.nowScene = value;
            GetNowSceneData();
        }
    }

    private static bool IsMission => ModeInfo.GetSington().IsInMissionMode;

    /// <summary>
    /// The facade. The first call of a run creates the kept object "Main", initialises the tables,
    /// fetches the current level row and, in Mission mode, the next one.
    /// </summary>
    public static Main Sington()
    {
        if (mainSington is not null && mainSington.IsAlive)
            return mainSington;
        var go = new GameObject("Main");
        EngineObject.DontDestroyOnLoad(go);
        Main main = go.AddComponent<Main>();
        mainSington = main;
        GameDataExtensions.InitDataManager();
        main.GetNowLevelData();
        if (IsMission)
            main.GetNextLevelData();
        return main;
    }

    /// <summary>The cached user row, fetched when still empty.</summary>
    public UserData GetUserData()
    {
        if (GameDataExtensions.IsNullOrEmpty(_userData))
            _userData = Fetch<UserData>(UserDataKey);
        return _userData;
    }

    /// <summary>"Level" in Mission mode, else "ChallengeLevel".</summary>
    public string GetLevelDataKeyHead() => IsMission ? MissionLevelKeyHead : ChallengeLevelKeyHead;

    /// <summary>The level row key of <paramref name="levelIndex"/> in the current mode.</summary>
    public string GetLevelDataKey(int levelIndex) => GetLevelDataKeyHead() + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The same key as <see cref="GetLevelDataKey(int)"/>; the mode id is not read.</summary>
    public string GetLevelDataKey(int levelIndex, int modeId) => GetLevelDataKey(levelIndex);

    /// <summary>The cached current level row, fetched again when empty or of another key.</summary>
    public LevelData GetNowLevelData()
    {
        string key = GetLevelDataKey(nowlevel);
        if (GameDataExtensions.IsNullOrEmpty(_nowLevel) || _nowLevel.Key != key)
            _nowLevel = Fetch<LevelData>(key);
        return _nowLevel;
    }

    /// <summary>
    /// The cached next level row of the current mode, fetched when the tables hold its key. At the
    /// last level (no such key) the cache becomes an empty row, so <see cref="IsLastLevel"/> holds.
    /// </summary>
    public LevelData GetNextLevelData()
    {
        string key = GetLevelDataKey(nowlevel + 1);
        if (!GameDataExtensions.ExistKey(key))
        {
            // Keeping the row it had would leave the level just reached as its own successor.
            if (!GameDataExtensions.IsNullOrEmpty(_nextLevel))
                _nextLevel = new LevelData();
            return _nextLevel;
        }

        if (GameDataExtensions.IsNullOrEmpty(_nextLevel) || _nextLevel.Key != key)
            _nextLevel = Fetch<LevelData>(key);
        return _nextLevel;
    }

    /// <summary>A fresh fetch of the Mission level row "Level" + index, whatever the mode.</summary>
    public LevelData GetNowLevelData(int levelIndex) => Fetch<LevelData>(MissionLevelKeyHead + levelIndex.ToString(CultureInfo.InvariantCulture));

    /// <summary>A fresh fetch of the level row of <paramref name="levelIndex"/> in the current mode.</summary>
    public LevelData GetLevelData(int levelIndex) => Fetch<LevelData>(GetLevelDataKey(levelIndex));

    /// <summary>The row keys of a schema, in table order.</summary>
    public List<string> GetKeysBySchema(string schemaName) => GameDataExtensions.GetKeysList(schemaName);

    /// <summary>True when there is no next level, else whether it is unlocked.</summary>
    public bool IsNextLevelUnlockOrEmpty() => GameDataExtensions.IsNullOrEmpty(_nextLevel) || _nextLevel.isunlock;

    /// <summary>True when the cached next level row is empty.</summary>
    public bool IsLastLevel() => GameDataExtensions.IsNullOrEmpty(_nextLevel);

    /// <summary>
    /// Unlocks the cached next level, but only when it is the next level of the mode being played:
    /// the cache follows the Mission levels alone, so a Career win must not unlock a Mission level.
    /// </summary>
    public void SetNextLevelUnlock()
    {
        if (GameDataExtensions.IsNullOrEmpty(_nextLevel))
            return;
        string expected = GetLevelDataKey(nowlevel + 1);
        if (_nextLevel.Key != expected)
        {
            Log.Info($"SetNextLevelUnlock: {_nextLevel.Key} is not the next level of this mode ({expected}); nothing unlocked.");
            return;
        }

        _nextLevel.isunlock = true;
    }

    /// <summary>The cached row of the current scene, fetched again when empty or of another key.</summary>
    public SceneData GetNowSceneData()
    {
        string key = nowScene;
        if (GameDataExtensions.IsNullOrEmpty(_nowSceneData) || _nowSceneData.Key != key)
            _nowSceneData = Fetch<SceneData>(key);
        return _nowSceneData;
    }

    /// <summary>True when the coin balance is at least <paramref name="count"/>.</summary>
    public bool CheckEnoughtMoney(int count) => GetUserData().money >= count;

    /// <summary>True when the coin balance covers the item's price.</summary>
    public bool CheckEnoughtMoney(UnLockItemData? item)
    {
        if (item is null)
        {
            Log.Error("UnLockItemData Item is null");
            return false;
        }

        return CheckEnoughtMoney(item.coin);
    }

    /// <summary>Adds coins; with <paramref name="playSoundEffect"/> the "Buy" sound plays.</summary>
    public void EarnMoney(int count, bool playSoundEffect) => AdjustMoney(count, playSoundEffect);

    /// <summary>Takes coins without testing the balance (callers test <see cref="CheckEnoughtMoney(int)"/> first).</summary>
    public void PayMoeny(int count, bool playSoundEffect) => ChangeMoney(-(long)count, playSoundEffect);

    /// <summary>Pays the item's price, then takes one unit of its stock.</summary>
    public void PayMoeny(UnLockItemData? item, bool playSoundEffect)
    {
        if (item is null)
        {
            Log.Error("UnLockItemData Item is null");
            return;
        }

        PayMoeny(item.coin, playSoundEffect);
        SellUnlockItems(item);
    }

    /// <summary>Changes the coin balance by <paramref name="countOffset"/> (saved at once); a sum past the number range stops at its edge with a logged error.</summary>
    public void AdjustMoney(int countOffset, bool playSoundEffect) => ChangeMoney(countOffset, playSoundEffect);

    private void ChangeMoney(long countOffset, bool playSoundEffect)
    {
        UserData user = GetUserData();
        long wanted = user.money + countOffset;
        // A wrapped sum would turn a full purse into a debt in the saved game.
        int money = (int)Math.Clamp(wanted, int.MinValue, int.MaxValue);
        if (money != wanted)
            Log.Error($"Coins: {user.money} + {countOffset} is out of range; the balance stops at {money}.");
        user.money = money;
        if (playSoundEffect)
            SoundGroups.PlaySound(BuySound, 1f);
    }

    /// <summary>Takes one unit of the item's stock: unlimited stock (-1) stays, a sold-out item is only logged.</summary>
    public void SellUnlockItems(UnLockItemData? item)
    {
        if (item is null)
        {
            Log.Error("UnLockItemData Item is null");
            return;
        }

        if (item.goodCount == -1)
            return;
        if (item.goodCount < 1)
        {
            Log.Info(item.Key + " --> Good have been sell out. Shouldn't be sell again");
            return;
        }

        item.goodCount -= 1;
    }

    /// <summary>True while the item has stock left or unlimited stock (<c>goodCount</c> not 0).</summary>
    public bool CheckUnlockItemsAvailable(UnLockItemData? item) => item is not null && item.goodCount != 0;

    /// <summary>Whether an item of the given game-mode row belongs to the mode.</summary>
    public bool ItemGameModeCheck(ItemGameModeData? itemGameMode, bool isAtvMode, bool requireTargetMode)
    {
        string key = itemGameMode?.Key ?? "";
        if (!requireTargetMode && key == nameof(ItemGameModeDataKeys.NormalAndAtvMode))
            return true;
        if (key == nameof(ItemGameModeDataKeys.Normal) && !isAtvMode)
            return true;
        return isAtvMode && key == nameof(ItemGameModeDataKeys.AtvMode);
    }

    protected override void Awake() => GameDataExtensions.InitDataManager();

    protected override void OnDestroy()
    {
        if (mainSington == this)
            mainSington = null;
    }

    private static T Fetch<T>(string key) where T : IData, new() => GameDataExtensions.TryGetCustom<T>(key) ?? new T();
}
