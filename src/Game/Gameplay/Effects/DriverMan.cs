using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The driver model's steering animation: cross-fades to "DriveTurnRight", "DriveTurnLeft" or
/// "IdleDrive" by the sign of "Horizontal", never restarting the one already playing.
/// </summary>
public class DriverMan : Behaviour
{
    /// <summary>Steering right.</summary>
    public const string TurnRightState = "DriveTurnRight";

    /// <summary>Steering left.</summary>
    public const string TurnLeftState = "DriveTurnLeft";

    /// <summary>Driving straight.</summary>
    public const string IdleState = "IdleDrive";

    /// <summary>Cross-fade time in seconds.</summary>
    public const float FadeSeconds = 0.1f;

    /// <summary>The driver model.</summary>
    public Animator? animator;

    // A model without the three states is told once, not every frame.
    private bool warnedMissingState;

    protected override void Awake()
    {
        if (!EngineObject.Alive(animator))
            animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (!EngineObject.Alive(animator))
            return;
        float h = Input.GetAxis("Horizontal");
        string wanted = h > 0f ? TurnRightState : h < 0f ? TurnLeftState : IdleState;
        if (animator!.GetCurrentAnimatorStateInfo(0).IsName(wanted))
            return;
        if (!animator.HasState(0, wanted))
        {
            if (!warnedMissingState)
                Log.Warning($"DriverMan {GameObject.Name}: the driver's animator has no state '{wanted}'.");
            warnedMissingState = true;
            return;
        }

        animator.CrossFade(wanted, FadeSeconds);
    }
}
