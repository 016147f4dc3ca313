using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A ticker: moves a content rectangle (usually a text) endlessly through a viewing area. The run
/// spans half the area plus half the content (plus an extra offset) to each side of the centre;
/// content leaving at one end comes back in at the other. The run is measured again whenever
/// either size changes.
/// </summary>
public partial class ContentScrollAnimation : Behaviour
{
    /// <summary>The centre point the content's pivot is moved to.</summary>
    public static readonly Vector2 centerPivot = new(0.5f, 0.5f);

    /// <summary>The largest font size a one-line text keeps, as a share of the content's height.</summary>
    public const float maxDefaultFontSizeRatio = 0.89f;

    /// <summary>The visible window.</summary>
    public RectTransform? showArea;

    /// <summary>The moving content.</summary>
    public RectTransform? content;

    /// <summary>The content last examined for a text.</summary>
    public RectTransform? preCheckContent;

    /// <summary>The text found on that content.</summary>
    public Text? preCheckContentText;

    /// <summary>The way the content runs.</summary>
    public ScrollDirection direction = ScrollDirection.LeftToRight;

    /// <summary>Extra distance beyond each end of the run.</summary>
    public float addtionOffset;

    /// <summary>Move on real time.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Units per second.</summary>
    public float moveSpeed = 300f;

    /// <summary>The working copy of the content's anchored position.</summary>
    public Vector2 nowContentPosition;

    /// <summary>The run is measured.</summary>
    public bool readyToMove;

    /// <summary>The run is across (left to right or right to left).</summary>
    public bool isHorizontal;

    /// <summary>+1 for left to right and bottom to top, -1 for the other two.</summary>
    public int moveDirectonSign;

    /// <summary>The area's size when the run was last measured.</summary>
    public Vector2 showAreaSize;

    /// <summary>The content's size when the run was last measured.</summary>
    public Vector2 contentSize;

    /// <summary>The lowest (x) and highest (y) position of the run.</summary>
    public Vector2 moveRange;

    private bool reportedNoRun;

    /// <summary>Measures the area and the content and sets up the run.</summary>
    public void UpdateMoveConfig()
    {
        if (!EngineObject.Alive(showArea) || !EngineObject.Alive(content))
        {
            readyToMove = false;
            return;
        }

        isHorizontal = direction is ScrollDirection.LeftToRight or ScrollDirection.RightToLeft;
        moveDirectonSign = direction is ScrollDirection.LeftToRight or ScrollDirection.BottomToTop ? 1 : -1;
        showAreaSize = showArea!.Rect.Size;
        contentSize = content!.Rect.Size;
        CheckTextFontSize();
        content.Pivot = centerPivot;
        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, contentSize.X);
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, contentSize.Y);
        float half = isHorizontal
            ? (showAreaSize.X + contentSize.X) * 0.5f + addtionOffset
            : (showAreaSize.Y + contentSize.Y) * 0.5f + addtionOffset;
        moveRange = new Vector2(-half, half);
        if (!(half > 0f) && !reportedNoRun)
        {
            reportedNoRun = true;
            Log.Warning($"ContentScrollAnimation on {NameForLog}: the run has no length (area {showAreaSize}, content {contentSize}, offset {addtionOffset}); the content stays at the centre.", this);
        }

        readyToMove = true;
    }

    /// <summary>Moves <paramref name="value"/> by one frame's step along the run and wraps it back into the run.</summary>
    public float MoveStep(float value)
    {
        float step = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        return WrapIntoRange(value + moveSpeed * moveDirectonSign * step, moveRange);
    }

    /// <summary>
    /// <paramref name="value"/> brought back into <paramref name="range"/> (lowest, highest) by whole
    /// lengths of the run. A run of no length leaves nothing to wrap over: the value goes to its centre.
    /// </summary>
    public static float WrapIntoRange(float value, Vector2 range)
    {
        float low = range.X, high = range.Y;
        float length = high - low;
        if (!(length > 0f) || !float.IsFinite(length) || !float.IsFinite(value))
        {
            float mid = (low + high) * 0.5f;
            return float.IsFinite(mid) ? mid : 0f;
        }

        if (value > high)
            value -= length * MathF.Ceiling((value - high) / length);
        else if (value < low)
            value += length * MathF.Ceiling((low - value) / length);
        return value;
    }

    /// <summary>Shrinks a one-line text on a horizontal run so it fits the content's height.</summary>
    public void CheckTextFontSize()
    {
        if (!EngineObject.Alive(content))
            return;
        bool contentChanged = content != preCheckContent;
        bool textElsewhere = preCheckContentText is not null && (!EngineObject.Alive(preCheckContentText) || preCheckContentText.GameObject != content!.GameObject);
        if ((preCheckContentText is null && contentChanged) || textElsewhere)
            preCheckContentText = content!.GetComponent<Text>();
        preCheckContent = content;
        if (!isHorizontal || !EngineObject.Alive(preCheckContentText) || preCheckContentText!.ResizeTextForBestFit)
            return;
        float most = contentSize.Y * maxDefaultFontSizeRatio;
        if (most < preCheckContentText.FontSize)
            preCheckContentText.FontSize = (int)most;
    }

    protected override void Start() => UpdateMoveConfig();

    protected override void Update()
    {
        if (!readyToMove)
            return;
        if (!EngineObject.Alive(showArea) || !EngineObject.Alive(content))
            return;
        if (showArea!.Rect.Size != showAreaSize || content!.Rect.Size != contentSize)
            UpdateMoveConfig();
        nowContentPosition = content!.AnchoredPosition;
        if (isHorizontal)
            nowContentPosition.X = MoveStep(nowContentPosition.X);
        else
            nowContentPosition.Y = MoveStep(nowContentPosition.Y);
        content.AnchoredPosition = nowContentPosition;
    }
}
