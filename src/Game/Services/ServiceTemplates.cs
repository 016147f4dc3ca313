using Parkline.Engine;

namespace Parkline.Services;

/// <summary>The service layer's templates, registered with the game's content.</summary>
public static class ServiceTemplates
{
    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register() =>
        Resources.Register(RatemeLevelHandler.TemplateName, static () =>
        {
            var go = new GameObject(RatemeLevelHandler.TemplateName);
            go.AddComponent<RatemeLevelHandler>();
            return go;
        });
}
