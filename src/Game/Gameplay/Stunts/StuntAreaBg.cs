using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The level's background view (panorama layers and clouds) that rides on the follow camera. For now it
/// holds what the level rule wires and collects its cloud particle systems; the layers do not scroll yet.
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
}
