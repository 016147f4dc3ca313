namespace Parkline.Engine;

/// <summary>
/// The plain IK receiver: pins each goal (hands, feet) to a target transform's position and
/// rotation, and bends each hint (knees, elbows) towards a target transform, with a weight each.
/// A goal or hint without a target, or with weight 0, leaves the animated pose. Put it on the
/// animator's object.
/// </summary>
public sealed class AnimatorIKTargets : AnimatorIKReceiver
{
    [SerializeField]
    private Transform?[] goals = new Transform?[4];

    [SerializeField]
    private float[] goalWeights = [1f, 1f, 1f, 1f];

    [SerializeField]
    private Transform?[] hints = new Transform?[4];

    [SerializeField]
    private float[] hintWeights = [1f, 1f, 1f, 1f];

    private Animator? animator;

    /// <summary>True to give the end bones the targets' rotations as well (with the same weights).</summary>
    public bool MatchRotation { get; set; } = true;

    /// <summary>Sets a goal's target (null frees the limb) and weight, 0 to 1.</summary>
    public void SetGoal(AvatarIKGoal goal, Transform? target, float weight = 1f)
    {
        if ((uint)goal >= 4u)
            return;
        goals[(int)goal] = target;
        goalWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Sets a hint's target (null: no hint) and weight, 0 to 1.</summary>
    public void SetHint(AvatarIKHint hint, Transform? target, float weight = 1f)
    {
        if ((uint)hint >= 4u)
            return;
        hints[(int)hint] = target;
        hintWeights[(int)hint] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>A goal's target, or null.</summary>
    public Transform? GetGoal(AvatarIKGoal goal) => (uint)goal < 4u ? goals[(int)goal] : null;

    /// <inheritdoc />
    protected internal override void OnAnimatorIK(int layerIndex)
    {
        animator ??= GetComponent<Animator>();
        if (animator is null)
            return;
        for (int i = 0; i < 4; i++)
        {
            if (goals[i] is not { } t || !t.IsAlive)
                continue;
            var goal = (AvatarIKGoal)i;
            animator.SetIKPosition(goal, t.Position);
            animator.SetIKPositionWeight(goal, goalWeights[i]);
            if (MatchRotation)
            {
                animator.SetIKRotation(goal, t.Rotation);
                animator.SetIKRotationWeight(goal, goalWeights[i]);
            }
        }

        for (int i = 0; i < 4; i++)
        {
            var hint = (AvatarIKHint)i;
            if (hints[i] is { } t && t.IsAlive)
            {
                animator.SetIKHintPosition(hint, t.Position);
                animator.SetIKHintPositionWeight(hint, hintWeights[i]);
            }
        }
    }
}
