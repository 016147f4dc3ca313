/*
 * Checks that the registry's lists follow the state of each component. Kinds pairs a way of adding
 * a component with the list it should appear in, so the same theories run for mesh renderers,
 * cameras, lights and canvases; SwitchOff turns the wording of a case into the matching switch.
 * The lists are static and some tests expect them to be empty, so the class shares the "Runtime"
 * collection and does not run beside other tests in it.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// Renderers, cameras, lights and canvases enter the registry while enabled and active and leave it
/// when switched off, deactivated (themselves or from above) or destroyed; the runtime reset empties it.
/// </summary>
[Collection("Runtime")]
public sealed class RenderRegistryTests : EngineTestBase
{
    /// <summary>
    /// List is a function so that the registry is read at the moment of each check, not once when
    /// this table is built.
    /// </summary>
    private static readonly Dictionary<string, (Func<GameObject, Behaviour> Add, Func<IEnumerable<object>> List)> Kinds = new()
    {
        ["mesh renderer"] = (go => go.AddComponent<MeshRenderer>(), () => RenderRegistry.MeshRenderers),
        ["camera"] = (go => go.AddComponent<Camera>(), () => RenderRegistry.Cameras),
        ["light"] = (go => go.AddComponent<Light>(), () => RenderRegistry.Lights),
        ["canvas"] = (go => go.AddComponent<Canvas>(), () => RenderRegistry.Canvases),
    };

    /// <summary>
    /// Four kinds times three ways give 12 cases. The wording must match the labels in SwitchOff,
    /// where an unknown one changes nothing.
    /// </summary>
    public static TheoryData<string, string> LeaveCases
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (string kind in Kinds.Keys)
            {
                foreach (string how in new[] { "component disabled", "object deactivated", "parent deactivated" })
                    data.Add(kind, how);
            }

            return data;
        }
    }

    public static TheoryData<string, bool> DestroyCases
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (string kind in Kinds.Keys)
            {
                data.Add(kind, false);
                data.Add(kind, true);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LeaveCases))]
    public void Component_LeavesWhenSwitchedOffAndComesBackWhenSwitchedOn(string kind, string how)
    {
        GameObject parent = Make("Parent");
        GameObject go = Make("Thing", parent);
        Behaviour component = Kinds[kind].Add(go);
        // Checked before switching off, as otherwise a component that never registered would pass
        // the next step.
        Assert.Contains(component, Kinds[kind].List());

        SwitchOff(how, component, go, parent, off: true);
        Assert.DoesNotContain(component, Kinds[kind].List());

        SwitchOff(how, component, go, parent, off: false);
        // Single also fails on two matches, so coming back must not register the component twice.
        Assert.Single(Kinds[kind].List(), x => ReferenceEquals(x, component));
    }

    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void Component_LeavesWhenItsObjectIsDestroyed(string kind, bool immediately)
    {
        GameObject go = Make("Thing");
        Behaviour component = Kinds[kind].Add(go);

        if (immediately)
        {
            EngineObject.DestroyImmediate(go);
        }
        else
        {
            EngineObject.Destroy(go);
            // Destroy gets one step of the runtime to take effect; DestroyImmediate has to be
            // finished when it returns.
            EngineRuntime.Step();
        }

        Assert.DoesNotContain(component, Kinds[kind].List());
    }

    [Fact]
    public void Component_AddedToAnInactiveObject_EntersOnlyWhenTheObjectIsActivated()
    {
        GameObject go = Make("Asleep");
        // The object is put to sleep before the component is added, so there is no moment at which
        // it could register.
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        Assert.Empty(RenderRegistry.MeshRenderers);

        go.SetActive(true);

        Assert.Same(renderer, Assert.Single(RenderRegistry.MeshRenderers));
    }

    [Fact]
    public void MeshRenderers_RemovedFromAnyPlace_LeaveTheRestRegisteredOnce()
    {
        // Removal swaps the last renderer into the gap: the moved one must stay findable.
        MeshRenderer[] all = Enumerable.Range(0, 5).Select(i => Make("R" + i).AddComponent<MeshRenderer>()).ToArray();

        // With that swap, 0 1 2 3 4 becomes 0 4 2 3, then 0 3 2, then 2 3. The second removal
        // takes the renderer that was just moved, which works only if its stored place was
        // updated.
        all[1].Enabled = false;
        all[4].Enabled = false;
        all[0].Enabled = false;
        // Removal does not keep the order of the list, so both sides are sorted by name before
        // they are compared.
        Assert.Equal(new[] { all[2], all[3] }.OrderBy(r => r.Name), RenderRegistry.MeshRenderers.OrderBy(r => r.Name));

        all[3].Enabled = false;
        all[2].Enabled = false;
        Assert.Empty(RenderRegistry.MeshRenderers);
        foreach (MeshRenderer r in all)
            r.Enabled = true;
        Assert.Equal(all.OrderBy(r => r.Name), RenderRegistry.MeshRenderers.OrderBy(r => r.Name));
    }

    [Fact]
    public void Sun_IsTheFirstEnabledLight()
    {
        var first = Make("Sun").AddComponent<Light>();
        var second = Make("Lamp").AddComponent<Light>();
        Assert.Same(first, RenderRegistry.Sun);

        // Switching off the first light must hand the role on at once, without a step of the
        // runtime.
        first.Enabled = false;
        Assert.Same(second, RenderRegistry.Sun);
    }

    [Fact]
    public void RuntimeReset_EmptiesTheRegistryAndRestoresTheRenderSettings()
    {
        Make("R").AddComponent<MeshRenderer>();
        Make("C").AddComponent<Camera>();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Red;
        RenderSettings.AmbientIntensity = 3f;

        EngineRuntime.Reset();

        Assert.Empty(RenderRegistry.MeshRenderers);
        Assert.Empty(RenderRegistry.Cameras);
        Assert.False(RenderSettings.Fog);
        // Colour and intensity are only compared with the values set above, so their defaults can
        // change without breaking this test.
        Assert.NotEqual(Color.Red, RenderSettings.FogColor);
        Assert.NotEqual(3f, RenderSettings.AmbientIntensity);
    }

    /// <summary>
    /// The same call undoes itself: off: true switches off, off: false switches the same thing on
    /// again.
    /// </summary>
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
            case "parent deactivated":
                parent.SetActive(!off);
                break;
        }
    }
}
