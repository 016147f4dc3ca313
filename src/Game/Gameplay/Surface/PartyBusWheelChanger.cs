using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A wheel mount: shows the model of the chosen wheel item ("Wheel/" + <see cref="ResourceName"/>)
/// as its only child. A missing model is logged and the old one stays.
/// </summary>
public class PartyBusWheelChanger : Behaviour
{
    /// <summary>Folder of the wheel model templates.</summary>
    public const string WheelResourceFolder = "Wheel/";

    /// <summary>The wheel item shown.</summary>
    public ItemData? wheelData;

    /// <summary>The wheel model instance.</summary>
    public GameObject? currentWheel;

    /// <summary>The template last loaded.</summary>
    public GameObject? wheelPrefab;

    /// <summary>Prefix of the model's resource name.</summary>
    public string wheelHeadName = "wheel_front_";

    /// <summary>The model's resource name: <see cref="wheelHeadName"/> + the wheel item's resource (wheel_front_01).</summary>
    public string ResourceName => wheelHeadName + (wheelData?.resouce ?? "");

    /// <summary>Shows <paramref name="data"/>'s model unless the model shown already is that one.</summary>
    public void UpdateWheel(ItemData? data)
    {
        wheelData = data;
        if (EngineObject.Alive(currentWheel) && currentWheel!.Name == ResourceName)
            return;
        UpdateWheelItem();
    }

    /// <summary>Loads the model of <see cref="wheelData"/> and puts it in place of the old one.</summary>
    public void UpdateWheelItem()
    {
        string name = ResourceName;
        string path = WheelResourceFolder + name;
        GameObject? template = Resources.Exists(path) ? Resources.Load(path) : null;
        if (template is null)
        {
            Log.Error("Can not fint target wheel :" + name);
            return;
        }

        wheelPrefab = template;
        DestroyOldWheel();
        GameObject model = EngineObject.Instantiate(template, Transform, worldPositionStays: false);
        model.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        model.Transform.LocalScale = template.Transform.LocalScale;
        model.Name = template.Name;
        currentWheel = model;
    }

    /// <summary>Destroys the model shown; without one, every child of the mount (placeholders), last first.</summary>
    public void DestroyOldWheel()
    {
        if (EngineObject.Alive(currentWheel))
        {
            DestroyWheel(currentWheel!);
            currentWheel = null;
            return;
        }

        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (child.IsAlive)
                DestroyWheel(child);
        }
    }

    /// <summary>Destroys a model: at the end of the frame while the game runs, at once otherwise (tools).</summary>
    public void DestroyWheel(GameObject? wheel)
    {
        if (!EngineObject.Alive(wheel))
            return;
        if (Application.IsPlaying)
            EngineObject.Destroy(wheel);
        else
            EngineObject.DestroyImmediate(wheel);
    }
}
