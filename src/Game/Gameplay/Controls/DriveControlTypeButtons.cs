using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The interface objects of one driving scheme: <see cref="showButtons"/> are active while that
/// scheme is chosen, <see cref="hideButtons"/> while another one is.
/// </summary>
public class DriveControlTypeButtons : Behaviour
{
    /// <summary>The scheme this set belongs to.</summary>
    public DriveControlType.Type controlType;

    /// <summary>Active while the scheme is chosen.</summary>
    public GameObject?[] showButtons = [];

    /// <summary>Active while another scheme is chosen.</summary>
    public GameObject?[] hideButtons = [];

    /// <summary>Shows the set when <paramref name="targetType"/> is its scheme, else hides it.</summary>
    public void ToggleShow(DriveControlType.Type targetType)
    {
        Toggle(showButtons, targetType == controlType);
        Toggle(hideButtons, targetType != controlType);
    }

    /// <summary>Shows (true) or hides (false) the set.</summary>
    public void ToggleShow(bool flag)
    {
        Toggle(showButtons, flag);
        Toggle(hideButtons, !flag);
    }

    /// <summary>Sets every object of the array active or inactive; an empty entry is logged and skipped.</summary>
    public void Toggle(GameObject?[]? array, bool flag)
    {
        if (array is null)
            return;
        for (int i = 0; i < array.Length; i++)
        {
            GameObject? go = array[i];
            if (go is null || !go.IsAlive)
            {
                Log.Error(Name + " Missing object at index :" + i, this);
                continue;
            }

            if (go.ActiveSelf != flag)
                go.SetActive(flag);
        }
    }
}
