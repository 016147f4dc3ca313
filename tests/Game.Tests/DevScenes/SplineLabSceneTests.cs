/*
 * Loads the spline lab straight through SceneManager, without GameStart, and checks what its mesh
 * makers leave in the scene. One test steps five seconds and goes through the makers and captions;
 * the other steps a single frame and inspects the normals of one mesh. Both register the scene
 * first, since LoadScene finds it by name.
 */
using System.Numerics;
using Parkline.App;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.DevScenes;

[Collection("Runtime")]
public sealed class SplineLabSceneTests : GameTestBase
{
    [Fact]
    public void SplineLab_BuildsEveryMakersLaneOnItsFirstFrame_AndRunsFiveSecondsWithoutAnError()
    {
        SplineLabScene.Register();
        SceneManager.LoadScene(SplineLabScene.Name);

        EngineRuntime.StepSeconds(5f);

        Assert.Equal(SplineLabScene.Name, SceneManager.ActiveScene.Name);
        Assert.Empty(Errors);
        List<SplineMeshMaker> makers = GameObject.FindObjectsOfType<SplineMeshMaker>().ToList();
        string[] names = makers.Select(m => m.GameObject.Name).ToArray();
        foreach (string lane in new[] { "Fence", "Flat area", "Road (no mesh)", "Tube", "Hollow tube", "Section band", "Kicker", "Half tube" })
            Assert.Contains(lane, names);
        foreach (SplineMeshMaker maker in makers)
        {
            Assert.False(maker.targetSpline!.Enabled, $"{maker.GameObject.Name} left its spline on");
            // A road maker is let off because its lane shows no mesh; any other maker must have
            // produced at least one vertex.
            if (maker is not SplineRoadMaker)
                Assert.True(maker.targetMeshFilter!.Mesh is { VertexCount: > 0 }, $"{maker.GameObject.Name} shows nothing");
        }

        List<string> captions = GameObject.FindObjectsOfType<SplineLabLabel>().Select(l => l.Caption!.Value).ToList();
        Assert.Contains("Fence", captions);
        Assert.Contains("Stunt piece", captions);
    }

    [Fact]
    public void SplineLab_ShadesTheSectionBandByItsFaces_SoItsTroughShows()
    {
        SplineLabScene.Register();
        SceneManager.LoadScene(SplineLabScene.Name);
        EngineRuntime.Step(1);

        Mesh band = GameObject.Find("Section band")!.GetComponent<MeshRenderer>()!.Mesh!;

        // A profile's own normals all point up, which draws the band in one flat colour.
        Assert.Contains(band.Normals, n => Vector3.Dot(n, Vector3.UnitY) < 0.9f);
        Assert.Empty(Errors);
    }
}
