using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A general follow camera with named presets. It trails its target at <see cref="distance"/>
/// and <see cref="height"/>, catching up on yaw and height at the damping rates, looks at the
/// target, and carries the actual camera on its child "AnchorPoint" at the preset's offsets; with
/// <see cref="isDetectWall"/> it pulls the anchor in front of a wall between it and the target.
/// Presets are switched by name, at once or under a screen fade.
/// </summary>
public class SmoothFollow : Behaviour
{
    /// <summary>What <see cref="ChangeCameraByName"/> logs for a name no preset has.</summary>
    public const string NoSuchCamera = "没有这个名字的摄像头.";

    /// <summary>The name of the child that carries the camera.</summary>
    public const string AnchorName = "AnchorPoint";

    /// <summary>The preset in use.</summary>
    public string cameraName = "Camera1";

    /// <summary>When the camera moves.</summary>
    public SmoothFollowUpdateType updateType = SmoothFollowUpdateType.AfterFrame;

    /// <summary>What it follows.</summary>
    public Transform? target;

    /// <summary>How far behind the target.</summary>
    public float distance = 10f;

    /// <summary>How far above the target.</summary>
    public float height = 5f;

    /// <summary>Yaw catch-up rate per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>Height catch-up rate per second.</summary>
    public float heightDamping = 2f;

    /// <summary>Scales distance and height together.</summary>
    public float distanceScale = 1f;

    /// <summary>Yaw offset from the target's heading, in degrees.</summary>
    public float angleOffset;

    /// <summary>The anchor's local position.</summary>
    public Vector3 positionOffset;

    /// <summary>The anchor's local rotation, as Euler angles in degrees.</summary>
    public Vector3 rotationOffset;

    /// <summary>Pull the anchor in front of walls between it and the target.</summary>
    public bool isDetectWall;

    /// <summary>The layers that count as walls.</summary>
    public int cullLayer;

    /// <summary>The anchor's pull-in while a wall is in the way.</summary>
    public Vector3 crossWallOffset;

    /// <summary>The presets.</summary>
    public List<SmoothFollowData> cameraList = new();

    /// <summary>The child "AnchorPoint" that carries the actual camera (looked up when missing).</summary>
    public Transform? AnchorPoint;

    /// <summary>The preset waiting for a fade.</summary>
    public SmoothFollowData? sfdsave;

    /// <summary>The first preset of that name, or null.</summary>
    public SmoothFollowData? ReturnCamera(string? getCameraName)
    {
        foreach (SmoothFollowData data in cameraList)
        {
            if (data is not null && string.Equals(data.name, getCameraName, StringComparison.Ordinal))
                return data;
        }

        return null;
    }

    /// <summary>Replaces every preset of that name by <paramref name="newData"/>.</summary>
    public void FreashCameraData(string? getCameraName, SmoothFollowData? newData)
    {
        if (newData is null)
        {
            Log.Error("SmoothFollow.FreashCameraData: no preset given for " + getCameraName + "; nothing replaced.", this);
            return;
        }

        for (int i = 0; i < cameraList.Count; i++)
        {
            if (cameraList[i] is not null && string.Equals(cameraList[i].name, getCameraName, StringComparison.Ordinal))
                cameraList[i] = newData;
        }
    }

    /// <summary>Applies the preset of that name; an unknown name is logged and changes nothing.</summary>
    public void ChangeCameraByName(string? getCameraName) => Apply(ReturnCamera(getCameraName));

    /// <summary>Fades the screen out for <paramref name="ftime"/> s and applies the preset under the black, held <paramref name="keeptime"/> s.</summary>
    public void ChangeCameraByNameWithFade(string? getCameraName, float ftime, float keeptime)
    {
        sfdsave = ReturnCamera(getCameraName);
        FadeEffect.DoFade(ftime, GameObject, nameof(FadeChange), keeptime);
    }

    /// <summary>The fade's message: applies the preset kept by <see cref="ChangeCameraByNameWithFade"/>.</summary>
    public void FadeChange() => Apply(sfdsave);

    /// <summary>Moves the camera once; with <paramref name="ignoreTimedeltaTime"/> it takes its wanted place at once.</summary>
    public void UpdateCamera(bool ignoreTimedeltaTime)
    {
        if (target is null || !target.IsAlive)
            return;
        float dt = Time.DeltaTime;

        if (AnchorPoint is null || !AnchorPoint.IsAlive)
        {
            AnchorPoint = Transform.Find(AnchorName);
        }
        else
        {
            Quaternion anchorRotation = Euler.ToQuaternion(rotationOffset);
            if (ignoreTimedeltaTime)
            {
                AnchorPoint.SetLocalPositionAndRotation(positionOffset, anchorRotation);
            }
            else
            {
                float f = Fraction(10f, dt);
                AnchorPoint.LocalPosition = Vector3.Lerp(AnchorPoint.LocalPosition, positionOffset + crossWallOffset, f);
                AnchorPoint.LocalRotation = f >= 1f ? anchorRotation : Quaternion.Slerp(AnchorPoint.LocalRotation, anchorRotation, f);
            }
        }

        float wantedYaw = target.EulerAngles.Y + angleOffset;
        float wantedHeight = target.Position.Y + height * distanceScale;
        float yaw = wantedYaw;
        float y = wantedHeight;
        if (!ignoreTimedeltaTime)
        {
            yaw = LerpAngle(Transform.EulerAngles.Y, wantedYaw, Fraction(rotationDamping, dt));
            float current = Transform.Position.Y;
            y = current + (wantedHeight - current) * Fraction(heightDamping, dt);
        }

        Quaternion turn = Euler.ToQuaternion(0f, yaw, 0f);
        Vector3 position = target.Position - Vector3.Transform(Vector3.UnitZ, turn) * (distance * distanceScale);
        position.Y = y;
        Transform.Position = position;
        Transform.LookAt(target);

        if (isDetectWall)
        {
            Vector3 from = target.Position;
            Vector3 to = Transform.Position + positionOffset;
            Vector3 line = to - from;
            float length = line.Length();
            if (length > 1e-4f && Physics.Raycast(from, line / length, out RaycastHit hit, length, cullLayer, QueryTriggerInteraction.Ignore))
                crossWallOffset = Transform.InverseTransformPoint(hit.Point) - positionOffset;
            else
                crossWallOffset = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        if (updateType == SmoothFollowUpdateType.EachFrame)
            UpdateCamera(false);
    }

    protected override void LateUpdate()
    {
        if (updateType == SmoothFollowUpdateType.AfterFrame)
            UpdateCamera(false);
    }

    protected override void FixedUpdate()
    {
        if (updateType == SmoothFollowUpdateType.EachPhysicsStep)
            UpdateCamera(false);
    }

    private void Apply(SmoothFollowData? data)
    {
        if (data is null)
        {
            Log.Warning(NoSuchCamera, this);
            return;
        }

        cameraName = data.name;
        distance = data.distance;
        height = data.height;
        rotationDamping = data.rotationDamping;
        heightDamping = data.heightDamping;
        distanceScale = data.distanceScale;
        angleOffset = data.angleOffset;
        positionOffset = data.positionOffset;
        rotationOffset = data.rotationOffset;
        isDetectWall = data.isDetectWall;
        cullLayer = data.cullLayer;
        crossWallOffset = Vector3.Zero;
    }

    private static float Fraction(float rate, float dt) => Math.Clamp(rate * dt, 0f, 1f);

    // Along the shorter arc.
    private static float LerpAngle(float from, float to, float t) => from + Euler.DeltaAngle(from, to) * t;
}
