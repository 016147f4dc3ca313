/*
 * Composes the evening harbour from three repeated motifs plus a few strips that span a whole
 * layer. The motifs draw through Repeat, which shifts them copy by copy, while the haze, quay and
 * water are added once after Repeat has set the offset back to zero. Crane takes the motif's noise
 * by ref, so each crane carries on the sequence where the last one stopped.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>The Harbour at evening: a dark skyline with lit windows far off, cranes with their lamps, stacked containers on the quay over the water.</summary>
internal static class HarbourView
{
    private static readonly Color[] Skyline = [Color.FromHex("#2F3E5E"), Color.FromHex("#37486B"), Color.FromHex("#2A3754")];
    private static readonly Color[] CraneColours = [Color.FromHex("#D9822B"), Color.FromHex("#C9A227")];
    private static readonly Color[] Containers =
    [
        Color.FromHex("#A8392E"), Color.FromHex("#2F6FA3"), Color.FromHex("#C9702A"),
        Color.FromHex("#3F8A55"), Color.FromHex("#C9A93A"), Color.FromHex("#7A4E8C"),
    ];
    private static readonly Color Quay = Color.FromHex("#3B4252");
    private static readonly Color Water = Color.FromHex("#1E3A5F");
    private static readonly Color WaterShine = Color.FromHex("#4C79A8");
    private static readonly Color Window = Color.FromHex("#FFC866");
    private static readonly Color Lamp = Color.FromHex("#FFD27A");
    private static readonly Color WarningLamp = Color.FromHex("#FF4A3A");
    private static readonly Color Mist = new(0.42f, 0.5f, 0.68f, 0.55f);

    /// <summary>The layers, farthest first.</summary>
    public static (string Name, ViewLayerBuilder Layer)[] Layers()
    {
        var far = new ViewLayerBuilder(480f, 240f);
        far.Repeat(41u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(24f, 38f))
            {
                float w = n.Range(18f, 30f), h = n.Range(24f, 70f), d = w * 0.7f;
                b.Box(x, ViewTemplates.BaseY, w, h - ViewTemplates.BaseY, d, n.Pick(Skyline));
                for (float y = 3f; y + 2.6f < h - 2f; y += 6f)
                {
                    // wx is a pane's left edge, and the test keeps its right edge over 1 inside
                    // the wall. A tower with w = 20 gets columns at x - 8, x - 2 and x + 4.
                    for (float wx = x - w * 0.5f + 2f; wx + 3f < x + w * 0.5f - 1f; wx += 6f)
                    {
                        if (n.Chance(0.45f))
                            b.Glow(wx, y, 3f, 2.6f, Window, -d * 0.5f - 0.2f);
                    }
                }
            }
        });
        // Drawn once, outside the motif: inside it, each copy would lay another full-width sheet
        // and the mist would thicken.
        far.HazeBand(-8f, 20f, Mist, -30f);

        var mid = new ViewLayerBuilder(400f, 200f);
        mid.Repeat(42u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(60f, 90f))
                Crane(b, ref n, x);
        });

        var near = new ViewLayerBuilder(320f, 160f);
        near.Repeat(43u, static (b, n) =>
        {
            // The quay: containers stacked two to five high in short rows, lamp posts between.
            for (float x = 0f; x < b.Period; x += 15f)
            {
                // The upper bound is exclusive, so a stack has 0 to 5 containers, and 0 leaves a
                // gap in the row.
                int high = n.Range(0, 6);
                for (int k = 0; k < high; k++)
                    b.Box(x + n.Range(-0.6f, 0.6f), -1f + k * 6.2f, 14.4f, 6f, 7f, n.Pick(Containers));
                if (n.Chance(0.25f))
                {
                    float lx = x + 7.5f;
                    b.Box(lx, -1f, 0.8f, 22f, 0.8f, Quay, -6f);
                    b.Glow(lx - 1.4f, 20.5f, 2.8f, 1.6f, Lamp, -6.6f);
                }
            }
        });
        // Spans the same reach as the ground bands, 2 * (464 + 160) = 1248 across, with its top at
        // -1, where the containers stand.
        near.Box(0f, ViewTemplates.BaseY, 2f * (near.HalfWidth + near.Period), -1f - ViewTemplates.BaseY, 12f, Quay, 4f);
        near.GroundBand(-0.8f, -140f, -4f, Water);
        // Six thin stripes, from z -130 to -20, lie 0.05 above the water so that the two surfaces
        // don't flicker through each other.
        for (float z = -130f; z < -10f; z += 22f)
            near.GroundBand(-0.75f, z, z + 1.5f, WaterShine);

        return [("Layer Far", far), ("Layer Mid", mid), ("Layer Near", near)];
    }

    // A tower crane in side view: a mast, a long jib reaching to one side, a short counter-jib with
    // its weight, a hook line, and lamps at the mast top and the jib's end.
    private static void Crane(ViewLayerBuilder b, ref ViewNoise n, float x)
    {
        Color c = n.Pick(CraneColours);
        // side mirrors the whole crane: every x offset below is multiplied by it, so the jib and
        // its counterweight stay on opposite sides of the mast.
        float top = n.Range(44f, 62f), jib = n.Range(30f, 45f), side = n.Chance(0.5f) ? 1f : -1f;
        b.Box(x, ViewTemplates.BaseY, 3f, top - ViewTemplates.BaseY, 3f, c);
        b.Box(x, top, 2f, 8f, 2f, c);
        b.Beam(new Vector3(x - side * 12f, top, 0f), new Vector3(x + side * jib, top, 0f), 2f, c);
        // The stays end at top + 1, the upper face of the jib, which is 2 thick and centred on
        // top. With jib = 40 this one lands 32 out from the mast.
        b.Beam(new Vector3(x, top + 8f, 0f), new Vector3(x + side * jib * 0.8f, top + 1f, 0f), 0.6f, c);
        b.Beam(new Vector3(x, top + 8f, 0f), new Vector3(x - side * 11f, top + 1f, 0f), 0.6f, c);
        b.Box(x - side * 10f, top - 4f, 5f, 4f, 3f, Quay);
        float hook = x + side * jib * n.Range(0.45f, 0.9f);
        b.Beam(new Vector3(hook, top, 0f), new Vector3(hook, top - n.Range(15f, 35f), 0f), 0.35f, Quay);
        // Glow takes a lower-left corner, so the 0.8 shift centres the 1.6 wide lamp; its dz
        // clears the front of mast and jib.
        b.Glow(x - 0.8f, top + 8f, 1.6f, 1.6f, WarningLamp, -1.6f);
        b.Glow(x + side * jib - 0.8f, top + 1f, 1.6f, 1.6f, WarningLamp, -1.6f);
    }
}
