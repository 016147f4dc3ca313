using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A parking bay. The vehicle counts as parked while its footprint is inside <see cref="center"/>,
/// touches none of the four <see cref="Sides"/> and its horizontal speed is below
/// <see cref="StillSpeed"/>; held for <see cref="completeTime"/> seconds of game time, the bay
/// completes: it sends "ParkOK" (with the footprint's object) to the components on its own object
/// and posts <see cref="ParkCompleteSendMessge"/> on the level's bus. A "ParkInfo" bar shows the hold.
/// </summary>
public class ParkArea : Behaviour
{
    /// <summary>The horizontal speed, in metres per second, at or above which the vehicle is not still.</summary>
    public const float StillSpeed = 0.1f;

    /// <summary>The notification a completed bay posts unless told otherwise.</summary>
    public const string DefaultCompleteMessage = "ParkComplete";

    /// <summary>The message sent to the bay's own object on completion.</summary>
    public const string ParkOkMessage = "ParkOK";

    /// <summary>The four edge volumes.</summary>
    public ParkTriger?[] Sides = new ParkTriger?[4];

    /// <summary>The centre volume.</summary>
    public ParkTriger? center;

    /// <summary>How long the vehicle has been held parked, in seconds.</summary>
    public float time;

    /// <summary>The hold needed to complete, in seconds.</summary>
    public float completeTime = 2f;

    /// <summary><see cref="time"/> over <see cref="completeTime"/> (0 to 1).</summary>
    public float progress;

    /// <summary>The bay is completed.</summary>
    public bool succeed;

    /// <summary>The notification posted on completion.</summary>
    public string ParkCompleteSendMessge = DefaultCompleteMessage;

    /// <summary>The vehicle's last measured horizontal speed.</summary>
    public float targetSpeed;

    /// <summary>The progress bar, while there is one.</summary>
    public ParkInfo? bar;

    // The body of the footprint last measured, looked up once per footprint rather than every frame.
    private Transform? measured;
    private Rigidbody? measuredBody;
    private bool barMissingReported;

    protected override void Start()
    {
        if (center is null || !center.IsAlive)
            Log.Error($"ParkArea '{GameObject.Name}' has no centre volume: it can never complete.");
        if (!float.IsFinite(completeTime) || completeTime < 0f)
        {
            Log.Error($"ParkArea '{GameObject.Name}': completeTime {completeTime} is not a duration; the bay completes as soon as the vehicle is held.");
            completeTime = 0f;
        }

        if (string.IsNullOrEmpty(ParkCompleteSendMessge))
        {
            Log.Error($"ParkArea '{GameObject.Name}' has no completion notification name; it posts \"{DefaultCompleteMessage}\".");
            ParkCompleteSendMessge = DefaultCompleteMessage;
        }
    }

    protected override void Update()
    {
        if (succeed)
            return;

        ParkTriger? middle = center is not null && center.IsAlive ? center : null;
        middle?.Refresh();
        if (middle is null || middle.hitCount <= 0 || middle.target is null)
        {
            RemoveBar();
            return;
        }

        Transform footprint = middle.target;
        targetSpeed = HorizontalSpeedOf(footprint);
        if (AnySideTouched() || !(targetSpeed < StillSpeed))
        {
            time = 0f;
            progress = 0f;
            // The bar stays up and shows the hold starting again from empty.
            if (bar is not null && bar.IsAlive)
                bar.SetBar(0f);
            return;
        }

        if (bar is null || !bar.IsAlive)
            bar = CreateBar();
        time += Time.DeltaTime;

        if (time >= completeTime)
        {
            time = completeTime;
            progress = 1f;
            succeed = true;
            RemoveBar();
            GameObject.SendMessage(ParkOkMessage, footprint.GameObject, SendMessageOptions.DontRequireReceiver);
            NotificationCenter.DefaultCenter.PostNotification(this, ParkCompleteSendMessge);
            return;
        }

        // The bar lags a frame behind the hold, as it always has.
        bar?.SetBar(progress);
        progress = completeTime > 0f ? Math.Clamp(time / completeTime, 0f, 1f) : 1f;
    }

    protected override void OnDestroy() => RemoveBar();

    private bool AnySideTouched()
    {
        ParkTriger?[] sides = Sides ?? [];
        for (int i = 0; i < sides.Length; i++)
        {
            ParkTriger? side = sides[i];
            if (side is null || !side.IsAlive)
                continue;
            side.Refresh();
            if (side.hitCount > 0)
                return true;
        }

        return false;
    }

    // The speed along the ground of the body that carries the footprint; not finite counts as moving.
    private float HorizontalSpeedOf(Transform footprint)
    {
        if (!ReferenceEquals(footprint, measured) || measuredBody is null || !measuredBody.IsAlive)
        {
            measured = footprint;
            measuredBody = footprint.Parent?.GameObject.GetComponent<Rigidbody>() ?? footprint.GameObject.GetComponentInParent<Rigidbody>();
        }

        if (measuredBody is null || !measuredBody.IsAlive)
            return 0f;
        Vector3 v = measuredBody.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        return float.IsFinite(speed) ? speed : float.PositiveInfinity;
    }

    private ParkInfo? CreateBar()
    {
        GameObject? template = Resources.Load(ParkingTemplates.ParkInfoPath);
        ParkInfo? info = template is null ? null : Instantiate(template).GetComponent<ParkInfo>();
        if (info is null && !barMissingReported)
        {
            barMissingReported = true;
            Log.Error($"ParkArea '{GameObject.Name}': the template \"{ParkingTemplates.ParkInfoPath}\" is missing or has no ParkInfo; the hold goes on without a bar.");
        }

        return info;
    }

    private void RemoveBar()
    {
        if (bar is not null && bar.IsAlive)
            Destroy(bar.GameObject);
        bar = null;
    }
}
