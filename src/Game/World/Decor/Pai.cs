using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>A sign board whose colour breathes to half grey and back, endlessly.</summary>
public class Pai : Behaviour
{
    /// <summary>The colour the board goes to.</summary>
    public static readonly Color Faded = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>Seconds of one way.</summary>
    public const float Seconds = 0.8f;

    /// <summary>The radius of the designer's marker.</summary>
    public const float MarkerRadius = 5f;

    /// <summary>Whether each board is marked with a red sphere while the designer's gizmos are shown.</summary>
    public static bool show = true;

    /// <summary>Its renderer's material (made its own on the first frame).</summary>
    public Material? mat;

    protected override void Start()
    {
        mat = DecorMaterials.OwnMaterial(this, mat);
        mat?.TweenColor(Faded, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(GameObject);
    }

    protected override void Update()
    {
        // The marker shows with the designer's gizmos (the developer overlay's collider switch).
        if (show && Gizmos.ShowColliders)
            Gizmos.DrawWireSphere(Transform.Position, MarkerRadius, Quaternion.Identity, Color.Red);
    }
}
