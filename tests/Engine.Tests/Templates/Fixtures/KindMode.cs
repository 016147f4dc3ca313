/*
 * Supplies a plain enum whose unset value, 0, is Straight.
 */
namespace Parkline.Engine.Tests;

public enum KindMode
{
    Straight,
    Curve,
    Ramp,
}
