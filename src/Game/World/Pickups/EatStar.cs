using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// A star pickup: spins while seen, and the first touch of the player's vehicle takes it, posting
/// "EatStar" on the level's bus with its sparkle sound.
/// </summary>
public class EatStar : Behaviour
{
    /// <summary>The notification posted when the star is taken.</summary>
    public const string Message = "EatStar";

    /// <summary>The sound group played when the star is taken.</summary>
    public const string Sound = "EatStar";

    /// <summary>Spin, degrees per second of game time.</summary>
    public const float SpinSpeed = 300f;

    /// <summary>True once the star was taken.</summary>
    public bool hasEat;

    /// <summary>True while a camera sees the star.</summary>
    public bool visible;

    protected override void Update()
    {
        if (visible)
            Transform.Rotate(Vector3.UnitY, SpinSpeed * Time.DeltaTime, Space.World);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Unlike the items, a star asks nothing of the level: the rule counts every star it hears.
        if (hasEat || !LevelTriggers.IsPlayer(other))
            return;

        hasEat = true;
        EngineObject.Destroy(GameObject);
        NotificationCenter.DefaultCenter.PostNotification(this, Message);
        SoundSetting.PlaySound(Sound);
    }

    private void OnBecameVisible() => visible = true;

    private void OnBecameInvisible() => visible = false;
}
