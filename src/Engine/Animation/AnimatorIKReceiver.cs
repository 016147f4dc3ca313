namespace Parkline.Engine;

/// <summary>
/// A behaviour on an animator's object that sets the IK goals and hints each frame: the animator
/// calls <see cref="OnAnimatorIK"/> after it posed the rig and before it solves the IK, on every
/// enabled receiver of its object in component order. Goal and hint weights start each pass at 0,
/// so a goal not set in the pass leaves the animated pose as it is.
/// </summary>
public abstract class AnimatorIKReceiver : Behaviour
{
    /// <summary>Set goals and hints on the animator here (<paramref name="layerIndex"/> is 0: there is one layer).</summary>
    protected internal abstract void OnAnimatorIK(int layerIndex);
}
