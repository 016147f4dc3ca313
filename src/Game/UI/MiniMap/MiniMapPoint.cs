using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Puts its object on the minimap: an icon that follows the object's ground position and heading.
/// One of type <see cref="MiniPointType.Player"/> marks the player. Registers with the map when
/// enabled (and on its first frame) and leaves it when disabled.
/// </summary>
public class MiniMapPoint : Behaviour
{
    /// <summary>What the marker stands for.</summary>
    public enum MiniPointType
    {
        /// <summary>The player: the map can centre and turn on it.</summary>
        Player = 0,

        /// <summary>Anything else.</summary>
        Other = 1,
    }

    /// <summary>What the marker stands for.</summary>
    public MiniPointType type = MiniPointType.Other;

    /// <summary>The icon's sprite.</summary>
    public Sprite? pointSptite;

    /// <summary>The icon, made by the map.</summary>
    public Image? inMiniMapUI;

    /// <summary>The icon's tint.</summary>
    public Color uiColor = Color.White;

    /// <summary>True keeps the icon inside the panel's edges.</summary>
    public bool alwaysShow = true;

    /// <summary>The icon's width.</summary>
    public float width = 32f;

    /// <summary>The icon's height.</summary>
    public float height = 32f;

    /// <inheritdoc />
    protected override void Start() => MiniMap.single?.AddPoint(this);

    /// <inheritdoc />
    protected override void OnEnable() => MiniMap.single?.AddPoint(this);

    /// <inheritdoc />
    protected override void OnDisable() => MiniMap.single?.RemovePoint(this);
}
