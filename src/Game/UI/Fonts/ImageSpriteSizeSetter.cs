using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Shows an image's sprite at its native size, or fitted inside a box without ever enlarging it,
/// and fits it again whenever the sprite or the image's size changes. The front end's item lists
/// and cells set their icons through <see cref="SetSprite"/>.
/// </summary>
public class ImageSpriteSizeSetter : Behaviour
{
    /// <summary>The image sized (property <see cref="view"/>).</summary>
    public Image? _view;

    /// <summary>The box the sprite is fitted into.</summary>
    public Vector2 viewSize = new(96f, 96f);

    /// <summary>True: show at native size, no fitting.</summary>
    public bool setNativeSize = true;

    /// <summary>The size last applied, in whole numbers.</summary>
    public Vector2 targetSize = new(100f, 100f);

    /// <summary>x and y: the box over the native size per axis; z: the factor applied.</summary>
    public Vector3 sizeScale = new(1f, 1f, 0f);

    /// <summary>The native size last measured.</summary>
    public Vector2 sourceSize = new(100f, 100f);

    /// <summary>The sprite last sized.</summary>
    public Sprite? preSprite;

    /// <summary>The image sized; taken from this object on first use, and then the box becomes its size.</summary>
    public Image? view
    {
        get
        {
            if (_view is null || !_view.IsAlive)
                GetTargetComponent();
            return _view;
        }
    }

    /// <summary>The view's rectangle when there is a view, else this object's own.</summary>
    public RectTransform? rectTransform => view?.RectTransform ?? Transform as RectTransform;

    /// <summary>Takes the image of this object as the view and its size as the box.</summary>
    public void GetTargetComponent()
    {
        _view = GameObject.GetComponent<Image>();
        if (_view is not null)
            UpdateViewSizeize();
    }

    /// <summary>The box becomes the view's current rectangle size.</summary>
    public void UpdateViewSizeize()
    {
        if (_view is { RectTransform: { } rect } && _view.IsAlive)
            viewSize = rect.Rect.Size;
    }

    /// <summary>Shows a sprite; sized at once while enabled, else by the check of a later frame.</summary>
    public void SetSprite(Sprite? targetSprite)
    {
        Image? image = view;
        if (image is null)
        {
            Log.Error($"ImageSpriteSizeSetter \"{Name}\" has no image to show the sprite on.");
            return;
        }

        image.Sprite = targetSprite;
        if (IsActiveAndEnabled)
            CaculateSize();
    }

    /// <summary>Sizes the view: native size, then, with fitting on, shrunk to fit the box (never enlarged), rounded up.</summary>
    public void CaculateSize()
    {
        Image? image = view;
        if (image is null)
            return;
        preSprite = image.Sprite;
        image.SetNativeSize();
        if (setNativeSize || image.RectTransform is not { } rect)
            return;
        sourceSize = rect.Rect.Size;
        // An axis without size (no sprite, an empty cut) sets no limit rather than dividing by zero.
        float scaleX = sourceSize.X > 0f ? viewSize.X / sourceSize.X : 1f;
        float scaleY = sourceSize.Y > 0f ? viewSize.Y / sourceSize.Y : 1f;
        float factor = MathF.Min(1f, MathF.Min(scaleX, scaleY));
        if (!float.IsFinite(factor) || factor < 0f)
            factor = 0f;
        sizeScale = new Vector3(scaleX, scaleY, factor);
        targetSize = new Vector2(CeilWhole(factor * sourceSize.X), CeilWhole(factor * sourceSize.Y));
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, targetSize.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, targetSize.Y);
    }

    protected override void OnEnable() => preSprite = view?.Sprite;

    protected override void Update()
    {
        Image? image = view;
        if (image is null)
            return;
        if (!ReferenceEquals(image.Sprite, preSprite))
        {
            CaculateSize();
            return;
        }

        if (setNativeSize || image.RectTransform is not { } rect)
            return;
        Vector2 size = rect.Rect.Size;
        if ((int)size.X != (int)targetSize.X || (int)size.Y != (int)targetSize.Y)
            CaculateSize();
    }

    // Rounded up to whole pixels, ignoring the float noise of the product (0.48 × 200 is 96, not 97).
    private static float CeilWhole(float value) => MathF.Ceiling(value - 1e-3f);
}
