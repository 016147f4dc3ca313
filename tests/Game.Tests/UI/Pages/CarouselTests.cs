/*
 * Checks where a looping or non-looping carousel puts its cards once movement has settled. Each
 * test gives the carousel a template card, lets MakeList produce the copies, sets maxPage to
 * match, and steps three simulated seconds before reading positions and scales. The current copy
 * belongs at x 0 in full size, with neighbours one pageDistance to either side.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Pages;

/// <summary>The carousel: the current copy in front, its neighbours smaller at the sides, the rest shrunk away.</summary>
[Collection("Runtime")]
public sealed class CarouselTests : GameTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnPageZero_TheRightNeighbourShows_AndTheLastCopyWrapsLeftOnlyWithItsOwnLoop(bool loop)
    {
        {
            RectTransform canvas = PageRig.Canvas();
            RectTransform card = PageRig.Rect(canvas, "Card", new Vector2(200f, 200f));
            SelectType2 carousel = canvas.GameObject.AddComponent<SelectType2>();
            carousel.copyLevel = card.GameObject;
            carousel.pageDistance = 300f;
            carousel.sidePosition = new Vector3(0f, -20f, 0f);
            carousel.loop = loop;
            List<GameObject> copies = carousel.MakeList(4);
            carousel.maxPage = 4;

            EngineRuntime.StepSeconds(3f);

            var right = (RectTransform)copies[1].Transform;
            var left = (RectTransform)copies[3].Transform;
            Assert.Equal(300f, right.AnchoredPosition.X, 1);
            Assert.Equal(0.6f, right.LocalScale.X, 2);
            if (loop)
            {
                // With four copies, page 3 counts as the one before page 0, so it takes the left
                // side at -300. Without looping page 0 has nothing before it, and the same copy
                // shrinks to nothing.
                Assert.Equal(-300f, left.AnchoredPosition.X, 1);
                Assert.Equal(0.6f, left.LocalScale.X, 2);
            }
            else
            {
                Assert.Equal(0f, left.LocalScale.X, 2);
            }

            Assert.Equal(1f, copies[0].Transform.LocalScale.X, 2);
            Assert.Same(copies[0], carousel.GetNowPage());
            // The template is consumed when the list is made; only its copies remain.
            Assert.False(card.GameObject.IsAlive);
        }
    }
    /// <summary>
    /// With two copies the other one is a neighbour on both sides, and the wrap-around side wins:
    /// on page 0 copy 1 stands at the left, on page 1 copy 0 stands at the right. A single copy
    /// would be its own neighbour and must stay in front.
    /// </summary>
    [Theory]
    // copies, page, expected x of each copy (a neighbour at a side, the current one in front)
    [InlineData(2, 0, new[] { 0f, -300f })]
    [InlineData(2, 1, new[] { 300f, 0f })]
    [InlineData(3, 0, new[] { 0f, 300f, -300f })]
    [InlineData(1, 0, new[] { 0f })]
    public void WithItsOwnLoop_TheEndsShowTheirWrapAroundNeighbour_AndASingleCopyStaysInFront(int count, int page, float[] expectedX)
    {
        RectTransform canvas = PageRig.Canvas();
        RectTransform card = PageRig.Rect(canvas, "Card", new Vector2(200f, 200f));
        SelectType2 carousel = canvas.GameObject.AddComponent<SelectType2>();
        carousel.copyLevel = card.GameObject;
        carousel.pageDistance = 300f;
        carousel.loop = true;
        List<GameObject> copies = carousel.MakeList(count);
        carousel.maxPage = count;
        carousel.nowPage = page;

        EngineRuntime.StepSeconds(3f);

        Assert.Equal(expectedX, copies.Select(c => MathF.Round(((RectTransform)c.Transform).AnchoredPosition.X, 1)));
        Assert.Equal(1f, copies[page].Transform.LocalScale.X, 2);
    }
}
