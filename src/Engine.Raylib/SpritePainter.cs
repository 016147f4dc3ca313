using System.Numerics;
using Raylib_cs;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws the sprite renderers one camera sees as textured quads, farthest first, unlit and alpha
/// blended in each renderer's tint. It runs after the meshes with depth testing on and depth writes
/// off, so nearer solid meshes hide sprites and sprites never hide each other by depth. Faces are
/// not culled: a sprite seen from behind shows mirrored rather than vanishing.
/// </summary>
internal sealed class SpritePainter(TextureCache textures)
{
    private readonly List<SpriteRenderer> order = new(64);

    /// <summary>Draws every sprite the camera's view lets through; the camera's matrices are already set.</summary>
    public void Draw(Camera camera, in CullingView view, int frame)
    {
        if (SpriteRendererRegistry.Items.Count == 0)
            return;
        SpriteDrawOrder.Collect(view, camera.Orthographic, order);
        if (order.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        try
        {
            for (int i = 0; i < order.Count; i++)
                DrawOne(order[i], frame);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            order.Clear();
        }
    }

    private void DrawOne(SpriteRenderer r, int frame)
    {
        Sprite sprite = r.Sprite!;
        Color c = r.Color;
        if (c.A <= 0f)
            return;
        Texture2D tex = textures.Get(sprite.Texture, frame);
        r.GetWorldCorners(out Vector3 ll, out Vector3 lr, out Vector3 ur, out Vector3 ul);
        // Pulled in to the edge pixels' centres, as interface images are: no atlas padding or neighbour bleeds in.
        Vector4 uv = sprite.InnerUv;
        Rlgl.CheckRenderBatchLimit(4);
        // Consecutive sprites from one texture (the interface atlas) stay in one draw call.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Corner(ll, uv.X, uv.Y);
        Corner(lr, uv.Z, uv.Y);
        Corner(ur, uv.Z, uv.W);
        Corner(ul, uv.X, uv.W);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
