namespace Parkline.World;

/// <summary>The templates of the World props (fans, traffic, stones, platforms).</summary>
public static class WorldPropTemplates
{
    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
    }
}
