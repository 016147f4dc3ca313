using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Fills a screen with copies of one template item laid out in pages of a fixed grid, with a copy
/// of a page background behind each page, and tells which page an item number falls on. The level
/// icons, map buttons and the garage's stunt list are made with it.
/// </summary>
public class LevelListMaker : Behaviour
{
    private const int MaxCopies = 1_000_000;

    /// <summary>The template item.</summary>
    public GameObject? copyLevel;

    /// <summary>The optional template of a page background; gone after the first <see cref="MakeList"/>.</summary>
    public GameObject? pagebg;

    /// <summary>Columns per page.</summary>
    public int tileX = 5;

    /// <summary>Rows per page.</summary>
    public int tileY = 2;

    /// <summary>The x step between columns.</summary>
    public float tileXDistance = 10f;

    /// <summary>The y step between rows (rows go toward positive y).</summary>
    public float tileYDistance = 10f;

    /// <summary>The step between pages.</summary>
    public float pageDistance = 1280f;

    /// <summary>The number of copies made automatically.</summary>
    public int makeNumber = 30;

    /// <summary>The anchored position of the first item.</summary>
    public Vector2 positionOffset;

    /// <summary>Pages follow each other along y instead of x.</summary>
    public bool useYDir;

    /// <summary>Make <see cref="makeNumber"/> copies when the object is created.</summary>
    public bool autoMaker;

    /// <summary>Place the copies again every frame.</summary>
    public bool freashPosition;

    /// <summary>The copies, in order.</summary>
    public List<GameObject> list = new();

    /// <summary>The items per page.</summary>
    public int GetPageCountPer() => tileX * tileY;

    /// <summary>The page (from 0) of item number <paramref name="nowlevel"/> (counted from 1); 0 for a grid without cells.</summary>
    public int GetLevelPage(int nowlevel)
    {
        int per = GetPageCountPer();
        if (tileX <= 0 || tileY <= 0 || per <= 0)
        {
            Log.Error($"LevelListMaker \"{Name}\": a {tileX} by {tileY} grid holds no items; every item counts as page 0.");
            return 0;
        }

        return (nowlevel - 1) / per;
    }

    /// <summary>
    /// Makes <paramref name="number"/> copies of the template (at least one) and a background behind
    /// every page that holds one, places them, hides the template and destroys the background
    /// template. Copies of an earlier call stay in the scene but leave the list.
    /// </summary>
    public List<GameObject> MakeList(int number)
    {
        list.Clear();
        if (copyLevel is null || !copyLevel.IsAlive)
        {
            Log.Error($"LevelListMaker \"{Name}\" has no template item; nothing was made.");
            return list;
        }

        copyLevel.SetActive(true);
        Transform? parent = copyLevel.Transform.Parent;
        Vector3 scale = copyLevel.Transform.LocalScale;
        int per = tileX > 0 && tileY > 0 ? tileX * tileY : 0;
        int backgrounds = 0;
        for (int i = 0; i < MaxCopies; i++)
        {
            GameObject copy = Instantiate(copyLevel, parent);
            copy.Transform.LocalScale = scale;
            copy.Name = copyLevel.Name + "_" + i;
            list.Add(copy);
            // A page's background is made with its first item, so every page that holds an item
            // (a single item's page too) gets one and no empty page does.
            if (per > 0 && pagebg is not null && pagebg.IsAlive && i / per == backgrounds)
                MakeBackground(backgrounds++);
            if (list.Count >= number)
                break;
        }

        FreashPosition();
        copyLevel.SetActive(false);
        if (pagebg is not null && pagebg.IsAlive)
            Destroy(pagebg);
        pagebg = null;
        return list;
    }

    /// <summary>Places the copies page by page, row by row, column by column; a grid without cells places nothing.</summary>
    public void FreashPosition()
    {
        if (tileX <= 0 || tileY <= 0)
            return;
        int per = tileX * tileY;
        for (int index = 0; index < list.Count; index++)
        {
            int page = index / per;
            int row = index % per / tileX;
            int column = index % tileX;
            Vector2 place = useYDir
                ? new Vector2(positionOffset.X + tileXDistance * column, positionOffset.Y + pageDistance * page + tileYDistance * row)
                : new Vector2(positionOffset.X + pageDistance * page + tileXDistance * column, positionOffset.Y + tileYDistance * row);
            Place(list[index], place);
        }
    }

    protected override void Awake()
    {
        if (autoMaker)
            MakeList(makeNumber);
    }

    protected override void Update()
    {
        if (freashPosition && list.Count > 0)
            FreashPosition();
    }

    private void MakeBackground(int page)
    {
        GameObject template = pagebg!;
        GameObject background = Instantiate(template, template.Transform.Parent);
        background.Transform.LocalScale = template.Transform.LocalScale;
        background.Name = template.Name + "_" + page;
        Place(background, useYDir ? new Vector2(0f, pageDistance * page) : new Vector2(pageDistance * page, 0f));
        background.Transform.SetAsFirstSibling();
    }

    private static void Place(GameObject? item, Vector2 place)
    {
        if (item is null || !item.IsAlive)
            return;
        if (item.Transform is RectTransform rect)
            rect.AnchoredPosition = place;
        else
            item.Transform.LocalPosition = new Vector3(place, item.Transform.LocalPosition.Z);
    }
}
