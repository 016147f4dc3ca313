namespace Parkline.Engine;

/// <summary>Told when the wheel scrolls over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>The wheel scrolled.</summary>
    void OnScroll(PointerEventData eventData);
}
