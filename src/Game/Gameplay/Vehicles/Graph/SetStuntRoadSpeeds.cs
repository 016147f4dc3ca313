using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Gameplay;

/// <summary>
/// Sets the stunt speed road's speed caps from the vehicle's own top speed once it is loaded: with an
/// empty nitro tank the cap is the top speed itself, with a full one <see cref="fullTankFactor"/> times
/// it, and the cap in force starts at the empty-tank one. A speed road then never slows a vehicle down
/// (a cap of 0 would stop it dead on the road).
/// </summary>
public class SetStuntRoadSpeeds : ActionTask
{
    /// <summary>The cap with a full tank, as a multiple of the top speed.</summary>
    public float fullTankFactor = 1.35f;

    /// <inheritdoc />
    public override string Info => "Stunt road caps from the top speed";

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Blackboard? board = Blackboard;
        if (board is not null)
        {
            float top = board.GetValue(B.OldSpeed, 0f);
            if (top > 0f)
            {
                board.SetValue(B.StuntSpeedRoadMaxSpeedInit, top);
                board.SetValue(B.StuntSpeedRoadMaxSpeedInit2, top * fullTankFactor);
                board.SetValue(B.StuntSpeedRoadMaxSpeed, top);
            }
        }

        EndAction(true);
    }
}
