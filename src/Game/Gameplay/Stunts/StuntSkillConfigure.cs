using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The rider's stunt animation driver on a vehicle. For now no stunt has an animation configured: a stunt
/// measures 0 s and plays nothing.
/// </summary>
public class StuntSkillConfigure : Behaviour
{
    /// <summary>The riding state to return to.</summary>
    public string defaultStateName = "MotorbikeIdle";

    /// <summary>A stunt animation is playing.</summary>
    public bool inStuntSkillState;

    /// <summary>The stunt's length in seconds; with <paramref name="actionFlag"/> it would also be played.</summary>
    public float OnCurrentAction(string stuntName, bool actionFlag) => 0f;
}
