/*
 * Tests SearchLocalTransform.CheckTransform, which takes a reference by ref and looks under a new
 * root for the object at the same relative path, after swapping words in that path. Rigs builds
 * the two vehicles; each test passes a reference into the old or the new one. The outcome is then
 * read from three places: the returned bool, the reference itself, and the messages gathered in
 * Logged and Errors.
 */
using System.Numerics;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Devtools;

/// <summary>Re-pointing a rig reference from the vehicle it was copied from to the same object under another vehicle.</summary>
[Collection("Runtime")]
public sealed class SearchLocalTransformTests : GameTestBase
{
    // Two vehicles with the same rig, the second one's grip named after its own key.
    private static (Transform Old, Transform NewRoot, Transform NewGrip) Rigs()
    {
        // The search path starts below the vehicle, so the old grip is "RiderRig/car10Grip" and
        // the vehicle's own name is not part of it.
        var a = new GameObject("car10");
        var rigA = new GameObject("RiderRig");
        rigA.Transform.SetParent(a.Transform, false);
        var gripA = new GameObject("car10Grip");
        gripA.Transform.SetParent(rigA.Transform, false);
        gripA.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0.6f);
        // The second grip gets no scale of its own and stays at one, so a scale of two found on it
        // later must have been copied from here.
        gripA.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var b = new GameObject("car13");
        var rigB = new GameObject("RiderRig");
        rigB.Transform.SetParent(b.Transform, false);
        var gripB = new GameObject("car13Grip");
        gripB.Transform.SetParent(rigB.Transform, false);
        gripB.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        return (gripA.Transform, b.Transform, gripB.Transform);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReference_IsRepointedToTheSamePathUnderTheNewRoot_WithItsWordsReplaced(bool keepOldPosition)
    {
        (Transform old, Transform root, Transform grip) = Rigs();
        Transform? reference = old;

        // The path RiderRig/car10Grip becomes RiderRig/car13Grip once the word is swapped, and
        // that object exists below car13.
        bool found = SearchLocalTransform.CheckTransform(ref reference, root, ["car10"], ["car13"], keepOldPosition);

        Assert.True(found);
        Assert.Same(grip, reference);
        Assert.Contains(Logged, e => e.Message == "Find Target:RiderRig/car13Grip");
        // With the flag true the found grip keeps its own 0.1, 0.2, 0.3 and scale one; with false
        // it takes over the old grip's position and scale. The flag therefore decides whether the
        // target object is changed, not which object is found.
        Vector3 expected = keepOldPosition ? new Vector3(0.1f, 0.2f, 0.3f) : new Vector3(0.3f, 0.5f, 0.6f);
        Assert.Equal(expected, grip.LocalPosition);
        Assert.Equal(keepOldPosition ? Vector3.One : new Vector3(2f, 2f, 2f), grip.LocalScale);
        Assert.Empty(Errors);
    }

    [Fact]
    public void NothingHappens_ForAnEmptyReference_OrOneAlreadyUnderTheNewRoot()
    {
        (Transform _, Transform root, Transform grip) = Rigs();
        Transform? none = null;
        Transform? own = grip;

        Assert.False(SearchLocalTransform.CheckTransform(ref none, root, ["x"], ["y"], false));
        // Had this call gone on to search, it would have looked for car10Grip below car13 and
        // logged a failure. The empty log shows that it returned before searching.
        Assert.False(SearchLocalTransform.CheckTransform(ref own, root, ["car13"], ["car10"], false));

        Assert.Null(none);
        Assert.Same(grip, own);
        Assert.Empty(Logged);
    }

    [Fact]
    public void APathNotFound_IsLogged_AndTheReferenceKept()
    {
        (Transform old, Transform root, Transform _) = Rigs();
        Transform? reference = old;

        // Null word lists are accepted and leave the path as it is, so car10Grip is looked for
        // below car13, where it does not exist.
        Assert.False(SearchLocalTransform.CheckTransform(ref reference, root, null, null, false));

        Assert.Same(old, reference);
        Assert.Contains("Can not find RiderRig/car10Grip", Errors);
    }

    // (words to replace, replacements, found, a mismatch logged)
    [Theory]
    [InlineData(new[] { "car10", "Rig" }, new[] { "car13" }, true, true)]
    [InlineData(new[] { "car10" }, new[] { "car13", "Other" }, true, true)]
    [InlineData(new string[0], new[] { "car13" }, false, true)]
    [InlineData(new[] { "", "car10" }, new[] { "zzz", "car13" }, true, false)]
    public void WordListsOfDifferentLengths_PairOverTheirCommonLength_AndTheMismatchIsLogged(string[] oldWords, string[] newWords, bool found, bool mismatch)
    {
        (Transform old, Transform root, Transform grip) = Rigs();
        Transform? reference = old;

        // In the first row just car10 and car13 pair up and "Rig" is ignored; replacing it too
        // would spoil the RiderRig part. The third row has no pair, so the unchanged path is not
        // found. In the fourth the empty word changes nothing and the second pair still applies.
        bool result = SearchLocalTransform.CheckTransform(ref reference, root, oldWords, newWords, true);

        Assert.Equal(found, result);
        Assert.Same(found ? grip : old, reference);
        // Searches the errors for one word instead of comparing the whole list, because a failed
        // search logs an error of its own.
        Assert.Equal(mismatch, Errors.Any(e => e.Contains("replacements", StringComparison.Ordinal)));
    }
}
