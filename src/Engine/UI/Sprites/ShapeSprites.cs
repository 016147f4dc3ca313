using System.Numerics;

namespace Parkline.Engine;

/// <summary>Discs, rings and the soft glow: round shapes large enough to stay smooth when drawn big.</summary>
internal static class ShapeSprites
{
    private const int Size = 128;

    public static void AddTo(List<SpriteRecipe> list)
    {
        var c = new Vector2(Size * 0.5f);
        // Radii leave one clear pixel at the cell's edge for the soft edge.
        list.Add(Round(SpriteNames.Circle, Size, p => Sdf.Circle(p - c, 63f)));
        list.Add(Round(SpriteNames.Ring, Size, p => Sdf.Ring(p - c, 57f, 6f)));
        list.Add(Round(SpriteNames.RingThin, Size, p => Sdf.Ring(p - c, 60.5f, 2.5f)));
        list.Add(new SpriteRecipe(SpriteNames.Glow, Size, Size, Vector4.Zero, r => r.Soft(p =>
        {
            float t = Math.Clamp(1f - (p - c).Length() / 63f, 0f, 1f);
            return t * t * (3f - 2f * t);
        })));
        var g = new Vector2(128f);
        list.Add(Round(SpriteNames.GaugeRing, 256, p => Sdf.Ring(p - g, 114f, 13f)));
    }

    private static SpriteRecipe Round(string name, int size, Func<Vector2, float> pixelDistance) =>
        new(name, size, size, Vector4.Zero, r => r.Mask(pixelDistance));
}
