namespace Quorin.Widget;

/// <summary>
/// The screen ids of the widget stack. The numbers are stored in the widget database and by the
/// buttons that keep push requests, so they never change; gaps are ids the game no longer uses.
/// </summary>
public enum WidgetName
{
    /// <summary>No screen; as a composite id, no composite.</summary>
    None = 0,

    /// <summary>The menu top bar.</summary>
    TopBar = 1,

    /// <summary>The coin shop (a tab of the shop composites).</summary>
    ShopPanle = 2,

    /// <summary>The settings screen.</summary>
    SettingPanel = 3,

    /// <summary>The daily bonus.</summary>
    DailyPanel = 4,

    /// <summary>The level selection.</summary>
    LevelSelectPanel = 5,

    /// <summary>The stunt list of the garage.</summary>
    StuntPanel = 8,

    /// <summary>The score submission.</summary>
    SubmitPanel = 9,

    /// <summary>The high scores.</summary>
    HighScorePanel = 10,

    /// <summary>The general leader board.</summary>
    GeneraLeaderBoardPanel = 11,

    /// <summary>The play-mode selection.</summary>
    ModesSelectPanel = 12,

    /// <summary>A dialog screen.</summary>
    DialogPanel = 13,

    /// <summary>The achievements.</summary>
    AchievementPanel = 14,

    /// <summary>The map selection.</summary>
    ScenePanel = 15,

    /// <summary>The daily prize wheel.</summary>
    SpinPrizeWheelPanel = 16,

    /// <summary>The received-items tip.</summary>
    OutletsTipPanel = 18,

    /// <summary>The photos.</summary>
    PhotoPanel = 21,

    /// <summary>The news.</summary>
    NewsPanel = 22,

    /// <summary>The shop composite of the menus.</summary>
    CompositeShops = 24,

    /// <summary>The shop composite of a level.</summary>
    CompositeShopsInGame = 25,

    /// <summary>The contact information.</summary>
    InfoContact = 26,

    /// <summary>The gold shop (a tab of the shop composites).</summary>
    GoldShopPanel = 27,

    /// <summary>The unlock animation.</summary>
    UnlockAniamtion = 28,
}
