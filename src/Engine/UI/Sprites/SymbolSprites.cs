/*
 * Describes symbol icons as signed distance functions: each lambda takes a point and returns its
 * distance to the shape, below zero inside. AddTo hands these lambdas to recipes, drawing on point
 * arrays built once and on private helpers for the composite marks. Throughout, MathF.Min joins
 * shapes and subtracting a number from a distance fattens the shape by that much. Y points up.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>Marks and signs: star, check, cross, plus, minus, close, info, question and heart.</summary>
internal static class SymbolSprites
{
    /// <summary>
    /// Half the line's thickness, since it is subtracted from the distance to a centre line:
    /// strokes come out 0.3 wide.
    /// </summary>
    private const float Stroke = 0.15f;

    // A star with its point up has its lowest tips at 0.81 of the radius: moved down to sit centred.
    private static readonly Vector2[] StarPoints = Sdf.Star(5, 0.9f, 0.42f, new Vector2(0f, -0.07f));
    private static readonly Vector2[] StarOutlinePoints = Sdf.Star(5, 0.8f, 0.37f, new Vector2(0f, -0.06f));
    private static readonly Vector2[] CheckPoints = [new(-0.62f, 0.02f), new(-0.2f, -0.44f), new(0.64f, 0.5f)];

    /// <summary>
    /// Only appends, so a second call on the same list would add every recipe again.
    /// </summary>
    public static void AddTo(List<SpriteRecipe> list)
    {
        list.Add(SpriteRecipe.Icon(SpriteNames.Star, p => Sdf.Polygon(p, StarPoints) - 0.04f));
        list.Add(SpriteRecipe.Icon(SpriteNames.StarOutline, p => Sdf.Outline(Sdf.Polygon(p, StarOutlinePoints) - 0.03f, 0.075f)));
        list.Add(SpriteRecipe.Icon(SpriteNames.Check, p => Sdf.Polyline(p, CheckPoints, Stroke)));
        list.Add(SpriteRecipe.Icon(SpriteNames.Cross, p => CrossShape(p, 0.56f, Stroke)));
        list.Add(SpriteRecipe.Icon(SpriteNames.Plus, p => PlusShape(p, 0.68f, Stroke)));
        list.Add(SpriteRecipe.Icon(SpriteNames.Minus, p => Sdf.Segment(p, new Vector2(-0.68f, 0f), new Vector2(0.68f, 0f)) - Stroke));
        // The cut-out cross must stay inside the disc: its arms end 0.36 × √2 + 0.12 ≈ 0.63 from
        // the centre, short of 0.92.
        list.Add(SpriteRecipe.Icon(SpriteNames.Close, p => Sdf.Subtract(Sdf.Circle(p, 0.92f), CrossShape(p, 0.36f, 0.12f))));
        list.Add(SpriteRecipe.Icon(SpriteNames.Info, p => Sdf.Subtract(Sdf.Circle(p, 0.92f), InfoMark(p))));
        list.Add(SpriteRecipe.Icon(SpriteNames.Question, p => Sdf.Subtract(Sdf.Circle(p, 0.92f), QuestionMark(p))));
        list.Add(SpriteRecipe.Icon(SpriteNames.Heart, p => Sdf.Heart(p, 1.62f)));
    }

    /// <summary>
    /// The reach is per axis, so a diagonal arm is √2 times longer: 0.56 puts its end about 0.79
    /// from the centre, before the half width is added.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float CrossShape(Vector2 p, float reach, float halfWidth) =>
        MathF.Min(Sdf.Segment(p, new Vector2(-reach, -reach), new Vector2(reach, reach)),
            Sdf.Segment(p, new Vector2(-reach, reach), new Vector2(reach, -reach))) - halfWidth;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float PlusShape(Vector2 p, float reach, float halfWidth) =>
        MathF.Min(Sdf.Segment(p, new Vector2(0f, -reach), new Vector2(0f, reach)),
            Sdf.Segment(p, new Vector2(-reach, 0f), new Vector2(reach, 0f))) - halfWidth;

    /// <summary>
    /// The dot's bottom is at 0.31 and the stem's rounded top at 0.21, which leaves a gap of 0.1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float InfoMark(Vector2 p) =>
        MathF.Min(Sdf.Circle(p - new Vector2(0f, 0.44f), 0.13f),
            Sdf.Segment(p, new Vector2(0f, -0.5f), new Vector2(0f, 0.1f)) - 0.11f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float QuestionMark(Vector2 p)
    {
        // The hook runs from the left, over the top, round to the lower right; a short stem, then the dot.
        var centre = new Vector2(0f, 0.24f);
        // The arc is centred on 70° and spans 128° to either side, so it runs from 198° down to
        // -58°.
        float hook = Sdf.Arc(p - centre, 0.27f, 0.1f, 70f * MathF.PI / 180f, 128f * MathF.PI / 180f);
        // The hook's lower end, at 70° - 128° = -58°, about (0.14, 0.01). Change the arc's angles
        // or radius and this must follow, or the stem comes away from the hook.
        Vector2 end = centre + 0.27f * new Vector2(MathF.Cos(-58f * MathF.PI / 180f), MathF.Sin(-58f * MathF.PI / 180f));
        // The 0.1 matches the hook's half width, so the join shows no step.
        float stem = MathF.Min(Sdf.Segment(p, end, new Vector2(0f, -0.12f)), Sdf.Segment(p, new Vector2(0f, -0.12f), new Vector2(0f, -0.2f))) - 0.1f;
        float dot = Sdf.Circle(p - new Vector2(0f, -0.5f), 0.12f);
        return MathF.Min(MathF.Min(hook, stem), dot);
    }
}
