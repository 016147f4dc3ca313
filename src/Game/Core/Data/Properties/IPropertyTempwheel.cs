namespace Parkline.Core;

/// <summary>Rows with a <c>tempwheel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyTempwheel
{
    ItemData tempwheel { get; set; }
}
