namespace Parkline.World;

/// <summary>The templates of the decoration of the level world.</summary>
public static class DecorTemplates
{
    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
    }
}
