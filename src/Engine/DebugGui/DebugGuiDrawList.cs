namespace Parkline.Engine;

/// <summary>
/// What the debug GUI drew in its last pass, bottom first: the loose controls, then the windows
/// from the back to the front. The desktop backend paints it over everything else; tests read it.
/// </summary>
public sealed class DebugGuiDrawList
{
    private readonly List<DebugGuiCommand> items = new(512);

    /// <summary>The number of commands.</summary>
    public int Count => items.Count;

    /// <summary>The command at <paramref name="index"/>.</summary>
    public DebugGuiCommand this[int index] => items[index];

    /// <summary>The commands as a span (valid until the next pass).</summary>
    public ReadOnlySpan<DebugGuiCommand> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);

    /// <summary>The first text command showing exactly <paramref name="text"/>, or null.</summary>
    public DebugGuiCommand? FindText(string text)
    {
        foreach (DebugGuiCommand c in items)
        {
            if (c.Kind == DebugGuiCommandKind.Text && c.Text == text)
                return c;
        }

        return null;
    }

    internal void Clear() => items.Clear();

    internal void AddRange(List<DebugGuiCommand> commands) => items.AddRange(commands);
}
