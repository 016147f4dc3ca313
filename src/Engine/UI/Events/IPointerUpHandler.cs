namespace Parkline.Engine;

/// <summary>Told when a pointer that went down on the object goes up, wherever it is then.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The pointer that pressed the object went up.</summary>
    void OnPointerUp(PointerEventData eventData);
}
