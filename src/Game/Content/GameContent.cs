using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// Registers the game's scenes and templates with the engine. Scenes go into the build list in the
/// order registered here, so build index 0 is where the game starts.
/// </summary>
public static class GameContent
{
    /// <summary>Registers everything; safe to call again after an engine reset.</summary>
    public static void Register()
    {
    }

    /// <summary>The scene the game starts in, or null while the game has none of its own yet.</summary>
    public static string? FirstScene => SceneManager.SceneCountInBuildSettings > 0 ? SceneManager.GetSceneNameByBuildIndex(0) : null;
}
