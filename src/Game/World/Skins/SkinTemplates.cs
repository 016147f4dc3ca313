namespace Parkline.World;

/// <summary>The templates of the map skins of the props and the map-specific blocks.</summary>
public static class SkinTemplates
{
    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
    }
}
