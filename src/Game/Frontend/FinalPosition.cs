using Parkline.Engine;

namespace Parkline.Frontend;

/// <summary>
/// A marker on the interface element that receives a kind of reward. Enabled markers are kept in
/// one class-wide list; the newest live marker of a kind wins. The <see cref="PositionType.FWindow"/>
/// kind marks the parent under which dialogs open.
/// </summary>
public class FinalPosition : Behaviour
{
    /// <summary>The name of the scene object used as the dialog parent when no marker is enabled.</summary>
    public const string FWindowObjectName = "FWindow";

    /// <summary>The registered markers, in registration order (destroyed ones are skipped by lookups).</summary>
    public static readonly List<FinalPosition> positionList = new();

    /// <summary>The kind of reward this marker receives.</summary>
    public PositionType positionType = PositionType.Money;

    static FinalPosition() => EngineRuntime.RegisterReset(static () => positionList.Clear());

    /// <summary>The kinds of markers.</summary>
    public enum PositionType
    {
        /// <summary>Coins.</summary>
        Money = 0,

        /// <summary>Gold.</summary>
        Gold = 1,

        /// <summary>Hit points.</summary>
        Hp = 2,

        /// <summary>The level time.</summary>
        LevelTime = 3,

        /// <summary>The challenge time.</summary>
        ChallengeTime = 4,

        /// <summary>The score.</summary>
        Score = 5,

        /// <summary>Bullets.</summary>
        Bullet = 6,

        /// <summary>Guns.</summary>
        Gun = 7,

        /// <summary>No kind.</summary>
        None = 8,

        /// <summary>Fuel.</summary>
        Oil = 9,

        /// <summary>The dialog parent.</summary>
        FWindow = 10,

        /// <summary>Checkpoints.</summary>
        CheckPoints = 11,
    }

    /// <summary>Appends <paramref name="target"/> unless the list holds it.</summary>
    public static void AddToList(FinalPosition? target)
    {
        if (target is not null && !positionList.Contains(target))
            positionList.Add(target);
    }

    /// <summary>Removes <paramref name="target"/> when the list holds it.</summary>
    public static void RemoveFromList(FinalPosition? target)
    {
        if (target is not null)
            positionList.Remove(target);
    }

    /// <summary>The most recently registered live marker of a kind; none.</summary>
    public static FinalPosition? GetFinalPosition(PositionType positionType)
    {
        for (int i = positionList.Count - 1; i >= 0; i--)
        {
            FinalPosition marker = positionList[i];
            if (EngineObject.Alive(marker) && marker.positionType == positionType)
                return marker;
        }

        return null;
    }

    /// <summary>The dialog parent: the newest enabled <see cref="PositionType.FWindow"/> marker, else the scene object "FWindow"; none.</summary>
    public static Transform? GetFWindow() =>
        GetFinalPosition(PositionType.FWindow)?.Transform ?? GameObject.Find(FWindowObjectName)?.Transform;

    protected override void OnEnable() => AddToList(this);

    protected override void OnDisable() => RemoveFromList(this);
}
