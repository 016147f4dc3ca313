using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Opens a level's finish when its parking bay completes. Parking stops the vehicle, so the finish
/// sits inside the bay and starts switched off; the bay's "ParkOK" switches it on, and the parked
/// vehicle, now inside the finish, wins the level. The gate's barrier swings up to show it.
/// </summary>
public class ParkFinishGate : Behaviour
{
    /// <summary>The finish volume (an <see cref="EndTriger"/>), kept switched off until the bay completes.</summary>
    public GameObject? finish;

    /// <summary>The barrier across the gate, lifted when the finish opens (optional).</summary>
    public Transform? barrier;

    /// <summary>The barrier's raised angle about its hinge, in degrees.</summary>
    public float raisedAngle = 80f;

    /// <summary>The finish has been opened.</summary>
    public bool opened;

    protected override void Awake()
    {
        if (finish is not null && finish.IsAlive && !opened)
            finish.SetActive(false);
    }

    /// <summary>Sent by the bay on its own object when it completes, with the parked footprint's object.</summary>
    public void ParkOK(GameObject? footprint)
    {
        if (opened)
            return;
        opened = true;
        if (finish is null || !finish.IsAlive)
        {
            Log.Error($"ParkFinishGate '{GameObject.Name}': the bay completed but there is no finish to open; the level cannot be won here.");
            return;
        }

        finish.SetActive(true);
        if (barrier is not null && barrier.IsAlive)
            barrier.TweenLocalRotate(new Vector3(0f, 0f, raisedAngle), 0.6f, RotateMode.Fast).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
