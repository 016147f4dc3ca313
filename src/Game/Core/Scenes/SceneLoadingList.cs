using Parkline.Engine;

namespace Parkline.Core;

/// <summary>The scene names a developer switcher offers, set in the scene or template.</summary>
public class SceneLoadingList : Behaviour
{
    /// <summary>The scene names, in the order offered.</summary>
    public List<string> sceneList = new();
}
