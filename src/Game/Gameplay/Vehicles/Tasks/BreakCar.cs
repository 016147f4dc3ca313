using System.Numerics;
using Parkline.Engine;

namespace Car;

/// <summary>
/// Breaks the vehicle apart: an explosion at its position, and a flying copy of each listed body part,
/// thrown up and spun. The parts themselves stay where they are (the graph hides them).
/// </summary>
public class BreakCar : ActionTask
{
    /// <summary>The parts that break off.</summary>
    public BBParameter<List<GameObject>> bodyList = new();

    /// <summary>The explosion template (optional).</summary>
    public BBParameter<GameObject> expoEffect = new();

    /// <inheritdoc />
    protected override void OnExecute()
    {
        GameObject? vehicle = AgentObject;
        Vector3 at = AgentTransform?.Position ?? Vector3.Zero;
        if (expoEffect.Value is { } effect && effect.IsAlive)
            EngineObject.Instantiate(effect, at, Quaternion.Identity);

        List<GameObject>? parts = bodyList.Value;
        if (parts is not null)
        {
            for (int i = 0; i < parts.Count; i++)
            {
                GameObject? part = parts[i];
                if (part is null || !part.IsAlive)
                {
                    Log.Error("BodyList index " + i + " -- > is null", vehicle);
                    continue;
                }

                ThrowCopy(part);
            }
        }

        EndAction(true);
    }

    private static void ThrowCopy(GameObject part)
    {
        Transform source = part.Transform;
        GameObject copy = EngineObject.Instantiate(part, source.Position, source.Rotation, source.Parent);
        copy.Transform.LocalScale = source.LocalScale;
        copy.Transform.SetParent(null, true);
        // The copy is debris: it must not count as the player's vehicle for bays, zones and pickups.
        copy.Tag = "Untagged";
        var body = copy.AddComponent<Rigidbody>();
        BoxCollider box = copy.AddComponent<BoxCollider>();
        if (copy.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            Bounds b = mesh.Bounds;
            box.Center = b.Center;
            box.Size = Vector3.Max(b.Size, new Vector3(0.05f));
        }

        body.AddForce(new Vector3(0f, GameRandom.Range(20, 30), 0f), ForceMode.Impulse);
        body.MaxAngularVelocity = 100f;
        body.Drag = 0.6f;
        body.AddTorque(new Vector3(GameRandom.Range(50, 100), GameRandom.Range(50, 100), GameRandom.Range(50, 100)), ForceMode.Impulse);
    }
}
