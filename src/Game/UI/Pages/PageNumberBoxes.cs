namespace Parkline.UI;

/// <summary>
/// Page numbers as the boxed integers the message bus carries. A pager announces its page every
/// frame, so the common page numbers are boxed once and shared rather than boxed per send.
/// </summary>
internal static class PageNumberBoxes
{
    /// <summary>The message page controls send with the page now shown.</summary>
    public const string SetCurrentPage = "SetCurrentPage";

    /// <summary>The message that sends a pager to a page.</summary>
    public const string PageTo = "PageTo";

    private static readonly object[] Boxes = MakeBoxes(256);

    /// <summary>The page number boxed; numbers 0 to 255 come from a shared table.</summary>
    public static object Box(int page) => (uint)page < (uint)Boxes.Length ? Boxes[page] : page;

    /// <summary>The page number carried by a message argument; false for anything that is not a whole number.</summary>
    public static bool TryRead(object? argument, out int page)
    {
        switch (argument)
        {
            case int i:
                page = i;
                return true;
            case long l when l >= int.MinValue && l <= int.MaxValue:
                page = (int)l;
                return true;
            case short s:
                page = s;
                return true;
            case byte b:
                page = b;
                return true;
            default:
                page = 0;
                return false;
        }
    }

    private static object[] MakeBoxes(int count)
    {
        var boxes = new object[count];
        for (int i = 0; i < count; i++)
            boxes[i] = i;
        return boxes;
    }
}
