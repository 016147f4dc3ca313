using System.Globalization;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;

namespace Parkline.Gameplay;

/// <summary>
/// Dresses a vehicle in the paint and wheels chosen for it in the garage: the paint as the body
/// texture (or colour), the wheels as the wheel texture and as models under each wheel mount. It
/// reads the choice from the vehicle's data row when created and again on "FreashPartyBusSurface"
/// (the owned choice), "FreashPartyBusSurface_Temp_Color" and "FreashPartyBusSurface_Temp_Wheel"
/// (the garage's try-on previews).
/// <para>
/// Copies of a vehicle template share its materials, so on creation the vehicle takes its own copy
/// of <see cref="body"/> and <see cref="wheel"/> and points its renderers at the copies: a paint
/// shown on one vehicle never shows on another. A paint or wheel texture that cannot be loaded is
/// logged and the vehicle keeps the look it had.
/// </para>
/// </summary>
public class PartyBus : Behaviour
{
    /// <summary>Resource path of paint and wheel textures, formatted with the item's resource name.</summary>
    public const string texResourcePath = "CarTex/{0}";

    /// <summary>The material property of the texture.</summary>
    public const string texPropertyName = "_MainTex";

    /// <summary>The material property of the colour.</summary>
    public const string colorPropertyName = "_Color";

    /// <summary>Re-applies the owned paint and wheels.</summary>
    public const string SurfaceNotification = "FreashPartyBusSurface";

    /// <summary>Shows the wheel being tried on.</summary>
    public const string TempWheelNotification = "FreashPartyBusSurface_Temp_Wheel";

    /// <summary>Shows the paint being tried on.</summary>
    public const string TempColorNotification = "FreashPartyBusSurface_Temp_Color";

    /// <summary>Paint is a texture (otherwise a colour).</summary>
    public bool useBodyTex = true;

    /// <summary>The body material (this vehicle's own copy once created).</summary>
    public Material? body;

    /// <summary>The body texture in use.</summary>
    public Texture? bodyTexture;

    /// <summary>The wheel material (this vehicle's own copy once created).</summary>
    public Material? wheel;

    /// <summary>The wheel texture in use.</summary>
    public Texture? wheelTexture;

    /// <summary>The front wheel mount (set-up tools only).</summary>
    public Transform? frontWheel;

    /// <summary>The back wheel mount (set-up tools only).</summary>
    public Transform? backWheel;

    /// <summary>The wheel-model mounts.</summary>
    public PartyBusWheelChanger[] wheelChangers = [];

    /// <summary>Row key of the vehicle's data row.</summary>
    public string CarName = "car1";

    /// <summary>The vehicle's rider object.</summary>
    public GameObject? driver;

    /// <summary>The garage screen, when one is loaded.</summary>
    public Garage? garage;

    /// <summary>The vehicle's row, found on first use.</summary>
    public CarData? _cardata;

    /// <summary>
    /// The vehicle's row: from the garage's list when a garage is loaded, else from the tables
    /// (only for a vehicle with a body or wheel material); kept once found.
    /// </summary>
    public CarData? carData
    {
        get
        {
            if (!EngineObject.Alive(garage))
                garage = Garage.single;
            if (_cardata is not null || string.IsNullOrEmpty(CarName))
                return _cardata;
            if (garage is not null)
                _cardata = garage.cars.TryGetCustom(CarName);
            else if (body is not null || wheel is not null)
                _cardata = GameDataExtensions.TryGetCustom<CarData>(CarName);
            return _cardata;
        }
    }

    /// <summary>Paint and wheels in use.</summary>
    public void FreashPartyBusSurface()
    {
        if (carData is not { } row)
            return;
        FreshPaint(row.nowpaint);
        FreshWheel(row.nowwheel);
    }

    /// <summary>The paint being tried on.</summary>
    public void FreashPartyBusSurface_Temp_Color()
    {
        if (carData is { } row)
            FreshPaint(row.temppaint);
    }

    /// <summary>The wheel being tried on.</summary>
    public void FreashPartyBusSurface_Temp_Wheel()
    {
        if (carData is { } row)
            FreshWheel(row.tempwheel);
    }

    /// <summary>Shows a paint: its texture on the body material, or its colour when the body is not textured.</summary>
    public void FreshPaint(ItemData? paintData)
    {
        if (body is null || paintData is null)
            return;
        if (!useBodyTex)
        {
            body.SetColor(colorPropertyName, paintData.paintcolor);
            return;
        }

        if (bodyTexture is not null && bodyTexture.Name == paintData.resouce)
            return;
        if (LoadTexture(paintData, "paint") is { } texture)
        {
            bodyTexture = texture;
            body.SetTexture(texPropertyName, texture);
        }
    }

    /// <summary>Shows a wheel: its texture on the wheel material and its model under every wheel mount.</summary>
    public void FreshWheel(ItemData? wheelData)
    {
        if (wheelData is null)
            return;
        if (wheel is not null && (wheelTexture is null || wheelTexture.Name != wheelData.resouce) && LoadTexture(wheelData, "wheel") is { } texture)
        {
            wheelTexture = texture;
            wheel.SetTexture(texPropertyName, texture);
        }

        foreach (PartyBusWheelChanger changer in wheelChangers)
        {
            if (EngineObject.Alive(changer))
                changer.UpdateWheel(wheelData);
        }
    }

    /// <summary>Set-up tool: turns the two wheel mounts into wheel-model mounts and collects every mount under the vehicle.</summary>
    public void ChangeToWheelChange()
    {
        if (frontWheel is not null)
            ChangeToNewType(frontWheel);
        if (backWheel is not null)
            ChangeToNewType(backWheel);
        GetWheelChange();
    }

    /// <summary>Set-up tool: every wheel-model mount under the vehicle, in hierarchy order.</summary>
    public void GetWheelChange() => wheelChangers = [.. GetComponentsInChildren<PartyBusWheelChanger>(includeInactive: true)];

    /// <summary>Set-up tool: makes one mount a wheel-model mount showing style 01.</summary>
    public void ChangeToNewType(Transform? mount)
    {
        if (mount is null)
            return;
        PartyBusWheelChanger changer = mount.GetComponent<PartyBusWheelChanger>() ?? mount.GameObject.AddComponent<PartyBusWheelChanger>();
        // A keyless row read from a field table: it holds the resource name without saving anything.
        var item = new ItemData();
        item.LoadFromDict("", new Dictionary<string, object> { [ItemData.resouceKey] = "01" });
        changer.wheelData = item;
        changer.wheelHeadName = mount.GameObject.Name.Contains("front", StringComparison.Ordinal) ? "wheel_front_" : "wheel_back_";
        mount.GameObject.Name = changer.wheelHeadName + "Root";
        changer.UpdateWheelItem();
    }

    protected override void Awake()
    {
        TakeOwnMaterials();
        FreashPartyBusSurface();
        NotificationCenter center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, SurfaceNotification);
        center.AddObserver(this, TempWheelNotification);
        center.AddObserver(this, TempColorNotification);
    }

    private Texture? LoadTexture(ItemData item, string what)
    {
        string resource = item.resouce;
        if (string.IsNullOrEmpty(resource))
        {
            Log.Error($"PartyBus {GameObject.Name}: the {what} item '{item.Key}' names no texture; the look stays.");
            return null;
        }

        string path = string.Format(CultureInfo.InvariantCulture, texResourcePath, resource);
        Texture? texture = Resources.LoadAsset<Texture>(path);
        if (texture is null)
            Log.Error($"PartyBus {GameObject.Name}: no {what} texture '{path}'; the look stays.");
        return texture;
    }

    private void TakeOwnMaterials()
    {
        Material? sharedBody = body, sharedWheel = wheel;
        if (sharedBody is not null)
            body = new Material(sharedBody) { Name = sharedBody.Name + " (" + GameObject.Name + ")" };
        if (sharedWheel is not null)
            wheel = ReferenceEquals(sharedWheel, sharedBody) ? body : new Material(sharedWheel) { Name = sharedWheel.Name + " (" + GameObject.Name + ")" };
        if (body is null && wheel is null)
            return;
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (sharedBody is not null && ReferenceEquals(renderer.Material, sharedBody))
                renderer.Material = body;
            else if (sharedWheel is not null && ReferenceEquals(renderer.Material, sharedWheel))
                renderer.Material = wheel;
        }
    }
}
