namespace Parkline.Engine;

/// <summary>Told when a pressed pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>A drag began.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
