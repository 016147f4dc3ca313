namespace Parkline.Core;

/// <summary>Rows with a <c>paint_list</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyPaint_list
{
    List<ItemData> paint_list { get; set; }
}
