using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A small immediate-mode GUI for debug read-outs and developer tools. Each call draws a control
/// at a rectangle and answers what the user did to it this frame: <see cref="Button"/> is true in
/// the frame a press that began on it is released over it, <see cref="Toggle"/> returns the flipped
/// value, <see cref="TextField(Rect, string?, int)"/> the edited text. Call it from
/// <see cref="Behaviour.OnGUI"/> (or between <see cref="BeginFrame"/> and <see cref="EndFrame"/>);
/// <see cref="DebugGuiLayout"/> places the same controls top to bottom for you.
/// <para>
/// Coordinates are screen pixels from the top-left corner, y down, relative to the innermost open
/// window, area or scroll view. Windows are placed in screen pixels wherever they are called,
/// draw over everything else and come to the front when pressed; pass the rectangle that
/// <see cref="Window"/> returns back in next frame, or a dragged window snaps back.
/// </para>
/// <para>
/// Controls are told apart by the order they are called in (per window), so keep that order
/// stable from frame to frame. The GUI keeps no strings of its own: what is drawn is the text
/// passed in, so cache labels that would otherwise be formatted every frame.
/// </para>
/// </summary>
public static class DebugGui
{
    private const int MaxTypedPerFrame = 256;
    private const int WidthCacheLimit = 4096;
    private const float WindowKeepVisible = 40f;

    private static readonly List<char> Typed = new(16);
    private static readonly List<DebugGuiCommand> RootCommands = new(256);
    private static readonly DebugGuiDrawList Output = new();
    private static readonly Dictionary<int, DebugGuiWindow> WindowsById = new();
    private static readonly List<DebugGuiWindow> WindowOrder = new();
    private static readonly List<DebugGuiScope> Scopes = new(16);
    private static readonly Dictionary<string, float> Widths = new(ReferenceEqualityComparer.Instance);

    // Where the controls outside windows were drawn, this pass and the last: a tap that lands on one
    // straight away, with no hover before it, is still the GUI's.
    private static List<Rect> looseControls = new(32);
    private static List<Rect> lastLooseControls = new(32);

    private static Func<string, int, float>? widthsMeasuredWith;
    private static bool inFrame;
    private static int pass;
    private static int lastPassFrame = -1;
    private static bool pointerKnown;
    private static Vector2 pointer;
    private static Vector2 previousPointer;
    private static bool down;
    private static bool pressed;
    private static bool released;
    private static Vector2 scroll;
    private static DebugGuiKeys keys;

    private static long hotId;
    private static Rect hotRect;
    private static long lastHotId;
    private static Rect lastHotRect;
    private static long activeId;
    private static bool activeSeen;
    private static long focusId;
    private static bool focusSeen;
    private static bool pressTakenByField;
    private static float thumbGrab;
    private static int rootCounter;
    private static long lastControlId;

    private static DebugGuiWindow? currentWindow;
    private static DebugGuiWindow? hoverWindow;
    private static int nextSerial = 1;
    private static Vector2 offset;
    private static Rect clip;

    private static int caret;
    private static string? caretText;
    private static int caretMeasured = -1;
    private static float caretX;
    private static int caretLine;

    private static Problem warned;

    static DebugGui()
    {
        EngineRuntime.AddSystem(FramePhase.BeforeDraw, RunFrame);
        EngineRuntime.RegisterReset(Reset);
    }

    [Flags]
    private enum Problem
    {
        None = 0,
        OutsideFrame = 1,
        Unbalanced = 2,
        LeftOpen = 4,
        NestedWindow = 8,
        FrameOpen = 16,
    }

    /// <summary>What the last pass drew, for the backend to paint over everything else.</summary>
    public static DebugGuiDrawList DrawList => Output;

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/> (the engine's pass runs the <see cref="Behaviour.OnGUI"/> callbacks in one).</summary>
    public static bool InFrame => inFrame;

    /// <summary>
    /// True while the pointer is over a window or a control outside the windows that the GUI drew in
    /// its last pass, over the control it last lit up, or while a control (or a window) holds a press. The game's interface ignores
    /// presses then, so a click on the overlay does not also press a game button beneath it.
    /// </summary>
    public static bool WantsPointer
    {
        get
        {
            if (activeId != 0)
                return true;
            if (pass == 0 || lastPassFrame < Time.FrameCount - 1)
                return false;
            Vector2 p = EnginePointer();
            if (WindowAt(p, pass) is not null || lastHotId != 0 && lastHotRect.Contains(p))
                return true;
            for (int i = 0; i < lastLooseControls.Count; i++)
            {
                if (lastLooseControls[i].Contains(p))
                    return true;
            }

            return false;
        }
    }

    /// <summary>True while a text field has the keyboard focus (typed keys are meant for it).</summary>
    public static bool WantsKeyboard => focusId != 0;

    /// <summary>The pointer this frame, in screen pixels from the top-left (y down).</summary>
    public static Vector2 PointerPosition => pointer;

    /// <summary>How far the pointer moved since the last pass, in pixels (y down).</summary>
    public static Vector2 PointerDelta => pointer - previousPointer;

    /// <summary>
    /// True in a frame the pointer moved while held, when the press belongs to no control or window:
    /// a drag over the game itself (an orbiting camera reads <see cref="PointerDelta"/> then).
    /// </summary>
    public static bool IsDragging => inFrame && down && !pressed && activeId == 0 && hoverWindow is null && pointer != previousPointer;

    /// <summary>The wheel's turn this frame (y positive away from the user), or zero while the pointer is over a window.</summary>
    public static Vector2 ScrollDelta => hoverWindow is null ? scroll : Vector2.Zero;

    /// <summary>True when the control called last has the keyboard focus.</summary>
    public static bool LastControlHasFocus => lastControlId != 0 && lastControlId == focusId;

    /// <summary>The colour of text drawn from now on in this pass (each pass and each callback starts white).</summary>
    public static Color TextColor { get; set; } = DebugGuiStyle.Text;

    /// <summary>False greys the following controls out and makes them ignore the pointer (each pass and each callback starts true).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>This pass's hook for the developer overlay, drawn after the components' callbacks.</summary>
    internal static Action? OverlayPass { get; set; }

    /// <summary>Makes sure the GUI's pass is part of the frame.</summary>
    internal static void EnsureRegistered()
    {
    }

    /// <summary>
    /// Starts a pass with this frame's input: what was drawn before is forgotten, windows drawn in
    /// the last pass decide which one the pointer is over, and a press brings that one to the front.
    /// </summary>
    public static void BeginFrame(in DebugGuiInput input)
    {
        if (inFrame)
        {
            Warn(Problem.FrameOpen, "DebugGui.BeginFrame was called while a pass was open; the open pass goes on");
            return;
        }

        inFrame = true;
        pass++;
        Vector2 p = input.PointerPosition;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            p = pointer;
        previousPointer = pointerKnown ? pointer : p;
        pointer = p;
        pointerKnown = true;
        bool wasDown = down;
        down = input.PointerDown;
        pressed = down && !wasDown;
        released = !down && wasDown;
        Vector2 s = input.ScrollDelta;
        scroll = float.IsFinite(s.X) && float.IsFinite(s.Y) ? s : Vector2.Zero;
        keys = input.Keys;
        Typed.Clear();
        ReadOnlySpan<char> chars = input.TypedCharacters;
        for (int i = 0; i < chars.Length && i < MaxTypedPerFrame; i++)
            Typed.Add(chars[i]);

        hotId = 0;
        hotRect = default;
        activeSeen = false;
        focusSeen = false;
        pressTakenByField = false;
        rootCounter = 0;
        lastControlId = 0;
        TextColor = DebugGuiStyle.Text;
        Enabled = true;
        RootCommands.Clear();
        looseControls.Clear();
        for (int i = 0; i < WindowOrder.Count; i++)
        {
            WindowOrder[i].Commands.Clear();
            WindowOrder[i].Counter = 0;
        }

        hoverWindow = WindowAt(pointer, pass - 1);
        if (pressed && hoverWindow is not null)
        {
            WindowOrder.Remove(hoverWindow);
            WindowOrder.Add(hoverWindow);
        }

        Scopes.Clear();
        currentWindow = null;
        offset = Vector2.Zero;
        clip = ScreenRect();
        DebugGuiLayout.BeginPass(clip.Width);
    }

    /// <summary>Ends the pass: presses and focus no control claimed are let go, and the draw list is put together (windows back to front).</summary>
    public static void EndFrame()
    {
        if (!inFrame)
        {
            Warn(Problem.Unbalanced, "DebugGui.EndFrame was called without BeginFrame; ignored");
            return;
        }

        if (Scopes.Count > 0)
        {
            Warn(Problem.LeftOpen, $"the debug GUI pass ended with {Scopes.Count} window, area or scroll view calls still open; they were closed");
            while (Scopes.Count > 0)
                CloseTop();
        }

        DebugGuiLayout.EndPass();

        // A press on a window's empty space belongs to the window: dragging on from it must not reach the game.
        if (pressed && activeId == 0 && hoverWindow is not null && hoverWindow.SeenPass == pass)
        {
            activeId = hoverWindow.BodyId;
            activeSeen = true;
        }

        if (!activeSeen || !down)
            activeId = 0;
        if (pressed && focusId != 0 && !pressTakenByField)
            focusId = 0;
        if (!focusSeen)
            focusId = 0;
        lastHotId = hotId;
        lastHotRect = hotRect;
        (lastLooseControls, looseControls) = (looseControls, lastLooseControls);

        Output.Clear();
        Output.AddRange(RootCommands);
        for (int i = 0; i < WindowOrder.Count; i++)
        {
            if (WindowOrder[i].SeenPass == pass)
                Output.AddRange(WindowOrder[i].Commands);
        }

        lastPassFrame = Time.FrameCount;
        inFrame = false;
    }

    /// <summary>Ends text editing: no field has the keyboard focus afterwards.</summary>
    public static void ClearFocus() => focusId = 0;

    /// <summary>The width of a text at the GUI's size, in pixels (the widest line when it has line breaks).</summary>
    public static float MeasureText(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return 0f;
        // Widths are remembered per string object, so a label passed every frame is measured once.
        if (!ReferenceEquals(widthsMeasuredWith, TextMeasure.Backend))
        {
            Widths.Clear();
            widthsMeasuredWith = TextMeasure.Backend;
        }

        if (Widths.TryGetValue(text, out float w))
            return w;
        if (Widths.Count >= WidthCacheLimit)
            Widths.Clear();
        w = TextMeasure.WidestLine(text, DebugGuiStyle.FontSize);
        Widths[text] = w;
        return w;
    }

    // ---- plain drawing ----

    /// <summary>Fills a rectangle.</summary>
    public static void DrawRect(Rect rect, Color color)
    {
        if (CheckFrame())
            Fill(ToScreen(rect), color);
    }

    /// <summary>Outlines a rectangle (inside its edges).</summary>
    public static void DrawOutline(Rect rect, Color color, float thickness = 1f)
    {
        if (CheckFrame())
            Frame(ToScreen(rect), color, thickness);
    }

    /// <summary>Draws a line between two points.</summary>
    public static void DrawLine(Vector2 from, Vector2 to, Color color, float thickness = 1f)
    {
        if (!CheckFrame())
            return;
        Vector2 a = from + offset, b = to + offset;
        Rect bounds = Rect.FromMinMax(Vector2.Min(a, b) - new Vector2(thickness), Vector2.Max(a, b) + new Vector2(thickness));
        if (Overlaps(bounds, clip))
            Target.Add(DebugGuiCommand.LineFrom(a, b, thickness, color, clip));
    }

    // ---- controls ----

    /// <summary>Text, left-aligned and centred vertically in the rectangle (line breaks start new lines).</summary>
    public static void Label(Rect rect, string? text)
    {
        if (CheckFrame())
            DrawLabel(ToScreen(rect), text, CurrentTextColor);
    }

    /// <summary>A framed panel with an optional title along its top edge.</summary>
    public static void Box(Rect rect, string? text = null)
    {
        if (!CheckFrame())
            return;
        Rect abs = ToScreen(rect);
        Fill(abs, DebugGuiStyle.BoxBackground);
        Frame(abs, DebugGuiStyle.Outline, 1f);
        if (!string.IsNullOrEmpty(text))
            DrawText(abs.X + (abs.Width - MeasureText(text)) * 0.5f, abs.Y + 2f, text, CurrentTextColor);
    }

    /// <summary>A push button: true in the frame a press that began on it is released over it.</summary>
    public static bool Button(Rect rect, string? text)
    {
        if (!CheckFrame())
            return false;
        long id = NextId();
        Rect abs = ToScreen(rect);
        bool clicked = Press(id, abs, out bool hovered);
        Color back = !Enabled ? DebugGuiStyle.Control * 0.7f
            : activeId == id ? DebugGuiStyle.ControlActive
            : hovered ? DebugGuiStyle.ControlHot
            : DebugGuiStyle.Control;
        Fill(abs, back.WithAlpha(1f));
        Frame(abs, DebugGuiStyle.Outline, 1f);
        if (!string.IsNullOrEmpty(text))
            DrawText(abs.X + (abs.Width - MeasureText(text)) * 0.5f, CentredTextTop(abs, 1), text, CurrentTextColor);
        lastControlId = id;
        return clicked;
    }

    /// <summary>A flat row of text that clicks like a button, highlighted while <paramref name="selected"/> (lists, tabs).</summary>
    public static bool SelectableLabel(Rect rect, string? text, bool selected)
    {
        if (!CheckFrame())
            return false;
        long id = NextId();
        Rect abs = ToScreen(rect);
        bool clicked = Press(id, abs, out bool hovered);
        if (selected)
            Fill(abs, DebugGuiStyle.Accent.WithAlpha(0.45f));
        else if (hovered || activeId == id)
            Fill(abs, DebugGuiStyle.ControlHot.WithAlpha(0.7f));
        DrawLabel(abs, text, CurrentTextColor);
        lastControlId = id;
        return clicked;
    }

    /// <summary>A check box with text after it; returns the value, flipped in the frame it is clicked.</summary>
    public static bool Toggle(Rect rect, bool value, string? text)
    {
        if (!CheckFrame())
            return value;
        long id = NextId();
        Rect abs = ToScreen(rect);
        if (Press(id, abs, out bool hovered))
            value = !value;
        float side = MathF.Min(DebugGuiStyle.ToggleSize, abs.Height);
        var box = new Rect(abs.X, abs.Y + (abs.Height - side) * 0.5f, side, side);
        Fill(box, DebugGuiStyle.Field);
        Frame(box, hovered || activeId == id ? DebugGuiStyle.Accent : DebugGuiStyle.Outline, 1f);
        if (value)
            Fill(new Rect(box.X + 3f, box.Y + 3f, box.Width - 6f, box.Height - 6f), Enabled ? DebugGuiStyle.Accent : DebugGuiStyle.TextDisabled);
        if (!string.IsNullOrEmpty(text))
            DrawText(box.X + side + 4f, CentredTextTop(abs, 1), text, CurrentTextColor);
        lastControlId = id;
        return value;
    }

    /// <summary>
    /// A slider from <paramref name="leftValue"/> at its left end to <paramref name="rightValue"/> at its
    /// right: pressing the track jumps the thumb there and dragging moves it; returns the value.
    /// </summary>
    public static float HorizontalSlider(Rect rect, float value, float leftValue, float rightValue)
    {
        if (!CheckFrame())
            return value;
        long id = NextId();
        Rect abs = ToScreen(rect);
        TakePress(id, abs, out bool hovered);
        float thumb = MathF.Min(DebugGuiStyle.SliderThumbWidth, abs.Width);
        float travel = MathF.Max(0f, abs.Width - thumb);
        if (Hold(id))
        {
            float t = travel > 0f ? Math.Clamp((pointer.X - abs.X - thumb * 0.5f) / travel, 0f, 1f) : 0f;
            value = leftValue + (rightValue - leftValue) * t;
        }

        if (!float.IsFinite(value))
            value = float.IsFinite(leftValue) ? leftValue : 0f;
        float span = rightValue - leftValue;
        float at = span != 0f && float.IsFinite(span) ? Math.Clamp((value - leftValue) / span, 0f, 1f) : 0f;
        float midY = abs.Y + abs.Height * 0.5f;
        Fill(new Rect(abs.X, midY - 2f, abs.Width, 4f), DebugGuiStyle.Field);
        Frame(new Rect(abs.X, midY - 2f, abs.Width, 4f), DebugGuiStyle.Outline, 1f);
        Color thumbColor = !Enabled ? DebugGuiStyle.TextDisabled : activeId == id ? DebugGuiStyle.Accent : hovered ? DebugGuiStyle.ControlHot : DebugGuiStyle.Control;
        var thumbRect = new Rect(abs.X + travel * at, abs.Y + 2f, thumb, MathF.Max(0f, abs.Height - 4f));
        Fill(thumbRect, thumbColor);
        Frame(thumbRect, DebugGuiStyle.Outline, 1f);
        lastControlId = id;
        return value;
    }

    /// <summary>
    /// A one-line text field: a press gives it the keyboard focus, typed characters go in at the
    /// caret, backspace and delete take them out, the arrows, Home and End move the caret, Enter and
    /// Escape end editing. Returns the edited text (the same string object while nothing changed).
    /// </summary>
    public static string TextField(Rect rect, string? text, int maxLength = 0) => Edit(rect, text, maxLength, multiline: false, out _);

    /// <summary>A one-line text field; <paramref name="submitted"/> is true in the frame Enter ended editing it.</summary>
    public static string TextField(Rect rect, string? text, out bool submitted, int maxLength = 0) => Edit(rect, text, maxLength, multiline: false, out submitted);

    /// <summary>A text field of several lines: Enter starts a new line; Escape or a press elsewhere ends editing.</summary>
    public static string TextArea(Rect rect, string? text, int maxLength = 0) => Edit(rect, text, maxLength, multiline: true, out _);

    // ---- windows, areas, scroll views ----

    /// <summary>
    /// A window with a title bar that drags it: <paramref name="draw"/> is called with
    /// <paramref name="id"/> to fill it (coordinates from its inner top-left). Returns where the
    /// window is now; pass that in next frame. Keep the delegate in a field: a new one each frame allocates.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int>? draw, string? title)
    {
        Rect placed = BeginWindow(id, rect, title);
        if (!inFrame)
            return placed;
        int depth = Scopes.Count;
        try
        {
            draw?.Invoke(id);
        }
        catch (Exception e)
        {
            Log.Error($"The debug window '{title}' failed while drawing: {e}");
        }

        if (Scopes.Count > depth)
        {
            Warn(Problem.LeftOpen, $"the debug window '{title}' left {Scopes.Count - depth} area or scroll view calls open; they were closed");
            while (Scopes.Count > depth)
                CloseTop();
        }

        EndWindow();
        return placed;
    }

    /// <summary>Opens a window (see <see cref="Window"/>); every call must be followed by <see cref="EndWindow"/>.</summary>
    public static Rect BeginWindow(int id, Rect rect, string? title)
    {
        if (!CheckFrame())
            return rect;
        rect = Sanitise(rect);
        if (currentWindow is not null)
        {
            // A window inside a window: drawn as a framed area of the outer one, which keeps the pointer rules simple.
            Warn(Problem.NestedWindow, $"the debug window '{title}' was opened inside another window; it is drawn as a box inside it");
            OpenWindowScope(ToScreen(rect), currentWindow, title, highlighted: false);
            return rect;
        }

        if (!WindowsById.TryGetValue(id, out DebugGuiWindow? w))
        {
            w = new DebugGuiWindow(id, nextSerial++);
            WindowsById[id] = w;
            WindowOrder.Add(w);
        }
        else if (w.SeenPass == pass)
        {
            Warn(Problem.NestedWindow, $"the debug window id {id} was used twice in one pass; give each window its own id");
        }

        if (activeId == w.DragId)
        {
            activeSeen = true;
            if (down)
            {
                Rect screen = ScreenRect();
                float x = Math.Clamp(pointer.X - w.Grab.X, WindowKeepVisible - rect.Width, MathF.Max(0f, screen.Width - WindowKeepVisible));
                float y = Math.Clamp(pointer.Y - w.Grab.Y, 0f, MathF.Max(0f, screen.Height - DebugGuiStyle.TitleHeight));
                rect = new Rect(x, y, rect.Width, rect.Height);
            }
        }
        else if (activeId == w.BodyId)
        {
            activeSeen = true;
        }

        w.Rect = rect;
        w.SeenPass = pass;
        var titleBar = new Rect(rect.X, rect.Y, rect.Width, DebugGuiStyle.TitleHeight);
        if (pressed && activeId == 0 && hoverWindow == w && titleBar.Contains(pointer))
        {
            activeId = w.DragId;
            activeSeen = true;
            w.Grab = pointer - new Vector2(rect.X, rect.Y);
        }

        OpenWindowScope(rect, w, title, highlighted: activeId == w.DragId);
        return rect;
    }

    /// <summary>Closes the window opened last.</summary>
    public static void EndWindow() => PopScope(DebugGuiScopeKind.Window, nameof(EndWindow));

    /// <summary>Opens an area: what follows is placed from its top-left corner and clipped to it. Close it with <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rect rect)
    {
        if (!CheckFrame())
            return;
        Rect abs = ToScreen(Sanitise(rect));
        PushScope(DebugGuiScopeKind.Area, new Vector2(abs.X, abs.Y), Intersect(abs, clip), currentWindow, 0f, 0f, abs.Width);
    }

    /// <summary>Closes the area opened last.</summary>
    public static void EndArea() => PopScope(DebugGuiScopeKind.Area, nameof(EndArea));

    /// <summary>
    /// Opens a scroll view showing <paramref name="viewRect"/> (the content's own coordinates) through
    /// <paramref name="position"/>, scrolled by <paramref name="scrollPosition"/>: the wheel over it
    /// and its scroll bars move it. Returns the scroll position to keep for the next frame. Close it
    /// with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        if (!CheckFrame())
            return scrollPosition;
        long barY = NextId();
        long barX = NextId();
        Rect abs = ToScreen(Sanitise(position));
        viewRect = Sanitise(viewRect);
        float bar = DebugGuiStyle.ScrollbarWidth;
        bool needY = viewRect.Height > abs.Height;
        bool needX = viewRect.Width > abs.Width - (needY ? bar : 0f);
        if (needX && !needY)
            needY = viewRect.Height > abs.Height - bar;
        var inner = new Rect(abs.X, abs.Y, MathF.Max(0f, abs.Width - (needY ? bar : 0f)), MathF.Max(0f, abs.Height - (needX ? bar : 0f)));
        float maxX = MathF.Max(0f, viewRect.Width - inner.Width);
        float maxY = MathF.Max(0f, viewRect.Height - inner.Height);
        Vector2 sp = scrollPosition;
        if (!float.IsFinite(sp.X) || !float.IsFinite(sp.Y))
            sp = Vector2.Zero;

        if (scroll != Vector2.Zero && activeId == 0 && Hover(abs))
        {
            sp.Y -= scroll.Y * DebugGuiStyle.WheelStep;
            sp.X -= scroll.X * DebugGuiStyle.WheelStep;
        }

        if (needY)
            sp.Y = ScrollBar(barY, new Rect(inner.X + inner.Width, abs.Y, bar, inner.Height), sp.Y, maxY, inner.Height, viewRect.Height, vertical: true);
        if (needX)
            sp.X = ScrollBar(barX, new Rect(abs.X, inner.Y + inner.Height, inner.Width, bar), sp.X, maxX, inner.Width, viewRect.Width, vertical: false);
        sp = new Vector2(Math.Clamp(sp.X, 0f, maxX), Math.Clamp(sp.Y, 0f, maxY));

        PushScope(DebugGuiScopeKind.ScrollView, new Vector2(inner.X - viewRect.X - sp.X, inner.Y - viewRect.Y - sp.Y), Intersect(inner, clip),
            currentWindow, viewRect.X, viewRect.Y, viewRect.Width);
        return sp;
    }

    /// <summary>Closes the scroll view opened last.</summary>
    public static void EndScrollView() => PopScope(DebugGuiScopeKind.ScrollView, nameof(EndScrollView));

    // ---- the engine's pass ----

    /// <summary>Runs before drawing: the components' GUI callbacks and the overlay, or nothing at all when nobody draws.</summary>
    internal static void RunFrame()
    {
        if (GuiCallbacks.Count == 0 && OverlayPass is null)
        {
            if (Output.Count > 0 || activeId != 0 || focusId != 0)
            {
                Output.Clear();
                activeId = 0;
                focusId = 0;
                lastHotId = 0;
            }

            // Kept current, so that the first pass after a quiet spell sees a held button as held, not
            // pressed, and the pointer's travel in that frame only, not all of it since the last pass.
            down = Input.GetMouseButton(0);
            Vector2 at = EnginePointer();
            if (float.IsFinite(at.X) && float.IsFinite(at.Y))
            {
                pointer = at;
                pointerKnown = true;
            }

            return;
        }

        Vector2 mouse = EnginePointer();
        var input = new DebugGuiInput
        {
            PointerPosition = mouse,
            PointerDown = Input.GetMouseButton(0),
            ScrollDelta = Input.MouseScrollDelta,
            TypedCharacters = Input.TypedCharacters,
            Keys = KeysDown(),
        };
        BeginFrame(input);
        try
        {
            GuiCallbacks.Run();
            if (OverlayPass is { } overlay)
            {
                int depth = Scopes.Count;
                try
                {
                    overlay();
                }
                catch (Exception e)
                {
                    Log.Error($"The developer overlay failed while drawing: {e}");
                }

                while (Scopes.Count > depth)
                    CloseTop();
            }
        }
        finally
        {
            EndFrame();
        }
    }

    /// <summary>Before one component's GUI callback: layout starts again at the top-left, colours and switches at their defaults.</summary>
    internal static int BeginCallback()
    {
        TextColor = DebugGuiStyle.Text;
        Enabled = true;
        DebugGuiLayout.ResetRootCursor();
        return Scopes.Count;
    }

    /// <summary>After one component's GUI callback: whatever it left open is closed, with one error naming it.</summary>
    internal static void EndCallback(int depth, Behaviour behaviour)
    {
        if (Scopes.Count > depth)
        {
            Warn(Problem.LeftOpen, $"OnGUI of {behaviour.NameForLog} left {Scopes.Count - depth} window, area or scroll view calls open; they were closed");
            while (Scopes.Count > depth)
                CloseTop();
        }
        else if (DebugGuiLayout.Depth > 1)
        {
            Warn(Problem.LeftOpen, $"OnGUI of {behaviour.NameForLog} left a layout row or column open; it was closed");
        }

        DebugGuiLayout.TrimTo(1);
    }

    /// <summary>Uses up one control id without drawing, so that rows with and without a control keep the ids after them steady.</summary>
    internal static void SkipControl() => NextId();

    /// <summary>How many windows, areas and scroll views are open.</summary>
    internal static int ScopeDepth => Scopes.Count;

    /// <summary>Closes whatever was opened after the depth given (a panel that threw half-way, or forgot its end calls).</summary>
    internal static void CloseScopesTo(int depth)
    {
        while (Scopes.Count > Math.Max(0, depth))
            CloseTop();
    }

    /// <summary>An id for a control the layout makes on its own account (scroll views remember their content's height by it).</summary>
    internal static long NextLayoutKey() => NextId();

    internal static void WarnUnbalanced(string call) =>
        Warn(Problem.Unbalanced, $"{call} was called without its begin call; ignored");

    internal static void WarnOutsideFrame(string who) =>
        Warn(Problem.OutsideFrame, $"{who} was called outside a GUI pass; draw debug GUI from OnGUI");

    private static void Reset()
    {
        Typed.Clear();
        RootCommands.Clear();
        Output.Clear();
        looseControls.Clear();
        lastLooseControls.Clear();
        WindowsById.Clear();
        WindowOrder.Clear();
        Scopes.Clear();
        Widths.Clear();
        widthsMeasuredWith = null;
        inFrame = false;
        pass = 0;
        lastPassFrame = -1;
        pointerKnown = false;
        pointer = previousPointer = Vector2.Zero;
        down = pressed = released = false;
        scroll = Vector2.Zero;
        keys = DebugGuiKeys.None;
        hotId = lastHotId = activeId = focusId = 0;
        hotRect = lastHotRect = default;
        activeSeen = focusSeen = pressTakenByField = false;
        thumbGrab = 0f;
        rootCounter = 0;
        lastControlId = 0;
        currentWindow = hoverWindow = null;
        nextSerial = 1;
        offset = Vector2.Zero;
        clip = default;
        caret = 0;
        caretText = null;
        caretMeasured = -1;
        caretX = 0f;
        caretLine = 0;
        warned = Problem.None;
        TextColor = DebugGuiStyle.Text;
        Enabled = true;
        OverlayPass = null;
    }

    // ---- inner workings ----

    private static List<DebugGuiCommand> Target => currentWindow?.Commands ?? RootCommands;

    private static Color CurrentTextColor => Enabled ? TextColor : DebugGuiStyle.TextDisabled;

    private static Vector2 EnginePointer()
    {
        Vector2 m = Input.MousePosition;
        return new Vector2(m.X, Screen.Height - m.Y);
    }

    private static Rect ScreenRect() => new(0f, 0f, Screen.Width, Screen.Height);

    private static DebugGuiKeys KeysDown()
    {
        DebugGuiKeys k = DebugGuiKeys.None;
        if (Input.GetKeyDownUncaptured(KeyCode.Backspace))
            k |= DebugGuiKeys.Backspace;
        if (Input.GetKeyDownUncaptured(KeyCode.Delete))
            k |= DebugGuiKeys.Delete;
        if (Input.GetKeyDownUncaptured(KeyCode.Return))
            k |= DebugGuiKeys.Enter;
        if (Input.GetKeyDownUncaptured(KeyCode.Escape))
            k |= DebugGuiKeys.Escape;
        if (Input.GetKeyDownUncaptured(KeyCode.LeftArrow))
            k |= DebugGuiKeys.Left;
        if (Input.GetKeyDownUncaptured(KeyCode.RightArrow))
            k |= DebugGuiKeys.Right;
        if (Input.GetKeyDownUncaptured(KeyCode.Home))
            k |= DebugGuiKeys.Home;
        if (Input.GetKeyDownUncaptured(KeyCode.End))
            k |= DebugGuiKeys.End;
        return k;
    }

    private static DebugGuiWindow? WindowAt(Vector2 p, int drawnInPass)
    {
        for (int i = WindowOrder.Count - 1; i >= 0; i--)
        {
            DebugGuiWindow w = WindowOrder[i];
            if (w.SeenPass == drawnInPass && w.Rect.Contains(p))
                return w;
        }

        return null;
    }

    private static bool CheckFrame()
    {
        if (inFrame)
            return true;
        WarnOutsideFrame("DebugGui");
        return false;
    }

    private static void Warn(Problem problem, string message)
    {
        // Said once per kind of mistake: a mistake in a GUI callback repeats every frame.
        if ((warned & problem) != 0)
            return;
        warned |= problem;
        Log.Error(message);
    }

    private static long NextId()
    {
        if (currentWindow is { } w)
        {
            w.Counter++;
            return ((long)w.Serial << 32) | (uint)w.Counter;
        }

        return ++rootCounter;
    }

    private static Rect ToScreen(Rect r) => new(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height);

    private static Rect Sanitise(Rect r)
    {
        float x = float.IsFinite(r.X) ? r.X : 0f, y = float.IsFinite(r.Y) ? r.Y : 0f;
        float w = float.IsFinite(r.Width) ? MathF.Max(0f, r.Width) : 0f, h = float.IsFinite(r.Height) ? MathF.Max(0f, r.Height) : 0f;
        return new Rect(x, y, w, h);
    }

    private static bool Hover(Rect abs) => hoverWindow == currentWindow && abs.Contains(pointer) && clip.Contains(pointer);

    private static void NoteLooseControl(Rect abs)
    {
        if (currentWindow is not null || !Enabled)
            return;
        Rect seen = Intersect(abs, clip);
        if (seen.Width > 0f && seen.Height > 0f)
            looseControls.Add(seen);
    }

    private static void MarkHot(long id, Rect abs)
    {
        hotId = id;
        hotRect = Intersect(abs, clip);
    }

    // What every control does first: outside a window it counts as loose, under the pointer it is
    // hot unless another control holds the press, and a press that begins on it makes it the active
    // one. True in the frame it takes the press.
    private static bool TakePress(long id, Rect abs, out bool hovered)
    {
        NoteLooseControl(abs);
        hovered = Enabled && Hover(abs);
        if (hovered && (activeId == 0 || activeId == id))
            MarkHot(id, abs);
        if (!Enabled || !pressed || !hovered || activeId != 0)
            return false;
        activeId = id;
        return true;
    }

    // True while the control holds the press, this frame's release included (which lets it go).
    private static bool Hold(long id)
    {
        if (activeId != id)
            return false;
        activeSeen = true;
        if (released)
            activeId = 0;
        return true;
    }

    // Press-and-release on one control: true when the press began on it and ends over it.
    private static bool Press(long id, Rect abs, out bool hovered)
    {
        TakePress(id, abs, out hovered);
        if (!Enabled)
            return false;
        return Hold(id) && released && hovered;
    }

    private static float ScrollBar(long id, Rect track, float value, float max, float shown, float total, bool vertical)
    {
        float length = vertical ? track.Height : track.Width;
        float thumb = total > 0f ? Math.Clamp(length * shown / total, MathF.Min(20f, length), length) : length;
        float travel = MathF.Max(0f, length - thumb);
        float start = vertical ? track.Y : track.X;
        float p = vertical ? pointer.Y : pointer.X;
        float thumbAt = start + (max > 0f ? travel * Math.Clamp(value / max, 0f, 1f) : 0f);
        if (TakePress(id, track, out bool hovered))
        {
            // Held by the thumb, it keeps its grip; pressed on the track, the thumb's middle jumps there.
            thumbGrab = p >= thumbAt && p <= thumbAt + thumb ? p - thumbAt : thumb * 0.5f;
        }

        if (Hold(id))
        {
            value = travel > 0f ? Math.Clamp((p - thumbGrab - start) / travel, 0f, 1f) * max : 0f;
            thumbAt = start + (max > 0f ? travel * Math.Clamp(value / max, 0f, 1f) : 0f);
        }

        Fill(track, DebugGuiStyle.Field);
        Rect thumbRect = vertical ? new Rect(track.X + 1f, thumbAt, track.Width - 2f, thumb) : new Rect(thumbAt, track.Y + 1f, thumb, track.Height - 2f);
        Fill(thumbRect, activeId == id ? DebugGuiStyle.Accent : hovered ? DebugGuiStyle.ControlHot : DebugGuiStyle.Control);
        return value;
    }

    private static string Edit(Rect rect, string? text, int maxLength, bool multiline, out bool submitted)
    {
        submitted = false;
        text ??= string.Empty;
        if (!CheckFrame())
            return text;
        long id = NextId();
        Rect abs = ToScreen(rect);
        if (TakePress(id, abs, out bool hovered))
        {
            pressTakenByField = true;
            if (focusId != id)
            {
                focusId = id;
                caret = text.Length;
            }
        }

        Hold(id);
        if (focusId == id)
        {
            if (Enabled)
            {
                focusSeen = true;
                text = ApplyEditing(text, maxLength, multiline, ref submitted);
            }
            else
            {
                focusId = 0;
            }
        }

        lastControlId = id;
        DrawField(abs, text, focusId == id, hovered, multiline);
        return text;
    }

    private static string ApplyEditing(string text, int maxLength, bool multiline, ref bool submitted)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (Typed.Count > 0)
        {
            int room = maxLength > 0 ? Math.Max(0, maxLength - text.Length) : int.MaxValue;
            Span<char> buffer = stackalloc char[Typed.Count];
            int n = 0;
            foreach (char c in Typed)
            {
                if (c >= ' ' && c != '\u007f' && n < room)
                    buffer[n++] = c;
            }

            if (n > 0)
            {
                text = string.Concat(text.AsSpan(0, caret), buffer[..n], text.AsSpan(caret));
                caret += n;
            }
        }

        if ((keys & DebugGuiKeys.Backspace) != 0 && caret > 0)
        {
            int k = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            text = text.Remove(caret - k, k);
            caret -= k;
        }

        if ((keys & DebugGuiKeys.Delete) != 0 && caret < text.Length)
        {
            int k = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
            text = text.Remove(caret, k);
        }

        if ((keys & DebugGuiKeys.Left) != 0)
            caret = Math.Max(0, caret - 1);
        if ((keys & DebugGuiKeys.Right) != 0)
            caret = Math.Min(text.Length, caret + 1);
        if ((keys & DebugGuiKeys.Home) != 0)
            caret = multiline && caret > 0 ? text.LastIndexOf('\n', caret - 1) + 1 : 0;
        if ((keys & DebugGuiKeys.End) != 0)
        {
            int end = multiline ? text.IndexOf('\n', caret) : -1;
            caret = end < 0 ? text.Length : end;
        }

        if ((keys & DebugGuiKeys.Enter) != 0)
        {
            if (multiline)
            {
                if (maxLength <= 0 || text.Length < maxLength)
                {
                    text = text.Insert(caret, "\n");
                    caret++;
                }
            }
            else
            {
                submitted = true;
                focusId = 0;
            }
        }

        if ((keys & DebugGuiKeys.Escape) != 0)
            focusId = 0;
        return text;
    }

    private static void DrawField(Rect abs, string text, bool focused, bool hovered, bool multiline)
    {
        Fill(abs, DebugGuiStyle.Field);
        Frame(abs, focused ? DebugGuiStyle.Accent : hovered ? DebugGuiStyle.ControlHot : DebugGuiStyle.Outline, 1f);
        var inner = new Rect(abs.X + DebugGuiStyle.Padding, abs.Y + 2f, MathF.Max(0f, abs.Width - 2f * DebugGuiStyle.Padding), MathF.Max(0f, abs.Height - 4f));
        Rect saved = clip;
        clip = Intersect(clip, inner);
        float lineHeight = DebugGuiStyle.LineHeight;
        float x = inner.X;
        float y = multiline ? inner.Y : inner.Y + (inner.Height - lineHeight) * 0.5f;
        if (focused)
        {
            MeasureCaret(text, multiline);
            // Long text slides so that the caret stays in view.
            x -= MathF.Max(0f, caretX - (inner.Width - 2f));
            if (multiline)
                y -= MathF.Max(0f, (caretLine + 1) * lineHeight - inner.Height);
        }

        DrawText(x, y, text, CurrentTextColor);
        if (focused)
            Fill(new Rect(x + caretX, y + caretLine * lineHeight, 1f, lineHeight), DebugGuiStyle.Text);
        clip = saved;
    }

    private static void MeasureCaret(string text, bool multiline)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (ReferenceEquals(text, caretText) && caret == caretMeasured)
            return;
        int lineStart = multiline && caret > 0 ? text.LastIndexOf('\n', caret - 1) + 1 : 0;
        int line = 0;
        if (multiline)
        {
            for (int i = 0; i < lineStart; i++)
            {
                if (text[i] == '\n')
                    line++;
            }
        }

        // Measured again only when the text or the caret moved.
        caretX = caret == lineStart ? 0f
            : lineStart == 0 && caret == text.Length && text.IndexOf('\n') < 0 ? MeasureText(text)
            : TextMeasure.Width(text.Substring(lineStart, caret - lineStart), DebugGuiStyle.FontSize);
        caretLine = line;
        caretText = text;
        caretMeasured = caret;
    }

    private static void DrawChrome(Rect abs, string? title, bool highlighted)
    {
        Fill(abs, DebugGuiStyle.WindowBackground);
        var bar = new Rect(abs.X, abs.Y, abs.Width, DebugGuiStyle.TitleHeight);
        Fill(bar, highlighted ? DebugGuiStyle.TitleBar * 1.3f : DebugGuiStyle.TitleBar);
        if (!string.IsNullOrEmpty(title))
        {
            Rect saved = clip;
            clip = Intersect(clip, bar);
            DrawText(abs.X + DebugGuiStyle.Padding, abs.Y + (DebugGuiStyle.TitleHeight - DebugGuiStyle.LineHeight) * 0.5f, title, DebugGuiStyle.Text);
            clip = saved;
        }

        Frame(abs, DebugGuiStyle.Outline, 1f);
    }

    // Opens the scope of a window drawn at a screen rectangle: its frame and title go into the
    // window's own commands, and what follows is placed from its inner top-left and clipped to it.
    // A window opened inside another (nested) draws into the outer one and stays inside its clip.
    private static void OpenWindowScope(Rect abs, DebugGuiWindow window, string? title, bool highlighted)
    {
        bool nested = ReferenceEquals(window, currentWindow);
        Scopes.Add(new DebugGuiScope(DebugGuiScopeKind.Window, offset, clip, currentWindow, DebugGuiLayout.Depth));
        Rect outer = nested ? clip : ScreenRect();
        currentWindow = window;
        offset = Vector2.Zero;
        clip = outer;
        DrawChrome(abs, title, highlighted);
        float p = DebugGuiStyle.Padding;
        var content = new Rect(abs.X + p, abs.Y + DebugGuiStyle.TitleHeight + p,
            MathF.Max(0f, abs.Width - 2f * p), MathF.Max(0f, abs.Height - DebugGuiStyle.TitleHeight - 2f * p));
        offset = new Vector2(content.X, content.Y);
        clip = Intersect(content, outer);
        DebugGuiLayout.PushScopeRoot(0f, 0f, content.Width);
    }

    private static void PushScope(DebugGuiScopeKind kind, Vector2 newOffset, Rect newClip, DebugGuiWindow? window, float layoutX, float layoutY, float layoutWidth)
    {
        Scopes.Add(new DebugGuiScope(kind, offset, clip, currentWindow, DebugGuiLayout.Depth));
        offset = newOffset;
        clip = newClip;
        currentWindow = window;
        DebugGuiLayout.PushScopeRoot(layoutX, layoutY, layoutWidth);
    }

    private static void PopScope(DebugGuiScopeKind kind, string endName)
    {
        if (!inFrame)
        {
            WarnOutsideFrame("DebugGui." + endName);
            return;
        }

        if (Scopes.Count == 0 || Scopes[^1].Kind != kind)
        {
            Warn(Problem.Unbalanced, $"DebugGui.{endName} was called without its begin call; ignored");
            return;
        }

        CloseTop();
    }

    private static void CloseTop()
    {
        DebugGuiScope s = Scopes[^1];
        Scopes.RemoveAt(Scopes.Count - 1);
        DebugGuiLayout.TrimTo(s.LayoutDepth);
        offset = s.PreviousOffset;
        clip = s.PreviousClip;
        currentWindow = s.PreviousWindow;
    }

    private static void DrawLabel(Rect abs, string? text, Color color)
    {
        if (string.IsNullOrEmpty(text))
            return;
        int lines = TextMeasure.LineCount(text);
        // Cut at its right edge, so a long name in a column does not run into the field beside it.
        Rect saved = clip;
        clip = Intersect(clip, new Rect(abs.X, clip.Y, abs.Width, clip.Height));
        DrawText(abs.X + 2f, CentredTextTop(abs, lines), text, color);
        clip = saved;
    }

    private static float CentredTextTop(Rect abs, int lines) =>
        abs.Y + MathF.Max(0f, (abs.Height - lines * DebugGuiStyle.LineHeight) * 0.5f);

    private static void DrawText(float x, float y, string text, Color color)
    {
        if (string.IsNullOrEmpty(text) || clip.Width <= 0f || clip.Height <= 0f)
            return;
        float height = TextMeasure.LineCount(text) * DebugGuiStyle.LineHeight;
        if (y > clip.Y + clip.Height || y + height < clip.Y || x > clip.X + clip.Width)
            return;
        Target.Add(DebugGuiCommand.TextAt(new Rect(x, y, MeasureText(text), height), text, DebugGuiStyle.FontSize, color, clip));
    }

    private static void Fill(Rect abs, Color color)
    {
        if (abs.Width > 0f && abs.Height > 0f && Overlaps(abs, clip))
            Target.Add(DebugGuiCommand.Fill(abs, color, clip));
    }

    private static void Frame(Rect abs, Color color, float thickness)
    {
        if (abs.Width > 0f && abs.Height > 0f && Overlaps(abs, clip))
            Target.Add(DebugGuiCommand.Outline(abs, color, thickness, clip));
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
