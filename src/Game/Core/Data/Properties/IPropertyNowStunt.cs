namespace Parkline.Core;

/// <summary>Rows with a <c>nowStunt</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowStunt
{
    string nowStunt { get; set; }
}
