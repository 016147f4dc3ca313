using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The order one camera draws the sprite renderers in: only those with a sprite that the camera's
/// mask, cull distances and frustum let through, the farthest first, and among equally far ones
/// the lower <see cref="SpriteRenderer.SortingOrder"/> first. Perspective cameras measure straight
/// from the camera, orthographic ones along the view. Allocates nothing once its buffer has grown.
/// </summary>
internal static class SpriteDrawOrder
{
    // Cached: handing a comparer object to the sort would wrap it in a new delegate each call.
    private static readonly Comparison<Entry> DrawsBefore = Compare;
    private static Entry[] entries = new Entry[64];

    /// <summary>Fills <paramref name="into"/> (cleared first) with the sprites to draw, in drawing order.</summary>
    public static void Collect(in CullingView view, bool orthographic, List<SpriteRenderer> into)
    {
        into.Clear();
        List<SpriteRenderer> all = SpriteRendererRegistry.Items;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            SpriteRenderer r = all[i];
            if (r.Sprite is null || !r.IsAlive)
                continue;
            Bounds bounds = r.Bounds;
            if (!view.CanSee(bounds, r.GameObject.Layer))
                continue;
            Vector3 d = bounds.Center - view.Position;
            if (n == entries.Length)
                Array.Resize(ref entries, n * 2);
            entries[n++] = new Entry(orthographic ? Vector3.Dot(d, view.Forward) : d.LengthSquared(), r.SortingOrder, i, r);
        }

        entries.AsSpan(0, n).Sort(DrawsBefore);
        for (int i = 0; i < n; i++)
        {
            into.Add(entries[i].Renderer);
            // The buffer outlives the frame: let go of the renderers so destroyed ones can be collected.
            entries[i] = default;
        }
    }

    private readonly record struct Entry(float Distance, int Order, int Index, SpriteRenderer Renderer);

    private static int Compare(Entry a, Entry b)
    {
        int c = b.Distance.CompareTo(a.Distance);
        if (c != 0)
            return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
