namespace Parkline.Engine;

/// <summary>
/// Named virtual axes and buttons. A second registration under a taken name is refused with an
/// error (the first stays); reading a name that is not registered gives 0 or false, except in the
/// main registry, whose reads also see script values, the keys and the gamepad
/// (<see cref="Input.GetAxis"/>: the first non-zero of a script value, the registered axis, then
/// the keys or the stick, whichever is further from centre).
/// </summary>
public sealed class VirtualAxisRegistry
{
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);

    internal VirtualAxisRegistry(string name, bool readsDevices)
    {
        Name = name;
        ReadsDevices = readsDevices;
    }

    /// <summary>"Main" or "TouchKit".</summary>
    public string Name { get; }

    /// <summary>True for the main registry: its reads include keys, gamepad and script values.</summary>
    public bool ReadsDevices { get; }

    /// <summary>True when an axis of that name is registered.</summary>
    public bool AxisExists(string? name) => name is not null && axes.ContainsKey(name);

    /// <summary>True when a button of that name is registered.</summary>
    public bool ButtonExists(string? name) => name is not null && buttons.ContainsKey(name);

    /// <summary>Registers an axis; refused (logged) when the name is taken or the axis is in another registry.</summary>
    public bool RegisterVirtualAxis(VirtualAxis? axis)
    {
        if (axis is null)
            return false;
        if (axes.TryGetValue(axis.Name, out VirtualAxis? taken))
        {
            if (!ReferenceEquals(taken, axis))
                Log.Error($"There is already a virtual axis named {axis.Name} registered in {Name}.");
            return ReferenceEquals(taken, axis);
        }

        if (axis.Registry is not null)
        {
            Log.Error($"The virtual axis {axis.Name} is registered in {axis.Registry.Name} already.");
            return false;
        }

        axes[axis.Name] = axis;
        axis.Registry = this;
        return true;
    }

    /// <summary>Takes the axis of that name out (nothing when there is none).</summary>
    public void UnRegisterVirtualAxis(string? name)
    {
        if (name is not null && axes.Remove(name, out VirtualAxis? axis))
            axis.Registry = null;
    }

    /// <summary>Registers a button; refused (logged) when the name is taken or the button is in another registry.</summary>
    public bool RegisterVirtualButton(VirtualButton? button)
    {
        if (button is null)
            return false;
        if (buttons.TryGetValue(button.Name, out VirtualButton? taken))
        {
            if (!ReferenceEquals(taken, button))
                Log.Error($"There is already a virtual button named {button.Name} registered in {Name}.");
            return ReferenceEquals(taken, button);
        }

        if (button.Registry is not null)
        {
            Log.Error($"The virtual button {button.Name} is registered in {button.Registry.Name} already.");
            return false;
        }

        buttons[button.Name] = button;
        button.Registry = this;
        return true;
    }

    /// <summary>Takes the button of that name out (nothing when there is none).</summary>
    public void UnRegisterVirtualButton(string? name)
    {
        if (name is not null && buttons.Remove(name, out VirtualButton? button))
            button.Registry = null;
    }

    /// <summary>The registered axis of that name, or null.</summary>
    public VirtualAxis? VirtualAxisReference(string? name) => name is not null && axes.TryGetValue(name, out VirtualAxis? a) ? a : null;

    /// <summary>The registered button of that name, or null.</summary>
    public VirtualButton? VirtualButtonReference(string? name) => name is not null && buttons.TryGetValue(name, out VirtualButton? b) ? b : null;

    /// <summary>The registered axis of that name, registered at 0 first when there is none.</summary>
    public VirtualAxis GetOrRegisterAxis(string name)
    {
        if (axes.TryGetValue(name, out VirtualAxis? a))
            return a;
        a = new VirtualAxis(name);
        RegisterVirtualAxis(a);
        return a;
    }

    /// <summary>The registered button of that name, registered first when there is none.</summary>
    public VirtualButton GetOrRegisterButton(string name)
    {
        if (buttons.TryGetValue(name, out VirtualButton? b))
            return b;
        b = new VirtualButton(name);
        RegisterVirtualButton(b);
        return b;
    }

    /// <summary>An axis's value (see the class notes for what the main registry adds).</summary>
    public float GetAxis(string name)
    {
        if (ReadsDevices)
            return Input.GetAxis(name);
        return TryGetOwnAxis(name, out float v) ? v : 0f;
    }

    /// <summary>An axis's unsmoothed value.</summary>
    public float GetAxisRaw(string name)
    {
        if (ReadsDevices)
            return Input.GetAxisRaw(name);
        return TryGetOwnAxis(name, out float v) ? v : 0f;
    }

    /// <summary>True while the button is held.</summary>
    public bool GetButton(string name) => ReadsDevices ? Input.GetButton(name) : OwnButton(name);

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(string name) => ReadsDevices ? Input.GetButtonDown(name) : OwnButtonDown(name);

    /// <summary>True in the frame the button went up.</summary>
    public bool GetButtonUp(string name) => ReadsDevices ? Input.GetButtonUp(name) : OwnButtonUp(name);

    /// <summary>Sets an axis, registering it first when there is none.</summary>
    public void SetAxis(string name, float value) => GetOrRegisterAxis(name).Update(value);

    /// <summary>Presses a button, registering it first when there is none.</summary>
    public void SetButtonDown(string name) => GetOrRegisterButton(name).Pressed();

    /// <summary>Releases a button, registering it first when there is none.</summary>
    public void SetButtonUp(string name) => GetOrRegisterButton(name).Released();

    internal void UnRegisterVirtualAxis(VirtualAxis axis)
    {
        if (axes.TryGetValue(axis.Name, out VirtualAxis? a) && ReferenceEquals(a, axis))
            UnRegisterVirtualAxis(axis.Name);
    }

    internal void UnRegisterVirtualButton(VirtualButton button)
    {
        if (buttons.TryGetValue(button.Name, out VirtualButton? b) && ReferenceEquals(b, button))
            UnRegisterVirtualButton(button.Name);
    }

    internal bool TryGetOwnAxis(string name, out float value)
    {
        if (axes.TryGetValue(name, out VirtualAxis? a))
        {
            value = a.GetValue;
            return true;
        }

        value = 0f;
        return false;
    }

    internal bool OwnButton(string name) => buttons.TryGetValue(name, out VirtualButton? b) && b.GetButton;

    internal bool OwnButtonDown(string name) => buttons.TryGetValue(name, out VirtualButton? b) && b.GetButtonDown;

    internal bool OwnButtonUp(string name) => buttons.TryGetValue(name, out VirtualButton? b) && b.GetButtonUp;

    internal void Clear()
    {
        foreach (VirtualAxis a in axes.Values)
            a.Registry = null;
        foreach (VirtualButton b in buttons.Values)
            b.Registry = null;
        axes.Clear();
        buttons.Clear();
    }
}
