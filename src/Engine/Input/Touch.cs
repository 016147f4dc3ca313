using System.Numerics;

namespace Parkline.Engine;

/// <summary>One touch: the mouse is touch 0. Positions are screen pixels, origin bottom-left, y up.</summary>
/// <param name="FingerId">Which finger (0 for the mouse).</param>
/// <param name="Position">Where it is now.</param>
/// <param name="DeltaPosition">How far it moved since the last frame.</param>
/// <param name="Phase">Began on the frame it went down, Ended on the frame it went up.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
