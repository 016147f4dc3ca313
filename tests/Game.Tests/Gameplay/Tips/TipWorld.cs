using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Tips;

/// <summary>
/// A level with only what tips use: the tip templates, a level rule that holds fields (its object
/// stays inactive), a pointer the test presses, and a vehicle collider to drive into triggers.
/// </summary>
internal sealed class TipWorld : IInputSource
{
    private bool down;

    public TipWorld()
    {
        Main.Sington();
        TipTemplates.Register();
        Input.Source = this;
        var ruleObject = new GameObject("CarParkGameRule");
        ruleObject.SetActive(false);
        Rule = ruleObject.AddComponent<CarParkGameRule>();
        CarParkGameRule.single = Rule;
        CarParkGameRule.instance = Rule;
    }

    public CarParkGameRule Rule { get; }

    public static Tip[] ShownTips => EngineObject.FindObjectsOfType<Tip>().Where(t => t.IsAlive).ToArray();

    public void Sample(InputFrame frame) => frame.PointerDown = down;

    /// <summary>Presses the pointer for one frame and lets it go the next.</summary>
    public void Tap()
    {
        down = true;
        EngineRuntime.Step();
        down = false;
        EngineRuntime.Step();
    }

    /// <summary>A kinematic vehicle body with one collider, tagged as given, away from everything.</summary>
    public static Rigidbody Vehicle(string tag)
    {
        var car = new GameObject("Car") { Tag = tag };
        car.Transform.Position = new Vector3(0f, 0f, -50f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        return body;
    }

    /// <summary>A box trigger at the origin.</summary>
    public static GameObject Trigger(string name)
    {
        var go = new GameObject(name);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 4f, 4f);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>Moves the body into the trigger at the origin and lets the physics see it.</summary>
    public static void DriveIn(Rigidbody body)
    {
        EngineRuntime.Step(2);
        body.Position = Vector3.Zero;
        EngineRuntime.Step(3);
    }
}
