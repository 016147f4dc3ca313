using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A spectator: shortly after it appears it puts on a shirt drawn from <see cref="list"/> and
/// strikes one of five poses on its <see cref="animator"/>.
/// </summary>
public class Audience : Behaviour
{
    /// <summary>The number of poses; the animator's states are named by <see cref="PoseName"/>.</summary>
    public const int PoseCount = 5;

    /// <summary>The shortest wait before the pose, seconds of game time.</summary>
    public const float MinDelay = 0.1f;

    /// <summary>The longest wait before the pose, seconds of game time.</summary>
    public const float MaxDelay = 0.2f;

    private static readonly string[] PoseNames = ["Pose0", "Pose1", "Pose2", "Pose3", "Pose4"];

    /// <summary>The figure's pose player.</summary>
    public Animator? animator;

    /// <summary>The shirts to draw from.</summary>
    public Texture?[] list = [];

    // The shirt is this spectator's own: the template's material is shared by the whole crowd.
    private Material? ownMaterial;

    /// <summary>The animator state of pose <paramref name="index"/> (0 to 4).</summary>
    public static string PoseName(int index) => PoseNames[Math.Clamp(index, 0, PoseCount - 1)];

    /// <summary>Puts on a random shirt and strikes a random pose.</summary>
    public void ChangePose()
    {
        Texture?[] shirts = list ?? [];
        if (shirts.Length > 0)
        {
            Texture? shirt = shirts[GameRandom.Range(0, shirts.Length)];
            MeshRenderer? renderer = GetComponent<MeshRenderer>();
            if (renderer is not null && shirt is not null)
            {
                if (ownMaterial is null || !ReferenceEquals(renderer.Material, ownMaterial))
                {
                    ownMaterial = renderer.Material is { } shared ? new Material(shared) : new Material("Audience shirt");
                    renderer.Material = ownMaterial;
                }

                ownMaterial.SetTexture(MaterialProperty.MainTexture, shirt);
            }
        }

        int pose = GameRandom.Range(0, PoseCount);
        if (animator is not null && animator.IsAlive)
            animator.Play(PoseNames[pose]);
    }

    protected override void Start() => Invoke(nameof(ChangePose), GameRandom.Range(MinDelay, MaxDelay));
}
