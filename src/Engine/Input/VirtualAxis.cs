namespace Parkline.Engine;

/// <summary>
/// A named value that an on-screen control or a tilt reader sets and the game reads by name, once
/// registered in a <see cref="VirtualAxisRegistry"/>. Values are kept as set (a tilt axis may pass 1).
/// </summary>
public sealed class VirtualAxis
{
    private float value;

    /// <summary>An axis of that name, at 0.</summary>
    public VirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The name it is read by (case-sensitive).</summary>
    public string Name { get; }

    /// <summary>The current value.</summary>
    public float GetValue => value;

    /// <summary>The current value (virtual axes are not smoothed, so the same as <see cref="GetValue"/>).</summary>
    public float GetValueRaw => value;

    /// <summary>The registry it is registered in, or null.</summary>
    public VirtualAxisRegistry? Registry { get; internal set; }

    /// <summary>Sets the value (not a number reads as 0).</summary>
    public void Update(float newValue) => value = float.IsFinite(newValue) ? newValue : 0f;

    /// <summary>Takes the axis out of its registry.</summary>
    public void Remove() => Registry?.UnRegisterVirtualAxis(this);

    /// <inheritdoc />
    public override string ToString() => $"{Name} = {value}";
}
