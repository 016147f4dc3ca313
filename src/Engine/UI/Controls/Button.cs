namespace Parkline.Engine;

/// <summary>
/// A control that runs <see cref="OnClick"/> when clicked (pressed and released on it without a
/// drag) or submitted (Return while selected), if it is interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private UiEvent onClick = new();

    /// <summary>The click listeners.</summary>
    public UiEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? new UiEvent();
    }

    /// <summary>Clicks the button from code, as a pointer would (nothing when it is off).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        onClick.Invoke();
    }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        Press();
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData) => Press();
}
