namespace Parkline.Engine;

/// <summary>
/// A named button that an on-screen control presses and releases and the game reads by name, once
/// registered in a <see cref="VirtualAxisRegistry"/>. "Down" and "up" hold for the frame of the
/// press or release; one made between frames (a test, a tool) counts for the next frame.
/// </summary>
public sealed class VirtualButton
{
    private bool held;
    private int downFrame = -1;
    private int upFrame = -1;

    /// <summary>A button of that name, released.</summary>
    public VirtualButton(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The name it is read by (case-sensitive).</summary>
    public string Name { get; }

    /// <summary>True while it is held.</summary>
    public bool GetButton => held;

    /// <summary>True in the frame it was pressed.</summary>
    public bool GetButtonDown => downFrame == Time.FrameCount;

    /// <summary>True in the frame it was released.</summary>
    public bool GetButtonUp => upFrame == Time.FrameCount;

    /// <summary>The registry it is registered in, or null.</summary>
    public VirtualAxisRegistry? Registry { get; internal set; }

    /// <summary>Presses it (nothing when already held).</summary>
    public void Pressed()
    {
        if (held)
            return;
        held = true;
        downFrame = EdgeFrame();
    }

    /// <summary>Releases it (nothing when not held).</summary>
    public void Released()
    {
        if (!held)
            return;
        held = false;
        upFrame = EdgeFrame();
    }

    /// <summary>Takes the button out of its registry.</summary>
    public void Remove() => Registry?.UnRegisterVirtualButton(this);

    /// <inheritdoc />
    public override string ToString() => $"{Name} {(held ? "held" : "up")}";

    private static int EdgeFrame() => EngineRuntime.InFrame ? Time.FrameCount : Time.FrameCount + 1;
}
