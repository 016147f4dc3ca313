using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>The parking progress bar: an image whose fill shows how long the vehicle has been held parked.</summary>
public class ParkInfo : Behaviour
{
    /// <summary>The filled image.</summary>
    public Image? bar;

    /// <summary>Sets the fill to <paramref name="t"/>, kept within 0 to 1 (not a number shows empty).</summary>
    public void SetBar(float t)
    {
        if (bar is null || !bar.IsAlive)
            return;
        bar.FillAmount = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
    }
}
