using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>Switches the rider's ragdoll object on and ends.</summary>
public class ActiveRogDoll : ActionTask
{
    /// <summary>The ragdoll object.</summary>
    public BBParameter<GameObject> doll = new();

    /// <inheritdoc />
    protected override void OnExecute()
    {
        if (doll.Value is { IsAlive: true } go)
            go.SetActive(true);
        else
            Log.Warning("ActiveRogDoll: " + (AgentObject?.Name ?? "the graph") + " has no ragdoll to switch on.", AgentObject);
        EndAction(true);
    }
}
