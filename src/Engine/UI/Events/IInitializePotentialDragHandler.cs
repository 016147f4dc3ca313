namespace Parkline.Engine;

/// <summary>Told when a pointer goes down on a drag handler, before any drag begins (a scroll view stops its glide here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A drag may begin.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
