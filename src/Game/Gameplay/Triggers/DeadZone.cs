using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A fall zone (a pit or a gap): the vehicle's footprint entering or leaving it ends the run through
/// the level rule's <see cref="CarParkGameRule.CarDead"/>. A run already failing or won is left
/// alone, so a footprint falling through a thin zone (in, then out) fails the run once. With the
/// collider gizmos on, the zone shows as a cube of <see cref="color"/> sized by its local scale.
/// </summary>
public class DeadZone : Behaviour
{
    /// <summary>The colour of its editor marker.</summary>
    public Color color = new(1f, 0.2f, 0.1f, 0.8f);

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    protected override void OnTriggerExit(Collider other) => Touched(other);

    protected override void LateUpdate()
    {
        if (!Gizmos.ShowColliders)
            return;
        Matrix4x4 at = Matrix4x4.CreateTranslation(Transform.Position);
        Gizmos.DrawWireBox(at, Vector3.Zero, Transform.LocalScale, color);
    }

    private void Touched(Collider other)
    {
        if (!LevelTriggers.IsNamed(other, LevelTriggers.FootprintName))
            return;
        CarParkGameRule? rule = CarParkGameRule.single;
        if (rule is null || !rule.IsAlive)
        {
            Log.Error($"DeadZone '{GameObject.Name}': a vehicle fell in but the level has no rule to tell.");
            return;
        }

        if (rule.isFail || rule.isWin)
            return;
        rule.CarDead();
    }
}
