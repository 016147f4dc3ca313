/*
 * Runs one smoke test per registered decor path: load the template, spawn it in front of a camera
 * under a sky, run three seconds and expect an empty error log.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>Every decor template loads, comes to life and runs for a while without an error.</summary>
[Collection("Runtime")]
public sealed class DecorTemplateTests : GameTestBase
{
    /// <summary>
    /// The cases come from DecorTemplates.Paths, so a path added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (string p in DecorTemplates.Paths)
            data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void ATemplate_LoadsAndRunsCleanly(string path)
    {
        DecorTemplates.Register();
        // Sky and camera are in place before the copy is made, so decor that looks for them on
        // waking can find them.
        RenderSettings.Skybox = new Material(SurfaceShader.SkyPanorama, "Sky");
        var eye = new GameObject("Eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 4f, -25f);

        GameObject? template = Resources.Load(path);
        Assert.NotNull(template);
        EngineObject.Instantiate(template!, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        EngineRuntime.StepSeconds(3.0);

        Assert.Empty(Errors);
    }
}
