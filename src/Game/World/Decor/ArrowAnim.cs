using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>An arrow sign whose chevrons run along it: the texture moves a whole tile every 2 s, endlessly.</summary>
public class ArrowAnim : Behaviour
{
    /// <summary>How far the texture moves in one loop.</summary>
    public static readonly Vector2 Step = new(0f, -1f);

    /// <summary>Seconds of one loop.</summary>
    public const float Seconds = 2f;

    /// <summary>Its mesh renderer's material (made its own on the first frame).</summary>
    public Material? _Material;

    protected override void Start()
    {
        _Material = DecorMaterials.OwnMaterial(this, _Material);
        if (_Material is null)
            return;
        // Incremental: each loop carries on from where the last ended, so the offset grows without bound
        // while the repeating texture looks the same at every whole step.
        _Material.TweenOffset(_Material.TextureOffset + Step, Seconds).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).SetTarget(GameObject);
    }
}
