using Parkline.Engine;

namespace Parkline.World;

/// <summary>A marker that scenes may carry beside their spline meshes; it does nothing by itself.</summary>
public class SplineMeshBuilder : Behaviour
{
}
