using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws the gizmo lines inside a camera's pass (its matrices set): first all of them faintly with
/// no depth test, so what hides behind geometry still shows, then again at full strength where
/// nothing stands in front.
/// </summary>
internal static class GizmoPainter
{
    /// <summary>How strongly hidden lines show.</summary>
    private const float HiddenAlpha = 0.3f;

    public static void Draw()
    {
        List<GizmoLine> lines = Gizmos.LineList;
        if (lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < lines.Count; i++)
        {
            GizmoLine l = lines[i];
            Rl.DrawLine3D(l.From, l.To, RlConvert.ToRl(l.Color, HiddenAlpha));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        for (int i = 0; i < lines.Count; i++)
        {
            GizmoLine l = lines[i];
            RlColor c = RlConvert.ToRl(l.Color);
            Rl.DrawLine3D(l.From, l.To, c);
        }

        Rlgl.DrawRenderBatchActive();
    }
}
