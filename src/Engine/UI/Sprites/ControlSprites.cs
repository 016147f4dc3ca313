/*
 * Builds the menu and playback icons as signed distance functions: a shape takes a point, with +y
 * up, and returns a distance that is negative inside. AddTo pairs them with sprite names and
 * appends the recipes to the caller's list, without evaluating a shape itself. Shapes combine Sdf
 * primitives: the minimum joins parts, Subtract cuts one out, and taking a constant off a distance
 * grows the shape and rounds its outer corners. The static point arrays are the only shared data,
 * and nothing here writes to them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>The menu and playback icons: lock, gear, settings, home, pause, play, restart, sound on and off, music.</summary>
internal static class ControlSprites
{
    private const float Deg = MathF.PI / 180f;

    private static readonly Vector2[] HouseRoof = [new(-0.86f, 0.06f), new(0f, 0.84f), new(0.86f, 0.06f)];
    private static readonly Vector2[] PlayTriangle = [new(-0.44f, 0.7f), new(0.74f, 0f), new(-0.44f, -0.7f)];
    private static readonly Vector2[] Speaker =
    [
        new(-0.82f, -0.26f), new(-0.48f, -0.26f), new(-0.08f, -0.64f), new(-0.08f, 0.64f), new(-0.48f, 0.26f), new(-0.82f, 0.26f),
    ];

    /// <summary>
    /// The tip's y of 0.56 equals the arc radius in RestartShape, so the head's base straddles the
    /// stroke; change the two together.
    /// </summary>
    private static readonly Vector2[] RestartHead = [new(0.02f, 0.86f), new(0.38f, 0.56f), new(0.02f, 0.26f)];

    private static readonly Vector2[] Beam = [new(-0.33f, 0.46f), new(0.71f, 0.62f), new(0.71f, 0.86f), new(-0.33f, 0.7f)];

    public static void AddTo(List<SpriteRecipe> list)
    {
        list.Add(SpriteRecipe.Icon(SpriteNames.Lock, LockShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Gear, GearShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Settings, SettingsShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Home, HomeShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Pause, p => MathF.Min(
            Sdf.RoundBox(p - new Vector2(-0.3f, 0f), new Vector2(0.17f, 0.7f), 0.06f),
            Sdf.RoundBox(p - new Vector2(0.3f, 0f), new Vector2(0.17f, 0.7f), 0.06f))));
        // The triangle spans x from -0.48 to 0.70 after the shift; growing it by 0.08 rounds its
        // corners.
        list.Add(SpriteRecipe.Icon(SpriteNames.Play, p => Sdf.Polygon(p - new Vector2(-0.04f, 0f), PlayTriangle) - 0.08f));
        list.Add(SpriteRecipe.Icon(SpriteNames.Restart, RestartShape));
        // Angles are half apertures about +x, so 48 degrees opens a 96 degree wave. The strokes
        // cover radii 0.305 to 0.455 and 0.605 to 0.755, leaving a gap of 0.15.
        list.Add(SpriteRecipe.Icon(SpriteNames.SoundOn, p => MathF.Min(SpeakerShape(p), MathF.Min(
            Sdf.Arc(p - new Vector2(-0.06f, 0f), 0.38f, 0.075f, 0f, 48f * Deg),
            Sdf.Arc(p - new Vector2(-0.06f, 0f), 0.68f, 0.075f, 0f, 50f * Deg)))));
        // The 0.085 comes off the two crossing segments only, giving them width; the speaker is
        // already a finished shape.
        list.Add(SpriteRecipe.Icon(SpriteNames.SoundOff, p => MathF.Min(SpeakerShape(p), MathF.Min(
            Sdf.Segment(p, new Vector2(0.24f, -0.28f), new Vector2(0.8f, 0.28f)),
            Sdf.Segment(p, new Vector2(0.24f, 0.28f), new Vector2(0.8f, -0.28f))) - 0.085f)));
        list.Add(SpriteRecipe.Icon(SpriteNames.Music, MusicShape));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float SpeakerShape(Vector2 p) => Sdf.Polygon(p, Speaker) - 0.04f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float LockShape(Vector2 p)
    {
        float body = Sdf.RoundBox(p - new Vector2(0f, -0.32f), new Vector2(0.64f, 0.5f), 0.14f);
        float keyhole = MathF.Min(Sdf.Circle(p - new Vector2(0f, -0.22f), 0.13f),
            Sdf.Segment(p, new Vector2(0f, -0.22f), new Vector2(0f, -0.52f)) - 0.065f);
        // The legs run down to y = 0, below the body's top edge at 0.18, so no gap opens between
        // shackle and body.
        float shackle = MathF.Min(Sdf.Arc(p - new Vector2(0f, 0.3f), 0.38f, 0.11f, MathF.PI / 2f, MathF.PI / 2f),
            MathF.Min(Sdf.Segment(p, new Vector2(-0.38f, 0.3f), new Vector2(-0.38f, 0f)), Sdf.Segment(p, new Vector2(0.38f, 0.3f), new Vector2(0.38f, 0f))) - 0.11f);
        return MathF.Min(Sdf.Subtract(body, keyhole), shackle);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float GearShape(Vector2 p)
    {
        const int teeth = 8;
        const float sector = 2f * MathF.PI / teeth;
        // With eight teeth a sector is 45 degrees: a point at 50 degrees rounds to tooth 1 and
        // folds to 5. The ends of Atan2's range, plus and minus 180 degrees, both fold to 0, so no
        // seam shows.
        float a = MathF.Atan2(p.Y, p.X);
        // Fold every tooth onto the one along +x.
        float local = a - sector * MathF.Round(a / sector);
        var q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * p.Length();
        // The tooth starts at x = 0.54, inside the body's radius of 0.64, so it stays attached.
        float tooth = Sdf.RoundBox(q - new Vector2(0.74f, 0f), new Vector2(0.2f, 0.15f), 0.05f);
        float body = Sdf.Circle(p, 0.64f);
        return Sdf.Subtract(MathF.Min(body, tooth), Sdf.Circle(p, 0.26f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float SettingsShape(Vector2 p)
    {
        float d = float.MaxValue;
        ReadOnlySpan<float> rows = [0.52f, 0f, -0.52f];
        ReadOnlySpan<float> knobs = [-0.32f, 0.34f, -0.06f];
        // Rows and knobs pair up by index, so both spans need an entry for each pass.
        for (int i = 0; i < 3; i++)
        {
            float line = Sdf.Segment(p, new Vector2(-0.78f, rows[i]), new Vector2(0.78f, rows[i])) - 0.065f;
            float knob = Sdf.Circle(p - new Vector2(knobs[i], rows[i]), 0.17f);
            d = MathF.Min(d, MathF.Min(line, knob));
        }

        return d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float HomeShape(Vector2 p)
    {
        float roof = Sdf.Polygon(p, HouseRoof);
        float walls = Sdf.Box(p - new Vector2(0f, -0.4f), new Vector2(0.6f, 0.48f));
        // Its base at y = 0.30 lies below the roof's slope even at its outer side (about 0.31), so
        // it never floats.
        float chimney = Sdf.Box(p - new Vector2(0.48f, 0.52f), new Vector2(0.1f, 0.22f));
        float door = Sdf.RoundBox(p - new Vector2(0f, -0.58f), new Vector2(0.17f, 0.32f), 0.06f);
        // Growing after the cut also narrows the door, from a half width of 0.17 to 0.14.
        return Sdf.Subtract(MathF.Min(MathF.Min(roof, walls), chimney), door) - 0.03f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float RestartShape(Vector2 p)
    {
        // A clockwise arrow: the arc runs from the top round to the upper left, the head at the top points right.
        const float r = 0.56f;
        // From 95 degrees, just past the top, clockwise to -175: a quarter turn stays open at the
        // upper left.
        float arc = Sdf.Arc(p, r, 0.12f, -40f * Deg, 135f * Deg);
        return MathF.Min(arc, Sdf.Polygon(p, RestartHead) - 0.03f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float MusicShape(Vector2 p)
    {
        float d = Sdf.Polygon(p, Beam);
        // The stems' outer edges, -0.27 - 0.06 and 0.65 + 0.06, meet the ends of Beam at -0.33 and
        // 0.71.
        d = MathF.Min(d, Sdf.Segment(p, new Vector2(-0.27f, -0.52f), new Vector2(-0.27f, 0.6f)) - 0.06f);
        d = MathF.Min(d, Sdf.Segment(p, new Vector2(0.65f, -0.36f), new Vector2(0.65f, 0.76f)) - 0.06f);
        d = MathF.Min(d, NoteHead(p - new Vector2(-0.47f, -0.56f)));
        d = MathF.Min(d, NoteHead(p - new Vector2(0.45f, -0.4f)));
        return d;
    }

    // A slanted oval: a disc squashed along its length (the distance is near enough for a one-pixel edge).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float NoteHead(Vector2 p)
    {
        Vector2 q = Sdf.Rotate(p, -20f * Deg);
        // Dividing x by 1.3 makes the half length 0.247 but understates distances that way; the
        // factor 1.1 spreads the error over both axes and leaves the edge where it is.
        return Sdf.Circle(new Vector2(q.X / 1.3f, q.Y), 0.19f) * 1.1f;
    }
}
