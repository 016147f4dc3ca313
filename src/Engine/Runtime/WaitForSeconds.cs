namespace Parkline.Engine;

/// <summary>Yielded by a routine: resume after this many seconds of game time (stands still while the time scale is 0). Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
