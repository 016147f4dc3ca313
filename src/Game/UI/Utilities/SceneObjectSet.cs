using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Actions on its own object for button and animation bindings: toggle, destroy, destroy later, destroy and give the game its speed back.</summary>
public class SceneObjectSet : Behaviour
{
    /// <summary>Flips the object's own active state.</summary>
    public void ToggleActive() => GameObject.SetActive(!GameObject.ActiveSelf);

    /// <summary>Destroys the object after <paramref name="delaytime"/> seconds of game time.</summary>
    public void Destroy(float delaytime) => Invoke(nameof(Destroy), delaytime);

    /// <summary>Destroys the object.</summary>
    public void Destroy()
    {
        if (IsAlive)
            EngineObject.Destroy(GameObject);
    }

    /// <summary>Sets the wanted game speed back to 1, then destroys the object (a pause panel's way out).</summary>
    public void DestroyRecovyTime()
    {
        TimeManager.scale = 1f;
        Destroy();
    }
}
