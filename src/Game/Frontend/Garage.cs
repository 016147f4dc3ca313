using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Frontend;

/// <summary>
/// The garage screen controller of the garage scene. This first cut keeps what the rest of the
/// game relies on: the class-wide <see cref="single"/>, every vehicle row in <see cref="cars"/>,
/// and <see cref="CheckCarSurface"/>, which takes back a tried-on paint or wheel that is still
/// locked before the player leaves.
/// </summary>
public class Garage : Behaviour
{
    /// <summary>The notification that makes the vehicle model re-apply its look.</summary>
    public const string SurfaceNotification = "FreashPartyBusSurface";

    private static Garage? current;

    /// <summary>Every vehicle row, in the order of the vehicle schema's row keys; filled when the controller is created.</summary>
    public List<CarData> cars = new();

    static Garage() => EngineRuntime.RegisterReset(static () => current = null);

    /// <summary>The garage controller of the loaded scene; none in other scenes or once it is gone.</summary>
    public static Garage? single => EngineObject.Alive(current) ? current : null;

    /// <summary>Puts back a tried-on paint, then wheel, that is still locked, and has the vehicle re-apply its look.</summary>
    public void CheckCarSurface()
    {
        CarData car = CurrentCar();
        if (IsLocked(car.temppaint))
        {
            car.temppaint = car.nowpaint;
            Log.Info("Garage: the tried-on paint is still locked; back to " + car.nowpaint.Key + ".");
        }

        if (IsLocked(car.tempwheel))
        {
            car.tempwheel = car.nowwheel;
            Log.Info("Garage: the tried-on wheel is still locked; back to " + car.nowwheel.Key + ".");
        }

        NotificationCenter.DefaultCenter.PostNotification(this, SurfaceNotification);
    }

    /// <summary>The row of the vehicle in use: the cached one of <see cref="cars"/> when it is there, else a fresh fetch.</summary>
    public CarData CurrentCar()
    {
        string key = Main.Sington().GetUserData().nowcar;
        foreach (CarData car in cars)
        {
            if (car.Key == key)
                return car;
        }

        return GameDataExtensions.TryGetCustom<CarData>(key) ?? new CarData(key);
    }

    protected override void Awake()
    {
        current = this;
        cars = GameDataExtensions.GetDataList<CarData>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }

    // An empty row (no item tried on) is nothing to take back.
    private static bool IsLocked(ItemData? item) => item is not null && !string.IsNullOrEmpty(item.Key) && !item.isunlock;
}
