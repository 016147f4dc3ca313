using System.Numerics;
using System.Runtime.InteropServices;

namespace Parkline.Engine;

/// <summary>
/// Packs the recipes into one texture (tallest first, in shelves, <see cref="Sprites.Padding"/>
/// pixels of clear space round each) and paints them. The atlas is 1024 pixels wide and as tall as
/// the shelves need, a power of two.
/// </summary>
internal static class SpriteAtlasBuilder
{
    public const int AtlasWidth = 1024;

    public static Texture Build(IReadOnlyList<SpriteRecipe> recipes, Dictionary<string, Sprite> into)
    {
        int pad = Sprites.Padding;
        var order = new int[recipes.Count];
        for (int i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = recipes[b].Height.CompareTo(recipes[a].Height);
            return c != 0 ? c : recipes[b].Width.CompareTo(recipes[a].Width);
        });

        var places = new (int X, int Y)[recipes.Count];
        int x = pad, y = pad, shelf = 0;
        foreach (int i in order)
        {
            SpriteRecipe r = recipes[i];
            if (x + r.Width + pad > AtlasWidth)
            {
                x = pad;
                y += shelf + pad * 2;
                shelf = 0;
            }

            places[i] = (x, y);
            x += r.Width + pad * 2;
            shelf = Math.Max(shelf, r.Height);
        }

        int needed = y + shelf + pad;
        int height = 64;
        while (height < needed)
            height *= 2;
        var atlas = new Texture(AtlasWidth, height, "SpriteAtlas")
        {
            // Mipmaps keep small icons smooth; the padding keeps neighbours apart in the first levels.
            Filter = TextureFilter.Trilinear,
            Wrap = TextureWrap.Clamp,
        };
        // Clear pixels are white, so filtering at an edge fades the tint rather than darkening it.
        MemoryMarshal.Cast<byte, uint>(atlas.Pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);

        // Cells do not overlap, so the recipes can paint side by side.
        Parallel.For(0, recipes.Count, () => new SpriteRaster(atlas), (i, _, raster) =>
        {
            SpriteRecipe r = recipes[i];
            raster.Target(places[i].X, places[i].Y, r.Width, r.Height);
            try
            {
                r.Draw(raster);
            }
            catch (Exception e)
            {
                Log.Error($"Sprite {r.Name} could not be drawn: {e.Message}");
            }

            return raster;
        }, _ => { });

        for (int i = 0; i < recipes.Count; i++)
        {
            SpriteRecipe r = recipes[i];
            var rect = new Rect(places[i].X, places[i].Y, r.Width, r.Height);
            into[r.Name] = new Sprite(r.Name, atlas, rect, r.Border, new Vector2(0.5f, 0.5f));
        }

        atlas.MarkChanged();
        return atlas;
    }
}
