using Parkline.Engine;

namespace Parkline.Core;

/// <summary>A marker component some sound objects carry; it does nothing.</summary>
public class yahooSound : Behaviour
{
}
