/*
 * Supplies a flags enum in which Both is 1 | 2 = 3.
 */
namespace Parkline.Engine.Tests;

[Flags]
public enum KindFlags
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = Left | Right,
    Night = 4,
}
