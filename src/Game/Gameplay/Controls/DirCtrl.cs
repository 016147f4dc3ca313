using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The forward and reverse selector beside a pedal: it sets the value the pedal's virtual-axis
/// button writes while pressed (+1 forward, -1 reverse) and lights the chosen half.
/// </summary>
public class DirCtrl : Behaviour
{
    private static readonly Color Chosen = new(1f, 1f, 1f, 1f);
    private static readonly Color NotChosen = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The pedal whose direction this sets.</summary>
    public AxisTouchButton? button;

    /// <summary>The image of the forward choice.</summary>
    public Image? dButton;

    /// <summary>The image of the reverse choice.</summary>
    public Image? rButton;

    /// <summary>Forward: the pedal writes +1.</summary>
    public void OnUp()
    {
        Paint(dButton, Chosen);
        Paint(rButton, NotChosen);
        if (button is not null && button.IsAlive)
            button.AxisValue = 1f;
    }

    /// <summary>Reverse: the pedal writes -1.</summary>
    public void OnDown()
    {
        if (button is not null && button.IsAlive)
            button.AxisValue = -1f;
        Paint(rButton, Chosen);
        Paint(dButton, NotChosen);
    }

    protected override void Start() => OnUp();

    private static void Paint(Image? image, Color color)
    {
        if (image is not null && image.IsAlive)
            image.Color = color;
    }
}
