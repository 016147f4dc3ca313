using Parkline.Engine;
using Parkline.Gameplay;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.Support;

/// <summary>What the level tests read off a level's display: its tween groups and the fail reason shown.</summary>
internal static class LevelProbe
{
    /// <summary>The first tween of the group <paramref name="group"/> in the scene, shown or not.</summary>
    public static OldTween Group(string group)
    {
        foreach (OldTween t in EngineObject.FindObjectsOfType<OldTween>(includeInactive: true))
        {
            if (t.tweenName == group)
                return t;
        }

        throw new InvalidOperationException("The scene has no tween group " + group);
    }

    /// <summary>The index of the one fail reason <paramref name="ui"/> shows, or -1; two shown at once is a fault.</summary>
    public static int ShownFailReason(CarParkUICtrl ui)
    {
        GameObject?[] types = ui.failTypes ?? [];
        int shown = -1;
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] is { ActiveSelf: true })
                shown = shown < 0 ? i : throw new InvalidOperationException("Two fail reasons are shown.");
        }

        return shown;
    }
}
