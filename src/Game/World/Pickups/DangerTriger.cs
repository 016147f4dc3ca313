using Parkline.Engine;

namespace Parkline.World;

/// <summary>Marks a hazard's volume (a fire jet's flame). It carries no behaviour of its own.</summary>
public class DangerTriger : Behaviour
{
}
