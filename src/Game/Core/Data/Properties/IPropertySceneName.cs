namespace Parkline.Core;

/// <summary>Rows with a <c>sceneName</c> field, read and changed alike whatever their class.</summary>
public interface IPropertySceneName
{
    string sceneName { get; set; }
}
