namespace Parkline.Engine.Tests;

/// <summary>A target for named invocations: counts its beeps and notes the frame of each.</summary>
public sealed class Horn : Behaviour
{
    public int Beeps;

    private void Beep()
    {
        Beeps++;
        Recorder.Journal.Add("Beep@" + Time.FrameCount);
    }

    private void Jam() => throw new InvalidOperationException("horn jammed");

    private int Toot()
    {
        Beeps++;
        return Beeps;
    }

    private void Tune(int pitch) => Beeps += pitch;
}
