using Parkline.Engine;

namespace Parkline.Core;

/// <summary>Keeps its object across scene loads, and can clear a scene of its trees.</summary>
public class Dontde : Behaviour
{
    /// <summary>The name of the objects <see cref="sas"/> removes.</summary>
    public const string TreeName = "Tree";

    /// <summary>Destroys at once every scene object named "Tree", one after another, until none is left.</summary>
    public void sas()
    {
        // A tree whose destroy callback plants another would keep this going; no scene has that many.
        for (int guard = 0; guard < 100000; guard++)
        {
            GameObject? tree = GameObject.Find(TreeName);
            if (tree is null)
                return;
            EngineObject.DestroyImmediate(tree);
        }

        Log.Error("Dontde.sas: trees kept appearing while they were removed; stopped.");
    }

    protected override void Start() => EngineObject.DontDestroyOnLoad(GameObject);
}
