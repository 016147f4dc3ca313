using System.Globalization;
using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The centre line of a road-tile map's saved layout, in world space: from the start tile's
/// centre out to its edge, through every tile from edge midpoint to edge midpoint (a straight
/// line, or a quarter circle of half a tile's radius about the corner that a turning tile's two
/// edges share), and into the end tile up to its centre, where the goal is. Distances run along
/// that line from 0 at the start tile's centre. The line follows the saved cells, not live tiles,
/// so it can be asked for before the road is built (or in a level file never played).
/// </summary>
public sealed class RoadMapPath
{
    private const float Half = RoadMapCreator.TileSize / 2f;

    // Cells are expected on the grid; a hand-nudged tile may sit this far off it.
    private const float GridTolerance = 1f;

    private const float QuarterTurn = MathF.PI / 2f;

    private readonly Piece[] pieces;
    private readonly float[] tileStarts;

    private RoadMapPath(Piece[] pieces, float[] tileStarts)
    {
        this.pieces = pieces;
        this.tileStarts = tileStarts;
        Piece last = pieces[^1];
        Length = last.Start + last.Length;
    }

    /// <summary>The length of the centre line, up to the end tile's centre.</summary>
    public float Length { get; }

    /// <summary>The tiles along the road: the start tile, the saved tiles, the end tile.</summary>
    public int TileCount => tileStarts.Length;

    /// <summary>The distance of the goal, the end tile's centre (= <see cref="Length"/>).</summary>
    public float GoalDistance => Length;

    /// <summary>The centre line of <paramref name="creator"/>'s saved layout; null (logged) for a layout it cannot read.</summary>
    public static RoadMapPath? Of(RoadMapCreator? creator)
    {
        if (creator is null || !creator.IsAlive)
        {
            Log.Error("RoadMapPath: there is no road creator to read a layout from.");
            return null;
        }

        string name = creator.GameObject.Name;
        int names = creator.mapsName?.Count ?? 0, positions = creator.mapsPosition?.Count ?? 0, angles = creator.mapsAnlge?.Count ?? 0;
        int n = Math.Min(names, Math.Min(positions, angles));
        if (names != n || positions != n || angles != n)
            Log.Warning($"RoadMapPath {name}: the saved layout lists {names} names, {positions} positions and {angles} angles; the road follows the first {n} tiles.", creator);

        // Cells in road order: start, tiles, end, in the creator's own frame.
        var cells = new Vector3[n + 2];
        cells[0] = creator.startMapPosition;
        for (int i = 0; i < n; i++)
            cells[i + 1] = creator.mapsPosition![i];
        cells[n + 1] = creator.endMapPosition;

        var steps = new Vector3[n + 1];
        for (int k = 0; k <= n; k++)
        {
            if (!GridStep(cells[k], cells[k + 1], out steps[k]))
            {
                Log.Error($"RoadMapPath {name}: {TileName(k + 1, n)} at {Show(cells[k + 1])} is not the grid cell next to {TileName(k, n)} at {Show(cells[k])}; the layout cannot be followed.", creator);
                return null;
            }

            if (k > 0 && Vector3.DistanceSquared(steps[k], -steps[k - 1]) < 1e-6f)
            {
                Log.Error($"RoadMapPath {name}: the road turns straight back at {TileName(k, n)}; the layout cannot be followed.", creator);
                return null;
            }
        }

        Matrix4x4 toWorld = creator.Transform.LocalToWorldMatrix;
        var pieces = new Piece[n + 2];
        var starts = new float[n + 2];
        float at = 0f;
        for (int k = 0; k < n + 2; k++)
        {
            Vector3 centre = cells[k];
            Vector3 entry = k == 0 ? Vector3.Zero : steps[k - 1];
            Vector3 exit = k == n + 1 ? Vector3.Zero : steps[k];
            Vector3 a = k == 0 ? centre : Edge(cells[k - 1], centre);
            Vector3 b = k == n + 1 ? centre : Edge(centre, cells[k + 1]);
            Piece piece = k == 0 || k == n + 1 || Vector3.DistanceSquared(entry, exit) < 1e-6f
                ? Piece.Line(Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld))
                : Piece.Quarter(Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld),
                    Vector3.Transform(CornerOf(centre, entry, exit, a, b), toWorld));
            piece.Start = at;
            pieces[k] = piece;
            starts[k] = at;
            at += piece.Length;
        }

        return new RoadMapPath(pieces, starts);
    }

    /// <summary>The point of the centre line at <paramref name="distance"/> (clamped to the line).</summary>
    public Vector3 PointAt(float distance)
    {
        ref readonly Piece piece = ref pieces[PieceAt(distance, out float t)];
        return piece.At(t);
    }

    /// <summary>The road's direction of travel at <paramref name="distance"/>: unit and horizontal.</summary>
    public Vector3 DirectionAt(float distance)
    {
        ref readonly Piece piece = ref pieces[PieceAt(distance, out float t)];
        Vector3 d = piece.Tangent(t);
        d.Y = 0f;
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector3.UnitZ;
    }

    /// <summary>The distance along the line of the centre-line point nearest to <paramref name="world"/>.</summary>
    public float Project(Vector3 world)
    {
        float best = float.PositiveInfinity, bestDistance = 0f;
        for (int i = 0; i < pieces.Length; i++)
        {
            ref readonly Piece piece = ref pieces[i];
            float t = piece.Nearest(world);
            float d2 = Vector3.DistanceSquared(piece.At(t), world);
            if (d2 < best)
            {
                best = d2;
                bestDistance = piece.Start + t * piece.Length;
            }
        }

        return bestDistance;
    }

    /// <summary>Where tile <paramref name="tile"/> begins along the line: 0 for the start tile (its centre), its entry edge for the others; clamped to the tiles there are.</summary>
    public float TileStartDistance(int tile) => tileStarts[Math.Clamp(tile, 0, tileStarts.Length - 1)];

    private int PieceAt(float distance, out float t)
    {
        float d = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, Length);
        int lo = 0, hi = pieces.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (pieces[mid].Start <= d)
                lo = mid;
            else
                hi = mid - 1;
        }

        ref readonly Piece piece = ref pieces[lo];
        t = piece.Length > 0f ? Math.Clamp((d - piece.Start) / piece.Length, 0f, 1f) : 0f;
        return lo;
    }

    // The unit grid step from one cell to the next, when they are neighbours on the grid.
    private static bool GridStep(Vector3 from, Vector3 to, out Vector3 step)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        step = Vector3.Zero;
        if (MathF.Abs(MathF.Abs(dx) - RoadMapCreator.TileSize) <= GridTolerance && MathF.Abs(dz) <= GridTolerance)
            step = new Vector3(MathF.Sign(dx), 0f, 0f);
        else if (MathF.Abs(MathF.Abs(dz) - RoadMapCreator.TileSize) <= GridTolerance && MathF.Abs(dx) <= GridTolerance)
            step = new Vector3(0f, 0f, MathF.Sign(dz));
        return step != Vector3.Zero;
    }

    // The midpoint of the edge two neighbouring cells share, at their mean height.
    private static Vector3 Edge(Vector3 a, Vector3 b) => (a + b) * 0.5f;

    // The tile corner a turning tile's entry and exit edges share, at the height between them.
    private static Vector3 CornerOf(Vector3 centre, Vector3 entry, Vector3 exit, Vector3 a, Vector3 b)
    {
        Vector3 corner = centre + (exit - entry) * Half;
        corner.Y = (a.Y + b.Y) * 0.5f;
        return corner;
    }

    private static string TileName(int k, int n) => k == 0 ? "the start tile" : k == n + 1 ? "the end tile" : "tile " + (k - 1).ToString(CultureInfo.InvariantCulture);

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    private struct Piece
    {
        public Vector3 A, B, C, U, V;
        public bool Arc;
        public float Start, Length;

        public static Piece Line(Vector3 a, Vector3 b) => new() { A = a, B = b, Length = Vector3.Distance(a, b) };

        // A quarter circle about c from a to b: c + cos(s) (a - c) + sin(s) (b - c), s from 0 to a quarter turn.
        public static Piece Quarter(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 u = a - c, v = b - c;
            return new Piece { A = a, B = b, C = c, U = u, V = v, Arc = true, Length = QuarterTurn * (u.Length() + v.Length()) * 0.5f };
        }

        public readonly Vector3 At(float t)
        {
            if (!Arc)
                return Vector3.Lerp(A, B, t);
            float s = t * QuarterTurn;
            return C + MathF.Cos(s) * U + MathF.Sin(s) * V;
        }

        public readonly Vector3 Tangent(float t)
        {
            if (!Arc)
                return B - A;
            float s = t * QuarterTurn;
            return -MathF.Sin(s) * U + MathF.Cos(s) * V;
        }

        public readonly float Nearest(Vector3 p)
        {
            if (!Arc)
            {
                Vector3 ab = B - A;
                float len2 = ab.LengthSquared();
                return len2 > 0f ? Math.Clamp(Vector3.Dot(p - A, ab) / len2, 0f, 1f) : 0f;
            }

            Vector3 r = p - C;
            float x = Vector3.Dot(r, U) / U.LengthSquared(), y = Vector3.Dot(r, V) / V.LengthSquared();
            float s = MathF.Atan2(y, x);
            if (s >= 0f && s <= QuarterTurn)
                return s / QuarterTurn;
            // Outside the quarter: whichever end is nearer.
            return Vector3.DistanceSquared(p, A) <= Vector3.DistanceSquared(p, B) ? 0f : 1f;
        }
    }
}
