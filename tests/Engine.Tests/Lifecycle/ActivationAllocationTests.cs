namespace Parkline.Engine.Tests;

/// <summary>
/// Menus switch panels on and off all the time; the walk over a tree's components and children must
/// not cost garbage each time, and callbacks that change the tree during the walk must still be safe.
/// </summary>
[Collection("Runtime")]
public sealed class ActivationAllocationTests : EngineTestBase
{
    private sealed class Toggled : Behaviour
    {
        public int Enables, Disables;

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }

    // Adds a child the first time it is switched on, so the walk's copy of the child list is changed
    // under it: the new child wakes through its own activation, not twice.
    private sealed class AddsChildOnEnable : Behaviour
    {
        public GameObject? Added;

        protected internal override void OnEnable()
        {
            if (Added is not null)
                return;
            Added = new GameObject("Added");
            Added.Transform.SetParent(Transform, false);
            Added.AddComponent<Toggled>();
        }
    }

    [Fact]
    public void SwitchingATreeOffAndOn_AllocatesNothingOnceWarm()
    {
        var root = new GameObject("Panel");
        root.AddComponent<Toggled>();
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("Child " + i);
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<Toggled>();
            new GameObject("Grandchild").Transform.SetParent(child.Transform, false);
        }

        for (int i = 0; i < 4; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(105, root.GetComponent<Toggled>()!.Enables);
        Assert.Equal(104, root.Transform.GetChild(2).GameObject.GetComponent<Toggled>()!.Disables);
    }

    [Fact]
    public void AChildAddedByAnEnableCallback_WakesOnceAndSwitchesWithItsParent()
    {
        var root = new GameObject("Panel");
        root.SetActive(false);
        AddsChildOnEnable adder = root.AddComponent<AddsChildOnEnable>();
        root.SetActive(true);

        Toggled added = adder.Added!.GetComponent<Toggled>()!;
        Assert.Equal(1, added.Enables);
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(1, added.Disables);
        Assert.Equal(2, added.Enables);
    }
}
