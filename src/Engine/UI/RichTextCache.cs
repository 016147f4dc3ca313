namespace Parkline.Engine;

/// <summary>
/// The runs of one text, parsed again only when the text (or whether it is read as rich text)
/// changes: a label drawn every frame parses once. Without rich text the whole text is one plain run.
/// </summary>
public sealed class RichTextCache
{
    private readonly List<RichTextRun> runs = new(4);
    private string? source;
    private bool sourceRich;

    /// <summary>The runs of the text last given to <see cref="Update"/>.</summary>
    public IReadOnlyList<RichTextRun> Runs => runs;

    /// <summary>Brings <see cref="Runs"/> up to date with <paramref name="text"/>; true when it had to parse again.</summary>
    public bool Update(string? text, bool richText)
    {
        text ??= "";
        if (source is not null && sourceRich == richText && (ReferenceEquals(source, text) || string.Equals(source, text, StringComparison.Ordinal)))
        {
            // The same characters in a new string: keep the runs, remember the new string.
            source = text;
            return false;
        }

        source = text;
        sourceRich = richText;
        if (richText && text.IndexOf('<') >= 0)
        {
            RichTextParser.Parse(text, runs);
        }
        else
        {
            runs.Clear();
            if (text.Length > 0)
                runs.Add(new RichTextRun(0, text.Length, false, Color.White, false, false, 0));
        }

        return true;
    }
}
