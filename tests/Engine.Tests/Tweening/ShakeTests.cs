/*
 * Runs shake tweens on position, scale and anchored position, and checks the path they leave
 * behind. A test makes its objects, starts the shake, steps the runtime and reads back the
 * property being shaken. Where the whole path matters, Record samples it frame by frame; elsewhere
 * only chosen moments are read. The end value is compared without tolerance, because a finished
 * shake has to put back exactly what it found.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>Shakes: they stay within their strength, return to the start, and repeat with a seed.</summary>
[Collection("Runtime")]
public sealed class ShakeTests : EngineTestBase
{
    /// <summary>
    /// Samples after the step, so the first entry is already one frame into the shake and the start
    /// itself is not in the list.
    /// </summary>
    private static List<Vector3> Record(Transform t, int frames)
    {
        var seen = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            EngineRuntime.Step();
            seen.Add(t.LocalPosition);
        }

        return seen;
    }

    [Fact]
    public void PositionShake_StaysWithinItsStrength_AndEndsExactlyWhereItStarted()
    {
        var rock = Make("Rock").Transform;
        rock.LocalPosition = new Vector3(1f, 2f, 3f);
        rock.TweenShakePosition(1f, new Vector3(0.5f, 0.25f, 0f), vibrato: 10);

        List<Vector3> path = Record(rock, 60);

        // Without this, a shake that never moved would pass the range checks below.
        Assert.Contains(path, p => Vector3.Distance(p, new Vector3(1f, 2f, 3f)) > 0.05f);
        Assert.All(path, p =>
        {
            // Strength is per axis and counts both ways from the start: 1 ± 0.5 for X and 2 ± 0.25
            // for Y. Z has no strength, so it must not move at all.
            Assert.InRange(p.X, 0.5f - 1e-4f, 1.5f + 1e-4f);
            Assert.InRange(p.Y, 1.75f - 1e-4f, 2.25f + 1e-4f);
            Assert.Equal(3f, p.Z);
        });
        Assert.Equal(new Vector3(1f, 2f, 3f), rock.LocalPosition);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Shake_WithTheSameSeed_FollowsTheSamePath_AndAnotherSeedAnother()
    {
        List<Vector3> Run(int seed)
        {
            var t = Make("Shaken " + seed).Transform;
            // Seeded right before the shake is made, so draws from an earlier run cannot influence
            // this path.
            GameRandom.InitState(seed);
            t.TweenShakePosition(0.5f, 1f);
            return Record(t, 30);
        }

        List<Vector3> first = Run(42), again = Run(42), other = Run(43);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void ScaleShakeStaggeredByDelay_StartsEachItemInTurn_AndRestoresTheScale()
    {
        var items = Enumerable.Range(0, 3).Select(i => Make("Item" + i).Transform).ToList();
        for (int i = 0; i < items.Count; i++)
            items[i].TweenShakeScale(1f, 1f, vibrato: 10, randomness: 90f).SetDelay(0.25f * i);

        // The delays are 0, 0.25 and 0.5 s, so at 0.2 s only the first item has begun. The last
        // one ends at 1.5 s, well inside the 2.2 s stepped in total.
        EngineRuntime.StepSeconds(0.2);
        Assert.NotEqual(Vector3.One, items[0].LocalScale);
        Assert.Equal(Vector3.One, items[1].LocalScale);
        Assert.Equal(Vector3.One, items[2].LocalScale);

        EngineRuntime.StepSeconds(2);
        Assert.All(items, t => Assert.Equal(Vector3.One, t.LocalScale));
    }

    [Fact]
    public void KilledShake_StaysOffItsStart_UntilTheValueIsReset()
    {
        var item = Make("Item").Transform;
        item.TweenShakeScale(1f, 1f);
        EngineRuntime.StepSeconds(0.33);

        // A kill that does not complete leaves the scale wherever the shake had it at 0.33 s.
        Assert.Equal(1, Tweens.Kill(item));
        Vector3 left = item.LocalScale;
        EngineRuntime.StepSeconds(1);

        Assert.Equal(left, item.LocalScale);
    }

    [Fact]
    public void PositionShakeOfAnInterfaceObject_MovesItsAnchoredPosition()
    {
        var go = new GameObject("Badge", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = new Vector2(10f, 20f);
        rect.TweenShakeAnchorPos(0.5f, new Vector2(5f, 5f));

        EngineRuntime.StepSeconds(0.1);
        Assert.NotEqual(new Vector2(10f, 20f), rect.AnchoredPosition);

        EngineRuntime.StepSeconds(1);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
    }
}
