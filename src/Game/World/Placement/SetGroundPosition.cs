using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Puts its object on the ground below or above it (a ray straight down through its position), with
/// a small gap, optionally tilting it to the ground's slope; at creation, on its first frame or as an
/// editor command.
/// </summary>
public partial class SetGroundPosition : Behaviour
{
    /// <summary>
    /// The reach of the searches that ask for "as far as it goes". A ray that starts the largest float
    /// above the point loses the point's height to rounding and its length overflows, so the search
    /// reaches this far instead: far beyond any level.
    /// </summary>
    public const float UnlimitedReach = 10000f;

    /// <summary>Layers that count as ground, as a mask (see <see cref="Layers.GetMask"/>); 0: all layers.</summary>
    public int groundLayer;

    /// <summary>How far above and below the object the search reaches.</summary>
    public int groundDetectOffset = 1;

    /// <summary>The gap left between the ground and the object.</summary>
    public float upOffset = 0.05f;

    /// <summary>Ground the object when it is created.</summary>
    public bool setTOGroundInAwake;

    /// <summary>Ground the object on its first frame.</summary>
    public bool setTOGroundStart;

    /// <summary>Also tilt the object to the ground's normal, keeping its heading.</summary>
    public bool setUpDirection;

    /// <summary>The last grounded position.</summary>
    public Vector3 groundPosiiton;

    /// <summary>Ground the object underneath first.</summary>
    public bool checkGroudObject;

    /// <summary>Which hits count.</summary>
    public GroundPositionType positionType = GroundPositionType.Both;

    // Set while this one grounds itself, so that two objects standing on each other cannot ask each
    // other to go first for ever.
    private bool grounding;

    protected override void Awake()
    {
        if (setTOGroundInAwake)
            SetTOGround();
    }

    protected override void Start()
    {
        if (setTOGroundStart)
            SetTOGround();
    }

    /// <summary>Grounds the object (hiding it from its own search).</summary>
    [EditorCommand("SetTOGround")]
    public void SetTOGround() => GetGroundPosition(true, true);

    /// <summary>
    /// Finds where the object should stand and, with <paramref name="actionFlag"/>, moves it there;
    /// with <paramref name="hideSelf"/> its own colliders are kept out of the search. Returns the position.
    /// </summary>
    public Vector3 GetGroundPosition(bool actionFlag, bool hideSelf)
    {
        if (grounding)
            return groundPosiiton;
        grounding = true;
        bool wasActive = GameObject.ActiveSelf;
        if (hideSelf && wasActive)
            GameObject.SetActive(false);
        try
        {
            groundPosiiton = GetGroundPosition(Transform.Position, out Collider? ground, positionType) + Vector3.UnitY * upOffset;
            SetGroundPosition? below = checkGroudObject && ground is not null ? ground.GameObject.GetComponentInParent<SetGroundPosition>() : null;
            if (below is not null && !ReferenceEquals(below, this) && !below.grounding)
            {
                below.GetGroundPosition(true, true);
                groundPosiiton = GetGroundPosition(Transform.Position, out _, positionType) + Vector3.UnitY * upOffset;
            }

            if (actionFlag)
                Transform.Position = groundPosiiton;
        }
        finally
        {
            if (hideSelf && wasActive)
                GameObject.SetActive(true);
            grounding = false;
        }

        return groundPosiiton;
    }

    /// <summary>The ground search with this component's layers and reach, tilting the object when <see cref="setUpDirection"/>.</summary>
    public Vector3 GetGroundPosition(Vector3 sourcePosition, out Collider? groundCollider, GroundPositionType targetPositionType)
    {
        Vector3 normal = Vector3.Zero;
        Vector3 found = GetGroundPosition(sourcePosition, groundDetectOffset, groundLayer, out normal, out groundCollider, targetPositionType);
        if (setUpDirection && normal.LengthSquared() > 0f)
            TiltTo(Vector3.Normalize(normal));
        return found;
    }

    /// <summary>
    /// The ground search: a ray from <paramref name="detectOffset"/> above the point straight down over twice
    /// that, against <paramref name="layerMask"/> (all layers when it is empty). Triggers and hits on the wrong
    /// side of the point's height are skipped; of the rest the highest wins (the later of equals). Without a
    /// hit the point itself, <paramref name="normal"/> as passed in and no collider.
    /// </summary>
    public static Vector3 GetGroundPosition(Vector3 sourcePosition, float detectOffset, int layerMask, out Vector3 normal, out Collider? hitCollider, GroundPositionType targetPositionType)
    {
        normal = Vector3.Zero;
        return Search(sourcePosition, detectOffset, layerMask, ref normal, out hitCollider, targetPositionType);
    }

    /// <summary>The ground search, keeping the collider hit.</summary>
    public static Vector3 GetGroundPosition(Vector3 sourcePosition, float detectOffset, int layerMask, out Collider? hitCollider, GroundPositionType targetPositionType)
    {
        Vector3 normal = Vector3.Zero;
        return Search(sourcePosition, detectOffset, layerMask, ref normal, out hitCollider, targetPositionType);
    }

    /// <summary>The ground search.</summary>
    public static Vector3 GetGroundPosition(Vector3 sourcePosition, float detectOffset, int layerMask, GroundPositionType targetPositionType) =>
        GetGroundPosition(sourcePosition, detectOffset, layerMask, out Collider? _, targetPositionType);

    /// <summary>The ground search as far as it goes (<see cref="UnlimitedReach"/>).</summary>
    public static Vector3 GetGroundPosition(Vector3 sourcePosition, int layerMask, GroundPositionType targetPositionType) =>
        GetGroundPosition(sourcePosition, UnlimitedReach, layerMask, targetPositionType);

    /// <summary>The ground search on all layers, as far as it goes.</summary>
    public static Vector3 GetGroundPosition(Vector3 sourcePosition, GroundPositionType targetPositionType) =>
        GetGroundPosition(sourcePosition, UnlimitedReach, 0, targetPositionType);

    private static Vector3 Search(Vector3 sourcePosition, float detectOffset, int layerMask, ref Vector3 normal, out Collider? hitCollider, GroundPositionType type)
    {
        hitCollider = null;
        float reach = float.IsFinite(detectOffset) ? Math.Clamp(detectOffset, 0f, UnlimitedReach) : UnlimitedReach;
        if (reach <= 0f)
            return sourcePosition;
        int mask = layerMask > 0 ? layerMask : -1;
        RaycastHit[] hits = Physics.RaycastAll(sourcePosition + Vector3.UnitY * reach, -Vector3.UnitY, 2f * reach, mask, QueryTriggerInteraction.Collide);
        bool found = false;
        RaycastHit best = default;
        foreach (RaycastHit hit in hits)
        {
            if (hit.Collider is null || hit.Collider.IsTrigger)
                continue;
            bool counts = type switch
            {
                GroundPositionType.Higher => hit.Point.Y >= sourcePosition.Y,
                GroundPositionType.Lower => hit.Point.Y <= sourcePosition.Y,
                GroundPositionType.Both => true,
                _ => false,
            };
            if (!counts)
                continue;
            if (!found || hit.Point.Y >= best.Point.Y)
            {
                best = hit;
                found = true;
            }
        }

        if (!found)
            return sourcePosition;
        normal = best.Normal;
        hitCollider = best.Collider;
        return best.Point;
    }

    // Up along the ground's normal, the heading kept: only the tilt changes.
    private void TiltTo(Vector3 groundNormal)
    {
        float heading = Positive(Transform.EulerAngles.Y);
        Transform.Rotation = Transform.FromToRotation(Transform.Up, groundNormal) * Transform.Rotation;
        float newHeading = Positive(Transform.EulerAngles.Y);
        Transform.Rotate(Vector3.UnitY, -(newHeading - heading), Space.Self);
    }

    private static float Positive(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}
