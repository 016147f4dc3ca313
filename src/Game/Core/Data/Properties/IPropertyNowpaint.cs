namespace Parkline.Core;

/// <summary>Rows with a <c>nowpaint</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowpaint
{
    ItemData nowpaint { get; set; }
}
