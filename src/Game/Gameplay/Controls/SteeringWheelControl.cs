using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The on-screen steering wheel of the steering-wheel scheme: dragged round its centre it turns
/// with the finger up to <see cref="MaxAngle"/> either way and drives the main-registry axis
/// <see cref="AxisName"/> (turned clockwise, to the right, is positive); let go, it springs back
/// to the centre at <see cref="ReturnSpeed"/> degrees a second of real time, so it answers while
/// the game is paused just as the pedals do.
/// </summary>
public class SteeringWheelControl : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    // Closer to the hub than this the pointer's angle jumps about too much to steer by.
    private const float DeadRadius = 8f;

    private VirtualAxis? axis;
    private bool held;
    private int pointerId;
    private float lastPointerAngle;

    /// <summary>The axis it drives (main registry).</summary>
    public string AxisName = "Horizontal";

    /// <summary>The wheel's turn at a full axis value, in degrees.</summary>
    public float MaxAngle = 120f;

    /// <summary>Degrees a second back to the centre once released.</summary>
    public float ReturnSpeed = 360f;

    /// <summary>The wheel's turn in degrees, counter-clockwise positive (as drawn).</summary>
    public float Angle { get; private set; }

    /// <summary>True while a pointer holds the wheel.</summary>
    public bool IsHeld => held;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (held)
            return;
        held = true;
        pointerId = eventData.PointerId;
        lastPointerAngle = PointerAngle(eventData.Position, out _);
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!held || eventData.PointerId != pointerId)
            return;
        float a = PointerAngle(eventData.Position, out float radius);
        if (radius < DeadRadius)
            return;
        float limit = MathF.Max(1f, MaxAngle);
        SetAngle(Math.Clamp(Angle + Euler.DeltaAngle(lastPointerAngle, a), -limit, limit));
        lastPointerAngle = a;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId)
            held = false;
    }

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(AxisName))
        {
            Log.Error(GameObject.Name + ": the steering wheel has no axis name; it drives nothing.", this);
            axis = null;
            return;
        }

        axis = VirtualInput.Main.GetOrRegisterAxis(AxisName);
    }

    // Hidden while turned (another scheme chosen), it lets go so the vehicle does not keep turning.
    protected override void OnDisable()
    {
        held = false;
        if (Angle != 0f)
            SetAngle(0f);
    }

    protected override void Update()
    {
        if (held || Angle == 0f)
            return;
        float step = MathF.Max(0f, ReturnSpeed) * Time.UnscaledDeltaTime;
        SetAngle(ReturnSpeed <= 0f || MathF.Abs(Angle) <= step ? 0f : Angle - MathF.Sign(Angle) * step);
    }

    private void SetAngle(float degrees)
    {
        Angle = degrees;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        float limit = MathF.Max(1f, MaxAngle);
        axis?.Update(Math.Clamp(-degrees / limit, -1f, 1f));
    }

    private float PointerAngle(Vector2 screenPoint, out float radius)
    {
        Vector2 centre = Transform is RectTransform rect ? rect.GetScreenRect().Center : Vector2.Zero;
        Vector2 d = screenPoint - centre;
        radius = d.Length();
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
