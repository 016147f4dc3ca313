/*
 * Checks the sounds that SoundRecipes computes in code: repeatable, loud enough, within -1 to 1,
 * and smooth where a loop wraps. Theories run one case per recipe name, and the last tests check
 * that names lead to a group, playlist or recipe and that Get keeps its clips.
 */
namespace Parkline.Engine.Tests.Audio;

/// <summary>The synthesised sounds: the same every time, audible, within full scale, loops without a click.</summary>
public sealed class SoundRecipeTests
{
    /// <summary>
    /// Kept by hand, so a new looping recipe gets the seam check only once its name is added here.
    /// </summary>
    private static readonly string[] Loops = ["EngineIdle", "EngineRun", "MotorbikeIdle", "MotorbikeRun", "Wind", "HelicopterRotor", "Fan", "StoneRoll", "MenuTune", "LevelTune"];

    /// <summary>
    /// Ordinal order keeps the cases in the same order under any culture.
    /// </summary>
    public static TheoryData<string> AllRecipes() => new(SoundRecipes.Names.OrderBy(n => n, StringComparer.Ordinal));

    public static TheoryData<string> LoopRecipes() => new(Loops);

    [Theory]
    [MemberData(nameof(AllRecipes))]
    public void EveryRecipe_MakesTheSameAudibleSamplesEachTime(string name)
    {
        // Uses Synthesize because Get hands back one kept clip, which would only be compared with
        // itself.
        AudioClip a = SoundRecipes.Synthesize(name)!;
        AudioClip b = SoundRecipes.Synthesize(name)!;

        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(name, a.Name);
        Assert.InRange(a.Length, 0.03f, 30f);
        // Root mean square measures loudness over the whole clip, so a single peak does not pass
        // for sound. A steady sine of amplitude 0.03 has about 0.021 and would just pass.
        double rms = Math.Sqrt(a.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Theory]
    [MemberData(nameof(LoopRecipes))]
    public void ALoop_MeetsItselfAtTheSeamWithoutAClick(string name)
    {
        float[] s = SoundRecipes.Synthesize(name)!.Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));

        // On wrapping, the last sample is followed by the first. That jump is measured against the
        // clip's own largest step, so a rough sound may have a larger seam than a smooth one.
        float seam = Math.Abs(s[0] - s[^1]);

        Assert.True(seam <= largestStep, $"{name}: the seam jumps {seam:0.000}, more than any step inside ({largestStep:0.000})");
    }

    [Fact]
    public void EveryNameTheGamePlays_HasASoundGroupOrPlaylist()
    {
        string[] groups =
        [
            "Buy", "upgrade", "Menu_Click01", "GetReward", "Ready", "Go", "StartTime", "TimeOut", "Fail", "LevelComplete",
            "level_star1", "level_star2", "level_star3", "Ride", "Crash", "EatStar", "EatCash", "EatNos", "EatOil",
            "Fireball", "Explo_Small", "RockStartBreak", "StoneHit", "OilWarning", "ChangeItem", "Horn", "Whoosh",
            "Evaluate1", "Evaluate2", "Evaluate3", "Evaluate4", "Evaluate5", "Tick",
        ];

        Assert.All(groups, g => Assert.True(SoundGroups.Exists(g), $"no sound group {g}"));
        // A group can exist and still name a clip that no recipe makes, so the clips of the
        // default groups are checked as well.
        Assert.All(SoundRecipes.DefaultGroups.SelectMany(g => g.Clips), c => Assert.True(SoundRecipes.Exists(c), $"no recipe {c}"));
        Assert.True(Playlists.Exists("Cover"));
        Assert.True(Playlists.Exists("Level"));
    }

    [Fact]
    public void Get_KeepsOneClipPerRecipe_AndAnUnknownNameGivesNone()
    {
        Assert.Same(SoundRecipes.Get("Click"), SoundRecipes.Get("Click"));
        Assert.Null(SoundRecipes.Get("NoSuchRecipe"));
        Assert.Null(SoundRecipes.Get(""));
    }
}
