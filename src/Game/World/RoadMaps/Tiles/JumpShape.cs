using System.Numerics;

namespace Parkline.World;

/// <summary>
/// The measures of a stunt jump along a straight stunt tile (z grows in the driving direction, metres,
/// in the tile's own space): a speed road up to the kicker's foot, a kicker that curves up from the road
/// to a steep straight lip, flat solid ground, and a landing mound (a short face, a flat crest, a long
/// slope down). The kicker is steep so that a bike leaves it rising fast: the stunt's flight budget is
/// the time to rise and fall back at that vertical speed.
/// </summary>
public readonly record struct JumpShape(float Foot, float Height, float LipAngle, float LipStraight, float Gap, float LandingHeight, float Crest, float Landing, float SpeedRoad)
{
    /// <summary>Where the kicker's lip is along z.</summary>
    public float Lip => Foot + Run;

    /// <summary>The kicker's length along z from its foot to its lip.</summary>
    public float Run => ArcRun + LipStraight * MathF.Cos(Angle);

    /// <summary>Where the landing crest starts along z.</summary>
    public float CrestFrom => Lip + Gap;

    /// <summary>Where the landing slope ends along z (the whole jump ends there).</summary>
    public float End => CrestFrom + Crest + Landing;

    /// <summary>The lip angle in radians.</summary>
    public float Angle => LipAngle * (MathF.PI / 180f);

    // The curved part rises all but the straight's share of the height on a circle that starts flat.
    private float ArcRadius => (Height - LipStraight * MathF.Sin(Angle)) / (1f - MathF.Cos(Angle));

    private float ArcRun => ArcRadius * MathF.Sin(Angle);

    /// <summary>The kicker's side outline as (z, height) points from its foot over the lip and down its gentle back.</summary>
    public List<Vector2> KickerProfile()
    {
        const int steps = 10;
        var points = new List<Vector2>(steps + 4);
        float r = ArcRadius;
        for (int i = 0; i <= steps; i++)
        {
            float a = Angle * i / steps;
            points.Add(new Vector2(Foot + r * MathF.Sin(a), r * (1f - MathF.Cos(a))));
        }

        points.Add(new Vector2(Lip, Height));
        // A short top and a back gentle enough to roll down: a bike dropped just past the lip lands on it.
        points.Add(new Vector2(Lip + 0.6f, Height));
        points.Add(new Vector2(Lip + 0.6f + Height * 2.5f, 0f));
        return points;
    }

    /// <summary>The landing mound's side outline: its face (twice as long as it is high), the crest, the long slope down.</summary>
    public List<Vector2> LandingProfile()
    {
        float face = LandingHeight * 2f;
        return
        [
            new Vector2(CrestFrom - face, 0f),
            new Vector2(CrestFrom, LandingHeight),
            new Vector2(CrestFrom + Crest, LandingHeight),
            new Vector2(End, 0f),
        ];
    }

    /// <summary>The kicker's surface height at <paramref name="z"/> (0 off the kicker).</summary>
    public float KickerHeightAt(float z)
    {
        List<Vector2> p = KickerProfile();
        for (int i = 0; i + 1 < p.Count; i++)
        {
            if (z >= p[i].X && z <= p[i + 1].X && p[i + 1].X > p[i].X)
                return p[i].Y + (p[i + 1].Y - p[i].Y) * (z - p[i].X) / (p[i + 1].X - p[i].X);
        }

        return 0f;
    }
}
