using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Positions in a parent's own space for both kinds of transform. The stunt panel's pieces are
/// interface rectangles, whose place is their anchored position (their plain local position is not
/// kept in step with the layout), while a gauge or a layout may also be given plain transforms.
/// </summary>
public static class PanelSpace
{
    /// <summary>The place of <paramref name="t"/> in its parent: the 3D anchored position of a rectangle, else the local position.</summary>
    public static Vector3 LocalPosition(Transform t) => t is RectTransform rect ? rect.AnchoredPosition3D : t.LocalPosition;

    /// <summary>Moves <paramref name="t"/> to <paramref name="position"/> in its parent, as <see cref="LocalPosition"/> reads it.</summary>
    public static void SetLocalPosition(Transform t, Vector3 position)
    {
        if (t is RectTransform rect)
            rect.AnchoredPosition3D = position;
        else
            t.LocalPosition = position;
    }
}
