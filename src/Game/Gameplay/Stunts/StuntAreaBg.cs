using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The level's background view (panorama layers and clouds) that rides on the follow camera. The first
/// layer slides sideways with the camera's progress along the road (or every layer with the vehicle's
/// speed), wrapping within its own range so the panorama never runs out; the cloud particles play while
/// the vehicle flies high (or climbs) in stunt mode, and the cloud root rises and sinks with the
/// vehicle's vertical speed.
/// </summary>
public class StuntAreaBg : Behaviour
{
    /// <summary>The panorama layers.</summary>
    public GameObject?[] bgViews = [];

    /// <summary>Each layer's local height on its first frame.</summary>
    public List<float> bgViewsTempY = new();

    /// <summary>Per layer: the x range (from, to) inside which its x wraps around.</summary>
    public Vector2[] bgViewXPositionLimits = [];

    /// <summary>Working value of the scroll.</summary>
    public Vector3 targetPosition;

    /// <summary>World height above which the clouds play.</summary>
    public float cloudHeight;

    /// <summary>Scroll factor.</summary>
    public float moveScale = 0.01f;

    /// <summary>The vehicle's current speed vector.</summary>
    public Vector3 currentSpeed;

    /// <summary>The player vehicle's stunt-area check (set by the level rule).</summary>
    public StuntAreaCheck? targetStuntAreaCheck;

    /// <summary>The follow camera (set by the level rule).</summary>
    public Camera2d? followCamera;

    /// <summary>Scroll the first layer by the camera's position instead of by speed.</summary>
    public bool useFollowCameraPosition = true;

    /// <summary>Height factor.</summary>
    public float moveYScale = 0.01f;

    /// <summary>Lowest local height of the first layer.</summary>
    public float minHeight = float.MinValue;

    /// <summary>Offset added to the camera height.</summary>
    public float adjustPlayerYOffset = -10f;

    /// <summary>Every particle system under the view.</summary>
    public ParticleSystem[] cloudParticleSystems = [];

    /// <summary>The cloud root (set by the level rule).</summary>
    public Transform? cloudRoots;

    /// <summary>Working value of the cloud root's place.</summary>
    public Vector3 cloudRootsTargetLocalPosition;

    /// <summary>How far the clouds move with vertical speed.</summary>
    public float upOffsetScale = 1f;

    /// <summary>Collects every particle system under the view into <see cref="cloudParticleSystems"/>.</summary>
    public void GetCloudParticleSystem() => cloudParticleSystems = GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();

    /// <summary>
    /// Starts every cloud particle system that is not playing when <paramref name="flag"/> is set and the
    /// vehicle is high (above <see cref="cloudHeight"/>) or climbing; otherwise stops every playing one.
    /// </summary>
    public void ToggleHeightItem(bool flag)
    {
        bool high = false;
        if (flag && VehicleBody() is { } body)
            high = body.Transform.Position.Y > cloudHeight || currentSpeed.Y > 0f;
        for (int i = 0; i < cloudParticleSystems.Length; i++)
        {
            ParticleSystem? clouds = cloudParticleSystems[i];
            if (clouds is null || !clouds.IsAlive)
                continue;
            if (flag && high)
            {
                if (!clouds.IsPlaying)
                    clouds.Play();
            }
            else if (clouds.IsPlaying)
            {
                clouds.Stop();
            }
        }
    }

    /// <summary>Scrolls the layers: the first by the camera's position (<see cref="useFollowCameraPosition"/>), or each by the vehicle's speed.</summary>
    public void MoveBgView()
    {
        if (useFollowCameraPosition)
        {
            if (bgViews.Length == 0 || bgViews[0] is not { } layer || !layer.IsAlive || followCamera is null || !followCamera.IsAlive)
                return;
            Vector3 camera = followCamera.Transform.Position;
            Vector3 local = layer.Transform.LocalPosition;
            local.X = Wrap(camera.Z * moveScale, Limit(0));
            float top = bgViewsTempY.Count > 0 ? bgViewsTempY[0] : local.Y;
            float y = (camera.Y + adjustPlayerYOffset) * moveYScale;
            local.Y = MathF.Max(minHeight, MathF.Min(y, top));
            layer.Transform.LocalPosition = local;
            targetPosition = local;
            return;
        }

        float dt = Time.DeltaTime;
        for (int j = 0; j < bgViews.Length; j++)
        {
            if (bgViews[j] is not { } layer || !layer.IsAlive)
                continue;
            Vector3 local = layer.Transform.LocalPosition;
            local.X = Wrap(local.X + moveScale * currentSpeed.Z * dt, Limit(j));
            layer.Transform.LocalPosition = local;
        }
    }

    /// <summary>
    /// <paramref name="x"/> wrapped into the range (from, to): from + ((x - from) modulo (to - from)),
    /// the modulo always non-negative. An empty or reversed range leaves x as it is.
    /// </summary>
    public static float Wrap(float x, Vector2 range)
    {
        float span = range.Y - range.X;
        if (!(span > 0f) || !float.IsFinite(x))
            return x;
        float r = (x - range.X) % span;
        if (r < 0f)
            r += span;
        return range.X + r;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        bgViewsTempY.Clear();
        for (int i = 0; i < bgViews.Length; i++)
            bgViewsTempY.Add(bgViews[i] is { } layer && layer.IsAlive ? layer.Transform.LocalPosition.Y : 0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        currentSpeed = Speed();
        StuntUIControl? control = targetStuntAreaCheck is { } check && check.IsAlive ? check.stuntUiControl : null;
        ToggleHeightItem(control is not null && control.IsAlive && control.currentStuntState);
        MoveBgView();
        if (cloudRoots is not null && cloudRoots.IsAlive)
        {
            Vector3 local = cloudRoots.LocalPosition;
            local.Y = currentSpeed.Y * upOffsetScale;
            cloudRoots.LocalPosition = local;
            cloudRootsTargetLocalPosition = local;
        }
    }

    // The vehicle's velocity, or, while a stunt trigger carries it along a path, the path's direction at the carried speed.
    private Vector3 Speed()
    {
        StuntAreaCheck? check = targetStuntAreaCheck;
        if (check is null || !check.IsAlive)
            return Vector3.Zero;
        if (check.currentStuntTrigger is { } trigger && trigger.IsAlive && !trigger.usePhysicControls)
            return StuntTrigger.ForwardMarker().Forward * check.moveSpeed;
        Rigidbody? body = VehicleBody();
        return body is not null ? body.Velocity : Vector3.Zero;
    }

    private Rigidbody? VehicleBody()
    {
        Rigidbody? body = targetStuntAreaCheck is { } check && check.IsAlive ? check.targetRigidbody : null;
        return body is not null && body.IsAlive ? body : null;
    }

    private Vector2 Limit(int index) => index < bgViewXPositionLimits.Length ? bgViewXPositionLimits[index] : default;
}
