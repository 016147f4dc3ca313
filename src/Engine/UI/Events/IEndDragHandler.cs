namespace Parkline.Engine;

/// <summary>Told when a dragging pointer goes up.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}
