using System.Globalization;

namespace Parkline.Engine;

/// <summary>
/// The developer overlay's state and operations, apart from any drawing, so that tools and tests can
/// drive it: the scene hierarchy (expanded objects, the selection), an inspector of the selected
/// object's components and fields with edits and editor commands, the time scale, the preference
/// store (list, edit, delete), frame and physics times, the advert simulator's mode, the gizmo
/// switches and the game's own panels. Every edit that cannot be carried out is logged as an error
/// and changes nothing.
/// </summary>
public sealed class DevOverlayModel
{
    /// <summary>The highest time scale the overlay offers.</summary>
    public const float MaxTimeScale = 4f;

    private const int StatsEveryFrames = 15;
    private static readonly Predicate<GameObject> Gone = static g => !g.IsAlive;

    private readonly List<DevOverlayRow> rows = new(256);
    private readonly HashSet<GameObject> expanded = new();
    private readonly List<Scene> scenes = new(4);
    private readonly List<InspectedComponent> components = new();
    private readonly List<PreferenceEntry> preferences = new();
    private readonly List<string> preferenceLabels = new();
    private readonly List<DevOverlayPanel> panels = new();
    private GameObject? selected;
    private int refreshes;
    private float frameMilliseconds;
    private int statsTick;
    private int shownFrameTenths = int.MinValue;
    private int shownPhysicsHundredths = int.MinValue;
    private float shownTimeScale = float.NaN;
    private string timeScaleText = "";

    /// <summary>The rows of the hierarchy as last refreshed: each live scene's heading, then its objects, children of expanded ones below them.</summary>
    public IReadOnlyList<DevOverlayRow> Rows => rows;

    /// <summary>The selected object, or null (also once it has been destroyed).</summary>
    public GameObject? Selected => selected is { IsAlive: true } ? selected : null;

    /// <summary>The selected object's components as last refreshed, in their order on the object.</summary>
    public IReadOnlyList<InspectedComponent> Components => components;

    /// <summary>What the last edit, command or preference change did, in a line (empty at first).</summary>
    public string Status { get; private set; } = "";

    /// <summary>The panels the game added, in the order added.</summary>
    public IReadOnlyList<DevOverlayPanel> Panels => panels;

    /// <summary>The preferences as last refreshed (only the keys containing <see cref="PreferenceFilter"/>), sorted by key.</summary>
    public IReadOnlyList<PreferenceEntry> PreferenceEntries => preferences;

    /// <summary>Each entry of <see cref="PreferenceEntries"/> as one line of text, for the list.</summary>
    public IReadOnlyList<string> PreferenceLabels => preferenceLabels;

    /// <summary>Only keys containing this text (any case) are listed; empty lists them all.</summary>
    public string PreferenceFilter { get; set; } = "";

    /// <summary>The key being edited in the preference panel.</summary>
    public string EditKey { get; set; } = "";

    /// <summary>The kind the edited value is stored as.</summary>
    public PreferenceType EditType { get; set; } = PreferenceType.String;

    /// <summary>The edited value as text.</summary>
    public string EditValue { get; set; } = "";

    /// <summary>
    /// Where a change of <see cref="TimeScale"/> goes; null (the default) sets the engine's scale. A game
    /// that keeps its own wanted speed and puts the engine's scale back every frame routes the change
    /// there, or the overlay's slider would be undone a frame later.
    /// </summary>
    public Action<float>? TimeScaleSink { get; set; }

    /// <summary>How fast game time runs (0 to <see cref="MaxTimeScale"/>; out of range is clamped, not a number refused).</summary>
    public float TimeScale
    {
        get => Time.TimeScale;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"Developer overlay: time scale {value} refused; it stays {Time.TimeScale.ToString(CultureInfo.InvariantCulture)}.");
                return;
            }

            float scale = Math.Clamp(value, 0f, MaxTimeScale);
            if (TimeScaleSink is { } sink)
                sink(scale);
            else
                Time.TimeScale = scale;
        }
    }

    /// <summary>The time scale as text, formatted again only when it changes.</summary>
    public string TimeScaleText
    {
        get
        {
            float s = Time.TimeScale;
            if (s != shownTimeScale)
            {
                shownTimeScale = s;
                timeScaleText = s.ToString("0.00", CultureInfo.InvariantCulture);
            }

            return timeScaleText;
        }
    }

    /// <summary>The advert simulator's behaviour.</summary>
    public AdsMode AdMode
    {
        get => AdSimulator.Mode;
        set => AdSimulator.Mode = value;
    }

    /// <summary>The collider wireframes.</summary>
    public bool ShowColliders
    {
        get => Gizmos.ShowColliders;
        set => Gizmos.ShowColliders = value;
    }

    /// <summary>The spline wireframes.</summary>
    public bool ShowSplines
    {
        get => Gizmos.ShowSplines;
        set => Gizmos.ShowSplines = value;
    }

    /// <summary>Real milliseconds per frame, smoothed over the last frames.</summary>
    public float FrameMilliseconds => frameMilliseconds;

    /// <summary>How long the last physics step took, in milliseconds.</summary>
    public double PhysicsMilliseconds => Physics.LastStepMilliseconds;

    /// <summary>The frame time as shown (a few times a second).</summary>
    public string FrameText { get; private set; } = "Frame: -";

    /// <summary>The physics time as shown (a few times a second).</summary>
    public string PhysicsText { get; private set; } = "Physics step: -";

    // ---- hierarchy ----

    /// <summary>Lists the live scenes' objects again (allocation-free once the list has grown to size).</summary>
    public void RefreshHierarchy()
    {
        rows.Clear();
        SceneManager.CollectLiveScenes(scenes);
        foreach (Scene scene in scenes)
        {
            List<GameObject> roots = scene.roots;
            rows.Add(new DevOverlayRow(scene, null, 0, roots.Count > 0, true));
            for (int i = 0; i < roots.Count; i++)
                AddRow(scene, roots[i], 0);
        }

        // Objects destroyed while expanded are forgotten now and then, not searched for every frame.
        if (++refreshes % 120 == 0 && expanded.Count > 0)
            expanded.RemoveWhere(Gone);
    }

    /// <summary>True when the object's children are listed.</summary>
    public bool IsExpanded(GameObject go) => go is not null && expanded.Contains(go);

    /// <summary>Lists (true) or hides the object's children.</summary>
    public void SetExpanded(GameObject go, bool open)
    {
        if (go is null || !go.IsAlive)
            return;
        if (open)
            expanded.Add(go);
        else
            expanded.Remove(go);
        RefreshHierarchy();
    }

    /// <summary>Flips whether the object's children are listed.</summary>
    public void ToggleExpanded(GameObject go) => SetExpanded(go, !IsExpanded(go));

    /// <summary>Hides every object's children.</summary>
    public void CollapseAll()
    {
        expanded.Clear();
        RefreshHierarchy();
    }

    /// <summary>Selects an object (null: none) and lists its components; <paramref name="reveal"/> expands its parents so it shows in the hierarchy.</summary>
    public void Select(GameObject? go, bool reveal = true)
    {
        if (go is not null && !go.IsAlive)
        {
            Log.Error($"Developer overlay: {go.NameForLog} cannot be selected; it has been destroyed.");
            return;
        }

        selected = go;
        if (go is not null && reveal)
        {
            for (Transform? p = go.Transform.Parent; p is not null; p = p.Parent)
                expanded.Add(p.GameObject);
        }

        BuildInspector();
        RefreshHierarchy();
    }

    // ---- inspector ----

    /// <summary>Reads the inspected values again; lists the components afresh when the object's components changed.</summary>
    public void RefreshInspector()
    {
        GameObject? go = Selected;
        if (go is null)
        {
            selected = null;
            components.Clear();
            return;
        }

        IReadOnlyList<Component> now = go.Components;
        bool same = now.Count == components.Count;
        for (int i = 0; same && i < now.Count; i++)
            same = ReferenceEquals(now[i], components[i].Component);
        if (!same)
        {
            BuildInspector();
            return;
        }

        foreach (InspectedComponent c in components)
            c.Refresh();
    }

    /// <summary>The field named <paramref name="name"/> of a component (inspected or not), or null.</summary>
    public InspectedField? FindField(Component component, string name)
    {
        if (component is null)
            return null;
        foreach (InspectedComponent c in components)
        {
            if (ReferenceEquals(c.Component, component))
                return c.Field(name);
        }

        return component.IsAlive ? InspectedComponent.For(component).Field(name) : null;
    }

    /// <summary>Sets a field from text (numbers in invariant culture, true/false, an enum's name, <c>x, y, z</c>, <c>#RRGGBB</c>).</summary>
    public bool SetField(InspectedField field, string text)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!field.IsEditable)
            return Refuse(field, "it cannot be edited here");
        if (!field.TryParse(text ?? "", out object? value, out string error))
            return Refuse(field, error);
        return Write(field, value);
    }

    /// <summary>Sets a field to a value of its type (a bool for a switch, a name or value of the enum, ...).</summary>
    public bool SetValue(InspectedField field, object? value)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!field.IsEditable)
            return Refuse(field, "it cannot be edited here");
        if (value is string s && field.Kind != InspectedFieldKind.Text)
            return SetField(field, s);
        Type target = Nullable.GetUnderlyingType(field.ValueType) ?? field.ValueType;
        if (value is null ? target.IsValueType : !target.IsInstanceOfType(value))
        {
            try
            {
                value = value is null ? throw new InvalidCastException() : target.IsEnum ? Enum.ToObject(target, value) : Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                return Refuse(field, $"{value ?? "null"} is not a {target.Name}");
            }
        }

        return Write(field, value);
    }

    /// <summary>Sets the field named <paramref name="fieldName"/> of a component from text; see <see cref="SetField(InspectedField, string)"/>.</summary>
    public bool SetField(Component component, string fieldName, string text)
    {
        InspectedField? field = FindField(component, fieldName);
        if (field is null)
        {
            Log.Error($"Developer overlay: {component?.GetType().Name ?? "no component"} has no saved field '{fieldName}'.");
            Status = $"No field {fieldName}";
            return false;
        }

        return SetField(field, text);
    }

    /// <summary>Switches a behaviour on or off (other components have no switch).</summary>
    public bool SetEnabled(Component component, bool on)
    {
        if (component is not Behaviour b || !b.IsAlive)
        {
            Log.Error($"Developer overlay: {component?.GetType().Name ?? "no component"} has no on/off switch.");
            return false;
        }

        b.Enabled = on;
        return true;
    }

    /// <summary>Runs an editor command of a component (<see cref="EditorCommands.Run"/>), then reads the hierarchy and the values again.</summary>
    public bool RunCommand(Component component, string label)
    {
        string on = component is { IsAlive: true } ? component.GameObject.Name : "a missing object";
        bool ok = EditorCommands.Run(component!, label);
        Status = ok ? $"Ran {label} on {on}" : $"{label} failed on {on}; see the log";
        RefreshInspector();
        RefreshHierarchy();
        return ok;
    }

    // ---- preferences ----

    /// <summary>Reads the preference store again (only keys containing the filter).</summary>
    public void RefreshPreferences()
    {
        preferences.Clear();
        preferenceLabels.Clear();
        IReadOnlyList<PreferenceEntry> all;
        try
        {
            all = global::Parkline.Engine.Preferences.Entries();
        }
        catch (Exception e)
        {
            Log.Error($"Developer overlay: the preferences could not be read: {e.Message}");
            Status = "Preferences could not be read; see the log";
            return;
        }

        string filter = PreferenceFilter ?? "";
        foreach (PreferenceEntry entry in all)
        {
            if (filter.Length > 0 && !entry.Key.Contains(filter, StringComparison.OrdinalIgnoreCase))
                continue;
            preferences.Add(entry);
            preferenceLabels.Add(entry.Key + "  (" + PreferenceEntry.TypeName(entry.Type) + ")  " + entry.Value);
        }
    }

    /// <summary>Stores a preference from text: an int or a float in invariant culture, or any text.</summary>
    public bool SetPreference(string key, PreferenceType type, string text)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            Log.Error("Developer overlay: a preference needs a key; nothing was stored.");
            Status = "A preference needs a key";
            return false;
        }

        text ??= "";
        try
        {
            switch (type)
            {
                case PreferenceType.Int:
                    if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                        return RefusePreference(key, $"'{text}' is not a whole number");
                    global::Parkline.Engine.Preferences.SetInt(key, i);
                    break;
                case PreferenceType.Float:
                    if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                        return RefusePreference(key, $"'{text}' is not a number");
                    global::Parkline.Engine.Preferences.SetFloat(key, f);
                    break;
                case PreferenceType.String:
                    global::Parkline.Engine.Preferences.SetString(key, text);
                    break;
                default:
                    return RefusePreference(key, $"{(int)type} is no kind of preference");
            }
        }
        catch (Exception e)
        {
            return RefusePreference(key, e.Message);
        }

        Status = $"Stored {key}";
        RefreshPreferences();
        return true;
    }

    /// <summary>Deletes one preference key; a key that is not there is logged and changes nothing.</summary>
    public bool DeletePreference(string key)
    {
        try
        {
            if (string.IsNullOrEmpty(key) || !global::Parkline.Engine.Preferences.HasKey(key))
                return RefusePreference(key ?? "", "there is no such key");
            global::Parkline.Engine.Preferences.DeleteKey(key);
        }
        catch (Exception e)
        {
            return RefusePreference(key, e.Message);
        }

        Status = $"Deleted {key}";
        RefreshPreferences();
        return true;
    }

    /// <summary>Loads an entry into the edit fields (<see cref="EditKey"/>, <see cref="EditType"/>, <see cref="EditValue"/>).</summary>
    public void EditPreference(PreferenceEntry entry)
    {
        EditKey = entry.Key;
        EditType = entry.Type;
        EditValue = entry.Value;
    }

    /// <summary>Stores the edit fields as a preference.</summary>
    public bool ApplyPreferenceEdit() => SetPreference(EditKey, EditType, EditValue);

    /// <summary>Deletes the key in the edit field.</summary>
    public bool DeleteEditedPreference() => DeletePreference(EditKey);

    // ---- panels ----

    internal void AddPanel(string title, Action draw)
    {
        if (string.IsNullOrWhiteSpace(title) || draw is null)
        {
            Log.Error("Developer overlay: a panel needs a title and a drawing method; it was not added.");
            return;
        }

        foreach (DevOverlayPanel p in panels)
        {
            if (p.Title == title)
            {
                p.Draw = draw;
                p.Failed = false;
                return;
            }
        }

        panels.Add(new DevOverlayPanel(title, draw));
    }

    internal bool RemovePanel(string title) => panels.RemoveAll(p => p.Title == title) > 0;

    // ---- per frame ----

    /// <summary>Takes this frame's times; the texts are made again a few times a second, and only when what they show changed.</summary>
    internal void SampleFrame()
    {
        float ms = Time.UnscaledDeltaTime * 1000f;
        if (float.IsFinite(ms))
            frameMilliseconds = frameMilliseconds <= 0f ? ms : frameMilliseconds + (ms - frameMilliseconds) * 0.1f;
        if (++statsTick < StatsEveryFrames && shownFrameTenths != int.MinValue)
            return;
        statsTick = 0;
        int tenths = (int)MathF.Round(frameMilliseconds * 10f);
        if (tenths != shownFrameTenths)
        {
            shownFrameTenths = tenths;
            float fps = frameMilliseconds > 0f ? 1000f / frameMilliseconds : 0f;
            FrameText = string.Create(CultureInfo.InvariantCulture, $"Frame: {tenths / 10f:0.0} ms ({fps:0} fps)");
        }

        int hundredths = (int)Math.Round(PhysicsMilliseconds * 100.0);
        if (hundredths != shownPhysicsHundredths)
        {
            shownPhysicsHundredths = hundredths;
            PhysicsText = string.Create(CultureInfo.InvariantCulture, $"Physics step: {hundredths / 100.0:0.00} ms");
        }
    }

    private void AddRow(Scene scene, GameObject go, int depth)
    {
        if (!go.IsAlive)
            return;
        List<Transform> children = go.Transform.children;
        bool hasChildren = children.Count > 0;
        bool open = hasChildren && expanded.Contains(go);
        rows.Add(new DevOverlayRow(scene, go, depth, hasChildren, open));
        if (!open)
            return;
        for (int i = 0; i < children.Count; i++)
            AddRow(scene, children[i].GameObject, depth + 1);
    }

    private void BuildInspector()
    {
        components.Clear();
        GameObject? go = Selected;
        if (go is null)
            return;
        foreach (Component c in go.Components)
        {
            if (c.IsAlive)
                components.Add(InspectedComponent.For(c));
        }
    }

    private bool Write(InspectedField field, object? value)
    {
        if (!field.Component.IsAlive)
            return Refuse(field, "its component has been destroyed");
        if (!field.TryWrite(value, out string error))
            return Refuse(field, error);
        Status = $"{field.Component.GetType().Name}.{field.Name} = {field.ValueText}";
        return true;
    }

    private bool Refuse(InspectedField field, string reason)
    {
        string where = field.Component.IsAlive ? field.Component.GameObject.Name + "." + field.Component.GetType().Name : field.Component.GetType().Name;
        Log.Error($"Developer overlay: {where}.{field.Name} was not changed: {reason}.");
        Status = $"{field.Name} not changed: {reason}";
        return false;
    }

    private bool RefusePreference(string key, string reason)
    {
        Log.Error($"Developer overlay: preference '{key}' was not changed: {reason}.");
        Status = $"{key} not changed: {reason}";
        return false;
    }
}
