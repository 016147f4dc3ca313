namespace Parkline.Core;

/// <summary>Rows with a <c>itemType</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyItemType
{
    ItemTypeData itemType { get; set; }
}
