namespace Parkline.Core;

/// <summary>Rows with a <c>nowScene</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowScene
{
    string nowScene { get; set; }
}
