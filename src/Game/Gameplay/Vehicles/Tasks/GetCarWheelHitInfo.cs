using Parkline.Engine;

namespace Car;

/// <summary>A marker task: it ends at once and does nothing else (the graphs read the wheels' ground hits through their conditions).</summary>
public class GetCarWheelHitInfo : ActionTask
{
    /// <inheritdoc />
    protected override void OnExecute() => EndAction(true);
}
