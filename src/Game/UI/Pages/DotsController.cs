using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Shows which of four page dots is current, following the message "SetCurrentPage". A page past
/// the last dot shows the last dot, so a pager on a page without a dot never reaches past the list.
/// </summary>
public class DotsController : Behaviour
{
    private const int ManagedDots = 4;

    /// <summary>The dots, in page order (at least four).</summary>
    public List<GameObject?> chooseImgObj = new();

    private Action<object?>? handler;
    private bool warnedBadArgument;

    /// <summary>Shows the dot of the page (a page number); a negative page or anything else is ignored.</summary>
    public void SetCurrentPage(object? obj)
    {
        if (!PageNumberBoxes.TryRead(obj, out int page))
        {
            if (!warnedBadArgument)
            {
                warnedBadArgument = true;
                Log.Error($"DotsController \"{Name}\": \"SetCurrentPage\" needs a page number, not {obj ?? "nothing"}.");
            }

            return;
        }

        ShowPage(page);
    }

    protected override void Start()
    {
        handler ??= SetCurrentPage;
        MessageCenter.RegisterMessageHandle(PageNumberBoxes.SetCurrentPage, handler);
        ShowPage(0);
    }

    protected override void OnDestroy()
    {
        if (handler is not null)
            MessageCenter.UnregisterMessageHandle(PageNumberBoxes.SetCurrentPage, handler);
    }

    private void ShowPage(int page)
    {
        if (page < 0 || chooseImgObj is null || chooseImgObj.Count == 0)
            return;
        int hidden = Math.Min(ManagedDots, chooseImgObj.Count);
        for (int i = 0; i < hidden; i++)
            SetShown(chooseImgObj[i], false);
        SetShown(chooseImgObj[Math.Min(page, chooseImgObj.Count - 1)], true);
    }

    private static void SetShown(GameObject? dot, bool shown)
    {
        if (dot is not null && dot.IsAlive && dot.ActiveSelf != shown)
            dot.SetActive(shown);
    }
}
