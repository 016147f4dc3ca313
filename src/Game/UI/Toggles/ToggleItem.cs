using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Moves one property of a transform between a show value and a hide value at a fixed speed on
/// unscaled time, so panels slide while the game is frozen. Screens flip whole arrays of these to
/// slide panels in and out. An enabled item writes its property every frame, so nothing else may
/// animate the same property of the same transform.
/// </summary>
public partial class ToggleItem : Behaviour
{
    /// <summary><see cref="tweenItemRoot"/> as a rectangle transform, found on first need.</summary>
    public RectTransform? _tweenItemRectRoot;

    /// <summary>The transform that is moved.</summary>
    public Transform? tweenItemRoot;

    /// <summary>Which property is moved.</summary>
    public ItemType itemType = ItemType.AnchoredPosition3D;

    /// <summary>The value in the shown state.</summary>
    public Vector3 showValue;

    /// <summary>The value in the hidden state.</summary>
    public Vector3 hideValue;

    /// <summary>Units a second toward the show value; 0 or less arrives at once.</summary>
    public float showSpeed = 500f;

    /// <summary>Units a second toward the hide value; 0 or less means <see cref="showSpeed"/>.</summary>
    public float hideSpeed;

    /// <summary>The wanted state: true shown, false hidden.</summary>
    public bool inShowing;

    /// <summary>The value last written or read.</summary>
    public Vector3 _cacheValue;

    private bool warnedNotRect;

    /// <summary>The moved transform as a rectangle transform (none when it is a plain transform).</summary>
    public RectTransform? tweenItemRectRoot
    {
        get
        {
            if (_tweenItemRectRoot is null || !_tweenItemRectRoot.IsAlive || !ReferenceEquals(_tweenItemRectRoot, tweenItemRoot))
                _tweenItemRectRoot = tweenItemRoot as RectTransform;
            return _tweenItemRectRoot;
        }
    }

    /// <summary>The show value while showing, else the hide value.</summary>
    public Vector3 targetValue => inShowing ? showValue : hideValue;

    /// <summary>The show speed while showing, else the hide speed (or the show speed when that is 0 or less).</summary>
    public float targetSpeed => inShowing || hideSpeed <= 0f ? showSpeed : hideSpeed;

    /// <summary>The moved property; zero without a transform.</summary>
    public Vector3 nowValue
    {
        get
        {
            if (tweenItemRoot is null || !tweenItemRoot.IsAlive)
            {
                _cacheValue = Vector3.Zero;
                return Vector3.Zero;
            }

            switch (itemType)
            {
                case ItemType.AnchoredPosition3D:
                    _cacheValue = tweenItemRectRoot is { } rect ? rect.AnchoredPosition3D : NotRect();
                    break;
                case ItemType.Position:
                    _cacheValue = tweenItemRoot.Position;
                    break;
                case ItemType.LocalPosition:
                    _cacheValue = tweenItemRoot.LocalPosition;
                    break;
                case ItemType.LocalScale:
                    _cacheValue = tweenItemRoot.LocalScale;
                    break;
                case ItemType.EulerAngle:
                case ItemType.LocalEulerAngle:
                    // An angle written is read back as written (350 stays 350, never -10 or a
                    // re-solved triple), so a slide moves the angles as plain numbers.
                    if (Application.IsPlaying && _cacheValue.LengthSquared() >= 1e-10f)
                        return _cacheValue;
                    _cacheValue = itemType == ItemType.EulerAngle ? tweenItemRoot.EulerAngles : tweenItemRoot.LocalEulerAngles;
                    break;
                default:
                    Log.Error("Unknow Type");
                    _cacheValue = Vector3.Zero;
                    break;
            }

            return _cacheValue;
        }
        set
        {
            if (tweenItemRoot is null || !tweenItemRoot.IsAlive)
                return;
            _cacheValue = value;
            switch (itemType)
            {
                case ItemType.AnchoredPosition3D:
                    if (tweenItemRectRoot is { } rect)
                        rect.AnchoredPosition3D = value;
                    else
                        NotRect();
                    break;
                case ItemType.Position:
                    tweenItemRoot.Position = value;
                    break;
                case ItemType.LocalPosition:
                    tweenItemRoot.LocalPosition = value;
                    break;
                case ItemType.LocalScale:
                    tweenItemRoot.LocalScale = value;
                    break;
                case ItemType.EulerAngle:
                    tweenItemRoot.EulerAngles = value;
                    break;
                case ItemType.LocalEulerAngle:
                    tweenItemRoot.LocalEulerAngles = value;
                    break;
                default:
                    Log.Error($"Unknow Type ({GameObject.Name})");
                    break;
            }
        }
    }

    /// <summary>Nothing for an absent or empty list, else the array form on a copy of it.</summary>
    public static void Toggle(List<ToggleItem?>? list, bool flag, bool withoutTween)
    {
        if (list is null || list.Count == 0)
            return;
        Toggle(list.ToArray(), flag, withoutTween);
    }

    /// <summary>Sets every item of the array to the state (absent entries skipped).</summary>
    public static void Toggle(ToggleItem?[]? list, bool flag, bool withoutTween)
    {
        if (list is null)
            return;
        for (int i = 0; i < list.Length; i++)
            ToggleItemState(list[i], flag, withoutTween);
    }

    /// <summary>Nothing for an absent item, else sets its state and takes one step.</summary>
    public static void ToggleItemState(ToggleItem? item, bool flag, bool withoutTween)
    {
        if (item is null || !item.IsAlive)
            return;
        item.inShowing = flag;
        item.FreshItem(withoutTween);
    }

    /// <summary>False for an absent item, else true when the property is within <paramref name="epsilonValue"/> of its target.</summary>
    public static bool InActioning(ToggleItem? item, float epsilonValue)
    {
        if (item is null || !item.IsAlive)
            return false;
        return Vector3.Distance(item.nowValue, item.targetValue) < epsilonValue;
    }

    /// <summary>Sets the wanted state and takes one step.</summary>
    public void Toggle(bool flag) => Toggle(flag, false);

    /// <summary>Sets the wanted state and takes one step, or jumps there with <paramref name="withoutTween"/>.</summary>
    public void Toggle(bool flag, bool withoutTween)
    {
        inShowing = flag;
        FreshItem(withoutTween);
    }

    /// <summary>Flips the wanted state and takes one step.</summary>
    public void ToggleInverse() => ToggleInverse(false);

    /// <summary>Flips the wanted state and takes one step, or jumps there with <paramref name="withoutTween"/>.</summary>
    public void ToggleInverse(bool withoutTween)
    {
        inShowing = !inShowing;
        FreshItem(withoutTween);
    }

    /// <summary>Stores the property as it is now as the show value.</summary>
    public void GetShowValue() => showValue = nowValue;

    /// <summary>Stores the property as it is now as the hide value.</summary>
    public void GetHideValue() => hideValue = nowValue;

    /// <summary>Shows at once.</summary>
    public void SetToShowValue()
    {
        inShowing = true;
        nowValue = showValue;
    }

    /// <summary>Hides at once.</summary>
    public void SetToHideValue()
    {
        inShowing = false;
        nowValue = hideValue;
    }

    /// <summary>One step toward the target: the whole way with <paramref name="withoutTween"/>, else at most a frame's worth at the target speed.</summary>
    public void FreshItem(bool withoutTween)
    {
        Vector3 target = targetValue;
        if (withoutTween)
        {
            nowValue = target;
            return;
        }

        float speed = targetSpeed;
        // A speed of zero or less would stand still or move away for good; it arrives at once instead.
        if (!(speed > 0f))
        {
            nowValue = target;
            return;
        }

        Vector3 from = nowValue;
        Vector3 offset = target - from;
        float distance = offset.Length();
        float step = speed * Time.UnscaledDeltaTime;
        nowValue = distance <= step || distance == 0f ? target : from + offset / distance * step;
    }

    protected override void Update() => FreshItem(false);

    private Vector3 NotRect()
    {
        if (!warnedNotRect)
        {
            warnedNotRect = true;
            Log.Error($"ToggleItem \"{Name}\": an anchored position needs a rectangle transform, and {tweenItemRoot?.Name} has none; it is left where it is.");
        }

        return Vector3.Zero;
    }
}
