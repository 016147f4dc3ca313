using Car;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>True when "myCarState" (or the bound variable) holds <see cref="value"/>.</summary>
public class CheckCarState : ConditionTask
{
    /// <summary>The variable read.</summary>
    public BBParameter<CarState> carState = BBParameter<CarState>.BoundTo("myCarState");

    /// <summary>The state asked for.</summary>
    public CarState value;

    /// <summary>An unset condition (fill its fields).</summary>
    public CheckCarState()
    {
    }

    /// <summary>A condition asking for <paramref name="state"/>.</summary>
    public CheckCarState(CarState state) => value = state;

    /// <inheritdoc />
    public override string Info => carState + " == " + value;

    /// <inheritdoc />
    protected override bool OnCheck() => carState.Value == value;
}
