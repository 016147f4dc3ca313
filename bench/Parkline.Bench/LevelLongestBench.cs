using System.Globalization;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Bench;

/// <summary>
/// The level with the longest road, Mission or Career: how long its road takes to build tile by tile
/// after the load, and what each frame costs while the autopilot drives it to its win (one warm-up
/// run, then the measured one).
/// </summary>
internal static class LevelLongestBench
{
    private const int MissionLevels = 40;
    private const int CareerLevels = 4;

    /// <summary>The level's row key.</summary>
    public static string Key { get; private set; } = "";

    /// <summary>The measured run.</summary>
    public static LevelRun? Run { get; private set; }

    public static Sample Measure()
    {
        (ModeTypes mode, int level, string key) = Longest();
        Key = key;
        string car = mode == ModeTypes.Career ? "car10" : "car1";
        LevelRun.Play(mode, level, car, 700.0);
        Run = LevelRun.Play(mode, level, car, 700.0);
        return Run.Sample;
    }

    // The level whose saved road runs furthest, read from the level templates without playing them.
    private static (ModeTypes Mode, int Level, string Key) Longest()
    {
        EngineRuntime.Reset();
        GameContent.Register();
        (ModeTypes, int, string) best = (ModeTypes.Mission, 1, Main.MissionLevelKeyHead + "1");
        float longest = -1f;
        for (int n = 1; n <= MissionLevels + CareerLevels; n++)
        {
            bool career = n > MissionLevels;
            int level = career ? n - MissionLevels : n;
            string key = (career ? Main.ChallengeLevelKeyHead : Main.MissionLevelKeyHead) + level.ToString(CultureInfo.InvariantCulture);
            GameObject? template = Resources.Load(LevelTemplates.PathPrefix + key);
            RoadMapCreator? road = template?.GetComponentInChildren<RoadMapCreator>(includeInactive: true);
            float length = road is null ? 0f : RoadMapPath.Of(road)?.Length ?? 0f;
            if (length > longest)
            {
                longest = length;
                best = (career ? ModeTypes.Career : ModeTypes.Mission, level, key);
            }
        }

        return best;
    }
}
