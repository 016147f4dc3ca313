namespace Parkline.Engine;

/// <summary>Which trigger callback is being routed to a graph's tasks.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
