namespace Parkline.Engine;

/// <summary>Told when the submit key (Return) is pressed with the object selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>Submit was pressed.</summary>
    void OnSubmit(BaseEventData eventData);
}
