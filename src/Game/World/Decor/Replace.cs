using Parkline.Engine;

namespace Parkline.World;

/// <summary>A placeholder that puts a copy of its template in its place as soon as it is made.</summary>
public class Replace : Behaviour
{
    /// <summary>The line logged on each replacement (kept as the designers know it).</summary>
    public const string LogLine = "xdcfds";

    /// <summary>The template that takes its place.</summary>
    public GameObject? replaceObj;

    protected override void Awake()
    {
        Log.Info(LogLine, this);
        if (replaceObj is null)
        {
            // Keep the placeholder rather than leave a hole where something was meant to stand.
            Log.Error("Replace " + GameObject.Name + ": no template to put in its place; the placeholder stays.", this);
            return;
        }

        EngineObject.Instantiate(replaceObj, Transform.Position, Transform.Rotation, Transform.Parent);
        EngineObject.Destroy(GameObject);
    }
}
