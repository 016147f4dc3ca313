namespace Parkline.Engine;

/// <summary>Told when a drag ends over the object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    /// <summary>Something was dropped on the object.</summary>
    void OnDrop(PointerEventData eventData);
}
