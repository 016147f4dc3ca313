namespace Parkline.Core;

/// <summary>Rows with a <c>sceneShowName</c> field, read and changed alike whatever their class.</summary>
public interface IPropertySceneShowName
{
    string sceneShowName { get; set; }
}
