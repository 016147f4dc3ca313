/*
 * Puts tweens through failures and re-entrant calls, and checks that the damage stays with the
 * tween concerned. Targets are destroyed mid-way, callbacks and setters throw, and callbacks kill
 * or create tweens while the update or an outer kill is still running. The tests then step past
 * the normal end and look at the values, the callbacks that ran, the active count and the error
 * log. Some failures must be silent, such as a destroyed target, while others must be logged.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>Tweens meeting bad luck: dead targets, failing callbacks, kills and new tweens from inside callbacks.</summary>
[Collection("Runtime")]
public sealed class TweenRobustnessTests : EngineTestBase
{
    [Fact]
    public void TweenOfADestroyedObject_IsKilledSilently()
    {
        var go = Make("Coin");
        var calls = new List<string>();
        go.Transform.TweenMove(new Vector3(0f, 5f, 0f), 1f)
            .OnUpdate(() => calls.Add("update " + go.Transform.Position.Y))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        EngineRuntime.StepSeconds(0.25);
        // Drops the updates recorded while the object was alive, so the empty list later proves
        // that no callback of any kind ran after the destroy.
        calls.Clear();

        EngineObject.Destroy(go);
        EngineRuntime.StepSeconds(1);

        Assert.Empty(calls);
        Assert.Equal(0, Tweens.ActiveCount);
        AssertNoErrors();
    }

    [Fact]
    public void ATweenInASequenceWithADeadTarget_IsSkipped_AndTheSequenceGoesOn()
    {
        var doomed = Make("Doomed").Transform;
        var survivor = Make("Survivor").Transform;
        bool done = false;
        Tweens.Sequence()
            .Append(doomed.TweenLocalMove(new Vector3(1f, 0f, 0f), 0.5f))
            .Append(survivor.TweenLocalMove(new Vector3(2f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        EngineRuntime.StepSeconds(0.25);

        // Destroyed halfway through its own step. The survivor's tween still comes after it, and
        // the second stepped below covers what remains of both.
        EngineObject.DestroyImmediate(doomed.GameObject);
        EngineRuntime.StepSeconds(1);

        Assert.True(done);
        TweenAssert.Near(new Vector3(2f, 0f, 0f), survivor.LocalPosition);
        AssertNoErrors();
    }

    [Fact]
    public void ACallbackThatThrows_IsLogged_AndTheTweenAndItsNeighboursCarryOn()
    {
        float first = 0f, second = 0f;
        bool completed = false;
        // The update callback throws while the setter works, so the tween must still reach 1 and
        // complete.
        Tweens.To(() => first, v => first = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completed = true);
        Tweens.To(() => second, v => second = v, 1f, 0.5f);

        EngineRuntime.StepSeconds(1);

        AssertLoggedError("boom");
        Assert.True(completed);
        Assert.Equal(1f, first);
        Assert.Equal(1f, second);
    }

    [Fact]
    public void ASetterThatThrows_StopsItsTweenAfterOneReport()
    {
        int attempts = 0;
        Tweens.To(() => 0f, _ =>
        {
            attempts++;
            throw new InvalidOperationException("no such property");
        }, 1f, 1f);

        EngineRuntime.StepSeconds(1);

        // A failing setter ends its tween, unlike a failing callback. Otherwise there would be one
        // attempt and one error for every frame of the second.
        Assert.Equal(1, attempts);
        Assert.Single(Errors);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillingTweensInsideACallback_IsSafe()
    {
        float x = 0f, y = 0f, z = 0f;
        Tweener<float>? later = null;
        Tweener<float> self = null!;
        self = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // Waits for the halfway point, then kills a tween later in the order, the running
            // tween itself and finally the rest, all from inside the update.
            if (x < 5f)
                return;
            later!.Kill();
            self.Kill();
            Tweens.KillAll();
        });
        later = Tweens.To(() => y, v => y = v, 10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => z, v => z = v, 10f, 1f).SetEase(Ease.Linear);

        EngineRuntime.StepSeconds(2);

        Assert.Equal(5f, x, 3);
        // Both come after the killer in the update order: killed before they moved in its frame.
        Assert.InRange(y, 4.5f, 4.99f);
        Assert.Equal(y, z, 3);
        Assert.Equal(0, Tweens.ActiveCount);
        AssertNoErrors();
    }

    public static TheoryData<string> OuterCalls => new() { "kill by target", "kill by id", "kill all" };

    [Theory]
    [MemberData(nameof(OuterCalls))]
    public void ACompletionThatKillsEverything_DuringAKillCompletingFromGameCode_IsSafe(string outer)
    {
        float x = 0f, y = 0f, z = 0f;
        var panel = new object();
        int kills = 0;
        // A completion that clears the tween library (as a scene change does).
        Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(panel).SetId("ui").OnComplete(() => Tweens.KillAll()).OnKill(() => kills++);
        Tweens.To(() => y, v => y = v, 1f, 1f).SetTarget(panel).SetId("ui").OnKill(() => kills++);
        Tweens.To(() => z, v => z = v, 1f, 1f).SetTarget(panel).SetId("ui").OnKill(() => kills++);
        EngineRuntime.Step();

        int n = outer switch
        {
            "kill by target" => Tweens.Kill(panel, complete: true),
            "kill by id" => Tweens.KillById("ui", complete: true),
            _ => Tweens.KillAll(complete: true),
        };

        // Only a lower bound, since the nested KillAll may take tweens before the outer call gets
        // to count them. The three OnKill calls below are the exact check.
        Assert.True(n >= 1);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(3, kills);
        AssertNoErrors();
    }

    [Fact]
    public void StartingTweensInsideACallback_IsSafe_AndTheyMoveFromTheNextFrame()
    {
        float x = 0f, y = 0f;
        var chain = new List<float>();
        Tweens.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() =>
        {
            Tweens.To(() => y, v => y = v, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => chain.Add(y));
            chain.Add(y);
        });

        // Ends on the frame in which the first tween completes. The new tween exists by then, but
        // y must still be 0.
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal([0f], chain);
        Assert.Equal(0f, y);

        EngineRuntime.StepSeconds(0.25);
        // Half of the 0.5 s duration, counted from the frame after the one that created it.
        Assert.Equal(5f, y, 3);
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(2, chain.Count);
        Assert.Equal(10f, chain[1]);
    }

    [Fact]
    public void BadInput_IsLoggedAndHarmless()
    {
        // Two faults in one call, missing delegates and a negative duration, and each has its own
        // message below.
        Tween bare = Tweens.To(null!, (Action<float>)null!, 1f, -3f);
        Tween noCall = Tweens.DelayedCall(0.1f, null!);
        // Goes on with a missing tween, a position that is not a number and the faulty tween from
        // above. None of it may throw.
        Sequence s = Tweens.Sequence().Append(null!).Insert(float.NaN, bare);

        EngineRuntime.StepSeconds(1);

        AssertLoggedError("getter and a setter");
        AssertLoggedError("duration");
        AssertLoggedError("without a callback");
        AssertLoggedError("no tween was given");
        Assert.False(noCall.IsActive);
        // The sequence has to come to an end despite its bad entries, not stay active for good.
        Assert.False(s.IsActive);
    }
}
