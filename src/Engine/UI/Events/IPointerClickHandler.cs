namespace Parkline.Engine;

/// <summary>Told when a pointer goes down and up on the same object without dragging.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>The object was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}
