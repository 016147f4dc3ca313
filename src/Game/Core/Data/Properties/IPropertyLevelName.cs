namespace Parkline.Core;

/// <summary>Rows with a <c>levelName</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyLevelName
{
    int levelName { get; set; }
}
