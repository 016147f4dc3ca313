/*
 * Lays out overlapping cones in three layers: two rows of snow-capped peaks, made by SnowPeak, and
 * a row of hills with pines before it. Repeat gives each copy of a motif the same seed, and all
 * shapes in a copy share that one sequence, passed by ref into SnowPeak.
 */
using Parkline.Engine;

namespace Parkline.World;

/// <summary>Snowpeak: pale far summits, rocky peaks under deep snow caps, then snowy hills with pine forest in a low mist.</summary>
internal static class SnowpeakView
{
    private static readonly Color[] FarRock = [Color.FromHex("#A9B8CA"), Color.FromHex("#B4C2D2")];
    private static readonly Color[] Rock = [Color.FromHex("#6F7F92"), Color.FromHex("#7D8A99"), Color.FromHex("#657486")];
    private static readonly Color FarSnow = Color.FromHex("#F3F7FB");
    private static readonly Color Snow = Color.FromHex("#EEF3F8");
    private static readonly Color Hill = Color.FromHex("#E4EBF3");
    private static readonly Color[] Pines = [Color.FromHex("#2E5B45"), Color.FromHex("#264D3B"), Color.FromHex("#35664D")];
    private static readonly Color Mist = new(0.9f, 0.93f, 0.96f, 0.7f);

    /// <summary>The layers, farthest first.</summary>
    public static (string Name, ViewLayerBuilder Layer)[] Layers()
    {
        var far = new ViewLayerBuilder(480f, 280f);
        far.Repeat(31u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(80f, 120f))
                SnowPeak(b, ref n, x, n.Range(90f, 140f), n.Range(80f, 125f), n.Pick(FarRock), FarSnow, 0.5f);
        });

        var mid = new ViewLayerBuilder(400f, 210f);
        mid.Repeat(32u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(55f, 85f))
                SnowPeak(b, ref n, x, n.Range(55f, 90f), n.Range(48f, 88f), n.Pick(Rock), Snow, 0.42f);
        });
        mid.HazeBand(-8f, 26f, Mist, -30f);

        var near = new ViewLayerBuilder(320f, 150f);
        near.Repeat(33u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(50f, 80f))
                b.Peak(x, ViewTemplates.BaseY, n.Range(60f, 90f), n.Range(22f, 36f) - ViewTemplates.BaseY, 5, Hill, depthScale: 0.35f, turn: n.Range(0f, 1.2f));
            // The pines go on drawing from the sequence the hills used, so changing the hills'
            // draws also moves the trees. Their dz of -32 to -24 stands them in front of the
            // slopes.
            for (float x = 0f; x < b.Period; x += n.Range(5f, 9f))
            {
                float h = n.Range(14f, 26f);
                b.Peak(x, n.Range(-6f, 2f), h * 0.28f, h, 5, n.Pick(Pines), dz: -28f + n.Range(-4f, 4f), turn: n.Range(0f, 1.2f));
            }
        });

        return [("Layer Far", far), ("Layer Mid", mid), ("Layer Near", near)];
    }

    // A rock cone with a snow cone on its top part, a touch wider so the snow sits over the rock.
    private static void SnowPeak(ViewLayerBuilder b, ref ViewNoise n, float x, float radius, float top, Color rock, Color snow, float snowShare)
    {
        // The upper bound is exclusive: 5 or 6 sides.
        int sides = n.Range(5, 7);
        float turn = n.Range(0f, 1.2f), height = top - ViewTemplates.BaseY, cap = height * snowShare;
        b.Peak(x, ViewTemplates.BaseY, radius, height, sides, rock, depthScale: 0.45f, turn: turn);
        // A cone's width shrinks evenly towards its tip, so the rock's radius at the snow line is
        // about radius * snowShare. With radius 100, top 80 and share 0.5, the cap spans y 20.3 to
        // 80.3 with a base of 52.5 over rock of about 50. Sides, turn and depth scale must match
        // the rock's, or its edges would poke through.
        b.Peak(x, top - cap + 0.3f, radius * snowShare * 1.05f, cap, sides, snow, depthScale: 0.45f, turn: turn);
    }
}
