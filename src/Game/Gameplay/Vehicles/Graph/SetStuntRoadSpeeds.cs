using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Gameplay;

/// <summary>
/// Sets the stunt speed road's speed caps from the vehicle's own top speed once it is loaded: with an
/// empty nitro tank the cap is <see cref="emptyTankFactor"/> times the top speed, with a full one
/// <see cref="fullTankFactor"/> times it, and the cap in force starts at the empty-tank one. Even an
/// empty tank lets the bike run faster than its top speed on the road: the jump's kicker then sends it
/// up fast enough for a stunt to fit the flight. A cap below the top speed would brake a vehicle on
/// the road (and a cap of 0 stop it dead), so neither factor is taken below 1.
/// </summary>
public class SetStuntRoadSpeeds : ActionTask
{
    /// <summary>The cap with an empty tank, as a multiple of the top speed.</summary>
    public float emptyTankFactor = 1.2f;

    /// <summary>The cap with a full tank, as a multiple of the top speed.</summary>
    public float fullTankFactor = 1.5f;

    /// <inheritdoc />
    public override string Info => "Stunt road caps from the top speed";

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Blackboard? board = Blackboard;
        if (board is not null)
        {
            float top = board.GetValue(B.OldSpeed, 0f);
            if (top > 0f && float.IsFinite(top))
            {
                float empty = top * Factor(emptyTankFactor);
                board.SetValue(B.StuntSpeedRoadMaxSpeedInit, empty);
                board.SetValue(B.StuntSpeedRoadMaxSpeedInit2, MathF.Max(empty, top * Factor(fullTankFactor)));
                board.SetValue(B.StuntSpeedRoadMaxSpeed, empty);
            }
        }

        EndAction(true);
    }

    private static float Factor(float f) => f >= 1f && float.IsFinite(f) ? f : 1f;
}
