namespace Parkline.Engine;

/// <summary>Calls one handler method of <typeparamref name="T"/> with the event data (the ready-made ones are on <see cref="ExecuteEvents"/>).</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
