using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// On a tutorial object that needs one driving scheme: while it is enabled the scene shows
/// <see cref="targetType"/>, and when it is disabled the scheme saved before it came back.
/// The forced scheme lives in memory only, never in the preferences, so a game killed during the
/// tutorial starts again with the player's own choice.
/// </summary>
public class DriveControlTypeTutorial : Behaviour
{
    /// <summary>The scheme the tutorial needs.</summary>
    public DriveControlType.Type targetType;

    /// <summary>The saved scheme, shown again when the tutorial ends.</summary>
    public DriveControlType.Type oldType;

    protected override void OnEnable()
    {
        oldType = DriveControlType.GetControlType();
        DriveControlType.BeginTutorial(this, targetType);
        DriveControlType.PostFreashCtrl();
    }

    protected override void OnDisable()
    {
        DriveControlType.EndTutorial(this);
        // While the scene is being torn down its bus may be gone already; asking for it then would
        // make a new one that nobody listens to.
        GameObject? bus = GameObject.Find(Parkline.Core.NotificationCenter.DefaultObjectName);
        if (bus is not null && bus.IsAlive)
            DriveControlType.PostFreashCtrl();
    }
}
