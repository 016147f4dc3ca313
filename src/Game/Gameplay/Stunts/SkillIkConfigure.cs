using System.Numerics;
using KalvexMethodLibrary;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// How the rider performs one stunt animation: its cycle length (also the stunt's length), the goal
/// overrides that take the hands and feet off the bike in time windows, and where the body goes
/// meanwhile.
/// </summary>
[Serializable]
public class SkillIkConfigure
{
    /// <summary>The animator state this configuration belongs to (also the stunt name that plays it).</summary>
    public string ikConfigureStateName = "";

    /// <summary>Goal weight change per second (times the animation speed).</summary>
    public float ikWeightMoveSpeed = 1f;

    /// <summary>Time inside the state's cycle.</summary>
    public float currentTime;

    /// <summary>The cycle length in seconds; also the stunt's length.</summary>
    public float length;

    /// <summary>Where the rider's body goes during the pelvis window (optional).</summary>
    public Transform? targetPelvisTransform;

    /// <summary>The pelvis window (from, to) in cycle time.</summary>
    public Vector2 pelvisTransformTime;

    /// <summary>Body movement speed, metres per second (times the animation speed).</summary>
    public float pelvisTransformMoveSpeed = 5f;

    /// <summary>Body turning speed, degrees per second (times the animation speed).</summary>
    public float pelvisTransformRotateSpeed = 90f;

    /// <summary>Cross-fade into the state, seconds.</summary>
    public float playInCrossFadeTime = 0.1f;

    /// <summary>Cross-fade back to the riding state, seconds.</summary>
    public float playOutCrossFadeTime = 0.1f;

    /// <summary>The goal overrides.</summary>
    public List<SkillIkConfigureChild> ikConfigureList = [];

    /// <summary>The owning driver (set on each step).</summary>
    public StuntSkillConfigure? targetSkillConfigure;

    [NonSerialized]
    private bool warnedLength;

    /// <summary>
    /// One step of the configuration over this frame's game time. With <paramref name="flag"/> the
    /// cycle advances and the overrides and body follow it; the result is true when the cycle reached its length and started again.
    /// Without it the configuration lets go: its goals step back to their own targets and the cycle restarts.
    /// </summary>
    public bool OnAnimatorIK(AnimatorIKControl? targetIkControl, bool flag, StuntSkillConfigure? stuntSkillConfigure) =>
        Step(targetIkControl, flag, stuntSkillConfigure, Time.DeltaTime, RiderMath.AnimatorSpeed);

    /// <summary>The step with its time and animation speed given (tools and tests).</summary>
    internal bool Step(AnimatorIKControl? control, bool flag, StuntSkillConfigure? driver, float dt, float speed)
    {
        targetSkillConfigure = driver;
        if (!flag)
        {
            if (currentTime > 0f && control is not null)
            {
                for (int i = 0; i < ikConfigureList.Count; i++)
                {
                    if (Goal(control, ikConfigureList[i]) is { } g)
                        SetTargetIkControl(ikConfigureList[i].oldIkConfigure, g, false, dt, speed);
                }
            }

            currentTime = 0f;
            return false;
        }

        bool wrapped;
        float t = currentTime + dt * speed;
        if (length > 0f && float.IsFinite(length))
        {
            // Reaching the length exactly wraps too: the time starts again at 0, and a wrap not reported
            // then would leave the rider in the trick for ever.
            wrapped = t >= length;
            currentTime = RiderMath.Repeat(t, length);
        }
        else
        {
            // A cycle of no length would wrap by a division by zero; it ends at once instead.
            if (!warnedLength)
                Log.Error($"Stunt animation '{ikConfigureStateName}' has a cycle length of {length}; it ends at once.");
            warnedLength = true;
            wrapped = true;
            currentTime = 0f;
        }

        if (control is null)
            return wrapped;
        for (int i = 0; i < ikConfigureList.Count; i++)
        {
            SkillIkConfigureChild child = ikConfigureList[i];
            if (Goal(control, child) is not { } g)
                continue;
            if (child.IsInIkTime(currentTime))
            {
                child.oldIkConfigure ??= new IKConfigure();
                if (child.oldIkConfigure.targetTransform is null)
                {
                    child.oldIkConfigure.targetTransform = g.targetTransform;
                    child.oldIkConfigure.weight = g.weight;
                }

                SetTargetIkControl(child.targetIkConfigure, g, false, dt, speed);
            }
            else
            {
                SetTargetIkControl(child.oldIkConfigure, g, false, dt, speed);
            }
        }

        if (targetPelvisTransform is { IsAlive: true } pelvisTarget)
        {
            Transform rider = control.Transform;
            StuntMan? posture = driver?.stuntManControl;
            Transform? toward = KalvexMethod.isInRange(currentTime, pelvisTransformTime) ? pelvisTarget : posture?.normalPosition;
            Transform? turnTo = KalvexMethod.isInRange(currentTime, pelvisTransformTime) ? pelvisTarget : posture?.pelvisTargetBaseRotation;
            if (toward is { IsAlive: true })
                rider.Position = RiderMath.MoveTowards(rider.Position, toward.Position, pelvisTransformMoveSpeed * dt * speed);
            if (turnTo is { IsAlive: true })
                rider.Rotation = RiderMath.RotateTowards(rider.Rotation, turnTo.Rotation, pelvisTransformRotateSpeed * dt * speed);
        }

        return wrapped;
    }

    /// <summary>Moves one goal towards a configuration: its target at once, its weight at <see cref="ikWeightMoveSpeed"/> (or at once).</summary>
    public void SetTargetIkControl(IKConfigure? targetNewIkConfigure, IKConfigure? ikControlTargetIkConfigure, bool immediately) =>
        SetTargetIkControl(targetNewIkConfigure, ikControlTargetIkConfigure, immediately, Time.DeltaTime, RiderMath.AnimatorSpeed);

    private void SetTargetIkControl(IKConfigure? target, IKConfigure? goal, bool immediately, float dt, float speed)
    {
        if (target is null || goal is null)
            return;
        if (target.targetTransform is not null)
            goal.targetTransform = target.targetTransform;
        goal.weight = immediately ? target.weight : RiderMath.MoveTowards(goal.weight, target.weight, ikWeightMoveSpeed * dt * speed);
    }

    /// <summary>The objects of the pelvis target and of every override target (editor aid).</summary>
    public void SelectConfigureItems(List<GameObject> items)
    {
        if (targetPelvisTransform is { IsAlive: true } p)
            items.Add(p.GameObject);
        for (int i = 0; i < ikConfigureList.Count; i++)
        {
            if (ikConfigureList[i]?.targetIkConfigure?.targetTransform is { IsAlive: true } t)
                items.Add(t.GameObject);
        }
    }

    private static IKConfigure? Goal(AnimatorIKControl control, SkillIkConfigureChild? child)
    {
        if (child is null || child.configureIndex < 0 || child.configureIndex >= control.iKConfigures.Count)
            return null;
        return control.iKConfigures[child.configureIndex];
    }
}
