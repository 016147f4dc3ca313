using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A page model steered by touch: while the finger is down the content's value follows the finger
/// and the page follows the value; after release the value glides to the page's value on unscaled
/// time; a short quick swipe steps one page. What the value is (a position, an angle) comes from
/// <see cref="Getter"/> and <see cref="Setter"/>, which the derived selectors supply.
/// </summary>
public partial class PageSelectDragerTypes : PageSelect, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    private const string PointerMarkerName = "pointerTransform";

    /// <summary>False: every pointer event is ignored.</summary>
    public bool dragable = true;

    /// <summary>A finger is down and steering.</summary>
    public bool draging;

    /// <summary>The value changed in the last frame by dragging or gliding (property <see cref="inMoving"/>).</summary>
    public bool _inMoving;

    /// <summary>Pointer distance to value distance.</summary>
    public float moveScale = 0.1f;

    /// <summary>The glide rate: the fraction of the remaining distance covered per second of unscaled time.</summary>
    public float moveSpeed = 5f;

    /// <summary>The value distance between two pages.</summary>
    public float pageOffset = 100f;

    /// <summary>Keep the value between page 0 and the last page.</summary>
    public bool clampeValueLimit;

    /// <summary>The object that is moved.</summary>
    public RectTransform? content;

    /// <summary>The content's axis that is moved.</summary>
    public Axis valueAxis = Axis.X;

    /// <summary>The pointer movement's axis that counts.</summary>
    public Axis pointerAxis = Axis.X;

    /// <summary>The page when the finger went down.</summary>
    public int oldPage;

    /// <summary><see cref="initOffset"/> has been taken.</summary>
    public bool inited;

    /// <summary>The content's value at first use; a value of 0 means this position.</summary>
    public float initOffset;

    /// <summary>The value when the finger went down.</summary>
    public float oldValue;

    /// <summary>The current value relative to <see cref="initOffset"/> (property <see cref="nowValue"/>).</summary>
    public float _nowValue;

    /// <summary>The value offset of the current drag.</summary>
    public float moveOffset;

    /// <summary>The sign of pages per drag direction.</summary>
    public int moveOffsetPageDirection = 1;

    /// <summary>The sign of value per drag direction.</summary>
    public int moveOffsetValueDirection = 1;

    /// <summary>The marker that follows the finger (property <see cref="pointerTransform"/>).</summary>
    public RectTransform? _pointerTransform;

    /// <summary>The marker's local position when the drag began.</summary>
    public Vector3 oldPointerLocalPosition;

    /// <summary>The last pointer position on screen.</summary>
    public Vector3 pointerScreenPosition;

    /// <summary>The last pointer position in the world.</summary>
    public Vector3 pointerWorldPosition;

    /// <summary>The canvas above this object (property <see cref="rootCanvas"/>).</summary>
    public Canvas? _rootCanvas;

    /// <summary>The longest press, in seconds, that counts as a quick swipe.</summary>
    public float quickPageStepDuration = 0.25f;

    /// <summary>The least value offset of a quick swipe.</summary>
    public float quickPageStepMinOffset = 30f;

    /// <summary>How long the finger has been down, in unscaled seconds.</summary>
    public float nowPointDownTime;

    /// <summary>The value changed in the last frame by dragging or gliding.</summary>
    public bool inMoving
    {
        get => _inMoving;
        set => _inMoving = value;
    }

    /// <summary>The marker that follows the finger, made on first need as a child of this object.</summary>
    public RectTransform pointerTransform
    {
        get
        {
            if (_pointerTransform is null || !_pointerTransform.IsAlive)
            {
                var marker = new GameObject(PointerMarkerName, typeof(RectTransform));
                var rect = (RectTransform)marker.Transform;
                rect.SetParent(Transform, false);
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.SizeDelta = Vector2.Zero;
                rect.AnchoredPosition3D = Vector3.Zero;
                rect.LocalRotation = Quaternion.Identity;
                rect.LocalScale = Vector3.One;
                _pointerTransform = rect;
            }

            return _pointerTransform;
        }
    }

    /// <summary>The canvas above this object, found on first use.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            if (_rootCanvas is null || !_rootCanvas.IsAlive)
                _rootCanvas = GameObject.GetComponentInParent<Canvas>();
            return _rootCanvas;
        }
    }

    /// <summary>The current value, relative to where the content was at first use.</summary>
    public float nowValue
    {
        get
        {
            Init();
            return _nowValue;
        }
        set
        {
            Init();
            if (clampeValueLimit)
            {
                float end = pageOffset * (maxPage - 1);
                value = Math.Clamp(value, MathF.Min(0f, end), MathF.Max(0f, end));
            }

            _nowValue = value;
            Setter = value + initOffset;
        }
    }

    /// <summary>Reads the content's value; 0 in the plain selector.</summary>
    public virtual float Getter => 0f;

    /// <summary>Writes the content's value; nothing in the plain selector.</summary>
    public virtual float Setter
    {
        set { }
    }

    /// <summary>A component of a vector; 0, with a logged error, for an axis outside the enumeration.</summary>
    public static float GetValue(Vector3 vector, Axis axis)
    {
        switch (axis)
        {
            case Axis.X: return vector.X;
            case Axis.Y: return vector.Y;
            case Axis.Z: return vector.Z;
            default:
                Log.Error("Error Axis :" + axis);
                return 0f;
        }
    }

    /// <summary>Sets a component of a vector; nothing, with a logged error, for an axis outside the enumeration.</summary>
    public static void SetValue(ref Vector3 vector, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.X:
                vector.X = value;
                break;
            case Axis.Y:
                vector.Y = value;
                break;
            case Axis.Z:
                vector.Z = value;
                break;
            default:
                Log.Error("Error Axis :" + axis);
                break;
        }
    }

    /// <summary>Takes the content's origin once: its value now becomes value 0.</summary>
    public void Init()
    {
        if (inited)
            return;
        inited = true;
        initOffset = Getter;
        _nowValue = 0f;
    }

    /// <summary>The value of a page.</summary>
    public float PageValue(int pageIndex) => pageOffset * pageIndex;

    /// <summary>The value of the current page.</summary>
    public float NowPageValue() => pageOffset * nowPage;

    /// <summary>How many pages a value offset spans, rounded to the nearest whole number (halves to even); 0 without a page distance.</summary>
    public int GetPageOffset(float value)
    {
        if (pageOffset == 0f || !float.IsFinite(value))
            return 0;
        double pages = Math.Round((double)value / pageOffset, MidpointRounding.ToEven);
        return (int)Math.Clamp(pages, int.MinValue / 2, int.MaxValue / 2);
    }

    /// <summary>Puts the value on the current page at once.</summary>
    public override void FixToPagePosition() => nowValue = pageOffset * nowPage;

    /// <summary>The value the glide aims at for a page's value; the page's value itself here.</summary>
    public virtual float GetNearstTargetValue(float current, float target) => target;

    /// <summary>
    /// Places the marker under the pointer of the event (or, without one, under the current touch)
    /// and returns its local position; with no pointer at all nothing moves.
    /// </summary>
    public Vector3 GetRectTransformPosition(PointerEventData? eventData)
    {
        RectTransform marker = pointerTransform;
        Vector2 screen;
        if (eventData is not null)
            screen = eventData.Position;
        else if (Input.TouchCount > 0)
            screen = Input.MousePosition;
        else
            return marker.AnchoredPosition3D;

        pointerScreenPosition = new Vector3(screen, 0f);
        Camera? camera = rootCanvas?.EventCamera;
        if (Transform is RectTransform self && RectTransformUtility.ScreenPointToLocalPointInRectangle(self, screen, camera, out Vector2 local))
        {
            // The marker hangs from the centre of this rectangle, while the local point is measured from its pivot.
            Vector2 centre = self.Rect.Center;
            marker.AnchoredPosition3D = new Vector3(local - centre, 0f);
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(self, screen, camera, out Vector3 world))
                pointerWorldPosition = world;
        }

        return marker.AnchoredPosition3D;
    }

    /// <summary>The pointer's movement since the press along <see cref="pointerAxis"/>, times <see cref="moveScale"/>.</summary>
    public float GetMoveOffset()
    {
        Vector3 moved = (pointerTransform.AnchoredPosition3D - oldPointerLocalPosition) * moveScale;
        return GetValue(moved, pointerAxis);
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Steerable)
            return;
        GetRectTransformPosition(eventData);
        BeginPress();
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!Steerable)
            return;
        GetRectTransformPosition(eventData);
        if (!draging && eventData is not null && eventData.Dragging)
            BeginPress();
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!Steerable)
            return;
        if (eventData is not null)
            GetRectTransformPosition(eventData);
        Release();
        MessageCenter.SendMessageHandle(PageNumberBoxes.SetCurrentPage, PageNumberBoxes.Box(nowPage));
    }

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!Steerable)
            return;
        if (eventData is not null)
            GetRectTransformPosition(eventData);
        Release();
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (draging)
        {
            nowPointDownTime += dt;
            moveOffset = GetMoveOffset();
            SetAndClampNowPageIndex(oldPage + moveOffsetPageDirection * GetPageOffset(moveOffset));
            nowValue = oldValue + moveOffset * moveOffsetValueDirection;
            inMoving = true;
            return;
        }

        float current = nowValue;
        float target = GetNearstTargetValue(current, pageOffset * nowPage);
        if (current == target)
            return;
        if (MathF.Abs(target - current) > 0.1f)
        {
            nowValue = current + (target - current) * Math.Clamp(moveSpeed * dt, 0f, 1f);
            inMoving = true;
        }
        else
        {
            nowValue = target;
            inMoving = false;
        }
    }

    private bool Steerable => dragable && IsActiveAndEnabled;

    private void BeginPress()
    {
        Init();
        oldValue = nowValue;
        oldPage = nowPage;
        nowPointDownTime = 0f;
        oldPointerLocalPosition = pointerTransform.AnchoredPosition3D;
        draging = true;
    }

    private void Release()
    {
        draging = false;
        moveOffset = GetMoveOffset();
        if (nowPage == oldPage && nowPointDownTime < quickPageStepDuration && MathF.Abs(moveOffset) >= quickPageStepMinOffset)
            SetAndClampNowPageIndex(nowPage + (moveOffset * pageOffset * moveOffsetPageDirection > 0f ? 1 : -1));
        oldValue = pageOffset * nowPage;
        moveOffset = 0f;
        if (nowPage != oldPage)
            TriggerPageEndDragEvent();
    }
}
