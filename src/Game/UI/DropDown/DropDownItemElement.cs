using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>One element of a drop-down (and its head): a label, a check mark shown while it is on, and a toggle event.</summary>
public class DropDownItemElement : Behaviour
{
    /// <summary>The check mark.</summary>
    public Image? checkImage;

    /// <summary>The label.</summary>
    public Text? elementText;

    /// <summary>The element's rectangle; fetched from the object when missing.</summary>
    public RectTransform? _elementRect;

    /// <summary>Fired by every change of <see cref="isOn"/> made through the toggles.</summary>
    public UiEvent toggleEvent = new();

    /// <summary>The element is on.</summary>
    public bool _isOn = true;

    /// <summary>The element's rectangle.</summary>
    public RectTransform? elementRect
    {
        get
        {
            if (!EngineObject.Alive(_elementRect) && IsAlive)
                _elementRect = Transform as RectTransform;
            return _elementRect;
        }
    }

    /// <summary>The rectangle's size.</summary>
    public Vector2 size => elementRect?.Rect.Size ?? Vector2.Zero;

    /// <summary>The label; writing it also names the element's object.</summary>
    public string text
    {
        get => EngineObject.Alive(elementText) ? elementText!.Value : GameObject.Name;
        set
        {
            string label = value ?? "";
            if (EngineObject.Alive(elementText))
                elementText!.Value = label;
            GameObject.Name = label;
        }
    }

    /// <summary>On or off; a change runs <see cref="ToggleEvent"/>.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ToggleEvent();
        }
    }

    /// <summary>Flips the element and runs <see cref="ToggleEvent"/>.</summary>
    public void Toggle()
    {
        _isOn = !_isOn;
        ToggleEvent();
    }

    /// <summary>Sets the element and runs <see cref="ToggleEvent"/> when that changes it.</summary>
    public void Toggle(bool flag) => isOn = flag;

    /// <summary>Sets the element and its check mark without the event.</summary>
    public void SetToggleWithoutEvent(bool targetFlag)
    {
        _isOn = targetFlag;
        UpdateState();
    }

    /// <summary>Fires <see cref="toggleEvent"/>, then refreshes the check mark.</summary>
    public void ToggleEvent()
    {
        toggleEvent?.Invoke();
        UpdateState();
    }

    /// <summary>The check mark shows exactly while the element is on.</summary>
    public void UpdateState()
    {
        if (EngineObject.Alive(checkImage))
            checkImage!.Enabled = _isOn;
    }

    /// <summary>Whether the label is <paramref name="value"/> (ordinal).</summary>
    public bool Equals(string? value) => string.Equals(text, value, StringComparison.Ordinal);

    /// <summary>Whether the label is the other element's label.</summary>
    public bool Equals(DropDownItemElement? value) => value is not null && Equals(value.text);
}
