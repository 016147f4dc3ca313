using Parkline.Engine;
using Parkline.Frontend;

namespace Quorin.Widget;

/// <summary>
/// The look of a tab or menu button: a selected look, an unselected look and a small red
/// notification dot. It has no behaviour of its own on click; its owners switch it.
/// </summary>
public class ThreeStateButton : Behaviour
{
    /// <summary>The name of the child whose image is the red dot.</summary>
    public const string RedPointChild = "RedPoint";

    /// <summary>The name of the child shown while selected.</summary>
    public const string SelectedChild = "SelectedImage";

    /// <summary>Its button.</summary>
    public Button? _button;

    /// <summary>The red notification dot.</summary>
    public Image? redPoint;

    /// <summary>Shown while selected.</summary>
    public GameObject? selectedObj;

    /// <summary>Shown while not selected.</summary>
    public GameObject? unSelectedObj;

    /// <summary>Selected.</summary>
    public bool choosed;

    /// <summary>Its button (the inner button).</summary>
    public Button? button => _button;

    /// <summary>Selects or unselects the look on every set entry, in order.</summary>
    public static void SetChoosed(List<ThreeStateButton>? list, bool setChoosed = true)
    {
        if (list is null)
            return;
        foreach (ThreeStateButton? item in list)
        {
            if (EngineObject.Alive(item))
                item!.SetChoosed(setChoosed);
        }
    }

    /// <summary>Selects or unselects the look on every set entry.</summary>
    public static void SetChoosed(bool flag, params ThreeStateButton?[]? items)
    {
        if (items is null)
            return;
        foreach (ThreeStateButton? item in items)
        {
            if (EngineObject.Alive(item))
                item!.SetChoosed(flag);
        }
    }

    /// <summary>Switches the dot on or off on every set entry.</summary>
    public static void SetLight(bool flag, params ThreeStateButton?[]? items)
    {
        if (items is null)
            return;
        foreach (ThreeStateButton? item in items)
        {
            if (EngineObject.Alive(item))
                item!.SetLight(flag);
        }
    }

    /// <summary>Shows the selected or the unselected look; the dot is drawn only while not selected (its object is left as it is).</summary>
    public void SetChoosed(bool setChoosed = true)
    {
        UnlockTypePanel.ToggleOjectActive(selectedObj, setChoosed);
        UnlockTypePanel.ToggleOjectActive(unSelectedObj, !setChoosed);
        if (EngineObject.Alive(redPoint))
            redPoint!.Enabled = !setChoosed;
        choosed = setChoosed;
    }

    /// <summary>Switches the dot's object on or off.</summary>
    public void SetResPoint(bool setEnable)
    {
        if (EngineObject.Alive(redPoint))
            redPoint!.GameObject.SetActive(setEnable);
    }

    /// <summary>Switches the dot's object on or off when it differs.</summary>
    public void SetLight(bool isLight = true)
    {
        if (EngineObject.Alive(redPoint) && redPoint!.GameObject.ActiveSelf != isLight)
            redPoint.GameObject.SetActive(isLight);
    }

    /// <summary>Switches the dot of every set entry of <paramref name="list"/>; this button is not changed.</summary>
    public void SetResPoint(List<ThreeStateButton>? list, bool setEnable)
    {
        if (list is null)
            return;
        foreach (ThreeStateButton? item in list)
        {
            if (EngineObject.Alive(item))
                item!.SetResPoint(setEnable);
        }
    }

    /// <summary>Switches the dot of every set entry of <paramref name="list"/> when it differs; this button is not changed.</summary>
    public void SetLight(List<ThreeStateButton>? list, bool isLight = true)
    {
        if (list is null)
            return;
        foreach (ThreeStateButton? item in list)
        {
            if (EngineObject.Alive(item))
                item!.SetLight(isLight);
        }
    }

    /// <summary>Fills the button, the dot and the selected look from this object and its children.</summary>
    [EditorReset]
    public void Reset()
    {
        _button = GameObject.GetComponent<Button>();
        redPoint = Transform.Find(RedPointChild)?.GameObject.GetComponent<Image>();
        GameObject? selected = Transform.Find(SelectedChild)?.GameObject;
        if (selected is not null)
            selectedObj = selected;
    }
}
