namespace Parkline.Engine;

/// <summary>Told when a pointer comes over the object or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>The pointer came over the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
