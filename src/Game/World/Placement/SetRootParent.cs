using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Moves its object under the scene's shared root "RootParent" (keeping its world pose), at
/// creation or on its first frame as <see cref="setParentInAwake"/> says.
/// </summary>
public class SetRootParent : Behaviour
{
    /// <summary>The name of the shared root.</summary>
    public const string RootName = "RootParent";

    /// <summary>The shared root, remembered once found or made.</summary>
    public static Transform? _rootParent;

    static SetRootParent() => EngineRuntime.RegisterReset(static () => _rootParent = null);

    /// <summary>Act at creation rather than on the first frame.</summary>
    public bool setParentInAwake;

    /// <summary>The scene object "RootParent": found, or made at the origin when missing or gone with its scene.</summary>
    public static Transform rootParent
    {
        get
        {
            if (EngineObject.Alive(_rootParent))
                return _rootParent!;
            GameObject? found = GameObject.Find(RootName);
            if (found is null || !found.IsAlive)
            {
                found = new GameObject(RootName);
                found.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                found.Transform.LocalScale = Vector3.One;
            }

            _rootParent = found.Transform;
            return _rootParent;
        }
    }

    protected override void Awake()
    {
        if (setParentInAwake)
            SetToRootParent();
    }

    protected override void Start()
    {
        if (!setParentInAwake)
            SetToRootParent();
    }

    /// <summary>Makes the object a child of <see cref="rootParent"/>, keeping its world pose.</summary>
    [EditorCommand("SetToRootParent")]
    public void SetToRootParent() => Transform.SetParent(rootParent, true);
}
