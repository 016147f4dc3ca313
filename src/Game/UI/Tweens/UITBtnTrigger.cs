using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>Shows or hides named tween groups when the pointer clicks, goes down or goes up on its interface element.</summary>
public partial class UITBtnTrigger : Behaviour, IPointerClickHandler, IPointerUpHandler, IPointerDownHandler
{
    /// <summary>Which pointer event plays the groups.</summary>
    public UITweenButtonEventType type = UITweenButtonEventType.OnClick;

    /// <summary>Show (true) or hide the groups.</summary>
    public bool useShow = true;

    /// <summary>The groups to play, in order.</summary>
    public string[] ids = [""];

    /// <summary>Shows (or hides) every group of <see cref="ids"/> in order.</summary>
    public void Trigger()
    {
        if (ids is null)
            return;
        foreach (string id in ids)
        {
            if (useShow)
                UITween.ShowTween(id, true);
            else
                UITween.HideTween(id, true);
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (type == UITweenButtonEventType.OnClick)
            Trigger();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (type == UITweenButtonEventType.OnUp)
            Trigger();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (type == UITweenButtonEventType.OnDown)
            Trigger();
    }
}
