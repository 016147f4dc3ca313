namespace Parkline.Engine;

/// <summary>Told every frame a dragging pointer moves.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>The drag moved.</summary>
    void OnDrag(PointerEventData eventData);
}
