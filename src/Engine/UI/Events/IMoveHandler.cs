namespace Parkline.Engine;

/// <summary>Told when a navigation move (arrow keys) reaches the selected object.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    /// <summary>A move was made.</summary>
    void OnMove(AxisEventData eventData);
}
