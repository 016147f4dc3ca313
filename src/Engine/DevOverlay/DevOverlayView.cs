/*
 * Runs an immediate-mode overlay: each Draw call both paints the windows and handles the clicks
 * and typing in them. Draw opens each window and passes its id to Guarded, which picks the drawing
 * method and contains its exceptions. Those methods read text and lists from the model and send
 * most edits straight back to it, while folding, half-typed text and panel failure are kept on the
 * drawn items themselves. The view's own state is just layout, scroll positions, the chosen tab, a
 * refresh counter and a cached header line. Opened reads everything afresh when the overlay is
 * shown, and after that Draw refreshes the hierarchy and inspector on a frame count.
 */
using System.Globalization;
using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Draws the developer overlay's three windows from its model: the scene list on the left, the
/// inspector and the tools (game, preferences, the game's panels) on the right. Everything it shows
/// is the model's cached text or the objects' own names, so an open overlay allocates only when
/// something changes.
/// </summary>
internal sealed class DevOverlayView(DevOverlayModel model)
{
    /// <summary>
    /// The ids must differ from one another, since Guarded uses them to choose what to draw as well
    /// as DebugGui receiving them.
    /// </summary>
    private const int SceneWindowId = 0x0DE70001;
    private const int InspectorWindowId = 0x0DE70002;
    private const int ToolsWindowId = 0x0DE70003;
    private const float RowHeight = 18f;
    private const float Indent = 14f;
    private const float NameColumn = 120f;
    /// <summary>
    /// Counted in Draw calls, not seconds, so the refresh interval shortens as the frame rate
    /// rises.
    /// </summary>
    private const int RefreshEveryFrames = 6;

    /// <summary>
    /// Boxed once and shared, so that toggling a boolean field passes an object to the model
    /// without allocating a new box.
    /// </summary>
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
    /// <summary>
    /// Paired by index with AdModeNames: an entry added, removed or moved here needs the same
    /// change there.
    /// </summary>
    private static readonly AdsMode[] AdModes = [AdsMode.Ready, AdsMode.None, AdsMode.Slow];
    private static readonly string[] AdModeNames = ["Ready", "None", "Slow"];
    /// <summary>
    /// Paired by index with PreferenceTypeNames, in the same way as the advert arrays.
    /// </summary>
    private static readonly PreferenceType[] PreferenceTypes = [PreferenceType.Int, PreferenceType.Float, PreferenceType.String];
    private static readonly string[] PreferenceTypeNames = ["int", "float", "string"];

    private Rect sceneRect;
    private Rect inspectorRect;
    private Rect toolsRect;
    /// <summary>
    /// False until the first Draw, because the layout needs the screen size. Once set, the
    /// rectangles belong to BeginWindow, which returns them updated each frame, and a later change
    /// of screen size doesn't lay them out again.
    /// </summary>
    private bool placed;
    private Vector2 sceneScroll;
    private Vector2 inspectorScroll;
    private Vector2 preferenceScroll;
    private Vector2 panelScroll;
    /// <summary>
    /// 0 is Game, 1 is Preferences, and 2 + i is the game's panel i. It holds a position and not a
    /// panel, so a change in the panel list can put another panel under the same number.
    /// </summary>
    private int tab;
    private int refreshTick;
    /// <summary>
    /// This and the next three fields cache the inspector's header line; the first three are the
    /// key it was built from.
    /// </summary>
    private GameObject? headerObject;
    private int headerLayer = -1;
    private string? headerTag;
    private string header = "";

    /// <summary>The overlay was just shown: everything is read afresh.</summary>
    public void Opened()
    {
        // Restarts the count, so the next timed refresh comes on the sixth Draw after opening
        // instead of right after this one.
        refreshTick = 0;
        model.RefreshHierarchy();
        model.RefreshInspector();
        model.RefreshPreferences();
    }

    /// <summary>
    /// Draws one frame of all three windows. Refreshing comes first, so the windows drawn in a
    /// frame start from the same fresh lists.
    /// </summary>
    public void Draw()
    {
        if (!placed)
            Place();
        if (++refreshTick >= RefreshEveryFrames)
        {
            // Preferences are left out of the timed refresh; they are read again on opening, on a
            // click on their tab, on a filter change or by their Refresh button.
            refreshTick = 0;
            model.RefreshHierarchy();
            model.RefreshInspector();
        }

        sceneRect = DebugGui.BeginWindow(SceneWindowId, sceneRect, "Scene");
        // Guarded swallows whatever the contents throw, so the EndWindow that pairs with
        // BeginWindow is reached.
        Guarded(SceneWindowId, sceneRect);
        DebugGui.EndWindow();

        inspectorRect = DebugGui.BeginWindow(InspectorWindowId, inspectorRect, "Inspector");
        Guarded(InspectorWindowId, inspectorRect);
        DebugGui.EndWindow();

        toolsRect = DebugGui.BeginWindow(ToolsWindowId, toolsRect, "Tools");
        Guarded(ToolsWindowId, toolsRect);
        DebugGui.EndWindow();
    }

    /// <summary>
    /// The height left inside a window once the title bar and the padding above and below are taken
    /// off. It can be negative for a very small window, so callers clamp the result at zero.
    /// </summary>
    private static float ContentHeight(Rect window) => window.Height - DebugGuiStyle.TitleHeight - 2f * DebugGuiStyle.Padding;

    /// <summary>
    /// The height one line of layout controls takes, spacing included; used to reserve room for the
    /// lines around a scroll view.
    /// </summary>
    private static float Row => DebugGuiStyle.ControlHeight + DebugGuiStyle.Spacing;

    /// <summary>
    /// Lays the windows out with 8 pixel margins and gaps. On a 1920 by 1080 screen the side column
    /// is 380 wide (30% would be 576), the inspector is 612 high (58% of 1056, rounded), and the
    /// tools window starts at 628 with height 444, ending at 1072, 8 above the bottom edge.
    /// </summary>
    private void Place()
    {
        placed = true;
        float w = Screen.Width, h = Screen.Height;
        float side = MathF.Min(380f, MathF.Max(220f, w * 0.3f));
        sceneRect = new Rect(8f, 8f, MathF.Min(300f, MathF.Max(200f, w * 0.24f)), h - 16f);
        float inspectorHeight = MathF.Round((h - 24f) * 0.58f);
        inspectorRect = new Rect(w - side - 8f, 8f, side, inspectorHeight);
        toolsRect = new Rect(w - side - 8f, 16f + inspectorHeight, side, h - 24f - inspectorHeight);
    }

    // One window's contents; a fault in one is logged and the other windows still draw.
    private void Guarded(int windowId, Rect window)
    {
        // Taken before any contents are drawn, so that after an exception the layout groups and
        // scroll views left open can be closed back to this level. On a normal pass the depth
        // already matches.
        int depth = DebugGui.ScopeDepth;
        try
        {
            switch (windowId)
            {
                case SceneWindowId:
                    DrawScene(window);
                    break;
                case InspectorWindowId:
                    DrawInspector(window);
                    break;
                default:
                    DrawTools(window);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"The developer overlay failed while drawing: {e}");
        }

        DebugGui.CloseScopesTo(depth);
    }

    // ---- scene list ----

    private void DrawScene(Rect window)
    {
        DebugGuiLayout.BeginHorizontal();
        if (DebugGuiLayout.Button("Collapse all"))
            model.CollapseAll();
        if (DebugGuiLayout.Button("Refresh"))
            model.RefreshHierarchy();
        if (DebugGuiLayout.Button("Deselect"))
            model.Select(null);
        DebugGuiLayout.EndHorizontal();

        // Takes the full width and whatever height remains under the row of buttons.
        Rect list = DebugGuiLayout.GetRect(-1f, MathF.Max(0f, ContentHeight(window) - Row));
        IReadOnlyList<DevOverlayRow> rows = model.Rows;
        float contentHeight = rows.Count * RowHeight;
        // The scrollbar's width is given up only when the rows overflow the list, so that names
        // don't run beneath it.
        float width = MathF.Max(0f, list.Width - (contentHeight > list.Height ? DebugGuiStyle.ScrollbarWidth : 0f));
        sceneScroll = DebugGui.BeginScrollView(list, sceneScroll, new Rect(0f, 0f, width, contentHeight));
        // Only the rows in view are drawn: a level lists thousands.
        int first = Math.Max(0, (int)(sceneScroll.Y / RowHeight));
        // The extra two cover rows cut off at the top and bottom. With a scroll of 107 and a
        // height of 200, first is 5 and last is 18, so rows 5 to 17 are drawn; row 17 starts at
        // 306, one pixel above the lower edge at 307.
        int last = Math.Min(rows.Count, first + (int)(list.Height / RowHeight) + 2);
        GameObject? selected = model.Selected;
        for (int i = first; i < last; i++)
            DrawRow(rows[i], i * RowHeight, width, selected);
        DebugGui.EndScrollView();
    }

    /// <summary>
    /// Draws one row at y in the scroll view's own coordinates. Each kind of row accounts for two
    /// controls, the expander and the name, using SkipControl for those it doesn't have.
    /// </summary>
    private void DrawRow(DevOverlayRow row, float y, float width, GameObject? selected)
    {
        if (row.Object is not { } go)
        {
            DebugGui.TextColor = DebugGuiStyle.Accent;
            DebugGui.Label(new Rect(0f, y, width, RowHeight), row.Scene.Name);
            DebugGui.TextColor = DebugGuiStyle.Text;
            // A heading has neither an expander nor a selectable name, so both places are skipped.
            DebugGui.SkipControl();
            DebugGui.SkipControl();
            return;
        }

        float x = row.Depth * Indent;
        if (row.HasChildren)
        {
            if (DebugGui.Button(new Rect(x, y + 1f, 16f, RowHeight - 2f), row.Expanded ? "-" : "+"))
                model.ToggleExpanded(go);
        }
        else
        {
            // Stands in for the missing expander, so the name that follows keeps its place in the
            // control order.
            DebugGui.SkipControl();
        }

        // Follows the whole hierarchy's state, so an object that is itself active is still greyed
        // under an inactive parent. The inspector's toggle shows ActiveSelf instead.
        DebugGui.TextColor = go.ActiveInHierarchy ? DebugGuiStyle.Text : DebugGuiStyle.TextDisabled;
        if (DebugGui.SelectableLabel(new Rect(x + 18f, y, MathF.Max(0f, width - x - 18f), RowHeight), go.Name, ReferenceEquals(go, selected)))
            model.Select(go, reveal: false);
        DebugGui.TextColor = DebugGuiStyle.Text;
    }

    // ---- inspector ----

    private void DrawInspector(Rect window)
    {
        GameObject? go = model.Selected;
        if (go is null)
        {
            DebugGuiLayout.Label("Select an object in the scene list.");
            DebugGuiLayout.Label(model.Status);
            return;
        }

        DebugGuiLayout.BeginHorizontal();
        bool active = DebugGuiLayout.Toggle(go.ActiveSelf, null, 20f);
        // The toggle returns the state after this frame's input, so SetActive runs only on a frame
        // where the user changed it.
        if (active != go.ActiveSelf)
            go.SetActive(active);
        DebugGuiLayout.Label(go.Name);
        DebugGuiLayout.EndHorizontal();
        DebugGuiLayout.Label(HeaderOf(go));

        // Three rows are kept back: the toggle with the name, the header line above, and the
        // status line below.
        inspectorScroll = DebugGuiLayout.BeginScrollView(inspectorScroll, MathF.Max(0f, ContentHeight(window) - 3f * Row));
        IReadOnlyList<InspectedComponent> components = model.Components;
        for (int i = 0; i < components.Count; i++)
            DrawComponent(components[i]);
        DebugGuiLayout.EndScrollView();
        DebugGuiLayout.Label(model.Status);
    }

    /// <summary>
    /// Returns the line for the object's layer and tag, rebuilding it only when the object, layer
    /// or tag differs from the last call. An unnamed layer 8 gives "Layer 8, tag X"; if it is named
    /// Ground, "Layer 8 Ground, tag X".
    /// </summary>
    private string HeaderOf(GameObject go)
    {
        if (!ReferenceEquals(go, headerObject) || go.Layer != headerLayer || !string.Equals(go.Tag, headerTag, StringComparison.Ordinal))
        {
            headerObject = go;
            headerLayer = go.Layer;
            headerTag = go.Tag;
            string layerName = Layers.LayerToName(go.Layer);
            header = string.Create(CultureInfo.InvariantCulture, $"Layer {go.Layer}{(layerName.Length > 0 ? " " + layerName : "")}, tag {go.Tag}");
        }

        return header;
    }

    /// <summary>
    /// Draws a component's title line, then its commands and fields unless folded. The fold flag
    /// lives on the InspectedComponent and is tested after the button, so a click takes effect in
    /// the same frame.
    /// </summary>
    private void DrawComponent(InspectedComponent c)
    {
        DebugGuiLayout.BeginHorizontal();
        if (DebugGuiLayout.Button(c.Folded ? "+" : "-", 20f))
            c.Folded = !c.Folded;
        // Only a Behaviour has an Enabled state to switch; other components get a plain label.
        if (c.Component is Behaviour b)
        {
            bool on = DebugGuiLayout.Toggle(b.Enabled, c.TypeName);
            if (on != b.Enabled)
                model.SetEnabled(b, on);
        }
        else
        {
            DebugGuiLayout.Label(c.TypeName);
        }

        DebugGuiLayout.EndHorizontal();
        if (c.Folded)
            return;

        // Commands first: a generator's buttons matter more than its twentieth field.
        IReadOnlyList<EditorCommandInfo> commands = c.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            DebugGuiLayout.BeginHorizontal();
            DebugGuiLayout.Space(22f);
            if (DebugGuiLayout.Button(commands[i].Label))
                model.RunCommand(c.Component, commands[i].Label);
            DebugGuiLayout.EndHorizontal();
        }

        IReadOnlyList<InspectedField> fields = c.Fields;
        for (int i = 0; i < fields.Count; i++)
            DrawField(fields[i]);
        DebugGuiLayout.Space(4f);
    }

    /// <summary>
    /// Draws one field as a line, with a control chosen by its kind: grey text when read-only, a
    /// toggle for booleans, a button that steps through enum names, and a text box for the rest.
    /// </summary>
    private void DrawField(InspectedField f)
    {
        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Space(22f);
        DebugGuiLayout.Label(f.Name, NameColumn);
        if (!f.IsEditable)
        {
            DebugGui.TextColor = DebugGuiStyle.TextDisabled;
            DebugGuiLayout.Label(f.ValueText);
            DebugGui.TextColor = DebugGuiStyle.Text;
        }
        else if (f.Kind == InspectedFieldKind.Boolean)
        {
            // A null value, or one that isn't a bool, shows as off.
            bool value = f.Value is true;
            if (DebugGuiLayout.Toggle(value, null, 20f) != value)
                model.SetValue(f, value ? BoxedFalse : BoxedTrue);
        }
        else if (f.Kind == InspectedFieldKind.Enum)
        {
            if (DebugGuiLayout.Button(f.ValueText))
                model.SetField(f, NextEnumName(f));
        }
        else
        {
            // EditText holds typing in progress and is null when there is none. While it is set it
            // hides the field's real value, so a timed refresh doesn't overwrite what the user is
            // typing.
            string shown = f.EditText ?? f.FieldText;
            string edited = DebugGuiLayout.TextField(shown, out bool submitted);
            // Must be read straight after the text box, since it reports on the last control
            // drawn.
            bool focused = DebugGui.LastControlHasFocus;
            // Compares references, not contents: getting the same string instance back is taken to
            // mean nothing was typed, which keeps EditText null.
            if (!ReferenceEquals(edited, shown))
                f.EditText = edited;
            if (submitted)
            {
                // Enter on a field nothing was typed into changes nothing: the text shown is rounded
                // (vectors, colours), and a null text would come back as the word "null".
                if (f.EditText is not null)
                    model.SetField(f, f.EditText);
                f.EditText = null;
            }
            else if (!focused)
            {
                // Editing ended without Enter: what was typed is let go, the value shows again.
                f.EditText = null;
            }
        }

        DebugGuiLayout.EndHorizontal();
    }

    /// <summary>
    /// Picks the name after the current one, wrapping at the end: with three names, index 2 leads
    /// to (2 + 1) % 3 = 0. Text that matches no name leaves at as -1, which leads to the first
    /// name. An empty list returns the current text and so avoids a modulo by zero.
    /// </summary>
    private static string NextEnumName(InspectedField f)
    {
        IReadOnlyList<string> names = f.EnumNames;
        if (names.Count == 0)
            return f.ValueText;
        int at = -1;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == f.ValueText)
                at = i;
        }

        return names[(at + 1) % names.Count];
    }

    // ---- tools ----

    private void DrawTools(Rect window)
    {
        IReadOnlyList<DevOverlayPanel> panels = model.Panels;
        // The panel list may have shrunk since the last frame. With tab 3 and one panel left, 3 >=
        // 3 falls back to Game, which keeps panels[tab - 2] below in range.
        if (tab >= 2 + panels.Count)
            tab = 0;
        DebugGuiLayout.BeginHorizontal();
        if (DebugGuiLayout.SelectableLabel("Game", tab == 0))
            tab = 0;
        if (DebugGuiLayout.SelectableLabel("Preferences", tab == 1))
        {
            tab = 1;
            model.RefreshPreferences();
        }

        for (int i = 0; i < panels.Count; i++)
        {
            if (DebugGuiLayout.SelectableLabel(panels[i].Title, tab == 2 + i))
                tab = 2 + i;
        }

        DebugGuiLayout.EndHorizontal();
        // The tab line has used one row; the rest goes to the chosen tab.
        float height = MathF.Max(0f, ContentHeight(window) - Row);
        switch (tab)
        {
            case 0:
                DrawGame();
                break;
            case 1:
                DrawPreferences(height);
                break;
            default:
                DrawPanel(panels[tab - 2], height);
                break;
        }
    }

    private void DrawGame()
    {
        DebugGuiLayout.Label(model.FrameText);
        DebugGuiLayout.Label(model.PhysicsText);

        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Label("Time scale", 80f);
        float scale = model.TimeScale;
        float moved = DebugGuiLayout.HorizontalSlider(scale, 0f, DevOverlayModel.MaxTimeScale, 150f);
        // Written only when the slider returns a different value, so an untouched slider leaves
        // the time scale alone.
        if (moved != scale)
            model.TimeScale = moved;
        DebugGuiLayout.Label(model.TimeScaleText);
        DebugGuiLayout.EndHorizontal();

        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Space(82f);
        if (DebugGuiLayout.Button("Pause"))
            model.TimeScale = 0f;
        if (DebugGuiLayout.Button("x0.25"))
            model.TimeScale = 0.25f;
        if (DebugGuiLayout.Button("x1"))
            model.TimeScale = 1f;
        if (DebugGuiLayout.Button("x2"))
            model.TimeScale = 2f;
        DebugGuiLayout.EndHorizontal();

        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Label("Adverts", 80f);
        // Read once before the loop, so a click partway through can't highlight two modes in the
        // same frame.
        AdsMode mode = model.AdMode;
        for (int i = 0; i < AdModes.Length; i++)
        {
            if (DebugGuiLayout.SelectableLabel(AdModeNames[i], mode == AdModes[i]))
                model.AdMode = AdModes[i];
        }

        DebugGuiLayout.EndHorizontal();

        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Label("Gizmos", 80f);
        bool colliders = DebugGuiLayout.Toggle(model.ShowColliders, "Colliders");
        if (colliders != model.ShowColliders)
            model.ShowColliders = colliders;
        bool splines = DebugGuiLayout.Toggle(model.ShowSplines, "Splines");
        if (splines != model.ShowSplines)
            model.ShowSplines = splines;
        DebugGuiLayout.EndHorizontal();
    }

    /// <summary>
    /// Draws the filter, the list of matching preferences and the editor for one of them. The key,
    /// type and value being edited are held by the model, so they outlast a switch of tab.
    /// </summary>
    private void DrawPreferences(float height)
    {
        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Label("Filter", 44f);
        string filter = DebugGuiLayout.TextField(model.PreferenceFilter, 180f);
        // A new string instance means the filter was edited, so the entries are looked up again
        // before the list below is read.
        if (!ReferenceEquals(filter, model.PreferenceFilter))
        {
            model.PreferenceFilter = filter;
            model.RefreshPreferences();
        }

        if (DebugGuiLayout.Button("Refresh"))
            model.RefreshPreferences();
        DebugGuiLayout.EndHorizontal();

        IReadOnlyList<PreferenceEntry> entries = model.PreferenceEntries;
        IReadOnlyList<string> labels = model.PreferenceLabels;
        // The other lines take five rows, one above the list and four below; six are held back.
        preferenceScroll = DebugGuiLayout.BeginScrollView(preferenceScroll, MathF.Max(0f, height - 6f * Row));
        for (int i = 0; i < entries.Count; i++)
        {
            // Labels and entries are matched by index. The highlight follows the key in the
            // editor, so typing an existing key by hand also marks its entry.
            if (DebugGuiLayout.SelectableLabel(labels[i], entries[i].Key == model.EditKey))
                model.EditPreference(entries[i]);
        }

        DebugGuiLayout.EndScrollView();

        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Label("Key", 44f);
        model.EditKey = DebugGuiLayout.TextField(model.EditKey);
        DebugGuiLayout.EndHorizontal();

        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Label("Type", 44f);
        for (int i = 0; i < PreferenceTypes.Length; i++)
        {
            if (DebugGuiLayout.SelectableLabel(PreferenceTypeNames[i], model.EditType == PreferenceTypes[i]))
                model.EditType = PreferenceTypes[i];
        }

        DebugGuiLayout.EndHorizontal();

        DebugGuiLayout.BeginHorizontal();
        DebugGuiLayout.Label("Value", 44f);
        // The text is stored before submitted is tested, so Enter applies what was typed this
        // frame, just as Set does.
        model.EditValue = DebugGuiLayout.TextField(model.EditValue, out bool submitted);
        if (submitted)
            model.ApplyPreferenceEdit();
        DebugGuiLayout.EndHorizontal();

        DebugGuiLayout.BeginHorizontal();
        if (DebugGuiLayout.Button("Set"))
            model.ApplyPreferenceEdit();
        if (DebugGuiLayout.Button("Delete"))
            model.DeleteEditedPreference();
        DebugGuiLayout.Label(model.Status);
        DebugGuiLayout.EndHorizontal();
    }

    /// <summary>
    /// Runs the game's own drawing code inside a scroll view. An exception marks the panel as
    /// failed, so it is logged once and not every frame, until Try again clears the mark. The
    /// scroll position is shared by the game's panels.
    /// </summary>
    private void DrawPanel(DevOverlayPanel panel, float height)
    {
        if (panel.Failed)
        {
            DebugGuiLayout.Label("This panel failed while drawing; see the log.");
            if (DebugGuiLayout.Button("Try again"))
                panel.Failed = false;
            return;
        }

        panelScroll = DebugGuiLayout.BeginScrollView(panelScroll, height);
        // Measured after the scroll view opens, so CloseScopesTo closes only what the panel left
        // open and the scroll view remains for EndScrollView to close.
        int depth = DebugGui.ScopeDepth;
        try
        {
            panel.Draw();
        }
        catch (Exception e)
        {
            panel.Failed = true;
            Log.Error($"The developer overlay panel '{panel.Title}' failed while drawing: {e}");
        }

        DebugGui.CloseScopesTo(depth);
        DebugGuiLayout.EndScrollView();
    }
}
