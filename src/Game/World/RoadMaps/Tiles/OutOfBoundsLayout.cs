using System.Numerics;

namespace Parkline.World;

/// <summary>
/// Lays out the out-of-bounds boxes of a tile: everything in a region farther than a clearance
/// from the centre line, covered by upright boxes cut in strips across the region. A box never
/// reaches within the clearance of the line (the strips round the road outwards), so a vehicle on
/// the road never touches one; where the road runs slantwise to the strips they stand back from it
/// by up to a strip's width. Strips that leave the same free pieces are merged into one box.
/// </summary>
public static class OutOfBoundsLayout
{
    /// <summary>The default strip width: few boxes, and at most this much extra room beside a slanted road.</summary>
    public const float DefaultStrip = 4f;

    // The line is sampled this finely; the clearance grows by half a step so no point between two samples is missed.
    private const float SampleStep = 0.5f;
    private const float MinPiece = 1f;
    private const float Same = 0.01f;

    /// <summary>
    /// The boxes covering <paramref name="region"/> beyond <paramref name="clear"/> of <paramref name="line"/>.
    /// Strips run along x (each a band of z) unless <paramref name="stripsAlongZ"/>; choose the way the
    /// road crosses most steeply, so the boxes hug it.
    /// </summary>
    public static List<TileRect> Boxes(TileCentreLine line, float clear, TileRect region, bool stripsAlongZ = false, float strip = DefaultStrip)
    {
        ArgumentNullException.ThrowIfNull(line);
        var samples = new List<Vector2>();
        int n = Math.Max(1, (int)MathF.Ceiling(line.Length / SampleStep));
        for (int i = 0; i <= n; i++)
        {
            Vector3 p = line.PointAt(line.Length * i / n);
            // (across the strips, along them)
            samples.Add(stripsAlongZ ? new Vector2(p.X, p.Z) : new Vector2(p.Z, p.X));
        }

        float reach = clear + SampleStep / 2f + 0.05f;
        float u0 = stripsAlongZ ? region.MinX : region.MinZ, u1 = stripsAlongZ ? region.MaxX : region.MaxZ;
        float v0 = stripsAlongZ ? region.MinZ : region.MinX, v1 = stripsAlongZ ? region.MaxZ : region.MaxX;
        var result = new List<TileRect>();
        List<(float From, float To)>? open = null;
        float openFrom = u0;
        for (float a = u0; a < u1 - 1e-4f; a += strip)
        {
            float b = MathF.Min(a + strip, u1);
            List<(float From, float To)> free = FreePieces(samples, reach, a, b, v0, v1);
            if (open is not null && SamePieces(open, free))
                continue;
            if (open is not null)
                Emit(result, open, openFrom, a, stripsAlongZ);
            open = free;
            openFrom = a;
        }

        if (open is not null)
            Emit(result, open, openFrom, u1, stripsAlongZ);
        return result;
    }

    private static List<(float From, float To)> FreePieces(List<Vector2> samples, float reach, float a, float b, float v0, float v1)
    {
        var road = new List<(float From, float To)>();
        foreach (Vector2 s in samples)
        {
            float d = MathF.Max(0f, MathF.Max(a - s.X, s.X - b));
            if (d >= reach)
                continue;
            float w = MathF.Sqrt(reach * reach - d * d);
            road.Add((s.Y - w, s.Y + w));
        }

        road.Sort(static (p, q) => p.From.CompareTo(q.From));
        var free = new List<(float From, float To)>();
        float at = v0;
        foreach ((float from, float to) in road)
        {
            if (from > at && MathF.Min(from, v1) - at >= MinPiece)
                free.Add((at, MathF.Min(from, v1)));
            at = MathF.Max(at, to);
            if (at >= v1)
                break;
        }

        if (v1 - at >= MinPiece)
            free.Add((at, v1));
        return free;
    }

    private static bool SamePieces(List<(float From, float To)> p, List<(float From, float To)> q)
    {
        if (p.Count != q.Count)
            return false;
        for (int i = 0; i < p.Count; i++)
        {
            if (MathF.Abs(p[i].From - q[i].From) > Same || MathF.Abs(p[i].To - q[i].To) > Same)
                return false;
        }

        return true;
    }

    private static void Emit(List<TileRect> result, List<(float From, float To)> pieces, float a, float b, bool stripsAlongZ)
    {
        foreach ((float from, float to) in pieces)
            result.Add(stripsAlongZ ? new TileRect(a, b, from, to) : new TileRect(from, to, a, b));
    }
}
