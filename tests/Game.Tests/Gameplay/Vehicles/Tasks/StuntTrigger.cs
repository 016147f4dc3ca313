using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Tasks;

/// <summary>Stands in for the level's stunt trigger component: the graphs look for it by its type name.</summary>
public sealed class StuntTrigger : Behaviour
{
}
