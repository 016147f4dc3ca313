namespace Parkline.Core;

/// <summary>Rows with a <c>nowLanLevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowLanLevel
{
    int nowLanLevel { get; set; }
}
