namespace Parkline.Game.Tests.Support;

/// <summary>Tests that run the game share the class-wide runtime, so they run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
