using System.Collections;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>A behaviour running a routine that waits a frame or a cached time wait and counts.</summary>
internal sealed class Ticker : Behaviour
{
    private static readonly WaitForSeconds ShortWait = new(0.05f);

    public int Ticks;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        while (true)
        {
            Ticks++;
            yield return (Ticks & 1) == 0 ? null : ShortWait;
        }
    }
}
