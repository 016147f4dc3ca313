using old_UITween;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The sensor of a sliding station door: anything passing through its volume opens both leaves.
/// It sits one level deeper in the template than it works (below the leaves' frame) and moves up to
/// its grandparent when made, so it stays put while the frame's parts move.
/// </summary>
public class StationDoor : Behaviour
{
    /// <summary>The two door leaves.</summary>
    public UITween[] doors = [];

    protected override void Awake()
    {
        Transform? parent = Transform.Parent;
        if (parent is not null)
            Transform.SetParent(parent.Parent, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (doors is null)
            return;
        for (int i = 0; i < 2 && i < doors.Length; i++)
            if (EngineObject.Alive(doors[i]))
                doors[i].Show();
    }
}
