namespace Parkline.Engine;

/// <summary>Told when the object becomes the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>The object was selected.</summary>
    void OnSelect(BaseEventData eventData);
}
