using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The stunt-area link on the player's vehicle. For now it carries what the level rule wires (the follow
/// camera and the stunt controller) and refreshes the vehicle's rig parts whenever the vehicle controller
/// reports that the wheels were aligned; the vehicle's graph still tells the stunt controller about stunt
/// triggers and stunt speed roads.
/// </summary>
public class StuntAreaCheck : Behaviour
{
    /// <summary>The follow camera (set by the level rule).</summary>
    public Camera2d? followCamera;

    /// <summary>The stunt controller (set by the level rule).</summary>
    public StuntUIControl? stuntUiControl;

    /// <summary>The rig parts that aim at the wheels.</summary>
    public AxisForward[] wheelAxisForwars = [];

    /// <summary>The rig rods between the wheels and the frame.</summary>
    public LineItemTrack[] lineAxisItems = [];

    /// <summary>Collects the rig parts under the vehicle into <see cref="wheelAxisForwars"/> and <see cref="lineAxisItems"/>.</summary>
    public void GetWheelAxisForwars()
    {
        wheelAxisForwars = GetComponentsInChildren<AxisForward>(includeInactive: true).ToArray();
        lineAxisItems = GetComponentsInChildren<LineItemTrack>(includeInactive: true).ToArray();
    }

    /// <summary>Re-aims every rig part, then every rod.</summary>
    public void RefreshWheelAxisForwards()
    {
        for (int i = 0; i < wheelAxisForwars.Length; i++)
        {
            if (EngineObject.Alive(wheelAxisForwars[i]))
                wheelAxisForwars[i].LookForwardWithAxis();
        }

        for (int i = 0; i < lineAxisItems.Length; i++)
        {
            if (EngineObject.Alive(lineAxisItems[i]))
                lineAxisItems[i].FreshLine();
        }
    }

    protected override void Awake()
    {
        if (wheelAxisForwars.Length == 0 && lineAxisItems.Length == 0)
            GetWheelAxisForwars();
    }
}
