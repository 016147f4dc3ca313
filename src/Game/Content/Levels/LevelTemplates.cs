namespace Parkline.Content;

/// <summary>
/// The level templates: every level of the tables is a template file "Level/" + its row key
/// (content/Level/*.json, made by <see cref="LevelContentMaker"/> from <see cref="LevelPlans"/>), a
/// road-tile map the level rebuilds when it runs. Nothing is registered in code any more: a code
/// builder would outrank the file of the same path, so the file is what "Level/Level1" loads.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The folder of the level templates.</summary>
    public const string PathPrefix = "Level/";

    /// <summary>The last Mission level.</summary>
    public const int MissionLevels = 40;

    /// <summary>The last Career level.</summary>
    public const int CareerLevels = 4;
}
