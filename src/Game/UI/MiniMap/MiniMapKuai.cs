using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A block of the minimap's ground (a road piece, a building): placed once where its object stands,
/// turned with it, and drawn under the markers. Registers when enabled (and on its first frame); its
/// icon goes when it is disabled.
/// </summary>
public class MiniMapKuai : Behaviour
{
    /// <summary>The icon's width and height.</summary>
    public float size = 130f;

    /// <summary>The icon, made by the map.</summary>
    public Image? inMiniMapUI;

    /// <summary>The icon's tint.</summary>
    public Color uiColor = Color.White;

    /// <summary>The block's sprite.</summary>
    public Sprite? mapSprite;

    /// <inheritdoc />
    protected override void Start() => MiniMap.single?.AddMapKuai(this);

    /// <inheritdoc />
    protected override void OnEnable() => MiniMap.single?.AddMapKuai(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (inMiniMapUI is { IsAlive: true } icon)
            Destroy(icon.GameObject);
        inMiniMapUI = null;
    }
}
