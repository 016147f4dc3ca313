namespace Parkline.Engine.Tests.Vehicles;

/// <summary>An input source holding a fixed set of keys down, as a player leaning on them would.</summary>
internal sealed class HeldKeys(params KeyCode[] keys) : IInputSource
{
    public void Sample(InputFrame frame)
    {
        foreach (KeyCode k in keys)
            frame.SetKey(k, true);
    }
}
