using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// Shows a switch's state: the "on" look is there exactly while the toggle is on. A flip after the
/// first frame clicks; the state the screen opens with (read from the saved settings) does not.
/// </summary>
internal sealed class SwitchLook : Behaviour
{
    public Toggle? toggle;
    public GameObject? onLook;

    private bool known;
    private bool shown;

    protected override void LateUpdate()
    {
        if (toggle is null || onLook is null)
            return;
        bool on = toggle.IsOn;
        if (known && on == shown)
            return;
        if (known)
            SoundSetting.PlaySound(MenuUi.ClickSound);
        known = true;
        shown = on;
        onLook.SetActive(on);
    }
}
