namespace Parkline.Core;

/// <summary>Rows with a <c>nowwheel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowwheel
{
    ItemData nowwheel { get; set; }
}
