using Parkline.Engine;

namespace Parkline.World;

/// <summary>A gate whose glow cycles red, green and amber, over and over.</summary>
public class ColorDoor : Behaviour
{
    /// <summary>Seconds for each colour change.</summary>
    public const float StepSeconds = 0.3f;

    /// <summary>The colours, in the order the glow goes to them.</summary>
    public static readonly Color[] Colors = [new(0.5f, 0f, 0f, 0.5f), new(0f, 0.5f, 0f, 0.5f), new(0.5f, 0.46078432f, 0.007843138f, 0.5f)];

    /// <summary>Its renderer's material (made its own on the first frame, so doors glow apart).</summary>
    public Material? mat;

    protected override void Start()
    {
        mat = DecorMaterials.OwnMaterial(this, mat);
        if (mat is null)
            return;
        Sequence loop = Tweens.Sequence();
        foreach (Color c in Colors)
            loop.Append(mat.TweenColor(c, StepSeconds).SetEase(Ease.Linear));
        loop.SetLoops(-1, LoopType.Restart).SetTarget(GameObject);
    }
}
