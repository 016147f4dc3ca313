namespace Parkline.Core;

/// <summary>Rows with a <c>nowcar</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowcar
{
    string nowcar { get; set; }
}
