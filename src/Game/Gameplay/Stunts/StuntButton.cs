using System.Globalization;
using System.Numerics;
using old_UITween;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// One numbered tap button of the stunt panel. While it is visible it counts its response time down in
/// real time (slow motion does not lengthen it) and shows what is left on its countdown ring; a tap
/// hides it and reports it to the stunt controller. When it appears, its ring is lifted out of it for a
/// moment so that the ring does not take part in the button's own pop-in.
/// </summary>
public class StuntButton : Behaviour
{
    /// <summary>The button's number in the sequence, from 1.</summary>
    public int buttonIndex;

    /// <summary>The label.</summary>
    public Text? buttonIndexText;

    /// <summary>The countdown ring.</summary>
    public StuntButtonSlot? buttonSlot;

    /// <summary>The ring's tweens.</summary>
    public UITween[] buttonSlotTween = [];

    /// <summary>The button's appear tweens.</summary>
    public UITween[] buttonShowTween = [];

    /// <summary>The highlight of the button to tap next.</summary>
    public UITween[] currentButtonTween = [];

    /// <summary>Receiver of taps (set by the controller on its first frame).</summary>
    public StuntUIControl? stuntUIControl;

    /// <summary>Seconds left to tap; counts down in real time while positive and the button is visible.</summary>
    public float stuntResponseTimeLeft;

    /// <summary>Seconds of real time the ring stays lifted out of the button when it is revealed.</summary>
    public float resetParentDelay = 0.4f;

    // The label is rebuilt only when the number it shows changes.
    private int shownLabel = int.MinValue;
    private int ringSiblingIndex = -1;
    private Action? ringBack;

    /// <summary>
    /// Numbers the button <paramref name="targetIndex"/>; its label shows <paramref name="targetIndex"/> +
    /// <paramref name="offset"/> with <paramref name="countComboIndex"/> (labels that continue a combo), else
    /// <paramref name="targetIndex"/>.
    /// </summary>
    public void FreshButtonIndex(int targetIndex, bool countComboIndex, int offset)
    {
        buttonIndex = targetIndex;
        int label = countComboIndex ? targetIndex + offset : targetIndex;
        if (buttonIndexText is null || label == shownLabel)
            return;
        shownLabel = label;
        buttonIndexText.Value = label.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the button appear, its ring lifted out of it for <see cref="resetParentDelay"/> of real time.</summary>
    public void ShowSuntButton()
    {
        Transform? parent = Transform.Parent;
        if (parent is not null)
            SetSlotParent(parent);
        ringBack ??= PutRingBack;
        Tweens.DelayedCall(SafeDelay(resetParentDelay), ringBack, unscaled: true).SetTarget(this);
        Transform? ring = Ring();
        if (ring is not null && ring.Parent != Transform)
            ring.SetAsFirstSibling();
        GameObject.SetActive(true);
        Play(buttonSlotTween, show: true);
        Play(buttonShowTween, show: true);
        Snap(currentButtonTween);
    }

    /// <summary>Plays the highlight of the button to tap next.</summary>
    public void ShowCurrentStuntButtonTween()
    {
        foreach (UITween tween in currentButtonTween ?? [])
        {
            if (Alive(tween))
                tween.Show();
        }
    }

    /// <summary>A tap: hides the button, then reports it to the stunt controller.</summary>
    public void OnClick()
    {
        HideStuntButton();
        if (!Alive(stuntUIControl))
        {
            Log.Error($"StuntButton {Name}: tapped, but no stunt controller takes its taps.");
            return;
        }

        stuntUIControl!.OnStuntButtonClick(this);
    }

    /// <summary>Hides the button, snaps its tweens hidden and takes its ring back.</summary>
    public void HideStuntButton()
    {
        GameObject.SetActive(false);
        Snap(buttonSlotTween);
        Snap(buttonShowTween);
        Snap(currentButtonTween);
        SetSlotParent(Transform);
    }

    /// <summary>Moves the ring image (the fill of the ring's gauge) under <paramref name="targetParent"/>, placed on the button.</summary>
    public void SetSlotParent(Transform? targetParent)
    {
        Transform? ring = Ring();
        if (ring is null || targetParent is null || !Alive(targetParent) || ring.Parent == targetParent)
            return;
        if (ring.Parent == Transform)
            ringSiblingIndex = ring.GetSiblingIndex();
        if (ring is RectTransform ringRect && Transform is RectTransform own && targetParent is RectTransform parentRect)
        {
            // Interface rectangles are placed by their layout, not their world pose: put the ring's pivot
            // on the button's pivot as laid out on the canvas, keeping the ring's own size and scale.
            Vector2 onCanvas = own.ToCanvas(Vector2.Zero);
            ring.SetParent(parentRect, false);
            Vector2 shift = parentRect.FromCanvas(onCanvas) - parentRect.FromCanvas(ringRect.ToCanvas(Vector2.Zero));
            if (float.IsFinite(shift.X) && float.IsFinite(shift.Y))
                ringRect.AnchoredPosition += shift;
        }
        else
        {
            ring.SetParent(targetParent, true);
            ring.Position = Transform.Position;
        }

        if (targetParent == Transform && ringSiblingIndex >= 0)
            ring.SetSiblingIndex(ringSiblingIndex);
    }

    protected override void Update()
    {
        if (!(stuntResponseTimeLeft > 0f))
            return;
        stuntResponseTimeLeft -= Time.UnscaledDeltaTime;
        buttonSlot?.FreshInfo(stuntResponseTimeLeft);
    }

    private void PutRingBack()
    {
        if (IsAlive)
            SetSlotParent(Transform);
    }

    private Transform? Ring()
    {
        Image? image = buttonSlot is not null ? buttonSlot.slot?.currentImage : null;
        return Alive(image) ? image!.Transform : null;
    }

    private static float SafeDelay(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private static void Play(UITween[]? tweens, bool show)
    {
        foreach (UITween tween in tweens ?? [])
        {
            if (!Alive(tween))
                continue;
            tween.SetShow();
            if (show)
                tween.Show();
        }
    }

    private static void Snap(UITween[]? tweens)
    {
        foreach (UITween tween in tweens ?? [])
        {
            if (Alive(tween))
                tween.SetHide();
        }
    }
}
