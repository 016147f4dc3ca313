using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Thins a scene's candidate mission points and finish points down to a random few at design time:
/// <see cref="number"/> mission points and one finish point stay, the start is put on one of the
/// discarded mission candidates, and the rest are destroyed.
/// </summary>
public class LevelCreator : Behaviour
{
    /// <summary>How far above the chosen candidate the start is put, along the candidate's own up axis.</summary>
    public const float StartLift = 2.5f;

    /// <summary>Candidate mission points.</summary>
    public List<GameObject> missionlist = [];

    /// <summary>Candidate finish points.</summary>
    public List<GameObject> finallist = [];

    /// <summary>The vehicle's start.</summary>
    public Transform? startpoint;

    /// <summary>How many mission points are kept.</summary>
    public int number = 4;

    /// <summary>
    /// Draws the survivors, places the start and destroys the rest. A request the lists cannot fill
    /// (fewer than <see cref="number"/> + 1 live mission candidates, no live finish candidate, no start,
    /// a negative count) is refused with a logged error before anything is changed.
    /// </summary>
    [EditorCommand("CreartLevel")]
    public void CreartLevel()
    {
        if (!CanCreate(out string? problem))
        {
            Log.Error("LevelCreator " + GameObject.Name + ": " + problem + "; nothing was changed.", this);
            return;
        }

        for (int i = 0; i < number; i++)
            missionlist.RemoveAt(GameRandom.Range(0, missionlist.Count));

        GameObject startOn = missionlist[GameRandom.Range(0, missionlist.Count)];
        Transform target = startOn.Transform;
        startpoint!.SetPositionAndRotation(target.Position, target.Rotation);
        startpoint.Position += startpoint.Up * StartLift;

        finallist.RemoveAt(GameRandom.Range(0, finallist.Count));

        // Immediate, because the editor command saves the scene straight after it.
        foreach (GameObject go in missionlist)
            EngineObject.DestroyImmediate(go);
        foreach (GameObject go in finallist)
            EngineObject.DestroyImmediate(go);
    }

    private bool CanCreate(out string? problem)
    {
        problem = null;
        if (!EngineObject.Alive(startpoint))
            problem = "no start point is set";
        else if (number < 0)
            problem = "the number of mission points to keep is negative (" + number + ")";
        else if (CountLive(missionlist) < 0)
            problem = "a mission candidate is missing or destroyed";
        else if (CountLive(finallist) < 0)
            problem = "a finish candidate is missing or destroyed";
        else if (missionlist.Count < number + 1)
            problem = "keeping " + number + " mission points and placing the start needs " + (number + 1) + " mission candidates, but there are " + missionlist.Count;
        else if (finallist.Count < 1)
            problem = "there is no finish candidate";
        return problem is null;
    }

    // The count of the list, or -1 when an entry is gone (the list would keep or destroy a hole).
    private static int CountLive(List<GameObject>? list)
    {
        if (list is null)
            return -1;
        foreach (GameObject go in list)
            if (!EngineObject.Alive(go))
                return -1;
        return list.Count;
    }
}
