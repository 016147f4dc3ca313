using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>The gold coin: a darker rim, a bright face with a fine inner ring and a raised star, lit from the upper left. It carries its own colours.</summary>
internal static class CoinSprite
{
    private static readonly Color Rim = new(0.78f, 0.5f, 0.08f);
    private static readonly Color Face = new(1f, 0.78f, 0.16f);
    private static readonly Color Line = new(0.86f, 0.58f, 0.1f);
    private static readonly Color StarColor = new(1f, 0.9f, 0.42f);
    private static readonly Vector2[] StarPoints = Sdf.Star(5, 0.44f, 0.2f, new Vector2(0f, -0.03f));

    public static void AddTo(List<SpriteRecipe> list) =>
        list.Add(new SpriteRecipe(SpriteNames.Coin, 128, 128, Vector4.Zero, r => r.Paint(Shade)));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static Color Shade(Vector2 p, float pixelsPerUnit)
    {
        float outer = SpriteRaster.Coverage((p.Length() - 0.97f) * pixelsPerUnit);
        Color c = Rim;
        c = Color.Lerp(c, Face, SpriteRaster.Coverage((p.Length() - 0.8f) * pixelsPerUnit));
        c = Color.Lerp(c, Line, SpriteRaster.Coverage(Sdf.Ring(p, 0.68f, 0.025f) * pixelsPerUnit));
        c = Color.Lerp(c, StarColor, SpriteRaster.Coverage((Sdf.Polygon(p, StarPoints) - 0.03f) * pixelsPerUnit));
        // Light from the upper left: up to 18 % brighter there, as much darker opposite.
        float light = Math.Clamp(Vector2.Dot(p, new Vector2(-0.7071f, 0.7071f)), -1f, 1f) * 0.18f;
        return new Color(c.R * (1f + light), c.G * (1f + light), c.B * (1f + light), outer);
    }
}
