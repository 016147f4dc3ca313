using KalvexMethodLibrary;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Puts its object (and, by default, everything below it) on the layer named <see cref="targetlayerName"/>,
/// at creation or on its first frame as <see cref="initInAwake"/> says.
/// </summary>
public class SetSceneObjectLayer : Behaviour
{
    /// <summary>The layer's name.</summary>
    public string targetlayerName = "Ground";

    /// <summary>Also set the layer of every descendant.</summary>
    public bool includeChildren = true;

    /// <summary>Act at creation rather than on the first frame.</summary>
    public bool initInAwake = true;

    protected override void Awake()
    {
        if (initInAwake)
            SetToTargetLayer();
    }

    protected override void Start()
    {
        if (!initInAwake)
            SetToTargetLayer();
    }

    /// <summary>Sets the layer (an unknown layer name is logged and changes nothing).</summary>
    [EditorCommand("SetToTargetLayer")]
    public void SetToTargetLayer()
    {
        int layer = Layers.NameToLayer(targetlayerName);
        if (layer < 0)
        {
            Log.Error("SetSceneObjectLayer " + GameObject.Name + ": there is no layer named '" + targetlayerName + "'; the layer stays " + GameObject.Layer + ".", this);
            return;
        }

        KalvexMethod.SetSceneObjectLayer(GameObject, layer, includeChildren);
    }

    /// <summary>An editor reset: the layer to set is the object's current one.</summary>
    [EditorReset]
    public void Reset() => targetlayerName = Layers.LayerToName(GameObject.Layer);
}
