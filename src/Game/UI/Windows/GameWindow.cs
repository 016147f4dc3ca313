namespace Parkline.UI;

/// <summary>The windows of the older window registry.</summary>
public enum GameWindow
{
    /// <summary>The how-to-play window.</summary>
    Help = 1,

    /// <summary>The level window.</summary>
    LevelSelect = 2,
}
