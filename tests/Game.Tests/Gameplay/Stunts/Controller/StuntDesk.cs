using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>
/// The stunt controller on the real stunt panel, with a vehicle that is only a blackboard and a falling
/// body, and (optionally) a level rule that is never woken, so the level number and the run coins are
/// there without a level. Nothing runs until the first step.
/// </summary>
internal sealed class StuntDesk
{
    private StuntDesk(StuntUIControl control, Blackboard board, Rigidbody body, CarParkGameRule? rule)
    {
        Control = control;
        Board = board;
        Body = body;
        Rule = rule;
    }

    public StuntUIControl Control { get; }

    public Blackboard Board { get; }

    public Rigidbody Body { get; }

    public CarParkGameRule? Rule { get; }

    public StuntButton Button(int number) => Control.stuntButtonList[number - 1];

    /// <summary>Builds the desk on <paramref name="level"/>; the controller has had its first frame.</summary>
    public static StuntDesk Build(int level = 1, bool withRule = true)
    {
        Main.Sington().nowlevel = level;
        TimeManager.scale = 1f;
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var board = new Blackboard();
        board.AddVariable(B.NosValue, 0f);
        board.AddVariable(B.MaxNosValue, 10f);
        board.AddVariable(B.TriggerInStuntAreaCount, 0);
        board.AddVariable(B.StuntSpeedRoadMaxSpeed, 0f);
        board.AddVariable(B.StuntSpeedRoadMaxSpeedInit, 0f);
        board.AddVariable(B.StuntSpeedRoadMaxSpeedInit2, 0f);

        // The body floats (no gravity of its own) so its vertical speed is what the test sets.
        var car = new GameObject("Bike");
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        StuntSkillConfigure rider = car.AddComponent<StuntSkillConfigure>();

        CarParkGameRule? rule = null;
        var holder = new GameObject("Stunts");
        if (withRule)
        {
            var ruleObject = new GameObject("Rule (asleep)");
            ruleObject.SetActive(false);
            rule = ruleObject.AddComponent<CarParkGameRule>();
        }

        StuntUIControl control = holder.AddComponent<StuntUIControl>();
        control.gameRule = rule;
        control.carBlackBoard = board;
        control.motoStuntSkillConfigure = rider;
        StuntPanelBuilder.Build((RectTransform)canvas.Transform, control);
        EngineRuntime.Step();
        return new StuntDesk(control, board, body, rule);
    }

    /// <summary>Leaves only the table's row <paramref name="key"/> in the pool (unlocked).</summary>
    public StuntData Only(string key)
    {
        StuntData row = GameDataExtensions.TryGetCustom<StuntData>(key) ?? throw new InvalidOperationException("No stunt row " + key);
        Control.stuntList.Clear();
        Control.stuntList.Add(row);
        Control.CreateStuntProbabilityList();
        return row;
    }

    /// <summary>The vehicle enters a stunt trigger rising at <paramref name="vy"/> m/s.</summary>
    public void Enter(float vy)
    {
        Body.Velocity = new Vector3(0f, vy, 0f);
        Control.TriggerEnterStuntArea();
    }

    /// <summary>Enters a trigger with a long flight and passes the check; steps until the run's first button shows.</summary>
    public void StartRun(float vy = 30f)
    {
        Enter(vy);
        if (!Control.CheckStuntCondition())
            throw new InvalidOperationException("The stunt check failed.");
        for (int i = 0; i < 120 && !Control.IsRunLive; i++)
            EngineRuntime.Step();
        if (!Control.IsRunLive)
            throw new InvalidOperationException("No run started.");
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed since button <paramref name="number"/> appeared, as its own countdown tells.</summary>
    public void WaitOnButton(int number, float seconds)
    {
        StuntButton button = Button(number);
        for (int i = 0; i < 600 && QTETimeList.QTEleftTime - button.stuntResponseTimeLeft < seconds; i++)
            EngineRuntime.Step();
    }

    /// <summary>Taps button <paramref name="number"/> as the player's finger would.</summary>
    public void Tap(int number) => Button(number).OnClick();
}
