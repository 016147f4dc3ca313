namespace Parkline.Engine;

/// <summary>Told when the cancel key (Escape) is pressed with the object selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    /// <summary>Cancel was pressed.</summary>
    void OnCancel(BaseEventData eventData);
}
