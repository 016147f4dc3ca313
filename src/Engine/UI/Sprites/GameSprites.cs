/*
 * Builds the driving game's icons as signed distance functions that are negative inside, with +y
 * up. AddTo pairs each function with a sprite name and appends the recipe to the caller's list.
 * Within a shape the order of steps matters: holes are cut from the part they belong to before
 * other parts are joined by the minimum, otherwise a cut could also remove a neighbour. Parts that
 * should look like one piece overlap, so moving one usually means checking those it touches. The
 * point arrays are shared, read-only in use, and partly depend on each other's corners.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>The driving game's own icons: fuel, nitro, trophy, cash, cart, car, steering wheel, pedal and the tapping hand.</summary>
internal static class GameSprites
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// Starts at the pump body's right edge, loops down and ends inside the nozzle. The vertical
    /// runs are 0.14 apart and the stroke is 0.13 wide, so only a hairline separates them.
    /// </summary>
    private static readonly Vector2[] Hose = [new(0.26f, 0.28f), new(0.62f, 0.28f), new(0.62f, -0.46f), new(0.76f, -0.46f), new(0.76f, 0.46f)];
    private static readonly Vector2[] Basket = [new(-0.56f, 0.42f), new(0.82f, 0.42f), new(0.64f, -0.16f), new(-0.4f, -0.16f)];
    /// <summary>
    /// Starts at Basket's upper left corner, as CartBase starts at its lower left one; move the
    /// shared corners together.
    /// </summary>
    private static readonly Vector2[] CartHandle = [new(-0.56f, 0.42f), new(-0.66f, 0.66f), new(-0.9f, 0.66f)];
    private static readonly Vector2[] CartBase = [new(-0.4f, -0.16f), new(-0.46f, -0.36f), new(0.62f, -0.36f)];

    private static readonly Vector2[] CarBody =
    [
        new(-0.9f, -0.32f), new(0.9f, -0.32f), new(0.9f, 0.02f), new(0.62f, 0.12f), new(0.36f, 0.44f),
        new(-0.34f, 0.44f), new(-0.58f, 0.12f), new(-0.9f, 0.06f),
    ];

    /// <summary>
    /// The two windows stop at x = -0.04 and 0.04, which leaves a pillar 0.08 wide between them.
    /// </summary>
    private static readonly Vector2[] RearWindow = [new(-0.28f, 0.34f), new(-0.04f, 0.34f), new(-0.04f, 0.14f), new(-0.44f, 0.14f)];
    private static readonly Vector2[] FrontWindow = [new(0.04f, 0.34f), new(0.3f, 0.34f), new(0.46f, 0.14f), new(0.04f, 0.14f)];

    public static void AddTo(List<SpriteRecipe> list)
    {
        list.Add(SpriteRecipe.Icon(SpriteNames.Fuel, FuelShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Nitro, NitroShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Trophy, TrophyShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Cash, CashShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Cart, CartShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Car, CarShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.SteeringWheel, WheelShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Pedal, PedalShape));
        list.Add(SpriteRecipe.Icon(SpriteNames.Hand, HandShape));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float FuelShape(Vector2 p)
    {
        float body = Sdf.RoundBox(p - new Vector2(-0.2f, 0f), new Vector2(0.44f, 0.74f), 0.1f);
        float window = Sdf.RoundBox(p - new Vector2(-0.2f, 0.36f), new Vector2(0.27f, 0.2f), 0.05f);
        float foot = Sdf.RoundBox(p - new Vector2(-0.2f, -0.8f), new Vector2(0.58f, 0.09f), 0.04f);
        float hose = Sdf.Polyline(p, Hose, 0.065f);
        float nozzle = Sdf.RoundBox(p - new Vector2(0.76f, 0.52f), new Vector2(0.11f, 0.16f), 0.04f);
        // The window is cut from the body alone; foot, hose and nozzle join afterwards, untouched
        // by it.
        return MathF.Min(MathF.Min(Sdf.Subtract(body, window), foot), MathF.Min(hose, nozzle));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float NitroShape(Vector2 p)
    {
        // Turning the point by -20 degrees tilts the bottle 20 degrees anticlockwise, so its top
        // leans left. All parts use q and tilt together.
        Vector2 q = Sdf.Rotate(p, -20f * Deg);
        float body = Sdf.RoundBox(q - new Vector2(0f, -0.2f), new Vector2(0.34f, 0.66f), 0.3f);
        float neck = Sdf.Box(q - new Vector2(0f, 0.54f), new Vector2(0.14f, 0.14f));
        float valve = Sdf.RoundBox(q - new Vector2(0f, 0.74f), new Vector2(0.3f, 0.08f), 0.04f);
        // Wider than the body (0.4 against 0.34), so the cut runs right across and splits the
        // bottle in two.
        float band = Sdf.Box(q - new Vector2(0f, -0.06f), new Vector2(0.4f, 0.06f));
        return MathF.Min(Sdf.Subtract(body, band), MathF.Min(neck, valve));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float TrophyShape(Vector2 p)
    {
        // The bowl: a half disc under a short straight rim.
        float bowl = MathF.Min(Sdf.Intersect(Sdf.Circle(p - new Vector2(0f, 0.34f), 0.52f), p.Y - 0.34f),
            Sdf.Box(p - new Vector2(0f, 0.58f), new Vector2(0.52f, 0.24f)));
        float handles = MathF.Min(Sdf.Ring(p - new Vector2(-0.52f, 0.44f), 0.22f, 0.065f), Sdf.Ring(p - new Vector2(0.52f, 0.44f), 0.22f, 0.065f));
        // Only the outer half of each ring shows beside the bowl.
        handles = Sdf.Intersect(handles, 0.5f - MathF.Abs(p.X));
        // Its top at y = -0.12 reaches into the bowl, whose lowest point is 0.34 - 0.52 = -0.18.
        float stem = Sdf.Box(p - new Vector2(0f, -0.36f), new Vector2(0.09f, 0.24f));
        float plinth = Sdf.Box(p - new Vector2(0f, -0.58f), new Vector2(0.22f, 0.06f));
        float foot = Sdf.RoundBox(p - new Vector2(0f, -0.74f), new Vector2(0.38f, 0.1f), 0.04f);
        return MathF.Min(MathF.Min(bowl, handles), MathF.Min(stem, MathF.Min(plinth, foot)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float CashShape(Vector2 p)
    {
        float note = Sdf.RoundBox(p, new Vector2(0.9f, 0.52f), 0.08f);
        float frame = Sdf.Outline(Sdf.RoundBox(p, new Vector2(0.72f, 0.36f), 0.06f), 0.035f);
        float mark = Sdf.Outline(Sdf.Circle(p, 0.2f), 0.05f);
        return Sdf.Subtract(note, MathF.Min(frame, mark));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float CartShape(Vector2 p)
    {
        float d = Sdf.Polygon(p, Basket) - 0.03f;
        d = MathF.Min(d, Sdf.Polyline(p, CartHandle, 0.07f));
        d = MathF.Min(d, Sdf.Polyline(p, CartBase, 0.06f));
        // The wheels' tops at y = -0.48 stay 0.06 below the base stroke, so they read as separate
        // discs.
        d = MathF.Min(d, Sdf.Circle(p - new Vector2(-0.3f, -0.62f), 0.14f));
        d = MathF.Min(d, Sdf.Circle(p - new Vector2(0.5f, -0.62f), 0.14f));
        return d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float CarShape(Vector2 p)
    {
        var rear = new Vector2(-0.52f, -0.34f);
        var front = new Vector2(0.52f, -0.34f);
        float body = Sdf.Polygon(p, CarBody) - 0.05f;
        // Wheel arches cut a gap round each wheel.
        body = Sdf.Subtract(body, MathF.Min(Sdf.Circle(p - rear, 0.3f), Sdf.Circle(p - front, 0.3f)));
        body = Sdf.Subtract(body, MathF.Min(Sdf.Polygon(p, RearWindow), Sdf.Polygon(p, FrontWindow)));
        // Joined after the arches are cut, or the cuts would erase the wheels too. Radius 0.22
        // inside an arch of 0.3 leaves a gap of 0.08.
        float wheels = MathF.Min(Sdf.Circle(p - rear, 0.22f), Sdf.Circle(p - front, 0.22f));
        return MathF.Min(body, wheels);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float WheelShape(Vector2 p)
    {
        float rim = Sdf.Ring(p, 0.76f, 0.12f);
        float hub = Sdf.Circle(p, 0.2f);
        // A full bar across and one spoke down from the centre. They end near the middle of the
        // rim's stroke (radius 0.76), so their round ends, reaching about 0.86, stay hidden within
        // its outer edge of 0.88.
        float spokes = MathF.Min(Sdf.Segment(p, new Vector2(-0.76f, 0.06f), new Vector2(0.76f, 0.06f)),
            Sdf.Segment(p, Vector2.Zero, new Vector2(0f, -0.76f))) - 0.1f;
        return MathF.Min(rim, MathF.Min(hub, spokes));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float PedalShape(Vector2 p)
    {
        // Turning the point anticlockwise leans the pad clockwise by 12 degrees. The grooves share
        // q and follow it, while the arm uses p and keeps its own direction.
        Vector2 q = Sdf.Rotate(p - new Vector2(0f, 0.08f), 12f * Deg);
        float pad = Sdf.RoundBox(q, new Vector2(0.44f, 0.7f), 0.16f);
        float grooves = float.MaxValue;
        // Grooves sit at -0.34, 0 and 0.34 along the pad; a corner radius equal to their half
        // height gives them round ends.
        for (int i = -1; i <= 1; i++)
            grooves = MathF.Min(grooves, Sdf.RoundBox(q - new Vector2(0f, i * 0.34f), new Vector2(0.28f, 0.06f), 0.06f));
        // The upper end lies inside the tilted pad and the lower one sticks out beneath it.
        float arm = Sdf.Segment(p, new Vector2(0.1f, -0.6f), new Vector2(0.18f, -0.8f)) - 0.09f;
        return MathF.Min(Sdf.Subtract(pad, grooves), arm);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float HandShape(Vector2 p)
    {
        float finger = Sdf.Segment(p, new Vector2(-0.14f, -0.1f), new Vector2(-0.14f, 0.72f)) - 0.14f;
        float palm = Sdf.RoundBox(p - new Vector2(0.1f, -0.42f), new Vector2(0.4f, 0.4f), 0.2f);
        // Three folded fingers: the discs get smaller and lower to the right, with tops at 0.07,
        // 0.02 and -0.08. The last also fills out the palm's rounded corner.
        float knuckles = MathF.Min(Sdf.Circle(p - new Vector2(0.12f, -0.06f), 0.13f),
            MathF.Min(Sdf.Circle(p - new Vector2(0.32f, -0.1f), 0.12f), Sdf.Circle(p - new Vector2(0.46f, -0.18f), 0.1f)));
        // Starts just inside the palm's left edge at x = -0.3 and points up and outwards.
        float thumb = Sdf.Segment(p, new Vector2(-0.26f, -0.38f), new Vector2(-0.52f, -0.12f)) - 0.12f;
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    }
}
