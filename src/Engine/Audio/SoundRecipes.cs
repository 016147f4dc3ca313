namespace Parkline.Engine;

/// <summary>
/// The game's sounds, synthesised in code (it ships no recordings), each the first time it is asked
/// for and kept from then on. Every sound group and playlist the game names has a recipe; loops for
/// plain sources (engines, wind, the rotor) are here too, by name (see the engine guide for the
/// list). The same recipe always makes the same samples.
/// </summary>
public static class SoundRecipes
{
    /// <summary>The sample rate of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    private static readonly Dictionary<string, Func<string, AudioClip>> Recipes = new(StringComparer.Ordinal)
    {
        ["Click"] = EffectRecipes.Click,
        ["Coin"] = EffectRecipes.Coin,
        ["Upgrade"] = EffectRecipes.Upgrade,
        ["CountUp"] = EffectRecipes.CountUp,
        ["ReadyBeep"] = n => EffectRecipes.Beep(n, 660, 0.18),
        ["GoBeep"] = n => EffectRecipes.Beep(n, 1320, 0.5),
        ["Countdown"] = EffectRecipes.Countdown,
        ["Buzzer"] = EffectRecipes.Buzzer,
        ["FailJingle"] = EffectRecipes.FailJingle,
        ["WinJingle"] = EffectRecipes.WinJingle,
        ["Star1"] = n => EffectRecipes.StarChime(n, 1),
        ["Star2"] = n => EffectRecipes.StarChime(n, 2),
        ["Star3"] = n => EffectRecipes.StarChime(n, 3),
        ["Rating1"] = n => EffectRecipes.Rating(n, 1),
        ["Rating2"] = n => EffectRecipes.Rating(n, 2),
        ["Rating3"] = n => EffectRecipes.Rating(n, 3),
        ["Rating4"] = n => EffectRecipes.Rating(n, 4),
        ["Rating5"] = n => EffectRecipes.Rating(n, 5),
        ["Whoosh"] = EffectRecipes.Whoosh,
        ["Nitro"] = EffectRecipes.Nitro,
        ["Sparkle"] = EffectRecipes.Sparkle,
        ["Glug"] = EffectRecipes.Glug,
        ["Crash"] = EffectRecipes.Crash,
        ["Thud"] = EffectRecipes.Thud,
        ["Explosion"] = EffectRecipes.Explosion,
        ["Fireball"] = EffectRecipes.Fireball,
        ["RockBreak"] = EffectRecipes.RockBreak,
        ["Horn"] = EffectRecipes.Horn,
        ["Warning"] = EffectRecipes.Warning,
        ["Pop"] = EffectRecipes.Pop,
        ["Tick"] = EffectRecipes.Tick,
        ["EngineIdle"] = n => LoopRecipes.CarEngine(n, 70, 35, 201),
        ["EngineRun"] = n => LoopRecipes.CarEngine(n, 110, 55, 202),
        ["MotorbikeIdle"] = n => LoopRecipes.Motorbike(n, 80, 40, 203),
        ["MotorbikeRun"] = n => LoopRecipes.Motorbike(n, 140, 70, 204),
        ["Wind"] = LoopRecipes.Wind,
        ["HelicopterRotor"] = LoopRecipes.Rotor,
        ["Fan"] = LoopRecipes.Fan,
        ["StoneRoll"] = LoopRecipes.StoneRoll,
        ["MenuTune"] = MusicRecipes.MenuTune,
        ["LevelTune"] = MusicRecipes.LevelTune,
    };

    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The built-in sound groups: name, recipes, volume, pitch spread, voices at once.</summary>
    internal static readonly GroupRecipe[] DefaultGroups =
    [
        new("Menu_Click01", ["Click"], 0.8f, 0.03f),
        new("Buy", ["Coin"], 0.8f),
        new("upgrade", ["Upgrade"], 0.8f),
        new("GetReward", ["CountUp"], 0.7f, MaxVoices: 1),
        new("Ready", ["ReadyBeep"], 0.8f),
        new("Go", ["GoBeep"], 0.8f),
        new("StartTime", ["Countdown"], 0.8f, MaxVoices: 1),
        new("TimeOut", ["Buzzer"], 0.8f, MaxVoices: 1),
        new("Fail", ["FailJingle"], 0.9f, MaxVoices: 1),
        new("LevelComplete", ["WinJingle"], 0.9f, MaxVoices: 1),
        new("level_star1", ["Star1"], 0.8f),
        new("level_star2", ["Star2"], 0.8f),
        new("level_star3", ["Star3"], 0.8f),
        new("Evaluate1", ["Rating1"], 0.8f, MaxVoices: 2),
        new("Evaluate2", ["Rating2"], 0.8f, MaxVoices: 2),
        new("Evaluate3", ["Rating3"], 0.8f, MaxVoices: 2),
        new("Evaluate4", ["Rating4"], 0.8f, MaxVoices: 2),
        new("Evaluate5", ["Rating5"], 0.8f, MaxVoices: 2),
        new("Ride", ["Whoosh"], 0.8f),
        new("Whoosh", ["Whoosh"], 0.7f, 0.08f),
        new("ChangeItem", ["Pop"], 0.7f, 0.05f),
        new("EatStar", ["Sparkle"], 0.8f),
        new("EatCash", ["Coin"], 0.7f, 0.04f),
        new("EatNos", ["Nitro"], 0.8f),
        new("EatOil", ["Glug"], 0.8f),
        new("Fireball", ["Fireball"], 0.8f),
        new("Explo_Small", ["Explosion"], 0.9f, 0.06f),
        new("RockStartBreak", ["RockBreak"], 0.9f),
        new("Crash", ["Crash"], 0.9f, 0.06f),
        new("StoneHit", ["Thud"], 0.9f, 0.1f),
        new("Horn", ["Horn"], 0.8f, MaxVoices: 1),
        new("OilWarning", ["Warning"], 0.8f, MaxVoices: 1),
        new("Tick", ["Tick"], 0.8f),
    ];

    /// <summary>The built-in playlists: the menu tune ("Cover") and the level tune ("Level").</summary>
    internal static readonly PlaylistRecipe[] DefaultPlaylists =
    [
        new("Cover", ["MenuTune"], 0.5f, 0f),
        new("Level", ["LevelTune"], 0.45f, 0f),
    ];

    /// <summary>Every recipe name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>True when there is a recipe of that name.</summary>
    public static bool Exists(string? name) => !string.IsNullOrEmpty(name) && Recipes.ContainsKey(name);

    /// <summary>The clip of that recipe, made the first time (null, logged once, for an unknown name).</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        lock (Gate)
        {
            if (Made.TryGetValue(name, out AudioClip? clip))
                return clip;
            clip = Synthesize(name);
            if (clip is not null)
                Made[name] = clip;
            else if (Warned.Add(name))
                Log.Warning($"There is no sound recipe \"{name}\".");
            return clip;
        }
    }

    /// <summary>Makes every clip now (a loading screen may, so that no sound is made mid-play).</summary>
    public static void Prepare()
    {
        foreach (string name in Recipes.Keys)
            Get(name);
    }

    /// <summary>Makes a fresh clip of the recipe (not kept), or null for an unknown name.</summary>
    internal static AudioClip? Synthesize(string name)
    {
        if (!Recipes.TryGetValue(name, out Func<string, AudioClip>? recipe))
            return null;
        try
        {
            return recipe(name);
        }
        catch (Exception e)
        {
            Log.Error($"The sound recipe \"{name}\" failed: {e.Message}");
            return null;
        }
    }

    /// <summary>A built-in sound group.</summary>
    internal readonly record struct GroupRecipe(string Name, string[] Clips, float Volume = 1f, float PitchVariation = 0f, int MaxVoices = 4);

    /// <summary>A built-in playlist.</summary>
    internal readonly record struct PlaylistRecipe(string Name, string[] Songs, float Volume, float GapSeconds);
}
