using Parkline.Engine;

namespace Car;

/// <summary>Switches every listed object on or off and ends (a broken vehicle hides its whole parts).</summary>
public class SetObjectsActive : ActionTask
{
    /// <summary>The objects.</summary>
    public BBParameter<List<GameObject>> objects = new();

    /// <summary>On or off.</summary>
    public bool active;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        if (objects.Value is { } list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is { IsAlive: true } go)
                    go.SetActive(active);
            }
        }

        EndAction(true);
    }
}
