using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Revive;

/// <summary>
/// The smallest level a revive needs: ground, the revive panel on a canvas, a level rule that
/// only holds fields (its object stays inactive, so it runs nothing of its own), a follow camera
/// and the first vehicle standing at its start, the level failing with the clock at 0.
/// </summary>
internal sealed class ReviveWorld
{
    public static readonly Vector3 StartPlace = new(2f, 0.6f, -20f);

    public ReviveWorld(bool withVehicle = true)
    {
        Main.Sington();
        VehicleTemplates.Register();
        VehicleLookResources.Register();

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 2000f);

        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        Panel = SavemePanelBuilder.Build((RectTransform)canvas.Transform);
        Revive = Panel.GetComponent<Savemebutton>()!;

        var ruleObject = new GameObject("CarParkGameRule");
        ruleObject.SetActive(false);
        Rule = ruleObject.AddComponent<CarParkGameRule>();
        CarParkGameRule.single = Rule;
        CarParkGameRule.instance = Rule;
        var view = new GameObject("FollowCamera");
        view.SetActive(false);
        View = view.AddComponent<Camera2d>();
        Rule.followCamera = View;

        if (withVehicle)
        {
            FirstCar = EngineObject.Instantiate(Resources.Load("Bus/car1")!, StartPlace, Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
            Rule.player = FirstCar;
            Rule.userCar = FirstCar.GetComponent<WheelVehicleController>();
            Rule.userCar!.ControlEnabled = false;
            View.target = FirstCar.Transform;
        }

        Rule.isFail = true;
        Rule.time = 0f;
        EngineRuntime.Step();
    }

    public CarParkGameRule Rule { get; }

    public SavemePanel Panel { get; }

    public Savemebutton Revive { get; }

    public Camera2d View { get; }

    public GameObject? FirstCar { get; }

    public cashSaveme Coins => Panel.CashSave!;

    public watchAdToSaveMe Advert => Panel.watchad!.GetComponent<watchAdToSaveMe>()!;

    public static UserData User => Main.Sington().GetUserData();

    /// <summary>A checkpoint at world z, registered with the panel.</summary>
    public safePoint Checkpoint(float z)
    {
        safePoint point = Place(z);
        Panel.AddSafePoint(point);
        return point;
    }

    /// <summary>A checkpoint at world z, not registered.</summary>
    public static safePoint Place(float z)
    {
        var go = new GameObject("safePoint");
        go.Transform.Position = new Vector3(0f, 0.6f, z);
        return go.AddComponent<safePoint>();
    }

    /// <summary>Steps frames until the level rule holds another vehicle than <paramref name="old"/>; the seconds that took, or null.</summary>
    public float? StepUntilNewVehicle(GameObject? old, float limitSeconds)
    {
        int frames = (int)MathF.Ceiling(limitSeconds * 60f);
        for (int i = 1; i <= frames; i++)
        {
            EngineRuntime.Step();
            if (Rule.player is not null && !ReferenceEquals(Rule.player, old))
                return i / 60f;
        }

        return null;
    }
}
