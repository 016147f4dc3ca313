using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// An older three-way selector of a settings screen: it keeps its choice (0 to 2) under the
/// preference "CtrlType" and marks the chosen entry. Nothing else reads "CtrlType". A stored value
/// outside 0 to 2 is logged and read as 0, and a choice without a mark shows no mark.
/// </summary>
public class CtrlChoose : Behaviour
{
    /// <summary>The preference key of the choice.</summary>
    public const string CtrlTypeKey = "CtrlType";

    /// <summary>The marks of the three choices.</summary>
    public GameObject?[] yess = [];

    /// <summary>The chosen index, 0 to 2.</summary>
    public int nowChoose;

    /// <summary>Bound to the first choice.</summary>
    public void Choose1() => Choose(0);

    /// <summary>Bound to the second choice.</summary>
    public void Choose2() => Choose(1);

    /// <summary>Bound to the third choice.</summary>
    public void Choose3() => Choose(2);

    protected override void Start()
    {
        int stored = Preferences.GetInt(CtrlTypeKey, 0);
        if (stored is < 0 or > 2)
        {
            Log.Error(DriveControlType.ControlTypeError + "the stored " + CtrlTypeKey + " " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside 0 to 2; using 0.", this);
            stored = 0;
        }

        nowChoose = stored;
        Refresh();
    }

    private void Choose(int index)
    {
        nowChoose = index;
        Preferences.SetInt(CtrlTypeKey, index);
        Refresh();
    }

    private void Refresh()
    {
        GameObject?[] marks = yess ?? [];
        for (int i = 0; i < marks.Length; i++)
        {
            GameObject? mark = marks[i];
            if (mark is not null && mark.IsAlive)
                mark.SetActive(false);
        }

        if (nowChoose < 0 || nowChoose >= marks.Length || marks[nowChoose] is not { IsAlive: true } chosen)
        {
            Log.Error(Name + ": no mark for choice " + nowChoose.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".", this);
            return;
        }

        chosen.SetActive(true);
    }
}
