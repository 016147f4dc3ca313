namespace Parkline.Engine;

/// <summary>Told once a frame while the object is selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>A frame passed with the object selected.</summary>
    void OnUpdateSelected(BaseEventData eventData);
}
