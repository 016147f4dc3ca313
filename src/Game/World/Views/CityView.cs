/*
 * Builds three depth layers of one skyline, each a random motif laid out by
 * ViewLayerBuilder.Repeat. Every draw comes from the ViewNoise handed to the motif, so the order
 * of draws is part of the look: adding or moving one changes everything drawn after it in that
 * period. ViewTemplates calls Layers and then finishes each builder into scene objects.
 */
using Parkline.Engine;

namespace Parkline.World;

/// <summary>The City's skyline on a sunny day: pale far towers, then office blocks with lit and glassy windows, then low blocks among trees.</summary>
internal static class CityView
{
    private static readonly Color[] FarTowers = [Color.FromHex("#A9BCD0"), Color.FromHex("#B6C6D6"), Color.FromHex("#9DB1C6")];
    private static readonly Color[] MidBlocks = [Color.FromHex("#7F93A8"), Color.FromHex("#8E9CAB"), Color.FromHex("#A8A092"), Color.FromHex("#71889C")];
    private static readonly Color[] LowBlocks = [Color.FromHex("#6D7E90"), Color.FromHex("#8C8175"), Color.FromHex("#607689"), Color.FromHex("#9A8E7E")];
    private static readonly Color LitWindow = Color.FromHex("#FFE08A");
    private static readonly Color GlassWindow = Color.FromHex("#CFE4F2");
    private static readonly Color Tree = Color.FromHex("#4E8A3E");
    private static readonly Color TreeDark = Color.FromHex("#3F7534");

    /// <summary>The layers, farthest first.</summary>
    public static (string Name, ViewLayerBuilder Layer)[] Layers()
    {
        var far = new ViewLayerBuilder(470f, 240f);
        far.Repeat(11u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(30f, 48f))
            {
                float w = n.Range(18f, 36f), h = n.Range(42f, 92f);
                Color c = n.Pick(FarTowers);
                // BaseY is negative, so subtracting it makes h the roof's height above zero: h =
                // 42 gives a box 82 tall, from -40 to 42.
                b.Box(x, ViewTemplates.BaseY, w, h - ViewTemplates.BaseY, w * 0.8f, c);
                if (n.Chance(0.35f))
                    b.Box(x, h, 1.5f, n.Range(8f, 16f), 1.5f, c);
            }
        });

        var mid = new ViewLayerBuilder(390f, 180f);
        mid.Repeat(12u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(26f, 40f))
            {
                float w = n.Range(20f, 34f), h = n.Range(26f, 62f), d = w * 0.7f;
                b.Box(x, ViewTemplates.BaseY, w, h - ViewTemplates.BaseY, d, n.Pick(MidBlocks));
                // Passed by ref because ViewNoise is a struct: a copy would leave n unmoved, and
                // the next block would repeat the windows' draws. The dz puts panes 0.2 in front
                // of the wall, -7.2 for w = 20.
                Windows(b, ref n, x, w, h, -d * 0.5f - 0.2f);
            }
        });

        var near = new ViewLayerBuilder(320f, 140f);
        near.Repeat(13u, static (b, n) =>
        {
            for (float x = 0f; x < b.Period; x += n.Range(22f, 34f))
            {
                float w = n.Range(16f, 28f), h = n.Range(10f, 30f), d = w * 0.7f;
                b.Box(x, ViewTemplates.BaseY, w, h - ViewTemplates.BaseY, d, n.Pick(LowBlocks));
                Windows(b, ref n, x, w, h, -d * 0.5f - 0.2f);
                float tx = x + w * 0.5f + n.Range(2f, 6f);
                b.Ball(tx, n.Range(4f, 7f), new System.Numerics.Vector3(n.Range(5f, 8f), n.Range(5f, 8f), 5f), n.Chance(0.5f) ? Tree : TreeDark, -d * 0.5f - 4f);
            }
        });

        return [("Layer Far", far), ("Layer Mid", mid), ("Layer Near", near)];
    }

    // A grid of windows on the face towards the camera: some lit, some catching the sky, the rest dark wall.
    private static void Windows(ViewLayerBuilder b, ref ViewNoise n, float x, float w, float h, float dz)
    {
        const float cell = 5f, row = 4.5f;
        // At least one column, however narrow the block. With w = 20 this gives 3 columns starting
        // at x - 6.3; the 1.2 centres a 2.6 wide pane in its cell of 5.
        int cols = Math.Max(1, (int)((w - 3f) / cell));
        float left = x - cols * cell * 0.5f + 1.2f;
        for (float y = 2f; y + 2.2f < h - 2f; y += row)
        {
            for (int i = 0; i < cols; i++)
            {
                // A single draw decides the pane, so the cases exclude each other: 25% lit, 30%
                // glassy, 45% left as wall.
                float roll = n.Value();
                if (roll < 0.25f)
                    b.Glow(left + i * cell, y, 2.6f, 2.2f, LitWindow, dz);
                else if (roll < 0.55f)
                    b.Glow(left + i * cell, y, 2.6f, 2.2f, GlassWindow, dz);
            }
        }
    }
}
