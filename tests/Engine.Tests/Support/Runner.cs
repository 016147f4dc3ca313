using System.Collections;

namespace Parkline.Engine.Tests;

/// <summary>A behaviour that only hosts routines.</summary>
public sealed class Runner : Behaviour
{
    public Routine Run(IEnumerator body) => StartRoutine(body);
}
