using Parkline.Engine;

namespace Parkline.Content;

/// <summary>The party bus's boarding parts: the path its passengers walk to the door, and the door.</summary>
internal static class BusBoardingParts
{
    /// <summary>Adds the boarding parts to the vehicle <paramref name="root"/> built from <paramref name="s"/> (only the party bus has them).</summary>
    public static void Add(VehicleBlueprint s, GameObject root)
    {
    }
}
