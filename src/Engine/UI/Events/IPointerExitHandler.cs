namespace Parkline.Engine;

/// <summary>Told when a pointer leaves the object and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>The pointer left the object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
