namespace Parkline.Engine.Tests;

/// <summary>
/// Tests that touch the engine's class-wide runtime (scenes, time, input, the log listeners) share
/// this collection, which never runs beside anything else.
/// </summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
