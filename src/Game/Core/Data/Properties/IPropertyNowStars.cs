namespace Parkline.Core;

/// <summary>Rows with a <c>nowStars</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowStars
{
    int nowStars { get; set; }
}
