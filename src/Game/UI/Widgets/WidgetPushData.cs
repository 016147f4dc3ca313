namespace Quorin.Widget;

/// <summary>A stored push request, kept by buttons and by the stack cache.</summary>
[Serializable]
public class WidgetPushData
{
    /// <summary>The composite screen that holds <see cref="id"/> as a tab; <see cref="WidgetName.None"/> for none.</summary>
    public WidgetName compositieId = WidgetName.None;

    /// <summary>The screen to open.</summary>
    public WidgetName id = WidgetName.DailyPanel;

    /// <summary>The screen that leaves the stack plays its hide tween.</summary>
    public bool isPlayHideTween = true;

    /// <summary>The current top stays open under the new screen.</summary>
    public bool lastActive;

    /// <summary>The current top keeps accepting input.</summary>
    public bool lastInteractive;

    /// <summary>The new screen is placed first among its siblings (drawn below them).</summary>
    public bool firstChild;

    /// <summary>The new screen plays its show tween.</summary>
    public bool isPlayShowTween = true;

    /// <summary>A request with the defaults.</summary>
    public WidgetPushData()
    {
    }

    /// <summary>A request without a composite.</summary>
    public WidgetPushData(WidgetName id, bool isPlayHideTween = true, bool lastActive = false, bool lastInteractive = false, bool firstChild = false, bool isPlayShowTween = true)
    {
        this.id = id;
        this.isPlayHideTween = isPlayHideTween;
        this.lastActive = lastActive;
        this.lastInteractive = lastInteractive;
        this.firstChild = firstChild;
        this.isPlayShowTween = isPlayShowTween;
    }

    /// <summary>Carries the request out on the scene's stack; none (and nothing done) when the scene has no stack.</summary>
    public Widget? Push()
    {
        WidgetManager? manager = WidgetManager.Instance;
        return manager?.Push(compositieId, id, isPlayHideTween, lastActive, lastInteractive, firstChild, isPlayShowTween);
    }

    /// <inheritdoc />
    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}, {1}, {2}, {3}, {4}", compositieId, id, isPlayHideTween, lastActive, lastInteractive);
}
