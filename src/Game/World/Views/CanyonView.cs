/*
 * Builds the three backdrop layers of the canyon as stacks of prisms, each with a band of haze
 * added after its rock. Layers creates one builder per layer and hands its Repeat a callback that
 * walks x from 0 to the builder's period, drawing sizes, colours and gaps from the n it receives.
 * The callbacks are static, so they capture no locals and share only the read-only palettes above
 * them.
 */
using Parkline.Engine;

namespace Parkline.World;

/// <summary>The Canyon: pale far mesas, red banded mesas and buttes, low red ridges, all in warm dust haze.</summary>
internal static class CanyonView
{
    private static readonly Color[] FarRock = [Color.FromHex("#D8A48A"), Color.FromHex("#CF9A7F"), Color.FromHex("#DDB096")];
    private static readonly Color[] RedRock = [Color.FromHex("#B8553A"), Color.FromHex("#C4633F"), Color.FromHex("#A9492F")];
    private static readonly Color[] Bands = [Color.FromHex("#D98A5E"), Color.FromHex("#E09C6C"), Color.FromHex("#CF7A50")];
    private static readonly Color Ridge = Color.FromHex("#9C4A32");
    private static readonly Color RidgeLight = Color.FromHex("#B2603E");
    private static readonly Color Dust = new(0.91f, 0.77f, 0.6f, 0.9f);
    private static readonly Color FarDust = new(0.93f, 0.8f, 0.66f, 0.6f);

    /// <summary>The layers, farthest first.</summary>
    public static (string Name, ViewLayerBuilder Layer)[] Layers()
    {
        var far = new ViewLayerBuilder(480f, 260f);
        far.Repeat(21u, static (b, n) =>
        {
            // The gap is drawn anew after each prism, and its lower bound is above zero, so the
            // walk always ends.
            for (float x = 0f; x < b.Period; x += n.Range(70f, 110f))
            {
                float r = n.Range(40f, 75f), h = n.Range(34f, 62f);
                // Prism takes a height, not a top, so subtracting BaseY puts the top at h wherever
                // the base lies.
                b.Prism(x, ViewTemplates.BaseY, r, h - ViewTemplates.BaseY, n.Range(6, 8), n.Pick(FarRock), depthScale: 0.45f, turn: n.Range(0f, 1f));
            }
        });
        far.HazeBand(-8f, 36f, FarDust, -30f);

        var mid = new ViewLayerBuilder(400f, 200f);
        mid.Repeat(22u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(45f, 75f))
            {
                if (n.Chance(0.3f))
                {
                    // A butte: narrow and tall.
                    float br = n.Range(8f, 14f), bh = n.Range(40f, 66f);
                    b.Prism(x, ViewTemplates.BaseY, br, bh - ViewTemplates.BaseY, 6, n.Pick(RedRock), depthScale: 0.8f, turn: n.Range(0f, 1f));
                    // The loop's step still runs after this, so a butte uses up a gap just as a
                    // mesa does.
                    continue;
                }

                // A mesa in bands: a wide red foot, a paler band, a red cap narrowing up.
                float r = n.Range(30f, 52f), h = n.Range(26f, 50f), turn = n.Range(0f, 1f);
                int sides = n.Range(6, 8);
                // The tiers take 0.55, 0.15 and 0.3 of h, which add up to 1: for h = 40 the foot
                // ends at 22, the band at 28 and the cap at 40. Change one share and another must
                // make up for it. Sides and turn are drawn once so that the tiers' faces line up.
                float foot = h * 0.55f;
                b.Prism(x, ViewTemplates.BaseY, r, foot - ViewTemplates.BaseY, sides, n.Pick(RedRock), depthScale: 0.5f, turn: turn);
                b.Prism(x, foot, r * 0.9f, h * 0.15f, sides, n.Pick(Bands), depthScale: 0.5f, turn: turn);
                b.Prism(x, foot + h * 0.15f, r * 0.82f, h * 0.3f, sides, n.Pick(RedRock), depthScale: 0.5f, turn: turn);
            }
        });
        mid.HazeBand(-8f, 26f, Dust, -25f);

        var near = new ViewLayerBuilder(320f, 150f);
        near.Repeat(23u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(28f, 46f))
            {
                // Low rock shelves with a narrower step on top.
                float r = n.Range(22f, 38f), h = n.Range(10f, 22f), turn = n.Range(0f, 1.5f);
                Color c = n.Chance(0.5f) ? Ridge : RidgeLight;
                b.Prism(x, ViewTemplates.BaseY, r, h - ViewTemplates.BaseY, 5, c, depthScale: 0.4f, turn: turn);
                // The step starts at the shelf's top and stays within it: at the smallest r, 22,
                // it reaches 12.1 + 6 = 18.1 from the shelf's centre.
                if (n.Chance(0.5f))
                    b.Prism(x + n.Range(-6f, 6f), h, r * 0.55f, n.Range(4f, 9f), 5, c, depthScale: 0.4f, turn: turn);
            }
        });
        near.HazeBand(-8f, 16f, Dust, -30f);

        return [("Layer Far", far), ("Layer Mid", mid), ("Layer Near", near)];
    }
}
