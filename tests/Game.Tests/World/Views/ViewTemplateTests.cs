/*
 * Checks the background view templates from several sides: structure, depth in front of the follow
 * camera, width across the screen, seamless wrapping, colours and repeatable building. Each layer
 * in StuntAreaBg.bgViews pairs by index with an entry in bgViewXPositionLimits, the range its X
 * may slide through before wrapping, and the band tests build on that pairing. Tests that involve
 * the camera build a rig, parent the view to it and snap to a slot before measuring. The helpers
 * at the end supply depth ranges and tolerant matching of vertices.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.Views;

/// <summary>The four background views as templates: their layers, where those stand against the follow camera, and their looks.</summary>
[Collection("Runtime")]
public sealed class ViewTemplateTests : GameTestBase
{
    // The widest screen the bands must fill: 16:9 at the camera's 60 degree height.
    private const float Aspect = 16f / 9f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so the templates are registered before each
    /// one loads them.
    /// </summary>
    public ViewTemplateTests() => ViewTemplates.Register();

    public static TheoryData<string> Views => new() { ViewTemplates.City, ViewTemplates.Canyon, ViewTemplates.Snowpeak, ViewTemplates.Harbour };

    [Theory]
    [MemberData(nameof(Views))]
    public void View_CarriesItsLayersWithWrapRangesAndACloudHeight_AndNothingThatCollides(string path)
    {
        GameObject view = EngineObject.Instantiate(Resources.Load(path)!);

        Assert.Equal(path[ViewTemplates.PathHead.Length..], view.Name);
        StuntAreaBg bg = Assert.IsType<StuntAreaBg>(view.GetComponent<StuntAreaBg>());
        Assert.NotEmpty(bg.bgViews);
        // The arrays run in parallel, so a layer without its own limits would break the lookup by
        // index below.
        Assert.Equal(bg.bgViews.Length, bg.bgViewXPositionLimits.Length);
        for (int i = 0; i < bg.bgViews.Length; i++)
        {
            GameObject layer = Assert.IsType<GameObject>(bg.bgViews[i]);
            Assert.True(layer.IsAlive);
            Assert.Same(view.Transform, layer.Transform.Parent);
            Assert.NotEmpty(layer.GetComponentsInChildren<MeshRenderer>());
            Vector2 limits = bg.bgViewXPositionLimits[i];
            // The range must lie strictly on both sides of 0, where a layer rests: -40 to 40
            // passes, 0 to 80 does not.
            Assert.True(limits.X < 0f && limits.Y > 0f, $"layer {i}: wrap range {limits} does not hold its rest place 0");
        }

        Assert.True(bg.cloudHeight > 0f);
        Assert.Empty(view.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(view.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        // The defaults the scrolling relies on.
        Assert.Equal(0.01f, bg.moveScale);
        Assert.True(bg.useFollowCameraPosition);
        Assert.Equal(-10f, bg.adjustPlayerYOffset);
        Assert.Equal(float.MinValue, bg.minHeight);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryLayer_StandsAheadOfTheFollowCameraWithinItsFarClip_FromEverySlot(string path)
    {
        Camera2d follow = Camera2dRig.Build(null);
        GameObject view = EngineObject.Instantiate(Resources.Load(path)!);
        view.Transform.SetParent(follow.Transform, false);
        // Moved only after the view is attached, so the depths below come out right only if the
        // view travels with the rig.
        follow.Transform.Position = new Vector3(30f, 2f, 900f);
        Camera camera = follow.GetComponentInChildren<Camera>()!;
        StuntAreaBg bg = view.GetComponent<StuntAreaBg>()!;

        // The rig never turns: the views are laid out along its +Z.
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.UnitZ) > 0.999f);
        for (int slot = 0; slot < follow.cams.Length; slot++)
        {
            // The death and side slots are left out, so the depth rules below are not promised for
            // them.
            if (slot == Camera2dRig.DeathSlot || slot == Camera2dRig.SideSlot)
                continue;
            follow.nowIndex = slot;
            // Setting nowIndex only picks the slot; the camera has to be snapped there before
            // depths are measured.
            follow.SnapToSlot();
            foreach (GameObject? layer in bg.bgViews)
            {
                // One visible part is enough for the layer to count as seen, whereas the clip
                // distances must hold for each part.
                bool seen = false;
                foreach (MeshRenderer part in layer!.GetComponentsInChildren<MeshRenderer>())
                {
                    (float near, float far) = DepthRange(camera.Transform, part.WorldBounds);
                    Assert.True(near > camera.NearClipPlane, $"{path} {layer.Name}/{part.Name} from slot {slot}: nearest point {near} m is not ahead of the camera");
                    Assert.True(far < camera.FarClipPlane, $"{path} {layer.Name}/{part.Name} from slot {slot}: farthest point {far} m is past the far clip {camera.FarClipPlane}");
                    seen |= camera.CanSee(part.WorldBounds, part.GameObject.Layer);
                }

                // The explosion view looks down at the wreck; the chase views are where the scenery shows.
                if (slot < Camera2dRig.ExplosionSlot)
                    Assert.True(seen, $"{path} {layer.Name} is out of sight from slot {slot}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryBand_FillsTheViewAcross_WhereverItsXSitsInsideItsWrapRange(string path)
    {
        Camera2d follow = Camera2dRig.Build(null);
        GameObject view = EngineObject.Instantiate(Resources.Load(path)!);
        view.Transform.SetParent(follow.Transform, false);
        follow.SnapToSlot();
        Camera camera = follow.GetComponentInChildren<Camera>()!;
        StuntAreaBg bg = view.GetComponent<StuntAreaBg>()!;
        // Half the visible width for each metre of depth. At 60 degrees it is 0.577 * 1.778, about
        // 1.03, so a band 100 m away must reach about 103 m to either side.
        float halfTan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * Aspect;

        for (int i = 0; i < bg.bgViews.Length; i++)
        {
            Transform layer = bg.bgViews[i]!.Transform;
            Mesh solid = layer.Find("Solid")!.GetComponent<MeshRenderer>()!.Mesh!;
            // The eye sits behind the rig, so the band is farther from it than its own place.
            float depth = layer.LocalPosition.Z - camera.Transform.Position.Z + follow.Transform.Position.Z;
            float needed = halfTan * depth;
            Vector2 limits = bg.bgViewXPositionLimits[i];
            // The left edge is most exposed when the layer has slid fully right, and the right
            // edge when it has slid fully left, so each is tested with the opposite limit. Needing
            // 103 m with limits of -40 and 40, the mesh must run from -143 to 143 or beyond.
            Assert.True(solid.Bounds.Min.X + limits.Y <= -needed, $"{path} {layer.Name}: left edge {solid.Bounds.Min.X} slid by {limits.Y} leaves the view's left side ({-needed}) open");
            Assert.True(solid.Bounds.Max.X + limits.X >= needed, $"{path} {layer.Name}: right edge {solid.Bounds.Max.X} slid by {limits.X} leaves the view's right side ({needed}) open");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryBand_RepeatsExactlyOverItsWrapWidth_SoTheWrapDoesNotJump(string path)
    {
        GameObject view = EngineObject.Instantiate(Resources.Load(path)!);
        StuntAreaBg bg = view.GetComponent<StuntAreaBg>()!;

        for (int i = 0; i < bg.bgViews.Length; i++)
        {
            Transform layer = bg.bgViews[i]!.Transform;
            float period = bg.bgViewXPositionLimits[i].Y - bg.bgViewXPositionLimits[i].X;
            // Takes Z times the width factor as the band's half width and keeps only corners whose
            // twin still falls on the band. With a half width of 300 and a period of 80, inner is
            // 220, and a corner at 220 looks for its twin at 300.
            float inner = layer.LocalPosition.Z * ViewLayerBuilderWidth() - period;
            foreach (MeshRenderer part in layer.GetComponentsInChildren<MeshRenderer>())
            {
                // Haze parts are not held to the repeat.
                if (part.GameObject.Name == "Haze")
                    continue;
                Vector3[] vertices = part.Mesh!.Vertices;
                var keys = new HashSet<(int, int, int)>();
                // All corners are stored before the search, since a twin may come later in the
                // array than the corner that needs it.
                foreach (Vector3 v in vertices)
                    keys.Add(Key(v));
                foreach (Vector3 v in vertices)
                {
                    if (v.X < -inner || v.X > inner)
                        continue;
                    Assert.True(Near(keys, v + new Vector3(period, 0f, 0f)), $"{path} {layer.Name}/{part.GameObject.Name}: the corner {v} has no twin one wrap width ({period} m) along");
                }
            }
        }
    }

    [Fact]
    public void TheFourViews_DifferInTheirColours()
    {
        var averages = new List<(string Path, Vector3 Colour)>();
        foreach (string path in ViewTemplates.Paths)
        {
            GameObject view = EngineObject.Instantiate(Resources.Load(path)!);
            Vector3 sum = Vector3.Zero;
            int count = 0;
            foreach (MeshRenderer part in view.GetComponentsInChildren<MeshRenderer>())
            {
                // Parts without vertex colours add nothing. The average counts vertices, not area,
                // so a finely divided part weighs more than a large plain one.
                foreach (Color c in part.Mesh!.Colors ?? [])
                {
                    sum += new Vector3(c.R, c.G, c.B);
                    count++;
                }
            }

            // Has to come before the division, which with a count of 0 would give NaN components.
            Assert.True(count > 0, path + " has no coloured faces");
            averages.Add((path, sum / count));
        }

        // Starting b after a compares each pair once: four views make six comparisons.
        for (int a = 0; a < averages.Count; a++)
        {
            for (int b = a + 1; b < averages.Count; b++)
                Assert.True(Vector3.Distance(averages[a].Colour, averages[b].Colour) > 0.05f, $"{averages[a].Path} and {averages[b].Path} look alike: {averages[a].Colour} against {averages[b].Colour}");
        }
    }

    [Fact]
    public void Views_AreTheSameEveryTimeTheyAreBuilt_AndLeaveTheGameSequenceAlone()
    {
        GameRandom.InitState(7);
        float before = GameRandom.Value;
        // The same seed is set twice. If loading or instantiating the view drew from GameRandom,
        // the next value would no longer be the first of the sequence and would differ from
        // before.
        GameRandom.InitState(7);
        Vector3[] first = EngineObject.Instantiate(Resources.Load(ViewTemplates.Canyon)!).GetComponentInChildren<MeshRenderer>()!.Mesh!.Vertices;
        float after = GameRandom.Value;

        // The random state has moved on by now, so shapes that depended on it could differ after
        // this second registration. The vertices are compared exactly, without tolerance.
        ViewTemplates.Register();
        Vector3[] second = EngineObject.Instantiate(Resources.Load(ViewTemplates.Canyon)!).GetComponentInChildren<MeshRenderer>()!.Mesh!.Vertices;

        Assert.Equal(before, after);
        Assert.Equal(first, second);
    }

    [Fact]
    public void CloudRoot_HoldsCloudSystemsThatWaitToBeStarted_AndNothingThatCollides()
    {
        GameObject root = EngineObject.Instantiate(Resources.Load(ViewTemplates.CloudRoot)!);
        // Gives a system that starts by itself the chance to do so before it is checked for being
        // idle.
        EngineRuntime.Step(3);

        ParticleSystem[] systems = root.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        Assert.NotEmpty(systems);
        Assert.All(systems, s =>
        {
            Assert.False(s.Main.PlayOnAwake);
            Assert.False(s.IsPlaying);
            Assert.Equal(0, s.ParticleCount);
        });
        Assert.Empty(root.GetComponentsInChildren<Collider>(includeInactive: true));

        // Without this step, systems unable to emit at all would pass the idle checks above.
        systems[0].Play();
        EngineRuntime.Step(30);
        Assert.True(systems[0].ParticleCount > 0, "a started cloud system makes no puffs");
    }

    private static float ViewLayerBuilderWidth() => ViewLayerBuilder.WidthPerDistance;

    /// <summary>
    /// The bounds are square to the world and the camera may be tilted, so all eight corners are
    /// measured. The bits of i pick min or max on each axis: i = 5 takes max X, min Y and max Z. A
    /// negative depth means a corner behind the camera.
    /// </summary>
    private static (float Near, float Far) DepthRange(Transform camera, Bounds world)
    {
        float near = float.PositiveInfinity, far = float.NegativeInfinity;
        Vector3 min = world.Min, max = world.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            float z = camera.InverseTransformPoint(corner).Z;
            near = MathF.Min(near, z);
            far = MathF.Max(far, z);
        }

        return (near, far);
    }

    /// <summary>
    /// Rounds to a 5 cm grid so that positions can be looked up in a hash set: 1.26 becomes 25.
    /// </summary>
    private static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 20f), (int)MathF.Round(v.Y * 20f), (int)MathF.Round(v.Z * 20f));

    /// <summary>
    /// Rounding can part close neighbours: 1.024 gives 20 and 1.026 gives 21. Searching the 27
    /// cells around the key catches such pairs, at the price of accepting points up to about 10 cm
    /// apart on an axis.
    /// </summary>
    private static bool Near(HashSet<(int, int, int)> keys, Vector3 v)
    {
        (int x, int y, int z) = Key(v);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (keys.Contains((x + dx, y + dy, z + dz)))
                        return true;
                }
            }
        }

        return false;
    }
}
