/*
 * Covers when RenderSkyboxCubemap renders and what a render leaves behind. Reflector builds the
 * component with its camera and materials, and the tests either step frames and watch
 * LastRenderFrame, or call RenderCubemap directly and inspect the cube map, the face cameras and
 * the error log.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>The reflection cube map is rendered on every n-th frame and handed to the materials that asked for it.</summary>
[Collection("Runtime")]
public sealed class RenderSkyboxCubemapTests : GameTestBase
{
    private static RenderSkyboxCubemap Reflector(int interval, Material? target = null)
    {
        var go = new GameObject("Reflection");
        // The fields are filled while the object is inactive, so the component wakes with its
        // interval, camera and targets already set.
        go.SetActive(false);
        RenderSkyboxCubemap r = go.AddComponent<RenderSkyboxCubemap>();
        r.useRealtimeReflection = true;
        r.frameCountInterval = interval;
        r.renderCamera = new GameObject("Eye").AddComponent<Camera>();
        if (target is not null)
        {
            // Materials and property names pair up by index; the null entry checks that an empty
            // slot does not stop the first material from being served.
            r.targetMaterials = [target, null];
            r.targetProprotyNames = ["_Cube", "_Unused"];
        }

        go.SetActive(true);
        return r;
    }

    [Fact]
    public void WithAnIntervalOf30_TheCubeMapIsRenderedOnFrames30_60And90Only()
    {
        RenderSkyboxCubemap r = Reflector(30);
        var rendered = new List<int>();
        for (int i = 0; i < 95; i++)
        {
            EngineRuntime.Step(1);
            // LastRenderFrame equals the current frame count only when the render took place in
            // this very frame.
            if (r.LastRenderFrame == Time.FrameCount)
                rendered.Add(Time.FrameCount);
        }

        Assert.NotEmpty(rendered);
        Assert.All(rendered, f => Assert.Equal(0, f % 30));
        Assert.Equal(rendered.Count, rendered.Distinct().Count());
        // The frame counter need not start at zero, and 95 consecutive frames hold three or four
        // multiples of 30 depending on where they begin.
        Assert.InRange(rendered.Count, 3, 4);
    }

    [Fact]
    public void ARender_DrawsSixFacesForOneFrame_AndHandsTheResultToTheMaterials()
    {
        var shiny = new Material("Shiny");
        RenderSkyboxCubemap r = Reflector(0, shiny);

        Cubemap? cube = r.RenderCubemap();

        Assert.NotNull(cube);
        Assert.Equal(128, cube!.Size);
        Assert.Equal(TextureFormat.RGB24, cube.Format);
        Assert.Same(cube.Texture, shiny.GetTexture("_Cube"));
        // The "Eye" camera is an object of its own outside this hierarchy, so the cameras found
        // here are the ones made for the faces.
        List<Camera> faces = r.GetComponentsInChildren<Camera>();
        Assert.Equal(6, faces.Count);
        Assert.All(faces, f => Assert.True(f.Enabled && f.TargetTexture is not null));

        // With realtime reflection off no new render switches the faces on again, so they must
        // have gone off by themselves.
        r.useRealtimeReflection = false;
        EngineRuntime.Step(2);
        Assert.All(faces, f => Assert.False(f.Enabled));
    }

    [Fact]
    public void ACubeMapOfAnotherFormat_IsReplaced_OnlyWhenAskedTo()
    {
        RenderSkyboxCubemap r = Reflector(0);
        // Differs from the component's own result in both size and format, so it can be told apart
        // from a newly made one.
        var old = new Cubemap(64, TextureFormat.RGBA32, false);
        r.cubemap = old;
        r.alwayCreatNew = false;
        Assert.Same(old, r.RenderCubemap());

        r.alwayCreatNew = true;
        Cubemap? fresh = r.RenderCubemap();
        Assert.NotSame(old, fresh);
        Assert.Equal(TextureFormat.RGB24, fresh!.Format);
    }

    [Fact]
    public void WithoutACamera_NothingIsRendered_AndTheReasonIsLogged()
    {
        RenderSkyboxCubemap r = Reflector(0);
        r.renderCamera = null;

        Assert.Null(r.RenderCubemap());
        Assert.Contains(Errors, e => e.Contains("no camera"));
    }
}
