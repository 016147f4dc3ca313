namespace Parkline.Core;

/// <summary>Rows with a <c>borad_list</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyBorad_list
{
    List<ItemData> borad_list { get; set; }
}
