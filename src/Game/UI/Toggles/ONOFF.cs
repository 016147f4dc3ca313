using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Mirrors a toggle control's state on two images, <see cref="on"/> and <see cref="off"/>: by
/// swapping each image's sprite when both of its sprites are given, else by showing and hiding it.
/// </summary>
public class ONOFF : Behaviour
{
    /// <summary>The image that is active while the state is on.</summary>
    public Image? on;

    /// <summary>The sprite of <see cref="on"/> while the state is on.</summary>
    public Sprite? onActivateSprite;

    /// <summary>The sprite of <see cref="on"/> while the state is off.</summary>
    public Sprite? onNoActivateSprite;

    /// <summary>The image that is active while the state is off.</summary>
    public Image? off;

    /// <summary>The sprite of <see cref="off"/> while it is active (the state is off).</summary>
    public Sprite? offActivateSprite;

    /// <summary>The sprite of <see cref="off"/> while it is not active.</summary>
    public Sprite? offNoActivateSprite;

    /// <summary>The toggle control on the same object, found on the first frame.</summary>
    public Toggle? toggle;

    private Action<bool>? stateListener;

    /// <summary>
    /// Sets one image's look: with both sprites it shows the active or the other one at native size;
    /// with either missing the image's object is shown for true and hidden for false.
    /// </summary>
    public static void SetState(Image? stateFlag, Sprite? activeSprite, Sprite? noActiveSprite, bool targetActiveFlag)
    {
        if (stateFlag is null || !stateFlag.IsAlive)
            return;
        if (activeSprite is not null && noActiveSprite is not null)
        {
            stateFlag.Sprite = targetActiveFlag ? activeSprite : noActiveSprite;
            stateFlag.SetNativeSize();
            return;
        }

        if (stateFlag.GameObject.ActiveSelf != targetActiveFlag)
            stateFlag.GameObject.SetActive(targetActiveFlag);
    }

    /// <summary>Marks <see cref="on"/> active for true and <see cref="off"/> active for false.</summary>
    public void SetState(bool stateValue)
    {
        SetState(on, onActivateSprite, onNoActivateSprite, stateValue);
        SetState(off, offActivateSprite, offNoActivateSprite, !stateValue);
    }

    protected override void Start()
    {
        toggle = GameObject.GetComponent<Toggle>();
        if (toggle is null)
        {
            Log.Error($"ONOFF \"{Name}\" has no toggle control on its object; its images stay as they are.");
            return;
        }

        stateListener ??= SetState;
        toggle.OnValueChanged.AddListener(stateListener);
        SetState(toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (toggle is not null && stateListener is not null)
            toggle.OnValueChanged.RemoveListener(stateListener);
    }
}
