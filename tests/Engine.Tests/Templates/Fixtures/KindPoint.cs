using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>A plain struct of saved values (a waypoint).</summary>
public struct KindPoint
{
    public Vector3 Position;
    public float Speed;
    public KindMode Mode;
}
