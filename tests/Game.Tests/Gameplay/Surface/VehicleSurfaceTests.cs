/*
 * Spawns PartyBus vehicles from a small registered template and checks which paint, wheel models
 * and materials they end up with. Spawn writes the car name on the template, clones it and steps
 * one frame, after which the look of the row is on the vehicle. Tests then change the look either
 * through a garage row and a notification, or by calling FreshPaint and FreshWheel directly.
 * BodyTexture and WheelModels read back what is shown, and Errors holds what was logged. The
 * shared materials are static and outlive a test, so a vehicle must never write to them.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Surface;

/// <summary>
/// The paint and wheels of a data row on the vehicle: the texture on the vehicle's own copy of the
/// body material, the wheel models under each mount, the three garage notifications, and a missing
/// look that leaves the old one in place.
/// </summary>
[Collection("Runtime")]
public sealed class VehicleSurfaceTests : GameTestBase
{
    private const string TemplatePath = "Test/PaintedCar";

    public VehicleSurfaceTests()
    {
        VehicleLookResources.Register();
        // Registers the builder, not an object. Later loads hand out the same built template,
        // which lets a test change a field on it before spawning.
        Resources.Register(TemplatePath, BuildTemplate);
    }

    /// <summary>
    /// Starts white and without a texture; tests compare against exactly that to prove that a
    /// vehicle painted its own copy.
    /// </summary>
    private static readonly Material SharedBody = new(Color.White, "SharedBody");
    private static readonly Material SharedWheel = new(Color.White, "SharedWheel");

    // A small stand-in for a vehicle template: a painted body, a tyre using the wheel material, and
    // two wheel mounts each holding a placeholder model.
    private static GameObject BuildTemplate()
    {
        var root = new GameObject("PaintedCar");
        var bus = root.AddComponent<PartyBus>();
        bus.body = SharedBody;
        bus.wheel = SharedWheel;
        // Two renderers share the body material and one uses the wheel material, so a vehicle that
        // swaps only the first renderer it finds, or mixes up the two materials, is caught.
        Renderer(root, "Body", SharedBody);
        Renderer(root, "Cabin", SharedBody);
        Renderer(root, "SpareTyre", SharedWheel);
        var changers = new List<PartyBusWheelChanger>();
        foreach (string head in (string[])["wheel_front_", "wheel_back_"])
        {
            var mount = new GameObject(head + "Root");
            mount.Transform.SetParent(root.Transform, false);
            var changer = mount.AddComponent<PartyBusWheelChanger>();
            // The head plus the style of an item gives the model's name: "wheel_front_" and "01"
            // make "wheel_front_01".
            changer.wheelHeadName = head;
            // Has to be gone once the first wheel is fitted, because WheelModels lists whatever is
            // still alive under the mount.
            new GameObject("Placeholder").Transform.SetParent(mount.Transform, false);
            changers.Add(changer);
        }

        // Front comes first, then back. The expected lists and the uses of wheelChangers[0] rely
        // on this order.
        bus.wheelChangers = [.. changers];
        return root;
    }

    private static void Renderer(GameObject root, string name, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.AddComponent<MeshRenderer>().Material = material;
    }

    private static PartyBus Spawn(string carName)
    {
        GameObject template = Resources.Load(TemplatePath)!;
        // Set before cloning, so the copy already has its name when it starts up. The template
        // keeps the name until the next spawn, which is harmless because each spawn writes it
        // again.
        template.GetComponent<PartyBus>()!.CarName = carName;
        PartyBus bus = EngineObject.Instantiate(template).GetComponent<PartyBus>()!;
        EngineRuntime.Step();
        return bus;
    }

    private static Texture? BodyTexture(PartyBus bus) => bus.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Texture;

    /// <summary>
    /// Gives one string per mount with its live children joined by commas. A model left beside the
    /// new one would read "Placeholder,wheel_front_01" and fail the comparison, while destroyed
    /// children are skipped.
    /// </summary>
    private static List<string> WheelModels(PartyBus bus) =>
        bus.wheelChangers.Select(c => string.Join(",", c.Transform.Children.Where(t => t.GameObject.IsAlive).Select(t => t.GameObject.Name))).ToList();

    private static ItemData Item(string key) => GameDataExtensions.TryGetCustom<ItemData>(key)!;

    /// <summary>
    /// Makes an item from its resource field alone, with an empty key, so a test can name a look
    /// that the tables do not have.
    /// </summary>
    private static ItemData Keyless(string resource)
    {
        var item = new ItemData();
        item.LoadFromDict("", new Dictionary<string, object> { [ItemData.resouceKey] = resource });
        return item;
    }

    [Fact]
    public void ASpawnedVehicleShowsItsRowsPaintAndWheelsOnItsOwnMaterials()
    {
        // Both come from one template, so any material they still shared would show here as the
        // wrong paint on the first.
        PartyBus hatchback = Spawn("car1");
        PartyBus sedan = Spawn("car2");

        Assert.Equal("paint_solid_3a86ff", BodyTexture(hatchback)!.Name);
        Assert.Equal("paint_solid_e63946", BodyTexture(sedan)!.Name);
        Assert.Equal(["wheel_front_01", "wheel_back_01"], WheelModels(hatchback));
        Assert.Equal("01", hatchback.wheel!.Texture!.Name);

        // Every painted renderer of one vehicle shares that vehicle's copy; nothing reaches the template's.
        Transform body = hatchback.Transform.Find("Body")!, cabin = hatchback.Transform.Find("Cabin")!;
        Assert.Same(hatchback.body, body.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(hatchback.body, cabin.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(hatchback.wheel, hatchback.Transform.Find("SpareTyre")!.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.NotSame(hatchback.body, sedan.body);
        // The vehicles are painted by now, so a texture here would mean that one of them wrote to
        // the shared material.
        Assert.Null(SharedBody.Texture);
        Assert.Null(SharedWheel.Texture);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each row changes one field and expects the other half of the look to stay as spawned:
    /// "car1_Wheel4" gives wheels "04" but leaves the paint at "paint_solid_3a86ff".
    /// </summary>
    public static TheoryData<string, string, string, string, string> Notifications => new()
    {
        // notification, row field changed, item, paint shown afterwards, wheel style shown afterwards
        { "FreashPartyBusSurface", "nowpaint", "car1_Paint3", "paint_checker_80b918", "01" },
        { "FreashPartyBusSurface", "nowwheel", "car1_Wheel4", "paint_solid_3a86ff", "04" },
        { "FreashPartyBusSurface_Temp_Color", "temppaint", "car1_Paint2", "paint_stripes_9b5de5", "01" },
        { "FreashPartyBusSurface_Temp_Wheel", "tempwheel", "car1_Wheel5", "paint_solid_3a86ff", "05" },
        // A try-on of the other kind shows nothing new.
        { "FreashPartyBusSurface_Temp_Color", "tempwheel", "car1_Wheel5", "paint_solid_3a86ff", "01" },
    };

    [Theory]
    [MemberData(nameof(Notifications))]
    public void TheGarageNotificationsReapplyTheRowsChoice(string notification, string field, string itemKey, string paint, string wheelStyle)
    {
        // The garage must exist before the vehicle spawns, so that the vehicle picks up the
        // garage's row. The Assert.Same below confirms it; with a separate row, the change made
        // here would not reach the vehicle.
        var garage = new GameObject("Garage").AddComponent<Garage>();
        PartyBus bus = Spawn("car1");
        CarData row = garage.cars.Single(c => c.Key == "car1");
        Assert.Same(row, bus.carData);

        ItemData item = Item(itemKey);
        switch (field)
        {
            case "nowpaint":
                row.nowpaint = item;
                break;
            case "nowwheel":
                row.nowwheel = item;
                break;
            case "temppaint":
                row.temppaint = item;
                break;
            // Covers "tempwheel", the one remaining field name in the data.
            default:
                row.tempwheel = item;
                break;
        }

        NotificationCenter.DefaultCenter.PostNotification(garage, notification);
        EngineRuntime.Step();

        Assert.Equal(paint, BodyTexture(bus)!.Name);
        Assert.Equal(["wheel_front_" + wheelStyle, "wheel_back_" + wheelStyle], WheelModels(bus));
        Assert.Equal(wheelStyle, bus.wheel!.Texture!.Name);
    }

    [Fact]
    public void BackFromATryOn_TheOwnedChoiceReturns()
    {
        var garage = new GameObject("Garage").AddComponent<Garage>();
        PartyBus bus = Spawn("car1");
        CarData row = garage.cars.Single(c => c.Key == "car1");

        row.temppaint = Item("car1_Paint5");
        NotificationCenter.DefaultCenter.PostNotification(garage, "FreashPartyBusSurface_Temp_Color");
        // Read without stepping a frame, so the paint has to be applied while the notification is
        // being posted.
        Assert.Equal("paint_dots_ffbe0b", BodyTexture(bus)!.Name);

        // The try-on paint is still set on the row. The plain notification has to pass over it and
        // go back to the owned paint.
        NotificationCenter.DefaultCenter.PostNotification(garage, "FreashPartyBusSurface");
        Assert.Equal("paint_solid_3a86ff", BodyTexture(bus)!.Name);
    }

    [Fact]
    public void AMissingPaintTextureIsLoggedAndTheOldPaintStays()
    {
        PartyBus bus = Spawn("car1");
        Texture before = BodyTexture(bus)!;

        // Two different failures: a name for which no texture exists, and an empty name. Each has
        // its own message, and neither may clear the paint.
        bus.FreshPaint(Keyless("paint_solid_nothere"));
        bus.FreshPaint(Keyless(""));

        Assert.Same(before, BodyTexture(bus));
        Assert.Same(before, bus.bodyTexture);
        Assert.Contains(Errors, e => e.Contains("CarTex/paint_solid_nothere") && e.Contains("the look stays"));
        Assert.Contains(Errors, e => e.Contains("names no texture"));
    }

    [Fact]
    public void AMissingWheelModelIsLoggedAndTheOldModelStays()
    {
        PartyBus bus = Spawn("car1");
        // Holds the object itself, because a rebuilt model would have the same name and pass a
        // comparison by name.
        GameObject front = bus.wheelChangers[0].currentWheel!;
        Texture wheelTexture = bus.wheel!.Texture!;

        bus.FreshWheel(Keyless("09"));
        // Gives a pending destruction a frame to take effect, so that the check for a live model
        // means something.
        EngineRuntime.Step();

        Assert.True(front.IsAlive);
        Assert.Same(front, bus.wheelChangers[0].currentWheel);
        Assert.Equal(["wheel_front_01", "wheel_back_01"], WheelModels(bus));
        // The wheel material must not move on to a style whose models could not be fitted.
        Assert.Same(wheelTexture, bus.wheel.Texture);
        // Compares the whole message. One is expected per mount, so a failure at the front must
        // not stop the attempt at the back.
        Assert.Contains("Can not fint target wheel :wheel_front_09", Errors);
        Assert.Contains("Can not fint target wheel :wheel_back_09", Errors);
    }

    [Fact]
    public void ThePaintAlreadyShownLoadsNothing()
    {
        PartyBus bus = Spawn("car1");
        int builds = 0;
        // A fresh registration forgets the built texture: any load from now on would build it again.
        Resources.RegisterAsset("CarTex/paint_solid_3a86ff", () =>
        {
            builds++;
            return PaintTextures.Build("paint_solid_3a86ff")!;
        });

        // The vehicle has shown this paint since it spawned, so the request must end before any
        // load.
        bus.FreshPaint(Item("car1_Paint1"));
        Assert.Equal(0, builds);

        bus.FreshPaint(Item("car1_Paint2"));
        bus.FreshPaint(Item("car1_Paint1"));
        // Paint2 replaced the first paint, so going back to Paint1 needs one load, and that is the
        // only build counted.
        Assert.Equal(1, builds);
    }

    [Fact]
    public void TheWheelAlreadyShownIsNotRebuilt()
    {
        PartyBus bus = Spawn("car1");
        GameObject front = bus.wheelChangers[0].currentWheel!;

        // An item of another car with the same wheel style: what decides is the look, not the key
        // of the item.
        bus.FreshWheel(Item("car2_Wheel1"));

        Assert.Same(front, bus.wheelChangers[0].currentWheel);
        Assert.True(front.IsAlive);
    }

    [Fact]
    public void AnUntexturedBodyTakesThePaintsColour()
    {
        GameObject template = Resources.Load(TemplatePath)!;
        // Changed on the template before the spawn, so the paint applied at start-up already
        // follows the setting.
        template.GetComponent<PartyBus>()!.useBodyTex = false;
        PartyBus bus = Spawn("car1");

        bus.FreshPaint(Item("car1_Paint4"));

        Assert.Equal(Item("car1_Paint4").paintcolor, bus.body!.Color);
        Assert.Null(bus.body.Texture);
        // The colour, like a texture, belongs on the vehicle's copy and must leave the shared
        // material white.
        Assert.Equal(Color.White, SharedBody.Color);
    }

    [Fact]
    public void WithoutAGarage_TheRowComesFromTheTables_AndAVehicleWithoutMaterialsHasNone()
    {
        // Has neither materials nor a car name, and must come through without a row.
        var lone = new GameObject("Lone").AddComponent<PartyBus>();
        Assert.Null(lone.carData);

        PartyBus bus = Spawn("car5");
        Assert.Equal("car5", bus.carData!.Key);
        Assert.Equal("paint_solid_fb8500", BodyTexture(bus)!.Name);
    }

    [Fact]
    public void TheSetUpToolTurnsTwoMountsIntoWheelMountsShowingStyleOne()
    {
        var root = new GameObject("Bike");
        var bus = root.AddComponent<PartyBus>();
        var front = new GameObject("FrontWheel_front");
        front.Transform.SetParent(root.Transform, false);
        var back = new GameObject("RearWheel");
        back.Transform.SetParent(root.Transform, false);
        // Only the back mount holds an old model, so both an empty mount and an occupied one are
        // covered.
        new GameObject("OldModel").Transform.SetParent(back.Transform, false);
        // The tool works from these two references, so they must be set before it is called; it
        // renames the mounts to their head plus "Root".
        bus.frontWheel = front.Transform;
        bus.backWheel = back.Transform;

        bus.ChangeToWheelChange();
        EngineRuntime.Step();

        Assert.Equal("wheel_front_Root", front.Name);
        Assert.Equal("wheel_back_Root", back.Name);
        Assert.Equal(2, bus.wheelChangers.Length);
        Assert.Equal(["wheel_front_01", "wheel_back_01"], WheelModels(bus));
        // The made-up wheel item saves nothing.
        Assert.Empty(Errors);
    }
}
