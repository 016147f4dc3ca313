/*
 * Builds small sets of candidate objects and calls CreartLevel, then checks which objects are
 * still alive and where the start point went. Scene sets up the creator and hands back the
 * candidates separately, so a test can still reach those the creator destroys. The successful
 * cases check the counts and the start's placement; the refusal cases check that a request which
 * cannot be met leaves positions, lists and objects as they were.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>The level creator keeps a random few mission points and one finish, puts the start on a discarded candidate, and refuses what it cannot fill.</summary>
[Collection("Runtime")]
public sealed class LevelCreatorTests : GameTestBase
{
    /// <summary>
    /// number is how many missions the creator should keep. Missions stand 10 units apart with
    /// differing turns, so the start's pose identifies the candidate it was taken from.
    /// </summary>
    private static (LevelCreator creator, List<GameObject> missions, List<GameObject> finals, Transform start) Scene(int missions, int finals, int number)
    {
        var m = new List<GameObject>();
        for (int i = 0; i < missions; i++)
        {
            var go = new GameObject("Mission" + i);
            go.Transform.Position = new Vector3(10f * i, 0f, 3f);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i);
            m.Add(go);
        }

        var f = new List<GameObject>();
        for (int i = 0; i < finals; i++)
            f.Add(new GameObject("Final" + i));
        var start = new GameObject("Start").Transform;
        LevelCreator creator = new GameObject("Creator").AddComponent<LevelCreator>();
        // The spread copies the list, so m still holds all candidates if the creator edits its
        // own.
        creator.missionlist = [.. m];
        creator.finallist = [.. f];
        creator.startpoint = start;
        creator.number = number;
        return (creator, m, f, start);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CreartLevel_KeepsFourOfSeven_AndPutsTheStartAboveADestroyedOne(int seed)
    {
        var (creator, missions, finals, start) = Scene(7, 3, 4);
        GameRandom.InitState(seed);

        creator.CreartLevel();

        // No frame is stepped, so the discarded candidates must already be gone when the call
        // returns. Their transforms can still be read afterwards.
        List<GameObject> destroyed = missions.Where(g => !g.IsAlive).ToList();
        Assert.Equal(4, missions.Count(g => g.IsAlive));
        Assert.Equal(3, destroyed.Count);
        Assert.Single(finals, g => g.IsAlive);
        // Position and rotation have to match the same candidate. These candidates are turned
        // about Y only, so their own up axis equals the world's.
        Assert.Contains(destroyed, g => Vector3.Distance(g.Transform.Position + Vector3.UnitY * 2.5f, start.Position) < 1e-4f
                                        && Quaternion.Dot(g.Transform.Rotation, start.Rotation) > 0.9999f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void CreartLevel_LiftsTheStartAlongTheCandidatesOwnUpAxis()
    {
        // With two candidates and one kept, exactly one is discarded, so the start's source is
        // known.
        var (creator, missions, _, start) = Scene(2, 1, 1);
        // A quarter turn about X points the candidate's up axis along +Z. From Mission0 at (0, 0,
        // 3) the start lands at (0, 0, 5.5), where a lift along the world's up would give (0, 2.5,
        // 3).
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        foreach (GameObject g in missions)
            g.Transform.Rotation = tilt;

        creator.CreartLevel();

        GameObject used = missions.Single(g => !g.IsAlive);
        Assert.True(Vector3.Distance(used.Transform.Position + Vector3.Transform(Vector3.UnitY, tilt) * 2.5f, start.Position) < 1e-4f);
    }

    /// <summary>
    /// Columns are the reason, missions, finals, number to keep, whether a start exists and whether
    /// one candidate is destroyed. The first row is the boundary: four candidates with four kept
    /// leave none for the start, so number must be below the mission count.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool> Refusals => new()
    {
        { "no candidate left for the start", 4, 1, 4, true, false },
        { "fewer candidates than kept", 2, 1, 4, true, false },
        { "no finish candidate", 7, 0, 4, true, false },
        { "no start point", 7, 1, 4, false, false },
        { "a negative count", 7, 1, -1, true, false },
        { "a destroyed candidate", 7, 1, 4, true, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void CreartLevel_RefusesARequestItCannotFill_BeforeChangingAnything(string why, int missions, int finals, int number, bool withStart, bool oneGone)
    {
        var (creator, m, f, start) = Scene(missions, finals, number);
        if (!withStart)
            creator.startpoint = null;
        // DestroyImmediate makes the candidate dead before the call. Index 3 needs at least four
        // missions, and the row that uses it has seven.
        if (oneGone)
            EngineObject.DestroyImmediate(m[3]);
        start.Position = new Vector3(1f, 2f, 3f);
        // Copied in order, so the comparison notices an entry that was moved as well as one that
        // was removed.
        List<GameObject> listed = [.. creator.missionlist];

        creator.CreartLevel();

        Assert.Equal(new Vector3(1f, 2f, 3f), start.Position);
        Assert.Equal(listed, creator.missionlist);
        Assert.Equal(finals, creator.finallist.Count);
        Assert.Equal(oneGone ? missions - 1 : missions, m.Count(g => g.IsAlive));
        Assert.All(f, g => Assert.True(g.IsAlive));
        Assert.Contains(Errors, e => e.Contains("LevelCreator") && e.Contains("nothing was changed"));
        // The text only names the case in the test's display name; the discard counts as a use of
        // the parameter.
        _ = why;
    }
}
