using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Tells the object a wheel stands on when the wheel starts and stops touching it ("OnWheelHitEnter",
/// "OnWheelHitExit", no argument, no receiver needed). Give the engine wheel
/// <see cref="WheelCollider.SendHitMessages"/> = false beside it, or the messages go out twice.
/// </summary>
public class WheelColiiderEnter : Behaviour
{
    /// <summary>The message sent to an object a wheel starts touching.</summary>
    public const string EnterMessage = "OnWheelHitEnter";

    /// <summary>The message sent to an object a wheel stops touching.</summary>
    public const string ExitMessage = "OnWheelHitExit";

    /// <summary>The wheel collider on this object.</summary>
    public WheelCollider? wheel;

    /// <summary>The wheel touches <see cref="target"/>.</summary>
    public bool hasHit;

    /// <summary>The object last touched, or this object while touching nothing.</summary>
    public GameObject? target;

    /// <summary>The last ground contact.</summary>
    public WheelHit hit;

    /// <inheritdoc />
    protected override void Start()
    {
        wheel = GetComponent<WheelCollider>();
        if (wheel is null)
        {
            Enabled = false;
            return;
        }

        target = GameObject;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (wheel is null || !wheel.IsAlive)
            return;
        if (target is null || !target.IsAlive)
            target = GameObject;
        if (!wheel.GetGroundHit(out WheelHit contact) || contact.Collider is null || !contact.Collider.IsAlive)
        {
            if (hasHit)
                target.SendMessage(ExitMessage, SendMessageOptions.DontRequireReceiver);
            target = GameObject;
            hasHit = false;
            return;
        }

        hit = contact;
        GameObject touched = contact.Collider.GameObject;
        if (!ReferenceEquals(touched, target))
        {
            target.SendMessage(ExitMessage, SendMessageOptions.DontRequireReceiver);
            target = touched;
            touched.SendMessage(EnterMessage, SendMessageOptions.DontRequireReceiver);
            hasHit = true;
        }
        else if (!hasHit)
        {
            touched.SendMessage(EnterMessage, SendMessageOptions.DontRequireReceiver);
            hasHit = true;
        }
    }
}
