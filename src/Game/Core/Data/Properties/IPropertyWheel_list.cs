namespace Parkline.Core;

/// <summary>Rows with a <c>wheel_list</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyWheel_list
{
    List<ItemData> wheel_list { get; set; }
}
