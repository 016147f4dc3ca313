using System.Numerics;
using System.Runtime.InteropServices;

namespace Parkline.Engine;

/// <summary>
/// The <see cref="DebugGui"/> controls placed for you: top to bottom inside the current window, area
/// or scroll view (from the screen's top-left outside them), left to right between
/// <see cref="BeginHorizontal"/> and <see cref="EndHorizontal"/>. A width of -1 means "as wide as
/// there is room" for fields, sliders and controls stacked top to bottom, and "as wide as the text"
/// for labels, buttons and toggles in a row. Each component's <see cref="Behaviour.OnGUI"/> starts
/// again at the top-left of the screen.
/// </summary>
public static class DebugGuiLayout
{
    private static readonly List<DebugGuiLayoutGroup> Groups = new(16);
    private static readonly Dictionary<long, float> ContentHeights = new();

    static DebugGuiLayout() => EngineRuntime.RegisterReset(Reset);

    internal static int Depth => Groups.Count;

    /// <summary>Reserves the next rectangle of the given size (-1 width: the room there is) and returns it, for drawing of your own.</summary>
    public static Rect GetRect(float width, float height) => Place(width, height, 0f);

    /// <summary>Leaves a gap of <paramref name="pixels"/> (down in a column, across in a row).</summary>
    public static void Space(float pixels)
    {
        if (!Open(out int top))
            return;
        ref DebugGuiLayoutGroup g = ref At(top);
        float d = float.IsFinite(pixels) ? pixels : 0f;
        if (g.Horizontal)
            g.CursorX += d;
        else
            g.CursorY += d;
    }

    /// <summary>Starts a row: what follows goes left to right until <see cref="EndHorizontal"/>.</summary>
    public static void BeginHorizontal() => BeginGroup(horizontal: true, -1f);

    /// <summary>Ends the row and moves on below it.</summary>
    public static void EndHorizontal() => EndGroup(horizontal: true);

    /// <summary>Starts a column (inside a row: <paramref name="width"/> wide, or the rest of the row).</summary>
    public static void BeginVertical(float width = -1f) => BeginGroup(horizontal: false, width);

    /// <summary>Ends the column and moves on after it.</summary>
    public static void EndVertical() => EndGroup(horizontal: false);

    /// <inheritdoc cref="DebugGui.Label"/>
    public static void Label(string? text, float width = -1f)
    {
        int lines = Math.Max(1, TextMeasure.LineCount(text ?? ""));
        Rect r = Place(width, MathF.Max(DebugGuiStyle.ControlHeight, lines * DebugGuiStyle.LineHeight + 2f), DebugGui.MeasureText(text) + 4f);
        if (DebugGui.InFrame)
            DebugGui.Label(r, text);
    }

    /// <inheritdoc cref="DebugGui.Box"/>
    public static void Box(string? text, float width = -1f, float height = -1f)
    {
        int lines = Math.Max(1, TextMeasure.LineCount(text ?? ""));
        float h = height >= 0f ? height : lines * DebugGuiStyle.LineHeight + 8f;
        Rect r = Place(width, h, DebugGui.MeasureText(text) + 8f);
        if (DebugGui.InFrame)
            DebugGui.Box(r, text);
    }

    /// <inheritdoc cref="DebugGui.Button"/>
    public static bool Button(string? text, float width = -1f)
    {
        Rect r = Place(width, DebugGuiStyle.ControlHeight, DebugGui.MeasureText(text) + 2f * DebugGuiStyle.Padding + 4f);
        return DebugGui.InFrame && DebugGui.Button(r, text);
    }

    /// <inheritdoc cref="DebugGui.SelectableLabel"/>
    public static bool SelectableLabel(string? text, bool selected, float width = -1f)
    {
        Rect r = Place(width, DebugGuiStyle.ControlHeight, DebugGui.MeasureText(text) + 6f);
        return DebugGui.InFrame && DebugGui.SelectableLabel(r, text, selected);
    }

    /// <inheritdoc cref="DebugGui.Toggle"/>
    public static bool Toggle(bool value, string? text, float width = -1f)
    {
        Rect r = Place(width, DebugGuiStyle.ControlHeight, DebugGuiStyle.ToggleSize + 8f + DebugGui.MeasureText(text));
        return DebugGui.InFrame ? DebugGui.Toggle(r, value, text) : value;
    }

    /// <inheritdoc cref="DebugGui.HorizontalSlider"/>
    public static float HorizontalSlider(float value, float leftValue, float rightValue, float width = -1f)
    {
        Rect r = Place(width, DebugGuiStyle.ControlHeight, 0f);
        return DebugGui.InFrame ? DebugGui.HorizontalSlider(r, value, leftValue, rightValue) : value;
    }

    /// <inheritdoc cref="DebugGui.TextField(Rect, string?, int)"/>
    public static string TextField(string? text, float width = -1f, int maxLength = 0) => TextField(text, out _, width, maxLength);

    /// <inheritdoc cref="DebugGui.TextField(Rect, string?, out bool, int)"/>
    public static string TextField(string? text, out bool submitted, float width = -1f, int maxLength = 0)
    {
        submitted = false;
        Rect r = Place(width, DebugGuiStyle.ControlHeight, 0f);
        return DebugGui.InFrame ? DebugGui.TextField(r, text, out submitted, maxLength) : text ?? string.Empty;
    }

    /// <summary>A text area as tall as its lines (or <paramref name="height"/>); see <see cref="DebugGui.TextArea"/>.</summary>
    public static string TextArea(string? text, float width = -1f, float height = -1f)
    {
        int lines = Math.Max(1, TextMeasure.LineCount(text ?? ""));
        float h = height >= 0f ? height : MathF.Max(DebugGuiStyle.ControlHeight, lines * DebugGuiStyle.LineHeight + 6f);
        Rect r = Place(width, h, 0f);
        return DebugGui.InFrame ? DebugGui.TextArea(r, text) : text ?? string.Empty;
    }

    /// <summary>
    /// Starts a scroll view <paramref name="height"/> pixels tall: what follows is laid out in it
    /// top to bottom and scrolls with the wheel and its bar (the content's height is the one it had
    /// last frame). Returns the scroll position to keep; close it with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, float height, float width = -1f)
    {
        Rect r = Place(width, height, 0f);
        if (!DebugGui.InFrame)
            return scrollPosition;
        long key = DebugGui.NextLayoutKey();
        float content = ContentHeights.GetValueOrDefault(key);
        float viewWidth = MathF.Max(0f, r.Width - (content > r.Height ? DebugGuiStyle.ScrollbarWidth : 0f));
        int before = Groups.Count;
        Vector2 sp = DebugGui.BeginScrollView(r, scrollPosition, new Rect(0f, 0f, viewWidth, content));
        if (Groups.Count > before)
            At(Groups.Count - 1).MeasureKey = key;

        return sp;
    }

    /// <summary>Ends the scroll view, noting how tall its content was.</summary>
    public static void EndScrollView()
    {
        for (int i = Groups.Count - 1; i >= 0; i--)
        {
            DebugGuiLayoutGroup g = Groups[i];
            if (!g.ScopeRoot)
                continue;
            if (g.MeasureKey != 0)
                ContentHeights[g.MeasureKey] = MathF.Max(0f, g.CursorY - g.Y - DebugGuiStyle.Spacing);
            break;
        }

        DebugGui.EndScrollView();
    }

    /// <inheritdoc cref="DebugGui.BeginArea"/>
    public static void BeginArea(Rect rect) => DebugGui.BeginArea(rect);

    /// <inheritdoc cref="DebugGui.EndArea"/>
    public static void EndArea() => DebugGui.EndArea();

    // ---- driven by DebugGui ----

    internal static void BeginPass(float screenWidth)
    {
        Groups.Clear();
        PushScopeRoot(0f, 0f, screenWidth);
    }

    internal static void EndPass()
    {
        Groups.Clear();
    }

    internal static void ResetRootCursor()
    {
        if (Groups.Count == 0)
            return;
        TrimTo(1);
        ref DebugGuiLayoutGroup g = ref At(0);
        g.CursorX = g.X;
        g.CursorY = g.Y;
        g.Extent = 0f;
    }

    internal static void PushScopeRoot(float x, float y, float width) =>
        Groups.Add(new DebugGuiLayoutGroup { X = x, Y = y, Width = MathF.Max(0f, width), CursorX = x, CursorY = y, FixedWidth = -1f, ScopeRoot = true });

    internal static void TrimTo(int depth)
    {
        if (depth >= 0 && Groups.Count > depth)
            Groups.RemoveRange(depth, Groups.Count - depth);
    }

    private static void Reset()
    {
        Groups.Clear();
        ContentHeights.Clear();
    }

    private static ref DebugGuiLayoutGroup At(int index) => ref CollectionsMarshal.AsSpan(Groups)[index];

    private static bool Open(out int top)
    {
        top = Groups.Count - 1;
        if (DebugGui.InFrame && top >= 0)
            return true;
        DebugGui.WarnOutsideFrame("DebugGuiLayout");
        return false;
    }

    // The next rectangle of the open group; preferred is the content's own width (0: fill the room).
    private static Rect Place(float width, float height, float preferred)
    {
        if (!Open(out int top))
            return default;
        if (!float.IsFinite(height) || height < 0f)
            height = DebugGuiStyle.ControlHeight;
        if (!float.IsFinite(width))
            width = -1f;
        ref DebugGuiLayoutGroup g = ref At(top);
        Rect r;
        if (g.Horizontal)
        {
            float room = MathF.Max(0f, g.X + g.Width - g.CursorX);
            float w = width >= 0f ? width : preferred > 0f ? preferred : room;
            r = new Rect(g.CursorX, g.Y, w, height);
            g.CursorX += w + DebugGuiStyle.Spacing;
            g.Extent = MathF.Max(g.Extent, height);
        }
        else
        {
            float w = width >= 0f ? width : g.Width;
            r = new Rect(g.X, g.CursorY, w, height);
            g.CursorY += height + DebugGuiStyle.Spacing;
            g.Extent = MathF.Max(g.Extent, w);
        }

        return r;
    }

    private static void BeginGroup(bool horizontal, float width)
    {
        if (!Open(out int top))
            return;
        DebugGuiLayoutGroup parent = Groups[top];
        float x, y, w;
        if (parent.Horizontal)
        {
            x = parent.CursorX;
            y = parent.Y;
            float room = MathF.Max(0f, parent.X + parent.Width - parent.CursorX);
            w = width >= 0f ? width : room;
        }
        else
        {
            x = parent.X;
            y = parent.CursorY;
            w = width >= 0f ? width : parent.Width;
        }

        Groups.Add(new DebugGuiLayoutGroup
        {
            X = x, Y = y, Width = w, Horizontal = horizontal, CursorX = x, CursorY = y, FixedWidth = width >= 0f ? width : -1f,
        });
    }

    private static void EndGroup(bool horizontal)
    {
        if (!Open(out int top))
            return;
        DebugGuiLayoutGroup g = Groups[top];
        if (g.ScopeRoot || g.Horizontal != horizontal)
        {
            DebugGui.WarnUnbalanced(horizontal ? "DebugGuiLayout.EndHorizontal" : "DebugGuiLayout.EndVertical");
            return;
        }

        Groups.RemoveAt(top);
        float w, h;
        if (horizontal)
        {
            w = MathF.Max(0f, g.CursorX - g.X - DebugGuiStyle.Spacing);
            h = g.Extent;
        }
        else
        {
            w = g.FixedWidth >= 0f ? g.FixedWidth : g.Width;
            h = MathF.Max(0f, g.CursorY - g.Y - DebugGuiStyle.Spacing);
        }

        // The parent moves on past the group, as it would past one control of that size.
        ref DebugGuiLayoutGroup parent = ref At(top - 1);
        if (parent.Horizontal)
        {
            parent.CursorX += w + DebugGuiStyle.Spacing;
            parent.Extent = MathF.Max(parent.Extent, h);
        }
        else
        {
            parent.CursorY += h + DebugGuiStyle.Spacing;
            parent.Extent = MathF.Max(parent.Extent, w);
        }
    }
}
