using Parkline.Engine;

namespace Car;

/// <summary>Writes a <see cref="CarState"/> into the graph's "myCarState" (or the bound variable) and ends.</summary>
public class SetCarState : ActionTask
{
    /// <summary>The variable written.</summary>
    public BBParameter<CarState> carState = BBParameter<CarState>.BoundTo("myCarState");

    /// <summary>The state written.</summary>
    public CarState value;

    /// <summary>An unset task (fill its fields).</summary>
    public SetCarState()
    {
    }

    /// <summary>A task writing <paramref name="state"/>.</summary>
    public SetCarState(CarState state) => value = state;

    /// <inheritdoc />
    public override string Info => carState + " = " + value;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        carState.Value = value;
        EndAction(true);
    }
}
