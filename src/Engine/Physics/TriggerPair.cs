namespace Parkline.Engine;

/// <summary>One trigger overlap between two colliders, kept from step to step.</summary>
internal sealed class TriggerPair : ContactPair
{
}
