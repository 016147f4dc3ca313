using System.Numerics;
using Parkline.Engine;
using Parkline.Frontend;

namespace Quorin.Widget;

/// <summary>
/// Switches objects, scales and positions of the scene while any of its conflicting screens is
/// on top of the stack (or, without <see cref="requireTopWidget"/>, anywhere in it).
/// </summary>
public class WidgetConflictDetect : Behaviour
{
    /// <summary>The availability found by the last check.</summary>
    public bool stateFlag;

    /// <summary>The availability last applied.</summary>
    public bool preStateFlag = true;

    /// <summary>Active while available.</summary>
    public List<GameObject> setActiveItems = new();

    /// <summary>Active while not available.</summary>
    public List<GameObject> setInverseActiveItems = new();

    /// <summary>Take the state's scale.</summary>
    public List<RectTransform> scaleItems = new();

    /// <summary>The local scale while available.</summary>
    public Vector3 availableStateScale = Vector3.One;

    /// <summary>The local scale while not available.</summary>
    public Vector3 unAvailableStateScale = Vector3.One;

    /// <summary>Take the state's position.</summary>
    public List<RectTransform> positionItems = new();

    /// <summary>The 3D anchored position while available.</summary>
    public Vector3 availableStatePosition;

    /// <summary>The 3D anchored position while not available.</summary>
    public Vector3 unAvailableStatePosition;

    /// <summary>Only a conflicting screen on top makes the state unavailable; false: anywhere in the stack.</summary>
    public bool requireTopWidget = true;

    /// <summary>The conflicting screens.</summary>
    public List<WidgetName> conflictWidgets = new();

    /// <summary>Checks again and applies the state when it changed.</summary>
    public void CheckState()
    {
        stateFlag = CheckAvailable();
        if (stateFlag == preStateFlag)
            return;
        preStateFlag = stateFlag;
        SetState(stateFlag);
    }

    /// <summary>Applies the last checked state.</summary>
    public void SetState()
    {
        preStateFlag = stateFlag;
        SetState(stateFlag);
    }

    /// <summary>Applies a state: the two object lists, the scales and the positions.</summary>
    public void SetState(bool flag)
    {
        UnlockTypePanel.ToggleOjectActive(setActiveItems, flag);
        UnlockTypePanel.ToggleOjectActive(setInverseActiveItems, !flag);
        SetScale(flag ? availableStateScale : unAvailableStateScale);
        SetPosition(flag ? availableStatePosition : unAvailableStatePosition);
    }

    /// <summary>The local scale of every entry of <see cref="scaleItems"/>.</summary>
    public void SetScale(Vector3 scale)
    {
        for (int i = 0; i < scaleItems.Count; i++)
        {
            if (EngineObject.Alive(scaleItems[i]))
                scaleItems[i].LocalScale = scale;
        }
    }

    /// <summary>The 3D anchored position of every entry of <see cref="positionItems"/>.</summary>
    public void SetPosition(Vector3 anchoredPosition3D)
    {
        for (int i = 0; i < positionItems.Count; i++)
        {
            if (EngineObject.Alive(positionItems[i]))
                positionItems[i].AnchoredPosition3D = anchoredPosition3D;
        }
    }

    /// <summary>True when no conflicting screen is open (stopping at the first that is).</summary>
    public bool CheckAvailable()
    {
        for (int i = 0; i < conflictWidgets.Count; i++)
        {
            if (!CheckAvailable(conflictWidgets[i]))
                return false;
        }

        return true;
    }

    /// <summary>False when <paramref name="id"/> is on top (or the current tab on top), or anywhere in the stack without <see cref="requireTopWidget"/>.</summary>
    public bool CheckAvailable(WidgetName id)
    {
        WidgetManager? manager = WidgetManager.Instance;
        if (manager is null)
            return true;
        if (manager.CheckTopWidget(id))
            return false;
        return requireTopWidget || manager.GetWidget(id) is null;
    }

    protected override void Start() => SetState(CheckAvailable());

    protected override void Update() => CheckState();
}
