using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// An item pickup (cash, nitro, fuel). On its first frame it grows to its shown size and keeps
/// itself only in the modes that use its kind; while seen and near the player's vehicle it spins;
/// the player's vehicle touching it during play takes it: the item posts its
/// <see cref="postMessage"/> on the level's bus and plays <see cref="eatSound"/>.
/// </summary>
public class EatItem : Behaviour
{
    /// <summary>The size every item is shown at.</summary>
    public const float ShownScale = 1.5f;

    /// <summary>The size of a fuel item in Career.</summary>
    public const float CareerOilScale = 0.3f;

    /// <summary>The sound group of a fuel item in Career.</summary>
    public const string OilSound = "EatOil";

    /// <summary>True once the item was taken.</summary>
    public bool hasEat;

    /// <summary>True while a camera sees the item.</summary>
    public bool visible;

    /// <summary>The notification posted when the item is taken; empty posts none.</summary>
    public string postMessage = "";

    /// <summary>The sound group played when the item is taken; empty plays none.</summary>
    public string eatSound = "";

    /// <summary>The item's kind.</summary>
    public EatItemType itemType;

    /// <summary>Spin, degrees per second of game time.</summary>
    public float rotationSpeed = 300f;

    /// <summary>Shown where the item was when it is taken (optional).</summary>
    public GameObject? effectItem;

    /// <summary>The player's vehicle; found through the level rule when empty.</summary>
    public Transform? target;

    /// <summary>The item spins only while the vehicle is within this distance along world z.</summary>
    public float rotationMaxDistance = 50f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(ShownScale);
        switch (ModeInfo.GetSington().nowModeType)
        {
            case ModeTypes.Career when itemType == EatItemType.Nos:
            case ModeTypes.Mission when itemType == EatItemType.Oil:
                EngineObject.Destroy(GameObject);
                break;
            case ModeTypes.Career when itemType == EatItemType.Oil:
                eatSound = OilSound;
                Transform.LocalScale = new Vector3(CareerOilScale);
                break;
        }
    }

    protected override void Update()
    {
        if (!visible)
            return;

        // A vehicle replaced by another (a revive, a new level vehicle) is looked up again.
        if (target is null || !target.IsAlive)
        {
            WheelVehicleController? car = CarParkGameRule.instance is { IsAlive: true } rule ? rule.userCar : null;
            target = car is not null && car.IsAlive ? car.Transform : null;
            if (target is null)
                return;
        }

        if (MathF.Abs(Transform.Position.Z - target.Position.Z) <= rotationMaxDistance)
            Transform.Rotate(Vector3.UnitY, rotationSpeed * Time.DeltaTime, Space.World);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        CarParkGameRule? rule = CarParkGameRule.instance;
        if (rule is null || !rule.IsAlive || hasEat || rule.isFail || rule.isWin || !LevelTriggers.IsPlayer(other))
            return;

        hasEat = true;
        if (effectItem is not null && effectItem.IsAlive)
        {
            effectItem.Transform.SetParent(Transform.Parent, true);
            effectItem.SetActive(true);
        }

        EngineObject.Destroy(GameObject);
        if (!string.IsNullOrEmpty(postMessage))
            NotificationCenter.DefaultCenter.PostNotification(this, postMessage);
        SoundSetting.PlaySound(eatSound);
    }

    private void OnBecameVisible() => visible = true;

    private void OnBecameInvisible() => visible = false;
}
