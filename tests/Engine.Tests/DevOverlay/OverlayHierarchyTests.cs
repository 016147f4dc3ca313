/*
 * Drives a DevOverlayModel without drawing and compares its Rows with a short text form built by
 * Describe, where indentation is depth and a trailing + or - marks a closed or open parent.
 * Expanding, collapsing and selecting are followed by reading Rows at once. Objects made or
 * destroyed behind the model's back are looked for after RefreshHierarchy.
 */
namespace Parkline.Engine.Tests;

/// <summary>The overlay's scene list: scene headings, roots in order, children of expanded objects, the selection.</summary>
[Collection("Runtime")]
public sealed class OverlayHierarchyTests : EngineTestBase
{
    private readonly DevOverlayModel model = new();

    [Fact]
    public void TheList_ShowsEachSceneAndItsRoots_AndChildrenOnlyUnderExpandedObjects()
    {
        GameObject car = Make("Car");
        GameObject body = Make("Body", car);
        Make("Door", body);
        Make("Ground");

        model.RefreshHierarchy();
        Assert.Equal(["[scene]", "Car+", "Ground"], Describe());

        model.SetExpanded(car, true);
        Assert.Equal(["[scene]", "Car-", "  Body+", "Ground"], Describe());

        model.ToggleExpanded(body);
        Assert.Equal(["[scene]", "Car-", "  Body-", "    Door", "Ground"], Describe());

        model.SetExpanded(car, false);
        Assert.Equal(["[scene]", "Car+", "Ground"], Describe());
        model.SetExpanded(car, true);
        // The five rows are the scene heading, Car, Body, Door and Ground; had closing Car also
        // closed Body, Door would be missing and the count would be four.
        Assert.Equal(5, model.Rows.Count); // Body stayed expanded underneath
        model.CollapseAll();
        Assert.Equal(3, model.Rows.Count);
    }

    [Fact]
    public void SelectingADeepObject_ExpandsItsParentsSoItShows()
    {
        GameObject car = Make("Car");
        GameObject body = Make("Body", car);
        GameObject door = Make("Door", body);

        model.Select(door);

        Assert.Same(door, model.Selected);
        Assert.Equal(["[scene]", "Car-", "  Body-", "    Door"], Describe());
    }

    [Fact]
    public void ADestroyedSelection_IsDroppedWithItsComponents()
    {
        GameObject car = Make("Car");
        model.Select(car);
        Assert.NotEmpty(model.Components);

        // Destroying goes straight to the engine and not through the model, so the inspector and
        // the list are each refreshed before they are read.
        EngineObject.Destroy(car);
        model.RefreshInspector();
        model.RefreshHierarchy();

        Assert.Null(model.Selected);
        Assert.Empty(model.Components);
        Assert.Equal(["[scene]"], Describe());
    }

    [Fact]
    public void ObjectsKeptAcrossLoads_ShowUnderTheirOwnScene()
    {
        GameObject keeper = Make("Music");
        EngineObject.DontDestroyOnLoad(keeper);
        Make("Level");

        model.RefreshHierarchy();

        DevOverlayRow kept = model.Rows.Single(r => r.Object == keeper);
        Assert.Equal(SceneManager.KeptSceneName, kept.Scene.Name);
        Assert.Contains(model.Rows, r => r.IsScene && r.Scene.Name == SceneManager.KeptSceneName);
    }

    [Fact]
    public void SelectingADestroyedObject_IsRefused()
    {
        GameObject gone = Make("Gone");
        EngineObject.Destroy(gone);

        model.Select(gone);

        Assert.Null(model.Selected);
        AssertLoggedError("cannot be selected");
    }

    /// <summary>
    /// A childless object gets no mark, so "Door" at depth 2 becomes four spaces and the name.
    /// Object is read only for rows that are not scene headings.
    /// </summary>
    private List<string> Describe() =>
        model.Rows.Select(r => r.IsScene
            ? "[scene]"
            : new string(' ', 2 * r.Depth) + r.Object!.Name + (r.HasChildren ? r.Expanded ? "-" : "+" : "")).ToList();
}
