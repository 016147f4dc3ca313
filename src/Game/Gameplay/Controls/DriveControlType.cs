using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The driving-scheme chooser of a level's interface. It holds one object set per scheme and shows
/// the set of the scheme in use. The player's choice is kept in the preferences under
/// <see cref="typePrefsKey"/> as the scheme's name; choosing one saves it and posts "FreashCtrl",
/// after which every chooser of the scene shows the saved scheme again.
/// A tutorial that needs a particular scheme forces it in memory only (see
/// <see cref="DriveControlTypeTutorial"/>), so the player's saved choice survives the game being
/// killed while the tutorial runs.
/// </summary>
public class DriveControlType : Behaviour
{
    /// <summary>The driving schemes, saved by name.</summary>
    public enum Type
    {
        /// <summary>Pedals and left and right arrows.</summary>
        Buttons = 0,

        /// <summary>A steering wheel to turn with the finger, a pedal and a gear selector.</summary>
        SteeringWheel = 1,

        /// <summary>Steering by tilting the device, with a throttle pedal.</summary>
        Tilt = 2,
    }

    /// <summary>The preference key of the chosen scheme (text, default "Buttons").</summary>
    public const string typePrefsKey = "ControlType";

    /// <summary>The notification every chooser of the scene re-applies the saved scheme on.</summary>
    public const string FreashCtrlName = "FreashCtrl";

    /// <summary>How a stored value that names no scheme is reported (the reason follows).</summary>
    public const string ControlTypeError = "Get Control Type Error:";

    private static Type? tutorialType;
    private static DriveControlTypeTutorial? tutorialOwner;

    /// <summary>One object set per scheme (scene content).</summary>
    public DriveControlTypeButtons?[] contrlButtons = [];

    /// <summary>The scheme shown.</summary>
    public Type nowType;

    static DriveControlType() => EngineRuntime.RegisterReset(static () =>
    {
        tutorialType = null;
        tutorialOwner = null;
    });

    /// <summary>The scheme a running tutorial forces, or null when none does.</summary>
    public static Type? TutorialType => tutorialOwner is not null && tutorialOwner.IsAlive ? tutorialType : null;

    /// <summary>
    /// The saved scheme. A stored value that is not exactly one of the scheme names (numbers
    /// included) is logged with <see cref="ControlTypeError"/> and answers <see cref="Type.Buttons"/>;
    /// the stored text is left as it is until the player chooses again.
    /// </summary>
    public static Type GetControlType()
    {
        string stored = Preferences.GetString(typePrefsKey, nameof(Type.Buttons));
        if (TryParseScheme(stored, out Type type))
            return type;
        Log.Error(ControlTypeError + "'" + stored + "' is not a control scheme (Buttons, SteeringWheel or Tilt).");
        return Type.Buttons;
    }

    /// <summary>The scheme to show now: the one a running tutorial forces, else the saved one.</summary>
    public static Type GetShownControlType() => TutorialType ?? GetControlType();

    /// <summary>
    /// Saves the scheme under <see cref="typePrefsKey"/>. While a tutorial forces a scheme the choice
    /// only replaces the forced one in memory: the tutorial puts the saved scheme back when it ends.
    /// A value that is no scheme is refused with a logged error.
    /// </summary>
    public static void SaveControlType(Type controlType)
    {
        if (!Enum.IsDefined(controlType))
        {
            Log.Error(ControlTypeError + "refused to save " + ((int)controlType).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is no control scheme.");
            return;
        }

        if (TutorialType is not null)
        {
            tutorialType = controlType;
            return;
        }

        Preferences.SetString(typePrefsKey, SchemeName(controlType));
    }

    /// <summary>Posts "FreashCtrl" on the scene's notification centre, with no sender.</summary>
    public static void PostFreashCtrl() => NotificationCenter.DefaultCenter.PostNotification((Component?)null, FreashCtrlName);

    /// <summary>The scheme's name as it is saved.</summary>
    public static string SchemeName(Type type) => type switch
    {
        Type.Buttons => nameof(Type.Buttons),
        Type.SteeringWheel => nameof(Type.SteeringWheel),
        Type.Tilt => nameof(Type.Tilt),
        _ => nameof(Type.Buttons),
    };

    /// <summary>Reads an exact scheme name (case-sensitive; numbers are not names).</summary>
    public static bool TryParseScheme(string? text, out Type type)
    {
        switch (text)
        {
            case nameof(Type.Buttons):
                type = Type.Buttons;
                return true;
            case nameof(Type.SteeringWheel):
                type = Type.SteeringWheel;
                return true;
            case nameof(Type.Tilt):
                type = Type.Tilt;
                return true;
            default:
                type = Type.Buttons;
                return false;
        }
    }

    /// <summary>The "FreashCtrl" observer: shows the saved (or tutorial-forced) scheme.</summary>
    public void FreashCtrl(NotificationCenter.Notification note) => ChangeCtrl(GetShownControlType());

    /// <summary>Shows the sets of one scheme and hides the others'.</summary>
    public void ChangeCtrl(Type targetType)
    {
        if (!Enum.IsDefined(targetType))
        {
            Log.Error(ControlTypeError + "asked to show " + ((int)targetType).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is no control scheme; showing Buttons.", this);
            targetType = Type.Buttons;
        }

        DriveControlTypeButtons?[] sets = contrlButtons ?? [];
        for (int i = 0; i < sets.Length; i++)
        {
            DriveControlTypeButtons? set = sets[i];
            if (set is null || !set.IsAlive)
            {
                Log.Error(Name + " Missing object at index :" + i, this);
                continue;
            }

            set.ToggleShow(targetType);
        }

        nowType = targetType;
    }

    /// <summary>Bound to the scheme buttons: saves the set's scheme and lets every chooser show it.</summary>
    public void ChangeCtrl(DriveControlTypeButtons? evt)
    {
        if (evt is null || !evt.IsAlive)
        {
            Log.Error("ChangeCtrl: no control set given; the scheme stays " + SchemeName(nowType) + ".", this);
            return;
        }

        SaveControlType(evt.controlType);
        PostFreashCtrl();
    }

    /// <summary>Shows <see cref="nowType"/> again.</summary>
    public void ChangeCtrl() => ChangeCtrl(nowType);

    /// <summary>Called by a tutorial when it is enabled.</summary>
    internal static void BeginTutorial(DriveControlTypeTutorial owner, Type forced)
    {
        tutorialOwner = owner;
        tutorialType = Enum.IsDefined(forced) ? forced : Type.Buttons;
    }

    /// <summary>Called by a tutorial when it is disabled; only the tutorial that forced the scheme ends it.</summary>
    internal static void EndTutorial(DriveControlTypeTutorial owner)
    {
        if (!ReferenceEquals(tutorialOwner, owner))
            return;
        tutorialOwner = null;
        tutorialType = null;
    }

    protected override void Start()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, FreashCtrlName);
        PostFreashCtrl();
    }
}
