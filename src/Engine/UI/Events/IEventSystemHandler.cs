namespace Parkline.Engine;

/// <summary>The base of every interface event handler: a component implementing one gets that event through <see cref="ExecuteEvents"/>.</summary>
public interface IEventSystemHandler
{
}
