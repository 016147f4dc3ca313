namespace Parkline.Core;

/// <summary>Rows with a <c>itemSkin</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyItemSkin
{
    int itemSkin { get; set; }
}
