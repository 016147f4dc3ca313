using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Frontend;

/// <summary>
/// The fuel of the current run, one per scene, made on first use. It drains in periodic steps of
/// game time; a step that finds the tank empty posts "GameFail" on the level's notification bus,
/// and again on every later step while it stays empty. The drain can be switched off. A fuel
/// pickup's "EatOil" tops the tank up by <see cref="addNumberPerGetOil"/>, never past a full tank.
/// </summary>
public class OilAdder : Behaviour
{
    /// <summary>The name of the object that carries the fuel singleton.</summary>
    public const string ObjectName = "OilAdderSington";

    /// <summary>The notification of an empty tank.</summary>
    public const string GameFailNotification = "GameFail";

    /// <summary>A full run's fuel.</summary>
    public const float FullTank = 100f;

    /// <summary>The notification of a fuel pickup.</summary>
    public const string EatOilNotification = "EatOil";

    private static OilAdder? current;

    /// <summary>The fuel of the current run; 0 or less is empty.</summary>
    public float nowOilNumber = FullTank;

    /// <summary>Whether the fuel drains.</summary>
    public bool drainEnabled = true;

    /// <summary>Seconds of game time between two drain steps.</summary>
    public float drainInterval = 1f;

    /// <summary>Fuel taken by each drain step.</summary>
    public float drainPerStep = 0.5f;

    /// <summary>Fuel a pickup adds.</summary>
    public float addNumberPerGetOil = 8f;

    private float sinceStep;

    static OilAdder() => EngineRuntime.RegisterReset(static () => current = null);

    /// <summary>The fuel singleton of the current scene, made on first use in each scene.</summary>
    public static OilAdder GetSington()
    {
        if (EngineObject.Alive(current))
            return current!;
        current = new GameObject(ObjectName).AddComponent<OilAdder>();
        return current;
    }

    /// <summary>Fills the tank for a new run.</summary>
    public void RestartGame()
    {
        nowOilNumber = FullTank;
        sinceStep = 0f;
    }

    /// <summary>The "EatOil" observer: a fuel pickup tops the tank up, never past a full tank.</summary>
    public void EatOil(NotificationCenter.Notification note)
    {
        float added = nowOilNumber + addNumberPerGetOil;
        nowOilNumber = float.IsNaN(added) ? FullTank : MathF.Min(FullTank, MathF.Max(0f, added));
    }

    protected override void Awake() => NotificationCenter.DefaultCenter.AddObserver(this, EatOilNotification);

    /// <summary>One drain step: empty, it posts the failure; otherwise it takes <see cref="drainPerStep"/>.</summary>
    public void DrainStep()
    {
        if (nowOilNumber <= 0f || float.IsNaN(nowOilNumber))
        {
            nowOilNumber = 0f;
            NotificationCenter.DefaultCenter.PostNotification(this, GameFailNotification);
            return;
        }

        nowOilNumber -= drainPerStep;
    }

    protected override void Update()
    {
        // An interval of zero or less would step every frame without end; it is read as switched off.
        if (!drainEnabled || !(drainInterval > 0f))
            return;
        sinceStep += Time.DeltaTime;
        while (sinceStep >= drainInterval)
        {
            sinceStep -= drainInterval;
            DrainStep();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }
}
