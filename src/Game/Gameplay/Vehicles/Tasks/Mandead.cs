using Parkline.Engine;

namespace Car;

/// <summary>A marker of the rider's death in a graph: it ends at once and does nothing else.</summary>
public class Mandead : ActionTask
{
    /// <inheritdoc />
    protected override void OnExecute() => EndAction(true);
}
