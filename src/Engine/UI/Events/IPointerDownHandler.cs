namespace Parkline.Engine;

/// <summary>Told when a pointer goes down over the object (the nearest handler up the parents gets it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>The pointer went down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
