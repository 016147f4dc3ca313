namespace Parkline.Engine;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: scaled, stopped while the game is paused.</summary>
    Normal,

    /// <summary>Real time: it keeps moving while the game is paused (menus).</summary>
    UnscaledTime,
}
