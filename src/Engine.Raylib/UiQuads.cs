using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Textured quads and triangles for the interface, straight into raylib's batch (consecutive ones
/// on one texture become one draw call). Screen pixels, y down; texture coordinates as the GPU
/// reads them (for engine textures v runs up from the bottom row, for raylib fonts down from the top).
/// While a turn is set (<see cref="SetTurn"/>) every corner is moved by it as it is sent, so the
/// painters lay out upright and the turned graphic comes out.
/// </summary>
internal static class UiQuads
{
    // rlgl's primitive mode for quads.
    private const int Quads = 0x0007;

    private static bool turned;
    private static Matrix3x2 turn;

    /// <summary>Starts interface drawing: what is batched so far is drawn, and faces are not culled (fills and mirrored rects wind either way).</summary>
    public static void Begin()
    {
        turned = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends interface drawing and restores culling.</summary>
    public static void End()
    {
        turned = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Moves every corner sent from now on by <paramref name="screenTurn"/> (screen pixels, y down, row vectors).</summary>
    public static void SetTurn(in Matrix3x2 screenTurn)
    {
        turn = screenTurn;
        turned = true;
    }

    /// <summary>Sends corners as given again.</summary>
    public static void ClearTurn() => turned = false;

    /// <summary>
    /// A quad from (x0, y0) top-left to (x1, y1) bottom-right; (u0, vTop) is sampled at the top-left
    /// corner and (u1, vBottom) at the bottom-right. <paramref name="skew"/> moves the top edge right (italics).
    /// </summary>
    public static void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, RlColor color, float skew = 0f)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // raylib's own order: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, vTop);
        Vertex(x0 + skew, y0);
        Rlgl.TexCoord2f(u0, vBottom);
        Vertex(x0, y1);
        Rlgl.TexCoord2f(u1, vBottom);
        Vertex(x1, y1);
        Rlgl.TexCoord2f(u1, vTop);
        Vertex(x1 + skew, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(float x, float y)
    {
        if (turned)
        {
            float tx = x * turn.M11 + y * turn.M21 + turn.M31;
            y = x * turn.M12 + y * turn.M22 + turn.M32;
            x = tx;
        }

        Rlgl.Vertex2f(x, y);
    }

    /// <summary>One triangle, each corner with its texture coordinate.</summary>
    public static void Triangle(uint texture, float ax, float ay, float au, float av, float bx, float by, float bu, float bv,
        float cx, float cy, float cu, float cv, RlColor color)
    {
        // Sent as a quad with its last corner doubled: rlgl resets a draw call's texture when the
        // primitive mode changes, so everything the interface draws stays in one mode.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(au, av);
        Vertex(ax, ay);
        Rlgl.TexCoord2f(bu, bv);
        Vertex(bx, by);
        Rlgl.TexCoord2f(cu, cv);
        Vertex(cx, cy);
        Rlgl.TexCoord2f(cu, cv);
        Vertex(cx, cy);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
