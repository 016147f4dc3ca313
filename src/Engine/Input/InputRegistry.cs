namespace Parkline.Engine;

/// <summary>Which virtual-axis registry an on-screen control writes to.</summary>
public enum InputRegistry
{
    /// <summary><see cref="VirtualInput.Main"/>: the one vehicles and <see cref="Input.GetAxis"/> read.</summary>
    Main,

    /// <summary><see cref="VirtualInput.TouchKit"/>: the touch-control kit's own.</summary>
    TouchKit,
}
