using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>True when <see cref="targetSceneObject"/> carries a component of type name <see cref="componentName"/>; every answer is logged.</summary>
public class HasComponentWithName : ConditionTask
{
    /// <summary>The component's type name.</summary>
    public string componentName = "";

    /// <summary>The object asked about.</summary>
    public BBParameter<GameObject> targetSceneObject = new();

    /// <inheritdoc />
    protected override bool OnCheck()
    {
        GameObject? target = targetSceneObject.Value;
        if (target is null || !target.IsAlive)
        {
            Log.Info((targetSceneObject.Name ?? nameof(targetSceneObject)) + " is NUll", AgentObject);
            return false;
        }

        if (!string.IsNullOrEmpty(componentName) && target.GetComponent(componentName) is not null)
        {
            Log.Info(target.Name + " Has the componnet : " + componentName, target);
            return true;
        }

        Log.Info(target.Name + "Not Has the componnet : " + componentName, target);
        return false;
    }
}
