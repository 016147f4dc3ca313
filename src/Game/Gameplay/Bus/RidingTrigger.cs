using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The keyboard aid behind <see cref="GoUpTriger"/> and <see cref="RideTriger"/> (a desktop test aid):
/// V gets the rider on the car and C gets him off, each under a one-second fade to black with the
/// "Ride" sound; under the black the car's <see cref="VehicleController"/> takes input or stops, and
/// "RideCar" or "UnRideCar" is posted with the trigger under the key "RideCar".
/// </summary>
public abstract class RidingTrigger : Behaviour
{
    /// <summary>The notification of getting on.</summary>
    public const string RideMessage = "RideCar";

    /// <summary>The notification of getting off.</summary>
    public const string UnRideMessage = "UnRideCar";

    /// <summary>The key under which the notifications carry the trigger.</summary>
    public const string TriggerKey = "RideCar";

    /// <summary>The sound group of both.</summary>
    public const string RideSound = "Ride";

    /// <summary>The key that gets on.</summary>
    public const KeyCode RideKey = KeyCode.V;

    /// <summary>The key that gets off.</summary>
    public const KeyCode UnRideKey = KeyCode.C;

    /// <summary>Seconds of each half of the fade.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The vehicle's object.</summary>
    public GameObject? car;

    // Made once: the notification hands the same table out every time.
    private Dictionary<object, object?>? data;

    /// <summary>Gets on: the car takes input.</summary>
    public void DoRide()
    {
        SetCanUse(true);
        NotificationCenter.DefaultCenter.PostNotification(this, RideMessage, Data());
    }

    /// <summary>Gets off: the car stops taking input.</summary>
    public void DoUnRide()
    {
        SetCanUse(false);
        NotificationCenter.DefaultCenter.PostNotification(this, UnRideMessage, Data());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(RideKey))
            Fade(nameof(DoRide));
        else if (Input.GetKeyDown(UnRideKey))
            Fade(nameof(DoUnRide));
    }

    /// <summary>The car's controller, or null when it has none (each kind says whether that is an error).</summary>
    protected VehicleController? Controller() =>
        car is not null && car.IsAlive && car.GetComponent<VehicleController>() is { IsAlive: true } c ? c : null;

    /// <summary>Called when <see cref="car"/> has no <see cref="VehicleController"/> to switch.</summary>
    protected virtual void NoController()
    {
    }

    private void SetCanUse(bool on)
    {
        if (Controller() is { } c)
            c.isCanUse = on;
        else
            NoController();
    }

    private void Fade(string message)
    {
        FadeEffect.DoFade(FadeSeconds, GameObject, message, 0f);
        SoundGroups.PlaySound(RideSound);
    }

    private Dictionary<object, object?> Data() => data ??= new Dictionary<object, object?> { [TriggerKey] = this };
}
