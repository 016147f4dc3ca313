using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>Every frame copies chosen components of another object's position and rotation, scaled per axis.</summary>
public class TransformTrack : Behaviour
{
    /// <summary>The follower's value before the last step.</summary>
    public Vector3 tempValue;

    /// <summary>Whose position is copied.</summary>
    public Transform? targetTrackPositionTransform;

    /// <summary>Whose position is set.</summary>
    public Transform? currentPositionTransform;

    /// <summary>The last position written.</summary>
    public Vector3 targetPositionValue;

    /// <summary>Per axis: above 0 copies that component times the flag; 0 or less keeps the follower's own.</summary>
    public Vector3 trackPositionFlag = Vector3.One;

    /// <summary>Use local positions instead of world ones.</summary>
    public bool trackPositionUseLocalSpace;

    /// <summary>Whose rotation is copied.</summary>
    public Transform? targetTrackRotationTransform;

    /// <summary>Whose rotation is set.</summary>
    public Transform? currentRotationTransform;

    /// <summary>The last Euler angles written.</summary>
    public Vector3 targetRotaitionValue;

    /// <summary>As <see cref="trackPositionFlag"/>, on Euler angles.</summary>
    public Vector3 trackRotationFlag = Vector3.One;

    /// <summary>Use local rotations instead of world ones.</summary>
    public bool trackRotationUseLocalSpace;

    protected override void Update() => TrackInfo();

    /// <summary>One tracking step (each part only when both its transforms are set).</summary>
    [EditorCommand("TrackInfo")]
    public void TrackInfo()
    {
        Transform? pt = targetTrackPositionTransform, pc = currentPositionTransform;
        if (EngineObject.Alive(pt) && EngineObject.Alive(pc))
        {
            Vector3 t = trackPositionUseLocalSpace ? pt!.LocalPosition : pt!.Position;
            Vector3 c = trackPositionUseLocalSpace ? pc!.LocalPosition : pc!.Position;
            tempValue = c;
            targetPositionValue = GetTargetValue(t, c, trackPositionFlag);
            if (trackPositionUseLocalSpace)
                pc.LocalPosition = targetPositionValue;
            else
                pc.Position = targetPositionValue;
        }

        Transform? rt = targetTrackRotationTransform, rc = currentRotationTransform;
        if (EngineObject.Alive(rt) && EngineObject.Alive(rc))
        {
            Vector3 t = Positive(trackRotationUseLocalSpace ? rt!.LocalEulerAngles : rt!.EulerAngles);
            Vector3 c = Positive(trackRotationUseLocalSpace ? rc!.LocalEulerAngles : rc!.EulerAngles);
            tempValue = c;
            targetRotaitionValue = GetTargetValue(t, c, trackRotationFlag);
            if (trackRotationUseLocalSpace)
                rc.LocalEulerAngles = targetRotaitionValue;
            else
                rc.EulerAngles = targetRotaitionValue;
        }
    }

    /// <summary>Per component: <paramref name="target"/> times the flag when the flag is above 0, else <paramref name="source"/>.</summary>
    public static Vector3 GetTargetValue(Vector3 target, Vector3 source, Vector3 flag) => new(
        flag.X > 0f ? target.X * flag.X : source.X,
        flag.Y > 0f ? target.Y * flag.Y : source.Y,
        flag.Z > 0f ? target.Z * flag.Z : source.Z);

    /// <summary>An editor reset: the follower is this object.</summary>
    [EditorReset]
    public void Reset()
    {
        currentPositionTransform = Transform;
        currentRotationTransform = Transform;
    }

    private static Vector3 Positive(Vector3 d) => new(Positive(d.X), Positive(d.Y), Positive(d.Z));

    private static float Positive(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}
