/*
 * Builds roads from template numbers and replays their stored layouts. CreatMap clears the old
 * blocks, chains one block per entry in mapIds and, once the chain is complete, records number,
 * position and angles in mapInfos. LoadMap makes blocks from mapInfos and adds them to those
 * already there. On a creator's first frame the stored layout is built too, but there it takes the
 * place of blocks saved with the road. Because of that first frame, tests step the engine either
 * to trigger the build or to get past it before they call a command.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.Roads.RoadFixture;

namespace Parkline.Game.Tests.World.Roads;

/// <summary>
/// Building a road from template numbers, storing its layout, and rebuilding that layout in play:
/// once, at the stored poses, whether or not the editor's blocks were saved with it.
/// </summary>
[Collection("Runtime")]
public sealed class RoadCreatorTests : GameTestBase
{
    public RoadCreatorTests() => RoadBlockTemplates.Register();

    /// <summary>
    /// Each pose is the end of the block before. Four right curves run through (20, 0, 20), (40, 0,
    /// 0) and (20, 0, -20), and the fourth ends back at the origin. In the last row the straight
    /// after the slope stays at height 4, so a slope has to level out at its end.
    /// </summary>
    public static TheoryData<int[], float[][]> Roads => new()
    {
        // Template numbers (1 straight, 2 curve left, 3 curve right, 4 slope up, 5 slope down), then each block's x, y, z and heading.
        { new[] { 1, 1, 1 }, new[] { new[] { 0f, 0f, 0f, 0f }, new[] { 0f, 0f, 20f, 0f }, new[] { 0f, 0f, 40f, 0f } } },
        { new[] { 2, 1, 2 }, new[] { new[] { 0f, 0f, 0f, 0f }, new[] { -20f, 0f, 20f, 270f }, new[] { -40f, 0f, 20f, 270f } } },
        { new[] { 3, 3, 3, 3 }, new[] { new[] { 0f, 0f, 0f, 0f }, new[] { 20f, 0f, 20f, 90f }, new[] { 40f, 0f, 0f, 180f }, new[] { 20f, 0f, -20f, 270f } } },
        { new[] { 4, 1, 5, 2 }, new[] { new[] { 0f, 0f, 0f, 0f }, new[] { 0f, 4f, 24f, 0f }, new[] { 0f, 4f, 44f, 0f }, new[] { 0f, 0f, 68f, 0f } } },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void CreatMap_ChainsEachBlockAfterItsPredecessor_AndStoresTheLayout(int[] ids, float[][] poses)
    {
        RoadCreator creator = Creator();
        creator.mapIds.AddRange(ids);

        Assert.True(EditorCommands.Run(creator, "CreatMap"));

        Assert.Equal(ids, creator._allBlocks.Select(b => b!.ID));
        Assert.Equal(ids, creator.mapInfos.Select(m => m.mapID));
        for (int i = 0; i < ids.Length; i++)
        {
            RoadBlock block = creator._allBlocks[i]!;
            Assert.Same(creator.Transform, block.Transform.Parent);
            PoseNear(new Vector3(poses[i][0], poses[i][1], poses[i][2]), poses[i][3], block.Transform);
            // The layout stores scene poses, not poses relative to the creator.
            Assert.Equal(block.Transform.Position, creator.mapInfos[i].mapPosition);
            Assert.Equal(block.Transform.EulerAngles, creator.mapInfos[i].mapAngle);
            if (i > 0)
                SamePose(creator._allBlocks[i - 1]!.endPoint!, block.startPoint!);
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFirstBlock_StandsAtTheCreatorsOriginUnturned_WhereverTheCreatorIs()
    {
        RoadCreator creator = Creator();
        // A shorter list of its own: numbers are places in mapPrefabs counted from 1, so here 1 is
        // the straight and 2 the left curve.
        creator.mapPrefabs = new List<GameObject?> { Resources.Load(RoadBlockTemplates.Straight), Resources.Load(RoadBlockTemplates.CurveLeft) };
        creator.Transform.Position = new Vector3(10f, 0f, 5f);
        creator.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        creator.mapIds.AddRange(new[] { 2, 1, 2 });

        creator.CreatMap();

        Assert.Equal(Vector3.Zero, creator._allBlocks[0]!.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, creator._allBlocks[0]!.Transform.LocalRotation);
        // The creator stands at (10, 0, 5) heading 90. The left curve's end (-20, 0, 20) turns
        // into (20, 0, 20), which gives (30, 0, 25), and 90 + 270 brings the heading back to 0.
        PoseNear(new Vector3(30f, 0f, 25f), 0f, creator._allBlocks[1]!.Transform);
        PoseNear(new Vector3(30f, 0f, 45f), 0f, creator._allBlocks[2]!.Transform);
        Assert.Equal(new[] { 2, 1, 2 }, creator.mapInfos.Select(m => m.mapID));
    }

    [Fact]
    public void InPlay_TheStoredLayoutIsBuiltOnTheFirstFrame_AtTheStoredPoses()
    {
        RoadCreator editor = Creator("Editor");
        // Only the editor's creator is moved. A layout stored relative to its creator would
        // therefore come out shifted by (3, 1, -4) in the other one.
        editor.Transform.Position = new Vector3(3f, 1f, -4f);
        editor.mapIds.AddRange(new[] { 2, 1, 2 });
        editor.CreatMap();
        RoadCreator play = Creator("Play");
        play.mapInfos = CopyOf(editor.mapInfos);

        EngineRuntime.Step();
        // A second frame shows that the layout is built once and not on every frame.
        EngineRuntime.Step();

        AssertRoadMatches(editor, play);
        Assert.Empty(Errors);
    }

    [Fact]
    public void LoadMap_RunAgain_AddsASecondCopyOfTheRoad_ForItDoesNotClearFirst()
    {
        RoadCreator editor = Creator("Editor");
        // Past its first frame, so that only the command builds.
        EngineRuntime.Step();
        editor.mapIds.AddRange(new[] { 2, 1, 2 });
        editor.CreatMap();
        // Copies the list, because the command appends to _allBlocks and the first three blocks
        // have to remain identifiable.
        List<RoadBlock> first = editor._allBlocks.Select(b => b!).ToList();

        Assert.True(EditorCommands.Run(editor, "LoadMap"));
        EngineRuntime.Step();

        Assert.All(first, b => Assert.True(b.IsAlive, "a block of the first road was removed"));
        Assert.Equal(new[] { 2, 1, 2, 2, 1, 2 }, editor._allBlocks.Select(b => b!.ID));
        Assert.Equal(6, LiveBlocks(editor).Count);
        for (int i = 0; i < 3; i++)
        {
            Transform copy = editor._allBlocks[i + 3]!.Transform;
            Assert.True(Vector3.Distance(first[i].Transform.Position, copy.Position) < 1e-3f, $"copy {i} at {copy.Position}");
            // A quaternion and its negative describe the same rotation, so the size of the dot
            // product is compared and not its sign.
            Assert.True(MathF.Abs(Quaternion.Dot(first[i].Transform.Rotation, copy.Rotation)) > 0.99999f, $"copy {i} turned differently");
        }

        // Loading reads the stored layout without adding to it, so it stays at three entries
        // although six blocks now stand.
        Assert.Equal(3, editor.mapInfos.Count);
    }

    [Fact]
    public void ARoadSavedWithItsBlocks_IsThereOnceWhenTheSavedCopyPlays()
    {
        var level = new GameObject("Level");
        RoadCreator editor = Creator();
        editor.Transform.SetParent(level.Transform, false);
        editor.mapIds.AddRange(new[] { 4, 3, 1, 5 });
        editor.CreatMap();

        // Goes through text and back as a saved level does, so the copy carries both the stored
        // layout and the four blocks built from it.
        string? text = TemplateFile.ToText(level, out string? problem);
        Assert.True(text is not null, problem);
        GameObject saved = TemplateFile.FromText(text!, "Level", out problem)!;
        Assert.True(saved is not null, problem);
        GameObject copy = EngineObject.Instantiate(saved!);
        RoadCreator played = copy.GetComponentInChildren<RoadCreator>()!;
        // The saved blocks are present before play begins. If the first frame built the layout
        // without removing them, eight would stand afterwards.
        Assert.Equal(4, LiveBlocks(played).Count);

        EngineRuntime.Step();
        EngineRuntime.Step();

        AssertRoadMatches(editor, played);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Five templates give the valid numbers 1 to 5. With 1, 6, 1 the build stops at the 6, so one
    /// block stands and the valid number after it is not used.
    /// </summary>
    public static TheoryData<int[], int> BadNumbers => new()
    {
        // Template numbers with one out of range; blocks made before it.
        { new[] { 1, 6, 1 }, 1 },
        { new[] { 0 }, 0 },
        { new[] { 2, 3, -1 }, 2 },
        { new[] { 1, 7 }, 1 },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void CreatMap_StopsAtABadTemplateNumber_KeepingTheBlocksMadeAndTheStoredLayout(int[] ids, int made)
    {
        RoadCreator creator = Creator();
        var stored = new RoadCreator.mapInfo { mapID = 1, mapPosition = new Vector3(9f, 9f, 9f) };
        // An earlier layout that has to survive: mapInfos is replaced only after a complete build,
        // so a broken one cannot overwrite a good road.
        creator.mapInfos.Add(stored);
        creator.mapIds.AddRange(ids);

        creator.CreatMap();

        Assert.Equal(made, creator._allBlocks.Count);
        Assert.Equal(made, LiveBlocks(creator).Count);
        Assert.Same(stored, Assert.Single(creator.mapInfos));
        Assert.Contains(Errors, e => e.Contains("the road stops there"));
    }

    [Theory]
    [InlineData("no RoadBlock")]
    [InlineData("empty entry")]
    public void ATemplateThatIsNoRoadBlock_StopsTheBuildThere(string kind)
    {
        Resources.Register("Test/Plain", static () => new GameObject("Plain"));
        RoadCreator creator = Creator();
        // The second entry is either null or an object without a RoadBlock. Both have to end the
        // build with the same message, after one block and without storing a layout.
        creator.mapPrefabs = new List<GameObject?> { Resources.Load(RoadBlockTemplates.Straight), kind == "empty entry" ? null : Resources.Load("Test/Plain") };
        creator.mapIds.AddRange(new[] { 1, 2, 1 });

        creator.CreatMap();

        Assert.Single(creator._allBlocks);
        Assert.Empty(creator.mapInfos);
        Assert.Contains(Errors, e => e.Contains("template 2 is missing or carries no RoadBlock"));
    }

    [Fact]
    public void LoadMap_StopsAtABadStoredEntry_KeepingTheBlocksBeforeIt_AndPlacesNoBlockAtNaN()
    {
        RoadCreator creator = Creator();
        creator.mapInfos.Add(new RoadCreator.mapInfo { mapID = 3, mapPosition = new Vector3(1f, 0f, 0f), mapAngle = new Vector3(0f, 45f, 0f) });
        // Only the non-finite parts are replaced by 0: position (NaN, 2, 0) becomes (0, 2, 0) and
        // the infinite heading becomes 0, so the block is still placed.
        creator.mapInfos.Add(new RoadCreator.mapInfo { mapID = 1, mapPosition = new Vector3(float.NaN, 2f, 0f), mapAngle = new Vector3(0f, float.PositiveInfinity, 0f) });
        // There is no template 9, so loading ends here and the valid entry after it is not built.
        // The message counts stored entries from 0 but templates from 1.
        creator.mapInfos.Add(new RoadCreator.mapInfo { mapID = 9 });
        creator.mapInfos.Add(new RoadCreator.mapInfo { mapID = 1 });

        EngineRuntime.Step();

        List<RoadBlock> blocks = LiveBlocks(creator);
        Assert.Equal(new[] { 3, 1 }, blocks.Select(b => b.ID));
        PoseNear(new Vector3(1f, 0f, 0f), 45f, blocks[0].Transform);
        PoseNear(new Vector3(0f, 2f, 0f), 0f, blocks[1].Transform);
        Assert.Contains(Errors, e => e.Contains("stored block 2 names template 9"));
    }

    [Fact]
    public void LoadMap_WithNothingStored_LeavesTheBlocksAlone_AndSaysSo()
    {
        RoadCreator creator = Creator();
        creator.mapIds.AddRange(new[] { 1, 1 });
        creator.CreatMap();
        // Leaves blocks standing without a layout. Neither the direct call nor the first frame
        // after it may clear them, since nothing could take their place.
        creator.mapInfos.Clear();

        creator.LoadMap();
        EngineRuntime.Step();

        Assert.Equal(2, LiveBlocks(creator).Count);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no stored layout"));
    }

    [Fact]
    public void CreatMap_WithNoNumbers_OnlyClears_AndClearSkipsBlocksDeletedByHand()
    {
        RoadCreator creator = Creator();
        creator.mapIds.AddRange(new[] { 1, 2, 3 });
        creator.CreatMap();
        List<RoadBlock> built = creator._allBlocks.Select(b => b!).ToList();
        // Copies the list so that the later comparison is with the old contents and not with the
        // same list object.
        List<RoadCreator.mapInfo> layout = creator.mapInfos.ToList();
        EngineObject.Destroy(built[1].GameObject);
        // _allBlocks now holds a destroyed block and a null, and clearing has to pass over both
        // and still remove the rest.
        creator._allBlocks.Add(null);
        creator.mapIds.Clear();

        creator.CreatMap();

        Assert.Empty(creator._allBlocks);
        Assert.All(built, b => Assert.False(b.GameObject.IsAlive));
        Assert.Empty(LiveBlocks(creator));
        Assert.Equal(layout, creator.mapInfos);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheTemplateClipboard_IsSharedByCreators_AndAnEmptyOneChangesNothing()
    {
        RoadCreator source = Creator("Source");
        RoadCreator target = new GameObject("Target").AddComponent<RoadCreator>();
        List<GameObject?> own = new() { Resources.Load(RoadBlockTemplates.SlopeUp) };
        target.mapPrefabs = own;

        Assert.True(EditorCommands.Run(target, "PasteMapPrefabs"));
        // Pasting from the empty clipboard must keep the very same list, not swap in an empty one.
        Assert.Same(own, target.mapPrefabs);

        Assert.True(EditorCommands.Run(source, "CopyMapPrefabs"));
        // Emptying the source after the copy shows that the clipboard keeps its own list. Removing
        // an entry from the target further down shows the same for pasting.
        source.mapPrefabs.Clear();
        Assert.True(EditorCommands.Run(target, "PasteMapPrefabs"));

        Assert.Equal(RoadBlockTemplates.LoadAll(), target.mapPrefabs);
        target.mapPrefabs.RemoveAt(0);
        Assert.Equal(5, RoadCreator.tempMapPrefabs.Count);

        // The clipboard is static and would carry over into later tests, so a reset of the engine
        // has to empty it.
        EngineRuntime.Reset();
        Assert.Empty(RoadCreator.tempMapPrefabs);
    }

    /// <summary>
    /// Makes new entries, so the two creators share no mapInfo object and a change to one layout
    /// cannot reach the other.
    /// </summary>
    private static List<RoadCreator.mapInfo> CopyOf(List<RoadCreator.mapInfo> layout) =>
        layout.Select(m => new RoadCreator.mapInfo { mapID = m.mapID, mapPosition = m.mapPosition, mapAngle = m.mapAngle }).ToList();

    /// <summary>
    /// Compares the blocks in play with the editor's by number, order and pose, so a missing,
    /// doubled or misplaced block fails. Entries of _allBlocks that are null or destroyed are
    /// skipped; the remaining ones must be the live blocks in the same order.
    /// </summary>
    private static void AssertRoadMatches(RoadCreator editor, RoadCreator play)
    {
        List<RoadBlock> blocks = LiveBlocks(play);
        Assert.Equal(editor.mapInfos.Select(m => m.mapID), blocks.Select(b => b.ID));
        Assert.Equal(blocks, play._allBlocks.Where(b => b is not null && b.IsAlive).Cast<RoadBlock>());
        for (int i = 0; i < blocks.Count; i++)
        {
            RoadBlock built = editor._allBlocks[i]!;
            Assert.True(Vector3.Distance(built.Transform.Position, blocks[i].Transform.Position) < 1e-3f, $"block {i} at {blocks[i].Transform.Position}, built at {built.Transform.Position}");
            Assert.True(Quaternion.Dot(built.Transform.Rotation, blocks[i].Transform.Rotation) is > 0.99999f or < -0.99999f, $"block {i} turned differently");
        }
    }
}
