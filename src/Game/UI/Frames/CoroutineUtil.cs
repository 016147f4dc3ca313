using System.Collections;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Waits for routines that count real time, so they run on while the game is frozen.</summary>
public static class CoroutineUtil
{
    /// <summary>A wait that ends once <paramref name="time"/> seconds of real time have passed since its first step.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        double start = Time.RealtimeSinceStartup;
        while (Time.RealtimeSinceStartup - start < time)
            yield return null;
    }
}
