namespace Parkline.UI;

/// <summary>One row of the window table: the registry key, the template and whether the window outlives its scene.</summary>
[Serializable]
public sealed class GameWindowInfo
{
    /// <summary>The registry key: the name of the <see cref="GameWindow"/> member.</summary>
    public string Name = "";

    /// <summary>The template's name, loaded as "Window/" followed by it.</summary>
    public string LoadPath = "";

    /// <summary>The created window survives scene loads.</summary>
    public bool isDontDestory = true;
}
