namespace Parkline.Engine;

/// <summary>Yielded by a routine: resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance: the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
