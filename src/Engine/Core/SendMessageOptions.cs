namespace Parkline.Engine;

/// <summary>Whether a message by method name must find a receiver.</summary>
public enum SendMessageOptions
{
    /// <summary>A message that nothing on the object handles logs an error.</summary>
    RequireReceiver,

    /// <summary>A message that nothing handles is silently dropped.</summary>
    DontRequireReceiver,
}
