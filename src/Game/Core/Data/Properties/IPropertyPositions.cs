using System.Numerics;

namespace Parkline.Core;

/// <summary>Rows with a <c>positions</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyPositions
{
    List<Vector3> positions { get; set; }
}
