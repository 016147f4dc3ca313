using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A ghost car that replays recorded positions (world points, one per 25 physics steps): it glides
/// from each to the next at the speed that covers the gap in 0.5 s and moves its target on every 25
/// physics steps. It stops at the last position; with fewer than two it stays where it is.
/// </summary>
public class ShadowCar : Behaviour
{
    /// <summary>Physics steps between two recorded positions.</summary>
    public const int StepsPerPosition = 25;

    /// <summary>The recorded route (world points).</summary>
    public List<Vector3> positions = new();

    /// <summary>Index of the current target position.</summary>
    public int nowIndex;

    /// <summary>Physics steps since the last advance.</summary>
    public int jicount;

    /// <summary>The position moved to.</summary>
    public Vector3 nowTarget;

    /// <summary>The position before it.</summary>
    public Vector3 oldTarget;

    /// <summary>The glide speed: the distance between the two × 2, m/s.</summary>
    public float speed;

    private bool replaying;

    /// <summary>True once the ghost has reached its last position's segment and moves on no more.</summary>
    public bool Finished => replaying && (positions is null || nowIndex >= positions.Count - 1);

    protected override void Start()
    {
        if (positions is null || positions.Count < 2)
        {
            Log.Warning($"ShadowCar {GameObject.Name}: fewer than two positions to replay; the ghost stays where it is.", this);
            return;
        }

        nowIndex = Math.Clamp(nowIndex, 0, positions.Count - 2);
        Transform.Position = positions[nowIndex];
        replaying = true;
        Advance();
    }

    protected override void Update()
    {
        if (!replaying)
            return;
        Vector3 at = Transform.Position;
        float step = speed * Time.DeltaTime;
        Vector3 gap = nowTarget - at;
        float length = gap.Length();
        if (!(step > 0f) || length <= 0f)
            return;
        Transform.Position = length <= step ? nowTarget : at + gap / length * step;
    }

    protected override void FixedUpdate()
    {
        if (!replaying)
            return;
        jicount++;
        if (jicount < StepsPerPosition)
            return;
        jicount = 0;
        if (positions is not null && nowIndex < positions.Count - 1)
            Advance();
    }

    private void Advance()
    {
        oldTarget = positions[nowIndex];
        nowIndex++;
        nowTarget = positions[nowIndex];
        speed = Vector3.Distance(oldTarget, nowTarget) * 2f;
    }
}
