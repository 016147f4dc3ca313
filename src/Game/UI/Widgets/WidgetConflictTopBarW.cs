using System.Numerics;
using Parkline.Engine;
using Parkline.Frontend;

namespace Quorin.Widget;

/// <summary>A screen that lays itself out for a scene with or without a menu top bar.</summary>
public class WidgetConflictTopBarW : Widget
{
    /// <summary>The panel whose top edge moves below the top bar.</summary>
    public RectTransform? panelRootAdjustTopAnchor;

    /// <summary>The vertical offset of that panel's upper-right corner while a top bar exists.</summary>
    public float topBarTopAdjustValue = -80f;

    /// <summary>The screen's own close button, shown only without a top bar.</summary>
    public GameObject? closeButton;

    /// <summary>Shown only with a top bar.</summary>
    public List<GameObject> itemWithTopbar = new();

    /// <summary>Shown only without a top bar.</summary>
    public List<GameObject> itemsWithoutTopbar = new();

    /// <summary>A top bar exists.</summary>
    public bool hasTopBar = true;

    /// <summary>Lays the screen out for whether the scene has a top bar.</summary>
    public void CheckAdjust() => SetState(TopBarW.instance is not null);

    /// <summary>Lays the screen out for a scene with (<paramref name="flag"/>) or without a top bar.</summary>
    public void SetState(bool flag)
    {
        hasTopBar = flag;
        if (EngineObject.Alive(panelRootAdjustTopAnchor))
            panelRootAdjustTopAnchor!.OffsetMax = flag ? new Vector2(0f, topBarTopAdjustValue) : Vector2.Zero;
        UnlockTypePanel.ToggleOjectActive(closeButton, !flag);
        UnlockTypePanel.ToggleOjectActive(itemWithTopbar, flag);
        UnlockTypePanel.ToggleOjectActive(itemsWithoutTopbar, !flag);
    }

    /// <summary>The creation handler: the base's, then the layout.</summary>
    protected override void Awake()
    {
        base.Awake();
        CheckAdjust();
    }
}
