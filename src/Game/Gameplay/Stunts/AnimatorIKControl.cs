using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The rider's IK goals (hands on the bars, feet on the pegs) and hints (knees, elbows), applied in
/// the animator's IK pass with the weights the stunt configurations move. Sits on the rider's
/// animator object.
/// </summary>
public class AnimatorIKControl : AnimatorIKReceiver
{
    /// <summary>The rider's animator; without one the IK pass does nothing.</summary>
    public Animator? animator;

    /// <summary>The goals, applied in list order.</summary>
    public List<IKConfigure> iKConfigures = [];

    /// <summary>The hints, applied in list order.</summary>
    public List<IKHintConfigure> iKHintConfigures = [];

    /// <summary>Shows or hides the mesh of every goal target (the markers are visible while the rig is edited).</summary>
    public void ToggleTargetTransformRender(bool flag)
    {
        for (int i = 0; i < iKConfigures.Count; i++)
        {
            if (iKConfigures[i]?.targetTransform is { IsAlive: true } t && t.GetComponent<MeshRenderer>() is { } r)
                r.Enabled = flag;
        }
    }

    /// <summary>Shows the goal targets' meshes.</summary>
    [EditorCommand("EnableRender")]
    public void EnableRender() => ToggleTargetTransformRender(true);

    /// <summary>Hides the goal targets' meshes.</summary>
    [EditorCommand("DisableRender")]
    public void DisableRender() => ToggleTargetTransformRender(false);

    /// <summary>Sets every goal's weight (clamped to 0..1).</summary>
    public void SetIkControlWeight(float targetHeigh) => SetGoalWeights(null, targetHeigh);

    /// <summary>Sets the weight of every goal of the kind <paramref name="targetIk"/> (clamped to 0..1).</summary>
    public void SetTargetIkControlWeight(AvatarIKGoal targetIk, float targetHeigh) => SetGoalWeights(targetIk, targetHeigh);

    /// <summary>Sets every hint's weight (clamped to 0..1).</summary>
    public void SetIkHintControlWeight(float targetHeigh) => SetHintWeights(null, targetHeigh);

    /// <summary>Sets the weight of every hint of the kind <paramref name="targetIkHint"/> (clamped to 0..1).</summary>
    public void SetTargetIkHintControlWeight(AvatarIKHint targetIkHint, float targetHeigh) => SetHintWeights(targetIkHint, targetHeigh);

    // Every goal, or only those of one kind.
    private void SetGoalWeights(AvatarIKGoal? only, float weight)
    {
        float w = RiderMath.Clamp01(weight);
        for (int i = 0; i < iKConfigures.Count; i++)
        {
            if (iKConfigures[i] is { } c && (only is null || c.targetIk == only.Value))
                c.weight = w;
        }
    }

    // Every hint, or only those of one kind.
    private void SetHintWeights(AvatarIKHint? only, float weight)
    {
        float w = RiderMath.Clamp01(weight);
        for (int i = 0; i < iKHintConfigures.Count; i++)
        {
            if (iKHintConfigures[i] is { } c && (only is null || c.targetIkHint == only.Value))
                c.weight = w;
        }
    }

    protected override void Awake()
    {
        if (!EngineObject.Alive(animator))
            animator = GetComponent<Animator>();
    }

    protected override void Start() => ToggleTargetTransformRender(false);

    /// <inheritdoc />
    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!EngineObject.Alive(animator))
            return;
        Animator a = animator!;
        for (int i = 0; i < iKConfigures.Count; i++)
        {
            if (iKConfigures[i] is not { ikActive: true, targetTransform: { IsAlive: true } t } c)
                continue;
            a.SetIKPositionWeight(c.targetIk, c.weight);
            a.SetIKRotationWeight(c.targetIk, c.weight);
            a.SetIKPosition(c.targetIk, t.Position);
            a.SetIKRotation(c.targetIk, t.Rotation);
        }

        for (int i = 0; i < iKHintConfigures.Count; i++)
        {
            if (iKHintConfigures[i] is not { } h)
                continue;
            if (h.ikActive && h.targetTransform is { IsAlive: true } t)
            {
                a.SetIKHintPosition(h.targetIkHint, t.Position);
                a.SetIKHintPositionWeight(h.targetIkHint, h.weight);
            }
            else
            {
                a.SetIKHintPositionWeight(h.targetIkHint, 0f);
            }
        }
    }
}
