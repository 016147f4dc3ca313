using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The older, smaller stunt player kept on some riders and driven only from the scene: a rotation
/// stunt spins the vehicle body about its up axis, any other stunt plays the rider's state at once.
/// </summary>
public class StuntAction : Behaviour
{
    /// <summary>The rider's animator.</summary>
    public Animator? stuntMan;

    /// <summary>The stunt to play.</summary>
    public StuntData? currentStuntData;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? targetRigidbody;

    /// <summary>The rider's IK goals, taken from the animator's object on the first frame.</summary>
    public AnimatorIKControl? ikControl;

    /// <summary>Sets the stunt and plays it.</summary>
    public void OnTargetAction(StuntData? targetStunt)
    {
        currentStuntData = targetStunt;
        OnCurrentAction();
    }

    /// <summary>Plays <see cref="currentStuntData"/>.</summary>
    public void OnCurrentAction()
    {
        if (currentStuntData is null)
        {
            Log.Error($"StuntAction {GameObject.Name}: no stunt to play.", this);
            return;
        }

        string name = currentStuntData.stuntName ?? "";
        Log.Info("Stunt On Action " + name);
        if (StuntSkillConfigure.IsRotationStunt(name))
        {
            Log.Info("Moto Rotation");
            if (!name.Contains("UpRotation", StringComparison.Ordinal) && !name.Contains("ForwardRotation", StringComparison.Ordinal))
                return;
            if (targetRigidbody is not { IsAlive: true } body)
            {
                Log.Error($"StuntAction {GameObject.Name}: no vehicle body to turn.", this);
                return;
            }

            float degrees = name.Contains("360", StringComparison.Ordinal) ? 360f : 720f;
            float seconds = MathF.Max(0f, currentStuntData.tweenTime) / RiderMath.AnimatorSpeed;
            body.Transform.TweenLocalRotate(new Vector3(0f, degrees, 0f), seconds, RotateMode.LocalAxisAdd);
            return;
        }

        Log.Info("Driver Animator");
        if (stuntMan is { IsAlive: true } animator && animator.HasState(0, name))
            animator.Play(name, 0, 0f);
        else
            Log.Error($"StuntAction {GameObject.Name}: the rider has no animation \"{name}\".", this);
    }

    protected override void Start()
    {
        if (!EngineObject.Alive(ikControl) && stuntMan is { IsAlive: true } animator)
            ikControl = animator.GetComponent<AnimatorIKControl>();
    }
}
