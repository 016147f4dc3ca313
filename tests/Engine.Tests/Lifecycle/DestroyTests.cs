namespace Parkline.Engine.Tests;

/// <summary>What "gone" means between a destroy request and the end of the frame, and the odd targets.</summary>
[Collection("Runtime")]
public sealed class DestroyTests : EngineTestBase
{
    [Fact]
    public void Destroy_MarksTheObjectItsChildrenAndComponentsGoneAtOnce_ButLeavesThemInTheTreeUntilTheFrameEnds()
    {
        var root = Make("Root");
        var parent = Make("Parent", root);
        var child = Make("Child", parent);
        var onParent = parent.AddComponent<Recorder>();
        var onChild = child.AddComponent<Recorder>();
        EngineRuntime.Step(1);
        bool seenInFrame = false;
        root.AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback != "Update" || seenInFrame)
                return;
            seenInFrame = true;
            EngineObject.Destroy(parent);

            Assert.False(parent.IsAlive);
            Assert.False(child.IsAlive);
            Assert.False(onParent.IsAlive);
            Assert.False(onChild.IsAlive);
            Assert.False(parent.Transform.IsAlive);
            Assert.False(EngineObject.Alive(onChild));
            Assert.Same(root.Transform, parent.Transform.Parent);
            Assert.Equal(1, root.Transform.ChildCount);
            Assert.Null(parent.GetComponent<Recorder>());
        };

        EngineRuntime.Step(1);

        Assert.True(seenInFrame);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void Destroy_OfOneComponent_KeepsTheObjectAndRemovesOnlyThatComponentAtTheEndOfTheFrame()
    {
        var go = Make("A");
        var first = go.AddComponent<Recorder>();
        first.Label = "first";
        var second = go.AddComponent<Recorder>();
        second.Label = "second";
        EngineRuntime.Step(1);
        Journal.Clear();

        EngineObject.Destroy(first);

        Assert.False(first.IsAlive);
        Assert.True(go.IsAlive);
        Assert.Same(second, go.GetComponent<Recorder>());
        EngineRuntime.Step(1);
        Assert.Equal(["second.Update", "first.OnDisable", "first.OnDestroy"], Journal);
        Assert.DoesNotContain(first, go.Components);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void Destroy_WithADelay_WaitsThatMuchGameTime()
    {
        var go = Make("A");
        go.AddComponent<Recorder>();

        EngineObject.Destroy(go, 0.5f);

        EngineRuntime.Step(20);
        Assert.True(go.IsAlive);
        EngineRuntime.Step(20);
        Assert.False(go.IsAlive);
        Assert.Contains("A.OnDestroy", Journal);
    }

    [Fact]
    public void Destroy_OfATransform_IsRefusedWithAnError()
    {
        var go = Make("A");

        EngineObject.Destroy(go.Transform);
        EngineRuntime.Step(1);

        AssertLoggedError("transform cannot be destroyed");
        Assert.True(go.IsAlive);
        Assert.True(go.Transform.IsAlive);
    }

    [Fact]
    public void Destroy_OfAnObjectMovedUnderANeverActivatedParent_StillRunsItsOnDestroy()
    {
        Resources.Register("tests/sleeper", () =>
        {
            var template = new GameObject("Sleeper");
            template.SetActive(false);
            return template;
        });
        GameObject sleeper = EngineObject.Instantiate(Resources.Load("tests/sleeper")!);
        var child = Make("Child");
        child.AddComponent<Recorder>();
        child.Transform.SetParent(sleeper.Transform, false);
        Journal.Clear();

        EngineObject.Destroy(sleeper);
        EngineRuntime.Step(1);

        // The child woke before it was moved, so it is owed its destroy callback; it was already disabled.
        Assert.Equal(["Child.OnDestroy"], Journal);
    }
}
