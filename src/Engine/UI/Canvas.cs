using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A screen-space overlay that draws its object tree on top of the 3D scene: depth first, each
/// object before its children, siblings in order, so later siblings draw over earlier ones.
/// Canvases draw by <see cref="SortOrder"/>, lowest first; a canvas inside another is drawn as
/// part of the outer one.
/// <para>
/// Layouts are made in reference pixels for a 1280x720 screen. The canvas scales them by the
/// smaller of width/1280 and height/720, so a 1280x720 layout always fits; the leftover space on
/// the other axis widens (or heightens) the canvas, and stretched anchors reach the real edges.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size layouts are made for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Drawing order among canvases: lower first, higher on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel at the current screen size.</summary>
    public float ScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <summary>The canvas size in reference pixels at the current screen size.</summary>
    public Vector2 Size => ComputeSize(Screen.Width, Screen.Height);

    /// <summary>True when no canvas sits above this one (it is drawn on its own).</summary>
    public bool IsRootCanvas => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Screen pixels per reference pixel for a screen of the given size.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-4f, MathF.Min(Math.Max(1, screenWidth) / ReferenceResolution.X, Math.Max(1, screenHeight) / ReferenceResolution.Y));

    /// <summary>The canvas size in reference pixels for a screen of the given size.</summary>
    public static Vector2 ComputeSize(int screenWidth, int screenHeight)
    {
        float s = ComputeScaleFactor(screenWidth, screenHeight);
        return new Vector2(Math.Max(1, screenWidth) / s, Math.Max(1, screenHeight) / s);
    }

    /// <summary>A screen point (pixels from the bottom-left) in canvas reference pixels.</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <summary>A canvas point (reference pixels from the bottom-left) in screen pixels.</summary>
    public static Vector2 CanvasToScreenPoint(Vector2 canvas) => canvas * ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            GameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
