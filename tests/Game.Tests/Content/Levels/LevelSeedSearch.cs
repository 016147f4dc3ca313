using Parkline.Content;
using Parkline.Engine;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>
/// The search that chose the plans' seeds: the first seed from a start whose draw the maker accepts
/// (every cell once, no tiles side by side that do not join, the plan's turns and tiles). Run once
/// to fix a plan's seed; the tests use it to find draws the maker must refuse.
/// </summary>
internal static class LevelSeedSearch
{
    /// <summary>The first seed in [<paramref name="from"/>, <paramref name="from"/> + <paramref name="tries"/>) for which <paramref name="accept"/> holds of the maker's answer.</summary>
    public static int? First(LevelPlan plan, Func<GameObject?, string?, bool> accept, int from = 0, int tries = 20000)
    {
        for (int seed = from; seed < from + tries; seed++)
        {
            GameObject? made = LevelContentMaker.Make(plan with { Seed = seed }, out string? error);
            bool ok = accept(made, error);
            if (made is not null)
                EngineObject.DestroyImmediate(made);
            if (ok)
                return seed;
        }

        return null;
    }

    /// <summary>
    /// Where the search for a plan's seed starts: a thousand seeds apart for each plan in table order,
    /// so that levels asking for the same tiles do not all get the same road.
    /// </summary>
    public static int StartOf(LevelPlan plan)
    {
        int index = 0;
        while (index < LevelPlans.All.Count && !ReferenceEquals(LevelPlans.All[index], plan) && LevelPlans.All[index].Key != plan.Key)
            index++;
        return (index + 1) * 1000;
    }

    /// <summary>The first seed whose draw makes a level of <paramref name="plan"/>.</summary>
    public static int? FirstMade(LevelPlan plan, int from = 0, int tries = 20000) =>
        First(plan, static (made, _) => made is not null, from, tries);
}
