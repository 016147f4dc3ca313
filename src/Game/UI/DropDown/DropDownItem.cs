using System.Globalization;
using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A drop-down of strings. The head shows the chosen value; under it the elements, built from a
/// template element, fold open and shut with a scale, fade and arrow animation on game time. While
/// open, the menu is lifted to the top of the root canvas above a full-size mask. A change of value
/// fires <see cref="ValueChangeEvent"/>. Static forms fill several drop-downs at once from a list
/// or from the names of an enumeration.
/// </summary>
public partial class DropDownItem : Behaviour
{
    /// <summary>The value of nothing chosen.</summary>
    public const string emptyValue = "";

    /// <summary>Seconds of fold animation per unit of change.</summary>
    public const float foldTweenTime = 0.5f;

    /// <summary>Give the elements the head's width (vertical lists) or height (horizontal lists).</summary>
    public bool alignElementWithContent = true;

    /// <summary>Build the list by itself after <see cref="autoInitDelayTime"/>.</summary>
    public bool AutoInit;

    /// <summary>Seconds of real time before the list builds itself.</summary>
    public float autoInitDelayTime;

    /// <summary>The list is folded.</summary>
    public bool foldFlag = true;

    /// <summary>The element container's scale while folded.</summary>
    public Vector3 foldScale = new(1f, 0f, 1f);

    /// <summary>The element container's scale while open.</summary>
    public Vector3 unfoldScale = Vector3.One;

    /// <summary>The side the list opens on.</summary>
    public DropDownDirction direction = DropDownDirction.Down;

    /// <summary>The arrow's Euler angles while folded.</summary>
    public Vector3 foldArrowRotation = new(0f, 0f, 90f);

    /// <summary>The arrow's Euler angles while open.</summary>
    public Vector3 unfoldArrowRotation = Vector3.Zero;

    /// <summary>The arrow.</summary>
    public RectTransform? foldArrowFlag;

    /// <summary>The head showing the value.</summary>
    public DropDownItemElement? selectValue;

    /// <summary>The template of the elements, kept switched off.</summary>
    public DropDownItemElement? itemPrefab;

    /// <summary>The container of the elements.</summary>
    public RectTransform? itemButtonRoot;

    /// <summary>The full-size mask behind the open list.</summary>
    public RectTransform? menuBgMask;

    /// <summary>The part lifted to the top while open (read through <see cref="menuRoot"/>).</summary>
    public Transform? _menuRoot;

    /// <summary>Where the first element sits from the head.</summary>
    public Vector3 offset;

    /// <summary>The step from one element to the next.</summary>
    public Vector3 interval;

    /// <summary>The choices.</summary>
    public List<string> itemList = new();

    /// <summary>The built elements, one per choice.</summary>
    public List<DropDownItemElement> itemButtons = new();

    /// <summary>Fired with the drop-down when the value changes.</summary>
    public ItemValueChangeEvent ValueChangeEvent = new();

    /// <summary>The root canvas, found on first use (read through <see cref="rootCanvas"/>).</summary>
    public Canvas? _rootCanvas;

    /// <summary>The drop-down object's index among its siblings, taken on the first fold or unfold.</summary>
    public int oldSiblingIndex = -1;

    /// <summary>Where the menu root returns when folded.</summary>
    public Transform? oldParent;

    /// <summary>The chosen value (read and written through <see cref="Value"/>).</summary>
    public string _value = "";

    private bool sortPlaceTaken;
    private bool reportedOwnMenuRoot;

    /// <summary>The part lifted to the top while open: the drop-down's own object when none is set.</summary>
    public Transform menuRoot => EngineObject.Alive(_menuRoot) ? _menuRoot! : Transform;

    /// <summary>The canvas on the root of the drop-down's hierarchy, else the first active canvas under that root.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            if (EngineObject.Alive(_rootCanvas))
                return _rootCanvas;
            Transform root = Transform.Root;
            _rootCanvas = root.GetComponent<Canvas>() ?? root.GetComponentInChildren<Canvas>();
            return _rootCanvas;
        }
    }

    /// <summary>The chosen value. Writing a value that is not a choice logs an error and chooses ""; a change fires <see cref="ValueChangeEvent"/>.</summary>
    public string Value
    {
        get => _value;
        set => Choose(CheckTargetSelect(value));
    }

    /// <summary>Builds the list from <see cref="itemList"/>.</summary>
    public void Init() => Init(itemList);

    /// <summary>Builds the list from <paramref name="targetList"/>, keeping the value when it is a choice, else taking the first choice.</summary>
    public void Init(List<string>? targetList)
    {
        string select = _value;
        if (targetList is { Count: > 0 } && !targetList.Contains(select))
            select = targetList[0];
        Init(targetList, select);
    }

    /// <summary>Builds the list from <see cref="itemList"/> and chooses <paramref name="selectItem"/>.</summary>
    public void Init(string selectItem) => Init(itemList, selectItem);

    /// <summary>Builds the list from the names of enumeration <typeparamref name="T"/> and chooses the name of <paramref name="selectItem"/>.</summary>
    public void Init<T>(T selectItem)
        where T : struct, Enum => Init(GetEnumStringList<T>(), selectItem.ToString());

    /// <summary>Builds one element per choice (reusing the built ones), lays them out, folds the list at once and chooses <paramref name="selectItem"/>.</summary>
    public void Init(List<string>? targetList, string? selectItem)
    {
        if (targetList is null)
        {
            Log.Error($"{GameObject.Name}: a drop-down needs a list of choices; it is left with none.", this);
            targetList = new List<string>();
        }

        itemList = targetList;
        if (EngineObject.Alive(itemPrefab))
            itemPrefab!.GameObject.SetActive(false);
        if (itemButtons.Count != itemList.Count)
        {
            itemButtons.RemoveAll(static e => !EngineObject.Alive(e));
            while (itemButtons.Count > itemList.Count)
            {
                DropDownItemElement surplus = itemButtons[^1];
                itemButtons.RemoveAt(itemButtons.Count - 1);
                EngineObject.Destroy(surplus.GameObject);
            }
        }

        BuildElements();
        CheckAlignElementSize();
        UpdateSizeInfo(direction);
        if (EngineObject.Alive(itemButtonRoot))
        {
            Tweens.Kill(itemButtonRoot);
            itemButtonRoot!.LocalScale = foldFlag ? foldScale : unfoldScale;
        }

        _value = selectItem ?? "";
        Value = _value;
        UpdateSelectText();
        ToggleFold(true);
    }

    /// <summary>The value parsed as a name of enumeration <typeparamref name="T"/>; a value that is none of its names logs the error and gives the default.</summary>
    public T GetEnumValue<T>()
        where T : struct, Enum
    {
        TryGetEnumValue(out T target);
        return target;
    }

    /// <summary>The value parsed as a name of enumeration <typeparamref name="T"/> (case-sensitive); false, with the error logged, when it is none of its names.</summary>
    public bool TryGetEnumValue<T>(out T target)
        where T : struct, Enum
    {
        if (TryParseName(_value, out target, out string? problem))
            return true;
        Log.Error("Parse Value(" + _value + ") to  EnumType(" + typeof(T).Name + ") Exception :" + problem, GameObject);
        return false;
    }

    /// <summary>Folds or opens the list.</summary>
    public void ToggleFold() => ToggleFold(!foldFlag);

    /// <summary>Folds (true) or opens (false) the list, animated over the way left, on game time.</summary>
    public void ToggleFold(bool flag)
    {
        CheckAlignElementSize();
        SetSortOrder(!flag);
        foldFlag = flag;
        if (EngineObject.Alive(itemButtonRoot))
        {
            Tweens.Kill(itemButtonRoot);
            Vector3 target = flag ? foldScale : unfoldScale;
            float seconds = Vector3.Distance(itemButtonRoot!.LocalScale, target) * foldTweenTime;
            itemButtonRoot.TweenScale(target, Finite(seconds));
            if (itemButtonRoot.GetComponent<CanvasGroup>() is { } group)
            {
                Tweens.Kill(group);
                float alpha = flag ? 0f : 1f;
                group.TweenFade(alpha, Finite(MathF.Abs(group.Alpha - alpha) * foldTweenTime));
            }
        }

        if (EngineObject.Alive(foldArrowFlag))
        {
            Tweens.Kill(foldArrowFlag);
            Vector3 target = flag ? foldArrowRotation : unfoldArrowRotation;
            float seconds = ArrowTurnSeconds(foldArrowFlag!.LocalEulerAngles, target, foldArrowRotation, unfoldArrowRotation);
            if (seconds > 0f)
                foldArrowFlag.TweenRotate(target, seconds, RotateMode.Fast);
            else
                foldArrowFlag.EulerAngles = target;
        }
    }

    /// <summary>
    /// Seconds the arrow takes from <paramref name="current"/> to <paramref name="target"/>: its share of
    /// the way between the two settings, times <see cref="foldTweenTime"/>. Two equal settings leave no
    /// way to share: the arrow then turns at once (0) instead of dividing by zero.
    /// </summary>
    public static float ArrowTurnSeconds(Vector3 current, Vector3 target, Vector3 fold, Vector3 unfold)
    {
        float span = AngleDistance(fold, unfold);
        if (!(span > 1e-4f))
            return 0f;
        return Finite(AngleDistance(current, target) / span * foldTweenTime);
    }

    /// <summary>An element was clicked: it alone is on, and the value becomes its choice ("" when it is none of the built elements).</summary>
    public void OnElementToggle(DropDownItemElement? clickItem)
    {
        int index = clickItem is null ? -1 : itemButtons.IndexOf(clickItem);
        for (int i = 0; i < itemButtons.Count; i++)
        {
            if (EngineObject.Alive(itemButtons[i]))
                itemButtons[i].SetToggleWithoutEvent(i == index);
        }

        if (index >= 0 && index < itemList.Count)
        {
            Value = itemList[index];
            return;
        }

        Log.Error($"{GameObject.Name}: the clicked element is not one of its choices.", this);
        Choose(emptyValue);
    }

    /// <summary>Gives the container, the template and the elements the head's width (vertical lists) or height (horizontal lists).</summary>
    public void CheckAlignElementSize()
    {
        if (!alignElementWithContent || selectValue?.elementRect is not { } head)
            return;
        bool vertical = IsVertical(direction);
        RectAxis axis = vertical ? RectAxis.Horizontal : RectAxis.Vertical;
        Vector2 headSize = head.Rect.Size;
        float across = vertical ? headSize.X : headSize.Y;
        if (EngineObject.Alive(itemButtonRoot))
            itemButtonRoot!.SetSizeWithCurrentAnchors(axis, across);
        if (itemPrefab?.elementRect is { } template)
            template.SetSizeWithCurrentAnchors(axis, across);
        foreach (DropDownItemElement element in itemButtons)
        {
            if (EngineObject.Alive(element) && element.elementRect is { } rect)
                rect.SetSizeWithCurrentAnchors(axis, across);
        }
    }

    /// <summary>Lays the list out on the current side.</summary>
    public void UpdateSizeInfo() => UpdateSizeInfo(direction);

    /// <summary>Lays the list out on <paramref name="targetDirection"/>: the first element one head length from the head, the others one element length apart.</summary>
    public void UpdateSizeInfo(DropDownDirction targetDirection)
    {
        direction = targetDirection;
        bool vertical = IsVertical(targetDirection);
        Vector2 headSize = selectValue?.elementRect?.Rect.Size ?? Vector2.Zero;
        Vector2 templateSize = itemPrefab?.elementRect?.Rect.Size ?? Vector2.Zero;
        Vector3 unit = Unit(targetDirection);
        offset = unit * (vertical ? headSize.Y : headSize.X);
        interval = unit * (vertical ? templateSize.Y : templateSize.X);
        foldScale = vertical ? new Vector3(1f, 0f, 1f) : new Vector3(0f, 1f, 1f);
        Vector2 point = AnchorPoint(targetDirection);
        int n = itemButtons.Count;
        if (EngineObject.Alive(itemButtonRoot))
        {
            Vector3 reach = offset + interval * n;
            SetAnchorAndPivot(itemButtonRoot!, point);
            itemButtonRoot!.AnchoredPosition = Vector2.Zero;
            itemButtonRoot.SetSizeWithCurrentAnchors(vertical ? RectAxis.Vertical : RectAxis.Horizontal, MathF.Abs(vertical ? reach.Y : reach.X));
        }

        if (itemPrefab?.elementRect is { } template)
        {
            template.AnchoredPosition = Vector2.Zero;
            SetAnchorAndPivot(template, point);
        }

        for (int i = 0; i < n; i++)
        {
            DropDownItemElement element = itemButtons[i];
            if (!EngineObject.Alive(element) || element.elementRect is not { } rect)
                continue;
            SetAnchorAndPivot(rect, point);
            Vector3 at = offset + interval * i;
            rect.AnchoredPosition = new Vector2(at.X, at.Y);
            element.GameObject.SetActive(true);
        }
    }

    /// <summary>Lifts the menu and shows the mask (true), or puts both back (false).</summary>
    public void SetSortOrder(bool topFlag)
    {
        if (!sortPlaceTaken)
        {
            sortPlaceTaken = true;
            oldSiblingIndex = Transform.GetSiblingIndex();
            oldParent = menuBgMask is not null && Transform.Parent == menuBgMask ? Transform.Parent : Transform;
        }

        Transform menu = menuRoot;
        bool canMoveMenu = menu != Transform;
        if (!canMoveMenu && !reportedOwnMenuRoot)
        {
            // Lifting the drop-down itself would leave it nowhere to come back to.
            reportedOwnMenuRoot = true;
            Log.Error($"{GameObject.Name}: the drop-down's menu root must be an object other than the drop-down itself; the list opens in place.", this);
        }

        if (EngineObject.Alive(menuBgMask))
            menuBgMask!.GameObject.SetActive(topFlag);
        if (topFlag)
        {
            if (rootCanvas is { } canvas)
            {
                if (EngineObject.Alive(menuBgMask))
                {
                    SetParentKeepingPlacement(menuBgMask!, canvas.Transform);
                    menuBgMask!.SetAsLastSibling();
                }

                if (canMoveMenu)
                {
                    SetParentKeepingPlacement(menu, canvas.Transform);
                    menu.SetAsLastSibling();
                }
            }
        }
        else
        {
            if (EngineObject.Alive(menuBgMask))
            {
                SetParentKeepingPlacement(menuBgMask!, Transform);
                menuBgMask!.SetAsFirstSibling();
            }

            if (canMoveMenu && EngineObject.Alive(oldParent) && oldParent != menu && !oldParent!.IsChildOf(menu))
            {
                SetParentKeepingPlacement(menu, oldParent);
                menu.SetSiblingIndex(Math.Max(0, oldSiblingIndex));
            }
        }

        if (EngineObject.Alive(menuBgMask))
        {
            menuBgMask!.AnchorMin = Vector2.Zero;
            menuBgMask.AnchorMax = Vector2.One;
            menuBgMask.AnchoredPosition = Vector2.Zero;
            menuBgMask.OffsetMin = Vector2.Zero;
            menuBgMask.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>The head shows the value, and exactly the elements labelled with it are on.</summary>
    public void UpdateSelectText()
    {
        if (EngineObject.Alive(selectValue))
            selectValue!.text = _value;
        foreach (DropDownItemElement element in itemButtons)
        {
            if (EngineObject.Alive(element))
                element.SetToggleWithoutEvent(element.Equals(_value));
        }
    }

    /// <summary><paramref name="value"/> when it is a choice; otherwise the error is logged and "" is given.</summary>
    public string CheckTargetSelect(string? value)
    {
        if (value is not null && itemList is not null && itemList.Contains(value))
            return value;
        Log.Error(GameObject.Name + " didn't have a selection of Value(" + value + ")", this);
        return emptyValue;
    }

    /// <summary>Both anchors and the pivot of <paramref name="rect"/> become <paramref name="point"/>.</summary>
    public static void SetAnchorAndPivot(RectTransform? rect, Vector2 point)
    {
        if (!EngineObject.Alive(rect))
            return;
        rect!.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
    }

    /// <summary>Fills every drop-down of <paramref name="items"/> with the one list <paramref name="targetList"/> and chooses <paramref name="selectItem"/>; a missing entry logs an error.</summary>
    public static void Init(List<string>? targetList, string? selectItem, DropDownItem?[]? items)
    {
        if (items is null)
        {
            Log.Error("Init items Null Element Item At Index -1 -> " + Now());
            return;
        }

        for (int i = 0; i < items.Length; i++)
        {
            DropDownItem? item = items[i];
            if (!EngineObject.Alive(item))
            {
                Log.Error("Init items Null Element Item At Index " + i + " -> " + Now());
                continue;
            }

            item!.Init(targetList, selectItem);
        }
    }

    /// <summary>Fills every drop-down with the names of enumeration <typeparamref name="T"/> and chooses the name of <paramref name="selectItem"/>.</summary>
    public static void Init<T>(T selectItem, DropDownItem?[]? items)
        where T : struct, Enum => Init(GetEnumStringList<T>(), selectItem.ToString(), items);

    /// <summary>Fills every drop-down with the text forms of <paramref name="targetList"/> and chooses that of <paramref name="selectItem"/>.</summary>
    public static void Init<T>(List<T>? targetList, T selectItem, DropDownItem?[]? items)
    {
        var texts = new List<string>(targetList?.Count ?? 0);
        if (targetList is not null)
        {
            foreach (T entry in targetList)
                texts.Add(entry?.ToString() ?? "");
        }

        Init(texts, selectItem?.ToString() ?? "", items);
    }

    /// <summary>Adds <paramref name="callback"/> to the change event of every drop-down of <paramref name="items"/>; a missing entry logs an error.</summary>
    public static void AddListener(Action<DropDownItem>? callback, DropDownItem?[]? items)
    {
        if (items is null)
            return;
        for (int i = 0; i < items.Length; i++)
        {
            DropDownItem? item = items[i];
            if (!EngineObject.Alive(item))
            {
                Log.Error("AddListener items Null Element Item At Index " + i + " -> " + Now());
                continue;
            }

            item!.ValueChangeEvent.AddListener(callback);
        }
    }

    /// <summary>The names of enumeration <typeparamref name="T"/> in value order.</summary>
    public static List<string> GetEnumStringList<T>()
        where T : struct, Enum
    {
        string[] names = Enum.GetNames<T>();
        T[] values = Enum.GetValues<T>();
        var order = new long[values.Length];
        for (int i = 0; i < values.Length; i++)
            order[i] = Convert.ToInt64(values[i], CultureInfo.InvariantCulture);
        var indexes = new int[names.Length];
        for (int i = 0; i < indexes.Length; i++)
            indexes[i] = i;
        // A stable order by signed value: the engine's name list sorts negative values last.
        Array.Sort(indexes, (a, b) => order[a] != order[b] ? order[a].CompareTo(order[b]) : a.CompareTo(b));
        var result = new List<string>(names.Length);
        foreach (int i in indexes)
            result.Add(names[i]);
        return result;
    }

    protected override void Start()
    {
        if (AutoInit)
            InvokeRealtime(nameof(Init), autoInitDelayTime);
    }

    private void BuildElements()
    {
        bool canBuild = EngineObject.Alive(itemPrefab) && EngineObject.Alive(itemButtonRoot);
        for (int i = 0; i < itemList.Count; i++)
        {
            // An element destroyed from outside no longer exists either: it is made again in its place.
            bool missing = i >= itemButtons.Count;
            if (missing || !EngineObject.Alive(itemButtons[i]))
            {
                if (!canBuild)
                {
                    Log.Error($"{GameObject.Name}: a drop-down needs an element template and a container to build its elements.", this);
                    if (!missing)
                        itemButtons.RemoveAll(static e => !EngineObject.Alive(e));
                    return;
                }

                DropDownItemElement element = MakeElement();
                if (missing)
                    itemButtons.Add(element);
                else
                    itemButtons[i] = element;
            }

            itemButtons[i].text = itemList[i];
        }
    }

    private DropDownItemElement MakeElement()
    {
        GameObject made = EngineObject.Instantiate(itemPrefab!.GameObject, itemButtonRoot, false);
        DropDownItemElement element = made.GetComponent<DropDownItemElement>()!;
        element.SetToggleWithoutEvent(false);
        made.Transform.LocalScale = itemPrefab.Transform.LocalScale;
        return element;
    }

    private void Choose(string result)
    {
        if (string.Equals(result, _value, StringComparison.Ordinal))
            return;
        _value = result;
        ValueChangeEvent?.Invoke(this);
        UpdateSelectText();
    }

    private static bool TryParseName<T>(string? value, out T target, out string? problem)
        where T : struct, Enum
    {
        target = default;
        problem = null;
        if (string.IsNullOrEmpty(value))
        {
            problem = "An empty value names no member.";
            return false;
        }

        // Names only: the parser would also take numbers and comma lists.
        if (Array.IndexOf(Enum.GetNames<T>(), value) < 0)
        {
            problem = $"Requested value '{value}' was not found.";
            return false;
        }

        target = Enum.Parse<T>(value, ignoreCase: false);
        return true;
    }

    private static bool IsVertical(DropDownDirction d) => d is DropDownDirction.Up or DropDownDirction.Down;

    private static Vector3 Unit(DropDownDirction d) => d switch
    {
        DropDownDirction.Up => new Vector3(0f, 1f, 0f),
        DropDownDirction.Left => new Vector3(-1f, 0f, 0f),
        DropDownDirction.Right => new Vector3(1f, 0f, 0f),
        _ => new Vector3(0f, -1f, 0f),
    };

    private static Vector2 AnchorPoint(DropDownDirction d) => d switch
    {
        DropDownDirction.Up => new Vector2(0.5f, 0f),
        DropDownDirction.Left => new Vector2(1f, 0.5f),
        DropDownDirction.Right => new Vector2(0f, 0.5f),
        _ => new Vector2(0.5f, 1f),
    };

    // Euler angles read back made positive, so each axis is compared the short way round.
    private static float AngleDistance(Vector3 a, Vector3 b)
    {
        var d = new Vector3(Euler.DeltaAngle(a.X, b.X), Euler.DeltaAngle(a.Y, b.Y), Euler.DeltaAngle(a.Z, b.Z));
        return d.Length();
    }

    private static float Finite(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private static string Now() => Time.UnscaledTime.ToString(CultureInfo.InvariantCulture);

    // Interface rectangles are placed by their anchors, not their world pose: the rectangle is
    // moved so it covers the same canvas area under its new parent.
    private static void SetParentKeepingPlacement(Transform child, Transform parent)
    {
        if (child.Parent == parent)
            return;
        if (child is not RectTransform rect || parent is not RectTransform parentRect)
        {
            child.SetParent(parent, true);
            return;
        }

        Vector2 pivotOnCanvas = rect.ToCanvas(Vector2.Zero);
        Vector2 ownSize = rect.Rect.Size;
        Vector3 lossy = rect.LossyScale;
        rect.SetParent(parent, false);
        Vector3 parentScale = parentRect.LossyScale;
        rect.LocalScale = new Vector3(
            parentScale.X == 0f ? lossy.X : lossy.X / parentScale.X,
            parentScale.Y == 0f ? lossy.Y : lossy.Y / parentScale.Y,
            parentScale.Z == 0f ? lossy.Z : lossy.Z / parentScale.Z);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, ownSize.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, ownSize.Y);
        Vector2 wanted = parentRect.FromCanvas(pivotOnCanvas);
        Vector2 now = parentRect.FromCanvas(rect.ToCanvas(Vector2.Zero));
        rect.AnchoredPosition += wanted - now;
    }
}
