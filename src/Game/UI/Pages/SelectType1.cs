using System.Numerics;

namespace Parkline.UI;

/// <summary>A drag page selector that slides a rectangle along one axis of its anchored position.</summary>
public class SelectType1 : PageSelectDragerTypes
{
    /// <summary>The content's anchored position along <see cref="PageSelectDragerTypes.valueAxis"/>; 0 without content.</summary>
    public override float Getter =>
        content is not null && content.IsAlive ? GetValue(content.AnchoredPosition3D, valueAxis) : 0f;

    /// <summary>Writes that component of the anchored position and keeps the other two.</summary>
    public override float Setter
    {
        set
        {
            if (content is null || !content.IsAlive)
                return;
            Vector3 place = content.AnchoredPosition3D;
            SetValue(ref place, valueAxis, value);
            content.AnchoredPosition3D = place;
        }
    }
}
