namespace Parkline.Engine;

/// <summary>
/// Keeps at most one of its toggles on: switching one on switches the others off. Unless
/// <see cref="AllowSwitchOff"/>, one is always on (the first registered, if none was).
/// </summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>True lets every toggle be off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles registered (enabled toggles whose group this is).</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>True when any toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
                return true;
        }

        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
                return toggles[i];
        }

        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the toggles that are on.</summary>
    public void GetActiveToggles(List<Toggle> results)
    {
        results.Clear();
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
                results.Add(toggles[i]);
        }
    }

    /// <summary>Switches every toggle off, even when the group does not allow all off.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (int i = 0; i < toggles.Count; i++)
            {
                if (notify)
                    toggles[i].IsOn = false;
                else
                    toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            AllowSwitchOff = old;
        }
    }

    /// <summary>Switches off every toggle but <paramref name="on"/> (the toggles call this).</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            Toggle t = toggles[i];
            if (t == on)
                continue;
            if (notify)
                t.IsOn = false;
            else
                t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Adds a toggle (its <see cref="Toggle.Group"/> does this).</summary>
    public void RegisterToggle(Toggle toggle)
    {
        if (toggle is not null && !toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    /// <summary>Removes a toggle.</summary>
    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Puts the group right: one on when it must have one, and never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].IsOn = true;
            NotifyToggleOn(toggles[0]);
        }

        Toggle? first = GetFirstActiveToggle();
        if (first is not null)
            NotifyToggleOn(first);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => EnsureValidState();

    /// <inheritdoc />
    protected internal override void Start() => EnsureValidState();
}
