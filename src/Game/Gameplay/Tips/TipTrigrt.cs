using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A tip trigger of the first level: the first collider to enter shows the tip template
/// <see cref="tip"/> and the trigger removes itself. It does nothing in the quad-bike mode or on
/// any other level.
/// </summary>
public class TipTrigrt : Behaviour
{
    /// <summary>The resource path of the tip template.</summary>
    public string tip = "";

    private bool used;

    protected override void OnTriggerEnter(Collider other)
    {
        // Several colliders of one vehicle enter in the same step; only the first may show the tip.
        if (used)
            return;
        Main main = Main.Sington();
        if (main.GetUserData().isAtvMode || main.nowlevel != 1)
            return;
        if (string.IsNullOrEmpty(tip) || Resources.Load(tip) is not { } template)
        {
            // Kept in place: the trigger is level content, and removing it would lose the tip for good.
            Log.Error($"TipTrigrt {Name}: no tip template \"{tip}\"; nothing shown.");
            return;
        }

        used = true;
        Instantiate(template);
        Destroy(GameObject);
    }
}
