using System.Numerics;

namespace Parkline.Engine;

/// <summary>Arrows and chevrons in the four directions (each drawn pointing up and turned), and the back arrow.</summary>
internal static class ArrowSprites
{
    private const float Stroke = 0.14f;

    private static readonly Vector2[] Arrow =
    [
        new(0f, 0.86f), new(0.74f, 0.04f), new(0.3f, 0.04f), new(0.3f, -0.82f),
        new(-0.3f, -0.82f), new(-0.3f, 0.04f), new(-0.74f, 0.04f),
    ];

    private static readonly Vector2[] Chevron = [new(-0.62f, -0.3f), new(0f, 0.32f), new(0.62f, -0.3f)];

    private static readonly Vector2[] BackShaft = [new(-0.62f, 0f), new(0.66f, 0f)];
    private static readonly Vector2[] BackHead = [new(-0.14f, 0.48f), new(-0.62f, 0f), new(-0.14f, -0.48f)];

    public static void AddTo(List<SpriteRecipe> list)
    {
        AddTurned(list, "arrow", p => Sdf.Polygon(p, Arrow) - 0.05f);
        AddTurned(list, "chevron", p => Sdf.Polyline(p, Chevron, Stroke));
        list.Add(SpriteRecipe.Icon(SpriteNames.Back, p => Sdf.Union(Sdf.Polyline(p, BackShaft, Stroke), Sdf.Polyline(p, BackHead, Stroke))));
    }

    // One shape pointing up, drawn four ways: a shape turned clockwise by a quarter is the original at the point turned anticlockwise.
    private static void AddTurned(List<SpriteRecipe> list, string stem, Func<Vector2, float> up)
    {
        list.Add(SpriteRecipe.Icon(stem + "_up", up));
        list.Add(SpriteRecipe.Icon(stem + "_right", p => up(new Vector2(-p.Y, p.X))));
        list.Add(SpriteRecipe.Icon(stem + "_down", p => up(-p)));
        list.Add(SpriteRecipe.Icon(stem + "_left", p => up(new Vector2(p.Y, -p.X))));
    }
}
