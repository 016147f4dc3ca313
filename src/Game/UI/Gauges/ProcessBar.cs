using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// One bar showing a fraction: a filled image, optionally a marker sliding between two places and
/// a pointer turning between two angles. The shown fraction glides toward its target at a limited
/// speed on unscaled time (so it keeps moving while the game is frozen), and targets are rounded to
/// a fixed step.
/// </summary>
public class ProcessBar : Behaviour
{
    private const float DefaultUnit = 0.001f;

    /// <summary>The fraction shown now; negative until something was shown.</summary>
    public float currentProces = -1f;

    /// <summary>The fraction the bar moves to, a whole number of <see cref="unit"/> steps.</summary>
    public float targetProcess;

    /// <summary>True: every refresh jumps straight to the target.</summary>
    public bool withoutTween;

    /// <summary>Glide speed in fraction units a second of unscaled time; 0 or less jumps.</summary>
    public float tweenMoveSpeed = 100f;

    /// <summary>The step targets are rounded to; 0 or less is replaced by 0.001 on the next fill.</summary>
    public float unit = DefaultUnit;

    /// <summary>The filled image whose fill amount shows the fraction.</summary>
    public Image? slotImage;

    /// <summary>The marker moved between <see cref="startPosition"/> and <see cref="endPosition"/>.</summary>
    public Transform? positionIndicator;

    /// <summary>The marker's place at fraction 0.</summary>
    public Vector3 startPosition;

    /// <summary>The marker's place at fraction 1.</summary>
    public Vector3 endPosition;

    /// <summary>The pointer turned between <see cref="startEuler"/> and <see cref="endEuler"/>.</summary>
    public Transform? rotationIndicator;

    /// <summary>The pointer's local Euler angles at fraction 0.</summary>
    public Vector3 startEuler;

    /// <summary>The pointer's local Euler angles at fraction 1.</summary>
    public Vector3 endEuler;

    /// <summary>Nothing for an absent bar, else <see cref="Fill(float)"/>.</summary>
    public static void Fill(ProcessBar? item, float value)
    {
        if (item is not null && item.IsAlive)
            item.Fill(value);
    }

    /// <summary>Fills every bar of the array in order; absent entries are skipped.</summary>
    public static void Fill(ProcessBar?[]? list, float value)
    {
        if (list is null)
            return;
        for (int i = 0; i < list.Length; i++)
            Fill(list[i], value);
    }

    /// <summary>Fills every bar of the list in order (on a copy, so a listener may change the list).</summary>
    public static void Fill(List<ProcessBar?>? list, float value)
    {
        if (list is null || list.Count == 0)
            return;
        Fill(list.ToArray(), value);
    }

    /// <summary>Sets a new target, rounded to the nearest <see cref="unit"/> step (halves to even), and refreshes once.</summary>
    public void Fill(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"ProcessBar \"{Name}\": {value} is no fraction; the bar keeps {targetProcess}.");
            return;
        }

        if (!(unit > 0f))
            unit = DefaultUnit;
        targetProcess = unit * MathF.Round(value / unit, MidpointRounding.ToEven);
        FreshProcess();
    }

    /// <summary>One refresh: jumps when nothing was shown yet (or without tween), else glides one frame's step.</summary>
    public void FreshProcess()
    {
        if (currentProces < 0f || withoutTween || !Application.IsPlaying || !(tweenMoveSpeed > 0f))
        {
            currentProces = targetProcess;
        }
        else
        {
            float step = tweenMoveSpeed * Time.UnscaledDeltaTime;
            float distance = targetProcess - currentProces;
            if (MathF.Abs(distance) <= step)
                currentProces = targetProcess;
            else
                currentProces += distance >= 0f ? step : -step;
        }

        ShowProcess(currentProces);
    }

    /// <summary>Draws a fraction: the fill takes it as it is, the marker and pointer take it limited to 0..1.</summary>
    public void ShowProcess(float value)
    {
        if (slotImage is not null && slotImage.IsAlive)
            slotImage.FillAmount = value;
        float t = Math.Clamp(value, 0f, 1f);
        if (positionIndicator is not null && positionIndicator.IsAlive)
        {
            Vector3 place = Vector3.Lerp(startPosition, endPosition, t);
            // Interface objects are placed by their anchored position; the local position does not draw them.
            if (positionIndicator is RectTransform rect)
                rect.AnchoredPosition3D = place;
            else
                positionIndicator.LocalPosition = place;
        }

        if (rotationIndicator is not null && rotationIndicator.IsAlive)
            rotationIndicator.LocalEulerAngles = Vector3.Lerp(startEuler, endEuler, t);
    }

    protected override void Update()
    {
        // A bar never filled keeps showing nothing, so its first fill still jumps.
        if (currentProces < 0f)
            return;
        if (withoutTween && currentProces == targetProcess)
            return;
        FreshProcess();
    }
}
