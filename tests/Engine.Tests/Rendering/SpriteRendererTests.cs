/*
 * Works out by hand where a sprite's quad should lie and compares it with the renderer's bounds
 * and corners, then checks the registry and the draw order. A sprite takes part in drawing in two
 * steps: the renderer enters SpriteRendererRegistry while it is enabled and active, and
 * SpriteDrawOrder.Collect fills a list with the ones the camera can see, sorted for drawing. The
 * registry is static, so the class runs in the "Runtime" collection, and tests that expect a
 * single entry or none need it empty at the start.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// A sprite renderer's quad: its size from the sprite's pixels and pixels per unit, placed by the
/// pivot, mirrored about it by the flips, carried by the transform; its registration while enabled
/// and active; and the order a camera draws sprites in (farthest first, then by sorting order).
/// </summary>
[Collection("Runtime")]
public sealed class SpriteRendererTests : EngineTestBase
{
    /// <summary>
    /// One texture serves all the sprites here; the tests only read sizes and never draw.
    /// </summary>
    private static readonly Texture Sheet = new(256, 256, "Sheet");

    // A 100 x 50 pixel sprite: 1 x 0.5 units at 100 pixels per unit.
    public static TheoryData<string, float, Vector2, bool, bool, Vector3, Vector3, Vector3, Vector3, Vector3> BoundsCases => new()
    {
        { "centred", 100f, new(0.5f, 0.5f), false, false, Vector3.Zero, Vector3.One, Vector3.Zero, new(-0.5f, -0.25f, 0f), new(0.5f, 0.25f, 0f) },
        { "fewer pixels per unit make it larger", 50f, new(0.5f, 0.5f), false, false, Vector3.Zero, Vector3.One, Vector3.Zero, new(-1f, -0.5f, 0f), new(1f, 0.5f, 0f) },
        { "pivot at the lower-left corner", 100f, new(0f, 0f), false, false, Vector3.Zero, Vector3.One, Vector3.Zero, new(0f, 0f, 0f), new(1f, 0.5f, 0f) },
        { "pivot at the top edge's middle", 100f, new(0.5f, 1f), false, false, Vector3.Zero, Vector3.One, Vector3.Zero, new(-0.5f, -0.5f, 0f), new(0.5f, 0f, 0f) },
        { "flip X mirrors about the pivot", 100f, new(0f, 0f), true, false, Vector3.Zero, Vector3.One, Vector3.Zero, new(-1f, 0f, 0f), new(0f, 0.5f, 0f) },
        { "flip Y mirrors about the pivot", 100f, new(0f, 0f), false, true, Vector3.Zero, Vector3.One, Vector3.Zero, new(0f, -0.5f, 0f), new(1f, 0f, 0f) },
        { "both flips", 100f, new(0.25f, 1f), true, true, Vector3.Zero, Vector3.One, Vector3.Zero, new(-0.75f, 0f, 0f), new(0.25f, 0.5f, 0f) },
        { "flip of a centred sprite keeps its box", 100f, new(0.5f, 0.5f), true, true, Vector3.Zero, Vector3.One, Vector3.Zero, new(-0.5f, -0.25f, 0f), new(0.5f, 0.25f, 0f) },
        { "scaled and moved", 100f, new(0f, 0f), false, false, new(5f, 1f, 2f), new(2f, 3f, 4f), Vector3.Zero, new(5f, 1f, 2f), new(7f, 2.5f, 2f) },
        { "negative scale mirrors like a flip", 100f, new(0f, 0f), false, false, Vector3.Zero, new(-1f, 1f, 1f), Vector3.Zero, new(-1f, 0f, 0f), new(0f, 0.5f, 0f) },
        // A yaw of 90 degrees turns local +X to world -Z: the quad stays in its own XY plane.
        { "turned a quarter about Y", 100f, new(0f, 0f), false, false, Vector3.Zero, Vector3.One, new(0f, 90f, 0f), new(0f, 0f, -1f), new(0f, 0.5f, 0f) },
        { "rolled a quarter about Z", 100f, new(0f, 0f), false, false, Vector3.Zero, Vector3.One, new(0f, 0f, 90f), new(-0.5f, 0f, 0f), new(0f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Bounds_FollowTheSpriteSizePivotFlipsAndTransform(
        string name, float pixelsPerUnit, Vector2 pivot, bool flipX, bool flipY, Vector3 position, Vector3 scale, Vector3 euler, Vector3 min, Vector3 max)
    {
        GameObject go = Make(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.EulerAngles = euler;
        var sr = go.AddComponent<SpriteRenderer>();
        // The rectangle starts at (10, 20) in the sheet, yet no expected box is shifted by it:
        // only its size counts. With pivot (0.25, 1) the quad spans x -0.25 to 0.75 and y -0.5 to
        // 0; both flips negate these to -0.75 to 0.25 and 0 to 0.5. Scale works on the quad before
        // the move: 1 x 0.5 scaled by 2 and 3 from (5, 1) ends at (7, 2.5), and the z scale has no
        // depth to act on.
        sr.Sprite = new Sprite("Plank", Sheet, new Rect(10f, 20f, 100f, 50f), pivot: pivot, pixelsPerUnit: pixelsPerUnit);
        sr.FlipX = flipX;
        sr.FlipY = flipY;

        Bounds b = sr.Bounds;

        Near(min, b.Min);
        Near(max, b.Max);
    }

    [Fact]
    public void Bounds_WithoutASprite_AreAnEmptyBoxAtTheObject()
    {
        GameObject go = Make("Blank");
        // Placed away from the origin, so a box left at its default value would not pass.
        go.Transform.Position = new Vector3(3f, 4f, 5f);
        var sr = go.AddComponent<SpriteRenderer>();

        Assert.Equal(new Bounds(new Vector3(3f, 4f, 5f), Vector3.Zero), sr.Bounds);
        Assert.Equal(Vector2.Zero, sr.Size);
    }

    [Theory]
    [InlineData(false, false, -1f, 1f, -1f, 1f)]
    [InlineData(true, false, 1f, -1f, -1f, 1f)]
    [InlineData(false, true, -1f, 1f, 1f, -1f)]
    public void Corners_KeepTheirTextureCornerWhenFlipped(bool flipX, bool flipY, float leftX, float rightX, float lowY, float highY)
    {
        // A flip that only moved the box would draw the picture unmirrored: the corner that carries
        // the texture's left edge must move to the right.
        var sr = Make("Arrow").AddComponent<SpriteRenderer>();
        // 200 pixels at 100 per unit make 2 units, and no pivot is given, so the quad reaches from
        // -1 to 1 about its middle.
        sr.Sprite = new Sprite("Arrow", Sheet, new Rect(0f, 0f, 200f, 200f), pixelsPerUnit: 100f);
        sr.FlipX = flipX;
        sr.FlipY = flipY;

        // The names stand for corners of the picture, not of the box: with flip X the picture's
        // lower-left corner, ll, lies at x = 1. A single flip thus also reverses the direction in
        // which the four corners run round the quad.
        sr.GetWorldCorners(out Vector3 ll, out Vector3 lr, out Vector3 ur, out Vector3 ul);

        Near(new Vector3(leftX, lowY, 0f), ll);
        Near(new Vector3(rightX, lowY, 0f), lr);
        Near(new Vector3(rightX, highY, 0f), ur);
        Near(new Vector3(leftX, highY, 0f), ul);
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    public void Registration_HoldsOnlyWhileEnabledAndActive(string how)
    {
        GameObject parent = Make("Parent");
        GameObject go = Make("Coin", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        Assert.Same(sr, Assert.Single(SpriteRendererRegistry.Renderers));

        // Goes off and on again with the same wording, so each way of switching off is undone by
        // its own opposite. The list must hold one entry afterwards, not two.
        SwitchOff(how, sr, go, parent, off: true);
        Assert.Empty(SpriteRendererRegistry.Renderers);

        SwitchOff(how, sr, go, parent, off: false);
        Assert.Same(sr, Assert.Single(SpriteRendererRegistry.Renderers));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Registration_EndsWhenTheObjectIsDestroyed(bool immediately)
    {
        GameObject go = Make("Coin");
        go.AddComponent<SpriteRenderer>();

        if (immediately)
        {
            EngineObject.DestroyImmediate(go);
        }
        else
        {
            EngineObject.Destroy(go);
            // The delayed Destroy is given one step of the runtime before the check.
            EngineRuntime.Step();
        }

        Assert.Empty(SpriteRendererRegistry.Renderers);
    }

    [Fact]
    public void Registration_AddedToAnInactiveObject_WaitsForActivation()
    {
        GameObject go = Make("Asleep");
        go.SetActive(false);
        var sr = go.AddComponent<SpriteRenderer>();
        Assert.Empty(SpriteRendererRegistry.Renderers);

        go.SetActive(true);

        Assert.Same(sr, Assert.Single(SpriteRendererRegistry.Renderers));
    }

    [Fact]
    public void Registration_SurvivesRemovalFromAnyPlace_AndTheResetEmptiesIt()
    {
        // Removal swaps the last renderer into the gap: the moved one must still be found to leave.
        SpriteRenderer[] all = Enumerable.Range(0, 5).Select(i => Make("S" + i).AddComponent<SpriteRenderer>()).ToArray();
        // Number 4 moves into the gap left by 1 and is taken out next, so the second removal looks
        // for a renderer whose place has just changed.
        all[1].Enabled = false;
        all[4].Enabled = false;
        all[0].Enabled = false;
        Assert.Equal(new[] { all[2], all[3] }.OrderBy(r => r.Name), SpriteRendererRegistry.Renderers.OrderBy(r => r.Name));
        all[3].Enabled = false;
        all[2].Enabled = false;
        Assert.Empty(SpriteRendererRegistry.Renderers);
        foreach (SpriteRenderer r in all)
            r.Enabled = true;
        Assert.Equal(all.OrderBy(r => r.Name), SpriteRendererRegistry.Renderers.OrderBy(r => r.Name));

        // All five are registered again at this point, so the reset has something to remove.
        EngineRuntime.Reset();
        Assert.Empty(SpriteRendererRegistry.Renderers);
        // Renderers made after the reset register as usual.
        var fresh = Make("After").AddComponent<SpriteRenderer>();
        Assert.Same(fresh, Assert.Single(SpriteRendererRegistry.Renderers));
    }

    [Fact]
    public void Instantiate_CopiesTheLookAndRegistersTheCopy()
    {
        var sr = Make("Star").AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("Star", Sheet, new Rect(0f, 0f, 64f, 64f));
        // The values set here are easy to tell from one another in the comparison below. FlipY is
        // left alone, so a copy that mixed up the two flips would show.
        sr.Color = new Color(1f, 0.5f, 0f, 0.75f);
        sr.FlipX = true;
        sr.SortingOrder = 3;

        var copy = EngineObject.Instantiate(sr.GameObject).GetComponent<SpriteRenderer>()!;

        Assert.NotSame(sr, copy);
        // The copy points at the same Sprite object; only the renderer is duplicated.
        Assert.Same(sr.Sprite, copy.Sprite);
        Assert.Equal((sr.Color, true, false, 3), (copy.Color, copy.FlipX, copy.FlipY, copy.SortingOrder));
        // The source stays registered and the copy joins it without being switched on by hand.
        Assert.Equal(2, SpriteRendererRegistry.Renderers.Count);
    }

    [Theory]
    [InlineData(false, new[] { "Far low", "Far high", "Side", "Near" })]
    [InlineData(true, new[] { "Far low", "Far high", "Near", "Side" })]
    public void DrawOrder_IsFarthestFirstThenBySortingOrder_AndSkipsWhatTheCameraCannotSee(bool orthographic, string[] expected)
    {
        var camera = Make("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // Straight-line distance puts Side (5 away) behind Near (4.5); along the view it is in front (4).
        AddSprite("Near", new Vector3(0f, 0f, 4.5f), order: 0);
        AddSprite("Side", new Vector3(3f, 0f, 4f), order: 0);
        // Both far sprites are 10 away, so the sorting order decides, -2 before 5. The higher one
        // is added first, so the order of adding cannot produce the expected result.
        AddSprite("Far high", new Vector3(0f, 0f, 10f), order: 5);
        AddSprite("Far low", new Vector3(0f, 0f, 10f), order: -2);
        // Seven renderers are made and four are expected: this one is behind the camera, the next
        // is on a masked layer, and the last has no sprite.
        AddSprite("Behind", new Vector3(0f, 0f, -5f), order: 0);
        AddSprite("Hidden layer", new Vector3(0f, 0f, 6f), order: 0).GameObject.Layer = 9;
        // Clears bit 9 alone, so layer 9 is hidden and the other layers stay visible.
        camera.CullingMask = ~(1 << 9);
        Make("No sprite", null).AddComponent<SpriteRenderer>();
        var order = new List<SpriteRenderer>();

        // The projection decides what "farthest" means. In perspective Side is sqrt(9 + 16) = 5
        // away and is drawn before Near at 4.5; in orthographic view only the depth counts, 4
        // against 4.5, and the two change places.
        SpriteDrawOrder.Collect(camera.GetCullingView(), camera.Orthographic, order);

        Assert.Equal(expected, order.Select(r => r.Name));
    }

    [Fact]
    public void DrawOrder_OnceWarm_AllocatesNothing()
    {
        var camera = Make("Camera").AddComponent<Camera>();
        for (int i = 0; i < 200; i++)
            AddSprite("S" + i, new Vector3(i % 7 - 3f, i % 5 - 2f, 6f + i * 0.1f), order: i % 3);
        // Room for 256 entries, so the 200 sprites never make the list grow. This also needs
        // Collect to start from an empty list each time: adding to the old entries would pass 256
        // on the next call.
        var order = new List<SpriteRenderer>(256);
        CullingView view = camera.GetCullingView();
        // The first call may allocate working memory; it is made before the measurement so that
        // only repeated calls are counted.
        SpriteDrawOrder.Collect(view, false, order);
        // All 200 must be in view, otherwise the measured calls would sort fewer sprites than
        // intended.
        Assert.Equal(200, order.Count);

        // Counts bytes allocated by this thread alone, so work on other threads does not disturb
        // it. Nothing but the calls to Collect may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            SpriteDrawOrder.Collect(view, false, order);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Name, position and sorting order are what the draw order tests vary; the picture is the same
    /// 50 x 50 pixels each time. The renderer is returned so that a caller can go on to change its
    /// object, such as the layer.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, Vector3 position, int order)
    {
        GameObject go = Make(name);
        go.Transform.Position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(name, Sheet, new Rect(0f, 0f, 50f, 50f));
        sr.SortingOrder = order;
        return sr;
    }

    private static void SwitchOff(string how, Behaviour component, GameObject go, GameObject parent, bool off)
    {
        switch (how)
        {
            case "component disabled":
                component.Enabled = !off;
                break;
            case "object deactivated":
                go.SetActive(!off);
                break;
            // Any other wording switches the parent, so a misspelt case would test the parent and
            // not fail by itself.
            default:
                parent.SetActive(!off);
                break;
        }
    }

    /// <summary>
    /// The tolerance takes up the rounding of turned quads, where a quarter turn seldom gives exact
    /// zeros.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");
}
