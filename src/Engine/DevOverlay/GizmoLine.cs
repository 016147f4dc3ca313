using System.Numerics;

namespace Parkline.Engine;

/// <summary>One line of the gizmos, in world space.</summary>
/// <param name="From">Where it starts.</param>
/// <param name="To">Where it ends.</param>
/// <param name="Color">Its colour.</param>
public readonly record struct GizmoLine(Vector3 From, Vector3 To, Color Color);
