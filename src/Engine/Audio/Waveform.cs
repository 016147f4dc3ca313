namespace Parkline.Engine;

/// <summary>The oscillator shapes the sound recipes are built from.</summary>
internal enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
