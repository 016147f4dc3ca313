using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Moves its object under <see cref="targetParent"/>, at creation or on its first frame as
/// <see cref="initInAwake"/> says.
/// </summary>
public class SetParent : Behaviour
{
    /// <summary>The new parent.</summary>
    public Transform? targetParent;

    /// <summary>Act at creation rather than on the first frame.</summary>
    public bool initInAwake;

    /// <summary>Keep the world pose (true) or the local values (false).</summary>
    public bool worldPositionStays = true;

    protected override void Awake()
    {
        if (initInAwake)
            Init();
    }

    protected override void Start()
    {
        if (!initInAwake)
            Init();
    }

    /// <summary>Makes the object a child of <see cref="targetParent"/>.</summary>
    [EditorCommand("SetTargetParent")]
    public void Init() => Reparent.To(this, targetParent, worldPositionStays);
}
