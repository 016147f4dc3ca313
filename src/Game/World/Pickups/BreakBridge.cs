using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A rock bridge that gives way under the player: the first entry of the player's vehicle shakes
/// its pieces and, <see cref="breakTime"/> seconds later, its deck stops carrying anything and the
/// pieces tumble down; 3 s after that the bridge is gone.
/// </summary>
public class BreakBridge : Behaviour
{
    /// <summary>The sound group of the first crack.</summary>
    public const string CrackSound = "RockStartBreak";

    /// <summary>The sound group of the collapse.</summary>
    public const string CollapseSound = "RockBreaked";

    /// <summary>How long the pieces would shake, seconds (the collapse ends the shake long before).</summary>
    public const float ShakeDuration = 100f;

    /// <summary>How far the pieces shake.</summary>
    public const float ShakeStrength = 0.1f;

    /// <summary>Shakes per second.</summary>
    public const int ShakeVibrato = 3;

    /// <summary>How far each shake's direction may turn from the last, degrees.</summary>
    public const float ShakeRandomness = 90f;

    /// <summary>Seconds of game time from the collapse until the bridge is switched off.</summary>
    public const float GoneDelay = 3f;

    /// <summary>The fallen pieces' angular speed cap, radians per second.</summary>
    public const float PieceMaxAngularVelocity = 100f;

    /// <summary>The fallen pieces' drag.</summary>
    public const float PieceDrag = 0.6f;

    /// <summary>True once the player's vehicle has entered.</summary>
    public bool hasTouched;

    /// <summary>The bridge pieces, each with a rigid body (kinematic until the collapse).</summary>
    public Transform?[] bodys = [];

    /// <summary>Seconds of game time from the first entry to the collapse.</summary>
    public float breakTime = 2f;

    /// <summary>The collapse sound, made from the crack's rumble where no group of its own was defined.</summary>
    public static void EnsureCollapseSound()
    {
        if (!SoundGroups.Exists(CollapseSound))
            SoundGroups.Define(new SoundGroup(CollapseSound, ["Explosion", "RockBreak"]) { Volume = 0.9f });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasTouched || other is null || !other.IsAlive || !other.Transform.Root.GameObject.CompareTag(Parkline.Gameplay.LevelTriggers.PlayerTag))
            return;

        hasTouched = true;
        foreach (Transform? piece in Pieces())
            piece!.TweenShakePosition(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, false);
        Invoke(nameof(Breaked), float.IsFinite(breakTime) && breakTime > 0f ? breakTime : 0f);
        SoundSetting.PlaySound(CrackSound);
    }

    /// <summary>The collapse: the deck lets go and every piece falls with a random push and spin.</summary>
    public void Breaked()
    {
        foreach (Collider own in GetComponents<Collider>())
            own.IsTrigger = true;
        // The object goes to the default layer, but keeps its own tag: tagged "Player" it would be
        // taken for the vehicle by everything that looks for it, and its falling pieces would set
        // off other bridges and triggers.
        GameObject.Layer = 0;
        EnsureCollapseSound();
        SoundSetting.PlaySound(CollapseSound);

        foreach (Transform? piece in Pieces())
        {
            Tweens.Kill(piece!);
            Rigidbody? body = piece!.GetComponent<Rigidbody>();
            if (body is null)
            {
                Log.Error($"BreakBridge {GameObject.Name}: the piece {piece.Name} has no rigid body and stays where it is.", this);
                continue;
            }

            body.IsKinematic = false;
            body.AddForce(new Vector3(GameRandom.Range(-10, 10), GameRandom.Range(-10, 0), GameRandom.Range(0, 10)), ForceMode.Impulse);
            body.MaxAngularVelocity = PieceMaxAngularVelocity;
            body.Drag = PieceDrag;
            body.AddTorque(new Vector3(GameRandom.Range(30, 50), GameRandom.Range(30, 50), GameRandom.Range(10, 50)), ForceMode.Impulse);
        }

        Invoke(nameof(SetAcitve), GoneDelay);
    }

    /// <summary>Switches the fallen bridge off.</summary>
    public void SetAcitve() => GameObject.SetActive(false);

    private IEnumerable<Transform?> Pieces()
    {
        Transform?[] list = bodys ?? [];
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is { IsAlive: true })
                yield return list[i];
        }
    }
}
