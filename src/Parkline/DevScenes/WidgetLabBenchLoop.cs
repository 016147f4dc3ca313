using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.App;

/// <summary>
/// Pushes and pops pooled screens and dialogs on a fixed cycle of real time, so that the stack
/// stays open with its show and hide tweens running. Only pooled screens are used: after the first
/// cycle nothing is instantiated, and a frame between two steps allocates nothing.
/// </summary>
public class WidgetLabBenchLoop : Behaviour
{
    /// <summary>Seconds between two steps by default: shorter than a show tween and its hide, so one is always running.</summary>
    public const float DefaultInterval = 0.4f;

    /// <summary>The stack driven.</summary>
    public WidgetManager? stack;

    /// <summary>Seconds of real time between two steps.</summary>
    public float interval = DefaultInterval;

    /// <summary>Steps taken so far.</summary>
    public int steps;

    /// <summary>The frame of the last step (push or pop), which does allocate: leave it out of a measure.</summary>
    public int lastStepFrame = -1;

    private float waited;

    /// <summary>The number of steps in one cycle; the stack is empty again after each cycle.</summary>
    public static int CycleLength => 8;

    protected override void Update()
    {
        waited += Time.UnscaledDeltaTime;
        if (stack is null || !stack.IsAlive || waited < interval)
            return;
        // Keeping the remainder holds the cadence to the interval whatever the frame length.
        waited = waited >= 2f * interval ? 0f : waited - interval;
        lastStepFrame = Time.FrameCount;
        switch (steps++ % CycleLength)
        {
            case 0:
                stack.Push(WidgetName.LevelSelectPanel);
                break;
            case 1:
                stack.Push(WidgetName.DailyPanel);
                break;
            case 2:
                stack.Pop();
                break;
            case 3:
                stack.Push(WidgetName.StuntPanel);
                break;
            case 4:
                stack.Push(WidgetName.SettingPanel);
                break;
            default:
                stack.Pop();
                break;
        }
    }
}
