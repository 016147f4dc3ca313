/*
 * Checks how a level grid is built from a template: how many copies are made, where they sit,
 * which page backgrounds are added and which page a level falls on. MakeGrid builds a canvas, a
 * content node and a configured LevelListMaker. A test then changes a field if it needs to, calls
 * MakeList or GetLevelPage, and reads the copies and backgrounds back. The shared "Runtime"
 * collection stops xUnit from running these tests in parallel with others in it, since the engine
 * they drive is static.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Pages;

/// <summary>The level grid: copies laid out in pages of a grid, a background behind each page, and the page of a level.</summary>
[Collection("Runtime")]
public sealed class LevelListMakerTests : GameTestBase
{
    private static LevelListMaker MakeGrid(bool withBackground = true)
    {
        RectTransform canvas = PageRig.Canvas();
        RectTransform content = PageRig.Rect(canvas, "Content", new Vector2(1280f, 600f));
        RectTransform item = PageRig.Rect(content, "Level", new Vector2(100f, 100f));
        // A scale other than one lets a test see that the copies keep the template's scale.
        item.LocalScale = new Vector3(0.9f);
        LevelListMaker maker = content.GameObject.AddComponent<LevelListMaker>();
        maker.copyLevel = item.GameObject;
        // With five columns and two rows to a page, the cells of page 0 run from x = -240 to -240
        // + 4 * 120 = 240, and from y = 65 down to 65 - 130 = -65. The negative y distance is what
        // makes rows go downwards.
        maker.tileXDistance = 120f;
        maker.tileYDistance = -130f;
        maker.positionOffset = new Vector2(-240f, 65f);
        if (withBackground)
            maker.pagebg = PageRig.Rect(content, "Page", new Vector2(1200f, 560f)).GameObject;
        return maker;
    }

    /// <summary>
    /// The "Page_" prefix leaves out the template, which is named "Page", and the IsAlive test
    /// drops destroyed objects. The ordinal sort puts "Page_10" before "Page_2", so list index and
    /// page number agree for up to ten pages.
    /// </summary>
    private static List<GameObject> Backgrounds(LevelListMaker maker) =>
        maker.Transform.Children.Select(c => c.GameObject).Where(g => g.IsAlive && g.Name.StartsWith("Page_", StringComparison.Ordinal))
            .OrderBy(g => g.Name, StringComparer.Ordinal).ToList();

    /// <summary>
    /// The background count is the item count divided by ten and rounded up, but at least one: 11
    /// items give 2. Asking for zero items still makes one copy, hence the Math.Max in the check.
    /// </summary>
    [Theory]
    // items made, expected page backgrounds
    [InlineData(30, 3)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void EveryPageThatHoldsAnItem_GetsOneBackground(int number, int backgrounds)
    {
        LevelListMaker maker = MakeGrid();

        List<GameObject> made = maker.MakeList(number);

        Assert.Equal(Math.Max(1, number), made.Count);
        List<GameObject> pages = Backgrounds(maker);
        Assert.Equal(backgrounds, pages.Count);
        for (int p = 0; p < pages.Count; p++)
        {
            Assert.Equal("Page_" + p, pages[p].Name);
            Assert.Equal(new Vector2(1280f * p, 0f), ((RectTransform)pages[p].Transform).AnchoredPosition);
        }

        // The backgrounds lie behind the items, and the templates are gone or hidden.
        Assert.Equal(pages.Count - 1, pages.Max(g => g.Transform.GetSiblingIndex()));
        Assert.Null(maker.pagebg);
        Assert.False(maker.copyLevel!.ActiveSelf);
    }

    [Fact]
    public void Items_ArePlacedPageByPageRowByRow_AndNamedInOrder()
    {
        LevelListMaker maker = MakeGrid();

        List<GameObject> made = maker.MakeList(30);

        Assert.Equal("Level_11", made[11].Name);
        // Item 12 (index 11): page 1, row 0, column 1.
        Assert.Equal(new Vector2(-240f + 1280f + 120f, 65f), ((RectTransform)made[11].Transform).AnchoredPosition);
        // Item 8 (index 7): page 0, row 1, column 2.
        Assert.Equal(new Vector2(-240f + 240f, 65f - 130f), ((RectTransform)made[7].Transform).AnchoredPosition);
        Assert.All(made, m => Assert.Equal(new Vector3(0.9f), m.Transform.LocalScale));
        Assert.All(made, m => Assert.True(m.ActiveSelf));
    }

    [Fact]
    public void AlongY_PageOnesFirstItemSitsAPageDistanceAbovePageZeros()
    {
        LevelListMaker maker = MakeGrid(withBackground: false);
        maker.useYDir = true;

        // Twelve items fill page 0 and put two on page 1, so index 10 is the first item there.
        List<GameObject> made = maker.MakeList(12);

        Vector2 first = ((RectTransform)made[0].Transform).AnchoredPosition;
        Vector2 nextPage = ((RectTransform)made[10].Transform).AnchoredPosition;
        Assert.Equal(new Vector2(0f, 1280f), nextPage - first);
    }

    /// <summary>
    /// Levels count from 1, so the page is (level - 1) / 10 in whole numbers: 10 stays on page 0,
    /// 11 opens page 1 and 25 gives 24 / 10 = 2. Level 0 also lands on page 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(25, 2)]
    [InlineData(40, 3)]
    public void TheLevelsPage_CountsTenToAPage(int level, int page)
    {
        Assert.Equal(page, MakeGrid().GetLevelPage(level));
    }

    [Fact]
    public void AGridWithoutCells_PlacesNothing_AndItsPageQuestionIsLogged()
    {
        LevelListMaker maker = MakeGrid();
        // With zero columns there is no cell to place an item in. The copies are still made, but
        // stay at the origin and get no background.
        maker.tileX = 0;

        List<GameObject> made = maker.MakeList(3);

        Assert.Equal(3, made.Count);
        Assert.All(made, m => Assert.Equal(Vector2.Zero, ((RectTransform)m.Transform).AnchoredPosition));
        Assert.Empty(Backgrounds(maker));
        Assert.Equal(0, maker.GetLevelPage(7));
        Assert.Single(Errors);
    }

    [Fact]
    public void NoTemplate_IsLoggedAndMakesNothing()
    {
        LevelListMaker maker = MakeGrid();
        maker.copyLevel = null;

        Assert.Empty(maker.MakeList(5));
        Assert.Single(Errors);
    }
}
