using System.Numerics;

namespace Parkline.Gameplay;

/// <summary>One goal override of a stunt configuration: during its time windows the goal follows another target and weight.</summary>
[Serializable]
public class SkillIkConfigureChild
{
    /// <summary>The override: the stunt's target and weight for the goal.</summary>
    public IKConfigure targetIkConfigure = new();

    /// <summary>The goal's own target and weight, saved on first use and gone back to outside the windows.</summary>
    public IKConfigure oldIkConfigure = new() { targetTransform = null };

    /// <summary>Index of the goal in the IK control's goal list; -1 leaves the child unused.</summary>
    public int configureIndex = -1;

    /// <summary>The windows (from, to) in cycle time during which the override holds.</summary>
    public List<Vector2> ikConfigureTime = [];

    /// <summary>True when some window has from &lt;= <paramref name="currentTime"/> &lt;= to.</summary>
    public bool IsInIkTime(float currentTime)
    {
        for (int i = 0; i < ikConfigureTime.Count; i++)
        {
            Vector2 w = ikConfigureTime[i];
            if (w.X <= currentTime && currentTime <= w.Y)
                return true;
        }

        return false;
    }
}
