using Parkline.Engine;

namespace Parkline.Core;

/// <summary>Moves the loading scene's marker along the bar and fills the bar, full from 85 % on.</summary>
public class LoadingPos : Behaviour
{
    /// <summary>The fill at which the bar shows full: the last stretch of a load is the scene swap itself.</summary>
    public const float FullAt = 0.85f;

    /// <summary>The source of the progress value.</summary>
    public Loading? loadvulae;

    /// <summary>The marker's x at 100 %.</summary>
    public float MaxPos;

    /// <summary>The marker's x at 0 %.</summary>
    public float MinPos;

    /// <summary>The progress bar's fill.</summary>
    public Image? schledule;

    /// <summary>The marker.</summary>
    public RectTransform? rectpos;

    /// <summary>Takes the marker's current x as the 0 % position.</summary>
    [EditorCommand("GetCurrentPos")]
    public void GetCurrentPos()
    {
        if (rectpos is not null)
            MinPos = rectpos.AnchoredPosition.X;
    }

    /// <summary>Takes the marker's current x as the 100 % position.</summary>
    [EditorCommand("GetCurrentPos2")]
    public void GetCurrentPos2()
    {
        if (rectpos is not null)
            MaxPos = rectpos.AnchoredPosition.X;
    }

    protected override void Update()
    {
        if (loadvulae is null || !loadvulae.IsAlive)
            return;
        float v = loadvulae.value;
        if (rectpos is not null)
        {
            System.Numerics.Vector2 p = rectpos.AnchoredPosition;
            rectpos.AnchoredPosition = new System.Numerics.Vector2(MinPos + (MaxPos - MinPos) * v, p.Y);
        }

        if (schledule is not null)
            schledule.FillAmount = v / FullAt;
    }
}
