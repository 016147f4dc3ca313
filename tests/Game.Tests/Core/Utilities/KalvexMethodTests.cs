/*
 * Tests the static helpers of KalvexMethod against small object trees built in the test. Child
 * hangs a new object under a parent, and Marker gives the searches a component type to find by its
 * name. SetPlaying switches Application.IsPlaying, which decides how DestroyObject removes things.
 * Where a helper refuses an input, the test counts the logged errors, so an extra log would fail
 * it too.
 */
using System.Numerics;
using KalvexMethodLibrary;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Utilities;

/// <summary>The scene utilities: searches by type name, paths, range and layer tests, layers and list clean-ups.</summary>
[Collection("Runtime")]
public sealed class KalvexMethodTests : GameTestBase
{
    /// <summary>A component found by its type name.</summary>
    private sealed class Marker : Behaviour
    {
    }

    // The engine switches play off only around a batch edit; the runtime reset switches it on again.
    private static void SetPlaying(bool playing) =>
        typeof(Application).GetProperty(nameof(Application.IsPlaying))!.SetValue(null, playing);

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Without the root, A/B/C becomes B/C. The root itself is the exception: A keeps its own name
    /// even then, so the path is not left empty.
    /// </summary>
    [Theory]
    [InlineData("C", true, "A/B/C")]
    [InlineData("C", false, "B/C")]
    [InlineData("B", true, "A/B")]
    [InlineData("B", false, "B")]
    [InlineData("A", true, "A")]
    [InlineData("A", false, "A")]
    public void GetPath_JoinsTheNamesFromTheTopWithTheRootOnlyWhenAsked(string target, bool containRoot, string path)
    {
        var a = new GameObject("A");
        GameObject b = Child(a, "B");
        GameObject c = Child(b, "C");
        GameObject pick = target switch { "A" => a, "B" => b, _ => c };

        Assert.Equal(path, KalvexMethod.GetPath(pick.Transform, containRoot));
    }

    /// <summary>
    /// Switching off Two hides TwoDeep as well, although TwoDeep itself was never switched off, and
    /// the walk goes on with Three. Plain carries no Marker and is missing from both lists.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Root", "One", "OneDeep", "Three" })]
    [InlineData(true, new[] { "Root", "One", "OneDeep", "Two", "TwoDeep", "Three" })]
    public void GetComponentsInChildren_WalksDepthFirstAndSkipsInactiveSubtrees(bool includeInactive, string[] expected)
    {
        var root = new GameObject("Root", typeof(Marker));
        GameObject one = Child(root, "One");
        one.AddComponent<Marker>();
        Child(one, "OneDeep").AddComponent<Marker>();
        GameObject two = Child(root, "Two");
        two.AddComponent<Marker>();
        Child(two, "TwoDeep").AddComponent<Marker>();
        two.SetActive(false);
        Child(root, "Three").AddComponent<Marker>();
        Child(root, "Plain");

        List<Component> found = KalvexMethod.GetComponentsInChildren(root, "Marker", includeInactive);

        Assert.Equal(expected, found.Select(c => c.Name));
    }

    [Fact]
    public void GetComponentsInChildren_OfAnInactiveRootIsEmptyUnlessInactiveIsIncluded()
    {
        var root = new GameObject("Root", typeof(Marker));
        root.SetActive(false);

        Assert.Empty(KalvexMethod.GetComponentsInChildren(root, "Marker", false));
        Assert.Single(KalvexMethod.GetComponentsInChildren(root, "Marker", true));
        Assert.Null(KalvexMethod.GetComponentInChildren(root, "Marker", false));
        Assert.NotNull(KalvexMethod.GetComponentInChildren(root, "Marker", true));
    }

    [Fact]
    public void GetComponentInChildren_PrefersTheRootThenTheFirstSubtreeHit()
    {
        var root = new GameObject("Root");
        GameObject one = Child(root, "One");
        Child(one, "OneDeep").AddComponent<Marker>();
        Child(root, "Two").AddComponent<Marker>();

        // One is searched to its full depth before Two, so the deeper OneDeep wins over the
        // shallower Two.
        Assert.Equal("OneDeep", KalvexMethod.GetComponentInChildren(root, "Marker")!.Name);
        root.AddComponent<Marker>();
        Assert.Equal("Root", KalvexMethod.GetComponentInChildren(root, "Marker")!.Name);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void EmptyTypeName_IsLoggedAndFindsNothing(string? typeName)
    {
        var root = new GameObject("Root", typeof(Marker));

        Assert.Empty(KalvexMethod.GetComponentsInChildren(root, typeName));
        Assert.Null(KalvexMethod.GetComponentInChildren(root, typeName));
        Assert.Equal(2, Errors.Count(m => m == "is NUll"));
    }

    /// <summary>
    /// Bounds given as 10 and 0 are treated as 0 to 10, so 5 lies inside, and both ends count as
    /// inside. Ignoring the maximum lets 11 pass but still stops -1, while ignoring the minimum
    /// lets -1 pass.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, false, false, true)]
    [InlineData(11f, 0f, 10f, true, false, true)]
    [InlineData(-1f, 0f, 10f, true, false, false)]
    [InlineData(-1f, 0f, 10f, false, true, true)]
    [InlineData(10f, 0f, 10f, false, false, true)]
    [InlineData(0f, 0f, 10f, false, false, true)]
    [InlineData(10.5f, 10f, 0f, false, false, false)]
    public void IsInRange_TakesTheBoundsInEitherOrderAndCanIgnoreEach(float value, float min, float max, bool ignoreMax, bool ignoreMin, bool inside)
    {
        Assert.Equal(inside, KalvexMethod.isInRange(value, min, max, ignoreMax, ignoreMin));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(6f, false)]
    public void IsInRangeOfAVector_UsesItsTwoValuesAsBounds(float value, bool inside)
    {
        Assert.Equal(inside, KalvexMethod.isInRange(value, new Vector2(5f, 1f)));
    }

    /// <summary>
    /// Layer 3 has the bit value 8, so mask 8 matches and 4 does not. Mask -1 has all 32 bits set,
    /// yet layer 31 is expected outside: its bit is the sign bit, so the masked value is negative
    /// and fails a greater-than-zero test. Layer 30 is the highest whose bit is still positive.
    /// </summary>
    [Theory]
    [InlineData(3, 8, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 1, true)]
    [InlineData(31, -1, false)]
    [InlineData(30, -1, true)]
    public void IsInLayerMask_TestsTheLayerBitAsASignedNumber(int layer, int mask, bool inMask)
    {
        var go = new GameObject("Thing") { Layer = layer };

        Assert.Equal(inMask, KalvexMethod.IsInLayerMask(go, mask));
    }

    [Fact]
    public void ClearNullItem_KeepsTheLiveEntriesInOrder()
    {
        var a = new GameObject("a");
        var gone = new GameObject("gone");
        var b = new GameObject("b");
        EngineObject.Destroy(gone);
        // The destroyed object is still a non-null reference, so it and the real null are two
        // separate cases to remove.
        var list = new List<GameObject?> { a, gone, b, null };

        KalvexMethod.ClearNullItem(list);

        Assert.Equal([a, b], list);
    }

    /// <summary>
    /// Ordinal order follows the character codes: B is 66, _ is 95, a is 97 and b is 98. A
    /// comparison that ignored case would place B next to b.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "B", "_", "a", "b" })]
    [InlineData(true, new[] { "b", "a", "_", "B" })]
    public void SortByName_ComparesOrdinally(bool decrease, string[] order)
    {
        var list = new[] { "a", "_", "b", "B" }.Select(n => new GameObject(n)).ToList();

        KalvexMethod.SortByName(list, decrease);

        Assert.Equal(order, list.Select(g => g.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SortByName_KeepsTheOrderOfEqualNames(bool decrease)
    {
        // Enough entries that an unstable sort would shuffle equal names.
        var made = Enumerable.Range(0, 60).Select(i => new GameObject("Tile" + (i * 7 % 3))).ToList();
        // Sorts a copy, since made must keep the creation order for IndexOf to give the original
        // positions. The names cycle through Tile0, Tile1 and Tile2, 20 of each.
        var list = new List<GameObject>(made);

        KalvexMethod.SortByName(list, decrease);

        foreach (IGrouping<string, GameObject> same in list.GroupBy(g => g.Name))
        {
            List<int> positions = same.Select(g => made.IndexOf(g)).ToList();
            // Rising positions are required in the decreasing sort too, so merely reversing an
            // ascending result would fail here.
            Assert.Equal(positions.Order(), positions);
        }

        Assert.Equal(decrease ? "Tile2" : "Tile0", list[0].Name);
    }

    [Fact]
    public void DestroyObject_DestroysALiveObjectAndLogsAMissingOne()
    {
        var go = new GameObject("Crate");

        KalvexMethod.DestroyObject(go);
        Assert.False(go.IsAlive);
        // The variable still refers to the destroyed object, which is treated like the null passed
        // next, so two errors are logged.
        KalvexMethod.DestroyObject(go);
        KalvexMethod.DestroyObject(null);

        Assert.Equal(2, Errors.Count(m => m == "Destroy Target Object is NULL"));
    }

    /// <summary>
    /// While playing, the lid and the marker are dead at once but remain attached, so the counts
    /// stay at 1 child and 2 components. Outside play they are detached during the call, leaving 0
    /// and 1; the remaining component came with the object itself.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 0, 1)]
    public void DestroyObject_WaitsForTheFrameEndWhilePlayingAndActsAtOnceInAnEditorCommand(bool playing, int childrenLeft, int componentsLeft)
    {
        var crate = new GameObject("Crate");
        GameObject lid = Child(crate, "Lid");
        var marker = crate.AddComponent<Marker>();
        SetPlaying(playing);

        KalvexMethod.DestroyObject(lid);
        KalvexMethod.DestroyObject(marker);

        Assert.False(lid.IsAlive);
        Assert.False(marker.IsAlive);
        Assert.Equal(childrenLeft, crate.Transform.Children.Count);
        Assert.Equal(componentsLeft, crate.Components.Count);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 0)]
    public void SetSceneObjectLayer_ReachesTheDescendantsOnlyWhenAsked(bool includeChild, int childLayer)
    {
        var root = new GameObject("Root");
        // Deep is a grandchild, so the layer has to pass through Mid to reach it; without
        // includeChild it stays on layer 0.
        GameObject deep = Child(Child(root, "Mid"), "Deep");

        KalvexMethod.SetSceneObjectLayer(root, 9, includeChild);

        Assert.Equal(9, root.Layer);
        Assert.Equal(childLayer, deep.Layer);
    }
}
