using System.Numerics;

namespace Parkline.Gameplay;

/// <summary>One named preset of a <see cref="SmoothFollow"/> camera.</summary>
[Serializable]
public class SmoothFollowData
{
    /// <summary>The preset's name.</summary>
    public string name = "Camera";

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
}
