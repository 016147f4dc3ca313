using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The root of a level template. When the level is created it registers its checkpoints with the
/// level's revive panel, so a revive can put the vehicle back on this road.
/// </summary>
public class LevelRoot : Behaviour
{
    /// <summary>The level's checkpoints, in any order (the panel orders them by world z).</summary>
    public safePoint?[] checkpoints = [];

    /// <summary>Where the player's vehicle starts (the template's child "StartPoint").</summary>
    public Transform? startPoint;

    protected override void Awake()
    {
        safePoint?[] list = checkpoints ?? [];
        if (list.Length == 0)
            return;
        SavemePanel? panel = SavemePanel._instance;
        if (panel is null || !panel.IsAlive)
        {
            Log.Error($"Level '{GameObject.Name}': no revive panel in the scene; its {list.Length} checkpoints are not registered and a revive starts over.");
            return;
        }

        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is { IsAlive: true } point)
                panel.AddSafePoint(point);
            else
                Log.Error($"Level '{GameObject.Name}': checkpoint {i} is missing and was not registered.");
        }
    }
}
